using System.Numerics;
using LetterRails.Framework.Animations;
using LetterRails.Framework.App;
using LetterRails.Framework.Popup;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Pages;

/// <summary>Moves between pages with a horizontal slide or behind the loading screen.</summary>
public class NavigationController : NavigationControllerBase
{
    public enum NaivgationDirection { Dismiss = -1, Present = 1 }

    /// <summary>How long a page change slides; a setting of the run, so parallel runs keep their own.</summary>
    public static TimeSpan NavigationAnimationDuration
    {
        // Reading gives 300 ms when there is no current run.
        get => RunContext.CurrentOrNull?.NavigationAnimationDuration ?? TimeSpan.FromMilliseconds(300);
        set => RunContext.Current.NavigationAnimationDuration = value;
    }

    /// <summary>
    /// The longest a page change waits, in all, for the entering page to be ready (its pictures made and
    /// uploaded, its own preparation done); a picture later still fills its place when it comes.
    /// </summary>
    public static readonly TimeSpan EntryWaitBudget = TimeSpan.FromMilliseconds(250);

    /// <summary>A transition is running; further requests are dropped.</summary>
    public bool IsNavigationRan { get; private set; }

    /// <summary>
    /// Both are set when a transition swaps or starts to slide its pages, and keep those pages
    /// after it has ended.
    /// </summary>
    private NavigationControl? _nextPage;
    private NavigationControl? _currentPage;
    private readonly NavigationControl _startPage;

    /// <summary>
    /// The base constructor has already reset the shared history to this page. The node is
    /// activated before InitStartPage because OnNavigatedTo runs its loading wait as a task only on
    /// an active node; on an inactive one it would report the page loaded immediately.
    /// </summary>
    public NavigationController(PageBase startPage) : base(startPage)
    {
        _startPage = startPage;
        startPage.Node.SetActive(true);
        InitStartPage(startPage);
    }

    /// <summary>
    /// Called with the page about to be entered, before it is shown or told so: the run readies what the page
    /// shows (its pictures, and those one tap away from it) here.
    /// </summary>
    public Action<NavigationControl>? BeforeEntry { get; set; }

    /// <summary>
    /// Whether what a page about to be entered needs is ready (its pictures read on the worker); until it
    /// is, the page change waits, so entering costs the frame nothing it could have done elsewhere. The
    /// wait shares one budget (<see cref="EntryWaitSeconds"/>) with the wait for the page's pictures to
    /// show: pictures still missing when it runs out fill in as they arrive.
    /// </summary>
    public Func<NavigationControl, bool>? IsReadyToEnter { get; set; }

    /// <summary>Longest wait (game time) from asking for a page until it slides in, whatever it still waits for.</summary>
    public double EntryWaitSeconds { get; set; } = EntryWaitBudget.TotalSeconds;

    // When the page change under way stops waiting: one budget for everything it waits for.
    private double _entryDeadline;

    // The collector's mode before a page change asked it to keep long pauses out of the slide.
    private System.Runtime.GCLatencyMode? _latencyBefore;

    public NavigationControl? TransitionNextPage => _nextPage;
    public NavigationControl? TransitionCurrentPage => _currentPage;

    private static Engine Engine => RunContext.Current.Engine;

    private static long Stamp() => Engine.Profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

    public void NavitageTo(IPageBaseLink page, EntryPointBase.LoadPage loadType) => NavitageTo(page, null, loadType);

