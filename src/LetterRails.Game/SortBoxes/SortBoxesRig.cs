using System.Numerics;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SortBoxes;

/// <summary>
/// The moving parts of the goods yard in the game layout's design space (origin in the middle, y up): the train
/// on its rail, shifted so the current wagon's doorway stands in the middle, and the car on the road below it.
/// </summary>
public static class SortBoxesRig
{
    /// <summary>Rail height, and the shift that brings a wagon's doorway (not its middle) to the centre.</summary>
    public static readonly Vector3 TrainLayoutPosition = new(-250, 60, 0);

    /// <summary>Road height of the car's sections (a box stands 210 above it).</summary>
    public static readonly Vector3 CarLayoutPosition = new(0, -450, 0);

    /// <summary>The car's sections, in the car's units; the car stops with the centre one in the middle.</summary>
    public static readonly float[] SectionX = [-1335, -1045, -755];

    public static readonly Vector2 EngineSize = new(670, 470);

    /// <summary>How far the locomotive's picture starts right of the first wagon's slot.</summary>
    public const float EngineOffset = 428;

    /// <summary>
    /// What must stay on screen around the centre: the current wagon's doorway above, the car's three boxes below,
    /// and the whole locomotive when the first wagon stands in front of the child.
    /// </summary>
    public static readonly Vector2 PlayArea = new(2 * (TrainLayoutPosition.X + EngineOffset + EngineSize.X), 2 * (TrainLayoutPosition.Y + EngineSize.Y));
    public static readonly Vector2 CarSize = new(1130, 340);

    /// <summary>The picture's centre in the car's units (its origin is 1490 from the picture's left, 300 from its top).</summary>
    public static readonly Vector3 CarViewPosition = new(-1490 + 1130 / 2f, 300 - 340 / 2f, 0);

    public static (Train Train, Car Car) Build(SceneNode layout, SortBoxesTextures textures)
    {
        var trainLayout = layout.AddChild("TrainLayout");
        trainLayout.LocalPosition = TrainLayoutPosition;
        var trainNode = trainLayout.AddChild("Train");
        var wagons = trainNode.AddChild("WagonsContainer");
        var engineNode = trainNode.AddChild("View");
        var engineView = engineNode.AddComponent<TextureWidget>();
        engineView.Size = EngineSize;
        engineView.Depth = 45;
        engineView.Pivot = new Vector2(0, 0);
        // The locomotive's rear buffer meets the first wagon's coupling.
        engineNode.LocalPosition = new Vector3(Train.WagonX((int)SortBoxesTemplates.WagonSize.X, 0) + EngineOffset, -4, 0);
        var train = trainNode.AddComponent<Train>();
        train.WagonsContainer = wagons;
        train.View = engineView;
        train.WagonTemplate = SortBoxesTemplates.Wagon(textures);

        var carLayout = layout.AddChild("CarLayout");
        carLayout.LocalPosition = CarLayoutPosition;
        var carNode = carLayout.AddChild("Car");
        var carView = carNode.AddChild("CarView").AddComponent<TextureWidget>();
        carView.Node.LocalPosition = CarViewPosition;
        carView.Size = CarSize;
        carView.Depth = 50;
        var car = carNode.AddComponent<Car>();
        car.LeftSection = carNode.AddChild("LeftSection");
        car.CenterSection = carNode.AddChild("CenterSection");
        car.RightSection = carNode.AddChild("RightSection");
        car.LeftSection.LocalPosition = new Vector3(SectionX[0], 0, 0);
        car.CenterSection.LocalPosition = new Vector3(SectionX[1], 0, 0);
        car.RightSection.LocalPosition = new Vector3(SectionX[2], 0, 0);
        car.BoxTemplate = SortBoxesTemplates.Box(textures);
        car.Node.LocalPosition = new Vector3(car.StartX, 0, 0);
        return (train, car);
    }

    /// <summary>Gives the rig its pictures (after the page has loaded them).</summary>
    public static void Dress(Train train, Car car, SortBoxesTextures textures)
    {
        train.Hand = textures.Hand;
        car.Hand = textures.Hand;
        if (CarView(car) is { } view && view.Texture is not { IsReleased: false })
            view.Texture = car.Engine.Assets.LoadTexture(LetterRails.Content.SortBoxesPaths.Car);
    }

    /// <summary>Takes the pictures off again once the page has been left, wagons and boxes with them.</summary>
    public static void Undress(Train train, Car car)
    {
        car.RemoveBoxes();
        train.RemoveWagons();
        if (CarView(car) is { } view) view.Texture = null;
    }

    private static TextureWidget? CarView(Car car) => car.Node.Find("CarView")?.GetComponent<TextureWidget>();
}
