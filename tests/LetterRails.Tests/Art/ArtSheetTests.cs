using LetterRails.Art;
using Xunit;

namespace LetterRails.Tests.Art;

public class ArtSheetTests
{
    [Fact]
    public void Contact_sheet_of_the_main_pictures_is_written_for_review()
    {
        var pictures = new ProceduralPictures();
        var paths = new List<string>();
        for (int n = 1; n <= 6; n++)
        {
            paths.Add($"Images/trains/{n}/side-right");
            paths.Add($"Images/trains/{n}/top");
            paths.Add($"Images/trains/{n}/heading-1");
            paths.Add($"Images/trains/{n}/heading-6");
        }
        paths.AddRange(pictures.KnownPaths.Where(p => !p.StartsWith("Images/trains/", StringComparison.Ordinal) && !p.StartsWith("Images/trace_letter/", StringComparison.Ordinal) && !p.StartsWith("Images/letters/", StringComparison.Ordinal)));
        paths.AddRange(new[] { "Images/letters/upper-l", "Images/letters/upper-d", "Images/letters/lower-b", "Images/letters/lower-i" }.Where(pictures.KnowsPicture));
        var sheet = ContactSheet.Render(pictures, paths, 8, 260);
        var file = Path.Combine(Path.GetTempPath(), "letter-rails-art-sheet.png");
        File.WriteAllBytes(file, new SkiaImageCodec().EncodePng(sheet));
        Assert.True(new FileInfo(file).Length > 1000);
        foreach (var path in new[] { "Images/menu/background", "Images/trace_letter/background", "Images/hints/hand" })
            File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "letter-rails-" + path.Replace('/', '-') + ".png"), new SkiaImageCodec().EncodePng(pictures.DrawPicture(path)!.Image));
    }
}
