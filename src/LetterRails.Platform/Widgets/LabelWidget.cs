using System.Numerics;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;

namespace LetterRails.Platform.Widgets;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// A line of text. With a text rasterizer on the engine it is drawn as a picture of the game's own
/// letters (made again when the text or its size on screen changes); otherwise by the backend's font.
/// A wrapping label breaks its text into lines across its width instead of shrinking one long line.
/// </summary>
public sealed partial class LabelWidget : Widget
{
    private Texture? _picture;
    private string? _pictureText;
    private float _pictureHeight;
    private Vector2 _pictureBox;
    private bool _cannotRasterize;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>
    /// Lines across the label's width. When they do not fit its height the text gets smaller, down to
    /// <see cref="MinFontScale"/> of <see cref="FontSize"/>; what still does not fit is cut with an ellipsis.
    /// </summary>
    public bool Wrap { get; set; }

    /// <summary>The smallest size a wrapping label's text is made, as a part of <see cref="FontSize"/>.</summary>
    public float MinFontScale { get; set; } = 0.6f;

    /// <summary>How the text was laid out when last drawn: lines, the size of each (local units), and whether it was cut.</summary>
    public (int Lines, float LineSize, bool Cut) Layout { get; private set; }

    internal override bool Describe(ref DrawItem item)
    {
        if (string.IsNullOrEmpty(Text)) return false;
        // Being drawn on a worker: nothing this frame (its page waits out of sight for it) rather than a draw of its own.
        if (_ahead is { IsCompleted: false } && Engine.TextRasterizer != null && TryKey(out var key) && key == _aheadKey && IsStale(key)) return false;
        if (TryPicture(ref item)) return true;
        item.Kind = DrawKind.Text;
        item.Text = Text;
        item.FontSize = FontSize;
        item.Alignment = Alignment;
        return true;
    }

    private bool TryPicture(ref DrawItem item)
    {
        var rasterizer = Engine.TextRasterizer;
        if (rasterizer == null) return false;
        if (!TryKey(out var key)) return false;
        if (IsStale(key)) Install(key, TakeAhead(key) ?? Draw(rasterizer, key, MinFontScale));
        if (_picture == null || _cannotRasterize) return false;
        if (Wrap) { DescribeWrapped(ref item); return true; }

        // Local units per picture pixel, shrunk so a long line stays inside the label's width.
        float unit = FontSize / _picture.Height;
        float w = _picture.Width * unit, h = FontSize;
        if (w > Width && Width > 0) { float k = Width / w; w *= k; h *= k; }
        Place(ref item, w, h);
        return true;
    }

    /// <summary>The label's picture, <paramref name="w"/> by <paramref name="h"/> local units, aligned in the label's box.</summary>
    private void Place(ref DrawItem item, float w, float h)
    {
        var picture = _picture!;
        var rect = LocalRect;
        float x = Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.XMax - w,
            _ => rect.Center.X - w / 2,
        };
        item.Kind = DrawKind.Texture;
        item.Texture = picture;
        item.Source = new RectF(0, 0, picture.Width, picture.Height);
        item.LocalRect = new RectF(x, rect.Center.Y - h / 2, w, h);
    }

    /// <summary>
    /// Starts drawing the label's picture, for its text and size on screen now, on a worker thread, so the
    /// frame that first shows it does not draw it. True once the picture is there (or there is none to draw);
    /// a page asks again each frame while it waits to be shown. Runs without a worker (headless) draw it when
    /// it is first drawn, frame by frame on their clock.
    /// </summary>
    public bool PrepareAhead()
    {
        var rasterizer = Engine.TextRasterizer;
        if (rasterizer == null || !Engine.Assets.DrawsInBackground || string.IsNullOrEmpty(Text) || !TryKey(out var key) || !IsStale(key)) return true;
        if (_ahead is { } ahead && _aheadKey == key)
        {
            if (!ahead.IsCompleted) return false;
            var drawn = TakeAhead(key);
            // A failed draw is left to the frame, which reports it as it always has.
            if (drawn is { } d) Install(key, d);
            return true;
        }
        float minScale = MinFontScale;
        _aheadKey = key;
        _ahead = Task.Run(() => Draw(rasterizer, key, minScale));
        return false;
    }

    // What a picture is drawn for: the text and its pixels on screen, and a wrapping label's box.
    private readonly record struct PictureKey(string Text, float Pixels, Vector2 Box);

    private readonly record struct Drawn(ImageData? Image, int Lines, float LinePixels, bool Cut);

    private Task<Drawn>? _ahead;
    private PictureKey _aheadKey;

    private bool TryKey(out PictureKey key)
    {
        float scale = Node.WorldScale.Y;
        key = default;
        if (!Wrap)
        {
            key = new PictureKey(Text, Math.Clamp(FontSize * scale, 6f, 512f), default);
            return true;
        }
        if (scale <= 0 || Width <= 0 || Height <= 0) return false;
        key = new PictureKey(Text, FontSize * scale, new Vector2(Width, Height) * scale);
        return true;
    }

    private bool IsStale(PictureKey key) => _pictureText != key.Text || (Wrap
        ? Vector2.Distance(key.Box, _pictureBox) > 1f
        : MathF.Abs(key.Pixels - _pictureHeight) > _pictureHeight * 0.2f);

    private Drawn Draw(ITextRasterizer rasterizer, PictureKey key, float minScale)
    {
        if (!Wrap) return new Drawn(rasterizer.Rasterize(key.Text, key.Pixels), 1, key.Pixels, false);
        var (image, lines, linePixels, cut) = WrappedImage(rasterizer, key.Text, key.Pixels, minScale, key.Box);
        return new Drawn(image, lines, linePixels, cut);
    }

    // The picture drawn ahead for this key, if it is done (and did not fail).
    private Drawn? TakeAhead(PictureKey key)
    {
        if (_ahead is not { IsCompleted: true } ahead || _aheadKey != key) return null;
        _ahead = null;
        return ahead.IsCompletedSuccessfully ? ahead.Result : null;
    }

    private void Install(PictureKey key, Drawn drawn)
    {
        ReleasePicture();
        _pictureText = key.Text;
        _cannotRasterize = drawn.Image == null;
        if (!Wrap)
        {
            _pictureHeight = key.Pixels;
            // Made again from the text whenever needed: the window's copy is the only one kept.
            if (drawn.Image != null) _picture = new Texture("label:" + key.Text, drawn.Image) { LetsGoOfPixelsOnUpload = true };
            return;
        }
        _pictureBox = key.Box;
        if (drawn.Image == null) return;
        _picture = new Texture("label:" + key.Text.GetHashCode().ToString("x8", System.Globalization.CultureInfo.InvariantCulture), drawn.Image) { LetsGoOfPixelsOnUpload = true };
        _pictureHeight = drawn.LinePixels;
        Layout = (drawn.Lines, drawn.LinePixels / Node.WorldScale.Y, drawn.Cut);
    }

    private void ReleasePicture()
    {
        _picture?.Release();
        _picture = null;
    }

    protected internal override void OnDestroy() => ReleasePicture();
}
