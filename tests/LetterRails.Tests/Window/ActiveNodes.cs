using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Tests.Window;

/// <summary>Finds what a window test presses: the first active node of a name, in tree order.</summary>
internal static class ActiveNodes
{
    public static TouchArea AreaNamed(Engine engine, string name)
    {
        static SceneNode? Search(SceneNode n, string name)
        {
            if (n.Name == name && n.ActiveInHierarchy) return n;
            foreach (var c in n.Children) { var hit = Search(c, name); if (hit != null) return hit; }
            return null;
        }
        var node = Search(engine.Root, name) ?? throw new InvalidOperationException($"no active {name}");
        return node.GetComponent<TouchArea>() ?? throw new InvalidOperationException($"{name} has no touch area");
    }
}
