using LetterRails.Framework.Pages;

namespace LetterRails.Tests.Pages;

public class NavigationTests
{
    [Fact]
    public void Start_page_is_completed_after_its_load_wait_without_a_splash()
    {
        var f = new NavigationFixture();
        Assert.Equal(["to"], f.Start.Calls);
        // At 60 frames a second, 59 frames are about 0.98 s, just short of the one-second wait;
        // three more make 62 frames, about 1.03 s, and the page is completed.
        f.Runner.Frames(59);
        Assert.DoesNotContain("to-completed", f.Start.Calls);
        f.Runner.Frames(3);
        Assert.Equal(["to", "loaded", "to-completed"], f.Start.Calls);
        Assert.True(f.Start.IsActiv);
        Assert.False(f.A.Node.ActiveSelf);
    }

    [Fact]
    public void Asking_for_the_shown_page_changes_nothing()
    {
        var f = new NavigationFixture();
        // Longer than the start page's one-second loading wait, so the controller is free to take
        // the next request.
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);
        f.Runner.Wait(0.4);
        f.Controller.NavitageTo(f.A);
        f.Runner.Wait(0.4);
        Assert.Equal([f.Start, f.A], NavigationControllerBase.Pages);
        // A repeated request must not run the entry hook again, so exactly one "to" is allowed.
        Assert.Single(f.A.Calls, c => c == "to");
        Assert.True(f.A.Node.ActiveSelf);
    }

    [Fact]
    public void A_page_entered_again_stands_in_the_history_once_so_back_never_lands_on_an_empty_screen()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);
        f.Runner.Wait(0.4);
        f.Controller.NavitageTo(f.B);
        f.Runner.Wait(0.4);
        // B leads on to A again (as the rewards board leads on to the activity the child came from).
        f.Controller.NavitageTo(f.A);
        f.Runner.Wait(0.4);
        // The history was start, A, B. Entering A again takes out its older entry and appends it,
        // so the length stays at three and going back from A leads to B.
        Assert.Equal([f.Start, f.B, f.A], NavigationControllerBase.Pages);
        Assert.Equal(2, NavigationControllerBase.CurrentPageIndex);
        f.Controller.GoBack();
        f.Runner.Wait(0.4);
        Assert.Same(f.B, f.Controller.ActivPage());
        Assert.True(f.B.Node.ActiveSelf);
        Assert.False(f.A.Node.ActiveSelf);
        f.Controller.GoBack();
        f.Runner.Wait(0.4);
        Assert.Same(f.Start, f.Controller.ActivPage());
        Assert.True(f.Start.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_request_during_a_transition_is_dropped()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);
        f.Controller.NavitageTo(f.B);
        // The index moves as soon as the first request is accepted, before any frame of the slide
        // has run.
        Assert.Equal(1, NavigationControllerBase.CurrentPageIndex);
        f.Runner.Wait(0.4);
        Assert.Same(f.A, f.Controller.ActivPage());
        // B saw no hook even after the slide ended, so the second request was discarded and not
        // queued for later.
        Assert.Empty(f.B.Calls);
        Assert.False(f.Start.Node.ActiveSelf);
        Assert.Equal(["to", "loaded", "to-completed", "from", "from-completed"], f.Start.Calls);
        Assert.Equal(System.Numerics.Vector3.Zero, f.A.Node.LocalPosition);
    }

    [Fact]
    public void Pages_slide_for_three_hundred_milliseconds_forward_and_back()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);
        f.Runner.Frames(9);   // 0.15 s: half way
        // The fixture's screen is 1280 wide, so half way through the slide the entering page is
        // near 640 and the leaving one near -640; the range leaves room for easing and frame
        // rounding.
        Assert.InRange(f.A.Node.LocalPosition.X, 500, 780);
        Assert.InRange(f.Start.Node.LocalPosition.X, -780, -500);
        // Makes 19 frames in all, about 0.32 s, just past the 0.3 s slide.
        f.Runner.Frames(10);
        Assert.Contains("to-completed", f.A.Calls);
        f.Controller.GoBack();
        f.Runner.Frames(9);
        Assert.True(f.A.Node.LocalPosition.X > 0, "going back the left page leaves to the right");
        f.Runner.Frames(10);
        Assert.Same(f.Start, f.Controller.ActivPage());
        Assert.Equal([f.Start], NavigationControllerBase.Pages);
    }

    [Fact]
    public void A_page_slides_in_only_once_its_pictures_are_there()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.A.Ready = false;
        f.Controller.NavitageTo(f.A);
        f.Runner.Frames(6);
        // Still waiting: the shown page stays whole where it is, the next one out of sight.
        Assert.Equal(0, f.Start.Node.LocalPosition.X, 0.5f);
        Assert.Equal(1280, f.A.Node.LocalPosition.X, 0.5f);
        f.A.Ready = true;
        f.Runner.Frames(1 + 9);
        Assert.InRange(f.A.Node.LocalPosition.X, 500, 780);
        f.Runner.Frames(10);
        Assert.Contains("to-completed", f.A.Calls);
    }

    [Fact]
    public void A_page_whose_pictures_are_late_slides_in_after_the_wait_budget_and_shows_them_as_they_come()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.A.Ready = false;
        double start = f.Engine.Clock.Time;
        f.Controller.NavitageTo(f.A);
        while (!f.A.Calls.Contains("to-completed") && f.Engine.Clock.Time - start < 2) f.Runner.Frame();
        double took = f.Engine.Clock.Time - start;
        Assert.InRange(took, NavigationController.EntryWaitBudget.TotalSeconds + 0.29, NavigationController.EntryWaitBudget.TotalSeconds + 0.4);
    }

    // Seconds after the tap at which the worker's part and the pictures are ready (never: 9), and when the slide
    // should start: both waits share one budget, so a page never waits longer than the budget in all.
    [Theory]
    [InlineData(9, 9, 0.25)]
    [InlineData(0.15, 9, 0.25)]
    [InlineData(0.1, 0.2, 0.2)]
    [InlineData(0, 0.1, 0.1)]
    [InlineData(0.3, 0, 0.25)]
    public void The_waits_before_a_slide_share_one_budget(double enterReadyAt, double showReadyAt, double slideStartsAt)
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        double start = f.Engine.Clock.Time;
        f.Controller.IsReadyToEnter = _ => f.Engine.Clock.Time - start >= enterReadyAt - 1e-9;
        f.A.Ready = showReadyAt <= 0;
        f.Controller.NavitageTo(f.A);
        double? slid = null;
        while (slid == null && f.Engine.Clock.Time - start < 2)
        {
            f.A.Ready = f.Engine.Clock.Time - start >= showReadyAt - 1e-9;
            f.Runner.Frame();
            if (f.A.Node.ActiveSelf && f.A.Node.LocalPosition.X < 1279) slid = f.Engine.Clock.Time - start;
        }
        // Within two frames of the expected start (the wait is checked once a frame, the slide moves the frame after).
        Assert.NotNull(slid);
        Assert.InRange(slid!.Value, slideStartsAt, slideStartsAt + 2.5 / 60);
    }

    /// <summary>A window stand-in whose frames leave textures out (not yet uploaded) for a number of frames.</summary>
    private sealed class UploadingRenderer : LetterRails.Platform.Rendering.IRenderer
    {
        public int IncompleteFrames;
        public int Frames;
        public bool LastFrameIncomplete { get; private set; }
        public void Render(LetterRails.Platform.Rendering.DrawList list)
        {
            Frames++;
            LastFrameIncomplete = IncompleteFrames-- > 0;
        }
    }

    // With a window the entering page is drawn out of sight first (after the frame that set it up, which draws
    // without it), and slides only once a frame has drawn all of it (its textures are up), or when the budget runs out.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 4)]
    [InlineData(1000, 15)]
    public void A_slide_starts_only_after_a_frame_has_drawn_the_whole_page_out_of_sight(int incompleteFrames, int framesBeforeSlide)
    {
        var f = new NavigationFixture();
        var renderer = new UploadingRenderer();
        f.Engine.Renderer = renderer;
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);
        renderer.IncompleteFrames = incompleteFrames;
        renderer.Frames = 0;
        int? drawnBeforeSlide = null;
        for (int i = 0; i < 40 && drawnBeforeSlide == null; i++)
        {
            int before = renderer.Frames;
            f.Runner.Frame();
            if (f.A.Node.LocalPosition.X < 1279) drawnBeforeSlide = before;
        }
        // Frames drawn before the one in which the page first moved.
        Assert.NotNull(drawnBeforeSlide);
        Assert.InRange(drawnBeforeSlide!.Value, framesBeforeSlide, framesBeforeSlide + 1);
    }

    /// <summary>A window stand-in that notes, for each frame it draws, whether the page's marker was in it and how often the page had been told it is entered.</summary>
    private sealed class WatchingRenderer(RecordingPage page) : LetterRails.Platform.Rendering.IRenderer
    {
        public static readonly LetterRails.Platform.Rendering.Color Marker = LetterRails.Platform.Rendering.Color.FromHex("#123456");
        public List<(bool Drawn, int Entered, float X)> Frames { get; } = new();
        public void Render(LetterRails.Platform.Rendering.DrawList list)
        {
            bool drawn = false;
            foreach (var item in list.Items) drawn |= item.Tint.R == Marker.R && item.Tint.G == Marker.G && item.Tint.B == Marker.B;
            Frames.Add((drawn, page.Calls.Count(c => c == "to"), page.Node.LocalPosition.X));
        }
    }

    /// <summary>Asks for a page from inside a frame, as a tap does.</summary>
    private sealed class TapIn : LetterRails.Platform.Scene.Component
    {
        public Action? Tap;
        protected internal override void Update()
        {
            var tap = Tap;
            Tap = null;
            tap?.Invoke();
        }
    }

    // Setting a page up (its build, its entry) and sending its textures are each a frame's worth: with a
    // window, the frame that sets it up draws without it, the next draws it out of sight, and only then it
    // slides. When the wait for its pictures has used the whole budget it slides at once, drawn.
    [Theory]
    [InlineData(false, 0.0, 1)]
    [InlineData(true, 0.0, 1)]
    [InlineData(true, 0.1, 1)]
    [InlineData(true, 9.0, 0)]
    public void A_page_is_set_up_in_a_frame_that_does_not_draw_it(bool tapInAFrame, double picturesReadyAt, int framesSetUpUndrawn)
    {
        var f = new NavigationFixture();
        var marker = f.A.Node.AddChild("Marker").AddComponent(new LetterRails.Platform.Widgets.RectWidget
        {
            Size = new System.Numerics.Vector2(100, 100), Color = WatchingRenderer.Marker,
        });
        var renderer = new WatchingRenderer(f.A);
        f.Engine.Renderer = renderer;
        f.Runner.Wait(1.2);
        double start = f.Engine.Clock.Time;
        f.Controller.IsReadyToEnter = _ => f.Engine.Clock.Time - start >= picturesReadyAt - 1e-9;
        if (tapInAFrame) f.Start.Node.AddComponent(new TapIn { Tap = () => f.Controller.NavitageTo(f.A) });
        else f.Controller.NavitageTo(f.A);
        renderer.Frames.Clear();
        f.Runner.Frames(40);
        Assert.True(marker.Node.ActiveInHierarchy);
        int entered = renderer.Frames.FindIndex(r => r.Entered > 0);
        Assert.True(entered >= 0);
        int moved = renderer.Frames.FindIndex(entered, r => r.X < 1279);
        Assert.True(moved > entered);
        // Undrawn while it is set up, then drawn out of sight before it moves, and drawn from then on.
        Assert.All(renderer.Frames.Skip(entered).Take(framesSetUpUndrawn), r => Assert.False(r.Drawn));
        Assert.True(renderer.Frames[entered + framesSetUpUndrawn].Drawn);
        Assert.All(renderer.Frames.Skip(entered + framesSetUpUndrawn), r => Assert.True(r.Drawn));
        if (framesSetUpUndrawn > 0) Assert.True(moved > entered + framesSetUpUndrawn, "it moved before a frame had drawn it out of sight");
    }

    [Fact]
    public void Back_closes_the_newest_popup_first_then_leaves_the_page()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);
        f.Runner.Wait(0.4);
        var older = (TestPopUp)f.A.CreatePopUp()!;
        var newer = (TestPopUp)f.A.CreatePopUp()!;
        // The three back presses are each handled at once: the first two take one popup each,
        // newest first, and only the third, with no popup left, leaves the page.
        f.Runner.Back();
        Assert.True(newer.Closed);
        Assert.False(older.Closed);
        f.Runner.Back();
        Assert.True(older.Closed);
        Assert.Same(f.A, f.Controller.ActivPage());
        f.Runner.Back();
        f.Runner.Wait(0.4);
        Assert.Same(f.Start, f.Controller.ActivPage());
    }

    [Fact]
    public void Back_at_the_start_page_closes_a_popup_and_then_quits()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Start.CreatePopUp();
        f.Runner.Back();
        Assert.False(f.Engine.QuitRequested);
        // With the popup gone and no earlier page in the history, the same key now asks the engine
        // to quit.
        f.Runner.Back();
        Assert.True(f.Engine.QuitRequested);
    }

    [Fact]
    public void Home_from_deep_resets_the_history_at_once_and_drops_the_popups()
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);
        f.Runner.Wait(0.4);
        f.Controller.NavitageTo(f.B);
        f.Runner.Wait(0.4);
        f.B.CreatePopUp();
        f.Controller.GoToStartPage();
        // Checked before another frame runs: the popups and the history are cleared by the call
        // itself, while the slide still lies ahead.
        Assert.Empty(f.B.PopUps);
        Assert.Equal([f.Start], NavigationControllerBase.Pages);
        Assert.Equal(0, NavigationControllerBase.CurrentPageIndex);
        f.Runner.Frames(3);
        Assert.True(f.Start.Node.LocalPosition.X < 0, "the start page slides in from the left");
        f.Runner.Wait(0.4);
        Assert.False(f.B.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(-2f, 1.0)]
    [InlineData(0.5f, 0.5)]
    public void The_loading_wait_uses_one_second_for_a_negative_setting(float wait, double expected)
    {
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.A.WaitTimeLoadScreen = wait;
        f.Controller.NavitageTo(f.A);
        double start = f.Engine.Clock.Time;
        while (!f.A.IsActiv) f.Runner.Frame();
        // The lower margin absorbs floating-point error; the upper one allows three frames of
        // delay at 60 frames a second.
        Assert.InRange(f.Engine.Clock.Time - start, expected - 1e-6, expected + 0.05);
    }
}

