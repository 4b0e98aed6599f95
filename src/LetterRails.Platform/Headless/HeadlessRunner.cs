using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Platform.Headless;

/// <summary>Steps an engine on its virtual clock (1/60 s frames) as fast as the CPU allows, and feeds it input.</summary>
public sealed class HeadlessRunner(Engine engine)
{
    public const double FrameTime = 1.0 / 60.0;

    public Engine Engine { get; } = engine;

    private Vector2 _mouse;
    private bool _held;

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Engine.Input.SetMouse(_mouse, _held);
        Engine.RunFrame(FrameTime);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count && !Engine.QuitRequested; i++) Frame();
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass (rounded to whole frames).</summary>
    public void Wait(double seconds)
    {
        double end = Engine.Clock.Time + seconds - 1e-9;
        while (Engine.Clock.Time < end && !Engine.QuitRequested) Frame();
    }

    /// <summary>Pointer down at a screen pixel (origin top left) for the next frame.</summary>
    public void PointerDown(Vector2 screen) { _mouse = screen; _held = true; Frame(); }

    public void PointerMove(Vector2 screen) { _mouse = screen; Frame(); }

    public void PointerUp() { _held = false; Frame(); }

    public void PointerUp(Vector2 screen) { _mouse = screen; _held = false; Frame(); }

    /// <summary>Down, then up a frame later, at a screen pixel.</summary>
    public void Tap(Vector2 screen) { PointerDown(screen); PointerUp(); }

    /// <summary>A straight drag over <paramref name="seconds"/>, one move a frame.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds)
    {
        PointerDown(from);
        int frames = Math.Max(1, (int)Math.Round(seconds / FrameTime));
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        PointerUp();
    }

    public void Back() { Engine.Input.PressBack(); Frame(); }
}
