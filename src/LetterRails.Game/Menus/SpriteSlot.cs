/*
 * Creates a child node with a sprite widget whose name, size and depth are set once, while its
 * atlas is assigned only by Load.
 */
using System.Numerics;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Menus;

/// <summary>A sprite widget whose atlas a page loads when shown and lets go of when left.</summary>
public sealed class SpriteSlot
{
    public SpriteSlot(SceneNode parent, string name, string atlasPath, string spriteName, Vector2 position, Vector2 size, int depth)
    {
        AtlasPath = atlasPath;
        Node = parent.AddChild(name);
        Node.LocalPosition = new Vector3(position, 0);
        Widget = Node.AddComponent<SpriteWidget>();
        Widget.SpriteName = spriteName;
        Widget.Size = size;
        Widget.Depth = depth;
    }

    public string AtlasPath { get; }
    public SceneNode Node { get; }
    public SpriteWidget Widget { get; }

    public void Load() => Widget.Atlas = Node.Engine.Assets.LoadAtlas(AtlasPath);

    /// <summary>
    /// Clears just the atlas; the sprite name, size and depth stay on the widget, so Load can be
    /// called again.
    /// </summary>
    public void Release() => Widget.Atlas = null;
}
