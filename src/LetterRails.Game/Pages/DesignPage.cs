using System.Numerics;
using LetterRails.Framework.Layout;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Pages;

/// <summary>Which corner of the visible screen a control keeps to.</summary>
public enum ScreenCorner { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>
/// A page laid out in the 2048 x 1536 design space and scaled uniformly to fill the screen.
/// Its pictures load when it is entered and are released when it has been left; controls pinned to a
/// corner keep to the visible part of the screen whatever its shape, and follow a resized window.
/// </summary>
public abstract class DesignPage : PageBase
{
    public static readonly Vector2 DesignSize = new(2048, 1536);

    private readonly List<PictureSlot> _pictures = new();
    private readonly List<(SceneNode Node, ScreenCorner Corner, Vector2 Inset)> _pins = new();
    private readonly List<(SceneNode Node, bool Right, float Inset)> _edgePins = new();
    private readonly List<(SceneNode Node, Vector2 Size)> _fits = new();

    /// <summary>The node that holds the design-space content; scaled to the screen.</summary>
    public SceneNode Content { get; private set; } = null!;

    /// <summary>Screen pixels per design unit: the design space covers the screen.</summary>
    public float ScaleCoeff { get; private set; } = 1;

    /// <summary>The scale at which the design space covers a screen of the given size.</summary>
    public static float CoverScale(float screenWidth, float screenHeight) =>
        Stretch.FindScaleCoefficientUniformToFill(new Vector2(screenWidth, screenHeight), DesignSize);

    /// <summary>Half the visible screen in design units, around the centre of the design space.</summary>
    public Vector2 VisibleHalfExtent => new(Engine.Screen.Width / 2f / ScaleCoeff, Engine.Screen.Height / 2f / ScaleCoeff);

    private GameServices? _services;

    /// <summary>The run's services, handed in by the scene as it makes the page (a page made on its own takes the run's).</summary>
    public GameServices Services
    {
        get => _services ??= GameServices.Current;
        set => _services = value;
    }

    protected override void Awake()
    {
        base.Awake();
        Content = Node.Find("Content", includeInactive: true) ?? Node.AddChild("Content");
        Engine.Screen.Resized += FitToScreen;
        FitContent();
        Build();
        FitToScreen();
    }

    protected override void OnDestroy()
    {
        Engine.Screen.Resized -= FitToScreen;
        base.OnDestroy();
    }

    /// <summary>Creates the page's widgets (called once).</summary>
    protected abstract void Build();

    private void FitContent()
    {
        ScaleCoeff = CoverScale(Engine.Screen.Width, Engine.Screen.Height);
        Content.LocalScale = new Vector3(ScaleCoeff, ScaleCoeff, 1);
    }

    private void FitToScreen()
    {
        FitContent();
        var half = VisibleHalfExtent;
        foreach (var (node, corner, inset) in _pins)
        {
            if (node.IsDestroyed) continue;
            float x = corner is ScreenCorner.TopLeft or ScreenCorner.BottomLeft ? -half.X + inset.X : half.X - inset.X;
            float y = corner is ScreenCorner.TopLeft or ScreenCorner.TopRight ? half.Y - inset.Y : -half.Y + inset.Y;
            node.LocalPosition = new Vector3(x, y, node.LocalPosition.Z);
        }
        foreach (var (node, right, inset) in _edgePins)
        {
            if (node.IsDestroyed) continue;
            node.LocalPosition = node.LocalPosition with { X = right ? half.X - inset : -half.X + inset };
        }
        foreach (var (node, size) in _fits)
        {
            if (node.IsDestroyed) continue;
            float k = MathF.Min(1, MathF.Min(2 * half.X / size.X, 2 * half.Y / size.Y));
            node.LocalScale = new Vector3(k, k, 1);
        }
        OnScreenFitted();
    }

    /// <summary>Called once the content has been scaled to the screen (on entry to the scene and after every resize).</summary>
    protected virtual void OnScreenFitted() { }

    /// <summary>Keeps a node of the content at <paramref name="inset"/> design units from a corner of the visible screen.</summary>
    protected void PinToCorner(SceneNode node, ScreenCorner corner, Vector2 inset) => _pins.Add((node, corner, inset));

    /// <summary>Keeps a node of the content at <paramref name="inset"/> design units from the left or right edge of the visible screen; its height stays.</summary>
    protected void PinToEdge(SceneNode node, bool right, float inset) => _edgePins.Add((node, right, inset));

    /// <summary>Shrinks a group of the content (never grows it) so that its <paramref name="size"/> stays inside the visible screen.</summary>
    protected void KeepInside(SceneNode node, Vector2 size) => _fits.Add((node, size));

    protected PictureSlot Picture(string name, string path, Vector2 position, Vector2 size, int depth, SceneNode? parent = null)
    {
        var slot = new PictureSlot(parent ?? Content, name, path, position, size, depth);
        _pictures.Add(slot);
        return slot;
    }

    /// <summary>A picture that is also a button: a touch area of the picture's size.</summary>
    protected T Button<T>(string name, string path, Vector2 position, Vector2 size, int depth, SceneNode? parent = null) where T : UIButtonSimpleBase, new()
    {
        var slot = Picture(name, path, position, size, depth, parent);
        var area = slot.Node.AddComponent<TouchArea>();
        area.Size = size;
        return slot.Node.AddComponent<T>();
    }

    /// <summary>A label showing the catalogue's text of <paramref name="key"/> in the run's language.</summary>
    protected LabelWidget Label(string name, string key, Vector2 position, float fontSize, int depth, LetterRails.Platform.Rendering.Color color)
    {
        var node = Content.AddChild(name);
        node.LocalPosition = new Vector3(position, 0);
        var label = node.AddComponent<LabelWidget>();
        LetterRails.Framework.Localizer.RunTexts.Localize(Engine, label, key);
        label.FontSize = fontSize;
        label.Depth = depth;
        label.Color = color;
        label.Size = new Vector2(1800, fontSize * 1.4f);
        return label;
    }

    /// <summary>
    /// Every picture slot of the page has its pixels (or has none to wait for), and its labels' pictures are
    /// drawn (asking starts them on a worker thread).
    /// </summary>
    public override bool IsReadyToShow
    {
        get
        {
            bool labels = true;
            // Every label is asked, so they are all drawn at once.
            foreach (var label in Node.GetComponentsInChildren<LabelWidget>()) labels &= label.PrepareAhead();
            return labels && _pictures.All(p => !p.Node.ActiveInHierarchy || p.IsReady);
        }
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