public class LoadingScreenNavigationTests
{
    /// <summary>
    /// Passes the loading screen to the fixture's configure step, so the template is in place
    /// before the engine starts. Its node is built inactive, so the splash component does not wake
    /// until the screen is first shown.
    /// </summary>
    private static NavigationFixture WithLoadingScreen(LetterRails.Framework.App.EntryPointBase.GoBackType backType) => new(e =>
    {
        e.GoBackLoadType = backType;
        e.LoadingSplashScreenTemplate = new LetterRails.Platform.Scene.SceneTemplate("Loading", engine =>
        {
            var n = engine.CreateNode("Loading");
            n.SetActive(false);
            n.AddComponent<LetterRails.Platform.Widgets.DrawPanel>().Depth = 50;
            n.AddComponent<LetterRails.Framework.App.LoadingPageSplashScreen>();
            return n;
        });
    });

    [Fact]
    public void A_back_button_set_to_the_loading_screen_is_used_by_the_back_key()
    {
        var f = WithLoadingScreen(LetterRails.Framework.App.EntryPointBase.GoBackType.ChildrenButtonBackType);
        var back = f.A.Node.AddChild("Back").AddComponent<UIButtonGoBack>();
        // With the default switched off, the button's own load type applies; the back key must
        // then pick up that type from the page's button.
        back.LoadTypyDefault = false;
        back.LoadTypy = LetterRails.Framework.App.EntryPointBase.LoadPage.LoadingPage;
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A);   // slides
        f.Runner.Frames(3);
        // Still off centre after three frames, which shows that the way forward slides; only the
        // way back uses the loading screen.
        Assert.NotEqual(System.Numerics.Vector3.Zero, f.A.Node.LocalPosition);
        f.Runner.Wait(1.2);
        f.Runner.Back();
        var loading = LetterRails.Framework.App.EntryPointBase.Loading!;
        Assert.True(loading.ActiveSelf);
        // The controller counts as running for as long as the loading screen covers the change of
        // page.
        Assert.True(f.Controller.IsNavigationRan);
        f.Runner.Wait(1.2);   // drawn once, then the start page's loading wait
        Assert.False(loading.ActiveSelf);
        Assert.False(f.Controller.IsNavigationRan);
        Assert.Same(f.Start, f.Controller.ActivPage());
        Assert.Equal(System.Numerics.Vector3.Zero, f.Start.Node.LocalPosition);
    }

    [Fact]
    public void A_loading_screen_request_without_a_loading_screen_never_leaves_the_controller_running()
    {
        // This fixture sets no loading screen template. The request must still end, because a
        // controller left running would drop every later request.
        var f = new NavigationFixture();
        f.Runner.Wait(1.2);
        f.Controller.NavitageTo(f.A, LetterRails.Framework.App.EntryPointBase.LoadPage.LoadingPage);
        f.Runner.Wait(1.5);
        Assert.False(f.Controller.IsNavigationRan);
        Assert.Same(f.A, f.Controller.ActivPage());
    }
}
