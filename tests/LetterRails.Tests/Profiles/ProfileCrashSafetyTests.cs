using LetterRails.Game.Options;
using LetterRails.Game.Profiles;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using LetterRails.Tests.Hardening;
using Xunit;

namespace LetterRails.Tests.Profiles;

/// <summary>
/// A child process adds children, plays as each to store a board, switches back and removes the oldest, in a
/// loop, and is killed at random moments. Each time every listed child must read back whole: the first child's
/// board untouched, every other child's own board, and no child lost but the one being added.
/// </summary>
public class ProfileCrashSafetyTests
{
    [Fact]
    public void Every_kill_during_adds_switches_and_removes_loses_nothing()
    {
        var random = new Random(77);
        var failures = new List<string>();
        var dir = TestEngine.TempFolder("crash-children-");
        int known = 0, newest = 0;
        // The children a run was adding when the kill came: listed, but their board may never have been written.
        var cut = new HashSet<int>();
        for (int k = 0; k < 24; k++)
        {
            int reported = CrashSafetyTests.KillDuringSaves(dir, random.Next(1, 12), "children");
            cut.Add(reported > 0 ? reported + 1 : newest + 1);
            known = Math.Max(known, reported);
            var (problem, listed) = Check(dir, known, cut);
            newest = listed;
            if (problem != null) failures.Add($"kill {k}: {problem}");
        }
        Assert.True(known > 8, $"the loop made only {known} writes");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    /// <summary>What is wrong with the household, if anything, and the newest child listed.</summary>
    private static (string? Problem, int Newest) Check(string dir, int reported, HashSet<int> cut)
    {
        var problem = Problem(dir, reported, cut, out int newest);
        return (problem, newest);
    }

    private static string? Problem(string dir, int reported, HashSet<int> cut, out int newest)
    {
        newest = 0;
        var log = new Log { WriteToConsole = false };
        var profiles = new ChildProfiles(new PreferenceStore(dir, log), log);
        var options = new OptionsProvider(profiles, log);
        if (log.Entries.Any(e => e.Level >= LogLevel.Warning)) return string.Join("; ", log.Entries.Select(e => e.Message));
        var first = profiles.Children[0];
        profiles.SwitchTo(first.Id);
        if (options.GetBadges() is not [{ Name: "keep" }]) return "the first child's board changed";
        var added = profiles.Children.Skip(1).Select(c => (c, n: int.Parse(c.Name[1..], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // The children the loop had finished with and not yet removed are all there.
        newest = added.Select(a => a.n).DefaultIfEmpty(0).Max();
        if (newest < reported) return $"child c{reported} was reported but is not listed";
        for (int n = reported; n > reported - (ChildProfiles.MaxChildren - 2) && n > 0; n--)
            if (added.All(a => a.n != n)) return $"child c{n} is missing";
        foreach (var (child, n) in added)
        {
            profiles.SwitchTo(child.Id);
            var board = options.GetBadges();
            bool whole = board.Count == 1 + n % 7 && board.All(b => b.Name == "b" + n);
            // Only a child being added when a kill came may have no board.
            if (!whole && !(cut.Contains(n) && board.Count == 0)) return $"child c{n} holds {board.Count} badges";
        }
        return null;
    }
}
