using LetterRails.Framework.App;
using LetterRails.Framework.Popup;
using LetterRails.Framework.Resources;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Pages;

/// <summary>Base of every page: its life cycle around a page change, its popups, its loading wait.</summary>
public abstract class NavigationControl : Component
{
    /// <summary>Popups open on this page, oldest first.</summary>
    public List<PopUpBase> PopUps { get; } = new();

    /// <summary>True from the moment the page reports itself loaded until it is left.</summary>
    public bool IsActiv { get; protected set; }

    /// <summary>Minimum seconds between OnNavigatedTo and the loaded event, asset loading included.</summary>
    public float WaitTimeLoadScreen { get; set; } = 1f;

    public event EventHandler? OnPageLoaded;

    /// <summary>Whether the page has what it shows (its pictures); a slide waits a little for it before it starts.</summary>
    public virtual bool IsReadyToShow => true;

    private FrameTimers? _timers;

    /// <summary>The page's own delays and repeats; all are cancelled when the page is left.</summary>
    protected FrameTimers Timers => _timers ??= new FrameTimers(this);

    protected ResourcesLoaderSettingsBase? _resourcesLoaderSettings;

    /// <summary>The loading wait has ended.</summary>
    public virtual void OnOnPageLoaded()
    {
        IsActiv = true;
        OnPageLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The page is about to be shown; loads its assets and starts its loading wait.</summary>
    public virtual void OnNavigatedTo(object? arg)
    {
        if (WaitTimeLoadScreen < 0) WaitTimeLoadScreen = 1f;
        double started = Engine.Clock.RealTimeSinceStartup;
        LoadTexturesAndMaterials();
        double spent = Engine.Clock.RealTimeSinceStartup - started;
        double wait = Math.Max(WaitTimeLoadScreen - spent, 0);
        if (Node.ActiveInHierarchy) StartTask(Wait(wait));
        else OnOnPageLoaded();
    }

    private IEnumerator<FrameWait?> Wait(double seconds)
    {
        if (seconds > 0) yield return FrameWait.Seconds(seconds);
        yield return FrameWait.EndOfFrame;
        OnOnPageLoaded();
    }

    public virtual void OnNavigatedToCompleted() { }

    public virtual void OnNavigatedFrom()
    {
        IsActiv = false;
        _timers?.CancelAll();
        if (_resourcesLoaderSettings != null && !_resourcesLoaderSettings.UnloadOnNavigateFromCompleted) UnLoadTextures();
    }

    public virtual void OnNavigatedFromCompleted()
    {
        if (_resourcesLoaderSettings != null && _resourcesLoaderSettings.UnloadOnNavigateFromCompleted) UnLoadTextures();
        Engine.Assets.UnloadUnusedAssets();
    }

    public virtual void LoadTexturesAndMaterials()
    {
        if (_resourcesLoaderSettings != null && !_resourcesLoaderSettings.LoadOnEnable) _resourcesLoaderSettings.LoadAssets();
    }

    public virtual void UnLoadTextures()
    {
        if (_resourcesLoaderSettings != null && !_resourcesLoaderSettings.UnloadOnDisable) _resourcesLoaderSettings.UnloadAssets();
    }

    protected override void Awake()
    {
        _resourcesLoaderSettings = Node.GetComponent<ResourcesLoaderSettingsBase>();
    }

    /// <summary>Instantiates a popup template on this page and records it as the newest popup.</summary>
    protected T? CreatePopUpFrom<T>(SceneTemplate? template) where T : PopUpBase
    {
        if (template == null)
        {
            Engine.Log.Error($"{GetType().Name}: no popup template configured");
            return null;
        }
        var node = Engine.Instantiate(template, Node);
        node.LocalScale = System.Numerics.Vector3.One;
        node.LocalPosition = default;
        var popup = node.GetComponentInChildren<T>(true);
        if (popup == null)
        {
            Engine.Log.Error($"{GetType().Name}: template {template.Name} has no {typeof(T).Name}");
            node.Destroy();
            return null;
        }
        PopUps.Add(popup);
        return popup;
    }

    public virtual TextPopUpBase? CreatePopUp() => CreatePopUpFrom<TextPopUpBase>(EntryPointBase.Current?.PopUpTemplate);
    public virtual ImagePopUpBase? CreateImagePopUp() => CreatePopUpFrom<ImagePopUpBase>(EntryPointBase.Current?.ImagePopUpTemplate);
    public virtual InputPopUpBase? CreateInputPopUp() => CreatePopUpFrom<InputPopUpBase>(EntryPointBase.Current?.InputPopUpTemplate);
    public virtual SimpleImagePopUpBase? CreateSimpleImagePopUp(SceneTemplate template) => CreatePopUpFrom<SimpleImagePopUpBase>(template);
}
