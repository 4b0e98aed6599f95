using System.Xml.Linq;
using LetterRails.Art;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Sounds;

namespace LetterRails.Tests.App;

/// <summary>The desktop entry, its description and the icons name the same program, identifier and files.</summary>
public class PackagingFilesTests
{
    private static readonly string Folder = Path.Combine(SoundBankFiles.RepoRoot, "packaging", "linux");

    private static Dictionary<string, string> DesktopEntry()
    {
        var lines = File.ReadAllLines(Path.Combine(Folder, "org.letterrails.game.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        return lines.Skip(1).Where(l => l.Contains('=')).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
    }

    [Fact]
    public void The_entry_starts_the_program_with_the_games_identifier_and_icon()
    {
        string id = new DesktopHost(new Log { WriteToConsole = false }, "/data").ApplicationIdentifier;
        var entry = DesktopEntry();
        // The program a published folder holds (the App's assembly name).
        Assert.Equal(typeof(LetterRails.App.AppMain).Assembly.GetName().Name, entry["Exec"]);
        Assert.Equal(id, entry["Icon"]);
        Assert.Equal(Product.Name, entry["Name"]);
        // The window's title is its X class too, by which a desktop finds the entry of a running window.
        Assert.Equal(Product.Name, entry["StartupWMClass"]);

        var meta = XDocument.Load(Path.Combine(Folder, $"{id}.metainfo.xml")).Root!;
        Assert.Equal(id, meta.Element("id")!.Value);
        Assert.Equal($"{id}.desktop", meta.Element("launchable")!.Value);
        Assert.Equal(entry["Exec"], meta.Element("provides")!.Element("binary")!.Value);
        Assert.Equal(Product.Name, meta.Element("name")!.Value);
    }

    [Fact]
    public void There_is_an_icon_file_for_every_size_the_window_carries_and_no_other()
    {
        var shipped = Directory.GetDirectories(Path.Combine(Folder, "icons")).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(AppIcon.Sizes.Select(s => $"{s}x{s}").Order(), shipped);
    }
}
