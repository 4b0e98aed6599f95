using LetterRails.Framework.Media;
using LetterRails.Framework.App;
using LetterRails.Platform.Animation;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Progress;

/// <summary>A star of the sprite progress bar: an unlit and a lit sprite, a zoom animation and an appearing sound.</summary>
public class ProgressStar : ProgressItemBase
{
    public const string ZoomInOutAnimation = "ZoomInOutAnimation";
    public const string UnmarkedStar = "unmarkedStar", UnmarkedStarLast = "unmarkedStar_last";

    public SpriteWidget? Background { get; set; }
    public SpriteWidget? Foreground { get; set; }

    /// <summary>Sound path (below the sounds root) played when the star lights up with its zoom.</summary>
    public string? AppearingSound { get; set; }

    private Animator? _animator;

    /// <summary>Times the zoom has played, for inspection.</summary>
    public int ZoomCount { get; private set; }

    public int Depth
    {
        set
        {
            if (Background != null) Background.Depth = value;
            if (Foreground != null) Foreground.Depth = value + 3;
        }
    }

    protected override void Awake() => _animator = Node.GetComponent<Animator>();

    public override bool IsLit => Foreground?.Node.ActiveSelf == true;

    public override void SetFill()
    {
        Background?.Node.SetActive(false);
        Foreground?.Node.SetActive(true);
    }

    public override void AnimateFill()
    {
        SetFill();
        ZoomCount++;
        _animator ??= Node.GetComponent<Animator>();
        _animator?.Play(ZoomInOutAnimation);
        if (!string.IsNullOrEmpty(AppearingSound)) EntryPointBase.MediaPlayer?.PlaySound(AppearingSound, false);
    }

    public override void SetEmpty()
    {
        if (_isFirst) { SetFill(); return; }
        Foreground?.Node.SetActive(false);
        Background?.Node.SetActive(true);
        if (Background != null)
        {
            Background.Sprite = null;
            Background.SpriteName = _isLast ? UnmarkedStarLast : UnmarkedStar;
        }
    }

    public override int GetWidth() => (int)(Background?.Width ?? 0);
    public override int GetHeight() => (int)(Background?.Height ?? 0);
}
