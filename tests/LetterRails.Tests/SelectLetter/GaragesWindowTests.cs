/*
 * Plays from the menu to the garages page in a real Raylib window and checks the colour of the
 * doors in a screenshot. The test method owns the temporary folders, while Play owns the session
 * and the window. Play reaches the page by scripted taps, saves a picture, decodes it and compares
 * one pixel per door with the colour computed from the layout. The session has to be started after
 * the window is made and before any frame is stepped.
 */
using System.Numerics;
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Game.SelectLetter;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;
using LetterRails.Tests.Window;

namespace LetterRails.Tests.SelectLetter;

/// <summary>The garages in the real window: each door shows in its own colour where the scene puts it.</summary>
[Collection(RaylibCollection.Name)]
public class GaragesWindowTests
{
    [SkippableFact]
    public void The_three_doors_are_drawn_in_their_colours_in_the_window()
    {
        // Asked before any folder is created, so a run that stops here leaves nothing behind to
        // delete.
        LetterRails.Tests.Window.Needs.Display();
        var log = new Log { WriteToConsole = false };
        string data = TestEngine.TempFolder(), shots = TestEngine.TempFolder();
        try
        {
            // Play is a separate method so that its window is disposed when it returns, before the
            // finally block deletes the folders the session and the screenshot used.
            Play(log, data, shots);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(shots, recursive: true);
        }
    }

    private static void Play(Log log, string data, string shots)
    {
        var session = GameSession.Create(new SessionOptions { DataDir = data, Log = log, Seed = 5 });
        using var window = new RaylibWindow(session.Engine, fullscreen: false) { ScriptedPointer = true };
        session.Start();
        var engine = session.Engine;
        void Frames(int n) { for (int i = 0; i < n; i++) window.Step(); }
        void Tap(string name)
        {
            var at = Find(engine, name).ScreenCenter;
            // Press and release fall in separate steps, so the engine sees the pointer down for
            // one whole frame. The 45 frames afterwards give the page change time to finish.
            engine.Input.SetMouse(at, true);
            window.Step();
            engine.Input.SetMouse(at, false);
            window.Step();
            Frames(45);
        }
        Frames(40);
        Tap("ButtonPlay");
        Tap("ButtonSelectLetter");
        Frames(30);
        var page = session.App.AllPages.OfType<SelectLetterPage>().Single();
        Assert.True(page.IsActiv);

        string file = Path.Combine(shots, "garages.png");
        window.SaveScreenshot(file);
        var shot = new SkiaImageCodec().Decode(File.ReadAllBytes(file))!;
        for (int g = 0; g < 3; g++)
        {
            var door = page.AllDoors[g];
            // Below the letter plate, right of the glint: plain slats.
            var at = door.Node.GetComponent<TouchArea>()!.ScreenCenter + new Vector2(100, 115) * page.ScaleCoeff;
            // The slats are expected lighter than the plain door colour, hence the mix with white
            // at 0.18.
            var expected = Palette.Mix(GarageLayout.DoorColours[g], Palette.White, 0.18f);
            // The pixels lie row by row, four bytes each. Y is cut to a whole row before the
            // multiplication; a fraction left in it would shift the column. For a width of 1000,
            // the point (10.7, 2.9) gives (2 * 1000 + 10) * 4 = 8040.
            int i = ((int)at.Y * shot.Width + (int)at.X) * 4;
            var (r, gr, b) = (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
            // Each channel may differ by up to 39, which leaves room for shading and filtering but
            // still tells a wrongly coloured door apart.
            Assert.True(Math.Abs(r - expected.Red) < 40 && Math.Abs(gr - expected.Green) < 40 && Math.Abs(b - expected.Blue) < 40,
                $"door {g} at {at}: {r},{gr},{b} is not {expected}");
        }
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    private static TouchArea Find(Engine engine, string name) => LetterRails.Tests.Window.ActiveNodes.AreaNamed(engine, name);
}
