/*
 * Plays the game in a real window and clicks its music button with an external mouse tool, to
 * check that a click shorter than a frame still counts. The test steps the window until the menu
 * is up, moves the pointer, clicks while no frame is being stepped, then steps again and reads the
 * music option. Frames advance only when Step is called, which is what lets the whole click fall
 * between two of them.
 */
using System.Diagnostics;
using LetterRails.App;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Window;

/// <summary>A press and release that both fall between two frames of the window still make a tap.</summary>
[Collection(RaylibCollection.Name)]
public class ShortClickWindowTests
{
    private static void Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit(10_000);
    }

    [SkippableFact]
    public void A_click_shorter_than_a_frame_is_a_tap()
    {
        Needs.Display();
        var tool = Needs.XdoTool();
        var data = TestEngine.TempFolder();
        try
        {
            var session = GameSession.Create(new SessionOptions { DataDir = data, Log = new Log { WriteToConsole = false }, Seed = 5 });
            using var window = new RaylibWindow(session.Engine, fullscreen: false);
            session.Start();
            for (int i = 0; i < 90; i++) window.Step();
            var music = Find(session.Engine, "ButtonMusic").ScreenCenter;
            var options = LetterRails.Game.Application.AppOptions;
            // The option has to start on, because finding it off at the end is the proof of the
            // tap.
            Assert.True(options.PlayBackgroundMusic);

            // Pressed and released at once, while the window is not polling.
            var position = Raylib_cs.Raylib.GetWindowPosition();
            // The tool wants desktop coordinates: a window at x 100 with the button at 250.5 gives
            // 350 after the cast.
            Run(tool, "mousemove", ((int)(position.X + music.X)).ToString(), ((int)(position.Y + music.Y)).ToString());
            window.Step();
            // Run waits for the tool to exit, so press and release are normally both over before
            // the next Step.
            Run(tool, "click", "1");
            for (int i = 0; i < 3; i++) window.Step();

            // Read by reflection for the failure message only, yet renaming the field or
            // IsListening makes the test throw here.
            var edges = typeof(RaylibWindow).GetField("_edges", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(window)!;
            bool listening = (bool)edges.GetType().GetProperty("IsListening")!.GetValue(edges)!;
            Assert.True(!options.PlayBackgroundMusic, $"listening {listening}, window at {position}, button at {music}, mouse {Raylib_cs.Raylib.GetMousePosition()}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static TouchArea Find(Engine engine, string name) => LetterRails.Tests.Window.ActiveNodes.AreaNamed(engine, name);
}
