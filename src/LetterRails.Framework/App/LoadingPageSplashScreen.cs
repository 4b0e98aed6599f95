/*
 * Tells a listener, through OnRenderFirstly, that the loading screen has been drawn: rendering and
 * ticking each advance a counter, and the first tick that finds a render counted sets both to -1
 * and fires the callback, until OnEnable zeroes them.
 */
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.App;

public abstract class LoadingPageSplashScreenBase : Component
{
    public virtual void Init() { }
}

/// <summary>The loading screen: reports, once per showing, the first tick after it has been drawn.</summary>
public class LoadingPageSplashScreen : LoadingPageSplashScreenBase
{
    public Action? OnRenderFirstly { get; set; }
    private int _renderCount;
    private int _updateCount;

    public override void Init() { }

    protected override void OnEnable()
    {
        _renderCount = 0;
        _updateCount = 0;
    }

    protected override void OnAfterRender()
    {
        // Incrementing -1 would give 0 and restart the count within the same showing.
        if (_renderCount != -1) _renderCount++;
    }

    protected override void Update()
    {
        if (_updateCount == -1) return;
        _updateCount++;
        if (_updateCount > 0 && _renderCount > 0)
        {
            _updateCount = -1;
            _renderCount = -1;
            OnRenderFirstly?.Invoke();
        }
    }
}
