/*
 * Shows one tappable picture tile per child of the household and starts the game of the child
 * tapped. Build makes only the background, the body node and the title; the tiles are made from
 * ChildProfiles on each navigation to the page and destroyed once leaving it has completed. Layout
 * places tiles and title inside the body and scales that node as one group, both after the tiles
 * are made and whenever the screen is fitted. A tap goes through Pick, which switches the profile
 * before it navigates to MenuPage.
 */
using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Framework.Pages;
using LetterRails.Game.Captions;
using LetterRails.Game.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.Profiles;

/// <summary>
/// The first page when a household has two or more children: each child's locomotive, big, with the name
/// under it, so a child who cannot read yet finds their own. A tap starts that child's game.
/// </summary>
public sealed class ChildPickerPage : DesignPage
{
    public const float TileSize = 360, TileStepX = 460, TileStepY = 540;
    private const int Columns = 4;

    private static readonly Color Ink = Color.FromHex("#2E3A59");

    /// <summary>
    /// Kept in the order of ChildProfiles.Children, because Layout derives row and column from the
    /// index; empty while the page is not shown.
    /// </summary>
    private readonly List<(PictureSlot Slot, SceneNode Tile)> _tiles = new();
    private SceneNode _body = null!;

    /// <summary>The page a tap leads to (the menu).</summary>
    public PageBase? MenuPage { get; set; }

    /// <summary>The tiles' node names, in the household's order: "Child_" + the child's number.</summary>
    public IEnumerable<string> TileNames => _tiles.Select(t => t.Tile.Name);

    protected override void Build()
    {
        Picture("Background", "Images/common/page_background", Vector2.Zero, DesignSize, 0);
        _body = Content.AddChild("Body");
        var title = Label("Title", "", new Vector2(0, 0), 90, 6, Ink);
        title.Node.SetParent(_body);
        title.Node.Name = "Title";
    }

    public override void OnNavigatedTo(object? arg)
    {
        ShowChildren();
        base.OnNavigatedTo(arg);
    }

    public override void OnNavigatedFromCompleted()
    {
        ClearTiles();
        base.OnNavigatedFromCompleted();
    }

    private void ShowChildren()
    {
        ClearTiles();
        var profiles = RunContext.Current.Get<ChildProfiles>()
            ?? throw new InvalidOperationException("ChildPickerPage: the game has no children's profiles");
        var children = profiles.Children;
        _body.Find("Title")!.GetComponent<LabelWidget>()!.Text = GameTexts.Text(Engine, "children.who");
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var slot = new PictureSlot(_body, "Child_" + child.Id, LetterRails.Content.ProfilePaths.Child(child.Train, child.Colour),
                Vector2.Zero, new Vector2(TileSize, TileSize), 10);
            var area = slot.Node.AddComponent<TouchArea>();
            // The touch area is 480 high and centred 60 below the picture's middle, so it reaches
            // from the picture's top edge to 120 below its bottom edge and a tap on the name
            // counts too.
            area.Size = new Vector2(TileSize, TileSize + 120);
            area.Center = new Vector2(0, -60);
            var button = slot.Node.AddComponent<UIButtonSimple>();
            int id = child.Id;
            button.Click += (_, _) => Pick(id);
            var name = slot.Node.AddChild("Name").AddComponent<LabelWidget>();
            name.Node.LocalPosition = new Vector3(0, -TileSize / 2 - 50, 0);
            name.Text = DisplayName(Engine, child, i);
            name.FontSize = 64;
            name.Size = new Vector2(TileStepX - 20, 90);
            name.Depth = 11;
            name.Color = Ink;
            slot.Load();
            _tiles.Add((slot, slot.Node));
        }
        Layout();
    }

    protected override void OnScreenFitted() => Layout();

    // Rows of up to four on a wide screen, two on a tall one; the whole group shrinks to stay on screen.
    private void Layout()
    {
        // A fit can come before Build or while no tiles exist; the count check also keeps columns
        // above zero for the division below.
        if (_body == null || _tiles.Count == 0) return;
        var half = VisibleHalfExtent;
        int count = _tiles.Count;
        int columns = Math.Min(count, half.X < half.Y ? 2 : Columns);
        int rows = (count + columns - 1) / columns;
        float top = (rows - 1) * TileStepY / 2 - 60;
        for (int i = 0; i < count; i++)
        {
            // A last row that is not full is centred by its own count: five children in four
            // columns give x = -690, -230, 230, 690 above and a single tile at x = 0 below.
            int row = i / columns, inRow = Math.Min(columns, count - row * columns);
            float x = ((i % columns) - (inRow - 1) / 2f) * TileStepX;
            _tiles[i].Tile.LocalPosition = new Vector3(x, top - row * TileStepY, 0);
        }
        _body.Find("Title")!.LocalPosition = new Vector3(0, top + TileSize / 2 + 130, 0);
        var size = new Vector2(Math.Max(columns * TileStepX, 1300) + 80, rows * TileStepY + 420);
        // The cap of 1 means the group only ever shrinks: two rows of four need 1920 by 1500, so a
        // visible width of 1440 gives 0.75 unless the height is tighter.
        float k = MathF.Min(1, MathF.Min(2 * half.X / size.X, 2 * half.Y / size.Y));
        _body.LocalScale = new Vector3(k, k, 1);
    }

    private void ClearTiles()
    {
        foreach (var (slot, tile) in _tiles)
        {
            slot.Release();
            tile.Destroy();
        }
        // Without this, a later Layout would move destroyed nodes.
        _tiles.Clear();
    }

    private void Pick(int id)
    {
        if (!IsActiv || PopUps.Count > 0) return;
        var profiles = RunContext.Current.Get<ChildProfiles>();
        // SwitchTo also returns true for the child already playing, so tapping them still opens
        // the menu; an id no longer in the list stops here.
        if (profiles == null || !profiles.SwitchTo(id)) return;
        Engine.Log.Info($"ChildPickerPage: child {id} plays");
        if (MenuPage != null) EntryPointBase.NavigationController?.NavitageTo(MenuPage);
    }

    /// <summary>A child's name, or "Child 2" for one who has none yet.</summary>
    public static string DisplayName(Engine engine, ChildProfile child, int index) =>
        child.Name.Length > 0 ? child.Name
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.Text(engine, "children.unnamed"), index + 1);
}
