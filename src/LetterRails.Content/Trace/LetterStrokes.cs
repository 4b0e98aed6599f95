namespace LetterRails.Content.Trace;

/// <summary>
/// Read-only access to the tracing table for everything that draws or traces letters. The objects returned are
/// shared: do not change them (<see cref="LetterTraceTask.Tasks"/> builds a private table).
/// </summary>
public static class LetterStrokes
{
    private static readonly Lazy<List<LetterTraceTask>> Table = new(() =>
    {
        var tasks = new List<LetterTraceTask>();
        LetterTable.AddAll((letter, position, zIndex, manipulations, dot, drawn) =>
            LetterTraceTask.AddTo(tasks, letter, position, zIndex, manipulations, dot, drawn));
        return tasks;
    });

    private static readonly Lazy<Dictionary<string, LetterTraceTask>> ByKey =
        new(() => Table.Value.ToDictionary(t => t.Letter, StringComparer.Ordinal));

    /// <summary>All tasks: "0" … "99", then "a" … "z".</summary>
    public static IReadOnlyList<LetterTraceTask> All => Table.Value;

    /// <summary>The task of a letter in either case or of a number; null when the table has none.</summary>
    public static LetterTraceTask? Get(string task)
    {
        if (string.IsNullOrEmpty(task))
            return null;
        return ByKey.Value.GetValueOrDefault(task.ToLowerInvariant());
    }

    /// <summary>The parts of the form as shown: "A" the capital, "a" the small letter, "42" the number; empty when unknown.</summary>
    public static IReadOnlyList<LetterPart> PartsOf(string shown) => Get(shown)?.PartsFor(shown) ?? [];

    /// <summary>True when the first character is a capital letter.</summary>
    public static bool IsCapital(string shown) => !string.IsNullOrEmpty(shown) && char.IsUpper(shown[0]);

    /// <summary>The baseline of the form as drawn in the table; letters with a descender sit higher.</summary>
    public static float BaselineOf(string shown) =>
        !IsCapital(shown) && shown.Length == 1 && HasDescender(shown[0])
            ? LetterMetrics.Baseline - LetterMetrics.DescenderDepth
            : LetterMetrics.Baseline;

    private static bool HasDescender(char small) => small is 'g' or 'j' or 'p' or 'q' or 'y';
}
