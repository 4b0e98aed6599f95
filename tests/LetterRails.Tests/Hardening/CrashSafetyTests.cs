using System.Diagnostics;
using LetterRails.Game.Options;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using Xunit.Abstractions;

namespace LetterRails.Tests.Hardening;

/// <summary>
/// A child process saves the rewards board in a loop and is killed (SIGKILL) at random moments: after a
/// random number of its completed writes, so the kill lands wherever the child is. Each time the file
/// must read back whole, holding the last write the child reported or the one it was making.
/// </summary>
public class CrashSafetyTests(ITestOutputHelper output)
{
    private const int Kills = 200;
    private const int Workers = 4;

    [Fact]
    public void Every_kill_during_saves_leaves_the_last_completed_write_or_the_one_before()
    {
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var maxWrite = new int[Workers];
        int midWrite = 0;
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            var random = new Random(1000 + w);
            var dir = TestEngine.TempFolder("crash-");
            int known = 0;
            for (int k = 0; k < Kills / Workers; k++)
            {
                int reported = KillDuringSaves(dir, random.Next(1, 40));
                int low = Math.Max(known, reported), high = low + 1;
                var (held, problem) = Read(dir);
                if (problem != null || held < low || held > high)
                    failures.Enqueue($"worker {w}, kill {k}: file holds {held} ({problem ?? "whole"}), expected {low} or {high}");
                if (held == high) Interlocked.Increment(ref midWrite);
                known = Math.Max(held, known);
            }
            maxWrite[w] = known;
        });
        output.WriteLine($"{Kills} kills, {midWrite} of them after a write reached the disk but before it was reported; writes per worker: {string.Join(", ", maxWrite)}");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10)));
    }

    /// <summary>Starts the child, reads <paramref name="writes"/> of its reports, kills it; the last write it reported.</summary>
    internal static int KillDuringSaves(string dir, int writes, params string[] mode)
    {
        using var p = Process.Start(ChildProgram.StartInfo("LetterRails.SaveLoop", [dir, .. mode]))!;
        int last = 0;
        for (int i = 0; i < writes; i++)
        {
            var line = p.StandardOutput.ReadLine();
            if (line == null) break;
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        p.Kill();
        // What it printed before it died, still in the pipe, counts as reported too.
        foreach (var line in p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        p.WaitForExit();
        return last;
    }

    /// <summary>The write the file holds (0 when none yet), or what is wrong with it.</summary>
    private static (int Held, string? Problem) Read(string dir)
    {
        if (!File.Exists(Path.Combine(dir, PreferenceStore.FileName))) return (0, null);
        var log = new Log { WriteToConsole = false };
        var store = new PreferenceStore(dir, log);
        if (store.QuarantinedFile != null || log.Entries.Count > 0)
        {
            string why = string.Join("; ", log.Entries.Select(e => e.Message));
            if (store.QuarantinedFile != null) File.Move(store.QuarantinedFile, Path.Combine(dir, PreferenceStore.FileName), true);
            return (-1, why);
        }
        var badges = new OptionsProvider(store, log).GetBadges();
        if (badges.Count == 0) return (0, null);
        int n = (int)badges[0].X;
        bool whole = badges.Count == 1 + n % 7 && badges.All(b => b.Name == "b" + n && (int)b.X == n);
        return (n, whole ? null : $"a mixed board: {string.Join(" ", badges.Select(b => b.Name))}");
    }
}
