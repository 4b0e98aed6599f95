using System.Numerics;
using LetterRails.Game.Media;
using LetterRails.Game.Options;
using LetterRails.Game.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.Menus;

/// <summary>A design-space page that also shows sprites from atlases, loaded while it is shown.</summary>
public abstract class MenuPageBase : DesignPage
{
    private readonly List<SpriteSlot> _sprites = new();

    protected static MediaPlayer Media => Application.MediaPlayer;
    protected static OptionsProvider AppOptions => Application.AppOptions;

    protected SpriteSlot Sprite(string name, string atlasPath, string spriteName, Vector2 position, Vector2 size, int depth, SceneNode? parent = null)
    {
        var slot = new SpriteSlot(parent ?? Content, name, atlasPath, spriteName, position, size, depth);
        _sprites.Add(slot);
        return slot;
    }

    /// <summary>A node with a touch area of the given size, for buttons added later.</summary>
    protected static TouchArea AddArea(SceneNode node, Vector2 size)
    {
        var area = node.GetComponent<TouchArea>() ?? node.AddComponent<TouchArea>();
        area.Size = size;
        return area;
    }

    public override void OnNavigatedTo(object? arg)
    {
        foreach (var s in _sprites) s.Load();
        base.OnNavigatedTo(arg);
    }

    public override void OnNavigatedFromCompleted()
    {
        foreach (var s in _sprites) s.Release();
        base.OnNavigatedFromCompleted();
    }
}
