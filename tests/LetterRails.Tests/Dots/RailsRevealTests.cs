/*
 * Checks which rail pixels the reveal material shows as dots are joined, using RevealShader's CPU
 * rule on the generated pictures. RailSamples walks the railway's path and yields rail pixels with
 * their distance along the line, and the main test compares that distance with the arc of the
 * joined dot. The other tests cover the two ends of the reveal and the rule itself on a few chosen
 * values. Task, layout and pictures are matched by puzzle index, so their order must agree.
 */
using LetterRails.App;
using LetterRails.Art;
using LetterRails.Game.Dots;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using SkiaSharp;
using Xunit;
using DotTask = LetterRails.Content.Dots.Task;
using LetterRails.Content.Dots;

namespace LetterRails.Tests.Dots;

/// <summary>Joining dot k reveals the railway up to dot k and nothing beyond, through the reveal material's CPU rule.</summary>
public class RailsRevealTests
{
    private static readonly ProceduralPictures Pictures = new ProceduralPictures(1f, LetterGlyphs.Instance).AddDotPuzzles(DotPuzzleLayouts.All);

    // Rail pixels this close to a dot (along the line) may belong to either side: a bend turns the cut.
    private const float Margin = 26;

    public static TheoryData<int> Puzzles => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Each_joined_dot_reveals_exactly_the_stretch_up_to_it(int index)
    {
        var task = DotTask.Tasks()[index];
        var rails = new Texture("rails", Pictures.DrawPicture(CurrentTaskData.RailsPath(index))!.Image);
        var mask = new Texture("mask", Pictures.DrawPicture(CurrentTaskData.RailMaskPath(index))!.Image);
        using var railway = new Railway(DotPuzzleLayouts.All[index]);
        var samples = RailSamples(railway, task, rails.Image);
        // Guards against an empty pass: with few or no samples the loops below would assert next
        // to nothing. The check after it makes sure each sample hits drawn rail, as an undrawn
        // pixel would look hidden whatever the mask says.
        Assert.True(samples.Count > 100);
        Assert.All(samples, s => Assert.True(Alpha(rails.Image, s.X, s.Y) > 0, $"no rail drawn at {s.X},{s.Y}"));

        var material = new Material(RevealShader.Name) { MainTexture = rails, Mask = mask };
        for (int joined = 0; joined < task.Dots.Count; joined++)
        {
            material.Color = new Color((DotRails.StartRed + DotRails.RedStep * joined) / 255f, 0, 0, 1);
            var shown = RevealShader.Apply(material, Color.White);
            float reach = railway.DotArcs[joined];
            // At the last dot the whole railway may show, including any rail beyond that dot, so
            // only the check for hidden rails still applies.
            bool last = joined == task.Dots.Count - 1;
            foreach (var s in samples)
            {
                if (s.Arc < reach - Margin)
                    Assert.True(Alpha(shown, s.X, s.Y) > 0, $"puzzle {index}, {joined} joined: rail at {s.Arc:0} (dot at {reach:0}) still hidden");
                else if (s.Arc > reach + Margin && !last)
                    Assert.True(Alpha(shown, s.X, s.Y) == 0, $"puzzle {index}, {joined} joined: rail at {s.Arc:0} (dot at {reach:0}) shows too early");
            }
        }
    }

    [Fact]
    public void Before_any_dot_only_the_lead_in_shows_and_at_the_end_everything()
    {
        var rails = new Texture("rails", Pictures.DrawPicture(CurrentTaskData.RailsPath(1))!.Image);
        var mask = new Texture("mask", Pictures.DrawPicture(CurrentTaskData.RailMaskPath(1))!.Image);
        var material = new Material(RevealShader.Name) { MainTexture = rails, Mask = mask, Color = new Color(9 / 255f, 0, 0) };
        int drawn = Covered(rails.Image);
        int atStart = Covered(RevealShader.Apply(material, Color.White));
        // Eight steps raise the red from 9 to 89, enough to show every drawn pixel of this puzzle.
        // At the start something must show, but no more than a sixth of the rails.
        material.Color = new Color((9 + 10 * 8) / 255f, 0, 0);
        int atEnd = Covered(RevealShader.Apply(material, Color.White));
        Assert.InRange(atStart, 1, drawn / 6);
        Assert.Equal(drawn, atEnd);
    }

    [Fact]
    public void The_rule_compares_mask_red_with_the_colour_red()
    {
        // A pixel shows when its mask red, on a scale of 255, lies below the colour's red: 4 shows
        // at 9, while 14 needs a later step such as 19. Mask 255 stays hidden even at 254.
        Assert.True(RevealShader.Shows(4, 9 / 255f));
        Assert.False(RevealShader.Shows(14, 9 / 255f));
        Assert.True(RevealShader.Shows(14, 19 / 255f));
        Assert.False(RevealShader.Shows(255, 1f - 1 / 255f));
        var main = new Texture("m", new ImageData(2, 1, [200, 100, 50, 255, 10, 20, 30, 128]));
        var mask = new Texture("k", new ImageData(2, 1, [4, 4, 4, 255, 200, 200, 200, 255]));
        var shown = RevealShader.Apply(new Material(RevealShader.Name) { MainTexture = main, Mask = mask, Color = new Color(0.1f, 0, 0) }, new Color(1, 0.5f, 1, 0.5f));
        // The tint halves green and alpha: 100 becomes 50 and 255 becomes 128. The second pixel's
        // mask of 200 is above 0.1 * 255 = 25.5, so its alpha drops to 0, though its colour is
        // still tinted (20 becomes 10).
        Assert.Equal(new byte[] { 200, 50, 50, 128, 10, 10, 30, 0 }, shown.Rgba);
    }

    /// <summary>
    /// Arc is the distance along the line, in the same measure as Railway.DotArcs; X and Y are
    /// pixels of the rails picture.
    /// </summary>
    private readonly record struct Sample(float Arc, int X, int Y);

    /// <summary>Points on both rails, every few units along the line, as pixels of the rails picture.</summary>
    private static List<Sample> RailSamples(Railway railway, DotTask task, ImageData image)
    {
        var list = new List<Sample>();
        using var measure = new SKPathMeasure(railway.Path, false);
        // RailsPosition.Y counts upwards and the path's y downwards, so this turns the picture's
        // top edge into path coordinates. Subtracting it below gives picture rows.
        float top = 1536 - task.RailsPosition.Y;
        for (float d = 4; d < railway.Length - 4; d += 5)
        {
            if (!measure.GetPositionAndTangent(d, out var pos, out var tan)) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                // (tan.Y, -tan.X) is perpendicular to the track, so half the gauge either way
                // lands on the two rails. For a track running right, tangent (1, 0), x stays and y
                // moves up or down by half the gauge.
                int x = (int)MathF.Round(pos.X + tan.Y * side * Railway.Gauge / 2);
                int y = (int)MathF.Round(pos.Y - tan.X * side * Railway.Gauge / 2 - top);
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height) list.Add(new Sample(d, x, y));
            }
        }
        return list;
    }

    /// <summary>
    /// Pixels are stored row by row as four bytes, R, G, B, A, so alpha is the fourth byte.
    /// </summary>
    private static byte Alpha(ImageData image, int x, int y) => image.Rgba[(y * image.Width + x) * 4 + 3];

    private static int Covered(ImageData image)
    {
        int n = 0;
        for (int i = 3; i < image.Rgba.Length; i += 4) if (image.Rgba[i] > 0) n++;
        return n;
    }
}
