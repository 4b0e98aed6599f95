using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.ConnectWagons;

/// <summary>A locomotive of the connect-wagons tracks: its side view, the letter plate and the distance to its coupling.</summary>
public sealed class Train : Component
{
    /// <summary>Atlases holding the plate letters; the first that has a letter shows it.</summary>
    public List<SpriteAtlas> Atlases { get; } = new();

    /// <summary>The locomotive's local x at the start of a task.</summary>
    public float StartXPosition;

    /// <summary>The letter plate: placed and sized from the model's <see cref="TrainParams"/>.</summary>
    public Widget? LetterContainer;

    public SpriteWidget? Letter;

    /// <summary>Distance from the locomotive's position to its coupling.</summary>
    public float ConnectX;

    private TextureWidget? _trainTexture;
    private readonly OwnedPicture _picture = new();
    private string? _letter;

    protected override void Awake() => _trainTexture = GetComponent<TextureWidget>();

    /// <summary>Shows the picture at <paramref name="imagePath"/>, sized to its pixels over the graphics coefficient.</summary>
    public void SetView(string imagePath) => _picture.Show(Engine, _trainTexture ??= GetComponent<TextureWidget>(), imagePath, nameof(Train));

    public void SetContainer(TrainParams trainParams)
    {
        ArgumentNullException.ThrowIfNull(trainParams);
        if (LetterContainer != null)
        {
            LetterContainer.Node.LocalPosition = new Vector3(trainParams.LetterPosition, 0);
            LetterContainer.Width = MathF.Truncate(trainParams.ContainerSize.X);
            LetterContainer.Height = MathF.Truncate(trainParams.ContainerSize.Y);
        }
        ConnectX = trainParams.ConnectX;
    }

    public void SetLetter(string letter)
    {
        _letter = letter;
        PlateLetter.Show(Engine, Letter, Atlases, letter, "Train.SetLetter: no plate letter");
    }

    public string? GetLetter() => _letter;

    public void MoveToStart()
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(StartXPosition, p.Y, p.Z);
    }

    protected override void OnDisable() => _picture.Unload(Engine, _trainTexture);
}
