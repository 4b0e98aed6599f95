namespace LetterRails.Framework.Media;

/// <summary>Which pointer event plays a <see cref="UIPlaySoundCanvas"/>'s sound.</summary>
public enum Trigger
{
    OnClick = 0,
    OnMouseOver = 1,
    OnMouseOut = 2,
    OnPress = 3,
    OnRelease = 4,
}
