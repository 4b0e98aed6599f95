using LetterRails.Platform.Hosting;
using Xunit;

namespace LetterRails.Tests.Platform;

public sealed class BackgroundPriorityTests
{
    /// <summary>The calling thread's niceness, from the kernel's own record of it.</summary>
    private static int Niceness()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        // Fields after the name in parentheses, which may itself hold spaces; niceness is field 19.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[19 - 3], System.Globalization.CultureInfo.InvariantCulture);
    }

    [SkippableFact]
    public void A_background_thread_lowers_only_its_own_share_of_the_cores()
    {
        if (!OperatingSystem.IsLinux()) { LetterRails.Tests.Window.Needs.Missing("thread niceness is a Linux matter"); return; }
        int before = Niceness();
        (bool Lowered, int Niceness) seen = default;
        var thread = new Thread(() => seen = (BackgroundPriority.LowerCurrentThread(), Niceness()));
        thread.Start();
        thread.Join();
        Assert.True(seen.Lowered);
        Assert.Equal(Math.Max(before, BackgroundPriority.Niceness), seen.Niceness);
        // The thread that started it, and so the game's main thread, keeps its place.
        Assert.Equal(before, Niceness());
    }
}
