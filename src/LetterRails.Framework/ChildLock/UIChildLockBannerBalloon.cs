/*
 * Draws the child-lock balloon for a template that supplies a panel, number and word sprites, and
 * labels to stand in for them. The base class runs the sequence of placing, countdown, hide delay
 * and fade, and calls back here for what depends on the widgets: the panel's alpha and depth, the
 * button's corners and the two texts. Init has to find the panel before the rest can fade or order
 * the banner.
 */
using System.Numerics;
using LetterRails.Framework.Pages;
using LetterRails.Platform.Input;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.ChildLock;

/// <summary>
/// The toolkit's balloon banner: the number and the word are sprites of <see cref="Atlas"/> when it has them,
/// otherwise labels with the same meaning.
/// </summary>
public class UIChildLockBannerBalloon : UIChildLockBannerBalloonBase
{
    public SpriteWidget? Seconds { get; set; }
    public SpriteWidget? Suffix { get; set; }
    public LabelWidget? SecondsLabel { get; set; }
    public LabelWidget? SuffixLabel { get; set; }

    /// <summary>Catalogue keys of the word after the number, shown as a label when the sprites' English words do not fit.</summary>
    public string SingularKey { get; set; } = "banner.second";
    public string PluralKey { get; set; } = "banner.seconds";

    private DrawPanel? _panel;

    /// <summary>The word sprite shown now.</summary>
    public string SuffixShown { get; private set; } = "";

    /// <summary>
    /// The base fade writes here on each tick; without a panel, writes are dropped and reads give
    /// 1, fully opaque.
    /// </summary>
    protected override float PanelAlpha
    {
        get => _panel?.Alpha ?? 1f;
        set { if (_panel != null) _panel.Alpha = value; }
    }

    protected override bool Init()
    {
        _panel = Node.GetComponent<DrawPanel>();
        if (_panel == null)
        {
            // Returning before base.Init means no hide timer is created, so Finish then starts no
            // fade.
            Engine.Log.Error($"UIChildLockBannerBalloon: no panel attached to '{Node.Name}'");
            return false;
        }
        _panel.Alpha = 1;
        return base.Init();
    }

    protected override void DrawBanner(UIButtonLockableBase button)
    {
        if (_panel != null)
        {
            // Cleared first so that the depth left from an earlier Show does not count when the
            // next free one is looked up.
            _panel.Depth = 0;
            _panel.Depth = LetterRails.Framework.Popup.PopUpArt.NextFreeDepth(Engine);
            _panel.Alpha = 1;
        }
        base.DrawBanner(button);
    }

    protected override (Vector2 BottomLeft, Vector2 TopLeft, Vector2 BottomRight) Corners(UIButtonLockableBase button)
    {
        var node = button.Node;
        var w = node.GetComponent<Widget>();
        LetterRails.Platform.Rendering.RectF r;
        if (w != null) r = w.LocalRect;
        else
        {
            // Without a widget the touch area is used, its centre and size turned into a
            // bottom-left rectangle: centre (10, 0) and size (100, 40) give x from -40 to 60 and y
            // from -20 to 20. With neither, the rectangle is empty and the banner attaches at the
            // node's origin.
            var area = node.GetComponent<TouchArea>();
            var size = area?.Size ?? Vector2.Zero;
            var c = area?.Center ?? Vector2.Zero;
            r = new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
        return (node.TransformPoint(new Vector2(r.X, r.Y)), node.TransformPoint(new Vector2(r.X, r.YMax)),
                node.TransformPoint(new Vector2(r.XMax, r.Y)));
    }

    protected override void SetSeconds(int seconds)
    {
        base.SetSeconds(seconds);
        // The digit serves as both sprite name and label text, so the atlas must name its number
        // sprites "3", "2" and "1".
        Show(Seconds, SecondsLabel, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void SetSuffix(int seconds)
    {
        SuffixShown = SuffixName(seconds);
        // The word sprites are drawn in English; another language gets its own word as a label.
        string text = LetterRails.Framework.Localizer.RunTexts.Text(Engine, seconds == 1 ? SingularKey : PluralKey);
        Show(Suffix, SuffixLabel, SuffixShown, text, LetterRails.Framework.Localizer.RunTexts.ShowsDefault(Engine));
    }

    private static void Show(SpriteWidget? sprite, LabelWidget? label, string spriteName, string text, bool spriteFits = true)
    {
        // A missing widget, atlas or sprite name all make this false, which hands the display to
        // the label; sprite and label are never both enabled.
        bool hasSprite = spriteFits && sprite?.Atlas?.Contains(spriteName) == true;
        if (sprite != null)
        {
            sprite.Enabled = hasSprite;
            // Sized after the name is set, because the size follows the sprite now chosen.
            if (hasSprite) { sprite.SpriteName = spriteName; sprite.MakePixelPerfect(); }
        }
        if (label != null)
        {
            label.Enabled = !hasSprite;
            label.Text = text;
        }
    }
}
