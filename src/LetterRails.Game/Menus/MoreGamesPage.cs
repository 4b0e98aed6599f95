/*
 * Builds a page with a title and back button, then on Start places the entry point's catalogue
 * template under Content. A short message takes its place when no template is configured, and is
 * added when the catalogue has nothing to offer. Arrival switches the catalogue's custom loading
 * on and departure switches it off, both doing nothing if no list component was found. Update
 * answers the back key itself.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.MoreGames;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Menus;

/// <summary>Hosts the catalogue of the maker's other games, from the entry point's template.</summary>
public sealed class MoreGamesPage : MenuPageBase
{
    /// <summary>The catalogue instantiated from the entry point's template, once the page is first active.</summary>
    public SceneNode? Catalogue => _catalogueNode;

    /// <summary>The list component of the catalogue.</summary>
    public UIMoreGames? UiMoreGames => _uiMoreGames;

    private SceneNode? _catalogueNode;
    private UIMoreGames? _uiMoreGames;
    /// <summary>
    /// Set before the template is looked up, so a failed attempt is not repeated and a second Start
    /// adds no duplicate catalogue or message.
    /// </summary>
    private bool _catalogueTried;

    protected override void Build()
    {
        Picture("Background", "Images/common/page_background", Vector2.Zero, DesignSize, 0);
        Button<UIButtonGoBack>("HomeButton", "Images/common/button_back", new Vector2(-900, 480), new Vector2(160, 160), 20);
        Label("Title", "More games", new Vector2(0, 430), 120, 6, Color.FromHex("#2E3A59"));
    }

    protected override void Start()
    {
        base.Start();
        if (_catalogueTried) return;
        _catalogueTried = true;
        var template = EntryPointBase.Current?.MoreGamesTemplate;
        if (template == null)
        {
            Engine.Log.Info("MoreGamesPage: no catalogue template configured");
            Label("Message", "More games are on their way!", new Vector2(0, 0), 110, 6, Color.FromHex("#2E3A59"));
            return;
        }
        var node = Engine.Instantiate(template, Content);
        node.LocalPosition = default;
        node.LocalScale = Vector3.One;
        _catalogueNode = node;
        _uiMoreGames = node.GetComponentInChildren<UIMoreGames>(true);
        // The instantiated node stays under Content and in Catalogue here; only UiMoreGames
        // remains null.
        if (_uiMoreGames == null) { Engine.Log.Error("MoreGamesPage: the catalogue template has no UIMoreGames"); return; }
        _uiMoreGames.Init(true);
        // Read after Init. Zero items with an active KitebloomButton shows no message; a null
        // button counts as inactive.
        if (_uiMoreGames.Items.Count == 0 && !(_uiMoreGames.KitebloomButton?.Node.ActiveSelf ?? false))
            Label("Message", "More games are on their way!", new Vector2(0, 0), 110, 6, Color.FromHex("#2E3A59"));
    }

    public override void OnNavigatedToCompleted()
    {
        base.OnNavigatedToCompleted();
        _uiMoreGames?.EnableForCustomLoading();
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        _uiMoreGames?.DisableForCustomLoading();
    }

    // The catalogue leaves by the loading screen, as the key's page style asks.
    protected override void Update()
    {
        if (!Engine.Input.BackKeyDown) return;
        var controller = EntryPointBase.NavigationController;
        // A null controller also fails this comparison, so the code below can use it without a
        // check.
        if (controller?.ActivPage() != this) return;
        if (EntryPointBase.Current?.BackNavigationByEscape ?? false) controller.GoBack(null, EntryPointBase.LoadPage.LoadingPage);
    }
}
