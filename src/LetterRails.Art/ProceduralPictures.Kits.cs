/*
 * Registers two pictures and paints one of them, the atlas for the progress bar. RegisterKits runs
 * from the constructor and stores painters, so nothing is drawn until DrawPicture is asked for one
 * of the paths. ProgressAtlas then sets three star cells in a row, stacks two bar segments to
 * their right, and returns the image with a named rectangle for each.
 */
using LetterRails.Platform.Assets;
using SkiaSharp;
using LetterRails.Content;

namespace LetterRails.Art;

public sealed partial class ProceduralPictures
{
    public const float ProgressStarSize = 120, ProgressSegmentWidth = 200, ProgressSegmentHeight = 36;

    private void RegisterKits()
    {
        Add(PicturePaths.ProgressBar, ProgressAtlas);
        Add(PicturePaths.ParentsBackground, () => Backgrounds.PageSky(Coefficient));
    }

    /// <summary>Sprites "star", "unmarkedStar", "unmarkedStar_last", "segment_marked" and "segment_unmarked".</summary>
    private ProvidedPicture ProgressAtlas()
    {
        float s = ProgressStarSize, gap = 8, sw = ProgressSegmentWidth, sh = ProgressSegmentHeight;
        // These sizes give a surface of 600 by 136: three star steps of 128, a 200 wide segment,
        // and a gap of 8 at either end. Another sprite needs a larger sum here.
        using var surface = new PictureSurface(gap + 3 * (s + gap) + sw + gap, s + 2 * gap, Coefficient);
        var c = surface.Canvas;
        var sprites = new List<ProvidedSprite>();
        float o = Pieces.Outline(s);
        void StarCell(string name, int i, SKColor fill, bool flag)
        {
            // Cells start at x = 8, 136 and 264 for i = 0, 1 and 2.
            var cell = SKRect.Create(gap + i * (s + gap), gap, s, s);
            Pieces.Star(c, new SKPoint(cell.MidX, cell.MidY + s * 0.03f), s * 0.47f, fill, o);
            // The last star is the goal: a little flag on it.
            if (flag) Pieces.Circle(c, new SKPoint(cell.MidX, cell.MidY + s * 0.04f), s * 0.12f, Palette.Red, o * 0.8f, highlight: false);
            sprites.Add(new ProvidedSprite(name, surface.SpriteRect(cell)));
        }
        StarCell("star", 0, Palette.Yellow, false);
        StarCell("unmarkedStar", 1, new SKColor(0xD9, 0xDE, 0xE4), false);
        StarCell("unmarkedStar_last", 2, new SKColor(0xD9, 0xDE, 0xE4), true);
        float x = gap + 3 * (s + gap);
        var unmarked = SKRect.Create(x, gap, sw, sh);
        // The lower segment spans y = 52 to 88, so it still fits beside the 120 high stars.
        var marked = SKRect.Create(x, gap + sh + gap, sw, sh);
        Pieces.RoundRect(c, unmarked, sh / 2, Palette.Cream, o * 0.8f, highlight: false, rim: Palette.Ink);
        Pieces.RoundRect(c, marked, sh / 2, Palette.Green, o * 0.8f, highlight: true);
        sprites.Add(new ProvidedSprite("segment_unmarked", surface.SpriteRect(unmarked)));
        sprites.Add(new ProvidedSprite("segment_marked", surface.SpriteRect(marked)));
        return new ProvidedPicture(surface.ToImage(), sprites);
    }
}
