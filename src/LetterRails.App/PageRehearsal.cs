using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Logging;

namespace LetterRails.App;

/// <summary>
/// Enters every page once in a run of its own, headless, without pictures, sound, network or a data folder, on
/// a thread of its own. What a page does the first time it is set up and entered (compiling its generic code,
/// loading its types, building its tables) is then done before the child first enters it in the window, where
/// it would otherwise land in the frames of that entry. Nothing of that run is shared with the window's but
/// the process: its own engine, scene, services and preferences (kept in memory).
/// </summary>
public static class PageRehearsal
{
    /// <summary>Frames a page change may take in the rehearsal before it gives up on that page.</summary>
    private const int MaxFramesAPage = 120;

    private const double FrameSeconds = 1.0 / 60;

    /// <summary>Starts a rehearsal at the window's size on a low-priority background thread; returns the thread.</summary>
    /// <param name="report">Gets one line when it is done (and one for each page that failed); its own run logs elsewhere.</param>
    public static Thread Start(int width, int height, Log? report = null)
    {
        var thread = new Thread(() =>
        {
            LetterRails.Platform.Hosting.BackgroundPriority.LowerCurrentThread();
            Run(width, height, report);
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "page rehearsal" };
        // The thread must not inherit the window's run: the rehearsal makes its own.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        return thread;
    }

    /// <summary>Enters every page of a fresh headless run in turn, then ends that run; returns the pages entered.</summary>
    /// <remarks>Never throws: a page that fails is left out (the window's run will meet the fault itself).</remarks>
    public static IReadOnlyList<string> Run(int width, int height, Log? report = null) => Run(width, height, report, null);

    /// <param name="ran">Handed the rehearsal's engine once it is done (tests).</param>
    internal static IReadOnlyList<string> Run(int width, int height, Log? report, Action<LetterRails.Platform.Scene.Engine>? ran)
    {
        var entered = new List<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        RunContext? context = null;
        try
        {
            // Its own log: the pictures it goes without are no news to anyone.
            var session = GameSession.Create(new SessionOptions
            {
                Rehearsal = true, Width = width, Height = height, Log = new Log { WriteToConsole = false },
            });
            context = session.Context;
            session.Start();
            var engine = session.Engine;
            if (EntryPointBase.NavigationController is not NavigationController navigation) return entered;
            foreach (var page in session.App.AllPages)
            {
                if (page is not IPageBaseLink link || ReferenceEquals(navigation.ActivPage(), link)) continue;
                try
                {
                    navigation.NavitageTo(link);
                    for (int i = 0; i < MaxFramesAPage && navigation.IsNavigationRan; i++) engine.RunFrame(FrameSeconds);
                    // Its first frames as the shown page.
                    for (int i = 0; i < 5; i++) engine.RunFrame(FrameSeconds);
                    entered.Add(page.Node.Name);
                }
                catch (Exception e)
                {
                    report?.Info($"PageRehearsal: {page.Node.Name} failed: {e.Message}");
                }
            }
            report?.Info($"PageRehearsal: {entered.Count} pages set up ahead in {watch.ElapsedMilliseconds} ms");
            ran?.Invoke(engine);
        }
        catch (Exception e)
        {
            report?.Info($"PageRehearsal: stopped: {e.Message}");
        }
        finally
        {
            context?.End();
        }
        return entered;
    }
}
