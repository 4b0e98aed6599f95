using System.Numerics;
using LetterRails.Game.Activity;
using LetterRails.Game.Badges;
using LetterRails.Game.Menus;
using LetterRails.Game.Parents;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Input;
using LetterRails.Tests.Driver;

namespace LetterRails.Tests.Menus;

/// <summary>Every control a child or a parent can touch stays on the screen, whatever its shape.</summary>
public class ScreenShapeTests
{
    /// <summary>
    /// The active touch areas a finger can aim at: the shown page's and those of anything shown above every page
    /// (popups, the gate's balloon); not the blockers that cover the whole screen.
    /// </summary>
    private static List<(string Name, Vector2 Min, Vector2 Max)> Controls(GameDriver d)
    {
        var page = d.Shown!.Node;
        var result = new List<(string, Vector2, Vector2)>();
        foreach (var area in d.Engine.Root.GetComponentsInChildren<TouchArea>())
        {
            if (!area.Node.ActiveInHierarchy || !area.Enabled || area.Size.X <= 0) continue;
            if (!IsBelow(area.Node, page) && IsBelowAnyPage(d, area.Node)) continue;
            // What must be on screen is what the child sees of the control; its touch area may be more generous.
            var (min, max) = ScreenBox(d, area.Node);
            var screen = new Vector2(d.Engine.Screen.Width, d.Engine.Screen.Height);
            if (min.X <= 0 && min.Y <= 0 && max.X >= screen.X && max.Y >= screen.Y) continue;
            // A part of the scene waiting out of sight (a car still to come, a long train's far wagons) is no
            // control yet; a solution that needs it fails on its own. The page's buttons always are.
            bool outOfSight = max.X <= 0 || max.Y <= 0 || min.X >= screen.X || min.Y >= screen.Y;
            if (outOfSight && !PageButtons.Contains(area.Node.Name)) continue;
            result.Add((area.Node.Name, min, max));
        }
        return result;
    }

