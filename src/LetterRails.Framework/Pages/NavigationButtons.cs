/*
 * Turns button clicks into calls on the application's navigation controller. Each subclass
 * attaches its action to its own Click event in Start, and the gate in UIButtonLockable decides
 * when Click is raised: on a plain click, or after the hold when the child lock is on. Each Start
 * replaces the inherited one, so it has to call SetUpGate itself to prepare the hold timer.
 */
using LetterRails.Framework.App;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Pages;

/// <summary>A button that navigates; it chooses the navigation style.</summary>
public abstract class UIButtonNavigationBase : UIButtonLockable
{
    public EntryPointBase.LoadPage LoadTypy { get; set; }
    public bool LoadTypyDefault { get; set; } = true;

    /// <summary>
    /// Evaluated at the click, so a later change of either property still counts. LoadTypy is
    /// ignored until LoadTypyDefault is set to false.
    /// </summary>
    protected EntryPointBase.LoadPage Style => LoadTypyDefault ? EntryPointBase.Current!.LoadTypeBase : LoadTypy;
}

/// <summary>Navigates forward to the page on <see cref="TargetPanel"/>.</summary>
public class UIButtonNavigateTo : UIButtonNavigationBase
{
    public SceneNode? TargetPanel { get; set; }
    private PageBase? _pageBase;

    protected override void Start()
    {
        // The page is looked up once, here; assigning another TargetPanel after Start does not
        // change where the click leads.
        _pageBase = TargetPanel?.GetComponent<PageBase>();
        if (_pageBase == null) Engine.Log.Error($"UIButtonNavigateTo: no page on '{TargetPanel?.Name ?? Node.Name}'");
        Click += (_, _) =>
        {
            if (_pageBase != null) EntryPointBase.NavigationController?.NavitageTo(_pageBase, null, Style);
        };
        SetUpGate();
    }
}

/// <summary>Goes back.</summary>
public class UIButtonGoBack : UIButtonNavigationBase
{
    protected override void Start()
    {
        SetUpGate();
        Click += (_, _) => EntryPointBase.NavigationController?.GoBack(null, Style);
    }
}

/// <summary>Goes to the start page.</summary>
public class UIButtonGoHome : UIButtonNavigationBase
{
    protected override void Start()
    {
        SetUpGate();
        Click += (_, _) => EntryPointBase.NavigationController?.GoToStartPage(Style);
    }
}

/// <summary>For pointer-event canvases: a click goes back behind the loading screen.</summary>
public class UIButtonGoBackCanvas : UIButtonNavigationBase
{
    protected override void Start()
    {
        SetUpGate();
        Click += (_, _) => EntryPointBase.NavigationController?.GoBack(null, EntryPointBase.LoadPage.LoadingPage);
    }
}
