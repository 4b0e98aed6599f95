using LetterRails.Content;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SortBoxes;

/// <summary>The pictures the wagons, doors, boxes and hands share; loaded when the page is entered, let go when it is left.</summary>
public sealed class SortBoxesTextures
{
    public static readonly IReadOnlyList<string> Paths = SortBoxesPaths.Pictures;

    public Texture? Wagon { get; private set; }
    public Texture? Door { get; private set; }
    public SpriteAtlas? Doors { get; private set; }
    public Texture? Box { get; private set; }
    public SpriteAtlas? Boxes { get; private set; }
    public Texture? Hand { get; private set; }

    private SceneNode? _keeper;
    private TextureWidget[] _held = [];
    private SpriteWidget[] _heldAtlases = [];

    /// <summary>
    /// Loads the pictures and holds them on a hidden node under <paramref name="holder"/>: boxes and hands appear
    /// long after the page change that lets go of every picture no widget shows.
    /// </summary>
    public void Load(SceneNode holder)
    {
        var assets = holder.Engine.Assets;
        Wagon = Fresh(Wagon) ?? assets.LoadTexture(SortBoxesPaths.Wagon);
        Door = Fresh(Door) ?? assets.LoadTexture(SortBoxesPaths.Door);
        Doors = Fresh(Doors) ?? assets.LoadAtlas(SortBoxesPaths.DoorPlates);
        Box = Fresh(Box) ?? assets.LoadTexture(SortBoxesPaths.Box);
        Boxes = Fresh(Boxes) ?? assets.LoadAtlas(SortBoxesPaths.BoxLabels);
        Hand = Fresh(Hand) ?? assets.LoadTexture(SortBoxesPaths.Hand);
        if (_keeper == null || _keeper.IsDestroyed)
        {
            _keeper = holder.AddChild("SortBoxesPictures");
            _keeper.SetActive(false);
            _held = [_keeper.AddComponent<TextureWidget>(), _keeper.AddComponent<TextureWidget>(), _keeper.AddComponent<TextureWidget>(), _keeper.AddComponent<TextureWidget>()];
            _heldAtlases = [_keeper.AddComponent<SpriteWidget>(), _keeper.AddComponent<SpriteWidget>()];
        }
        _held[0].Texture = Wagon;
        _held[1].Texture = Door;
        _held[2].Texture = Box;
        _held[3].Texture = Hand;
        _heldAtlases[0].Atlas = Doors;
        _heldAtlases[1].Atlas = Boxes;
    }

    private static Texture? Fresh(Texture? t) => t is { IsReleased: false } ? t : null;

    private static SpriteAtlas? Fresh(SpriteAtlas? a) => a != null && a.Sprites.All(s => !s.Texture.IsReleased) ? a : null;

    /// <summary>Lets the pictures go; the store releases them once nothing shows them.</summary>
    public void Release()
    {
        foreach (var w in _held) w.Texture = null;
        foreach (var w in _heldAtlases) w.Atlas = null;
        Wagon = Door = Box = Hand = null;
        Doors = Boxes = null;
    }
}
