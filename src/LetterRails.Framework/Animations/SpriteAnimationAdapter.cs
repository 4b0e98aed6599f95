using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Animations;

/// <summary>
/// Lets keyframe animations drive a sprite widget: they write <see cref="Sprite"/>, <see cref="Depth"/> and
/// <see cref="Color"/>, and the adapter applies whatever changed once a frame.
/// </summary>
public class SpriteAnimationAdapter : Component
{
    public Sprite? Sprite { get; set; }
    public float Depth { get; set; }
    public Color Color { get; set; } = Color.White;

    private Color _prevColor;
    private float _prevDepth;
    private Sprite? _prevSprite;
    private SpriteWidget? _uiSprite;

    protected override void Awake()
    {
        _uiSprite = Node.GetComponent<SpriteWidget>();
        _prevColor = Color;
        if (_uiSprite != null) _uiSprite.Color = Color;
    }

    /// <summary>Replaces the target widget.</summary>
    public void SetUISprite(SpriteWidget? sprite) => _uiSprite = sprite;

    // Late, so values written by this frame's ticks are shown this frame.
    protected override void LateUpdate()
    {
        var widget = _uiSprite;
        if (widget == null || widget.IsDestroyed) return;
        if (Depth != _prevDepth)
        {
            widget.Depth = (int)Depth;
            _prevDepth = Depth;
            widget.Node.GetComponentInParent<DrawPanel>()?.Rebuild();
        }
        if (Sprite != null && Sprite != _prevSprite)
        {
            widget.Sprite = Sprite;
            _prevSprite = Sprite;
        }
        if (Color != _prevColor)
        {
            _prevColor = Color;
            widget.Color = Color;
        }
    }
}
