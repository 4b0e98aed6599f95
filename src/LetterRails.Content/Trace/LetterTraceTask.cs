using System.Numerics;

namespace LetterRails.Content.Trace;

/// <summary>One letter (capital and small form) or number of the tracing table.</summary>
public sealed class LetterTraceTask
{
    /// <summary>The key: the letter in lower case ("a" … "z") or the number in decimal ("0" … "99").</summary>
    public string Letter { get; set; }

    /// <summary>Parts of the capital letter in tracing order; empty for numbers.</summary>
    public List<LetterPart> UpperCase { get; } = [];

    /// <summary>Parts of the small letter, or of the number, in tracing order.</summary>
    public List<LetterPart> LowerCase { get; } = [];

    public LetterTraceTask(string letter)
    {
        Letter = letter;
    }

    /// <summary>A freshly built table: "0" … "99", then "a" … "z". Each caller owns its copy, so runs never share one.</summary>
    public static List<LetterTraceTask> NewTable()
    {
        var tasks = new List<LetterTraceTask>();
        LetterTable.AddAll((letter, position, zIndex, manipulations, dot, drawn) => AddTo(tasks, letter, position, zIndex, manipulations, dot, drawn));
        return tasks;
    }

    /// <summary>Appends a part to the task of <paramref name="letter"/>: a capital goes to
    /// <see cref="UpperCase"/>, a small letter or a number to <see cref="LowerCase"/>.</summary>
    internal static void AddTo(List<LetterTraceTask> tasks, string letter, Vector2 imagePosition, int zIndex,
        List<Manipulation> manipulations, Vector2? dot, List<Manipulation>? drawn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(letter);
        ArgumentNullException.ThrowIfNull(manipulations);
        string key = letter.ToLowerInvariant();
        LetterTraceTask? task = tasks.Find(t => t.Letter == key);
        if (task is null)
        {
            task = new LetterTraceTask(key);
            tasks.Add(task);
        }
        var part = new LetterPart(imagePosition, zIndex, manipulations) { Dot = dot, Drawn = drawn };
        (letter == key ? task.LowerCase : task.UpperCase).Add(part);
    }

    /// <summary>The parts of the form <paramref name="shown"/> names: the capital list for a capital letter, the small list otherwise.</summary>
    public List<LetterPart> PartsFor(string shown) => LetterStrokes.IsCapital(shown) ? UpperCase : LowerCase;
}
