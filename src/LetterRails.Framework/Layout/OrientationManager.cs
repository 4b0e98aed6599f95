using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Layout;

/// <summary>Watches the screen orientation and tells listeners when it changes.</summary>
public class OrientationManager : Component
{
    private bool _debugMode;
    private ScreenOrientation _orientation;

    public static event Action<ScreenOrientation>? orientationChangedEvent;

    public bool DebugMode { get => _debugMode; set => _debugMode = value; }
    public ScreenOrientation Orientation => _orientation;

    public static void OnOrientationChanged(ScreenOrientation orientation) => orientationChangedEvent?.Invoke(orientation);

    protected override void Start() => _orientation = Engine.Screen.Orientation;

    protected override void Update()
    {
        var now = Engine.Screen.Orientation;
        if (_debugMode) Engine.Log.Info("Screen.orientation = " + now);
        if (now == _orientation) return;
        _orientation = now;
        OnOrientationChanged(now);
    }
}
