namespace LetterRails.Content.Trace;

/// <summary>
/// The strokes a left-handed child traces the other way: a lone crossbar is pulled from right to left, as
/// left-handed writers are taught (pushing a pen rightwards across the line it has just drawn smudges and tears).
/// Everything else keeps its direction.
/// </summary>
public static class LeftHandStrokes
{
    /// <summary>The part is a single horizontal line (a crossbar, a bar, an arm).</summary>
    public static bool Reverses(LetterPart part) =>
        part.Manipulations is [LineLetterPart line] && MathF.Abs(line.End.Y - line.Start.Y) < 0.5f && MathF.Abs(line.End.X - line.Start.X) > 0.5f;

    /// <summary>The part as a left-handed child traces it; the part itself when it keeps its direction.</summary>
    public static LetterPart ForLeftHand(LetterPart part)
    {
        if (!Reverses(part)) return part;
        var line = (LineLetterPart)part.Manipulations[0];
        return new LetterPart(part.ImagePosition, part.ZIndex, [new LineLetterPart(line.End, line.Start)]) { Dot = part.Dot, Drawn = part.Drawn };
    }

    /// <summary>Turns every reversing part of a table the left-handed way (the table is the caller's own copy).</summary>
    public static void Apply(List<LetterTraceTask> tasks)
    {
        foreach (var task in tasks)
            foreach (var parts in new[] { task.UpperCase, task.LowerCase })
                for (int i = 0; i < parts.Count; i++) parts[i] = ForLeftHand(parts[i]);
    }
}