    public override void NavitageTo(IPageBaseLink page, object? args, EntryPointBase.LoadPage loadType)
    {
        if (IsNavigationRan) return;
        var current = ActivPage();
        // Asking for the page already shown changes nothing.
        if (current != null && ReferenceEquals(current, page)) return;
        // A page stands in the history once: an earlier entry of it goes, so going back can never "return" to
        // the page being shown (which would hide it and leave an empty screen).
        int earlier = Pages.IndexOf(page);
        // With history A, B, C and C shown (index 2), asking for B removes index 1, leaving A, C.
        // The index drops to 1 so that it still points at C; B is then appended and the history
        // reads A, C, B with index 2.
        if (earlier >= 0 && earlier < CurrentPageIndex)
        {
            Pages.RemoveAt(earlier);
            CurrentPageIndex--;
        }
        // Entries after the shown page are not reachable any more.
        if (CurrentPageIndex + 1 < Pages.Count) Pages.RemoveRange(CurrentPageIndex + 1, Pages.Count - CurrentPageIndex - 1);
        // Everything after the shown page has been cut off, so the raised index is exactly the
        // position the appended page gets.
        CurrentPageIndex++;
        Pages.Add(page);
        if (current == null || page is not NavigationControl next) return;
        MakeNavigation(current.Node, next.Node, NaivgationDirection.Present, args, loadType);
    }

    public override void GoBack(object? args, EntryPointBase.LoadPage loadType)
    {
        if (IsNavigationRan) return;
        // On the first history entry with no popup open, going back ends the application.
        if (!CanGoBack()) { QuitApplication(); return; }
        var current = ActivPage()!;
        // An open popup uses up the request: with two popups open, two calls close them, newest
        // first, and only the third leaves the page. The popup leaves the list before Close
        // finishes, so another call meanwhile reaches the next popup instead of closing this one
        // twice.
        if (current.PopUps.Count > 0)
        {
            var popup = current.PopUps[^1];
            current.PopUps.RemoveAt(current.PopUps.Count - 1);
            popup.Close(() =>
            {
                popup.Node.SetActive(false);
                popup.Node.Destroy();
            });
            return;
        }
        var target = Pages[CurrentPageIndex - 1] as NavigationControl;
        // The index moves now, but the page being left stays in the list until the transition
        // removes it: A, B with index 1 becomes A, B with index 0, then just A.
        CurrentPageIndex--;
        if (target == null) return;
        MakeNavigation(current.Node, target.Node, NaivgationDirection.Dismiss, args, loadType);
    }

    public override void GoToStartPage(EntryPointBase.LoadPage loadType)
    {
        if (IsNavigationRan) return;
        var current = Pages[^1] as NavigationControl;
        var start = Pages[0] as NavigationControl;
        if (current == null || start == null) return;
        // Already home: nothing to do, and the history stays as it is.
        if (current == start && Pages.Count == 1) return;
        // Popups are destroyed at once, without Close and its callback, so none is left open on
        // the page being left.
        while (current.PopUps.Count > 0)
        {
            var popup = current.PopUps[0];
            popup.Node.SetActive(false);
            popup.Node.Destroy();
            current.PopUps.RemoveAt(0);
        }
        // Only the shown page goes through a transition; pages between it and the start are simply
        // dropped from the history, so A, B, C, D becomes A. The transition's own later
        // Pages.Remove then finds nothing to remove.
        MakeNavigation(current.Node, start.Node, NaivgationDirection.Dismiss, null, loadType);
        var first = Pages[0];
        Pages.Clear();
        Pages.Add(first);
        CurrentPageIndex = 0;
    }

    protected virtual void MakeNavigation(SceneNode currentPage, SceneNode nextPage, NaivgationDirection direction, object? args, EntryPointBase.LoadPage loadType)
    {
        var entering = nextPage.GetComponent<NavigationControl>();
        _entryDeadline = Engine.Clock.Time + EntryWaitSeconds;
        HoldCollections();
        long t = Stamp();
        if (entering != null) BeforeEntry?.Invoke(entering);
        Engine.Profile?.Call(this, "BeforeEntry", t);
        t = Stamp();
        bool waits = entering != null && IsReadyToEnter is { } ready && !ready(entering);
        Engine.Profile?.Call(this, "IsReadyToEnter", t);
        if (waits && EntryPointBase.Current is { IsActiveAndEnabled: true } owner)
        {
            IsNavigationRan = true;
            owner.StartTask(EnterWhenReady(currentPage, nextPage, entering!, IsReadyToEnter!, direction, args, loadType));
            return;
        }
        Navigate(currentPage, nextPage, direction, args, loadType);
    }

