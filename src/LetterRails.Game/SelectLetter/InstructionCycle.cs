using System.Globalization;

namespace LetterRails.Game.SelectLetter;

/// <summary>Which of the three instruction recordings comes next: 1, 2, 3, 1, … over every asking and visit.</summary>
public sealed class InstructionCycle
{
    public const int Count = 3;

    /// <summary>The recording in use; 0 before the first.</summary>
    public int Index { get; private set; }

    public string Path => SoundNames.Activity3_instructionsPrefix + Index.ToString(CultureInfo.InvariantCulture);

    public string Advance()
    {
        Index = Index % Count + 1;
        return Path;
    }
}
