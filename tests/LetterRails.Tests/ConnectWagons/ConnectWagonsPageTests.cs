/*
 * Plays the connect-wagons page through a headless game with real drags and simulated time. Most
 * tests enter through EnterRunning, which returns once both tracks' locomotives are pulling away,
 * then use DragWagon to couple or miss, or wait for a round to run out. Results are read from the
 * page, its two TrainLines, the stored options and the list of started sounds. At the first speed
 * a round lasts 12 s and its fade about 2.2 s, and most waits are built from these two numbers.
 * The later classes cover host exercises, random play and screen shapes.
 */
using System.Numerics;
using LetterRails.Game.ConnectWagons;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.ConnectWagons;

/// <summary>The connect-wagons page in a whole headless game, played as a child plays it.</summary>
public class ConnectWagonsPageTests
{
    /// <summary>
    /// The intro and the hint are silenced in each game; a test adds stored options through the
    /// callback when it needs another letter, speed or locomotive.
    /// </summary>
    private static DriverOptions Options(Action<OptionsProvider>? stored = null) => new()
    {
        Stored = stored,
        SilentVoices = [SoundNames.Activity5_intro, SoundNames.Activity5_hint],
    };

    /// <summary>Enters the page and waits until the locomotives move (after the intro and, for "a", the hint).</summary>
    private static ConnectWagonsPage EnterRunning(GameDriver d)
    {
        // The page has to be entered first, since the lines and their trains are read from it
        // while waiting.
        var page = d.EnterActivity<ConnectWagonsPage>();
        WaitRunning(d, page);
        return page;
    }

    private static void WaitRunning(GameDriver d, ConnectWagonsPage page)
    {
        // Polls every 0.1 s for at most 30 s. Both tracks must run and no page animation may be
        // under way, because a drag during the intro or a fade would not play as a normal turn.
        // The assertion afterwards turns a timeout into a clear failure.
        for (int i = 0; i < 300 && !(page.TopLine!.IsRunning && page.BottomLine!.IsRunning && !ConnectWagonsPage.IsAnimationRun); i++) d.Wait(0.1);
        Assert.True(page.TopLine!.IsRunning && page.BottomLine!.IsRunning, "the locomotives did not start");
    }

    /// <summary>Drags a track's wagon towards its matching or its wrong locomotive, well past the coupling.</summary>
    private static void DragWagon(GameDriver d, TrainLine line, bool toMatch)
    {
        var wagon = line.Wagon!;
        // The matching letter may be dealt to either side, so the side is worked out from the
        // letters. If the match is on the right and a wrong one is wanted, true == false picks the
        // left; if the match is on the left, false == false picks the right.
        bool matchRight = line.RightTrain!.GetLetter() == wagon.GetLetter();
        var train = matchRight == toMatch ? line.RightTrain : line.LeftTrain!;
        var from = wagon.BoxCollider!.ScreenCenter;
        // Keeps the wagon's own height, so the drag is purely horizontal and ends at the
        // locomotive's position.
        var to = new Vector2(d.ScreenOf(train.Node.WorldPosition).X, from.Y);
        d.Drag(from, to, 0.4);
    }

    /// <summary>
    /// Compares only the end of each started path, so callers can pass a name without its folder.
    /// The list covers the whole game, so a test interested in later sounds first notes the count.
    /// </summary>
    private static int Count(GameDriver d, string sound) => d.Started.Count(p => p.EndsWith(sound, StringComparison.Ordinal));

