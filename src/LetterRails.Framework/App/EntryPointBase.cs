using LetterRails.Framework.Media;
using LetterRails.Framework.Native;
using LetterRails.Framework.Pages;
using LetterRails.Framework.Popup;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Storage;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.App;

/// <summary>
/// The one entry point of the scene: creates the services in a fixed order, hides the pages,
/// shows the splash if configured and declares the application started.
/// </summary>
public abstract class EntryPointBase : Component
{
    public enum LoadPage { Scrolling = 0, LoadingPage = 1 }
    public enum GoBackType { DefaultType = 0, ChildrenButtonBackType = 1, NavigateToType = 2 }
    public enum ResourcesLoadType { Default = 0, Bytes = 1, Bundles = 2 }

    public static NavigationControllerBase? NavigationController
    {
        get => RunContext.CurrentOrNull?.NavigationController;
        set => RunContext.Current.NavigationController = value;
    }

    public static MediaPlayerBase? MediaPlayer
    {
        get => RunContext.CurrentOrNull?.MediaPlayer;
        set => RunContext.Current.MediaPlayer = value;
    }

    public static OptionsProviderBase? Options
    {
        get => RunContext.CurrentOrNull?.Options;
        set => RunContext.Current.Options = value;
    }

    public static ResourcesLoaderBase? ResourcesLoader
    {
        get => RunContext.CurrentOrNull?.ResourcesLoader;
        set => RunContext.Current.ResourcesLoader = value;
    }

    public static EntryPointBase? Current
    {
        get => RunContext.CurrentOrNull?.EntryPoint;
        set => RunContext.Current.EntryPoint = value;
    }

    public static SceneNode? Loading
    {
        get => RunContext.CurrentOrNull?.Loading;
        set => RunContext.Current.Loading = value;
    }

    // Designer configuration.
    /// <summary>Base address of the news file; a setting, empty means no news server.</summary>
    public string NewsUrl { get; set; } = "";
    public string NewsJsonFile { get; set; } = "notification.json";
    public LoadPage LoadTypeBase { get; set; } = LoadPage.Scrolling;
    public GoBackType GoBackLoadType { get; set; } = GoBackType.DefaultType;
    public string ShortName { get; set; } = "";
    public string BuildName { get; set; } = "";
    public bool NewsNotify { get; set; } = true;
    public bool ShowPromotion { get; set; }
    public bool ShowExternalLinks { get; set; } = true;
    public bool BackNavigationByEscape { get; set; } = true;
    public SceneTemplate? LoadingSplashScreenTemplate { get; set; }
    public SceneTemplate? ChildLockTemplate { get; set; }
    public SceneTemplate? MoreGamesTemplate { get; set; }
    public SceneTemplate? ImagePopUpTemplate { get; set; }
    public SceneTemplate? InputPopUpTemplate { get; set; }
    public SceneTemplate? PopUpTemplate { get; set; }
    public bool ShowSplashScreen { get; set; }
    public SceneTemplate? SplashScreenTemplate { get; set; }
    public ResourcesLoadType LoadType { get; set; } = ResourcesLoadType.Default;
    /// <summary>How long a news download may take; the game never waits for it.</summary>
    public TimeSpan NewsTimeout { get; set; } = WebFetch.DefaultTimeout;
    /// <summary>The largest news file read.</summary>
    public int NewsMaxBytes { get; set; } = 64 * 1024;
    /// <summary>The largest news picture read, in bytes and on a side.</summary>
    public int NewsPictureMaxBytes { get; set; } = WebPicture.DefaultMaxBytes;
    public int NewsPictureMaxSide { get; set; } = WebPicture.DefaultMaxSide;

    // Run-time state.
    public SplashScreenPageBase? SplashScreen { get; protected set; }
    protected NavigationControl[] _allPages = Array.Empty<NavigationControl>();
    public NotifyManager InitAppNotifyManager { get; protected set; } = null!;
    public NotifyManager PromoNotifyManager { get; protected set; } = null!;
    public List<string> Promos { get; } = new();
    public Action? ReturnFromStoreAction { get; protected set; }
    public Action? AppStarted { get; set; }

    /// <summary>Every page found under the entry point at creation.</summary>
    public IReadOnlyList<NavigationControl> AllPages => _allPages;

    /// <summary>True once OnAppStarted has run.</summary>
    public bool IsAppStarted { get; private set; }

    public abstract UIButtonSimple CreateUiButtonSimple(SceneNode node);
    public abstract UIButtonLockable CreateUiButtonLockable(SceneNode node);
    public abstract NavigationControllerBase InitNavigationController();
    public abstract void SetStartPage(SceneNode node);

