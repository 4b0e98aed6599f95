using LetterRails.App;
using LetterRails.Framework.App;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Bench;

/// <summary>What every page benchmark stands on: a whole game, headless, drawing its list as the window would.</summary>
public abstract class GameFrameBenchmark
{
    private sealed class NullRenderer : IRenderer
    {
        public void Render(DrawList list) { }
    }

    protected GameSession Session { get; private set; } = null!;
    protected Engine Engine { get; private set; } = null!;
    protected RunContext Context { get; private set; } = null!;

    /// <summary>Starts the game on a data folder of its own and lets the start page settle.</summary>
    protected void StartGame()
    {
        var data = Path.Combine(Path.GetTempPath(), "letter-rails-bench", Guid.NewGuid().ToString("N"));
        Session = GameSession.Create(new SessionOptions { DataDir = data, Log = new Log { WriteToConsole = false }, Renderer = new NullRenderer() });
        Session.Start();
        Engine = Session.Engine;
        Context = Session.Context;
        Frames(90);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(1.0 / 60);
    }
}
