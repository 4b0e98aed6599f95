namespace LetterRails.Game.Activity;

/// <summary>Which recordings a letter is spoken with.</summary>
public enum SoundType
{
    letterNames = 0,
    letterSounds = 1,
}
