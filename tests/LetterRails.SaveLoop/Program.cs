using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

// DATA_DIR: saves options in a loop until it is killed, for the crash-safety test. Write n stores 1 + n % 7
// badges, each named "b" + n with X = n, continuing from what the file holds; after each completed write it prints n.
// DATA_DIR --keys PREFIX COUNT: a second game on the same folder. Save i sets PREFIX + i to i and "shared" to
// PREFIX, as two games each earning their own progress; any error or warning is printed and fails the run.
if (args.Length == 4 && args[1] == "--keys") return Keys(args[0], args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length != 1) { Console.Error.WriteLine("usage: LetterRails.SaveLoop DATA_DIR [--keys PREFIX COUNT]"); return 2; }
var log = new Log { WriteToConsole = false };
var options = new OptionsProvider(new PreferenceStore(args[0], log), log);
for (int n = (int)(options.GetBadges().FirstOrDefault()?.X ?? 0) + 1; n < int.MaxValue; n++)
{
    var badges = Enumerable.Range(0, 1 + n % 7).Select(i => new BadgeModel { Name = "b" + n, X = n, Y = i, BoardNumber = i % 3 }).ToList();
    options.SaveBadges(badges);
    Console.Out.WriteLine(n);
    Console.Out.Flush();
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
