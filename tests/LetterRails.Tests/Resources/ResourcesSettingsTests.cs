/*
 * Tests ResourcesLoaderSettingsWidgets, the component that loads a page's pictures when the page
 * is shown and releases them when it is hidden. Page builds a hidden page with the component on
 * it; a test then adds entries to ImagesToLoad or MaterialsToLoad and drives the work with
 * SetActive. An entry pairs a path with receivers, which may be widgets, materials, or named
 * fields that Gallery registers with FieldRegistry. The checks cover both the receivers and the
 * engine's count of cached textures, so a leaked texture shows up.
 */
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Reflection;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;
using Xunit;

namespace LetterRails.Tests.Resources;

/// <summary>A component outside the known table that exposes its images by name.</summary>
public sealed class Gallery : Component
{
    /// <summary>
    /// Runs before the first Gallery is created, so the names are registered by the time a page
    /// looks them up. A new property that entries should reach by name needs its own line here.
    /// </summary>
    static Gallery()
    {
        FieldRegistry.Register<Gallery, List<Texture?>>("Pictures", g => g.Pictures, (g, v) => g.Pictures = v);
        FieldRegistry.Register<Gallery, Sprite?>("Icon", g => g.Icon, (g, v) => g.Icon = v);
        FieldRegistry.Register<Gallery, Texture?[]>("Slots", g => g.Slots, (g, v) => g.Slots = v);
    }

    public List<Texture?> Pictures { get; set; } = new();
    public Sprite? Icon { get; set; }
    public Texture?[] Slots { get; set; } = [];
}

