/*
 * Checks drawn pictures by reading their pixels: the hand sprites, the menu button atlas, the
 * engine views, the ride atlases, the letter plates and the title. Sprite rectangles count y from
 * the bottom while image rows run from the top, so the tests convert between the two before
 * sampling. Alpha reads single pixels, and Centroid finds where a marker colour lies, which tells
 * the way an engine points. LineGlyphs is a small alphabet that shows how plates and title change
 * with the glyph source.
 */
using System.Numerics;
using LetterRails.Art;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using Xunit;


namespace LetterRails.Tests.Art;

public class AtlasAndViewTests
{
    /// <summary>
    /// One instance with the default glyphs serves the whole class; tests that need other glyphs
    /// make their own.
    /// </summary>
    private static readonly ProceduralPictures Pictures = new();

    /// <summary>
    /// Pixels are four bytes in the order red, green, blue, alpha, row by row from the top. In an
    /// image 100 wide, pixel (2, 1) has its alpha at (100 + 2) * 4 + 3 = 411.
    /// </summary>
    private static byte Alpha(ImageData img, int x, int y) => img.Rgba[(y * img.Width + x) * 4 + 3];

    [Theory]
    [InlineData(HandSprites.Point)]
    [InlineData(HandSprites.Press)]
    [InlineData(HandSprites.Open)]
    public void The_fingertip_sits_where_the_guide_says(string sprite)
    {
        var pic = Pictures.DrawPicture("Images/hints/hand")!;
        var rect = pic.Sprites.Single(s => s.Name == sprite).Rect;
        // Rect origin is bottom left; rows of the image run from the top.
        int left = (int)rect.X, top = pic.Image.Height - (int)(rect.Y + rect.Height);
        // Fingertip is a fraction of the sprite counted from its top left: with X 0.5 and a sprite
        // 200 wide at left 200, the tip is at column 300.
        int tipX = left + (int)(HandSprites.Fingertip.X * rect.Width);
        int tipY = top + (int)(HandSprites.Fingertip.Y * rect.Height);
        // Samples 4% of the height below the tip, and 3% above it in the next check, so the soft
        // edge of the drawing falls between the two.
        Assert.True(Alpha(pic.Image, tipX, tipY + (int)(rect.Height * 0.04f)) > 200, "just below the tip is finger");
        // Max keeps the sample inside this sprite's own rows when the tip is close to the top
        // edge.
        Assert.True(Alpha(pic.Image, tipX, Math.Max(top, tipY - (int)(rect.Height * 0.03f))) < 60, "just above the tip is air");
    }

    [Fact]
    public void Hand_sprites_share_one_size_and_do_not_overlap()
    {
        var sprites = Pictures.DrawPicture("Images/hints/hand")!.Sprites;
        Assert.Equal(new[] { HandSprites.Point, HandSprites.Press, HandSprites.Open }, sprites.Select(s => s.Name));
        // Distinct leaves one entry only if the three sizes agree, so changing sprites does not
        // change the hand's size.
        Assert.Single(sprites.Select(s => (s.Rect.Width, s.Rect.Height)).Distinct());
        // Comparing neighbours is enough because the sprites must stand in one row from left to
        // right; touching edges are allowed.
        for (int i = 1; i < sprites.Count; i++) Assert.True(sprites[i].Rect.X >= sprites[i - 1].Rect.XMax);
    }

    [Fact]
    public void Menu_atlas_sprites_show_the_same_pictures_as_the_single_files()
    {
        var atlas = Pictures.DrawPicture("Images/menu/buttons")!;
        var names = atlas.Sprites.Select(s => s.Name).ToArray();
        Assert.Equal(new[] { "play_up", "play_down", "music_up", "music_down", "music_no_up", "music_no_down" }, names);
        foreach (var name in new[] { "music_up", "music_no_down", "play_up" })
        {
            // The single files are named differently: play_up is Images/menu/button_play, while
            // music_up keeps its name as Images/menu/music_up.
            var single = Pictures.DrawPicture(name.StartsWith("play") ? "Images/menu/button_" + name.Replace("_up", "") : "Images/menu/" + name)!.Image;
            var r = atlas.Sprites.Single(s => s.Name == name).Rect;
            Assert.Equal((single.Width, single.Height), ((int)r.Width, (int)r.Height));
            // Turns the bottom-left origin into a top row: a sprite with Y 0 and height 100 in an
            // image 300 high starts at row 200.
            int top = atlas.Image.Height - (int)(r.Y + r.Height);
            // Adds up alpha differences at every fourth pixel both ways, which compares the shapes
            // but not the colours.
            long diff = 0;
            for (int y = 0; y < single.Height; y += 4)
                for (int x = 0; x < single.Width; x += 4)
                    diff += Math.Abs(Alpha(single, x, y) - Alpha(atlas.Image, (int)r.X + x, top + y));
            // One pixel in 16 is sampled, so dividing by the area over 16 gives the mean
            // difference, which must stay below 8 out of 255.
            Assert.True(diff / (single.Width * single.Height / 16.0) < 8, $"{name} differs by {diff}");
        }
    }

