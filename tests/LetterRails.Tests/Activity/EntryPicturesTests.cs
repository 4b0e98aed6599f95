/*
 * Checks which pictures an activity reads on entry, which it leaves for later, and that a picture
 * not read ahead still shows. The first class compares the paths PicturesAtEntry returns with
 * expected ones, without looking at what was loaded. The second runs whole sessions with
 * background drawing: one fills a cache folder, and another on the same folders shows through
 * IsPictureInMemory what is read at which moment. There the order of steps matters: navigate, let
 * game time pass, wait for the background drawing, then look.
 */
using LetterRails.App;
using LetterRails.Content;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Activity;
using LetterRails.Game.Dots;
using LetterRails.Game.Options;
using LetterRails.Game.Scene;
using LetterRails.Game.SelectLetter;
using LetterRails.Game.Trace;
using LetterRails.Platform.Headless;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.Activity;

/// <summary>What an activity reads ahead on entering: what every task shows and the task it starts at, not its whole list.</summary>
public class EntryPicturesTests
{
    public static TheoryData<string, Action<OptionsProvider>, string[], string[]> Pages => new()
    {
        {
            nameof(TraceLettersPage), o => o.TraceLetters_LastLetter = 'h',
            [PicturePaths.TraceBackground, PicturePaths.ButtonHome, PicturePaths.TracePart(true, 'h', 0, solid: false), PicturePaths.TracePartFill(true, 'h', 0)],
            // The small h is read once the page is in; other letters as the child reaches them.
            [PicturePaths.TracePart(false, 'h', 0, solid: false), PicturePaths.TracePart(true, 'a', 0, solid: false), PicturePaths.TracePart(false, '7', 0, solid: true)]
        },
        {
            nameof(ConnectTheDotsPage), o => { o.ConnectDots_TaskIndex = 4; o.MenuSelectedTrain = 3; },
            [.. DotsModule.PuzzlePictures(4), CurrentTaskData.DotsAtlasPath, CurrentTaskData.TrainAtlasPath(3)],
            [.. DotsModule.PuzzlePictures(5), .. DotsModule.PuzzlePictures(0), CurrentTaskData.TrainAtlasPath(1), CurrentTaskData.TrainAtlasPath(6)]
        },
        {
            nameof(SelectLetterPage), o => o.SelectLetter_LastLetter = 'l',
            [GaragePaths.Background, GaragePaths.Door("left"), GaragePaths.DoorLetter("L", true, "left"), GaragePaths.DoorLetter("J", false, "right"),
                GaragePaths.DoorLetter("N", true, "center")],
            // Only capitals are asked for, and only within two letters of the one at hand; a jack-in-the-box once the page is in.
            [GaragePaths.DoorLetter("P", true, "left"), GaragePaths.DoorLetter("I", true, "left"), GaragePaths.DoorLetter("l", true, "left"),
                GaragePaths.JackboxAtlas("clown", "left")]
        },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void An_activity_reads_ahead_what_every_task_shows_and_its_task_at_hand(string page, Action<OptionsProvider> stored, string[] read, string[] notRead)
    {
        using var d = new GameDriver(new DriverOptions { Stored = stored });
        var all = PageMap.PicturesOf(page);
        // The page has not been entered yet: the list has to follow from the stored progress
        // alone.
        var entry = d.Page<TrainsPageBase>(page).PicturesAtEntry(all);

        Assert.All(read, p => Assert.Contains(p, entry));
        Assert.All(notRead, p => Assert.DoesNotContain(p, entry));
        // A path outside the page's full list would be a picture the page map does not know of.
        Assert.All(entry, p => Assert.Contains(p, all));
        // The entry list must stay under a third of the full list: with 90 pictures, 29 pass (87 <
        // 90) and 30 fail.
        Assert.True(entry.Count * 3 < all.Count, $"{page} reads {entry.Count} of its {all.Count} pictures at entry");
    }

    /// <summary>
    /// Compares the list made before entry with what the door choice really yields, so the two
    /// cannot drift apart: widening the choice without widening the list fails here.
    /// </summary>
    [Fact]
    public void Every_door_letter_the_garages_show_for_the_task_at_hand_was_read_ahead()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SelectLetter_LastLetter = 'w' });
        var page = d.Page<SelectLetterPage>(nameof(SelectLetterPage));
        var entry = page.PicturesAtEntry(PageMap.PicturesOf(nameof(SelectLetterPage))).ToHashSet();
        d.EnterActivity<SelectLetterPage>();
        var shown = new HashSet<string>();
        // Fixed seeds make the 90 draws (30 seeds by 3 values of asking) the same on each run, so
        // a failure can be repeated.
        for (int seed = 0; seed < 30; seed++)
            for (int asking = 0; asking < 3; asking++)
            {
                var doors = DoorLetters.Choose(page.AllLetters, page.CurrentLetter, asking, new Random(seed))!;
                // The door's position matters as well as its letter, because the picture's path
                // contains the door's name. Both sizes are collected for each letter drawn.
                for (int i = 0; i < doors.Length; i++)
                    foreach (var big in new[] { true, false }) shown.Add(GaragePaths.DoorLetter(doors[i], big, GaragePaths.DoorNames[i]));
            }
        // Makes sure the draws were made around the stored letter; at another letter the
        // comparison would say nothing about this entry list.
        Assert.Equal("W", page.CurrentLetter);
        Assert.DoesNotContain(shown, p => !entry.Contains(p));
    }
}

