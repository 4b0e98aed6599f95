using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

// Saves options in a loop until it is killed, for the crash-safety test. Write n stores 1 + n % 7 badges,
// each named "b" + n with X = n, continuing from what the file holds; after each completed write it prints n.
if (args.Length != 1) { Console.Error.WriteLine("usage: LetterRails.SaveLoop DATA_DIR"); return 2; }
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
