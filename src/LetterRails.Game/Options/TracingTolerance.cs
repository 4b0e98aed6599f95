namespace LetterRails.Game.Options;

/// <summary>How far from the rails a traced stroke may stray: a multiple of the matching band.</summary>
public enum TracingTolerance
{
    Gentle = 0,
    Standard = 1,
    Precise = 2,
}

public static class TracingToleranceFactor
{
    /// <summary>The band multiple: gentle 1.5, standard 1, precise 0.7.</summary>
    public static float Factor(this TracingTolerance tolerance) => tolerance switch
    {
        TracingTolerance.Gentle => 1.5f,
        TracingTolerance.Precise => 0.7f,
        _ => 1f,
    };
}

/// <summary>The child's writing hand; a left-handed child gets the hints mirrored.</summary>
public enum Handedness
{
    Right = 0,
    Left = 1,
}

/// <summary>The name of the letter Z in the recordings.</summary>
public enum ZName
{
    Zee = 0,
    Zed = 1,
}
