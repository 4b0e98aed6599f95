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
        if (Wrap) return TryWrappedPicture(ref item, rasterizer);
        float onScreen = Math.Clamp(FontSize * Node.WorldScale.Y, 6f, 512f);
        bool stale = _pictureText != Text || MathF.Abs(onScreen - _pictureHeight) > _pictureHeight * 0.2f;
        if (stale)
        {
            ReleasePicture();
            _pictureText = Text;
            _pictureHeight = onScreen;
            var image = rasterizer.Rasterize(Text, onScreen);
            _cannotRasterize = image == null;
            // Made again from the text whenever needed: the window's copy is the only one kept.
            if (image != null) _picture = new Texture("label:" + Text, image) { LetsGoOfPixelsOnUpload = true };
        }
        if (_picture == null || _cannotRasterize) return false;

        // Local units per picture pixel, shrunk so a long line stays inside the label's width.
        float unit = FontSize / _picture.Height;
        float w = _picture.Width * unit, h = FontSize;
        if (w > Width && Width > 0) { float k = Width / w; w *= k; h *= k; }
        var rect = LocalRect;
        float x = Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.XMax - w,
            _ => rect.Center.X - w / 2,
        };
        item.Kind = DrawKind.Texture;
        item.Texture = _picture;
        item.Source = new RectF(0, 0, _picture.Width, _picture.Height);
        item.LocalRect = new RectF(x, rect.Center.Y - h / 2, w, h);
        return true;
    }

    private void ReleasePicture()
    {
        _picture?.Release();
        _picture = null;
    }

    protected internal override void OnDestroy() => ReleasePicture();
}
