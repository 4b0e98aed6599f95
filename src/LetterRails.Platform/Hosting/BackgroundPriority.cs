using System.Runtime.InteropServices;

namespace LetterRails.Platform.Hosting;

/// <summary>
/// The runtime keeps <see cref="Thread.Priority"/> to itself on Linux, so a thread of background work asks the
/// kernel for a smaller share of the cores: when every core is busy, the frame's own threads (the main thread
/// and the renderer's) go first, and the background work takes what is left.
/// </summary>
public static partial class BackgroundPriority
{
    /// <summary>The niceness background threads run at (0 is the default, 19 the least share).</summary>
    public const int Niceness = 10;

    /// <summary>Lowers the calling thread's share; false where that cannot be done (other systems, a refusing kernel).</summary>
    public static bool LowerCurrentThread()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // On Linux a thread id names that one thread, not its whole process. A thread already lower stays so.
            int thread = gettid();
            return getpriority(PrioProcess, thread) >= Niceness || setpriority(PrioProcess, thread, Niceness) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    private const int PrioProcess = 0;

    [LibraryImport("libc")]
    private static partial int setpriority(int which, int who, int prio);

    [LibraryImport("libc")]
    private static partial int getpriority(int which, int who);

    [LibraryImport("libc")]
    private static partial int gettid();
}
