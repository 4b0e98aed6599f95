/*
 * Turns saved play data into one file: a CSV over the children or a PNG for one of them, chosen by
 * the file's extension. Run checks the target and the data folder first, then loads the texts and
 * profiles, builds the bytes in memory and writes them last. A refusal goes through Fail, which
 * writes the reason to stderr and gives the status for bad input.
 */
using LetterRails.App.Scripting;
using LetterRails.Art;
using LetterRails.Framework.Localizer;
using LetterRails.Game.Options;
using LetterRails.Game.Profiles;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Storage;

namespace LetterRails.App;

/// <summary>Writes the grown-ups' report of one child (PNG) or of every child (CSV) without opening a window.</summary>
public static class ReportCommand
{
    public static int Run(CommandLine cl, Log log, TextWriter stdout, TextWriter stderr)
    {
        string file = cl.ReportFile!;
        try { SafeFile.CheckTarget(file); }
        catch (IOException e) { return Fail(stderr, $"--report cannot write {file}: {e.Message}"); }

        string dataDir = cl.DataDir ?? LetterRails.Platform.Hosting.UserFolders.Current().Data;
        // Tested before a store is opened on the folder, so a mistyped path is named as such.
        if (!Directory.Exists(dataDir)) return Fail(stderr, $"--report: no data folder at {dataDir}: nothing has been played there");
        // Words in the default language: the report is read by a grown-up at a desk, not by the child.
        var engine = new Engine(new EngineOptions { Log = log, Preferences = new PreferenceStore(null, log) });
        // The engine serves only this call; the children's data comes through the store below,
        // made on dataDir.
        var texts = TextCatalog.Load(engine, LetterRails.Game.Captions.GameTexts.Languages);
        var profiles = new ChildProfiles(new PreferenceStore(dataDir, log), log);
        var child = profiles.Current;
        // Without a profile argument the current child is taken. A given name is checked for a CSV
        // too, though that covers the other children as well.
        if (cl.Profile != null)
        {
            var named = profiles.Find(cl.Profile);
            if (named == null)
                return Fail(stderr, $"--report: no child named '{cl.Profile}'; the children are: {string.Join(", ", profiles.Children.Select(Name1))}");
            child = named;
        }

        byte[] bytes;
        // Case is ignored, so "Week.CSV" gives a CSV; another extension, or none, gives a PNG.
        if (Path.GetExtension(file).Equals(".csv", StringComparison.OrdinalIgnoreCase))
        {
            var all = ProgressReport.Each(profiles, log, (c, i) => Name(c, i)).Select(e => (e.Child, e.Name, e.Log));
            bytes = System.Text.Encoding.UTF8.GetBytes(ProgressReport.Csv(all));
        }
        else
        {
            var entry = ProgressReport.Each(profiles, log, (c, i) => Name(c, i)).First(e => e.Child.Id == child.Id);
            var data = ProgressReport.Build(child, entry.Name, entry.Options, entry.Log, texts.Default);
            bytes = new SkiaImageCodec().EncodePng(ReportPicture.Draw(data, LetterGlyphs.Instance));
        }
        try { SafeFile.WriteAtomically(file, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Fail(stderr, $"--report cannot write {file}: {e.Message}"); }
        stdout.WriteLine($"report: written to {file}");
        return ExitStatus.Ok;

        // An unnamed child is called by its place, counted from one: index 0 is shown as 1.
        string Name(ChildProfile c, int i) => c.Name.Length > 0 ? c.Name : string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Default("children.unnamed"), i + 1);
        string Name1(ChildProfile c) => Name(c, profiles!.Children.ToList().IndexOf(c));
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"LetterRails: {message}");
        return ExitStatus.BadInput;
    }
}
