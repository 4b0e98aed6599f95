/*
 * Compares the repository's own text files with each other: package versions against the notices
 * table, and the licence file against the README. Nothing of the game is run, so a failure means
 * that one of these files was changed without the other.
 */
using System.Xml.Linq;
using LetterRails.Tests.Sounds;

namespace LetterRails.Tests.App;

/// <summary>Every package the build uses has its licence stated, and the README names the game's own.</summary>
public class LicenceFilesTests
{
    private static string Read(string file) => File.ReadAllText(Path.Combine(SoundBankFiles.RepoRoot, file));

    [Fact]
    public void Every_package_with_a_version_is_listed_with_that_version_in_the_notices()
    {
        var notices = Read("THIRD-PARTY-NOTICES.md");
        var packages = XDocument.Parse(Read("Directory.Packages.props")).Descendants("PackageVersion").ToList();
        Assert.NotEmpty(packages);
        // Maps property names to values for the lookup below; a name defined twice makes
        // ToDictionary throw.
        var props = XDocument.Parse(Read("Directory.Packages.props")).Descendants("PropertyGroup").Elements()
            .ToDictionary(e => e.Name.LocalName, e => e.Value);
        Assert.All(packages, p =>
        {
            string name = p.Attribute("Include")!.Value;
            string version = p.Attribute("Version")!.Value;
            // A version may point to a property: "$(FooVersion)" is cut to "FooVersion" and looked
            // up, and an undefined name throws.
            if (version.StartsWith("$(", StringComparison.Ordinal)) version = props[version[2..^1]];
            // The space after the name keeps "Foo" from matching the row of "Foo.Bar".
            var row = notices.Split('\n').FirstOrDefault(l => l.StartsWith($"| {name} ", StringComparison.Ordinal));
            Assert.True(row != null, $"{name} is not in THIRD-PARTY-NOTICES.md");
            Assert.Contains($"| {version} |", row);
        });
    }

    [Fact]
    public void The_readme_names_the_licence_the_licence_file_carries()
    {
        Assert.StartsWith("MIT License", Read("LICENSE"));
        Assert.Contains("under the MIT licence (`LICENSE`)", Read("README.md"));
    }
}
