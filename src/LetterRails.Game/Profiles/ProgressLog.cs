using System.Globalization;
using LetterRails.Framework.Storage;

namespace LetterRails.Game.Profiles;

/// <summary>What one letter took in one activity: finished tries, tries that needed help, the day last played.</summary>
public readonly record struct LetterRecord(int Tries, int Help, int LastDay)
{
    public bool Done => Tries > 0;
    public bool NeededHelp => Help > 0;
}

/// <summary>
/// What the report needs, kept with the child's progress: per activity and letter (or digit) a short record,
/// and the minutes played on each of the last fourteen days. Bounded: at most one entry per activity and
/// letter, and fourteen days.
/// </summary>
public sealed class ProgressLog
{
    public const string RecordPrefix = "Report_";
    public const string PlayMinutesName = "PlayMinutes";
    public const int Days = 14;
    // A count this large is a damaged file, not a child's tries.
    private const int MaxCount = 100000;

    /// <summary>The activities' short names, in the order of the report's columns.</summary>
    public static readonly IReadOnlyList<string> Activities = ["trace", "dots", "wagons", "boxes", "garages"];

    /// <summary>The report's rows: the alphabet, then the digits.</summary>
    public const string Letters = "abcdefghijklmnopqrstuvwxyz0123456789";

    private readonly OptionsProviderBase _options;
    private readonly Func<DateTime> _now;
    private double _unsavedSeconds;

    public ProgressLog(OptionsProviderBase options, Func<DateTime>? now = null)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _now = now ?? (() => DateTime.Now);
    }

    private int Today => DayNumber(_now());

    public static int DayNumber(DateTime t) => DateOnly.FromDateTime(t).DayNumber;

    public static string Key(string activity, char letter) => RecordPrefix + activity + "_" + char.ToLowerInvariant(letter);

    /// <summary>The child finished a try at <paramref name="letter"/> in <paramref name="activity"/>, with help or not.</summary>
    public void TaskDone(string activity, char letter, bool helped)
    {
        letter = char.ToLowerInvariant(letter);
        if (!Activities.Contains(activity) || !Letters.Contains(letter)) return;
        var r = Get(activity, letter);
        int tries = Math.Min(MaxCount, r.Tries + 1), help = Math.Min(MaxCount, r.Help + (helped ? 1 : 0));
        _options.SaveString(Key(activity, letter), string.Create(CultureInfo.InvariantCulture, $"{tries},{help},{Today}"));
    }

    /// <summary>The record of a letter; a missing or damaged one reads as not yet played.</summary>
    public LetterRecord Get(string activity, char letter)
    {
        string text = _options.GetValueOrDefault(Key(activity, letter), "");
        var parts = text.Split(',');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int tries)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int help)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int day)
            || tries > MaxCount || help > tries)
            return default;
        return new LetterRecord(tries, help, day);
    }

    /// <summary>Adds time played; stored once a whole minute has gathered, so a frame costs no write.</summary>
    public void AddPlayTime(double seconds)
    {
        if (!(seconds > 0) || seconds > 3600) return;
        _unsavedSeconds += seconds;
        if (_unsavedSeconds >= 60) FlushPlayTime();
    }

    /// <summary>Stores the minutes gathered so far (at a page change and at the end of the run).</summary>
    public void FlushPlayTime()
    {
        int minutes = (int)(_unsavedSeconds / 60);
        if (minutes <= 0) return;
        _unsavedSeconds -= minutes * 60;
        var days = ReadMinutes();
        int today = Today;
        days[today] = Math.Min(24 * 60, days.GetValueOrDefault(today) + minutes);
        var kept = days.Where(d => d.Key > today - Days && d.Key <= today).OrderBy(d => d.Key);
        _options.SaveString(PlayMinutesName, string.Join(";", kept.Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.Key}:{d.Value}"))));
    }

    /// <summary>Minutes played on each of the last fourteen days, oldest first, today last.</summary>
    public IReadOnlyList<(DateOnly Day, int Minutes)> MinutesByDay()
    {
        var days = ReadMinutes();
        int today = Today;
        return Enumerable.Range(today - Days + 1, Days).Select(d => (DateOnly.FromDayNumber(d), days.GetValueOrDefault(d))).ToList();
    }

    private Dictionary<int, int> ReadMinutes()
    {
        var days = new Dictionary<int, int>();
        foreach (var item in _options.GetValueOrDefault(PlayMinutesName, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = item.Split(':');
            if (p.Length == 2 && int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int day)
                && int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) && minutes <= 24 * 60)
                days[day] = minutes;
        }
        return days;
    }

    /// <summary>The letters that needed help most often, most first (at most <paramref name="count"/>).</summary>
    public IReadOnlyList<char> MostHelped(int count = 5) =>
        Letters.Select(l => (l, help: Activities.Sum(a => Get(a, l).Help)))
            .Where(x => x.help > 0).OrderByDescending(x => x.help).ThenBy(x => x.l).Take(count).Select(x => x.l).ToList();

    /// <summary>Forgets every record and the minutes (the progress reset).</summary>
    public void Clear()
    {
        foreach (var a in Activities)
            foreach (var l in Letters)
                if (_options.ContainsPref(Key(a, l))) _options.SaveString(Key(a, l), "");
        _options.SaveString(PlayMinutesName, "");
    }
}
