using System.Text.Json.Nodes;

namespace LetterRails.Framework.App;

/// <summary>How a host application could run the game as a module.</summary>
public abstract class ModuleStarterBase
{
    public virtual void StartModule(string appName, string exerciseName, JsonObject? parameters) { }

    public abstract List<string>? GetModuleBundles(string appName, string exerciseName, JsonObject? parameters);

    /// <summary>Turns off the splash and the loading screen before the entry point's creation step.</summary>
    public virtual void PrepareApp(EntryPointBase entryPoint)
    {
        entryPoint.ShowSplashScreen = false;
        entryPoint.LoadingSplashScreenTemplate = null;
        entryPoint.SplashScreenTemplate = null;
    }
}
