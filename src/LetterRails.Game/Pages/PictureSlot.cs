using System.Numerics;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Pages;

/// <summary>A texture widget that a page fills from a resource path when shown and empties when left.</summary>
public sealed class PictureSlot
{
    public PictureSlot(SceneNode parent, string name, string path, Vector2 designPosition, Vector2 designSize, int depth)
    {
        Path = path;
        Node = parent.AddChild(name);
        Node.LocalPosition = new Vector3(designPosition, 0);
        Widget = Node.AddComponent<TextureWidget>();
        Widget.Size = designSize;
        Widget.Depth = depth;
    }

    public string Path { get; }
    public SceneNode Node { get; }
    public TextureWidget Widget { get; }

    // The widget's size is the design size, so the picture may arrive a few frames later without a stall.
    public void Load() => Widget.Texture = Node.Engine.Assets.RequestTexture(Path);

    public void Release() => Widget.Texture = null;
}
