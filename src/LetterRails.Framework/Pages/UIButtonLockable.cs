using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.ChildLock;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Pages;

/// <summary>Parental-gate state of a button: with the gate on, a click does nothing and a long hold acts.</summary>
public abstract class UIButtonLockableBase : UIButtonSimpleBase
{
    public bool UseChildLock { get; set; }
    /// <summary>Show the countdown banner (and grow the button) while held.</summary>
    public bool ShowBanner { get; set; } = true;
    /// <summary>The banner template; the entry point's is used when none is set.</summary>
    public SceneTemplate? ChildLockTemplate { get; set; }
    /// <summary>Banner offset in fractions of the button's width and height.</summary>
    public Vector2 ChildLockBannerShift { get; set; }
    public int UnlockHoldMilliseconds { get; set; } = 2000;

    protected DispatcherTimer? _unlockTimer;

    /// <summary>The one banner of the application (none once its node is gone).</summary>
    protected static UIChildLockBannerBase? _currentBanner
    {
        get
        {
            var b = RunContext.CurrentOrNull?.Get<BannerSlot>()?.Banner;
            return b == null || b.IsDestroyed || b.Node.IsDestroyed ? null : b;
        }
        set => Slot().Banner = value;
    }

    /// <summary>The button node that last used the banner.</summary>
    protected static SceneNode? _ownerOfBanner
    {
        get => RunContext.CurrentOrNull?.Get<BannerSlot>()?.Owner;
        set => Slot().Owner = value;
    }

    /// <summary>The gated button held now.</summary>
    protected static SceneNode? _pressedButton
    {
        get => RunContext.CurrentOrNull?.Get<BannerSlot>()?.Pressed;
        set => Slot().Pressed = value;
    }

    /// <summary>The template the current banner was made from.</summary>
    protected static SceneTemplate? _bannerTemplate
    {
        get => RunContext.CurrentOrNull?.Get<BannerSlot>()?.Template;
        set => Slot().Template = value;
    }

    /// <summary>The banner shown now, if any (for inspection).</summary>
    public static UIChildLockBannerBase? CurrentBanner => _currentBanner;

    private static BannerSlot Slot()
    {
        var slot = RunContext.Current.Get<BannerSlot>();
        if (slot == null) { slot = new BannerSlot(); RunContext.Current.Set(slot); }
        return slot;
    }

    private sealed class BannerSlot
    {
        public UIChildLockBannerBase? Banner;
        public SceneNode? Owner;
        public SceneNode? Pressed;
        public SceneTemplate? Template;
    }

    public virtual void Press() { }
    public virtual void Unpress() { }
    public virtual void FinishBanner() { }

    /// <summary>Removes the banner at once, wherever it is.</summary>
    protected static void DestroyBanners()
    {
        var banner = _currentBanner;
        _currentBanner = null;
        _ownerOfBanner = null;
        _bannerTemplate = null;
        if (banner == null) return;
        banner.Node.SetActive(false);
        banner.Node.Destroy();
    }
}

/// <summary>
/// The toolkit's lockable button: press, release, click and drag-out drive the gate. Held for
/// <see cref="UIButtonLockableBase.UnlockHoldMilliseconds"/> it raises Click once, while still held.
/// </summary>
public class UIButtonLockable : UIButtonLockableBase
{
    private bool _gateReady;

    protected override void Start() => SetUpGate();

    /// <summary>Prepares the hold timer when the gate is on; safe to call more than once.</summary>
    protected void SetUpGate()
    {
        if (_gateReady || !UseChildLock) return;
        _gateReady = true;
        ChildLockTemplate ??= EntryPointBase.Current?.ChildLockTemplate;
        _unlockTimer = Node.GetComponent<DispatcherTimer>() ?? Node.AddComponent<DispatcherTimer>();
        _unlockTimer.Interval = TimeSpan.FromMilliseconds(UnlockHoldMilliseconds);
        _unlockTimer.IsLooped = false;
        _unlockTimer.Tick += (_, _) =>
        {
            HandleUsersAction();
            _unlockTimer.Stop();
            DestroyBanners();
        };
    }

    protected override void OnToolkitClick()
    {
        if (!UseChildLock) HandleUsersAction();
    }

    protected override void OnToolkitPress(bool down)
    {
        if (!UseChildLock) return;
        SetUpGate();
        if (down)
        {
            var held = _pressedButton;
            // Only one gated button at a time; one that vanished while held no longer counts.
            if (held == null || held.IsDestroyed || !held.ActiveInHierarchy) Press();
        }
        else if (_pressedButton == Node) Unpress();
    }

    protected override void OnToolkitDragOut()
    {
        if (UseChildLock && _pressedButton == Node) Unpress();
    }

    public override void Press()
    {
        _pressedButton = Node;
        _unlockTimer?.Begin();
        TuneBanner();
    }

    public override void Unpress()
    {
        if (_pressedButton == Node) _pressedButton = null;
        _unlockTimer?.Stop();
        FinishBanner();
    }

    /// <summary>Shows the banner at this button, moves it here from another one, or restarts it.</summary>
    protected virtual void TuneBanner()
    {
        var banner = _currentBanner;
        if (banner == null)
        {
            if (ShowBanner) CreateBanner();
        }
        else if (_ownerOfBanner != Node)
        {
            if (ShowBanner)
            {
                if (_bannerTemplate != ChildLockTemplate) { DestroyBanners(); CreateBanner(); }
                else banner.Reattach(this);
            }
        }
        else banner.Restart(this);
        _ownerOfBanner = Node;
    }

    private void CreateBanner()
    {
        if (ChildLockTemplate == null) return;
        var node = Engine.Instantiate(ChildLockTemplate, Node);
        var banner = node.GetComponentInChildren<UIChildLockBannerBase>(true);
        if (banner == null)
        {
            Engine.Log.Error($"UIButtonLockable: template {ChildLockTemplate.Name} has no banner");
            node.Destroy();
            return;
        }
        _currentBanner = banner;
        _bannerTemplate = ChildLockTemplate;
        banner.Show(this);
    }

    public override void FinishBanner()
    {
        var banner = _currentBanner;
        if (banner != null && _ownerOfBanner == Node) banner.Finish();
    }

    protected override void OnDisable()
    {
        if (!UseChildLock) return;
        if (_pressedButton == Node) Unpress();
        if (_ownerOfBanner == Node) DestroyBanners();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused && UseChildLock && _pressedButton == Node) { Unpress(); DestroyBanners(); }
    }
}
