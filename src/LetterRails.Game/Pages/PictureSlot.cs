using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Pages;

/// <summary>A texture widget that a page fills from a resource path when shown and empties when left.</summary>
public sealed class PictureSlot
{
    private bool _held;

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

    /// <summary>The picture's pixels have arrived (a missing picture has nothing to wait for).</summary>
    public bool IsReady => Widget.Texture is not { } t || t.IsReleased || t.Width > 0;

    // The widget's size is the design size, so the picture may arrive a few frames later without a stall.
    public void Load()
    {
        Widget.Texture = Node.Engine.Assets.RequestTexture(Path);
        if (_held) return;
        _held = true;
        PictureHolds.Of(Node.Engine).Take(Path);
    }

    /// <summary>Empties the widget; the texture itself is released once no slot of the run holds its path.</summary>
    public void Release()
    {
        Widget.Texture = null;
        if (!_held) return;
        _held = false;
        if (PictureHolds.Of(Node.Engine).Drop(Path)) Node.Engine.Assets.Unload(Path);
    }
}

/// <summary>How many shown slots of the run hold each picture path, so a picture two pages share stays loaded while one shows it.</summary>
internal sealed class PictureHolds
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    public static PictureHolds Of(Engine engine)
    {
        var context = RunContext.CurrentOrNull;
        if (context == null || context.Engine != engine) return new PictureHolds();
        var holds = context.Get<PictureHolds>();
        if (holds == null) context.Set(holds = new PictureHolds());
        return holds;
    }

    public void Take(string path) => _counts[path] = _counts.GetValueOrDefault(path) + 1;

    /// <summary>True when nothing holds the path any more.</summary>
    public bool Drop(string path)
    {
        int n = _counts.GetValueOrDefault(path) - 1;
        if (n > 0) { _counts[path] = n; return false; }
        _counts.Remove(path);
        return true;
    }
}
