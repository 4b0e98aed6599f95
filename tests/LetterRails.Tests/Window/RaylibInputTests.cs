/*
 * Sends mouse and key events to the window with xdotool and checks what the engine's input
 * reports. Xdo runs the tool, a Recorder component notes the input state on every update, and
 * StepUntil steps the window until a noted frame matches. Events arrive some frames late, so each
 * action is awaited before the next is sent.
 */
using System.Diagnostics;
using System.Numerics;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using Xunit;
using Rl = Raylib_cs.Raylib;
using static LetterRails.Tests.Window.WindowTestScene;

namespace LetterRails.Tests.Window;

/// <summary>Real X input through xdotool (skipped where it is not installed).</summary>
[Collection(RaylibCollection.Name)]
public sealed class RaylibInputTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One entry per update; it is never cleared, so readers remember an index or a count to
        /// tell new frames from old.
        /// </summary>
        public readonly List<(Vector2 Mouse, bool Held, bool Down, bool Up, bool Back)> Frames = new();

        protected internal override void Update()
        {
            var i = Engine.Input;
            Frames.Add((i.MousePosition, i.MouseHeld, i.MouseWentDown, i.MouseWentUp, i.BackKeyDown));
        }
    }

    private static void Xdo(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false })!;
        // The tool's exit means the event was sent, not that the window has received it.
        p.WaitForExit();
    }

    /// <summary>Steps until the condition holds on a recorded frame (events reach the window asynchronously).</summary>
    private static void StepUntil(RaylibWindow window, Recorder rec, Func<(Vector2 Mouse, bool Held, bool Down, bool Up, bool Back), bool> condition)
    {
        // Frames from before the call are left out, so an old match cannot end the wait. After 30
        // steps without a match the test fails.
        int from = rec.Frames.Count;
        for (int i = 0; i < 30; i++)
        {
            window.Step();
            for (int f = from; f < rec.Frames.Count; f++) if (condition(rec.Frames[f])) return;
        }
        Assert.Fail("the input never reached the engine");
    }

    [SkippableFact]
    public void MouseAndKeysReachTheEngine()
    {
        Needs.Display();
        var tool = Needs.XdoTool();

        var engine = Build();
        var rec = engine.CreateNode("Recorder").AddComponent<Recorder>();
        using var window = new RaylibWindow(engine, fullscreen: false);
        window.Step();
        var origin = Rl.GetWindowPosition();
        // xdotool takes screen coordinates while the engine reports positions inside the window,
        // so the window's origin is added: with an origin of x = 100, X(50) gives "150".
        string X(float v) => ((int)(origin.X + v)).ToString();
        string Y(float v) => ((int)(origin.Y + v)).ToString();

        Xdo(tool!, "mousemove", X(50), Y(60));
        StepUntil(window, rec, f => f.Mouse == new Vector2(50, 60) && !f.Held);
        Xdo(tool!, "mousedown", "1");
        StepUntil(window, rec, f => f.Down && f.Held);
        Xdo(tool!, "mousemove", X(80), Y(90));
        StepUntil(window, rec, f => f.Mouse == new Vector2(80, 90) && f.Held);
        Xdo(tool!, "mouseup", "1");
        StepUntil(window, rec, f => f.Up && !f.Held);

        // A quick tap, pressed and released between two frames, still counts once.
        int before = rec.Frames.Count(f => f.Back);
        Xdo(tool!, "key", "Escape");
        StepUntil(window, rec, f => f.Back);
        // Further steps give a repeated Back the chance to show up before the count is compared.
        for (int i = 0; i < 3; i++) window.Step();
        Assert.Equal(before + 1, rec.Frames.Count(f => f.Back));
        Assert.False(engine.QuitRequested);
        Assert.True(window.Step(), "escape does not close the window");
    }
}
