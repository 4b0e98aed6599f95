using LetterRails.Game.Badges;
using LetterRails.Game.Options;
using LetterRails.Game.Profiles;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;

// Saves options in a loop until it is killed, for the crash-safety tests. Write n stores 1 + n % 7 badges,
// each named "b" + n with X = n, continuing from what the file holds; after each completed write it prints n.
// With "children", each write n adds the child "c" + n, plays as them to store the board, returns to the
// first child and removes the oldest added child once the household is full.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "children"))
{
    Console.Error.WriteLine("usage: LetterRails.SaveLoop DATA_DIR [children]");
    return 2;
}
var log = new Log { WriteToConsole = false };
if (args.Length == 1)
{
    var options = new OptionsProvider(new PreferenceStore(args[0], log), log);
    for (int n = (int)(options.GetBadges().FirstOrDefault()?.X ?? 0) + 1; n < int.MaxValue; n++)
    {
        options.SaveBadges(Board(n));
        Report(n);
    }
    return 0;
}

var profiles = new ChildProfiles(new PreferenceStore(args[0], log), log);
var childOptions = new OptionsProvider(profiles, log);
int first = profiles.Children[0].Id;
profiles.SwitchTo(first);
if (childOptions.BadgesCount == 0) childOptions.SaveBadges([new BadgeModel("keep", 7, 7, 0)]);
int start = profiles.Children.Skip(1).Select(c => int.Parse(c.Name[1..], System.Globalization.CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max() + 1;
for (int n = start; n < int.MaxValue; n++)
{
    if (profiles.Children.Count >= ChildProfiles.MaxChildren) profiles.Remove(profiles.Children[1].Id);
    var child = profiles.Add("c" + n, 1 + n % 6, n % 8) ?? throw new InvalidOperationException("no room");
    profiles.SwitchTo(child.Id);
    childOptions.SaveBadges(Board(n));
    profiles.SwitchTo(first);
    Report(n);
}
return 0;

static List<BadgeModel> Board(int n) =>
    Enumerable.Range(0, 1 + n % 7).Select(i => new BadgeModel { Name = "b" + n, X = n, Y = i, BoardNumber = i % 3 }).ToList();

static void Report(int n)
{
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
