using System.Numerics;
using LetterRails.Content;
using G = LetterRails.Content.SortBoxesGeometry;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// The wagon and box templates, measured as the pictures are (<see cref="SortBoxesGeometry"/>): the wagon's
/// origin is at rail level under its middle, the door hangs from the doorway's right edge; a box's origin is its centre.
/// </summary>
public static class SortBoxesTemplates
{
    public static readonly Vector2 WagonSize = new(G.WagonWidth, G.WagonHeight);
    public static readonly Vector3 WagonViewPosition = new(15, 215, 0);
    public static readonly Vector2 DoorSize = new(G.DoorWidth, G.DoorHeight);
    public const float DoorY = 221;
    public static readonly Vector2 DoorPlateSize = new(G.DoorPlateWidth, G.DoorPlateHeight);

    /// <summary>The doorway: where a box must lie wholly inside to be loaded.</summary>
    public static readonly Vector2 PlaceCentre = new((G.DoorwayLeft + G.DoorwayRight) / 2, (G.DoorwayBottom + G.DoorwayTop) / 2),
        PlaceSize = new(G.DoorwayRight - G.DoorwayLeft, G.DoorwayTop - G.DoorwayBottom);

    public const float BoxSize = G.CrateSize, LabelSize = G.LabelSize;

    /// <summary>Where the hint's fingertip touches a box, from its centre.</summary>
    public static readonly Vector2 BoxFingertip = new(30, -92);
    public static readonly Vector2 HandSize = new(240, 276);

    /// <summary>The hand's centre relative to the point its fingertip touches.</summary>
    public static readonly Vector3 HandFromFingertip = new(29, -128, 0);

    /// <summary>Where the door hint's fingertip pushes: the door's leading edge.</summary>
    public static readonly Vector2 DoorFingertip = new(-DoorSize.X + 20, 0);

    /// <summary>Fingers are wider than the door's edge: its touch area reaches a little beyond the picture.</summary>
    private const float DoorGrip = 40;

    public static SceneTemplate Wagon(SortBoxesTextures textures) => new("SortBoxesWagon", engine =>
    {
        var root = engine.CreateNode("Wagon");
        root.SetActive(false);
        var view = Texture(root, "View", textures.Wagon, WagonSize, WagonViewPosition);

        var doorNode = root.AddChild("Door");
        doorNode.LocalPosition = new Vector3(G.DoorwayRight, DoorY, 0);
        var door = doorNode.AddComponent<TextureWidget>();
        door.Texture = textures.Door;
        door.Size = DoorSize;
        door.Pivot = new Vector2(1, 0.5f);
        var grip = doorNode.AddComponent<TouchArea>();
        grip.Size = DoorSize + new Vector2(DoorGrip);
        grip.Center = new Vector2(-DoorSize.X / 2, 0);

        var labelNode = doorNode.AddChild("DoorLabel");
        labelNode.LocalPosition = new Vector3(-DoorSize.X / 2, 0, 0);
        var label = labelNode.AddComponent<SpriteWidget>();
        label.Atlas = textures.Doors;
        label.Size = DoorPlateSize;

        // The hand pushes at the door's leading edge and travels with it.
        var hand = Texture(doorNode, "HintHand", textures.Hand, HandSize, new Vector3(DoorFingertip, 0) + HandFromFingertip);
        hand.Node.SetActive(false);

        var placeNode = root.AddChild("PlaceForBoxes");
        placeNode.LocalPosition = new Vector3(PlaceCentre, 0);
        var place = placeNode.AddComponent<TouchArea>();
        place.Size = PlaceSize;

        var wagon = root.AddComponent<Wagon>();
        wagon.View = view;
        wagon.DoorView = door;
        wagon.DoorLabel = label;
        wagon.DoorBoxCollider = grip;
        wagon.PlaceForBoxes = place;
        wagon.HintHand = hand;
        return root;
    });

    public static SceneTemplate Box(SortBoxesTextures textures) => new("SortBoxesBox", engine =>
    {
        var root = engine.CreateNode("Box");
        root.SetActive(false);
        var area = root.AddComponent<TouchArea>();
        area.Size = new Vector2(BoxSize);
        var background = Texture(root, "Background", textures.Box, new Vector2(BoxSize), Vector3.Zero);
        var answerNode = root.AddChild("Answer");
        var answer = answerNode.AddComponent<SpriteWidget>();
        answer.Atlas = textures.Boxes;
        answer.Size = new Vector2(LabelSize);
        // The finger holds the crate below its label, so the letter stays in sight while the hand carries it.
        var hand = Texture(root, "HintHand", textures.Hand, HandSize, new Vector3(BoxFingertip, 0) + HandFromFingertip);
        hand.Node.SetActive(false);
        var box = root.AddComponent<Box>();
        box.Answer = answer;
        box.Background = background;
        box.BoxCollider = area;
        box.HintHand = hand;
        return root;
    });

    private static TextureWidget Texture(SceneNode parent, string name, LetterRails.Platform.Assets.Texture? texture, Vector2 size, Vector3 position)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = position;
        var widget = node.AddComponent<TextureWidget>();
        widget.Texture = texture;
        widget.Size = size;
        return widget;
    }
}
