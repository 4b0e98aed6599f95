/*
 * Runs the real game in a Raylib window and judges it by its screenshots. Run owns the window,
 * engine and data folder; Play drives it with script lines, and Shot brings a picture back as
 * pixels. The one test is a single journey, from the idle menu through a pressed button to a
 * finished letter, so each stage starts from the state the last one left. Between scripts it sets
 * the mouse and steps the window itself, since a press must be held while its picture is taken.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.App.Scripting;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Window;

/// <summary>
/// The game answers every touch, seen in its window: a pressed button looks pressed, a finished letter is
/// celebrated, the menu moves while a child looks at it. Set LETTER_RAILS_SHOTS to keep the pictures.
/// </summary>
[Collection(RaylibCollection.Name)]
public class FeedbackWindowTests
{
    private sealed class Run : IDisposable
    {
        private readonly string _data = TestEngine.TempFolder();
        public readonly RaylibWindow Window;
        public readonly Engine Engine;
        /// <summary>
        /// When the variable is not set, the pictures go to a temporary folder, separate from the
        /// data folder that Dispose deletes.
        /// </summary>
        public readonly string Shots = Environment.GetEnvironmentVariable("LETTER_RAILS_SHOTS") ?? TestEngine.TempFolder();

        public Run()
        {
            // A fresh data folder and a fixed seed give each run the same starting point. The
            // window is made on the session's engine before the session starts.
            var session = GameSession.Create(new SessionOptions { DataDir = _data, Log = new Log { WriteToConsole = false }, Seed = 5 });
            Window = new RaylibWindow(session.Engine, fullscreen: false) { ScriptedPointer = true };
            session.Start();
            Engine = session.Engine;
        }

        /// <summary>Runs play-script lines in the window, a frame per input.</summary>
        public void Play(string script)
        {
            // A script that does not parse gives no commands and an error text, which becomes the
            // assertion's message.
            var (commands, error) = PlayScript.Parse(script);
            Assert.True(commands != null, error);
            var runner = new ScriptRunner(Engine, commands!, new StringWriter(), file => Window.SaveScreenshot(Path.Combine(Shots, file)));
            foreach (var input in runner.Run())
            {
                // The input is set before the step, so the frame that follows sees it.
                Engine.Input.SetMouse(input.Mouse, input.Held);
                if (input.Back) Engine.Input.PressBack();
                Window.Step();
            }
            // The runner gathers failed expectations while it plays; they are reported together
            // once the script has ended.
            Assert.True(runner.Failures.Count == 0, string.Join("\n", runner.Failures));
        }

        /// <summary>
        /// Goes through a file, so the picture that was compared also stays in Shots for a person
        /// to look at.
        /// </summary>
        public ImageData Shot(string name)
        {
            var file = Path.Combine(Shots, name);
            Window.SaveScreenshot(file);
            return new LetterRails.Art.SkiaImageCodec().Decode(File.ReadAllBytes(file))!;
        }

        public Vector2 CentreOf(string name) => ActiveNodes.AreaNamed(Engine, name).ScreenCenter;

        public void Dispose()
        {
            Window.Dispose();
            // The window is closed before its data folder is deleted. A folder that cannot be
            // removed for an IOException is left behind without failing the test.
            try { Directory.Delete(_data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The mean of red + green + blue, from 0 to 765, over a square of side 2 × radius: radius 30
    /// averages 3600 pixels. The square must lie inside the picture, and the radius must be above 0
    /// to have anything to average.
    /// </summary>
    private static double Brightness(ImageData image, Vector2 centre, int radius)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)centre.Y - radius; y < centre.Y + radius; y++)
            for (int x = (int)centre.X - radius; x < centre.X + radius; x++)
            {
                int i = (y * image.Width + x) * 4;
                sum += image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2];
                n++;
            }
        return sum / n;
    }

    /// <summary>
    /// A pixel counts when its three colour differences add up to more than 30: 11 + 10 + 10 does,
    /// 10 + 10 + 10 does not. Alpha is ignored, and both pictures must have the same size.
    /// </summary>
    private static int DifferentPixels(ImageData a, ImageData b)
    {
        int count = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 30) count++;
        return count;
    }

    [SkippableFact]
    public void A_pressed_button_darkens_the_menu_moves_and_a_finished_letter_is_celebrated()
    {
        Needs.Display();
        using var run = new Run();
        run.Play("wait 1.5\n");
        var early = run.Shot("menu-idle-1.png");
        run.Play("wait 1.1\n");
        var later = run.Shot("menu-idle-2.png");
        // Nothing is touched between the two pictures, so the difference comes from the menu's own
        // movement.
        Assert.True(DifferentPixels(early, later) > 500, "the menu is still");

        var play = run.CentreOf("ButtonPlay");
        // Measured on the idle picture just before the press, as the level the pressed button must
        // fall below by more than 8 percent.
        double up = Brightness(later, play, 30);
        run.Engine.Input.SetMouse(play, true);
        run.Window.Step();
        run.Window.Step();
        var pressed = run.Shot("button-pressed.png");
        Assert.True(Brightness(pressed, play, 30) < up * 0.92, "the pressed button looks the same");
        // Letting go over the button completes the tap, so the next script goes straight to
        // ButtonTraceLetters without tapping ButtonPlay.
        run.Engine.Input.SetMouse(play, false);
        run.Window.Step();

        run.Play("wait 1\ntap ButtonTraceLetters\nwait 2\n");
        var page = run.Engine.Root.GetComponentInChildren<LetterRails.Game.Trace.TraceLettersPage>()!;
        // Traced by the page's own solution, up to the moment the letter is done.
        foreach (var g in page.Solve()!)
        {
            // The solution may hold more gestures than are needed; stopping here keeps the
            // celebration from being played past before its picture is taken.
            if (page.IsLetterFinished) break;
            switch (g)
            {
                case LetterRails.Framework.Pages.Gesture.Down d: run.Engine.Input.SetMouse(d.Screen, true); run.Window.Step(); break;
                case LetterRails.Framework.Pages.Gesture.Move m: run.Engine.Input.SetMouse(m.Screen, true); run.Window.Step(); break;
                case LetterRails.Framework.Pages.Gesture.Up u: run.Engine.Input.SetMouse(u.Screen, false); run.Window.Step(); break;
                case LetterRails.Framework.Pages.Gesture.WaitUntil w:
                    // Gives up after 600 frames, so a condition that never comes true ends in a
                    // failed assertion below and not in a hang.
                    for (int i = 0; i < 600 && !w.Condition(); i++) run.Window.Step();
                    break;
            }
        }
        Assert.True(page.IsLetterFinished);
        double finished = run.Engine.Clock.Time;
        while (run.Engine.Clock.Time < finished + 0.3) run.Window.Step();
        // Taken 0.3 seconds later by the engine's clock, when at least one burst of sparks must
        // still be running.
        Assert.Contains(run.Engine.Root.GetComponentsInChildren<LetterRails.Game.Effects.SparkBurst>(), b => !b.IsDone);
        var celebration = run.Shot("trace-celebration.png");
        Assert.True(DifferentPixels(celebration, pressed) > 0);
    }
}
