/*
 * Tests how ResourcesLoaderBytes turns image files and their .meta text into textures and sprites.
 * Each test writes files through a ResourceFixture, builds a loader on that fixture's engine,
 * loads a texture by a path without extension, and in the sprite tests passes that texture to
 * ExtractSprites. Images come from StubCodec, so only their width and height carry meaning.
 */
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Rendering;
using Xunit;

namespace LetterRails.Tests.Resources;

public class BytesLoaderTests
{
    /// <summary>
    /// The closing quotes set the margin, so wrapMode keeps the four leading spaces that YAMLParser
    /// looks for. The last entry has no height, which makes it incomplete on purpose.
    /// </summary>
    private const string SheetMeta = """
        TextureImporter:
          spritePixelsToUnits: 100
          textureSettings:
            wrapMode: 1
          spriteSheet:
            sprites:
            - name: wheel
              rect:
                serializedVersion: 2
                x: 2
                y: 4
                width: 16
                height: 8
            - name: chimney
              rect:
                x: 20
                y: 0
                width: 10
                height: 30
            - name: broken
              rect:
                x: 1
                y: 1
                width: 5
        """;

    [Fact]
    public void Png_beats_jpeg_and_a_jpeg_only_image_takes_its_wrap_mode_from_the_png_settings_name()
    {
        using var f = new ResourceFixture();
        // The two files differ in size, so 4 by 2 proves the PNG was read and 8 by 8 would betray
        // the JPEG.
        f.Image("Images/both.png", 4, 2).Image("Images/both.jpg", 8, 8)
         .Write("Images/both.png.meta", "    wrapMode: 0\n")
         .Image("Images/jpeg.jpg", 6, 6)
         .Write("Images/jpeg.jpg.meta", "    wrapMode: 0\n");
        var loader = new ResourcesLoaderBytes(f.Engine);

        var both = loader.Load<Texture>("Images/both")!;
        Assert.Equal((4, 2), (both.Width, both.Height));
        Assert.Equal(TextureWrapMode.Repeat, both.WrapMode);
        Assert.Equal("both", both.Name);

        var jpeg = loader.Load<Texture>("Images/jpeg")!;
        Assert.Equal(6, jpeg.Width);
        // Its own settings say repeat, but only the PNG name's text counts, and it is absent.
        Assert.Equal(TextureWrapMode.Clamp, jpeg.WrapMode);
    }

    /// <summary>
    /// With no list to cut by, the sprite takes the texture's name and full size, 12 by 7. The
    /// settings give no pixels-per-unit value either, and the sprite still ends up with 100.
    /// </summary>
    [Fact]
    public void A_sprites_line_with_empty_brackets_gives_one_whole_texture_sprite()
    {
        using var f = new ResourceFixture();
        f.Image("Images/plain.png", 12, 7).Write("Images/plain.png.meta", "TextureImporter:\n  spriteSheet:\n    sprites: []\n");
        var loader = new ResourcesLoaderBytes(f.Engine);
        var tex = loader.Load<Texture>("Images/plain")!;

        var sprite = Assert.Single(loader.ExtractSprites("Images/plain", tex));
        Assert.Equal("plain", sprite.Name);
        Assert.Equal(new RectF(0, 0, 12, 7), sprite.Rect);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Same(tex, sprite.Texture);
    }

    /// <summary>
    /// The sheet lists three names, but "broken" stops after its width, so two sprites come back,
    /// in the order of the text. The rectangles keep the listed numbers unchanged: y is not flipped
    /// against the 64-pixel height.
    /// </summary>
    [Fact]
    public void Listed_entries_give_named_sprites_and_one_missing_its_height_is_never_added()
    {
        using var f = new ResourceFixture();
        f.Image("Images/sheet.png", 64, 64).Write("Images/sheet.png.meta", SheetMeta);
        var loader = new ResourcesLoaderBytes(f.Engine);
        var tex = loader.Load<Texture>("Images/sheet")!;

        var sprites = loader.ExtractSprites("Images/sheet", tex);
        Assert.Equal(["wheel", "chimney"], sprites.Select(s => s.Name));
        Assert.Equal(new RectF(2, 4, 16, 8), sprites[0].Rect);
        Assert.Equal(new RectF(20, 0, 10, 30), sprites[1].Rect);
        Assert.Equal(TextureWrapMode.Clamp, tex.WrapMode);
    }

    /// <summary>
    /// Repeated calls must return the same objects, for the texture and for the sprite list.
    /// Unloading the texture also drops its cut sheet, so no cached sprite is left pointing at a
    /// released texture, and the next load builds a new one.
    /// </summary>
    [Fact]
    public void A_cut_sheet_is_cached_until_its_texture_is_unloaded()
    {
        using var f = new ResourceFixture();
        f.Image("Images/sheet.png", 64, 64).Write("Images/sheet.png.meta", SheetMeta);
        var loader = new ResourcesLoaderBytes(f.Engine);
        var tex = loader.Load<Texture>("Images/sheet")!;
        var sprites = loader.ExtractSprites("Images/sheet", tex);

        Assert.Same(tex, loader.Load<Texture>("Images/sheet"));
        Assert.Same(sprites, loader.ExtractSprites("Images/sheet", tex));

        loader.Unload(tex);
        Assert.True(tex.IsReleased);
        Assert.Empty(loader.CachedSheets);
        var again = loader.Load<Texture>("Images/sheet");
        Assert.NotSame(tex, again);
    }

    /// <summary>
    /// A path that climbs out of the folder gets the same message as a missing file. Images/broken
    /// does exist, but its text is not the five bytes StubCodec accepts, so decoding gives null and
    /// the other message is logged.
    /// </summary>
    [Theory]
    [InlineData("Images/absent", "Incorrect asset name:Images/absent")]
    [InlineData("Images/broken", "cannot decode Images/broken")]
    [InlineData("../outside", "Incorrect asset name:../outside")]
    public void A_missing_unreadable_or_unsafe_image_is_logged_and_gives_none(string path, string message)
    {
        using var f = new ResourceFixture();
        f.Write("Images/broken.png", "not an image");
        var loader = new ResourcesLoaderBytes(f.Engine);
        Assert.Null(loader.Load<Texture>(path));
        Assert.True(f.Logged(message));
    }
}
