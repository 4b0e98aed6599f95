/*
 * Turns the argument list into a CommandLine, or into the message that says why it could not.
 * Parse walks the arguments once from left to right; its local function Value takes the argument
 * after an option and moves the shared index past it. The first error ends the parse with a null
 * line, so a caller gets either a whole CommandLine or a message, never both. Options are checked
 * one at a time here, and which of several requested jobs runs is left to AppMain.
 */
using System.Globalization;

namespace LetterRails.App;

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The setters are private, so the values change only inside this class, where Parse fills them
    /// in; an option that is not given keeps its initial value.
    /// </summary>
    public bool Headless { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// The default size is also written out in the Usage text, so change 1280 and 800 in both
    /// places.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 800;
    /// <summary>
    /// Null means no seed was given, which keeps 0 usable as a real seed; AppMain then takes one
    /// from the clock.
    /// </summary>
    public int? Seed { get; private set; }
    public string? ScriptFile { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Multisampling { get; private set; }
    public bool CheckAssets { get; private set; }
    public string? LetterSheetFile { get; private set; }
    public bool Help { get; private set; }
    public string? Profile { get; private set; }
    public bool Mute { get; private set; }
    public bool NoCursor { get; private set; }
    /// <summary>The page name of the activity to open at start (from its short name), or null.</summary>
    public string? ActivityPage { get; private set; }
    public string? ReportFile { get; private set; }

    /// <summary>The short names <c>--activity</c> takes, and the pages they open.</summary>
    public static readonly IReadOnlyDictionary<string, string> Activities = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["trace"] = "TraceLettersPage", ["dots"] = "ConnectTheDotsPage", ["wagons"] = "ConnectWagonsPage",
        ["boxes"] = "SortBoxesPage", ["garages"] = "SelectLetterPage",
    };
    public bool ShowVersion { get; private set; }

    /// <summary>
    /// This text is written by hand and not built from the switch in Parse or from Activities, so a
    /// new option or activity must be added here too. The indentation of the closing quotes is
    /// stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: LetterRails [options]
          --headless          no window and no audio device; a virtual clock runs as fast as it can
          --data-dir DIR      where preferences and logs live (default: the user's data folder)
          --size WxH          window or virtual screen size in pixels (default 1280x800)
          --seed N            seed for every random choice (default: from the clock)
          --script FILE       run the play script, then quit
          --fullscreen        start full screen (F11 toggles)
          --msaa              smooth quad edges with 4x multisampling (cheap on a real GPU, costly on a software one)
          --check-assets      print ok PATH or missing PATH for every picture and sound path, then quit
          --letter-sheet FILE draw every letter and digit of the tracing table on one PNG, then quit
          --profile NAME      play as the child NAME (added when new; a household has at most 8)
          --mute              every sound off for this run (nothing is stored)
          --no-cursor         hide the mouse pointer (touch screens)
          --activity NAME     open an activity at start: trace, dots, wagons, boxes or garages
          --report FILE       write the progress report of the child --profile names (else the one who
                              played last) as PNG or CSV, by FILE's extension, then quit
          --version           print the version, then quit
          --help              show this text

        Exit status: 0 the run and its script ended normally; 1 an expect failed, the game failed, or it
        quit with script lines left, or --check-assets found a path missing; 2 bad arguments, a script that
        cannot be read or does not parse, or a --letter-sheet file that cannot be written; 3 no window could open.
        """;

    /// <summary>
    /// Carries the choices that the game itself acts on into the session; Profile and ActivityPage
    /// stay null when not given.
    /// </summary>
    public LetterRails.Game.StartChoices StartChoices() => new() { Profile = Profile, Mute = Mute, ActivityPage = ActivityPage };

    /// <summary>Parses the arguments, or returns an error message.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        // The index is shared with Value, which steps it onto the value it takes, so this loop's
        // own increment then lands on the next option. For "--seed 5 --mute", i goes from 0 to 1
        // inside Value and then to 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? error = null;
            // An option's value never starts with "--": "--data-dir --headless" is a forgotten folder, not a
            // folder named "--headless".
            string? Value(string what)
            {
                // The bounds test comes first, so an option at the very end of the list is
                // reported and not read past. A blank value counts as missing.
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) { error = $"{a} needs {what}"; return null; }
                string v = args[i + 1];
                // Only a double hyphen is refused, so a negative number such as "--seed -5" still
                // gets through as a value.
                if (v.StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{a} needs {what}, not the option '{v}'";
                    return null;
                }
                // The index moves only when a value is accepted; after an error the caller returns
                // at once.
                i++;
                return v;
            }
            switch (a)
            {
                case "--headless": cl.Headless = true; break;
                case "--fullscreen": cl.Fullscreen = true; break;
                case "--msaa": cl.Multisampling = true; break;
                case "--check-assets": cl.CheckAssets = true; break;
                case "--help" or "-h": cl.Help = true; break;
                case "--mute": cl.Mute = true; break;
                case "--no-cursor": cl.NoCursor = true; break;
                case "--profile":
                {
                    var v = Value("a child's name");
                    if (v == null) return (null, error);
                    // The name is cleaned first and then compared with what was typed, apart from
                    // outer spaces. A name that cleaning would alter is refused with a message, so
                    // the run never plays as a child whose name differs from the one asked for.
                    cl.Profile = LetterRails.Game.Profiles.ChildProfiles.CleanName(v);
                    // Tested before the comparison below, so a name with nothing left after
                    // cleaning gets the shorter message.
                    if (cl.Profile.Length == 0) return (null, "--profile needs a child's name");
                    if (cl.Profile != v?.Trim()) return (null, $"--profile needs a name of at most {LetterRails.Game.Profiles.ChildProfiles.MaxNameLength} letters, digits, spaces and - ' . (what the game can show)");
                    break;
                }
                case "--activity":
                {
                    var v = Value("an activity");
                    if (v == null) return (null, error);
                    // The lookup is ordinal, so "dots" is found and "Dots" is refused with the
                    // list of short names. The page name is what gets stored, not the short name.
                    if (!Activities.TryGetValue(v, out var page))
                        return (null, $"--activity needs one of {string.Join(", ", Activities.Keys)}, not '{v}'");
                    cl.ActivityPage = page;
                    break;
                }
                case "--report":
                {
                    cl.ReportFile = Value("a file");
                    if (cl.ReportFile == null) return (null, error);
                    // Only the extension is lowered for the test, so "Week.PNG" is accepted and
                    // the path is kept as typed.
                    string ext = Path.GetExtension(cl.ReportFile ?? "").ToLowerInvariant();
                    if (string.IsNullOrWhiteSpace(cl.ReportFile) || ext is not (".png" or ".csv"))
                        return (null, $"--report needs a file ending in .png or .csv, not '{cl.ReportFile}'");
                    break;
                }
                case "--version": cl.ShowVersion = true; break;
                case "--data-dir":
                    cl.DataDir = Value("a folder");
                    if (cl.DataDir == null) return (null, error);
                    break;
                case "--script":
                    cl.ScriptFile = Value("a file");
                    if (cl.ScriptFile == null) return (null, error);
                    break;
                case "--letter-sheet":
                    cl.LetterSheetFile = Value("a file");
                    if (cl.LetterSheetFile == null) return (null, error);
                    break;
                case "--seed":
                {
                    var v = Value("a whole number");
                    if (v == null) return (null, error);
                    // Takes a leading sign and parses the same way under every system language. A
                    // number outside the int range, such as 3000000000, fails here and gives the
                    // same message as text.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        return (null, $"--seed needs a whole number, not '{v}'");
                    cl.Seed = seed;
                    break;
                }
                case "--size":
                {
                    var v = Value("WIDTHxHEIGHT");
                    if (v == null) return (null, error);
                    // Lowering first lets "1280X800" split like "1280x800". A text such as
                    // "800x600x2" gives three parts and is refused below.
                    var parts = v.ToLowerInvariant().Split('x');
                    // NumberStyles.None allows digits only, so signs and spaces are refused. The
                    // range tests come last because they need both parsed numbers; the limits
                    // themselves are allowed, so 320x240 passes and 319x240 does not.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 240 || w > 16384 || h > 16384)
                        return (null, $"--size needs WIDTHxHEIGHT between 320x240 and 16384x16384, not '{v}'");
                    cl.Width = w;
                    cl.Height = h;
                    break;
                }
                default:
                    // Stray words end here too, as the program takes no arguments without an
                    // option.
                    return (null, $"unknown option '{a}'");
            }
        }
        // Reached only when every argument was understood, so "--help" followed by an unknown
        // option gives the error and not the help. When an option that takes a value is repeated,
        // the last one wins.
        return (cl, null);
    }
}
