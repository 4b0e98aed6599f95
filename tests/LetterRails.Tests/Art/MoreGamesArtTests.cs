/*
 * Draws the more-games icon atlas and a promotion picture with the procedural painter, checks
 * their names and size against MoreGamesArt.Icons, and prints how long the drawing took.
 */
using System.Diagnostics;
using LetterRails.App;
using LetterRails.Art;
using Xunit.Abstractions;

namespace LetterRails.Tests.Art;

public class MoreGamesArtTests(ITestOutputHelper output)
{
    [Fact]
    public void The_icons_atlas_names_every_icon_and_every_app_has_a_promotion_picture()
    {
        var pictures = new ProceduralPictures(1f, LetterGlyphs.Instance);
        // This first drawing is thrown away, so one-time start-up work stays out of the atlas
        // time.
        pictures.DrawPicture("Images/moregames/icons");
        var watch = Stopwatch.StartNew();
        var atlas = pictures.DrawPicture("Images/moregames/icons")!;
        double atlasMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        var promo = pictures.DrawPicture("Promotion/numberstation")!;
        double promoMs = watch.Elapsed.TotalMilliseconds;
        output.WriteLine($"icons {atlasMs:0.0} ms, promotion {promoMs:0.0} ms");
        // Both lists are sorted, so atlas order is free, but a missing, extra or repeated name
        // fails.
        Assert.Equal(MoreGamesArt.Icons.Keys.Order(), atlas.Sprites.Select(s => s.Name).Order());
        Assert.Equal((1600, 1100), (promo.Image.Width, promo.Image.Height));
        Assert.All(MoreGamesArt.Icons.Keys, name => Assert.True(pictures.KnowsPicture("Promotion/" + name)));
    }
}