    private IEnumerator<FrameWait?> EnterWhenReady(SceneNode currentPage, SceneNode nextPage, NavigationControl entering, Func<NavigationControl, bool> ready,
        NaivgationDirection direction, object? args, EntryPointBase.LoadPage loadType)
    {
        yield return FrameWait.Until(() => Engine.Clock.Time >= _entryDeadline || ready(entering));
        IsNavigationRan = false;
        Navigate(currentPage, nextPage, direction, args, loadType);
    }

    private void Navigate(SceneNode currentPage, SceneNode nextPage, NaivgationDirection direction, object? args, EntryPointBase.LoadPage loadType)
    {
        switch (loadType)
        {
            case EntryPointBase.LoadPage.LoadingPage: LoadingPage(currentPage, nextPage, direction, args); break;
            case EntryPointBase.LoadPage.Scrolling: Scrolling(currentPage, nextPage, direction, args); break;
        }
    }

    private void Scrolling(SceneNode currentNode, SceneNode nextNode, NaivgationDirection direction, object? args)
    {
        IsNavigationRan = true;
        _nextPage = nextNode.GetComponent<NavigationControl>();
        _currentPage = currentNode.GetComponent<NavigationControl>();
        int dir = (int)direction;
        float width = Engine.Screen.Width;
        nextNode.LocalPosition = new Vector3(width * dir, 0, 0);
        // With a window and time left to wait, the page is set up in this frame and first drawn (its textures
        // sent) in the next, so the two costs never add up in one frame.
        bool waits = _nextPage != null && Engine.Renderer != null && Engine.Clock.Time < _entryDeadline;
        nextNode.IsDrawn = !waits;
        var profile = Engine.Profile;
        long t = Stamp();
        nextNode.SetActive(true);
        profile?.Call(nextNode, "activate", t);
        t = Stamp();
        _currentPage?.OnNavigatedFrom();
        if (_currentPage != null) profile?.Call(_currentPage, "OnNavigatedFrom", t);
        t = Stamp();
        _nextPage?.OnNavigatedTo(args);
        if (_nextPage != null) profile?.Call(_nextPage, "OnNavigatedTo", t);

        var storyboard = currentNode.AddComponent<Storyboard>();
        var slide = new DoubleAnimation { From = 0, To = width, Duration = NavigationAnimationDuration };
        slide.Tick += value =>
        {
            float v = (float)value;
            var p = currentNode.LocalPosition;
            currentNode.LocalPosition = new Vector3(-v * dir, p.Y, p.Z);
            nextNode.LocalPosition = new Vector3((width - v) * dir, 0, 0);
        };
        storyboard.Children.Add(slide);
        var leaving = _currentPage;
        var entering = _nextPage;
        storyboard.Completed += (_, _) =>
        {
            IsNavigationRan = false;
            ReleaseCollections();
            var profile = Engine.Profile;
            long t = Stamp();
            leaving?.OnNavigatedFromCompleted();
            if (leaving != null) profile?.Call(leaving, "OnNavigatedFromCompleted", t);
            nextNode.LocalPosition = Vector3.Zero;
            nextNode.IsDrawn = true;
            t = Stamp();
            entering?.OnNavigatedToCompleted();
            if (entering != null) profile?.Call(entering, "OnNavigatedToCompleted", t);
            t = Stamp();
            nextNode.GetComponent<DrawPanel>()?.Rebuild();
            currentNode.SetActive(false);
            profile?.Call(currentNode, "deactivate", t);
            currentNode.LocalPosition = Vector3.Zero;
            if (direction == NaivgationDirection.Dismiss && leaving is IPageBaseLink link) Pages.Remove(link);
        };
        // The entering page slides in with its pictures: the slide waits for them, a little at most. A window
        // draws it out of sight once first, so its textures go up before it moves (the frame says whether all did).
        if (!waits && (entering == null || Engine.Clock.Time >= _entryDeadline || (entering.IsReadyToShow && Engine.Renderer == null))) storyboard.Begin();
        else storyboard.StartTask(BeginWhenReady(storyboard, entering!, nextNode, waits));
    }

