using LetterRails.Art;

namespace LetterRails.Tests.Art;

/// <summary>The icon at every size a desktop asks for: square, a rounded tile, and the letter on it.</summary>
public class AppIconTests
{
    public static TheoryData<int> Sizes() => new(AppIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_is_a_rounded_tile_with_the_letter_on_it(int size)
    {
        var image = AppIcon.Draw(size);
        Assert.Equal((size, size), (image.Width, image.Height));
        byte Alpha(int x, int y) => image.Rgba[(y * size + x) * 4 + 3];
        // Rounded: the corners are clear, the middle of each edge is painted.
        Assert.All(new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }, p => Assert.Equal(0, Alpha(p.Item1, p.Item2)));
        int inset = Math.Max(1, (int)MathF.Round(size * 0.06f));
        Assert.All(new[] { (size / 2, inset), (inset, size / 2), (size - 1 - inset, size / 2), (size / 2, size - 1 - inset) },
            p => Assert.Equal(255, Alpha(p.Item1, p.Item2)));
        // The red of the letter is there at every size, the small ones included.
        var red = Palette.Red;
        int letter = Enumerable.Range(0, size * size).Count(i =>
            Math.Abs(image.Rgba[i * 4] - red.Red) < 24 && Math.Abs(image.Rgba[i * 4 + 1] - red.Green) < 24
            && Math.Abs(image.Rgba[i * 4 + 2] - red.Blue) < 24 && image.Rgba[i * 4 + 3] == 255);
        Assert.True(letter >= size * size / 40, $"{size} px: {letter} letter pixels");
    }

    [Theory]
    [InlineData(8)]
    [InlineData(4096)]
    public void Sizes_outside_what_a_desktop_uses_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Draw(size));
}

/// <summary>The icon files shipped for desktops are the icon the window shows, at every size.</summary>
public class ShippedIconFilesTests
{
    private static string IconFile(int size) => Path.Combine(LetterRails.Tests.Sounds.SoundBankFiles.RepoRoot,
        "packaging", "linux", "icons", $"{size}x{size}", "org.letterrails.game.png");

    [Theory]
    [MemberData(nameof(AppIconTests.Sizes), MemberType = typeof(AppIconTests))]
    public void Each_shipped_size_matches_the_drawn_icon(int size)
    {
        var drawn = AppIcon.Draw(size);
        var codec = new SkiaImageCodec();
        string file = IconFile(size);
        // LETTER_RAILS_WRITE_ICONS=1 rewrites the files after the icon's drawing changed.
        if (Environment.GetEnvironmentVariable("LETTER_RAILS_WRITE_ICONS") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, codec.EncodePng(drawn));
        }
        Assert.True(File.Exists(file), $"{file} is missing; run the suite with LETTER_RAILS_WRITE_ICONS=1");
        var shipped = codec.Decode(File.ReadAllBytes(file))!;
        Assert.Equal((size, size), (shipped.Width, shipped.Height));
        int worst = drawn.Rgba.Zip(shipped.Rgba, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 2, $"{size} px differs by {worst}; run the suite with LETTER_RAILS_WRITE_ICONS=1");
    }
}
