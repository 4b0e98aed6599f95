using System.Text.Json.Nodes;
using LetterRails.Framework.App;

namespace LetterRails.Game;

/// <summary>How a host application would run the game as a module; the game ships no bundles of its own.</summary>
public sealed class ModuleStarter : ModuleStarterBase
{
    public override List<string>? GetModuleBundles(string appName, string exerciseName, JsonObject? parameters) => null;
}
