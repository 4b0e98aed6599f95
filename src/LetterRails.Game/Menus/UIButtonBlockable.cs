using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Menus;

/// <summary>An activity button: opens the page on <see cref="TargetPanel"/>.</summary>
public class UIButtonBlockable : UIButtonSimple
{
    /// <summary>The node of the page to open.</summary>
    public SceneNode? TargetPanel { get; set; }

    /// <summary>The picture shown on the button once it is ready.</summary>
    public string EnabledImage { get; set; } = "";

    /// <summary>False while the button is held back; the page marks its buttons available when entered.</summary>
    public bool IsAvailable { get; set; } = true;

    private PageBase? _pageBase;
    private bool _ready;

    /// <summary>The page the button opens, once found.</summary>
    public PageBase? TargetPage => _pageBase;

    protected override void Start()
    {
        _pageBase = TargetPanel?.GetComponent<PageBase>();
        if (_pageBase == null) Engine.Log.Error($"UIButtonBlockable: no page on '{TargetPanel?.Name ?? "(none)"}' for '{Node.Name}'");
    }

    protected override void FixedUpdate()
    {
        if (_ready) return;
        _ready = true;
        if (!string.IsNullOrEmpty(EnabledImage) && Node.GetComponent<TextureWidget>() is { } picture)
            picture.Texture = Engine.Assets.LoadTexture(EnabledImage);
        Click += NavigateToPage;
    }

    public void NavigateToPage(object? sender, EventArgs args)
    {
        if (_pageBase == null || !IsAvailable) return;
        EntryPointBase.NavigationController?.NavitageTo(_pageBase);
    }
}
