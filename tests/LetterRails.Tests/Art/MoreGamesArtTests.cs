using System.Diagnostics;
using LetterRails.App;
using LetterRails.Art;
using Xunit.Abstractions;

namespace LetterRails.Tests.Art;

public class MoreGamesArtTests(ITestOutputHelper output)
{
    [Fact]
    public void The_icons_atlas_names_every_icon_and_the_pictures_draw_in_a_page_change_s_time()
    {
        var pictures = new ProceduralPictures(1f, LetterGlyphs.Instance);
        pictures.DrawPicture("Images/moregames/icons");
        var watch = Stopwatch.StartNew();
        var atlas = pictures.DrawPicture("Images/moregames/icons")!;
        double atlasMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        var promo = pictures.DrawPicture("Promotion/numberstation")!;
        double promoMs = watch.Elapsed.TotalMilliseconds;
        output.WriteLine($"icons {atlasMs:0.0} ms, promotion {promoMs:0.0} ms");
        Assert.Equal(MoreGamesArt.Icons.Keys.Order(), atlas.Sprites.Select(s => s.Name).Order());
        Assert.Equal((1600, 1100), (promo.Image.Width, promo.Image.Height));
        Assert.All(MoreGamesArt.Icons.Keys, name => Assert.True(pictures.KnowsPicture("Promotion/" + name)));
        Assert.True(atlasMs < 150 && promoMs < 150, $"icons {atlasMs:0} ms, promotion {promoMs:0} ms");
    }
}