    [Fact]
    public void Asset_store_loads_the_hand_atlas_through_the_provider()
    {
        // The resources folder is one that should not exist, so the pictures have to come from the
        // provider and not from files.
        var engine = new Engine(new EngineOptions { ResourcesFolder = Path.Combine(Path.GetTempPath(), "no-such-resources"), ImageCodec = new SkiaImageCodec() });
        engine.Log.WriteToConsole = false;
        engine.Assets.AddProvider(Pictures);
        var atlas = engine.Assets.LoadAtlas("Images/hints/hand");
        Assert.NotNull(atlas);
        Assert.True(atlas!.Contains(HandSprites.Point) && atlas.Contains(HandSprites.Press) && atlas.Contains(HandSprites.Open));
        Assert.NotNull(engine.Assets.LoadTexture("Images/trace_letter/engine-3"));
    }

    /// <summary>Centre of the pixels close to a colour, relative to the picture centre (y up).</summary>
    private static Vector2 Centroid(ImageData img, SkiaSharp.SKColor colour)
    {
        // Sums the positions of matching pixels; divided by their number they give the middle of
        // the patch.
        double sx = 0, sy = 0; int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 4;
                // Nearly full alpha leaves out the blended edge pixels, and a tolerance of under 6
                // for each channel takes in small rounding differences.
                if (img.Rgba[i + 3] > 250 && Math.Abs(img.Rgba[i] - colour.Red) < 6 && Math.Abs(img.Rgba[i + 1] - colour.Green) < 6 && Math.Abs(img.Rgba[i + 2] - colour.Blue) < 6)
                { sx += x; sy += y; n++; }
            }
        // Checked before dividing, so a picture without the colour fails with a clear message and
        // not with a meaningless position.
        Assert.True(n > 20, "the marker colour is on the picture");
        // The y term is reversed because rows count downwards: a patch above the middle gives a
        // positive y.
        return new Vector2((float)(sx / n - img.Width / 2.0), (float)(img.Height / 2.0 - sy / n));
    }

    [Theory]
    [InlineData("heading-0", 0f)]
    [InlineData("heading-2", 72f)]
    [InlineData("heading-5", 180f)]
    [InlineData("heading-8", 288f)]
    [InlineData("turntable-0", 135f)]
    [InlineData("turntable-2", 90f)]
    [InlineData("turntable-4", 45f)]
    [InlineData("top", 90f)]
    public void The_face_of_the_red_engine_leads_the_way(string view, float degrees)
    {
        // The face disc is at the front of engine 1, so it shows where the engine points.
        var at = Centroid(Pictures.DrawPicture($"Images/trains/1/{view}")!.Image, Locomotives.Get(1)!.AccentColour);
        // Atan2 gives -180 to 180, so a view expected at 288 is measured near -72.
        float angle = MathF.Atan2(at.Y, at.X) * 180 / MathF.PI;
        // Brings the difference into -180 to 180 before taking its size. For -72 against 288 it is
        // -360, then 0, 540, 180 and finally 0; for -178 against 180 it comes to 2 and not 358.
        float diff = MathF.Abs(((angle - degrees) % 360 + 540) % 360 - 180);
        Assert.True(diff < 12, $"{view}: face at {angle:0} degrees, expected {degrees}");
    }

    [Theory]
    [InlineData("side-right", 1)]
    [InlineData("side-left", -1)]
    public void Side_views_face_their_named_way(string view, int sign)
    {
        var at = Centroid(Pictures.DrawPicture($"Images/trains/1/{view}")!.Image, Locomotives.Get(1)!.AccentColour);
        // Only the side of the centre matters: the face is right of the middle for 1 and left for
        // -1.
        Assert.Equal(sign, Math.Sign(at.X));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Ride_atlas_holds_a_sprite_for_every_ride_heading(int n)
    {
        var atlas = Pictures.DrawPicture($"Images/connect_dots/trains/{n}/ConnectTheDots_Train{n} Atlas")!;
        // The headings are not evenly spaced: 250 and 290 stand around 270 where steps of 45 would
        // go on to 315. Order counts, as the lists are compared item by item.
        var expected = new[] { 0, 45, 90, 135, 180, 225, 250, 270, 290, 315 }.Select(a => $"train-{n}-{a}");
        Assert.Equal(expected, atlas.Sprites.Select(s => s.Name));
        // 7 - n gives the other tested train, 6 for 1 and 1 for 6, so an atlas name must match the
        // number of its folder.
        Assert.False(Pictures.KnowsPicture($"Images/connect_dots/trains/{n}/ConnectTheDots_Train{7 - n} Atlas"));
    }

    [Fact]
    public void Letter_plates_follow_the_glyph_source()
    {
        Assert.True(Pictures.KnowsPicture("Images/letters/upper-d"));
        Assert.True(Pictures.KnowsPicture("Images/letters/lower-b"));
        // The default glyphs have a small b but no capital B, so a plate depends on the exact
        // letter and not on its other case.
        Assert.False(Pictures.KnowsPicture("Images/letters/upper-b"));
        Assert.Null(Pictures.DrawPicture("Images/letters/upper-q"));
        // The same request succeeds once the source has the letter: LineGlyphs holds a T, so
        // upper-t is known and listed.
        var withQ = new ProceduralPictures(1, new LineGlyphs());
        Assert.True(withQ.KnowsPicture("Images/letters/upper-t"));
        Assert.Contains("Images/letters/upper-t", withQ.KnownPaths);
    }

    [Fact]
    public void Title_plate_writes_the_name_once_every_letter_is_known()
    {
        // The default glyphs lack letters of the name, so this is the plate without the written
        // title.
        var fallback = Pictures.DrawPicture("Images/menu/title_plate")!.Image;
        var written = new ProceduralPictures(1, new LineGlyphs()).DrawPicture("Images/menu/title_plate")!.Image;
        // Both forms must have one size, so the layout around the plate does not depend on the
        // glyphs; the pixels must differ.
        Assert.Equal((fallback.Width, fallback.Height), (written.Width, written.Height));
        Assert.NotEqual(fallback.Rgba, written.Rgba);
    }

    /// <summary>Block capitals made of lines only: enough letters for the title.</summary>
    private sealed class LineGlyphs : IGlyphSource
    {
        private static StrokeLine L(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1));

        /// <summary>
        /// Each glyph is a list of parts and each part a list of joined lines. Y grows downwards,
        /// so 215 is the top and 1261 the foot. S is a single part of five lines, each starting
        /// where the one before ended.
        /// </summary>
        private readonly Dictionary<char, StrokeGlyph> _g = new()
        {
            ['L'] = new('L', [new([L(700, 215, 700, 1261)]), new([L(700, 1261, 1100, 1261)])]),
            ['E'] = new('E', [new([L(700, 215, 700, 1261)]), new([L(700, 215, 1100, 215)]), new([L(700, 738, 1000, 738)]), new([L(700, 1261, 1100, 1261)])]),
            ['T'] = new('T', [new([L(600, 215, 1200, 215)]), new([L(900, 215, 900, 1261)])]),
            ['R'] = new('R', [new([L(700, 215, 700, 1261)]), new([L(700, 215, 1100, 500), L(1100, 500, 700, 738)]), new([L(800, 738, 1100, 1261)])]),
            ['A'] = new('A', [new([L(900, 215, 600, 1261)]), new([L(900, 215, 1200, 1261)]), new([L(700, 900, 1100, 900)])]),
            ['I'] = new('I', [new([L(900, 215, 900, 1261)])]),
            ['S'] = new('S', [new([L(1100, 215, 700, 215), L(700, 215, 700, 738), L(700, 738, 1100, 738), L(1100, 738, 1100, 1261), L(1100, 1261, 700, 1261)])]),
        };

        /// <summary>
        /// The same 215 and 1261 that the letters are drawn between; change them together or the
        /// letters are scaled wrongly.
        /// </summary>
        public GlyphMetrics Metrics => new(215, 1261);
        /// <summary>
        /// Gives null for a missing letter. The keys are capitals only, so a small letter is not
        /// found either.
        /// </summary>
        public StrokeGlyph? Find(char letter) => _g.GetValueOrDefault(letter);
        public IEnumerable<char> Letters => _g.Keys;
    }
}
