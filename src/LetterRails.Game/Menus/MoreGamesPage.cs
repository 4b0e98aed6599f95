using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.MoreGames;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Game.Pages;
using LetterRails.Content;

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
    private bool _catalogueTried;
    private SceneNode _sheet = null!;
    private LabelWidget _title = null!;
    private LabelWidget? _message;

    private const float BackButtonSize = 160, CornerInset = 40;
    private const float TitleHeight = 170, Gap = 50, MaxColumns = 4;

    /// <summary>The title, the icons and the Kitebloom button, stacked and scaled together to fit the visible screen.</summary>
    public SceneNode Sheet => _sheet;

    protected override void Build()
    {
        Picture("Background", PicturePaths.PageBackground, Vector2.Zero, DesignSize, 0);
        var back = Button<UIButtonGoBack>("HomeButton", PicturePaths.ButtonBack, Vector2.Zero, new Vector2(BackButtonSize), 20);
        // Where the other pages keep their home buttons, whatever the screen's shape.
        PinToCorner(back.Node, ScreenCorner.TopLeft, new Vector2(CornerInset + BackButtonSize / 2));
        _sheet = Content.AddChild("Sheet");
        _title = Label("Title", "moreGames.title", Vector2.Zero, 120, 6, Color.FromHex("#2E3A59"));
        _title.Node.SetParent(_sheet);
    }

    private void ShowMessage()
    {
        _message = Label("Message", "moreGames.onTheirWay", Vector2.Zero, 110, 6, Color.FromHex("#2E3A59"));
        _message.Node.SetParent(_sheet);
        Stack();
    }

    protected override void OnScreenFitted()
    {
        base.OnScreenFitted();
        if (_sheet != null) Stack();
    }

    /// <summary>
    /// As many icons a row as the visible width holds (never more than four), the rows between the title and
    /// the Kitebloom button, the whole scaled down when the screen is too low or too narrow for it. The sheet
    /// stands either beside the back button's column (a wide screen) or below its row (a tall one, where the
    /// rows may use the width the button leaves), whichever shows it larger.
    /// </summary>
    private void Stack()
    {
        var half = VisibleHalfExtent;
        float button = CornerInset + BackButtonSize;
        var besideSheet = Measure(2 * half.X - 2 * button);
        var belowSheet = Measure(2 * half.X - 2 * CornerInset);
        float beside = MathF.Min(1, MathF.Min((2 * half.Y - 2 * CornerInset) / besideSheet.Height, (2 * half.X - 2 * button) / besideSheet.Width));
        float below = MathF.Min(1, MathF.Min((2 * half.Y - 2 * button) / belowSheet.Height, (2 * half.X - 2 * CornerInset) / belowSheet.Width));
        bool besideWins = beside >= below;
        var sheet = besideWins ? besideSheet : belowSheet;
        float k = besideWins ? beside : below;
        if (_uiMoreGames != null && _uiMoreGames.Columns != sheet.Columns) _uiMoreGames.Arrange(sheet.Columns);

        float top = sheet.Height / 2;
        _title.Node.LocalPosition = new Vector3(0, top - TitleHeight / 2, 0);
        top -= TitleHeight + Gap;
        if (_uiMoreGames?.ItemsList != null)
        {
            // The list's rows are centred on its node.
            _uiMoreGames.ItemsList.LocalPosition = new Vector3(0, top - sheet.ListHeight / 2, 0);
            top -= sheet.ListHeight + Gap;
        }
        if (_message != null)
        {
            _message.Node.LocalPosition = new Vector3(0, top - TitleHeight / 2, 0);
            top -= TitleHeight + Gap;
        }
        if (sheet.Kitebloom) _uiMoreGames!.KitebloomButton!.Node.LocalPosition = new Vector3(0, top - MoreGamesTemplates.KitebloomSize.Y / 2, 0);

        _sheet.LocalScale = new Vector3(k, k, 1);
        _sheet.LocalPosition = new Vector3(0, besideWins ? 0 : -button / 2 * (1 - k), 0);
    }

    /// <summary>The sheet's columns and size, in its own units, when its rows may be <paramref name="room"/> wide.</summary>
    private (int Columns, float Width, float Height, float ListHeight, bool Kitebloom) Measure(float room)
    {
        float spacingX = _uiMoreGames?.Spacing.X ?? 420, spacingY = _uiMoreGames?.Spacing.Y ?? 400;
        float iconHeight = MoreGamesTemplates.IconSize.Y, iconWidth = MoreGamesTemplates.IconSize.X;
        int columns = (int)Math.Clamp(MathF.Floor((room - iconWidth) / spacingX) + 1, 1, MaxColumns);
        int items = _uiMoreGames?.Items.Count ?? 0;
        int rows = items == 0 ? 0 : (items + columns - 1) / columns;
        bool kitebloom = _uiMoreGames?.KitebloomButton?.Node.ActiveSelf ?? false;
        float listHeight = rows == 0 ? 0 : (rows - 1) * spacingY + iconHeight;
        float height = TitleHeight + Gap + listHeight + (_message != null ? Gap + TitleHeight : 0) + (kitebloom ? Gap + MoreGamesTemplates.KitebloomSize.Y : 0);
        float width = MathF.Max(MathF.Max(640, MoreGamesTemplates.KitebloomSize.X), rows == 0 ? 0 : (Math.Min(columns, items) - 1) * spacingX + iconWidth);
        return (columns, width, height, listHeight, kitebloom);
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
            ShowMessage();
            return;
        }
        var node = Engine.Instantiate(template, _sheet);
        node.LocalPosition = default;
        node.LocalScale = Vector3.One;
        _catalogueNode = node;
        _uiMoreGames = node.GetComponentInChildren<UIMoreGames>(true);
        if (_uiMoreGames == null) { Engine.Log.Error("MoreGamesPage: the catalogue template has no UIMoreGames"); return; }
        _uiMoreGames.Init(true);
        if (_uiMoreGames.Items.Count == 0 && !(_uiMoreGames.KitebloomButton?.Node.ActiveSelf ?? false)) ShowMessage();
        else Stack();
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
