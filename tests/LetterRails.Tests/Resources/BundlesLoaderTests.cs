/*
 * Checks loading assets from zip bundles in a streaming folder that the fixture fills and cleans
 * up. A loader first finds bundles by their manifests, then opens the ones asked for, and
 * afterwards resolves resource paths against the entries under assets/resources. Bad names,
 * entries and archives are logged and skipped, so one broken bundle does not keep the others from
 * loading.
 */
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using Xunit;

namespace LetterRails.Tests.Resources;

public class BundlesLoaderTests
{
    /// <summary>
    /// Pairs an entry name with stub image data that carries the given size, by which the tests
    /// recognise the asset.
    /// </summary>
    private static (string, byte[]) Img(string entry, int w, int h) => (entry, StubCodec.Image(w, h));

    [Fact]
    public void Bundles_are_listed_from_their_manifests_without_the_master_and_assets_load_by_resource_path()
    {
        using var f = new ResourceFixture();
        f.Bundle("menu", Img("Assets/Resources/Images/door_open.png", 9, 9), Img("Assets/Resources/Images/door.png", 3, 5));
        // Present in the folder but left out of the list below, where only menu may appear.
        f.Bundle("StreamingAssets");
        var loader = new ResourcesLoaderBundles(f.Engine, f.Streaming);
        Assert.Equal(["menu"], loader.AllBundlesFileNames);
        Assert.True(f.Logged("cannot find the bundles helper"));

        // Asking twice for a bundle in one call loads it once.
        loader.LoadBundles(["menu", "menu"]);
        Assert.Single(loader.GetLoadedBundles());
        // "door" must not pick up "door_open", which comes first in the archive.
        var door = loader.Load<Texture>("Images/door")!;
        Assert.Equal((3, 5), (door.Width, door.Height));
        // Another spelling in upper and lower case gives the same object, so lookup ignores case
        // and loaded assets are reused.
        Assert.Same(door, loader.Load<Texture>("Images/Door"));
    }

    [Fact]
    public void Sprites_come_from_the_settings_entry_beside_the_texture()
    {
        using var f = new ResourceFixture();
        // The sprite list lies in an entry named after the image with .meta added, and is found
        // through the image's path.
        f.Bundle("ui", Img("assets/resources/images/sheet.png", 32, 32),
            ("assets/resources/images/sheet.png.meta", "sprites:\n- name: a\n  x: 0\n  y: 0\n  width: 8\n  height: 8\n"u8.ToArray()));
        var loader = new ResourcesLoaderBundles(f.Engine, f.Streaming);
        loader.LoadBundles(["ui"]);
        var sprite = Assert.Single(loader.ExtractSprites("Images/sheet.png", null));
        Assert.Equal("a", sprite.Name);
    }

    [Fact]
    public void Escaping_entries_are_rejected_and_broken_or_missing_bundles_are_logged()
    {
        using var f = new ResourceFixture();
        // Four names that would lead outside the bundle or depend on the system: a parent step, a
        // root, a drive and a backslash. Each is rejected by itself, and the good entry still
        // loads.
        f.Bundle("evil", Img("../outside.png", 1, 1), Img("/abs.png", 1, 1), Img("C:/drive.png", 1, 1), Img("a\\b.png", 1, 1),
            Img("assets/resources/ok.png", 2, 2));
        Directory.CreateDirectory(f.Streaming);
        File.WriteAllText(Path.Combine(f.Streaming, "broken"), "not a zip");
        // The manifest makes the file count as a bundle, so the failure comes from opening the
        // archive.
        File.WriteAllText(Path.Combine(f.Streaming, "broken.manifest"), "");
        var loader = new ResourcesLoaderBundles(f.Engine, f.Streaming);
        // A missing bundle and a name that leaves the folder are mixed in; none of them may throw.
        loader.LoadBundles(["evil", "broken", "absent", "../evil"]);

        var bundle = Assert.Single(loader.GetLoadedBundles());
        Assert.Equal(["assets/resources/ok.png"], bundle.AssetNames);
        Assert.Equal(4, f.Engine.Log.Entries.Count(e => e.Message.Contains("rejected entry")));
        Assert.True(f.Logged("broken is not a readable bundle"));
        Assert.True(f.Logged("bad bundle name '../evil'"));
        Assert.Null(loader.Load<Texture>("missing"));
        // The message shows the full entry path that was looked up, with the prefix the caller
        // leaves out.
        Assert.True(f.Logged("Incorrect asset name:assets/resources/missing"));
    }

    [Fact]
    public void Unloading_a_bundle_with_its_objects_releases_them_and_forgets_it()
    {
        using var f = new ResourceFixture();
        f.Bundle("a", Img("assets/resources/x.png", 2, 2));
        var loader = new ResourcesLoaderBundles(f.Engine, f.Streaming);
        loader.LoadBundles(["a"]);
        var x = loader.Load<Texture>("x")!;
        // An unknown name is tolerated and does not disturb the loaded bundle.
        loader.UnloadBundle("unknown", true);
        loader.UnloadBundle("a", true);
        // Passing true also releases objects already handed out, so the caller's texture can no
        // longer be used.
        Assert.True(x.IsReleased);
        Assert.Empty(loader.GetLoadedBundles());
        Assert.True(f.Logged("Unloading Bundle a"));
    }
}