    /// <summary>The framework's creation step; the game calls it after creating its options.</summary>
    protected void FrameworkAwake()
    {
        InitResourcesLoader();
        Engine.TargetFrameRate = 60;
        // Saturates: a wrapped count would read as a first start.
        if (Options != null && Options.LaunchCount < int.MaxValue) Options.LaunchCount += 1;
        _allPages = Node.GetComponentsInChildren<NavigationControl>(includeInactive: true).ToArray();
        foreach (var page in _allPages) page.Node.SetActive(false);
        if (ShowSplashScreen)
        {
            if (SplashScreenTemplate == null) Engine.Log.Error("EntryPoint: ShowSplashScreen is set but no SplashScreenTemplate");
            else
            {
                var splash = Engine.Instantiate(SplashScreenTemplate, Node);
                SplashScreen = splash.GetComponentInChildren<SplashScreenPageBase>(true);
                if (SplashScreen != null)
                {
                    SplashScreen.StartHideEvent += OnFinishHideSplashScreen;
                    OnSplashScreenStarted();
                }
            }
        }
        InitAppNotifyManager = new NotifyManager();
        PromoNotifyManager = new NotifyManager();
        FillNotifies();
        InitAppNotifyManager.Init();
        PromoNotifyManager.Init();
        if (Engine.Screen.Width <= 800) Engine.QualityLevel = Math.Max(0, Engine.QualityLevel - 1);
    }

    public virtual void InitResourcesLoader()
    {
        if (ResourcesLoader != null) return;
        ResourcesLoader = LoadType switch
        {
            ResourcesLoadType.Bytes => new ResourcesLoaderBytes(),
            ResourcesLoadType.Bundles => new ResourcesLoaderBundles(),
            _ => new ResourcesLoaderDefault(),
        };
    }

    /// <summary>The framework's first-activation step.</summary>
    protected void FrameworkStart()
    {
        if (LoadingSplashScreenTemplate != null)
        {
            var loading = Engine.Instantiate(LoadingSplashScreenTemplate, Node);
            loading.Name = "Loading Page";
            loading.LocalScale = System.Numerics.Vector3.One;
            loading.LocalPosition = default;
            Loading = loading;
            loading.GetComponentInChildren<LoadingPageSplashScreenBase>(true)?.Init();
        }
        if (NewsNotify) StartNewsFetch();
        var controller = InitNavigationController();
        ResourcesLoader?.SetNavigationController(controller);
    }

    /// <summary>The address of the news file; empty when no news server is configured.</summary>
    public string NewsAddress() =>
        string.IsNullOrWhiteSpace(NewsUrl) ? "" : $"{NewsUrl.Trim().TrimEnd('/')}/{BuildName}/{ShortName}/{NewsJsonFile}";

    private void StartNewsFetch()
    {
        // The news address is a setting; without one nothing is fetched.
        string address = NewsAddress();
        if (address.Length == 0) { Log("News: no news address configured"); return; }
        if (!LetterRails.Platform.Hosting.SafeUrl.IsWebAddress(address))
        {
            Engine.Log.Warning($"News: '{address}' is not an http or https address; no news");
            return;
        }
        StartTask(NewsHelper.Instance.FetchNotification(address, this));
    }

    /// <summary>Queues the news entry for the game-selection page.</summary>
    protected virtual void FillNotifies()
    {
        if (!NewsNotify) return;
        var news = NewsHelper.Instance;
        news.Priority = 20;
        news.Status = NotifyStatus.Optional;
        PromoNotifyManager.Notifies.Add(news);
    }

    public virtual void OnAppStarted()
    {
        if (IsAppStarted) return;
        IsAppStarted = true;
        NavigationController?.RunStartPage();
        AppStarted?.Invoke();
    }

    public virtual void OnFinishHideSplashScreen() => OnAppStarted();

    public virtual void OnSplashScreenStarted() => SplashScreen?.StartHide();

    public void SetReturnFromStoreAction(Action action) => ReturnFromStoreAction = action;

    /// <summary>
    /// Downloads and decodes a picture off the main thread; <paramref name="action"/> receives it (or null, with the
    /// reason logged) on the main thread. The texture belongs to the caller, outside the asset cache.
    /// </summary>
    public Task BackgroundLoadImage(string imageUrl, Action<LetterRails.Platform.Assets.Texture?> action)
    {
        var download = WebPicture.Start(Engine.Host, imageUrl, Engine.Assets.Codec, NewsTimeout, NewsPictureMaxBytes, NewsPictureMaxSide);
        StartTask(WebFetch.Await(download, result =>
        {
            if (result.Image == null)
            {
                Engine.Log.Warning($"News: cannot fetch the picture {imageUrl}: {result.Error}");
                action(null);
                return;
            }
            action(new LetterRails.Platform.Assets.Texture("News/" + Path.GetFileName(new Uri(imageUrl).AbsolutePath), result.Image));
        }));
        return download;
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused || ReturnFromStoreAction == null) return;
        StartTask(RunReturnAction());
    }

    private IEnumerator<FrameWait?> RunReturnAction()
    {
        yield return FrameWait.EndOfFrame;
        var action = ReturnFromStoreAction;
        ReturnFromStoreAction = null;
        action?.Invoke();
    }

    public virtual void Log(string text) => Engine.Log.Info(text);
}
