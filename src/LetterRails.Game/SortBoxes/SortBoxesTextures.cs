using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Game.SortBoxes;

/// <summary>The pictures the wagons, doors, boxes and hands share; loaded when the page is entered, let go when it is left.</summary>
public sealed class SortBoxesTextures
{
    public const string Folder = "Images/sort_boxes/";
    public const string BackgroundPath = Folder + "background";
    public const string WagonPath = Folder + "wagon";
    public const string DoorPath = Folder + "door";
    public const string DoorsAtlasPath = Folder + "doors";
    public const string BoxPath = Folder + "box";
    public const string BoxesAtlasPath = Folder + "boxes";
    public const string CarPath = Folder + "car";
    public const string HandPath = Folder + "hand";

    public static readonly IReadOnlyList<string> Paths = [BackgroundPath, WagonPath, DoorPath, DoorsAtlasPath, BoxPath, BoxesAtlasPath, CarPath, HandPath];

    public Texture? Wagon { get; private set; }
    public Texture? Door { get; private set; }
    public SpriteAtlas? Doors { get; private set; }
    public Texture? Box { get; private set; }
    public SpriteAtlas? Boxes { get; private set; }
    public Texture? Hand { get; private set; }

    public void Load(Engine engine)
    {
        var assets = engine.Assets;
        Wagon ??= assets.LoadTexture(WagonPath);
        Door ??= assets.LoadTexture(DoorPath);
        Doors ??= assets.LoadAtlas(DoorsAtlasPath);
        Box ??= assets.LoadTexture(BoxPath);
        Boxes ??= assets.LoadAtlas(BoxesAtlasPath);
        Hand ??= assets.LoadTexture(HandPath);
    }

    /// <summary>Forgets the pictures; the store releases them once nothing shows them.</summary>
    public void Release()
    {
        Wagon = Door = Box = Hand = null;
        Doors = Boxes = null;
    }
}
