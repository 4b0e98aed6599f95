using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Game.Profiles;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

// DATA_DIR: saves options in a loop until it is killed, for the crash-safety test. Write n stores 1 + n % 7
// badges, each named "b" + n with X = n, continuing from what the file holds; after each completed write it prints n.
// DATA_DIR --keys PREFIX COUNT: a second game on the same folder. Save i sets PREFIX + i to i and "shared" to
// PREFIX, as two games each earning their own progress; any error or warning is printed and fails the run.
// DATA_DIR children: each write n adds the child "c" + n, plays as them to store the board, returns to the
// first child and removes the oldest added child once the household is full.
if (args.Length == 4 && args[1] == "--keys") return Keys(args[0], args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length == 2 && args[1] == "children") return Children(args[0]);
if (args.Length != 1) { Console.Error.WriteLine("usage: LetterRails.SaveLoop DATA_DIR [--keys PREFIX COUNT | children]"); return 2; }
var log = new Log { WriteToConsole = false };
var options = new OptionsProvider(new PreferenceStore(args[0], log), log);
for (int n = (int)(options.GetBadges().FirstOrDefault()?.X ?? 0) + 1; n < int.MaxValue; n++)
{
    options.SaveBadges(Board(n));
    Report(n);
}
return 0;

static int Keys(string dir, string prefix, int count)
{
    var log = new Log { WriteToConsole = false };
    var store = new PreferenceStore(dir, log);
    // Both start together: each waits for the other's line on stdin, so their saves overlap.
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
    for (int i = 1; i <= count; i++)
    {
        store.SetInt(prefix + i, i);
        store.SetString("shared", prefix);
        store.Save();
    }
    foreach (var e in log.Entries) Console.Error.WriteLine($"{e.Level}: {e.Message}");
    return log.Entries.Count == 0 ? 0 : 1;
}

static int Children(string dir)
{
    var log = new Log { WriteToConsole = false };
    var profiles = new ChildProfiles(new PreferenceStore(dir, log), log);
    var options = new OptionsProvider(profiles, log);
    int first = profiles.Children[0].Id;
    profiles.SwitchTo(first);
    if (options.BadgesCount == 0) options.SaveBadges([new BadgeModel("keep", 7, 7, 0)]);
    int start = profiles.Children.Skip(1).Select(c => int.Parse(c.Name[1..], System.Globalization.CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max() + 1;
    for (int n = start; n < int.MaxValue; n++)
    {
        if (profiles.Children.Count >= ChildProfiles.MaxChildren) profiles.Remove(profiles.Children[1].Id);
        var child = profiles.Add("c" + n, 1 + n % 6, n % 8) ?? throw new InvalidOperationException("no room");
        profiles.SwitchTo(child.Id);
        options.SaveBadges(Board(n));
        profiles.SwitchTo(first);
        Report(n);
    }
    return 0;
}

static List<BadgeModel> Board(int n) =>
    Enumerable.Range(0, 1 + n % 7).Select(i => new BadgeModel { Name = "b" + n, X = n, Y = i, BoardNumber = i % 3 }).ToList();

static void Report(int n)
{
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
