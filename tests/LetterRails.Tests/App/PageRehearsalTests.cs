using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Game.Pages;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.App;

public class PageRehearsalTests
{
    private static string[] FilesIn(string folder) => !Directory.Exists(folder) ? [] :
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => f + " " + File.GetLastWriteTimeUtc(f).Ticks + " " + new FileInfo(f).Length).Order().ToArray();

    // The rehearsal runs beside the window's run, on its own thread, while that run keeps playing: it enters every
    // page of a run of its own, and of the window's run it touches nothing (its context, its scene, its data).
    [Fact]
    public void A_rehearsal_enters_every_page_of_its_own_run_and_leaves_the_run_beside_it_alone()
    {
        string data = TestEngine.TempFolder();
        var log = new Log { WriteToConsole = false };
        var session = GameSession.Create(new SessionOptions { DataDir = data, Log = log }).Start();
        var runner = new HeadlessRunner(session.Engine);
        runner.Wait(1.0);
        var context = RunContext.Current;
        var before = FilesIn(data);
        // Where a run keeps the player's data when it is given no folder.
        string home = LetterRails.Platform.Hosting.UserFolders.Current().Data;
        var homeBefore = FilesIn(home);
        int errors = log.Count(LogLevel.Error);
        var notEntered = session.App.AllPages.OfType<DesignPage>().Where(p => !p.Node.ActiveSelf).ToList();
        Assert.NotEmpty(notEntered);

        var thread = PageRehearsal.Start(session.Engine.Screen.Width, session.Engine.Screen.Height, log);
        // The window's run goes on meanwhile (a second of its time, in which it stores nothing of its own).
        for (int i = 0; i < 60; i++) runner.Frame();
        thread.Join();

        var done = log.Entries.Select(e => e.Message).Where(m => m.StartsWith("PageRehearsal:", StringComparison.Ordinal)).ToList();
        Assert.Equal([$"PageRehearsal: {session.App.AllPages.Count - 1} pages set up ahead"], done.Select(m => m[..m.IndexOf(" in ", StringComparison.Ordinal)]));
        Assert.Same(context, RunContext.Current);
        Assert.Equal(before, FilesIn(data));
        Assert.Equal(homeBefore, FilesIn(home));
        Assert.Equal(errors, log.Count(LogLevel.Error));
        // None of this run's pages was set up by it.
        Assert.All(notEntered, p => Assert.Null(p.Node.Find("Content", includeInactive: true)));
    }

    // On a thread with no run, the rehearsal brings its own and ends it: the thread is left as it was found, and
    // the pages that do most at their first entry were entered.
    [Fact]
    public void A_rehearsal_on_a_thread_of_its_own_ends_the_run_it_made()
    {
        var (entered, after) = RunInCleanFlow(() => (PageRehearsal.Run(1280, 800), RunContext.CurrentOrNull));
        Assert.Null(after);
        Assert.Superset(new HashSet<string> { "SelectGamePage", "TraceLettersPage", "ConnectWagonsPage", "SortBoxesPage", "ParentsPage", "MoreGamesPage" },
            entered.ToHashSet());
    }

    private static T RunInCleanFlow<T>(Func<T> work)
    {
        T result = default!;
        Thread thread;
        using (ExecutionContext.SuppressFlow()) thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }
}
