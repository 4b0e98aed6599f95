namespace LetterRails.Game.Options;

/// <summary>How far from the rails a traced stroke may stray: a multiple of the matching band.</summary>
public enum TracingTolerance
{
    Gentle = 0,
    Standard = 1,
    Precise = 2,

    /// <summary>Each letter starts gentle and tightens as the child traces it cleanly (<see cref="TracingLevels"/>).</summary>
    Grows = 3,
}

public static class TracingToleranceFactor
{
    /// <summary>The band multiple: gentle 1.5, standard 1, precise 0.7; a growing tolerance asks its letter's level first.</summary>
    public static float Factor(this TracingTolerance tolerance) => tolerance switch
    {
        TracingTolerance.Gentle or TracingTolerance.Grows => 1.5f,
        TracingTolerance.Precise => 0.7f,
        _ => 1f,
    };

    /// <summary>The fixed tolerance a form is traced at: the chosen one, or under a growing tolerance the form's own level.</summary>
    public static TracingTolerance For(this TracingTolerance tolerance, TracingLevels levels, string form) =>
        tolerance == TracingTolerance.Grows ? levels.LevelOf(form) : tolerance;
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

/// <summary>
/// The tracing level of every letter form under <see cref="TracingTolerance.Grows"/>: each starts gentle, tightens a
/// step (standard, then precise) after three clean traces in a row, and loosens a step after three slide-backs on one
/// try. Stored as one text, "A=1.2;b=0.0" (form, level, clean traces in a row); an entry that does not read is gentle.
/// </summary>
public sealed class TracingLevels
{
    public const int CleanToTighten = 3;
    public const int SlideBacksToLoosen = 3;

    private readonly SortedDictionary<char, (TracingTolerance Level, int Clean)> _levels = new();

    /// <summary>Every form with a level, in order.</summary>
    public IEnumerable<(char Form, TracingTolerance Level)> All => _levels.Select(e => (e.Key, e.Value.Level));

    public static TracingLevels Parse(string? stored)
    {
        var levels = new TracingLevels();
        if (string.IsNullOrEmpty(stored)) return levels;
        foreach (var entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // "A=1.2": one form, a level 0-2, a count 0-2; anything else is dropped and the form stays gentle.
            if (entry.Length != 5 || entry[1] != '=' || entry[3] != '.' || !IsForm(entry[0])) continue;
            int level = entry[2] - '0', clean = entry[4] - '0';
            if (level is < 0 or > 2 || clean is < 0 or >= CleanToTighten) continue;
            levels._levels[entry[0]] = ((TracingTolerance)level, clean);
        }
        return levels;
    }

    public override string ToString() =>
        string.Join(";", _levels.Where(e => e.Value != (TracingTolerance.Gentle, 0)).Select(e => $"{e.Key}={(int)e.Value.Level}.{e.Value.Clean}"));

    /// <summary>The level of a form as shown ("A", "a", "5"); gentle until it has grown.</summary>
    public TracingTolerance LevelOf(string form) =>
        !string.IsNullOrEmpty(form) && _levels.TryGetValue(form[0], out var e) ? e.Level : TracingTolerance.Gentle;

    /// <summary>A form traced whole: a clean trace (no slide-back) counts towards the next step, any other ends the run.</summary>
    public void Traced(string form, int slideBacks)
    {
        if (string.IsNullOrEmpty(form) || !IsForm(form[0])) return;
        var (level, clean) = _levels.GetValueOrDefault(form[0], (TracingTolerance.Gentle, 0));
        if (slideBacks > 0) clean = 0;
        else if (++clean >= CleanToTighten)
        {
            clean = 0;
            if (level != TracingTolerance.Precise) level++;
        }
        _levels[form[0]] = (level, clean);
    }

    /// <summary>A slide-back on a try of a form; the third of one try loosens the form a step. True when it changed.</summary>
    public bool SlidBack(string form, int slideBacksThisTry)
    {
        if (string.IsNullOrEmpty(form) || !IsForm(form[0]) || slideBacksThisTry != SlideBacksToLoosen) return false;
        var (level, _) = _levels.GetValueOrDefault(form[0], (TracingTolerance.Gentle, 0));
        _levels[form[0]] = (level == TracingTolerance.Gentle ? level : level - 1, 0);
        return level != TracingTolerance.Gentle;
    }

    private static bool IsForm(char c) => char.IsAsciiLetter(c) || char.IsAsciiDigit(c);
}
