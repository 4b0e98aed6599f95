using System.Globalization;
using System.Text;
using LetterRails.Content.Report;
using LetterRails.Game.Activity;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

namespace LetterRails.Game.Profiles;

/// <summary>The grown-ups' report: what each child has done, as a picture's data and as a table.</summary>
public static class ProgressReport
{
    /// <summary>The activities' names in the text catalogue, by short name, in the report's order.</summary>
    public static readonly IReadOnlyDictionary<string, string> ActivityTextKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["trace"] = "activity.ButtonTraceLetters", ["dots"] = "activity.ButtonConnectTheDots",
        ["wagons"] = "activity.ButtonConnectWagons", ["boxes"] = "activity.ButtonSortBoxes", ["garages"] = "activity.ButtonSelectLetter",
    };

    /// <summary>A letter counts as done with help when at least half of its tries needed help.</summary>
    public static ReportMark Mark(LetterRecord r) =>
        !r.Done ? ReportMark.NotYet : r.Help * 2 >= r.Tries && r.Help > 0 ? ReportMark.DoneWithHelp : ReportMark.Done;

    /// <summary>The report of one child, its words from <paramref name="text"/> (a key of the text catalogue to its words).</summary>
    public static ReportData Build(ChildProfile child, string displayName, OptionsProvider options, ProgressLog log, Func<string, string> text)
    {
        var activities = ProgressLog.Activities;
        var marks = activities.Select(a => (IReadOnlyList<ReportMark>)ProgressLog.Letters.Select(l => Mark(log.Get(a, l))).ToList()).ToList();
        var helped = log.MostHelped();
        string mostHelp = helped.Count == 0 ? text("report.noHelp")
            : Format(text("report.mostHelp"), string.Join(", ", helped.Select(c => c.ToString())));
        var minutes = log.MinutesByDay().Select(d => (d.Day.Day.ToString(CultureInfo.InvariantCulture), d.Minutes)).ToList();
        var engines = Enumerable.Range(1, 6).Select(n => n == 1 || TrainsGameTasksManager.IsTrainEnabled(options, n)).ToList();
        return new ReportData(
            Title: text("report.title") + ": " + displayName,
            Train: child.Train, Colour: child.Colour,
            ActivityNames: activities.Select(a => text(ActivityTextKeys[a])).ToList(),
            Letters: ProgressLog.Letters,
            Marks: marks,
            Legend: [text("report.done"), text("report.help"), text("report.notYet")],
            MostHelp: mostHelp,
            MinutesTitle: text("report.minutes"),
            Minutes: minutes,
            EnginesLine: Format(text("parents.engines"), engines.Count(e => e), engines.Count),
            Engines: engines);
    }

    /// <summary>One row per child, letter and activity: what a spreadsheet needs to sort and count.</summary>
    public static string Csv(IEnumerable<(ChildProfile Child, string Name, ProgressLog Log)> children)
    {
        var sb = new StringBuilder("child,letter,activity,status,tries,tries_with_help,last_played\n");
        foreach (var (_, name, log) in children)
            foreach (char letter in ProgressLog.Letters)
                foreach (var activity in ProgressLog.Activities)
                {
                    var r = log.Get(activity, letter);
                    string status = Mark(r) switch { ReportMark.Done => "done", ReportMark.DoneWithHelp => "done with help", _ => "not yet" };
                    string last = r.Done ? DateOnly.FromDayNumber(r.LastDay).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "";
                    sb.Append(CsvField(name)).Append(',').Append(letter).Append(',').Append(activity).Append(',').Append(status).Append(',')
                        .Append(r.Tries.ToString(CultureInfo.InvariantCulture)).Append(',').Append(r.Help.ToString(CultureInfo.InvariantCulture))
                        .Append(',').Append(last).Append('\n');
                }
        return sb.ToString();
    }

    // Quoted when it holds a comma, a quote or a line break; a leading =, +, - or @ is kept from being read as a formula.
    private static string CsvField(string value)
    {
        if (value.Length > 0 && "=+-@".Contains(value[0])) value = "'" + value;
        return value.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + value.Replace("\"", "\"\"") + "\"" : value;
    }

    /// <summary>Each child of the household with their name as shown and their own log, read without switching.</summary>
    public static IEnumerable<(ChildProfile Child, string Name, ProgressLog Log, OptionsProvider Options)> Each(ChildProfiles profiles, Log log, Func<ChildProfile, int, string> name)
    {
        for (int i = 0; i < profiles.Children.Count; i++)
        {
            var child = profiles.Children[i];
            var options = new OptionsProvider(profiles.StoreOf(child.Id), log);
            yield return (child, name(child, i), new ProgressLog(options), options);
        }
    }

    /// <summary>Where the corner saves reports: the data folder's "reports".</summary>
    public static string? Folder(PreferenceStore household) =>
        household.Path == null ? null : Path.Combine(Path.GetDirectoryName(household.Path)!, "reports");

    private static string Format(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
