namespace LetterRails.Game;

/// <summary>What the command line chose for this run: the child playing, sound off, an activity to open first.</summary>
public sealed class StartChoices
{
    /// <summary>The child's name; created when new.</summary>
    public string? Profile { get; init; }

    /// <summary>Every sound off for this run; nothing is stored.</summary>
    public bool Mute { get; init; }

    /// <summary>The page name of the activity opened at start, or null for the menu.</summary>
    public string? ActivityPage { get; init; }
}
