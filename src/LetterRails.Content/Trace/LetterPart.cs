using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>One image group of a letter, traced as one unit.</summary>
public sealed class LetterPart
{
    /// <summary>Top-left corner of the part's images, design canvas.</summary>
    public Vector2 ImagePosition;

    /// <summary>Drawing order among the letter's parts (0 to 3, higher on top).</summary>
    public int ZIndex;

    /// <summary>The stroke segments in tracing order; empty for a part with nothing to trace (a dot).</summary>
    public List<Manipulation> Manipulations;

    public LetterPart(Vector2 position, int zIndex, List<Manipulation> manipulations)
    {
        ImagePosition = position;
        ZIndex = zIndex;
        Manipulations = manipulations;
    }

    /// <summary>Centre of the dot a part without segments stands for (the dots of i and j), for drawing; null otherwise.</summary>
    public Vector2? Dot { get; init; }

    /// <summary>
    /// The strokes the part's pictures paint where they differ from the traced ones: a stem carried on to the bar it
    /// meets, a ring closed round its last few degrees. Null: the pictures paint <see cref="Manipulations"/>.
    /// </summary>
    public List<Manipulation>? Drawn { get; init; }

    /// <summary>The strokes the pictures paint: <see cref="Drawn"/> when given, else the traced ones.</summary>
    public List<Manipulation> Painted => Drawn ?? Manipulations;
}
