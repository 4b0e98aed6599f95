namespace LetterRails.Content.Report;

/// <summary>How a letter stands in an activity.</summary>
public enum ReportMark { NotYet, Done, DoneWithHelp }

/// <summary>
/// Everything the progress report shows of one child, its words already in the grown-up's language: the
/// grid of letters by activities, the letters that needed most help, minutes played per day, locomotives.
/// </summary>
public sealed record ReportData(
    string Title,
    int Train,
    int Colour,
    IReadOnlyList<string> ActivityNames,
    string Letters,
    IReadOnlyList<IReadOnlyList<ReportMark>> Marks,
    IReadOnlyList<string> Legend,
    string MostHelp,
    string MinutesTitle,
    IReadOnlyList<(string Day, int Minutes)> Minutes,
    string EnginesLine,
    IReadOnlyList<bool> Engines);

/// <summary>Where the report's parts sit, in report pixels (origin top left), for the painter and for taps.</summary>
public static class ReportLayout
{
    public const float Width = 2000, Height = 1250;
    public const float GridLeft = 330, GridTop = 190, Cell = 40, CellGap = 4;
    public const float RowHeight = 84;

    /// <summary>The grid cell under a point of the report, or null.</summary>
    public static (int Activity, int Letter)? CellAt(float x, float y, int activities, int letters)
    {
        if (x < GridLeft || y < GridTop + RowHeight * 0.5f) return null;
        int letter = (int)((x - GridLeft) / (Cell + CellGap));
        int activity = (int)((y - GridTop - RowHeight * 0.5f) / RowHeight);
        if (letter >= letters || activity >= activities) return null;
        return (activity, letter);
    }

    /// <summary>The left, top corner of a grid cell.</summary>
    public static (float X, float Y) CellOrigin(int activity, int letter) =>
        (GridLeft + letter * (Cell + CellGap), GridTop + RowHeight * 0.5f + activity * RowHeight + (RowHeight - Cell) / 2);
}
