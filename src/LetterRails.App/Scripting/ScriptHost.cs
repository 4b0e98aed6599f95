using LetterRails.Platform.Scene;

namespace LetterRails.App.Scripting;

/// <summary>Exit statuses of the program.</summary>
public static class ExitStatus
{
    public const int Ok = 0;
    /// <summary>An expectation failed, the game failed, or it quit with script lines left.</summary>
    public const int Failed = 1;
    /// <summary>Bad arguments or a script that does not parse.</summary>
    public const int BadInput = 2;
    /// <summary>The window could not open.</summary>
    public const int NoWindow = 3;
}

/// <summary>Plays a script against a running game, one frame per input, headless or in the window.</summary>
public static class ScriptHost
{
    /// <param name="frame">Runs one frame; false when the game or its window has closed.</param>
    public static int Run(Engine engine, ScriptRunner runner, Func<bool> frame)
    {
        try
        {
            foreach (var input in runner.Run())
            {
                engine.Input.SetMouse(input.Mouse, input.Held);
                if (input.Back) engine.Input.PressBack();
                // A closed window ends the game; the runner then sees the quit and counts the lines left.
                if (!frame() && !engine.QuitRequested) engine.Quit(engine.ExitCode);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            runner.Crashed(e);
        }
        return runner.Failures.Count > 0 ? ExitStatus.Failed : engine.ExitCode;
    }
}
