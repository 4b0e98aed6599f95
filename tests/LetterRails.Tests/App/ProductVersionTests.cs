/*
 * Compares the version compiled into Product with each place that repeats it: the build
 * properties, the command line, the changelog, the desktop metainfo, the log file and the page for
 * parents. The files are read from the repository, while the rest comes from running the program
 * or a GameDriver. The class shares a named collection with other whole program runs, and xUnit
 * does not run tests of one collection at the same time.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using LetterRails.App;
using LetterRails.Game.Parents;
using LetterRails.Platform.Hosting;
using LetterRails.Platform.Widgets;
using LetterRails.Tests.Driver;
using LetterRails.Tests.Sounds;

namespace LetterRails.Tests.App;

/// <summary>One version, set in the build, and every place that shows it agreeing.</summary>
[Collection("Whole program runs")]
public class ProductVersionTests
{
    private static string Repo(params string[] parts) => Path.Combine([SoundBankFiles.RepoRoot, .. parts]);

    /// <summary>
    /// Single throws when the build file has no Version element or more than one, so a second
    /// definition cannot go unnoticed.
    /// </summary>
    private static string BuildVersion() =>
        XDocument.Load(Repo("Directory.Build.props")).Descendants("Version").Single().Value;

    [Fact]
    public void The_build_version_is_the_products_and_a_plain_three_part_number()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", Product.Version);
        Assert.Equal(BuildVersion(), Product.Version);
        Assert.Equal("Letter Rails " + Product.Version, Product.Title);
    }

    [Fact]
    public void Version_prints_one_line_and_exits_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, AppMain.Run(["--version"], stdout, stderr));
        // The whole output is compared, line end included, so any extra line on stdout fails here.
        Assert.Equal($"Letter Rails {BuildVersion()}{Environment.NewLine}", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void The_release_notes_and_the_desktop_description_start_at_this_version()
    {
        var changelog = File.ReadAllLines(Repo("CHANGELOG.md"));
        // The first "## " heading is taken as the newest, so new entries belong at the top; "### "
        // headings do not match.
        var newest = changelog.First(l => l.StartsWith("## ", StringComparison.Ordinal));
        // Escaping makes the version's dots match only dots, so 1.2.3 is not satisfied by 1x2x3.
        Assert.Matches(@"^## " + Regex.Escape(Product.Version) + @" \(\d{4}-\d\d-\d\d\)$", newest);

        var metainfo = XDocument.Load(Repo("packaging", "linux", "org.letterrails.game.metainfo.xml"));
        var releases = metainfo.Descendants("release").ToList();
        Assert.Equal(Product.Version, releases[0].Attribute("version")!.Value);
        // The newest release has the date the changelog gives it.
        Assert.Contains($"({releases[0].Attribute("date")!.Value})", newest);
    }

    [Fact]
    public void The_log_file_starts_with_the_version()
    {
        var data = TestEngine.TempFolder();
        var (code, _) = ProgramRun.Run(data, "wait 0.5\n");
        Assert.Equal(0, code);
        // Only the end of the line is compared, which leaves whatever the log puts before its
        // message free to vary.
        var first = File.ReadLines(Path.Combine(data, "game.log")).First();
        Assert.EndsWith(" " + Product.Title, first);
    }

    [Fact]
    public void The_grown_ups_corner_shows_the_version()
    {
        using var game = new GameDriver(new DriverOptions());
        game.Wait(1.5);
        // The button is held for 2.1 seconds, not tapped, and the page then has up to 2 seconds to
        // appear.
        game.Hold("ButtonParents", 2.1);
        game.WaitForPage(nameof(ParentsPage), 2);
        var label = game.Node("Version").GetComponent<LabelWidget>()!;
        Assert.Equal(Product.Title, label.Text);
        Assert.True(label.Node.ActiveInHierarchy);
    }
}