    private IEnumerator<FrameWait?> BeginWhenReady(Storyboard slide, NavigationControl entering, SceneNode node, bool setUpUndrawn)
    {
        if (setUpUndrawn)
        {
            // A frame draws without it (whether it was set up in a frame or between two); from the next it is
            // drawn out of sight.
            long setUpAt = Engine.DrawnFrames;
            while (Engine.DrawnFrames == setUpAt)
            {
                // Asked meanwhile, so its labels start drawing on the worker.
                _ = entering.IsReadyToShow;
                yield return null;
            }
            node.IsDrawn = true;
        }
        // What is left of the budget the wait for the worker began.
        // A frame drawn since the page came in says whether all of it could be drawn.
        long drawnFrom = Engine.DrawnFrames;
        while (Engine.Clock.Time < _entryDeadline
               && !(entering.IsReadyToShow && (Engine.Renderer == null || (Engine.DrawnFrames > drawnFrom && !Engine.Renderer.LastFrameIncomplete))))
            yield return null;
        if (!slide.IsDestroyed) slide.Begin();
        else ReleaseCollections();
    }

    // The slide is what the child watches: full blocking collections wait until the page rests.
    private void HoldCollections()
    {
        if (_latencyBefore != null) return;
        _latencyBefore = System.Runtime.GCSettings.LatencyMode;
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
    }

    private void ReleaseCollections()
    {
        if (_latencyBefore is not { } before) return;
        _latencyBefore = null;
        System.Runtime.GCSettings.LatencyMode = before;
    }

    /// <summary>
    /// Kept so that the same handler can be detached again; a page then holds at most one
    /// subscription from this controller.
    /// </summary>
    private EventHandler? _pageLoadedHandler;

    private void LoadingPage(SceneNode currentNode, SceneNode nextNode, NaivgationDirection direction, object? args)
    {
        var loading = EntryPointBase.Loading;
        var screen = loading?.GetComponent<LoadingPageSplashScreen>();
        if (loading == null || screen == null)
        {
            // No loading screen configured: slide instead, so the controller never stays marked as running.
            Engine.Log.Warning("NavigationController: no loading screen, sliding instead");
            Scrolling(currentNode, nextNode, direction, args);
            return;
        }
        IsNavigationRan = true;
        loading.SetActive(true);
        screen.OnRenderFirstly = () =>
        {
            _nextPage = nextNode.GetComponent<NavigationControl>();
            _currentPage = currentNode.GetComponent<NavigationControl>();
            _currentPage?.OnNavigatedFrom();
            currentNode.SetActive(false);
            nextNode.LocalPosition = Vector3.Zero;
            nextNode.IsDrawn = true;
            nextNode.SetActive(true);
            _nextPage?.OnNavigatedTo(args);
            if (_nextPage != null)
            {
                if (_pageLoadedHandler != null) _nextPage.OnPageLoaded -= _pageLoadedHandler;
                _pageLoadedHandler = OnPageLoaded;
                _nextPage.OnPageLoaded += _pageLoadedHandler;
            }
            _currentPage?.OnNavigatedFromCompleted();
            if (direction == NaivgationDirection.Dismiss && _currentPage is IPageBaseLink link) Pages.Remove(link);
            if (_nextPage == null) { loading.SetActive(false); IsNavigationRan = false; ReleaseCollections(); }
        };
    }

    private void OnPageLoaded(object? sender, EventArgs e)
    {
        if (sender is NavigationControl page)
        {
            page.OnNavigatedToCompleted();
            if (_pageLoadedHandler != null) page.OnPageLoaded -= _pageLoadedHandler;
        }
        EntryPointBase.Loading?.SetActive(false);
        IsNavigationRan = false;
        ReleaseCollections();
    }
}
