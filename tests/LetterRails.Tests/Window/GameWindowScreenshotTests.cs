using System.Numerics;
using LetterRails.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Raylib;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Window;

/// <summary>
/// The real game in its window, driven through the pointer as a child (or a parent) would.
/// Set LETTER_RAILS_SHOTS to a folder to keep the pictures (docs/screenshots is made this way).
/// </summary>
[Collection(RaylibCollection.Name)]
public class GameWindowScreenshotTests
{
    [SkippableFact]
    public void A_held_gated_button_shows_its_banner_in_the_window()
    {
        Needs.Display();
        var data = TestEngine.TempFolder();
        var log = new Log { WriteToConsole = false };
        var session = GameSession.Create(new SessionOptions { DataDir = data, Log = log, Seed = 5 });
        using var window = new RaylibWindow(session.Engine, fullscreen: false) { ScriptedPointer = true, FixedFrameTime = 1 / 60.0 };
        session.Start();
        var engine = session.Engine;
        var o = LetterRails.Game.Application.AppOptions;
        o.SaveBadges([new LetterRails.Game.Badges.BadgeModel { Name = "7", X = -300, Y = 100, BoardNumber = 0 }]);

        // Frames of the virtual clock: the hold times below must not depend on how busy the machine is.
        void Frames(int n) { for (int i = 0; i < n; i++) window.Step(1 / 60.0); }
        void Press(Vector2 at, bool held) { engine.Input.SetMouse(at, held); window.Step(1 / 60.0); }
        void Tap(string name)
        {
            var at = Find(engine, name).ScreenCenter;
            Press(at, true);
            Press(at, false);
            Frames(70);
        }

        Frames(90);
        Tap("ButtonPlay");
        Tap("ButtonBadges");
        var reset = Find(engine, "ButtonReset").ScreenCenter;
        Press(reset, true);
        Frames(60);   // a second of a two-second hold
        Assert.NotNull(UIButtonLockable.CurrentBanner);

        string folder = Environment.GetEnvironmentVariable("LETTER_RAILS_SHOTS") ?? TestEngine.TempFolder();
        window.SaveScreenshot(Path.Combine(folder, "gated-button-banner.png"));
        Press(reset, false);
        double releasedAt = engine.Clock.Time;
        while (engine.Clock.Time < releasedAt + 3.7) window.Step();
        Assert.Null(UIButtonLockable.CurrentBanner);   // let go early: the banner stays 2 s, fades, and nothing is reset
        Assert.Equal(1, o.BadgesCount);
    }

    private static TouchArea Find(Engine engine, string name) => LetterRails.Tests.Window.ActiveNodes.AreaNamed(engine, name);
}
