using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using LetterRails.Content;

namespace LetterRails.Framework.MoreGames;

/// <summary>
/// The code-built more-games template for the entry point's MoreGamesTemplate: a list of icon buttons and the
/// Kitebloom button, in design units. Every button opens a store page only after the grown-ups' hold.
/// </summary>
public static class MoreGamesTemplates
{
    /// <summary>The atlas of app icons, one sprite per icon name.</summary>
    public const string IconsAtlas = PicturePaths.MoreGamesIcons;
    public static readonly Vector2 IconSize = new(320, 320);
    public static readonly Vector2 KitebloomSize = new(640, 240);

    public static SceneTemplate Catalogue(string name = "UIMoreGames") => new(name, Build);

    /// <summary>One icon button of the list.</summary>
    public static SceneTemplate Item() => new("MoreGamesItem", e => BuildItem(e, "Item", IconSize));

    private static SceneNode Build(Engine e)
    {
        var root = e.CreateNode("UIMoreGames");
        var list = root.AddChild("ItemsList");
        list.LocalPosition = new Vector3(0, 40, 0);
        var kitebloom = BuildItem(e, "KitebloomButton", KitebloomSize);
        kitebloom.SetParent(root);
        kitebloom.LocalPosition = new Vector3(0, -430, 0);
        var reserve = root.AddChild("ReserveEventSystem");
        reserve.SetActive(false);
        var ui = root.AddComponent(new UIMoreGames
        {
            ItemsList = list, ItemTemplate = Item(), KitebloomButton = kitebloom.GetComponent<UIMoreGamesItem>(),
            ReserveEventSystem = reserve,
        });
        var atlas = e.Assets.LoadAtlas(IconsAtlas);
        if (atlas == null) e.Log.Warning("MoreGamesTemplates: no icons atlas; the list shows no icons");
        else ui.Icons.AddRange(atlas.Sprites);
        kitebloom.GetComponent<UIMoreGamesItem>()!.Icons = ui.Icons;
        return root;
    }

    private static SceneNode BuildItem(Engine e, string name, Vector2 size)
    {
        var node = e.CreateNode(name);
        var iconNode = node.AddChild("Icon");
        var icon = iconNode.AddComponent(new SpriteWidget { Size = size, Depth = 10 });
        node.AddComponent(new TouchArea { Size = size });
        var item = node.AddComponent(new UIMoreGamesItem { Icon = icon });
        var button = node.AddComponent<UIButtonLockable>();
        button.UseChildLock = true;
        button.Click += (_, _) => item.GoToStore();
        return node;
    }
}
