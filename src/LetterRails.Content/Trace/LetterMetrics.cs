namespace LetterRails.Content.Trace;

/// <summary>
/// The lines every letter of the table is built on (design canvas, y down, stroke centre lines).
/// Letters with a descender (g j p q y) are raised by <see cref="DescenderDepth"/> so they fit the canvas;
/// <see cref="LetterStrokes.BaselineOf"/> gives each form's own baseline for setting letters side by side.
/// </summary>
public static class LetterMetrics
{
    public const float CanvasWidth = 2048f;
    public const float CanvasHeight = 1536f;

    /// <summary>Top of the writing space for text set in these letters, a little above the cap line.</summary>
    public const float StemTop = 216f;

    /// <summary>Top end of every capital and digit: stems, apexes, top bars and the tops of rounds.</summary>
    public const float CapLine = 269f;

    /// <summary>Top of the small letters' rounds and bars.</summary>
    public const float XLine = 817.6f;

    /// <summary>Top of the ascenders' ink (b d f h k l): the capitals' top line, as school print models share it.</summary>
    public const float AscenderLine = CapLine;

    public const float Baseline = 1260f;

    public const float DescenderDepth = 300f;

    /// <summary>About a ninth of the cap height: the width the rails and drawn letters are given.</summary>
    public const float StrokeWidth = 116f;
}
