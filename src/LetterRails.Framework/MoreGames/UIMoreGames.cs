using System.Numerics;
using LetterRails.Framework.App;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.MoreGames;

/// <summary>
/// The list of icons: the related apps, then the other apps, numbered on, laid out in rows; and the Kitebloom
/// button apart from them.
/// </summary>
public sealed class UIMoreGames : UIMoreGamesBase
{
    public SceneNode? ItemsList { get; set; }
    /// <summary>The app icons, matched by name.</summary>
    public List<Sprite> Icons { get; } = new();
    public UIMoreGamesItem? KitebloomButton { get; set; }
    /// <summary>A spare input dispatcher for pages that load on their own.</summary>
    public SceneNode? ReserveEventSystem { get; set; }

    /// <summary>Icons a row, and the distance between icon centres, in the list's units.</summary>
    public int Columns { get; set; } = 4;
    public Vector2 Spacing { get; set; } = new(420, 400);

    private readonly List<SceneNode> _items = new();
    private bool _initialised;

    public IReadOnlyList<SceneNode> Items => _items;

    public override void Init(bool showAllInOne)
    {
        // The items are made once; a second showing of the page reuses them.
        if (_initialised) return;
        _initialised = true;
        var related = AppData.GetRelatedApps() ?? [];
        var other = AppData.GetOtherApps() ?? [];
        var entry = EntryPointBase.Current;
        var kitebloom = entry == null ? null : AppData.GetApps(entry.ShortName, entry.BuildName, _ => [KitebloomApp])?.FirstOrDefault();
        if (KitebloomButton != null)
        {
            if (kitebloom != null)
            {
                Engine.Log.Info("Showing kitebloom");
                KitebloomButton.SetIcon(kitebloom.Icon!);
                KitebloomButton.SetLink(kitebloom.Id!);
            }
            KitebloomButton.Node.SetActive(kitebloom != null);
        }
        int index = 1;
        for (int i = 0; i < related.Count; i++) AddItem(index++, related[i], i == related.Count - 1);
        for (int i = 0; i < other.Count; i++) AddItem(index++, other[i], i == other.Count - 1);
        Arrange();
    }

    public override void AddItem(int itemIndex, AppBuildData app, bool isLast)
    {
        if (ItemTemplate == null || ItemsList == null) { Engine.Log.Error("UIMoreGames: no item template or list"); return; }
        var node = Engine.Instantiate(ItemTemplate, ItemsList);
        node.Name = itemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var item = node.GetComponentInChildren<UIMoreGamesItem>(true);
        if (item == null) { Engine.Log.Error("UIMoreGames: the item template has no UIMoreGamesItem"); node.Destroy(); return; }
        item.Icons = Icons;
        item.SetIcon(app.Icon ?? "");
        item.SetLink(app.Id ?? "");
        _items.Add(node);
    }

    /// <summary>Lays the icons out again, <paramref name="columns"/> a row.</summary>
    public void Arrange(int columns)
    {
        Columns = columns;
        Arrange();
    }

    // Rows centred on the list, the first row on top.
    private void Arrange()
    {
        int columns = Math.Max(1, Columns);
        int rows = (_items.Count + columns - 1) / columns;
        for (int i = 0; i < _items.Count; i++)
        {
            int row = i / columns, col = i % columns;
            int inRow = Math.Min(columns, _items.Count - row * columns);
            float x = (col - (inRow - 1) / 2f) * Spacing.X;
            float y = ((rows - 1) / 2f - row) * Spacing.Y;
            _items[i].LocalPosition = new Vector3(x, y, 0);
        }
    }

    // The spare dispatcher is needed only when the platform has none; the engine always has its own.
    public void EnableForCustomLoading() => ReserveEventSystem?.SetActive(Engine.Touch == null);

    public void DisableForCustomLoading() => ReserveEventSystem?.SetActive(false);
}
