/*
 * Plays the connect-the-dots page from start to finish through GameDriver: strokes, hints, train
 * ride, rewards, a host's exercise and leaving midway. A test builds its own driver, enters the
 * page, sends pointer input and lets virtual time pass, then checks the page, the stored options
 * and the list of started sounds. Waits are cumulative, so a changed wait shifts the checks that
 * follow it in the same test. Many checks come in pairs just before and just after a moment, which
 * pins the timing without demanding an exact frame. Disposing the driver also fails a test that
 * logged an unexpected error.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Game.Activity;
using LetterRails.Game.Dots;
using LetterRails.Game.Media;
using LetterRails.Tests.Driver;
using Xunit;

namespace LetterRails.Tests.Dots;

/// <summary>The connect-the-dots page played as a child plays it, on the whole headless game.</summary>
public class DotsPlayTests
{
    /// <summary>
    /// The options are written to the data folder before the session is created, so the page finds
    /// taskIndex as if an earlier run had left it. The index counts from zero: 1 opens "efgh" and 5
    /// the sixth puzzle, "uvwxyz".
    /// </summary>
    private static GameDriver Driver(int taskIndex = 0, bool trainEarned = false) => new(new DriverOptions
    {
        Stored = o =>
        {
            o.ConnectDots_TaskIndex = taskIndex;
            if (trainEarned) o.MenuEnabledTrain2 = true;
        },
    });

    /// <summary>The screen pixel of dot <paramref name="i"/> of the shown puzzle.</summary>
    private static Vector2 DotOnScreen(ConnectTheDotsPage page, int i) => page.ToScreen(page.CurrentTask.Dots[i] - new Vector2(1024, 768));

    /// <summary>
    /// Makes one separate press, move and lift per pair of neighbours, so from 0 to 3 is three
    /// strokes and leaves dot 3 current. Passing Count - 1 as the end joins the last dot too, which
    /// starts the ride.
    /// </summary>
    private static void JoinDots(GameDriver d, ConnectTheDotsPage page, int from, int to)
    {
        for (int i = from; i < to; i++) d.Drag(DotOnScreen(page, i), DotOnScreen(page, i + 1), 0.3);
    }

    /// <summary>Menu, play, (the locomotive, when there is a choice), the activity's tile.</summary>
    private static ConnectTheDotsPage Enter(GameDriver d)
    {
        d.Tap("ButtonPlay");
        // With the second locomotive earned, play leads to the choice of train first.
        // EnterActivity presses play only on the menu page, so it goes straight on to the tile
        // from here.
        if (d.ShownPage == "SelectTrainPage") d.Tap("ButtonTrain1", 1);
        return d.EnterActivity<ConnectTheDotsPage>();
    }

    /// <summary>Drags from the second last dot towards the last, a frame at a time, until the ride begins; then lifts.</summary>
    private static void JoinLastDot(GameDriver d, ConnectTheDotsPage page)
    {
        int n = page.CurrentTask.Dots.Count;
        JoinDots(d, page, 0, n - 2);
        var from = DotOnScreen(page, n - 2);
        var to = DotOnScreen(page, n - 1);
        d.Runner.PointerDown(from);
        // The last stroke is made by hand instead of with Drag, which would go on moving for its
        // full 0.3 s while the ride was already running. Stopping at the first riding frame lets
        // callers count their waits from the start of the ride.
        for (int i = 1; i <= 60 && !page.IsRiding; i++) d.Runner.PointerMove(Vector2.Lerp(from, to, i / 60f));
        Assert.True(page.IsRiding);
        d.Runner.PointerUp(to);
    }

    /// <summary>
    /// A hand that does not exist and a hand that is inactive both count as no hint.
    /// </summary>
    private static bool HintShows(ConnectTheDotsPage page) => page.Hand is { } hand && hand.Node.ActiveInHierarchy;

    [Fact]
    public void The_game_selection_opens_the_page_and_home_leads_back()
    {
        using var d = Driver();
        d.Tap("ButtonPlay");
        d.Tap("ButtonConnectTheDots", 1.3);
        d.ExpectPage(nameof(ConnectTheDotsPage));
        d.Tap("HomeButton", 1);
        d.ExpectPage("SelectGamePage");
    }

    [Fact]
    public void Dragging_from_dot_to_dot_reveals_the_rails_and_passes_the_dots()
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        JoinDots(d, page, 0, 3);
        Assert.Equal(3, page.IndexCurrentDot);
        // The red channel starts at 9 and gains 10 per joined dot, so three dots give 39 / 255,
        // about 0.153. The reveal material compares this value with its mask.
        Assert.Equal((9 + 3 * 10) / 255f, page.RailsMaterial.Color.R, 4);
        // A passed dot is hidden, the current one (3) goes back to the normal picture and the next
        // one to reach (4) is highlighted.
        Assert.False(page.Dots[2].Node.ActiveInHierarchy);
        Assert.Equal("dot_normal", page.Dots[3].SpriteName);
        Assert.Equal("dot_highlighted", page.Dots[4].SpriteName);
        Assert.Contains(SoundNames.Click, d.Started);
        // The line shrank to the current dot when the finger was lifted.
        Assert.Equal(page.Line.Begin, page.Line.End);
    }

    [Fact]
    public void The_intro_hint_comes_after_3_s_only_if_no_dot_was_joined()
    {
        using (var d = Driver())
        {
            var page = d.EnterActivity<ConnectTheDotsPage>();
            // EnterActivity has already let 1.3 s pass after tapping the tile, so this check falls
            // about 3.8 s after that tap. The 4 s that follow outlast the hint.
            d.Wait(2.5);
            Assert.True(HintShows(page) && page.IsHintShowing, "the hint shows the first stroke");
            d.Wait(4);
            Assert.False(HintShows(page));
            Assert.False(page.IsHintShowing);
        }
        using (var d = Driver())
        {
            var page = d.EnterActivity<ConnectTheDotsPage>();
            JoinDots(d, page, 0, 1);
            d.Wait(1.5);
            Assert.False(HintShows(page));
        }
    }

    /// <summary>
    /// The three waits fall at different moments of the same hint, so the child interrupts it at
    /// different stages of its stroke.
    /// </summary>
    [Theory]
    [InlineData(2.6)]
    [InlineData(3.5)]
    [InlineData(4.5)]
    public void A_child_who_starts_during_the_intro_hint_joins_the_dot_and_the_hand_goes_at_once(double after)
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        d.Wait(after);
        Assert.True(HintShows(page));
        JoinDots(d, page, 0, 2);
        Assert.False(HintShows(page));
        Assert.Equal(2, page.IndexCurrentDot);
        // The line follows the finger, not the hand: it ends on the dot the child reached.
        Assert.Equal(page.Line.Begin, page.Line.End);
    }

    [Fact]
    public void Left_alone_the_hint_shows_three_times_then_rests_until_the_next_touch_and_the_puzzle_stays_as_it_was()
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        JoinDots(d, page, 0, 1);
        int hints = 0;
        bool was = false;
        // Runs 5400 frames, 90 s at 60 frames a second, which leaves room for more than three
        // hints if they did not stop. A hint is counted only on the frame where it goes from
        // hidden to shown.
        for (int i = 0; i < 60 * 90; i++)
        {
            d.Runner.Frame();
            if (HintShows(page) && !was) hints++;
            was = HintShows(page);
        }
        Assert.Equal(3, hints);
        Assert.True(page.IdleHint.IsResting);
        Assert.Equal(1, page.IndexCurrentDot);
        // Back from a walk: the next dot is joined as ever and the hint comes again after the usual wait.
        JoinDots(d, page, 1, 2);
        Assert.Equal(2, page.IndexCurrentDot);
        Assert.False(page.IdleHint.IsResting);
        // The wait is taken from the page's own constant plus 0.3 s of slack, so this check
        // follows the constant if the interval is changed.
        d.Wait(ConnectTheDotsPage.HintEverySeconds + 0.3);
        Assert.True(HintShows(page));
    }

    [Fact]
    public void The_repeating_hint_comes_10_8_s_after_the_last_touch()
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        JoinDots(d, page, 0, 1);
        // The checks at 10.4 s and 10.9 s enclose the expected 10.8 s, for the hand and for its
        // sound alike.
        d.Wait(10.4);
        Assert.False(HintShows(page));
        Assert.DoesNotContain(SoundNames.Activity1_hint, d.Started);
        d.Wait(0.5);
        Assert.True(HintShows(page));
        Assert.Contains(SoundNames.Activity1_hint, d.Started);
        // It shows the stroke from the current dot to the next one; the joined dot stays joined.
        Assert.Equal(1, page.IndexCurrentDot);
    }

    [Fact]
    public void The_ride_waits_for_the_horn_stops_at_each_station_and_ends_with_the_next_button()
    {
        using var d = Driver(taskIndex: 1);
        var page = d.EnterActivity<ConnectTheDotsPage>();
        var task = page.CurrentTask;
        var start = page.Train.Node.LocalPosition;
        JoinLastDot(d, page);
        Assert.Contains(SoundNames.Horn, d.Started);
        // The dots are removed as soon as the ride begins, so tests that count dots after a ride
        // prove that a new set was made.
        Assert.Empty(page.Dots);
        // The horn lasts 1.5 s: at 1.45 s the locomotive must still stand, and at 1.6 s it must
        // have moved.
        d.Wait(1.45);
        Assert.Equal(start, page.Train.Node.LocalPosition);
        d.Wait(0.15);
        Assert.NotEqual(start, page.Train.Node.LocalPosition);

        // The first station: leg 0 (150 units) at 250 units a second, then 5 s standing with board e lit.
        d.Wait(0.7);
        // Now 2.3 s into the ride. The horn (1.5 s) and leg 0 (0.6 s) ended at 2.1 s, so the stop
        // is 0.2 s old and lasts until 7.1 s. The next checks come at 6.9 s, still standing, and
        // at 7.5 s, moving again.
        var atStation = page.Train.Node.LocalPosition;
        Assert.True(page.Boards['e'].IsHighlighted);
        Assert.Contains(SoundNames.Activity1_stationAnnouncement, d.Started);
        d.Wait(4.6);
        // The announcement, a station phrase, the letter's name, one after the other.
        Assert.Contains(d.Started, s => s.StartsWith(SoundNames.Activity1_stationPrefix, StringComparison.Ordinal));
        Assert.Contains(SoundNames.LetterNamesPath + "e", d.Started);
        Assert.Equal(atStation, page.Train.Node.LocalPosition);
        d.Wait(0.6);
        Assert.NotEqual(atStation, page.Train.Node.LocalPosition);
        Assert.Equal(LetterRails.Game.Dots.ConnectTheDotsPage.NeverSleep, d.Engine.SleepTimeout);

        // What is left of the computed ride after the waits above and one frame. The next button
        // is checked 0.3 s before the computed end and again 0.7 s after it.
        double rest = DotsRide.TotalMilliseconds(task) / 1000 - 1.45 - 0.15 - 0.7 - 4.6 - 0.6 - 1 / 60.0;
        d.Wait(rest - 0.3);
        Assert.False(page.NextButton.ActiveInHierarchy);
        // Each leg ends a frame after its last step and each timer on a fixed step: a few frames in all.
        d.Wait(1.0);
        Assert.True(page.IsRideFinished);
        Assert.True(page.NextButton.ActiveInHierarchy);
        Assert.Equal(LetterRails.Game.Dots.ConnectTheDotsPage.SystemSleepSetting, d.Engine.SleepTimeout);
        Assert.All(page.Boards.Values, b => Assert.False(b.IsHighlighted));
        // Letter names are picked out as paths exactly one character longer than the prefix.
        // Comparing the whole sequence proves that each letter was spoken once and in the puzzle's
        // order.
        Assert.Equal("efgh".Select(c => SoundNames.LetterNamesPath + c), d.Started.Where(s => s.Length == SoundNames.LetterNamesPath.Length + 1 && s.StartsWith(SoundNames.LetterNamesPath, StringComparison.Ordinal)));
    }

    [Fact]
    public void After_the_ride_a_tapped_board_or_station_says_its_letter_and_lights_its_board()
    {
        using var d = Driver(taskIndex: 1);
        var page = d.EnterActivity<ConnectTheDotsPage>();
        JoinDots(d, page, 0, page.CurrentTask.Dots.Count - 1);
        d.Wait(DotsRide.TotalMilliseconds(page.CurrentTask) / 1000 + 0.5);
        Assert.True(page.IsRideFinished);
        d.Wait(2);
        d.Tap("station-g", 0.1);
        Assert.True(page.Boards['g'].IsHighlighted);
        // The letter must be the latest sound started, so anything played after it on the same tap
        // would fail here.
        Assert.Equal(SoundNames.LetterNamesPath + "g", d.Started[^1]);
        // The board is still lit 0.1 s after the tap and must be dark 1.3 s later. Board h is then
        // lit by tapping the board itself, where g was lit through its station.
        d.Wait(1.3);
        Assert.False(page.Boards['g'].IsHighlighted);
        d.Tap("board-h-off", 0.1);
        Assert.True(page.Boards['h'].IsHighlighted);
    }

    [Fact]
    public void The_first_puzzle_solved_leads_to_the_rewards_board_with_the_next_puzzle_stored()
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        d.Solve();
        Assert.True(page.AchievementLayout.IsShown);
        Assert.Contains("voices/won_badge1", d.Started);
        // The next index is stored while the reward is still on screen, so leaving the game at
        // this point keeps the progress.
        Assert.Equal(1, d.Options.ConnectDots_TaskIndex);
        // The page must still be shown after 6.2 s and have given way to the badges a second
        // later.
        d.Wait(6.2);
        d.ExpectPage(nameof(ConnectTheDotsPage));
        d.Wait(1);
        d.ExpectPage("BadgesPage");
        Assert.Equal(1, d.Options.ConnectDots_TaskIndex);
    }

    [Fact]
    public void Solving_the_sixth_puzzle_earns_the_second_locomotive_and_starts_over()
    {
        using var d = Driver(taskIndex: 5);
        var page = d.EnterActivity<ConnectTheDotsPage>();
        Assert.Equal("uvwxyz", page.CurrentTask.Name);
        d.Solve();
        Assert.True(d.Options.MenuEnabledTrain2);
        Assert.Equal(2, d.Options.NeedShowNewTrain);
        // The sixth puzzle is the last, so the stored index wraps from 5 to 0 instead of growing
        // to 6.
        Assert.Equal(0, d.Options.ConnectDots_TaskIndex);
        Assert.Contains(SoundNames.WonEngine, d.Started);
        d.Wait(7);
        d.ExpectPage("SelectTrainPage");
    }

    [Fact]
    public void Once_the_locomotive_is_earned_the_sixth_puzzle_leads_to_the_first()
    {
        using var d = Driver(taskIndex: 5, trainEarned: true);
        var page = Enter(d);
        d.Solve();
        d.Wait(0.5);
        d.ExpectPage(nameof(ConnectTheDotsPage));
        // With the train already earned there is no reward to show, and the page loads the next
        // puzzle without being left.
        Assert.False(page.AchievementLayout.IsShown);
        Assert.Equal("abcd", page.CurrentTask.Name);
        Assert.Equal(0, d.Options.ConnectDots_TaskIndex);
        Assert.Equal(0, page.IndexCurrentDot);
        Assert.Equal(16, page.Dots.Count);
    }

    [Fact]
    public void A_host_exercise_rides_without_the_next_button_and_reports_completion()
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        var manager = new DotsTasksManagerCustom { TaskIndex = 1 };
        int completed = 0;
        manager.ExerciseCompleted += (_, _) => completed++;
        // The page was entered with the game's own tasks, so the test leaves it first, hands over
        // the host's manager while it is not shown, and then navigates to it again.
        EntryPointBase.NavigationController!.GoBack();
        d.Wait(1.5);
        page.SetTasksManager(manager);
        EntryPointBase.NavigationController!.NavitageTo(page);
        d.Wait(1.5);
        Assert.Equal("efgh", page.CurrentTask.Name);
        Assert.False(page.HomeButton.ActiveSelf);
        // A host's exercise other than the first puzzle shows no hint.
        d.Wait(3);
        Assert.False(HintShows(page));
        JoinDots(d, page, 0, page.CurrentTask.Dots.Count - 1);
        d.Wait(DotsRide.TotalMilliseconds(page.CurrentTask) / 1000 + 0.5);
        Assert.False(page.NextButton.ActiveInHierarchy);
        Assert.False(page.AchievementLayout.IsShown);
        d.Wait(7);
        // Counting, instead of setting a flag, also catches a completion that is reported twice.
        // The stored index and train option checked below stay untouched, as a host's exercise is
        // not the child's own progress in the game.
        Assert.Equal(1, completed);
        Assert.Equal(0, d.Options.ConnectDots_TaskIndex);
        Assert.False(d.Options.MenuEnabledTrain2);
    }

    [Fact]
    public void Leaving_during_the_ride_stops_it_and_a_new_visit_starts_the_stored_puzzle_afresh()
    {
        using var d = Driver();
        var page = d.EnterActivity<ConnectTheDotsPage>();
        JoinDots(d, page, 0, page.CurrentTask.Dots.Count - 1);
        // On the first puzzle the horn (1.5 s) and first leg (about 1.4 s) are over by now, so the
        // page is left during the first station's stop.
        d.Wait(3);
        d.Tap("HomeButton", 1);
        d.ExpectPage("SelectGamePage");
        Assert.Equal(ConnectTheDotsPage.SystemSleepSetting, d.Engine.SleepTimeout);
        // Gives any timer or movement left over from the ride ample time to act; it must not
        // change the page the child has gone to.
        d.Wait(60);
        d.ExpectPage("SelectGamePage");
        page = d.EnterActivity<ConnectTheDotsPage>();
        Assert.Equal(0, page.IndexCurrentDot);
        Assert.False(page.IsRiding);
        Assert.Equal(16, page.Dots.Count);
    }

    [Fact]
    public void A_riding_frame_allocates_no_more_than_an_idle_page()
    {
        using var d = Driver();
        d.Tap("ButtonPlay");
        d.Wait(2);
        // What the rest of the game allocates on its own, frame by frame, on a page at rest.
        var idle = FrameAllocations(d, 60);
        var page = d.EnterActivity<ConnectTheDotsPage>();
        JoinLastDot(d, page);
        // Past the horn, inside the first leg (347 units: 1.4 s).
        d.Wait(1.6);
        // Forty frames last about 0.67 s, so the sample ends near 2.3 s, before the first leg does
        // at about 2.9 s. A longer sample would run into the station's sounds and lights.
        var riding = FrameAllocations(d, 40);
        Assert.True(page.IsRiding);
        // Two limits hold together: at most one more allocating frame than at rest, and no single
        // frame above the largest idle one. If the idle page allocates nothing, the riding frames
        // may not either.
        Assert.True(riding.Count(b => b > 0) <= idle.Count(b => b > 0) + 1 && riding.Max() <= Math.Max(0, idle.Max()),
            $"riding: {string.Join(",", riding)}; idle: {string.Join(",", idle)}");
    }

    /// <summary>
    /// Returns the bytes allocated in each frame on the calling thread only, so work on other
    /// threads is not counted. The list is added to after the second reading, which keeps its own
    /// cost out of the figures.
    /// </summary>
    private static List<long> FrameAllocations(GameDriver d, int frames)
    {
        var perFrame = new List<long>(frames);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            d.Runner.Frame();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return perFrame;
    }
}