    /// <summary>Where a node's picture lies on the screen (its touch area where it shows none), in screen pixels.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(GameDriver d, SceneNode node)
    {
        var widget = node.GetComponent<LetterRails.Platform.Widgets.Widget>();
        var area = node.GetComponent<TouchArea>();
        var (lo, hi) = widget is { Width: > 0, Height: > 0 }
            ? (-widget.Pivot * widget.Size, (Vector2.One - widget.Pivot) * widget.Size)
            : (area!.Center - area.Size / 2, area.Center + area.Size / 2);
        var corners = new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) }.Select(c => d.ScreenOf(node.TransformPoint(c))).ToList();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static void Inside(string what, (Vector2 Min, Vector2 Max) box, int width, int height) =>
        Assert.True(box.Min.X >= -1 && box.Min.Y >= -1 && box.Max.X <= width + 1 && box.Max.Y <= height + 1,
            $"{what} at {box.Min}-{box.Max} leaves the {width}x{height} screen");

    private static readonly HashSet<string> PageButtons = ["HomeButton", "NextButton", "ButtonReset", "OkButton", "CancelButton", "Badge", "SliderHandle"];

    private static bool IsBelow(SceneNode node, SceneNode root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }

    private static bool IsBelowAnyPage(GameDriver d, SceneNode node) =>
        d.Activate() is var _ && LetterRails.Framework.App.EntryPointBase.Current!.AllPages.Any(p => IsBelow(node, ((Component)(object)p).Node));

    private static void AllInside(GameDriver d, int width, int height, string when = "")
    {
        var controls = Controls(d);
        Assert.NotEmpty(controls);
        foreach (var (name, min, max) in controls)
        {
            // A strip wider than the screen (the rewards slider's rail) slides under the finger: it must be within reach.
            bool strip = max.X - min.X > width;
            bool across = strip ? min.X < width - 100 && max.X > 100 : min.X >= -1 && max.X <= width + 1;
            Assert.True(across && min.Y >= -1 && max.Y <= height + 1,
                $"{d.ShownPage}{when}: {name} at {min}-{max} leaves the {width}x{height} screen");
        }
    }

    /// <summary>
    /// Lets the page come to rest (a train driving in, a car bringing boxes): true once no control has moved for a
    /// quarter of a second, false if the page left or kept moving for six seconds.
    /// </summary>
    private static bool Settle(GameDriver d)
    {
        string page = d.ShownPage;
        var last = Controls(d);
        for (int i = 0; i < 24; i++)
        {
            d.Wait(0.25);
            if (d.ShownPage != page) return false;
            var now = Controls(d);
            if (now.Count == last.Count && now.Zip(last).All(p => p.First.Name == p.Second.Name && Vector2.Distance(p.First.Min, p.Second.Min) < 0.5f)) return true;
            last = now;
        }
        return false;
    }

    public static readonly int[][] Shapes = [[800, 1000], [600, 1000], [1280, 800], [2560, 720], [3840, 2160]];

    public static TheoryData<string, int, int> ActivitiesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var row in ActivityTable.Rows.Where(r => r.AddPage != null))
            foreach (var s in Shapes) data.Add(row.PageName, s[0], s[1]);
        return data;
    }

    public static TheoryData<int, int> AllShapes()
    {
        var data = new TheoryData<int, int>();
        foreach (var s in Shapes) data.Add(s[0], s[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(ActivitiesAndShapes))]
    public void Every_activity_plays_to_its_badge_with_its_controls_and_targets_on_screen(string pageName, int width, int height)
    {
        var row = ActivityTable.ByPage(pageName)!;
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height });
        d.Play($"tap ButtonPlay\nwait 1\ntap {row.ButtonName}\nwait 1.5\nexpect-page {pageName}\n");
        AllInside(d, width, height);
        // The solution fails if it has to reach beyond the screen for a target.
        var page = d.Page<TrainsPageBase>(pageName);
        for (int i = 0; i < 40 && d.ShownPage == pageName; i++)
        {
            if (page.IsFinishPending || page.AchievementLayout.IsShown) { d.Wait(0.5); continue; }
            d.Solve();
            d.Wait(0.5);
            if (d.ShownPage == pageName && !page.IsFinishPending && Settle(d)) AllInside(d, width, height, $" after task {i + 1}");
        }
        d.WaitForPage(nameof(BadgesPage), 10);
        d.Wait(1.5);
        AllInside(d, width, height);
        d.Play("solve\nwait 0.5\nexpect-option BadgesCount 1\n");
        AllInside(d, width, height, " with the badge placed");
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void The_corner_more_games_train_selection_and_their_popups_keep_their_controls_inside(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height, Stored = o => o.MenuEnabledTrain3 = true });
        d.Hold("ButtonMoreGames", 2.1, 1.5);
        d.ExpectPage(nameof(MoreGamesPage));
        AllInside(d, width, height);
        // Its back button answers where it is drawn, at every shape.
        d.Tap("HomeButton", 1.5);
        d.ExpectPage(nameof(MenuPage));
        d.Hold("ButtonParents", 2.1, 1.5);
        d.ExpectPage(nameof(ParentsPage));
        AllInside(d, width, height);
        d.Back(1.5);
        d.ExpectPage(nameof(MenuPage));
        d.Tap("ButtonPlay", 1);
        d.ExpectPage(nameof(SelectTrainPage));
        AllInside(d, width, height);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void More_games_keeps_its_title_apart_from_the_back_button_and_the_icons(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height });
        d.Hold("ButtonMoreGames", 2.1, 1.5);
        var page = d.Page<MoreGamesPage>();
        var title = ScreenBox(d, page.Sheet.Find("Title")!);
        var back = ScreenBox(d, d.Node("HomeButton"));
        var icons = page.UiMoreGames!.Items.Select(i => ScreenBox(d, i)).ToList();
        float gap = 0.02f * height;
        Assert.True(icons.Min(i => i.Min.Y) - title.Max.Y >= gap, $"the title ({title.Min}-{title.Max}) crowds the icons (from {icons.Min(i => i.Min.Y)})");
        // On a tall screen the title stands under the back button's row, not squeezed beside it.
        if (height > width) Assert.True((title.Min.Y + title.Max.Y) / 2 >= back.Max.Y, $"the title ({title.Min}-{title.Max}) stands beside the back button ({back.Min}-{back.Max})");
    }

    [Theory]
    [InlineData(800, 1000)]
    [InlineData(600, 1000)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 720)]
    [InlineData(3840, 2160)]
    public void The_menu_the_game_selection_and_the_rewards_board_keep_their_controls_inside(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions
        {
            Width = width, Height = height,
            Stored = o => o.SaveBadges([new BadgeModel("7", -300, 100, 0)]),
        });
        AllInside(d, width, height);
        d.Tap("ButtonPlay");
        AllInside(d, width, height);
        d.Tap("ButtonBadges", 1.5);
        d.ExpectPage(nameof(BadgesPage));
        AllInside(d, width, height);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void The_menu_shows_its_title_its_signal_and_its_engine_whole_and_apart(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height });
        var menu = d.Page<MenuPage>();
        var title = ScreenBox(d, menu.Node.Find("TitlePlate")!);
        var play = ScreenBox(d, menu.ButtonPlay);
        var engine = ScreenBox(d, menu.Node.Find("MenuEngine")!);
        Inside("the title", title, width, height);
        Inside("the signal", play, width, height);
        Inside("the engine", engine, width, height);
        Assert.True(title.Max.Y < play.Min.Y, $"the title ({title.Min}-{title.Max}) runs into the signal ({play.Min}-{play.Max})");
        // The engine's picture has clear sky above its cab: only its lower part must stay off the signal's disc.
        var cab = engine.Min.Y + (engine.Max.Y - engine.Min.Y) * 0.2f;
        bool apart = engine.Min.X >= play.Max.X || engine.Max.X <= play.Min.X || cab >= play.Max.Y - (play.Max.Y - play.Min.Y) * 0.1f;
        Assert.True(apart, $"the engine ({engine.Min}-{engine.Max}) runs into the signal ({play.Min}-{play.Max})");
        // A signal and an engine a child can take in at a glance, whatever the shape.
        Assert.True(play.Max.X - play.Min.X >= 0.25f * MathF.Min(width, height), $"the signal is {play.Max.X - play.Min.X} px wide on a {width}x{height} screen");
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void The_pictures_a_child_watches_in_the_activities_stay_whole_on_screen(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height });
        // The locomotive waits beside the first wagon once the train has stopped; the car stands on the road.
        var sort = d.EnterActivity<LetterRails.Game.SortBoxes.SortBoxesPage>();
        d.Wait(9);
        Inside("the sort boxes' locomotive", ScreenBox(d, sort.Train.View!.Node), width, height);
        d.Wait(8);
        var car = ScreenBox(d, sort.Car.Node.Find("CarView")!);
        Inside("the car", car, width, height);
        // Where the screen is tall enough for the whole yard, the car's wheels are on the road, however narrow it is.
        float cover = LetterRails.Game.Pages.DesignPage.CoverScale(width, height);
        float roadTop = height / 2f + (LetterRails.Art.SortBoxesPictures.RoadY - 120 - 768) * cover;
        if (height / cover >= LetterRails.Game.SortBoxes.SortBoxesRig.PlayArea.Y)
            Assert.True(car.Max.Y > roadTop, $"the car ({car.Min}-{car.Max}) floats above the road (from {roadTop}) on a {width}x{height} screen");
        d.Tap("HomeButton", 1.5);

        // The garages' signal answers every door.
        var garages = d.EnterActivity<LetterRails.Game.SelectLetter.SelectLetterPage>();
        foreach (var lamp in new[] { garages.CorrectLamp.Node, garages.IncorrectLamp.Node, garages.Node.Find("LampPost")! })
            Inside($"the garages' {lamp.Name}", ScreenBox(d, lamp), width, height);
        d.Tap("HomeButton", 1.5);

        // The lower track runs whole above the bottom edge, under its locomotives' wheels.
        var wagons = d.EnterActivity<LetterRails.Game.ConnectWagons.ConnectWagonsPage>();
        var track = ScreenBox(d, wagons.Node.Find("BottomLineTrack")!);
        Assert.True(track.Max.Y <= height - 4, $"the lower track reaches {track.Max.Y} on a {width}x{height} screen");
    }

    [Fact]
    public void The_envelopes_show_only_while_badges_are_offered_and_the_grip_stops_before_the_next_button()
    {
        using var d = new GameDriver(new DriverOptions { Stored = o => o.SaveBadges([new BadgeModel("7", -300, 100, 0)]) });
        d.Tap("ButtonPlay");
        d.Tap("ButtonBadges", 1.5);
        var board = d.Page<BadgesPage>();
        Assert.All(board.PocketPositions, p => Assert.False(p.ActiveInHierarchy));
        var grip = board.Node.Find("SliderGrip")!;
        var next = d.CentreOf("NextButton");
        // Repeats the drag to push the slider to its end, reading the handle's height afresh each
        // time; progress must then be 1.
        for (int i = 0; i < 6; i++) d.Drag(new Vector2(100, d.CentreOf("SliderHandle").Y), new Vector2(1100, d.CentreOf("SliderHandle").Y), 0.3);
        Assert.Equal(1, board.SliderProgress, 3);
        var gripRight = d.ScreenOf(grip.TransformPoint(new Vector2(130, 0)));
        // The grip's right edge, 130 units from its origin, must stay more than 95 * 0.625 =
        // 59.375 pixels left of the next button's centre.
        Assert.True(gripRight.X < next.X - 95 * 0.625f, $"the grip ({gripRight.X}) runs under the next button ({next.X})");
        Assert.Single(board.Node.GetComponentsInChildren<LetterRails.Platform.Widgets.TextureWidget>(), w => w.Texture?.Name == BadgesPage.SliderHandlePath);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [MemberData(nameof(AllShapes))]
    [InlineData(1920, 1080)]
    public void The_board_shows_its_whole_rail_and_the_whole_hand_that_taps_next(int width, int height)
    {
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height, Stored = o => o.SaveBadges([new BadgeModel("7", -300, 100, 0)]) });
        d.Tap("ButtonPlay");
        d.Tap("ButtonBadges", 0.2);
        var board = d.Page<BadgesPage>();
        var hand = board.NextButtonHint.TapHintHand!;
        var picture = hand.Node.GetComponentInChildren<LetterRails.Platform.Widgets.SpriteWidget>(includeInactive: true)!;
        int seen = 0;
        bool tapped = false;
        for (int i = 0; i < 60; i++)
        {
            d.Wait(0.1);
            if (!picture.Node.ActiveInHierarchy || picture.Alpha <= 0) continue;
            seen++;
            Inside($"the hint hand after {(i + 1) / 10.0:0.0} s", ScreenBox(d, picture.Node), width, height);
            var tip = d.ScreenOf(hand.Node.Parent!.WorldPosition);
            var next = ScreenBox(d, board.NextButton);
            tapped |= tip.X > next.Min.X && tip.X < next.Max.X && tip.Y > next.Min.Y && tip.Y < next.Max.Y;
        }
        Assert.True(seen > 10, $"the hint hand showed in {seen} of 60 looks");
        Assert.True(tapped, "the hint hand's fingertip never reached the next button");

        // Both ends of the rail, with the boards slid either way, show whole and free of the buttons.
        var buttons = new[] { board.NextButton, board.GoHomeButton }.Select(b => ScreenBox(d, b)).ToList();
        var right = ScreenBox(d, board.Node.Find("RailEndRight")!);
        Inside("the rail's right end", right, width, height);
        Assert.DoesNotContain(buttons, b => Overlap(b, right));
        for (int i = 0; i < 12 && board.SliderProgress < 0.999f; i++)
        {
            float y = d.CentreOf("SliderHandle").Y;
            d.Drag(new Vector2(width * 0.1f, y), new Vector2(width * 0.9f, y), 0.3);
        }
        Assert.True(board.SliderProgress > 0.99f, $"the boards slid to {board.SliderProgress}");
        var left = ScreenBox(d, board.Node.Find("RailEndLeft")!);
        Inside("the rail's left end", left, width, height);
        Assert.DoesNotContain(buttons, b => Overlap(b, left));
    }

    [Theory]
    [InlineData(800, 1000)]
    [InlineData(1280, 800)]
    public void A_full_first_board_shows_one_hint_hand_at_a_time_and_both_in_turn(int width, int height)
    {
        var five = Enumerable.Range(0, 5).Select(i => new BadgeModel((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), -400 + 200 * i, 100, 0)).ToArray();
        using var d = new GameDriver(new DriverOptions { Width = width, Height = height, Stored = o => o.SaveBadges(five) });
        d.Tap("ButtonPlay");
        d.Tap("ButtonBadges", 0.2);
        var board = d.Page<BadgesPage>();
        var tap = board.NextButtonHint.TapHintHand!.Node.GetComponentInChildren<LetterRails.Platform.Widgets.SpriteWidget>(includeInactive: true)!;
        bool slid = false, tapped = false;
        for (int i = 0; i < 600; i++)
        {
            d.Wait(0.1);
            bool tapShown = tap.Node.ActiveInHierarchy && tap.Alpha > 0 && board.NextButtonHint.Idle.IsShowing;
            bool slideShown = board.IsSlidingHintRunning;
            Assert.False(tapShown && slideShown, $"both hint hands show {(i + 1) / 10.0:0.0} s after entry");
            // Next is the way on: its tap comes first.
            Assert.False(slideShown && !tapped, $"the boards slide {(i + 1) / 10.0:0.0} s after entry before the hand has tapped next");
            slid |= slideShown;
            tapped |= tapShown;
        }
        Assert.True(tapped, "the hand never tapped the next button");
        Assert.True(slid, "the boards never slid to show that they slide");
    }

    [Fact]
    public void After_a_badge_is_placed_the_empty_envelopes_go()
    {
        using var d = new GameDriver();
        var board = d.FinishTraceGroup();
        // Finishing the group leads to the board with badges on offer, so the envelopes show first
        // and the later check sees a real change.
        Assert.All(board.PocketPositions, p => Assert.True(p.ActiveInHierarchy));
        d.Play("solve\nwait 0.5\n");
        Assert.All(board.PocketPositions, p => Assert.False(p.ActiveInHierarchy));
    }
}