/// <summary>The same, with the pictures read on the worker from a warm disk cache, as the window runs the game.</summary>
public sealed class EntryPicturesReadingTests : IDisposable
{
    /// <summary>
    /// The two sessions of a test share both folders, so the second finds on disk what the first
    /// drew. The test framework makes a new instance for each test, which gives it folders of its
    /// own.
    /// </summary>
    private readonly string _data = TestEngine.TempFolder();
    private readonly string _cache = TestEngine.TempFolder();

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_cache, recursive: true);
    }

    /// <summary>
    /// Each call builds a new session over the same folders, so the disk cache carries over while
    /// the pictures in memory start afresh.
    /// </summary>
    private GameSession Start()
    {
        var session = GameSession.Create(new SessionOptions
        {
            DataDir = _data, Log = new Log { WriteToConsole = false }, PictureCacheDir = _cache, BackgroundDrawing = true,
        });
        session.Start();
        return session;
    }

    /// <summary>
    /// Goes to a page by its node's name and checks that it has arrived. The settle time, in
    /// seconds, has to outlast the slide, or the check could still meet the page before.
    /// </summary>
    private static void Go(GameSession session, HeadlessRunner runner, string pageName, double settle)
    {
        EntryPointBase.NavigationController!.NavitageTo((IPageBaseLink)session.App.AllPages.First(p => p.Node.Name == pageName));
        runner.Wait(settle);
        Assert.Equal(pageName, EntryPointBase.NavigationController!.ActivPage()!.Node.Name);
    }

    [Fact]
    public void An_entry_reads_the_task_at_hand_the_next_and_what_shows_later_once_in_and_a_picture_not_read_ahead_still_shows()
    {
        // A first run draws every picture of the trace page onto the disk.
        var first = Start();
        try
        {
            var runner = new HeadlessRunner(first.Engine);
            runner.Wait(1.0);
            Go(first, runner, "SelectGamePage", 1.0);
            // The next session needs these pictures on disk, so the queued drawing must be done
            // before this one is stopped.
            first.Engine.Assets.WaitForBackgroundDrawing();
        }
        finally { first.Engine.Assets.StopBackgroundDrawing(); }

        var session = Start();
        var assets = session.Engine.Assets;
        try
        {
            var runner = new HeadlessRunner(session.Engine);
            runner.Wait(1.0);
            Go(session, runner, "SelectGamePage", 1.0);
            // Without this wait, a picture missing from memory could simply be one still on its
            // way, and the check below would prove nothing.
            assets.WaitForBackgroundDrawing();
            string capitalA = PicturePaths.TracePart(true, 'a', 0, solid: false), smallA = PicturePaths.TracePart(false, 'a', 0, solid: false),
                capitalQ = PicturePaths.TracePart(true, 'q', 0, solid: false);
            // One tap away, the trace page's pictures are only made sure of on disk.
            Assert.False(assets.IsPictureInMemory(capitalA));

            // Caught mid-entry: the page is still sliding in.
            EntryPointBase.NavigationController!.NavitageTo(session.App.AllPages.OfType<TraceLettersPage>().Single());
            // Far shorter than the page's slide, so what is in memory afterwards was asked for at
            // entry and not once the page was in.
            runner.Wait(0.05);
            assets.WaitForBackgroundDrawing();
            Assert.True(assets.IsPictureInMemory(capitalA));
            Assert.True(assets.IsPictureInMemory(PicturePaths.TraceBackground));
            // The queue is empty at this point, so the small letter was not requested yet; it is
            // there after the longer wait below.
            Assert.False(assets.IsPictureInMemory(smallA));

            runner.Wait(1.5);
            assets.WaitForBackgroundDrawing();
            Assert.True(assets.IsPictureInMemory(smallA));
            // Reading on after entry stops at the letters near the task at hand, so Q stays
            // unread, which the next step relies on.
            Assert.False(assets.IsPictureInMemory(capitalQ));

            // A letter nothing read ahead: read when asked, and shown whole.
            var page = session.App.AllPages.OfType<TraceLettersPage>().Single();
            page.ShowLetter("Q");
            runner.Wait(0.2);
            // Assert.All passes on an empty list, so this check is what proves that the letter has
            // parts to look at.
            Assert.NotEmpty(page.LettersBackgroundParts);
            Assert.All(page.LettersBackgroundParts, w => Assert.True(w.Texture is { Width: > 0, HasPixels: true }, w.Node.Name));
            Assert.True(assets.IsPictureInMemory(capitalQ));

            // What shows only after a while (the garages' jack-in-the-box) is not read at entry, but once the page is in.
            Go(session, runner, "SelectGamePage", 1.0);
            // One jack-in-the-box stands for the pictures shown late: it must be missing just
            // after entry, when the background is already in, and present once the page has
            // settled.
            string jackbox = GaragePaths.JackboxAtlas("bear", "center");
            EntryPointBase.NavigationController!.NavitageTo(session.App.AllPages.OfType<SelectLetterPage>().Single());
            runner.Wait(0.05);
            assets.WaitForBackgroundDrawing();
            Assert.True(assets.IsPictureInMemory(GaragePaths.Background));
            Assert.False(assets.IsPictureInMemory(jackbox));
            runner.Wait(1.5);
            assets.WaitForBackgroundDrawing();
            Assert.True(assets.IsPictureInMemory(jackbox));
        }
        finally { assets.StopBackgroundDrawing(); }
    }
}
