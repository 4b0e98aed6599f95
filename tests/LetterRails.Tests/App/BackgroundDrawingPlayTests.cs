/*
 * Runs whole game sessions with background drawing and a picture cache on disk, and checks that
 * pictures are made once, stored and shown. Each test creates a session, starts it, and moves
 * through pages with a HeadlessRunner. WaitForBackgroundDrawing has to come before a look at the
 * cache or the counts, because drawing goes on beside the frames. StopBackgroundDrawing stands in
 * a finally block, so the worker is stopped before Dispose deletes the folders.
 */
using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Framework.Resources;
using LetterRails.Game.Scene;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.App;

/// <summary>The game with its pictures made on the worker thread and kept on disk, as the window runs it.</summary>
public sealed class BackgroundDrawingPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so both folders start empty and no picture is left
    /// from another test.
    /// </summary>
    private readonly string _data = TestEngine.TempFolder();
    private readonly string _cache = TestEngine.TempFolder();

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_cache, recursive: true);
    }

    [Fact]
    public void EveryPictureIsMadeOffTheMainThreadKeptOnDiskAndShownOnThePageThatAsks()
    {
        var log = new Log { WriteToConsole = false };
        var session = GameSession.Create(new SessionOptions { DataDir = _data, Log = log, PictureCacheDir = _cache, BackgroundDrawing = true });
        var engine = session.Engine;
        try
        {
            session.Start();
            var runner = new HeadlessRunner(engine);
            runner.Wait(1.0);
            // Every painter of the game runs on the worker here: one that is not safe off the main thread fails.
            engine.Assets.WaitForBackgroundDrawing();
            var disk = engine.Assets.DiskCache!;
            // Cached files are found by version and picture path, and the version depends on the
            // engine's graphic coefficient; another value would point at other files.
            string version = ArtSetup.PictureVersion(GraphicCoefficient.GetCoefficient(engine));
            // The start page's pictures and those of the pages one tap away.
            var notOnDisk = PageMap.BudgetOf("MenuPage")
                .Where(p => engine.Assets.FindFile(p, LetterRails.Platform.Assets.AssetStore.PictureExtensions) == null)
                .Where(p => !File.Exists(disk.FileFor(version, p))).ToList();
            // Pictures that exist as asset files were filtered out, since they are loaded and not
            // drawn, and so need no cached copy.
            Assert.Empty(notOnDisk);

            runner.Tap(engine.Root.Find("ButtonPlay")!.GetComponent<TouchArea>()!.ScreenCenter);
            runner.Wait(1.0);
            var page = EntryPointBase.NavigationController!.ActivPage()!;
            Assert.Equal("SelectGamePage", page.GetType().Name);
            var pictures = page.Node.GetComponentsInChildren<TextureWidget>().Where(w => w.Node.ActiveInHierarchy).ToList();
            // Assert.All passes on an empty list, so the page must first be shown to have
            // pictures.
            Assert.NotEmpty(pictures);
            Assert.All(pictures, w => Assert.True(w.Texture is { Width: > 0, IsReleased: false }, w.Node.Name));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            engine.Assets.StopBackgroundDrawing();
        }
    }

    [Fact]
    public void WalkingEveryPageTwiceDrawsNoPictureTwice()
    {
        var log = new Log { WriteToConsole = false };
        var session = GameSession.Create(new SessionOptions { DataDir = _data, Log = log, PictureCacheDir = _cache, BackgroundDrawing = true });
        var engine = session.Engine;
        // Counts drawings by picture path. Pictures are drawn on the worker thread, so the counter
        // has to bear calls from there.
        var drawn = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        // Subscribed before Start, so the first page's pictures are counted too.
        engine.Assets.PictureDrawn += (path, _) => drawn.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            session.Start();
            var runner = new HeadlessRunner(engine);
            runner.Wait(1.0);
            // Returns to the selection or menu page between the others, so those two are entered
            // many times even within one round. Two rounds of 20 steps make 40 page changes.
            var walk = new[] { "SelectGamePage", "TraceLettersPage", "SelectGamePage", "ConnectTheDotsPage", "SelectGamePage", "ConnectWagonsPage",
                "SelectGamePage", "SortBoxesPage", "SelectGamePage", "SelectLetterPage", "SelectGamePage", "BadgesPage", "SelectGamePage",
                "MenuPage", "SelectTrainPage", "MenuPage", "MoreGamesPage", "MenuPage", "ParentsPage", "MenuPage" };
            for (int round = 0; round < 2; round++)
                foreach (var name in walk)
                {
                    var page = session.App.AllPages.First(p => p.Node.Name == name);
                    EntryPointBase.NavigationController!.NavitageTo((LetterRails.Framework.Pages.IPageBaseLink)page);
                    runner.Wait(1.0);
                    engine.Assets.WaitForBackgroundDrawing();
                }
            // With nothing drawn the next check would pass without proving anything.
            Assert.NotEmpty(drawn);
            Assert.Empty(drawn.Where(d => d.Value > 1).Select(d => d.Key));
        }
        finally
        {
            engine.Assets.StopBackgroundDrawing();
        }
    }
}
