/*
 * Checks the drawn pictures of the sort-boxes yard against what the scene needs from them: named
 * sprites for the letters, a picture for each catalogued path, and a car whose visible pixels stay
 * off the screen at both ends of its drive. The tests share one picture source and read raw RGBA
 * pixels from the images it draws. Sprite rectangles count y from the bottom of the picture while
 * pixel rows count from the top, so code that reads a sprite has to flip y. The last test composes
 * a preview for the eye and does so only on request.
 */
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Platform.Assets;
using SkiaSharp;
using Xunit;

namespace LetterRails.Tests.SortBoxes;

public class SortBoxesArtTests
{
    private static readonly ProceduralPictures Pictures = new(1f, LetterGlyphs.Instance);

    [Fact]
    public void Every_letter_has_a_door_plate_and_both_crate_labels_and_no_two_look_alike()
    {
        var doors = Pictures.DrawPicture("Images/sort_boxes/doors")!;
        var labels = Pictures.DrawPicture("Images/sort_boxes/boxes")!;
        var seen = new HashSet<string>();
        for (char ch = 'a'; ch <= 'z'; ch++)
        {
            Assert.Contains(doors.Sprites, s => s.Name == "door-" + ch);
            foreach (var name in new[] { "image-upper-" + ch, "image-lower-" + ch })
            {
                // Add returns false for a fingerprint already in the set, so one pass compares
                // each label with all those before it, upper and lower case together.
                var sprite = labels.Sprites.Single(s => s.Name == name);
                // A label without its letter would be the bare label: each must differ from every other.
                Assert.True(seen.Add(Fingerprint(labels.Image, sprite.Rect)), name + " looks like another label");
            }
        }
        // 26 letters in two cases make 52, so a surplus label fails here even though the loop
        // would not look at it.
        Assert.Equal(52, labels.Sprites.Count);
    }

    [Fact]
    public void Every_sort_boxes_path_is_known_and_drawn()
    {
        var paths = LetterRails.Game.Scene.AssetCatalog.SortBoxesPicturePaths();
        foreach (var path in paths)
        {
            Assert.True(Pictures.KnowsPicture(path), path);
            var picture = Pictures.DrawPicture(path);
            Assert.NotNull(picture);
            Assert.True(picture!.Image.Width > 50 && picture.Image.Height > 50, path);
        }
        // An unlisted path must be refused; without this a KnowsPicture that accepts everything
        // would pass the loop above.
        Assert.False(Pictures.KnowsPicture("Images/sort_boxes/trains/train-7"));
    }

    [Fact]
    public void The_car_is_wholly_off_the_screen_at_its_start_and_once_driven_off()
    {
        var car = Pictures.DrawPicture(LetterRails.Content.SortBoxesPaths.Car)!.Image;
        // The bounds start inverted, left at the full width and right at -1, so that the first
        // visible pixel sets both.
        int left = car.Width, right = -1;
        for (int y = 0; y < car.Height; y++)
            for (int x = 0; x < car.Width; x++)
                if (car.Rgba[(y * car.Width + x) * 4 + 3] > 8) { left = Math.Min(left, x); right = Math.Max(right, x); }
        // The picture's pixels in the car's own units (its origin 1490 from the picture's left edge).
        float inkLeft = left - SortBoxesPictures.CarOrigin.X, inkRight = right + 1 - SortBoxesPictures.CarOrigin.X;
        var defaults = new LetterRails.Game.SortBoxes.Car();
        const float halfScreen = 1024;
        // The origin lies inside the picture's coordinates, so ink in column 0 sits at -1490 from
        // the car's position. The nose is the right edge and must be below -1024 at the start; the
        // tail is the left edge and must be above 1024 at the end.
        Assert.True(defaults.StartX + inkRight < -halfScreen, $"the car's nose shows at the start ({defaults.StartX + inkRight})");
        Assert.True(defaults.AwayPositionx + inkLeft > halfScreen, $"the car's tail shows once it has gone ({defaults.AwayPositionx + inkLeft})");
        // The rig holds its own copy of the car's width, and the two must change together.
        Assert.Equal(SortBoxesPictures.CarWidth, LetterRails.Game.SortBoxes.SortBoxesRig.CarSize.X);
    }

