namespace LetterRails.Game.Activity;

/// <summary>Small or capital form of a letter.</summary>
public enum LetterCaseEnum
{
    Lower = 0,
    Upper = 1,
}
