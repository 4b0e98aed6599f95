using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Game.SelectLetter;

/// <summary>A signal lamp: the page sets <see cref="IsOn"/>, the lamp redraws on the next fixed step when it changed.</summary>
public sealed class Lamp : Component
{
    public string OffName { get; set; } = "";
    public string OnName { get; set; } = "";
    public bool IsOn { get; set; }

    private bool _lastIsOn;
    private SpriteWidget? _image;

    protected override void Awake()
    {
        _image = Node.GetComponent<SpriteWidget>();
        // Unlike the wanted state, so the first step always draws it.
        _lastIsOn = !IsOn;
    }

    protected override void FixedUpdate()
    {
        if (IsOn == _lastIsOn) return;
        _lastIsOn = IsOn;
        if (_image != null) _image.SpriteName = IsOn ? OnName : OffName;
    }
}
