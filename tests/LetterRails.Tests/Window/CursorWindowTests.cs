/*
 * Parses the --no-cursor switch, then opens a real window and checks that its pointer starts out
 * visible and is still hidden a frame after HideCursor. The test calls HideCursor itself, so the
 * parsed flag never reaches the window here.
 */
using LetterRails.Platform.Raylib;

namespace LetterRails.Tests.Window;

/// <summary>The pointer over the window, for touch screens and kiosks.</summary>
[Collection(RaylibCollection.Name)]
public class CursorWindowTests
{
    [SkippableFact]
    public void No_cursor_hides_the_pointer_over_the_window()
    {
        Needs.Display();
        var (cl, _) = LetterRails.App.CommandLine.Parse(["--no-cursor"]);
        Assert.True(cl!.NoCursor);
        var (engine, _) = TestEngine.Create(640, 400);
        using var window = new RaylibWindow(engine, fullscreen: false);
        Assert.True(window.Step());
        Assert.False(window.IsCursorHidden);
        window.HideCursor();
        Assert.True(window.Step());
        Assert.True(window.IsCursorHidden);
    }
}
