using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Timer;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Pages;

/// <summary>Parental-gate state of a button: with the gate on, a click does nothing and a long hold acts.</summary>
public abstract class UIButtonLockableBase : UIButtonSimpleBase
{
    public bool UseChildLock { get; set; }
    public bool ShowBanner { get; set; } = true;
    public SceneTemplate? ChildLockTemplate { get; set; }
    public Vector2 ChildLockBannerShift { get; set; }
    public int UnlockHoldMilliseconds { get; set; } = 2000;

    protected DispatcherTimer? _unlockTimer;

    /// <summary>The banner shown for the held button (one at a time in the whole application).</summary>
    protected static SceneNode? _currentBanner
    {
        get => RunContext.Current.Get<BannerSlot>()?.Banner;
        set => Slot().Banner = value;
    }

    protected static UIButtonLockableBase? _ownerOfBanner
    {
        get => RunContext.Current.Get<BannerSlot>()?.Owner;
        set => Slot().Owner = value;
    }

    protected static UIButtonLockableBase? _pressedButton
    {
        get => RunContext.Current.Get<BannerSlot>()?.Pressed;
        set => Slot().Pressed = value;
    }

    private static BannerSlot Slot()
    {
        var slot = RunContext.Current.Get<BannerSlot>();
        if (slot == null) { slot = new BannerSlot(); RunContext.Current.Set(slot); }
        return slot;
    }

    private sealed class BannerSlot
    {
        public SceneNode? Banner;
        public UIButtonLockableBase? Owner;
        public UIButtonLockableBase? Pressed;
    }

    public virtual void Press() { }
    public virtual void Unpress() { }
    public virtual void FinishBanner() { }
}

/// <summary>The toolkit's lockable button: press, release, click and drag-out drive the gate.</summary>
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
            if (_pressedButton == null) Press();
        }
        else if (_pressedButton == this) Unpress();
    }

    protected override void OnToolkitDragOut()
    {
        if (UseChildLock && _pressedButton == this) Unpress();
    }

    public override void Press()
    {
        _pressedButton = this;
        _unlockTimer?.Begin();
        if (ShowBanner) TuneBanner();
    }

    public override void Unpress()
    {
        if (_pressedButton == this) _pressedButton = null;
        _unlockTimer?.Stop();
        FinishBanner();
    }

    /// <summary>Shows the gate's banner for this button, or moves it here.</summary>
    protected virtual void TuneBanner()
    {
        if (ChildLockTemplate == null) return;
        if (_currentBanner == null || _currentBanner.IsDestroyed)
        {
            var parent = Node.Parent ?? Node;
            _currentBanner = Engine.Instantiate(ChildLockTemplate, parent);
        }
        _ownerOfBanner = this;
        _currentBanner.WorldPosition = Node.WorldPosition + ChildLockBannerShift;
        _currentBanner.SetActive(true);
    }

    public override void FinishBanner()
    {
        if (_ownerOfBanner == this) DestroyBanners();
    }

    protected void DestroyBanners()
    {
        var banner = _currentBanner;
        _currentBanner = null;
        _ownerOfBanner = null;
        if (banner != null && !banner.IsDestroyed) banner.Destroy();
    }

    protected override void OnDisable()
    {
        if (!UseChildLock) return;
        if (_pressedButton == this) Unpress();
        if (_ownerOfBanner == this) DestroyBanners();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused && UseChildLock && _pressedButton == this) { Unpress(); DestroyBanners(); }
    }
}
