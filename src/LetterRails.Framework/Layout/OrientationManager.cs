/*
 * Polls the screen orientation each frame and compares it with the last value stored. Start
 * records the first orientation without raising the event, so this component reports only later
 * changes. The event is static, but its listeners live in the current run context, so managers in
 * one run share them.
 */
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Layout;

/// <summary>Watches the screen orientation and tells listeners when it changes.</summary>
public class OrientationManager : Component
{
    private bool _debugMode;
    private ScreenOrientation _orientation;

    private sealed class Listeners { public Action<ScreenOrientation>? Changed; }

    private static Listeners RunListeners
    {
        get
        {
            // The holder is created on first use, so a listener can subscribe before a manager has
            // started.
            var context = LetterRails.Framework.App.RunContext.Current;
            var listeners = context.Get<Listeners>();
            if (listeners == null) context.Set(listeners = new Listeners());
            return listeners;
        }
    }

    /// <summary>Raised when the screen turns; listeners belong to the current run.</summary>
    public static event Action<ScreenOrientation>? orientationChangedEvent
    {
        add => RunListeners.Changed += value;
        remove => RunListeners.Changed -= value;
    }

    public bool DebugMode { get => _debugMode; set => _debugMode = value; }
    public ScreenOrientation Orientation => _orientation;

    public static void OnOrientationChanged(ScreenOrientation orientation) => RunListeners.Changed?.Invoke(orientation);

    protected override void Start() => _orientation = Engine.Screen.Orientation;

    protected override void Update()
    {
        var now = Engine.Screen.Orientation;
        if (_debugMode) Engine.Log.Info("Screen.orientation = " + now);
        if (now == _orientation) return;
        // Stored before the event is raised, so a listener that reads Orientation here sees the
        // new value.
        _orientation = now;
        OnOrientationChanged(now);
    }
}
