using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.App;

/// <summary>The toolkit entry point: start page, navigation controller, button factories.</summary>
public abstract class ApplicationBase : EntryPointBase
{
    public PageBase? StartPage { get; set; }

    public override UIButtonSimple CreateUiButtonSimple(SceneNode node) => node.AddComponent<UIButtonSimple>();

    public override UIButtonLockable CreateUiButtonLockable(SceneNode node) => node.AddComponent<UIButtonLockable>();

    public override NavigationControllerBase InitNavigationController()
    {
        if (StartPage == null)
        {
            // A scene without a start page is a build fault; the window shows it plainly instead of closing.
            Engine.Log.Error("ApplicationBase.InitNavigationController: no StartPage; showing the error page");
            StartPage = ErrorPage.Create(Node);
        }
        var controller = new NavigationController(StartPage);
        NavigationController = controller;
        return controller;
    }

    public override void SetStartPage(SceneNode node) => StartPage = node.GetComponent<PageBase>();

    /// <summary>Toolkit part of the first activation: without a splash, the start page's loaded event starts the app.</summary>
    protected void ToolkitStart()
    {
        if (!ShowSplashScreen || SplashScreen == null)
            if (StartPage != null) StartPage.OnPageLoaded += (_, _) => OnAppStarted();
    }

    public override void OnAppStarted()
    {
        if (IsAppStarted) return;
        base.OnAppStarted();
        InitAppNotifyManager.ShowPopUps();
    }
}