    [Fact]
    public void Both_wagons_coupled_speak_the_letter_and_the_next_letter_follows()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        Assert.Equal("a", page.CurrentLetter);
        DragWagon(d, page.TopLine!, toMatch: true);
        Assert.True(page.TopLine!.IsSolved);
        // Coupling one track leaves the other unsolved and still running; only both together solve
        // the task.
        Assert.False(page.BottomLine!.IsSolved);
        Assert.True(page.BottomLine.IsRunning);
        Assert.Equal(1, Count(d, SoundNames.Activity5_attach));
        DragWagon(d, page.BottomLine, toMatch: true);
        Assert.True(page.IsTaskSolved);
        d.Wait(0.5);
        // The letter's sound is spoken once for the pair, not once per wagon.
        Assert.Equal(1, Count(d, SoundNames.Phonics5 + "a"));
        d.Wait(4);
        Assert.Equal("b", page.CurrentLetter);
        WaitRunning(d, page);
        Assert.False(page.TopLine.IsSolved || page.BottomLine.IsSolved);
        Assert.All(page.Lines, l => Assert.Equal("b", l.Wagon!.GetLetter()));
        // "b" is dealt beside "a" on the top track and "c" on the bottom one.
        Assert.Contains("a", new[] { page.TopLine.LeftTrain!.GetLetter(), page.TopLine.RightTrain!.GetLetter() });
        Assert.Contains("c", new[] { page.BottomLine.LeftTrain!.GetLetter(), page.BottomLine.RightTrain!.GetLetter() });
    }

    [Fact]
    public void A_wrong_locomotive_bumps_the_wagon_back_with_a_thud_and_a_wobble_and_no_penalty()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        // Baselines taken before the drag, so the checks below see only what the wrong locomotive
        // caused.
        int attached = Count(d, SoundNames.Activity5_attach);
        int thuds = Count(d, TrainLine.WagonBumpSound);
        var wagon = page.TopLine!.Wagon!.Node;
        DragWagon(d, page.TopLine!, toMatch: false);
        Assert.False(page.TopLine!.IsSolved);
        Assert.True(page.TopLine.IsRunning);
        Assert.Equal(attached, Count(d, SoundNames.Activity5_attach));
        Assert.Equal(thuds + 1, Count(d, TrainLine.WagonBumpSound));
        Assert.True(page.TopLine.IsBumping);
        d.Wait(0.1);
        // The wobble turns the wagon for a moment. After BumpSeconds it must stand upright and
        // back near the middle, ready for another drag.
        Assert.NotEqual(0, wagon.LocalRotation);
        d.Wait(TrainLine.BumpSeconds);
        Assert.False(page.TopLine.IsBumping);
        Assert.Equal(0, wagon.LocalRotation);
        Assert.Equal(0, wagon.LocalPosition.X, 1);
        // A bump does not count as an incorrect solution.
        Assert.Equal(0, page.CountIncorrectSolutions);
        // And it can still go the right way.
        DragWagon(d, page.TopLine, toMatch: true);
        Assert.True(page.TopLine.IsSolved);
    }

    [Fact]
    public void Left_alone_for_three_rounds_the_locomotives_wait_on_a_still_picture_and_the_next_touch_goes_on_with_the_letter()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        string letter = page.CurrentLetter;
        // Three rounds of 12 s run out, each followed by its fade.
        d.Wait(3 * (12 + 2.2) + 0.5);
        Assert.True(page.IsResting);
        Assert.False(page.TopLine!.IsRunning || page.BottomLine!.IsRunning);
        Assert.False(page.ShadowLayout!.Node.ActiveInHierarchy);
        // Notes the hints heard so far, so that the following minute of rest can be shown to add
        // none.
        int hints = Count(d, SoundNames.Activity5_hint);
        d.Wait(60);
        Assert.True(page.IsResting);
        Assert.Equal(hints, Count(d, SoundNames.Activity5_hint));
        Assert.Equal(letter, page.CurrentLetter);
        // The touch on a wagon both wakes the page and drags the wagon.
        DragWagon(d, page.TopLine, toMatch: true);
        Assert.False(page.IsResting);
        Assert.True(page.TopLine.IsSolved);
        Assert.True(page.BottomLine!.IsRunning);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void The_locomotives_pull_apart_in_whole_pixels_so_most_frames_keep_the_image_on_screen(int width, int height)
    {
        // Builds its own options because the window size varies; only the silenced voices are
        // taken from the helper.
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height, SilentVoices = Options().SilentVoices });
        var page = EnterRunning(d);
        var line = page.TopLine!;
        // Turns the locomotives' speed from scene units into screen pixels. For example, 240 units
        // in 12 s at a scale of 1 would be 20 pixels a second, so 40 new images in two seconds.
        float pixelsPerSecond = TrainLine.TrainsAwayDistance / line.TrainsAwayTimeSeconds * line.Node.WorldScale.X;
        var snapshot = new LetterRails.Platform.Rendering.DrawListSnapshot();
        var list = d.Engine.DrawList;
        // The first snapshot is taken after a full frame, so the loop counts only changes made
        // from here on.
        d.Runner.Frame();
        list.Build(d.Engine);
        snapshot.Capture(list, width, height);
        float lastX = d.ScreenOf(line.LeftTrain!.Node.WorldPosition).X;
        int drawn = 0;
        for (int i = 0; i < 120; i++)
        {
            d.Runner.Frame();
            list.Build(d.Engine);
            // A draw list equal to the previous one means the frame would look the same and need
            // not be drawn.
            if (!snapshot.Matches(list, width, height)) drawn++;
            snapshot.Capture(list, width, height);
            float x = d.ScreenOf(line.LeftTrain.Node.WorldPosition).X;
            // The step between two frames must be a whole number of pixels, zero included.
            Assert.Equal(MathF.Round(lastX - x), lastX - x, 2);
            lastX = x;
        }
        // Had the round ended inside these two seconds, its fade would have added images and
        // spoiled the count.
        Assert.True(line.IsRunning);
        // Two seconds: one new image a pixel of movement, not one a frame.
        Assert.InRange(drawn, 2 * pixelsPerSecond - 3, 2 * pixelsPerSecond + 3);
    }

    [Fact]
    public void A_round_the_child_touched_starts_the_count_of_untouched_rounds_again()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        // Two whole rounds and their fades, 28.9 s, pass without a touch.
        d.Wait(2 * (12 + 2.2) + 0.5);
        Assert.Equal(2, page.UntouchedRounds);
        // One tap is enough to mark the round as touched; no wagon has to be coupled.
        d.Runner.Tap(new Vector2(640, 100));
        // Lets the touched round run out too. Were the tap ignored, this would be the third
        // untouched round and the page would be resting.
        d.Wait(12 + 2.2 + 0.5);
        Assert.Equal(0, page.UntouchedRounds);
        Assert.False(page.IsResting);
        Assert.True(page.TopLine!.IsRunning);
    }

    [Fact]
    public void A_round_dealt_again_shades_the_screen_and_never_blacks_it_out()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        float darkest = 0, last = 0;
        int shades = 0;
        // 900 frames, or 15 s, cover the 12 s round and the fade after it.
        for (int i = 0; i < 60 * 15; i++)
        {
            d.Runner.Frame();
            if (!page.ShadowLayout!.Node.ActiveInHierarchy) continue;
            darkest = MathF.Max(darkest, page.ShadowLayout.Alpha);
            // Counts changes of the shade, not frames, since an unchanged shade needs no new
            // image.
            if (page.ShadowLayout.Alpha != last) shades++;
            last = page.ShadowLayout.Alpha;
        }
        Assert.InRange(darkest, 0.3f, 0.5f);
        // The shade steps in 64ths: each second of fading is some 30 new images, not 60.
        Assert.InRange(shades, 40, 2 * (int)(64 * ConnectWagonsPage.RestartShade) + 2);
    }

    [Fact]
    public void One_coupled_track_and_the_other_timing_out_deals_again_with_both_uncoupled()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        // The top wagon is coupled at once, so only the bottom track can run out of time.
        DragWagon(d, page.TopLine!, toMatch: true);
        Assert.True(page.TopLine!.IsSolved);
        // The bottom locomotives get away after 12 s at the first speed.
        d.Wait(12.5);
        Assert.True(ConnectWagonsPage.IsAnimationRun);
        Assert.True(page.ShadowLayout!.Node.ActiveInHierarchy);
        d.Wait(2.2);
        // The new deal undoes the coupled track as well: the same letter starts over with both
        // wagons back at 0.
        Assert.False(page.TopLine.IsSolved || page.BottomLine!.IsSolved);
        Assert.Equal("a", page.CurrentLetter);
        Assert.All(page.Lines, l => Assert.Equal(0, l.Wagon!.Node.LocalPosition.X));
        Assert.True(page.TopLine.IsRunning && page.BottomLine!.IsRunning);
        Assert.False(page.ShadowLayout.Node.ActiveInHierarchy);
        Assert.Equal(1, Count(d, SoundNames.Activity5_hint));
        // The round counts as one incorrect solution even though one of its wagons was coupled.
        Assert.Equal(1, page.CountIncorrectSolutions);
    }

    [Fact]
    public void Both_tracks_timing_out_together_restart_once_and_two_in_a_row_slow_the_locomotives()
    {
        using var d = new GameDriver(Options(o => o.ConnectWagonsSpeedCoeff = 1.6f));
        var page = EnterRunning(d);
        // The coefficient divides the 12 s of the first speed: 12 / 1.6 = 7.5 s.
        Assert.Equal(12 / 1.6f, page.TopLine!.TrainsAwayTimeSeconds, 3);
        d.Wait(12 / 1.6 + 2.6);
        // Both tracks end in the same moment, yet only one hint is heard, so the page restarted
        // once.
        Assert.Equal(1, Count(d, SoundNames.Activity5_hint));
        Assert.Equal(1.6f, d.Options.ConnectWagonsSpeedCoeff, 3);
        d.Wait(12 / 1.6 + 2.6);
        Assert.Equal(2, Count(d, SoundNames.Activity5_hint));
        // The first timeout leaves the speed alone; the second in a row takes 0.2 off, which
        // lengthens the round to about 8.6 s.
        Assert.Equal(1.4f, d.Options.ConnectWagonsSpeedCoeff, 3);
        Assert.Equal(12 / 1.4f, page.TopLine.TrainsAwayTimeSeconds, 3);
    }

    /// <summary>
    /// From 1.0 two solved letters add 0.2, giving rounds of 10 s. At 2.0 the limit is reached and
    /// rounds stay at 6 s.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 2.0f)]
    [InlineData(1.0f, 1.2f)]
    public void Two_letters_in_a_row_make_the_locomotives_faster_up_to_twice_the_speed(float stored, float after)
    {
        using var d = new GameDriver(Options(o => o.ConnectWagonsSpeedCoeff = stored));
        var page = EnterRunning(d);
        for (int i = 0; i < 2; i++)
        {
            d.Solve();
            // Gives the next letter time to be dealt before waiting for its locomotives, so that
            // the finished round is not taken for the new one.
            d.Wait(3.5);
            WaitRunning(d, page);
        }
        Assert.Equal(after, d.Options.ConnectWagonsSpeedCoeff, 3);
        Assert.Equal(12 / after, page.TopLine!.TrainsAwayTimeSeconds, 3);
    }

    [Fact]
    public void Two_timeouts_at_the_slowest_speed_stay_at_the_slowest()
    {
        // Starts at the lower limit, so the step down that two timeouts would bring must leave the
        // speed at 1.0 and the round at 12 s.
        using var d = new GameDriver(Options(o => o.ConnectWagonsSpeedCoeff = 1.0f));
        var page = EnterRunning(d);
        d.Wait(2 * (12 + 2.6));
        Assert.Equal(2, Count(d, SoundNames.Activity5_hint));
        Assert.Equal(1.0f, d.Options.ConnectWagonsSpeedCoeff, 3);
        Assert.Equal(12, page.TopLine!.TrainsAwayTimeSeconds, 3);
    }

    [Fact]
    public void The_hint_shows_for_a_on_the_top_track_on_the_first_start_only()
    {
        using var d = new GameDriver(Options());
        // Does not use EnterRunning, which would wait until the hint is already over.
        var page = d.EnterActivity<ConnectWagonsPage>();
        var top = page.TopLine!.Wagon!;
        Assert.True(ConnectWagonsPage.IsAnimationRun);
        // Entered about 1.3 s ago; the hint follows the intro 4 s after entry.
        d.Wait(2);
        Assert.False(top.IsHintRunning);
        Assert.False(page.TopLine.IsRunning);
        // At about 4.5 s after entry the hint has just begun; the check before was at about 3.3 s.
        d.Wait(1.2);
        Assert.True(top.IsHintRunning);
        // Only the top wagon gets a hint animation; the bottom one has none to run.
        Assert.Null(page.BottomLine!.Wagon!.HintAnimation);
        Assert.True(d.IsActive("WagonHintHand"));
        // The locomotives wait for the hint to end.
        Assert.False(page.TopLine.IsRunning);
        WaitRunning(d, page);
        Assert.False(top.IsHintRunning);
        Assert.False(d.IsActive("WagonHintHand"));
        // The hint moves the real wagon, so it has to put it back exactly before the child may
        // drag.
        Assert.Equal(0, top.Node.LocalPosition.X);
        // The next letter starts at once, without a hint.
        d.Solve();
        d.Wait(3.4);
        Assert.Equal("b", page.CurrentLetter);
        WaitRunning(d, page);
        Assert.False(top.IsHintRunning);
    }

    [Fact]
    public void Another_letter_starts_after_the_intro_without_a_hint()
    {
        // The hint belongs to the letter "a", so the game is made to continue at "e".
        using var d = new GameDriver(Options(o => o.ConnectWagons_LastLetter = 'e'));
        var page = d.EnterActivity<ConnectWagonsPage>();
        Assert.Equal("e", page.CurrentLetter);
        d.Wait(4.3);
        Assert.False(page.TopLine!.Wagon!.IsHintRunning);
        Assert.True(page.TopLine.IsRunning);
        Assert.False(ConnectWagonsPage.IsAnimationRun);
        Assert.Equal(1, Count(d, SoundNames.Activity5_intro));
    }

    [Fact]
    public void Leaving_mid_task_stops_the_locomotives_and_nothing_fires_later()
    {
        using var d = new GameDriver(Options());
        var page = EnterRunning(d);
        d.Tap("HomeButton", 1.5);
        d.ExpectPage("SelectGamePage");
        // Longer than a 12 s round with its fade, so a timer surviving the page would by now have
        // played the hint or changed the speed.
        d.Wait(20);
        Assert.False(page.TopLine!.IsRunning || page.BottomLine!.IsRunning);
        Assert.Equal(0, Count(d, SoundNames.Activity5_hint));
        Assert.Equal(1.0f, d.Options.ConnectWagonsSpeedCoeff, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_chosen_locomotive_pulls_with_its_plates_where_its_table_puts_them(int model)
    {
        using var d = new GameDriver(Options(o =>
        {
            // Selects the model and unlocks the other locomotives, so that the stored choice is
            // one the child has earned.
            o.MenuSelectedTrain = model;
            o.MenuEnabledTrain2 = o.MenuEnabledTrain3 = o.MenuEnabledTrain4 = o.MenuEnabledTrain5 = o.MenuEnabledTrain6 = true;
        }));
        // With every locomotive earned the play button leads through the train selection.
        d.Tap("ButtonPlay", 1.3);
        // Taps a locomotive only if the selection page is shown.
        if (d.ShownPage == "SelectTrainPage") d.Tap("ButtonTrain" + model, 1.3);
        d.Tap("ButtonConnectWagons", 1.3);
        d.ExpectPage(nameof(ConnectWagonsPage));
        var page = d.Page<ConnectWagonsPage>();
        foreach (var line in page.Lines)
        {
            Assert.Equal(TrainLine.LeftTrainParamsMap[model].ConnectX, line.LeftTrain!.ConnectX);
            Assert.Equal(TrainLine.RightTrainParamsMap[model].ConnectX, line.RightTrain!.ConnectX);
            var plate = line.LeftTrain.LetterContainer!;
            // The node's position has three components; only x and y come from the table.
            Assert.Equal(TrainLine.LeftTrainParamsMap[model].LetterPosition, new Vector2(plate.Node.LocalPosition.X, plate.Node.LocalPosition.Y));
            // The plate's width is cut to whole units, so 90.7 in a table would become 90.
            Assert.Equal(MathF.Truncate(TrainLine.LeftTrainParamsMap[model].ContainerSize.X), plate.Width);
            Assert.NotNull(line.LeftTrain.Letter!.Sprite);
            Assert.NotNull(line.Wagon!.Letter!.Sprite);
            Assert.Equal(LetterRails.Content.ConnectWagonsGeometry.WagonWidth, line.Wagon.WagonTexture!.Width);
        }
    }
}

/// <summary>
/// Covers the page when a host supplies the letters through its own tasks manager.
/// </summary>
public class ConnectWagonsHostExerciseTests
{
    [Fact]
    public void A_host_exercise_runs_its_own_group_hides_home_and_reports_completion_without_the_overlay()
    {
        using var d = new GameDriver(new DriverOptions { SilentVoices = [SoundNames.Activity5_intro, SoundNames.Activity5_hint] });
        var page = d.EnterActivity<ConnectWagonsPage>();
        var manager = new LetterRails.Game.Activity.ConnectWagonsTasksManagerCustom
        {
            Tasks = [new LetterRails.Game.Activity.LettersSet("m", "n", null, "m", "n")],
        };
        int completed = 0;
        manager.ExerciseCompleted += (_, _) => completed++;
        d.Activate();
        LetterRails.Framework.App.EntryPointBase.NavigationController!.GoBack();
        d.Wait(1.5);
        // The manager is handed over while the page is left, so the next navigation starts with
        // the host's letters.
        page.SetTasksManager(manager);
        LetterRails.Framework.App.EntryPointBase.NavigationController!.NavitageTo(page);
        d.Wait(1.5);
        Assert.Equal("m", page.CurrentLetter);
        Assert.False(page.HomeButton.ActiveSelf);
        // A group of two letters still deals a wrong letter on every locomotive pair.
        Assert.All(page.Lines, l => Assert.Contains("n", new[] { l.LeftTrain!.GetLetter(), l.RightTrain!.GetLetter() }));
        d.Solve();
        d.Wait(3.5);
        Assert.Equal("n", page.CurrentLetter);
        d.Solve();
        d.Wait(2);
        // Where the usual group would end with the whistle overlay, a host exercise only raises
        // its completion event, checked once more time has passed.
        Assert.False(page.AchievementLayout.IsShown);
        d.Wait(3.5);
        Assert.Equal(1, completed);
        // The child's own progress is untouched: the last letter is still "a" and no locomotive
        // has been unlocked.
        Assert.Equal('a', d.Options.ConnectWagons_LastLetter);
        Assert.False(d.Options.MenuEnabledTrain6);
    }
}

/// <summary>
/// Looks for crashes under careless play: there are no assertions on the outcome, so a run fails
/// only if something throws.
/// </summary>
public class ConnectWagonsRandomPlayTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(17)]
    public void Seeded_random_drags_and_taps_for_a_minute_never_fail(int seed)
    {
        // The same seed drives the game and the drags, so a failing run can be repeated.
        using var d = new GameDriver(new DriverOptions { Seed = seed, SilentVoices = [SoundNames.Activity5_intro, SoundNames.Activity5_hint] });
        d.EnterActivity<ConnectWagonsPage>();
        var random = new Random(seed);
        // A random touch may leave the page, for instance through the home button, and the run
        // then ends early.
        for (int i = 0; i < 120 && d.ShownPage == nameof(ConnectWagonsPage); i++)
        {
            var from = new Vector2(random.Next(0, 1280), random.Next(0, 800));
            // The end point may lie outside the window, so drags that leave the screen are tried
            // as well.
            var to = from + new Vector2(random.Next(-600, 600), random.Next(-200, 200));
            d.Drag(from, to, random.NextDouble() * 0.6);
            d.Wait(random.NextDouble() * 0.5);
        }
    }
}

