/*
 * Draws the procedural pictures onto contact sheets and saves them as PNG files for a person to
 * look at. The automatic checks are few: the listed paths are known to ProceduralPictures, and the
 * sheet is written with more than a trivial size. Two environment variables steer it:
 * LETTER_RAILS_SHOTS chooses the folder, and LETTER_RAILS_ART_REVIEW set to 1 adds closer sheets,
 * single pictures and the composed page from TracePreview.
 */
using LetterRails.Art;
using Xunit;

namespace LetterRails.Tests.Art;

public class ArtSheetTests
{
    /// <summary>The trace page as it would look: meadow, D half traced, the engine on the stroke.</summary>
    private static LetterRails.Platform.Assets.ImageData TracePreview(ProceduralPictures pictures)
    {
        using var bmp = new SkiaSharp.SKBitmap(2048, 1536);
        using var c = new SkiaSharp.SKCanvas(bmp);
        // Without a turn, x and y are the picture's top left corner; with one, they are its
        // centre, as the canvas is moved there first and then rotated. The engine below is
        // therefore centred on (866, 268.8) and turned by 90 degrees. Save and Restore keep one
        // picture's placement from shifting the next.
        void Put(string path, float x, float y, float turn = 0)
        {
            using var img = ContactSheet.ToSkImage(pictures.DrawPicture(path)!.Image);
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(turn);
            c.DrawImage(img, turn == 0 ? 0 : -img.Width / 2f, turn == 0 ? 0 : -img.Height / 2f);
            c.Restore();
        }
        // Later pictures cover earlier ones, so the background goes first and the engine last.
        Put("Images/trace_letter/background", 0, 0);
        var glyphs = LetterRails.Art.LetterGlyphs.Instance;
        // Each part is placed by the corner stored with its glyph, so the two pieces of the D line
        // up as the glyph data says.
        var stem = glyphs.FindPart(true, 'D', 0)!.Corner;
        var bowl = glyphs.FindPart(true, 'D', 1)!.Corner;
        Put("Images/trace_letter/parts/upper-d-0-solid", stem.X, stem.Y);
        Put("Images/trace_letter/parts/upper-d-1-rails", bowl.X, bowl.Y);
        Put("Images/trace_letter/engine-1", 866, 268.8f, 90);
        // Four bytes a pixel, 12,582,912 in all. They are copied out while the bitmap is alive,
        // because its memory goes when the method ends.
        var px = new byte[2048 * 1536 * 4];
        System.Runtime.InteropServices.Marshal.Copy(bmp.GetPixels(), px, 0, px.Length);
        // SKBitmap's default is BGRA on this platform; swap to RGBA.
        if (bmp.ColorType == SkiaSharp.SKColorType.Bgra8888)
            for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 2]) = (px[i + 2], px[i]);
        return new LetterRails.Platform.Assets.ImageData(2048, 1536, px);
    }

    [Fact]
    public void Contact_sheet_of_the_main_pictures_is_written_for_review()
    {
        var glyphs = LetterRails.Art.LetterGlyphs.Instance;
        var pictures = new ProceduralPictures(1f, glyphs).AddTraceParts(glyphs);
        var paths = new List<string>();
        // Four views of each of the six trains, 24 paths; the filter below leaves out the whole
        // trains folder, so these are the ones that represent it.
        for (int n = 1; n <= 6; n++)
        {
            paths.Add($"Images/trains/{n}/side-right");
            paths.Add($"Images/trains/{n}/top");
            paths.Add($"Images/trains/{n}/heading-1");
            paths.Add($"Images/trains/{n}/heading-6");
        }
        // Takes the remaining known pictures without the large families and the "_down" variants;
        // a few samples from the families are added by hand afterwards.
        paths.AddRange(pictures.KnownPaths.Where(p => !p.StartsWith("Images/trains/", StringComparison.Ordinal) && !p.StartsWith("Images/trace_letter/", StringComparison.Ordinal) && !p.EndsWith("_down", StringComparison.Ordinal) && !p.StartsWith("Images/letters/", StringComparison.Ordinal) && !p.StartsWith("Images/connect_dots/", StringComparison.Ordinal)));
        paths.Add("Images/connect_dots/trains/3/ConnectTheDots_Train3 Atlas");
        paths.AddRange(new[] { "Images/trace_letter/parts/upper-d-0-solid", "Images/trace_letter/parts/upper-d-1-rails", "Images/trace_letter/parts/lower-b-1-solid", "Images/trace_letter/parts/lower-i-1-rails" });
        // Letters that the generator does not know are dropped here, whereas an unknown path among
        // those added by hand above fails the next check.
        paths.AddRange(new[] { "Images/letters/upper-l", "Images/letters/upper-d", "Images/letters/lower-b", "Images/letters/lower-i" }.Where(pictures.KnowsPicture));
        Assert.All(paths, p => Assert.True(pictures.KnowsPicture(p), p));
        var sheet = ContactSheet.Render(pictures, paths, 8, 260);
        // Kept where the reviewer asks for it; otherwise in this run's own folder, so parallel runs never share a file.
        string folder = Environment.GetEnvironmentVariable("LETTER_RAILS_SHOTS") ?? TestEngine.TempFolder("art-");
        // WriteAllBytes does not create folders, so a folder given through LETTER_RAILS_SHOTS must
        // already exist.
        var file = Path.Combine(folder, "letter-rails-art-sheet.png");
        File.WriteAllBytes(file, new SkiaImageCodec().EncodePng(sheet));
        Assert.True(new FileInfo(file).Length > 1000);
        // Closer views for an art review, only when asked for.
        if (Environment.GetEnvironmentVariable("LETTER_RAILS_ART_REVIEW") != "1") return;
        // Five views for each of the six trains, 30 pictures.
        var trains = Enumerable.Range(1, 6).SelectMany(n => new[] { $"Images/trains/{n}/side-right", $"Images/trains/{n}/top", $"Images/trains/{n}/heading-0", $"Images/trains/{n}/turntable-1", $"Images/trace_letter/engine-{n}" }).ToList();
        File.WriteAllBytes(Path.Combine(folder, "letter-rails-trains-sheet.png"), new SkiaImageCodec().EncodePng(ContactSheet.Render(pictures, trains, 5, 440)));
        // Four letters with two parts each, as rails and as solid, 16 pictures.
        var parts = new[] { "upper-l", "upper-d", "lower-b", "lower-i" }.SelectMany(k => Enumerable.Range(0, 2).SelectMany(i => new[] { $"Images/trace_letter/parts/{k}-{i}-rails", $"Images/trace_letter/parts/{k}-{i}-solid" })).ToList();
        File.WriteAllBytes(Path.Combine(folder, "letter-rails-parts-sheet.png"), new SkiaImageCodec().EncodePng(ContactSheet.Render(pictures, parts, 8, 300)));
        File.WriteAllBytes(Path.Combine(folder, "letter-rails-trace-preview.png"), new SkiaImageCodec().EncodePng(TracePreview(pictures)));
        // Slashes become dashes so that each picture lands directly in the folder:
        // "Images/hints/hand" is saved as "letter-rails-Images-hints-hand.png".
        foreach (var path in new[] { "Images/menu/background", "Images/trace_letter/background", "Images/hints/hand", "Images/common/page_background", "Images/menu/title_plate", "Images/popup/frame" })
            File.WriteAllBytes(Path.Combine(folder, "letter-rails-" + path.Replace('/', '-') + ".png"), new SkiaImageCodec().EncodePng(pictures.DrawPicture(path)!.Image));
    }
}
