using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Pages;

/// <summary>
/// A page laid out in the 2048 x 1536 design space and scaled uniformly to fill the screen.
/// Its pictures load when it is entered and are released when it has been left.
/// </summary>
public abstract class DesignPage : PageBase
{
    public static readonly Vector2 DesignSize = new(2048, 1536);

    private readonly List<PictureSlot> _pictures = new();

    /// <summary>The node that holds the design-space content; scaled to the screen.</summary>
    public SceneNode Content { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        Content = Node.Find("Content", includeInactive: true) ?? Node.AddChild("Content");
        Engine.Screen.Resized += FitToScreen;
        FitToScreen();
        Build();
    }

    protected override void OnDestroy()
    {
        Engine.Screen.Resized -= FitToScreen;
        base.OnDestroy();
    }

    /// <summary>Creates the page's widgets (called once).</summary>
    protected abstract void Build();

    private void FitToScreen()
    {
        float s = MathF.Max(Engine.Screen.Width / DesignSize.X, Engine.Screen.Height / DesignSize.Y);
        Content.LocalScale = new Vector3(s, s, 1);
    }

    protected PictureSlot Picture(string name, string path, Vector2 position, Vector2 size, int depth, SceneNode? parent = null)
    {
        var slot = new PictureSlot(parent ?? Content, name, path, position, size, depth);
        _pictures.Add(slot);
        return slot;
    }

    /// <summary>A picture that is also a button: a touch area of the picture's size.</summary>
    protected T Button<T>(string name, string path, Vector2 position, Vector2 size, int depth) where T : UIButtonSimpleBase, new()
    {
        var slot = Picture(name, path, position, size, depth);
        var area = slot.Node.AddComponent<TouchArea>();
        area.Size = size;
        return slot.Node.AddComponent<T>();
    }

    protected LabelWidget Label(string name, string text, Vector2 position, float fontSize, int depth, LetterRails.Platform.Rendering.Color color)
    {
        var node = Content.AddChild(name);
        node.LocalPosition = new Vector3(position, 0);
        var label = node.AddComponent<LabelWidget>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Depth = depth;
        label.Color = color;
        label.Size = new Vector2(1800, fontSize * 1.4f);
        return label;
    }

    public override void OnNavigatedTo(object? arg)
    {
        foreach (var p in _pictures) p.Load();
        base.OnNavigatedTo(arg);
    }

    public override void OnNavigatedFromCompleted()
    {
        foreach (var p in _pictures) p.Release();
        base.OnNavigatedFromCompleted();
    }
}
