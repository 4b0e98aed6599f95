using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.ConnectWagons;

/// <summary>The wagon of a track: its letter, its touch area and, on the top track, the animation that shows how to drag it.</summary>
public sealed class Wagon : Component
{
    /// <summary>Atlases holding the wagon letters; the first that has a letter shows it.</summary>
    public List<SpriteAtlas> Atlases { get; } = new();

    public SpriteWidget? Letter;

    public TouchArea? BoxCollider;

    /// <summary>The wagon picture; its width sets how close the wagon comes to a locomotive.</summary>
    public TextureWidget? WagonTexture;

    /// <summary>Shows how to drag; disabled while idle, it calls <see cref="HintFinished"/> when it ends.</summary>
    public Component? HintAnimation;

    private string? _letter;
    private Action? _hintCallBack;
    private readonly OwnedPicture _picture = new();

    /// <summary>Shows the wagon picture at <paramref name="imagePath"/>, sized to its pixels over the graphics coefficient.</summary>
    public void SetView(string imagePath) => _picture.Show(Engine, WagonTexture, imagePath, nameof(Wagon));

    protected override void OnDisable() => _picture.Unload(Engine, WagonTexture);

    public void SetLetter(string letter)
    {
        _letter = letter;
        PlateLetter.Show(Engine, Letter, Atlases, letter, "Wagon.SetLetter: no wagon letter");
    }

    public string? GetLetter() => _letter;

    public void MoveToStart()
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(0, p.Y, p.Z);
    }

    /// <summary>Plays the hint and runs <paramref name="action"/> when it ends; without a hint the action runs at once.</summary>
    public void ShowHintAnimation(Action? action)
    {
        if (HintAnimation == null || HintAnimation.IsDestroyed)
        {
            action?.Invoke();
            return;
        }
        _hintCallBack = action;
        HintAnimation.Enabled = true;
    }

    /// <summary>Called by the hint animation at its end.</summary>
    public void HintFinished()
    {
        if (HintAnimation != null) HintAnimation.Enabled = false;
        var callback = _hintCallBack;
        _hintCallBack = null;
        callback?.Invoke();
    }

    /// <summary>The hint is showing.</summary>
    public bool IsHintRunning => HintAnimation is { Enabled: true, IsDestroyed: false };

    /// <summary>Stops a hint without running its callback (the page was left).</summary>
    public void CancelHint()
    {
        _hintCallBack = null;
        if (HintAnimation != null && !HintAnimation.IsDestroyed) HintAnimation.Enabled = false;
    }
}