public class ResourcesSettingsTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do with "using var
    /// _ = f".
    /// </summary>
    private static (ResourceFixture f, SceneNode page, ResourcesLoaderSettingsWidgets settings) Page(ResourcesLoaderBase? loader = null)
    {
        var f = new ResourceFixture();
        f.Image("Images/page/background.png", 8, 4);
        var page = f.Engine.CreateNode("Page");
        // The page is hidden before the component is added, so nothing loads until a test has
        // filled in its entries and shows the page.
        page.SetActive(false);
        var settings = page.AddComponent<ResourcesLoaderSettingsWidgets>();
        settings.Loader = loader ?? new ResourcesLoaderDefault(f.Engine);
        f.Runner.Frame();
        return (f, page, settings);
    }

    /// <summary>
    /// Follows one texture through a full show and hide. Hiding must clear the widget, release the
    /// texture, empty the cache and forget LoadedTexture, and each event fires once.
    /// </summary>
    [Fact]
    public void A_pages_textures_are_given_while_it_is_shown_and_released_when_it_is_hidden()
    {
        var (f, page, settings) = Page();
        using var _ = f;
        var widget = page.AddChild("Background").AddComponent<TextureWidget>();
        settings.ImagesToLoad.Add(new AssetToLoad { Path = "Images/page/background.png", ObjectsToLoading = [new ObjectToAttach { Component = widget }] });
        int loads = 0, unloads = 0;
        settings.LoadFinished += () => loads++;
        settings.UnloadFinished += () => unloads++;

        page.SetActive(true);
        // Kept in a local because the widget's reference is null after hiding, and the released
        // state still has to be checked.
        var tex = widget.Texture;
        Assert.NotNull(tex);
        Assert.Equal(1, f.Engine.Assets.CachedTextureCount);

        page.SetActive(false);
        Assert.Null(widget.Texture);
        Assert.True(tex!.IsReleased);
        Assert.Equal(0, f.Engine.Assets.CachedTextureCount);
        Assert.Null(settings.ImagesToLoad[0].LoadedTexture);
        Assert.Equal((1, 1), (loads, unloads));
    }

    /// <summary>
    /// The settings cut a 2 by 2 sprite named "sun" from the 8 by 4 picture, and SpriteName picks
    /// it for the Icon field. Hiding the page must drop the cached sheet as well as the texture.
    /// </summary>
    [Fact]
    public void The_bytes_strategy_releases_a_cut_sheet_with_the_page()
    {
        var (f, page, settings) = Page();
        using var _ = f;
        var bytes = new ResourcesLoaderBytes(f.Engine);
        // The bytes loader needs the fixture's engine, which exists only once Page has returned,
        // so it replaces the default loader here while the page is still hidden.
        settings.Loader = bytes;
        f.Write("Images/page/background.png.meta", "sprites:\n- name: sun\n  x: 0\n  y: 0\n  width: 2\n  height: 2\n");
        var gallery = page.AddChild("Sun").AddComponent<Gallery>();
        settings.ImagesToLoad.Add(new AssetToLoad { Path = "Images/page/background.png", ObjectsToLoading = [new ObjectToAttach { Component = gallery, FieldName = "Icon", SpriteName = "sun" }] });

        page.SetActive(true);
        Assert.Equal("sun", gallery.Icon?.Name);
        Assert.Single(bytes.CachedSheets);
        var tex = gallery.Icon!.Texture;
        page.SetActive(false);
        Assert.Null(gallery.Icon);
        Assert.True(tex.IsReleased);
        Assert.Empty(bytes.CachedSheets);
    }

    /// <summary>
    /// One entry has a receiver but an empty path, the other a valid path but no receivers. Both
    /// are skipped, so even the existing picture never enters the cache.
    /// </summary>
    [Fact]
    public void Entries_without_a_path_or_without_receivers_are_neither_loaded_nor_unloaded()
    {
        var (f, page, settings) = Page();
        using var _ = f;
        var widget = page.AddChild("W").AddComponent<TextureWidget>();
        settings.ImagesToLoad.Add(new AssetToLoad { Path = "", ObjectsToLoading = [new ObjectToAttach { Component = widget }] });
        settings.ImagesToLoad.Add(new AssetToLoad { Path = "Images/page/background.png" });
        page.SetActive(true);
        Assert.Null(widget.Texture);
        Assert.All(settings.ImagesToLoad, a => Assert.Null(a.LoadedTexture));
        Assert.Equal(0, f.Engine.Assets.CachedTextureCount);
    }

    /// <summary>
    /// The flags decide which positions receive the texture. Pictures has one element but three
    /// flags, so it becomes three empty elements, of which positions 1 and 2 are filled; Slots
    /// grows from one to two in the same way. The unknown field "Nope" is logged without stopping
    /// the other receivers.
    /// </summary>
    [Fact]
    public void A_named_list_or_array_shorter_than_the_flags_is_replaced_by_empty_elements()
    {
        var (f, page, settings) = Page();
        using var _ = f;
        var gallery = page.AddChild("G").AddComponent<Gallery>();
        var old = new Texture("old", ImageData.Blank(1, 1));
        gallery.Pictures = [old];
        gallery.Slots = [old];
        settings.ImagesToLoad.Add(new AssetToLoad
        {
            Path = "Images/page/background.png",
            ObjectsToLoading = [new ObjectToAttach { Component = gallery, FieldName = "Pictures", PositionsInCollection = [false, true, true] },
                                new ObjectToAttach { Component = gallery, FieldName = "Slots", PositionsInCollection = [false, true] },
                                new ObjectToAttach { Component = gallery, FieldName = "Icon", SpriteName = "background" },
                                new ObjectToAttach { Component = gallery, FieldName = "Nope" }],
        });
        page.SetActive(true);
        var tex = settings.ImagesToLoad[0].LoadedTexture;
        // The old element belonged to no flagged position of the new list.
        Assert.Equal([null, tex, tex], gallery.Pictures);
        Assert.Equal([null, tex], gallery.Slots);
        Assert.Equal("background", gallery.Icon?.Name);
        Assert.True(f.Logged("has no field 'Nope'"));

        // Unloading empties the flagged positions but keeps the list's length of three.
        page.SetActive(false);
        Assert.Equal([null, null, null], gallery.Pictures);
        Assert.Null(gallery.Icon);
    }

    /// <summary>
    /// Loading and unloading are not symmetrical for a sprite widget that has an atlas. Loading
    /// fetches the texture but changes neither the atlas material nor the sprite, while hiding the
    /// page sets the material to null.
    /// </summary>
    [Fact]
    public void A_sprite_widget_s_atlas_material_is_left_alone_on_load_and_cleared_on_unload()
    {
        var (f, page, settings) = Page();
        using var _ = f;
        var sprite = page.AddChild("Sun").AddComponent<SpriteWidget>();
        var material = new Material("atlas");
        sprite.Atlas = new SpriteAtlas("Images/page/sheet") { Material = material };
        settings.ImagesToLoad.Add(new AssetToLoad { Path = "Images/page/background.png", ObjectsToLoading = [new ObjectToAttach { Component = sprite, SpriteName = "sun" }] });

        page.SetActive(true);
        Assert.Same(material, sprite.Atlas.Material);
        Assert.Null(sprite.Sprite);
        var tex = settings.ImagesToLoad[0].LoadedTexture;
        Assert.NotNull(tex);

        page.SetActive(false);
        Assert.Null(sprite.Atlas.Material);
        Assert.True(tex!.IsReleased);
    }

    /// <summary>
    /// Entries in MaterialsToLoad set the material's MainTexture instead of a widget's picture. The
    /// second receiver has no material; it is logged with the entry's path and does not keep the
    /// first from being served.
    /// </summary>
    [Fact]
    public void Materials_get_their_main_texture_and_a_missing_material_is_logged()
    {
        var (f, page, settings) = Page();
        using var _ = f;
        var material = new Material("reveal");
        settings.MaterialsToLoad.Add(new AssetToLoad { Path = "Images/page/background.png", ObjectsToLoading = [new ObjectToAttach { Material = material }, new ObjectToAttach()] });
        page.SetActive(true);
        Assert.NotNull(material.MainTexture);
        Assert.True(f.Logged("Missing material! Images/page/background.png"));
        page.SetActive(false);
        Assert.Null(material.MainTexture);
        Assert.Equal(0, f.Engine.Assets.CachedTextureCount);
    }

    /// <summary>
    /// Showing the page loads nothing because LoadOnEnable is off. After RemoveSafely and one frame
    /// the component is destroyed, yet the widget holds a live texture, so removal must not run the
    /// usual release.
    /// </summary>
    [Fact]
    public void Removing_safely_keeps_the_pictures_assigned()
    {
        var (f, page, settings) = Page();
        using var _ = f;
        settings.LoadOnEnable = false;
        var widget = page.AddChild("W").AddComponent<TextureWidget>();
        settings.ImagesToLoad.Add(new AssetToLoad { Path = "Images/page/background.png", ObjectsToLoading = [new ObjectToAttach { Component = widget }] });
        page.SetActive(true);
        Assert.Null(widget.Texture);
        settings.RemoveSafely();
        f.Runner.Frame();
        Assert.True(settings.IsDestroyed);
        Assert.False(widget.Texture!.IsReleased);
        // The rules put a line break before each path and name the picture first, then its .meta
        // file. They can still be read after the component is destroyed.
        Assert.Equal("\nAssets/Resources/Images/page/background.png\nAssets/Resources/Images/page/background.png.meta", settings.GetLoadUnloadRules());
    }
}