    [Fact]
    public void Yard_preview_is_written_for_review()
    {
        // Without the variable set to 1 the test passes at once and writes no files.
        if (Environment.GetEnvironmentVariable("LETTER_RAILS_ART_REVIEW") != "1") return;
        using var bmp = new SKBitmap(2048, 1536, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        // Draws a picture, or one sprite of it, with its vertical middle at cy. pivotX is the
        // share of the width that lies left of cx: 0.5 centres it, and 1 puts the right edge on
        // cx, as the doors need.
        void Put(string path, float cx, float cy, float scale = 1, string? sprite = null, float pivotX = 0.5f)
        {
            var p = Pictures.DrawPicture(path)!;
            using var img = ContactSheet.ToSkImage(p.Image);
            var src = new SKRect(0, 0, img.Width, img.Height);
            if (sprite != null)
            {
                var r = p.Sprites.Single(s => s.Name == sprite).Rect;
                // Flips the rectangle to rows from the top: a sprite 100 high at y 0 in a picture
                // 400 high is read from row 300.
                src = SKRect.Create(r.X, img.Height - r.Y - r.Height, r.Width, r.Height);
            }
            float w = src.Width * scale, h = src.Height * scale;
            c.DrawImage(img, src, SKRect.Create(cx - w * pivotX, cy - h / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear));
        }
        // Screen centre is (1024, 768); y up in the scene, down here.
        float wx = 1024 - 250, wy = 768 - 60;
        // Later pictures cover earlier ones, so the order runs from the background to the hand.
        Put("Images/sort_boxes/background", 1024, 768);
        Put("Images/sort_boxes/trains/train-5", wx + 418 + 295, wy - 235);
        Put("Images/sort_boxes/wagon", wx + 15, wy - 215);
        // The next wagon stands one wagon step to the left, about 0.885 * 900 = 796 units.
        Put("Images/sort_boxes/wagon", wx + 15 - 796, wy - 215);
        // This door has its right edge at -100, the open position, while the neighbour's below is
        // at 376, the closed one; both plates sit 126 left of that edge.
        Put("Images/sort_boxes/door", wx - 100, wy - 221, pivotX: 1);
        Put("Images/sort_boxes/doors", wx - 100 - 126, wy - 221, sprite: "door-a");
        Put("Images/sort_boxes/door", wx - 796 + 376, wy - 221, pivotX: 1);
        Put("Images/sort_boxes/doors", wx - 796 + 376 - 126, wy - 221, sprite: "door-b");
        Put("Images/sort_boxes/box", wx + 250, wy - 165, 0.55f);
        Put("Images/sort_boxes/boxes", wx + 250, wy - 165, 0.55f, "image-upper-a");
        Put("Images/sort_boxes/box", wx + 250, wy - 245, 0.55f);
        Put("Images/sort_boxes/boxes", wx + 250, wy - 245, 0.55f, "image-lower-a");
        float carX = 1024 + 1045, carY = 768 + 450;
        // The car's left edge is 1490 left of its origin, and half its width of 1130 is added
        // because Put wants the centre: 2069 - 1490 + 565 = 1144.
        Put("Images/sort_boxes/car", carX - 1490 + 1130 / 2f, carY - 300 + 340 / 2f);
        foreach (var (dx, letter) in new[] { (-1335f, "image-lower-g"), (-1045f, "image-lower-a"), (-755f, "image-lower-q") })
        {
            Put("Images/sort_boxes/box", carX + dx + 7, carY - 210);
            Put("Images/sort_boxes/boxes", carX + dx + 7, carY - 210, 1, letter);
        }
        Put("Images/sort_boxes/hand", 1300, 500);
        c.Flush();
        var px = new byte[2048 * 1536 * 4];
        System.Runtime.InteropServices.Marshal.Copy(bmp.GetPixels(), px, 0, px.Length);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "letter-rails-sort-boxes-preview.png"), new SkiaImageCodec().EncodePng(new ImageData(2048, 1536, px)));
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "letter-rails-sort-boxes-labels.png"), new SkiaImageCodec().EncodePng(Pictures.DrawPicture("Images/sort_boxes/boxes")!.Image));
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "letter-rails-sort-boxes-doors.png"), new SkiaImageCodec().EncodePng(Pictures.DrawPicture("Images/sort_boxes/doors")!.Image));
    }

    /// <summary>
    /// Turns a sprite into a string of 1s and 0s by testing the red channel of every third pixel in
    /// both directions. Equal strings mean labels that look alike at that grain; a difference that
    /// falls only between the sampled pixels goes unseen.
    /// </summary>
    private static string Fingerprint(ImageData image, LetterRails.Platform.Rendering.RectF rect)
    {
        var hash = new System.Text.StringBuilder();
        int top = image.Height - (int)(rect.Y + rect.Height);
        for (int y = top; y < top + (int)rect.Height; y += 3)
            for (int x = (int)rect.X; x < (int)(rect.X + rect.Width); x += 3)
                hash.Append(image.Rgba[(y * image.Width + x) * 4] > 128 ? '1' : '0');
        return hash.ToString();
    }
}