/// <summary>
/// Guards the layout at wide, narrow and upright window shapes, where the track's ends are most
/// likely to be cut off.
/// </summary>
public class ConnectWagonsScreenShapeTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(600, 1000)]
    public void Every_wagon_and_every_plate_stays_on_screen_even_when_the_locomotives_have_pulled_apart(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height, SilentVoices = [SoundNames.Activity5_intro] });
        var page = d.EnterActivity<ConnectWagonsPage>();
        // Converts the four corners of a rectangle local to the node into screen pixels and
        // demands each within the window, with one pixel of slack for rounding.
        void Inside(string what, LetterRails.Platform.Scene.SceneNode node, Vector2 min, Vector2 max)
        {
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            {
                var p = d.ScreenOf(node.TransformPoint(corner));
                Assert.True(p.X >= -1 && p.Y >= -1 && p.X <= width + 1 && p.Y <= height + 1, $"{what} at {p} leaves the {width}x{height} screen");
            }
        }
        // Checks the trains at the start of a round and at their full distance apart. PlaceTrains
        // sets them there directly, so no round has to be played out.
        foreach (float apart in new[] { 0f, TrainLine.TrainsAwayDistance })
            foreach (var line in page.Lines)
            {
                line.PlaceTrains(apart);
                var area = line.Wagon!.BoxCollider!;
                Inside(line.Node.Name + " wagon", area.Node, area.Center - area.Size / 2, area.Center + area.Size / 2);
                foreach (var train in new[] { line.LeftTrain!, line.RightTrain! })
                {
                    var plate = train.LetterContainer!;
                    // The plate's rectangle is centred on its node, so half its size on either
                    // side gives the corners.
                    Inside($"{line.Node.Name} {train.Node.Name} plate {apart}", plate.Node, new Vector2(-plate.Width / 2, -plate.Height / 2), new Vector2(plate.Width / 2, plate.Height / 2));
                }
            }
    }
}
