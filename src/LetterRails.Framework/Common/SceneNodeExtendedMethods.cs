using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Common;

/// <summary>Adding children from templates and removing children.</summary>
public static class SceneNodeExtendedMethods
{
    /// <summary>
    /// Instantiates <paramref name="template"/> under <paramref name="parent"/> with local position zero, no rotation,
    /// scale one and the parent's layer. Without a parent it only instantiates; without a template it logs and returns null.
    /// </summary>
    public static SceneNode? AddChild(this Engine engine, SceneNode? parent, SceneTemplate? template)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (template == null)
        {
            engine.Log.Error($"AddChild: no template given for '{parent?.Name}'");
            return null;
        }
        return engine.Instantiate(template, parent);
    }

    /// <summary>Destroys every child, first child until none is left (each is detached at once).</summary>
    public static void RemoveAllChildren(SceneNode? node) => node?.RemoveAllChildren();

    /// <summary>Destroys <paramref name="child"/> if it is a direct child of <paramref name="parent"/>; returns whether it was.</summary>
    public static bool RemoveChild(this SceneNode? parent, SceneNode? child)
    {
        if (parent == null || child == null) return false;
        foreach (var c in parent.Children)
        {
            if (c != child) continue;
            c.Destroy();
            return true;
        }
        return false;
    }
}
