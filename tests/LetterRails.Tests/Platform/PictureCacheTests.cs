/*
 * Exercises the engine's asset store as it draws, keeps, writes, reads back and releases pictures.
 * Each call to Store or ScaledStore builds a new engine over the same cache folder, so a second
 * call within a test plays the part of a next run with empty memory and a filled disk. The
 * providers count their drawings, and most tests judge by that count whether a picture came from
 * memory, from disk or from a new drawing. Tests with a worker hold it still by resetting the
 * shared gate, and call WaitForBackgroundDrawing before they look at its results.
 */
using LetterRails.Platform.Assets;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using LetterRails.Platform.Scene;
using Xunit;

namespace LetterRails.Tests.Platform;

/// <summary>Pictures drawn once: kept for the run within a budget, kept on disk between runs, made ahead on a worker.</summary>
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder, the engines and the
    /// gate are shared by the stores of one test but not between tests.
    /// </summary>
    private readonly string _cache = TestEngine.TempFolder();
    private readonly List<Engine> _engines = new();
    // Closed by a test to hold the worker inside a drawing; always opened before the workers stop.
    private readonly ManualResetEventSlim _gate = new(true);

    public void Dispose()
    {
        _gate.Set();
        foreach (var e in _engines) e.Assets.StopBackgroundDrawing();
        // Comes after the workers have stopped, because a drawing still under way uses the gate
        // and its picture may yet be written into the folder deleted next.
        _gate.Dispose();
        Directory.Delete(_cache, recursive: true);
    }

    /// <summary>Draws a 16 x 8 picture whose pixels depend on the path; counts drawings and where they ran.</summary>
    private sealed class CountingProvider : IAssetProvider
    {
        /// <summary>
        /// Drawings run on the worker's threads as well as on the test's, so the count is raised
        /// with Interlocked.
        /// </summary>
        private int _draws;
        public int Draws => _draws;
        /// <summary>
        /// Holds the thread of the latest drawing only; read it after WaitForBackgroundDrawing,
        /// when no drawing is changing it.
        /// </summary>
        public int LastThread;
        public required ManualResetEventSlim Gate;

        /// <summary>
        /// Paths outside "Test/" are refused, which gives the tests a way to ask for a picture
        /// nobody can draw.
        /// </summary>
        public bool KnowsPicture(string path) => path.StartsWith("Test/", StringComparison.Ordinal);

        public ProvidedPicture? DrawPicture(string path)
        {
            // Waits before counting, so a drawing held at the gate is not yet in Draws.
            Gate.Wait();
            Interlocked.Increment(ref _draws);
            LastThread = Environment.CurrentManagedThreadId;
            var rgba = new byte[16 * 8 * 4];
            // String hash codes differ from one process to the next but hold within one, so these
            // pixels can be compared between the stores of a test and not with values written down
            // in advance.
            for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(path.GetHashCode() + i);
            // The two sprites split the 16 pixels of width into halves of 8, so "right" starts at
            // x = 8.
            return new ProvidedPicture(new ImageData(16, 8, rgba), [new ProvidedSprite("left", new RectF(0, 0, 8, 8)), new ProvidedSprite("right", new RectF(8, 0, 8, 8))]);
        }
    }

    /// <summary>
    /// Builds one run of the game: an engine with a counting provider, and on request the disk
    /// cache and the worker. The version names the drawing code; a store with another version must
    /// not accept the entries of this one. The engine is listed so that Dispose can stop its
    /// worker.
    /// </summary>
    private (Engine Engine, CountingProvider Provider) Store(string version = "art-1", bool disk = true, bool worker = false)
    {
        var (engine, _) = TestEngine.Create();
        var provider = new CountingProvider { Gate = _gate };
        engine.Assets.AddProvider(provider, version);
        if (disk) engine.Assets.UseDiskCache(_cache);
        if (worker) engine.Assets.StartBackgroundDrawing();
        _engines.Add(engine);
        return (engine, provider);
    }

    /// <summary>
    /// 16 x 8 pixels of 4 bytes make 512 bytes, the unit in which the memory limits below are set.
    /// </summary>
    private const long PictureBytes = 16 * 8 * 4;

    [Fact]
    public void APictureIsDrawnOnceForTheRunAndReleasingItsTextureKeepsThePixels()
    {
        var (engine, provider) = Store(disk: false);
        var first = engine.Assets.LoadTexture("Test/a")!;
        // Releases the texture but not the pixels: the next load makes a new texture around the
        // same ImageData, with no second drawing.
        engine.Assets.Unload("Test/a");
        Assert.True(first.IsReleased);

        var again = engine.Assets.LoadTexture("Test/a")!;
        Assert.NotSame(first, again);
        Assert.Same(first.Image, again.Image);
        // The sprites must have been kept along with the pixels, since the atlas too is served
        // without drawing.
        Assert.Equal(2, engine.Assets.LoadAtlas("Test/a")!.Sprites.Count);
        Assert.Equal(1, provider.Draws);
    }

    [Fact]
    public void TheLeastRecentlyUsedPictureGoesWhenTheBudgetIsFull()
    {
        var (engine, provider) = Store(disk: false);
        // 512 * 5 / 2 = 1280 bytes: two pictures (1024) fit and a third (1536) does not.
        engine.Assets.PictureMemoryLimit = PictureBytes * 5 / 2;
        engine.Assets.LoadTexture("Test/a");
        engine.Assets.LoadTexture("Test/b");
        // Loading a again makes it the more recently used of the two, so c pushes out b. Without
        // this line a would be the oldest and go instead.
        engine.Assets.LoadTexture("Test/a");
        engine.Assets.LoadTexture("Test/c");

        Assert.True(engine.Assets.IsPictureInMemory("Test/a"));
        Assert.False(engine.Assets.IsPictureInMemory("Test/b"));
        Assert.True(engine.Assets.IsPictureInMemory("Test/c"));
        Assert.True(engine.Assets.PictureMemoryBytes <= engine.Assets.PictureMemoryLimit);
        // Unloaded first so that the next load cannot be answered by the texture still held for b;
        // with its pixels gone as well it has to be drawn, the fourth drawing after a, b and c.
        engine.Assets.Unload("Test/b");
        engine.Assets.LoadTexture("Test/b");
        Assert.Equal(4, provider.Draws);
    }

    [Fact]
    public void ANextRunReadsTheDrawnPicturesFromDiskUntilTheDrawingCodeChanges()
    {
        var (first, drawn) = Store();
        var original = first.Assets.LoadAtlas("Test/a")!;

        // Same folder and same version but nothing in memory, so zero drawings here means that
        // both pixels and sprites came from the disk.
        var (second, notDrawn) = Store();
        var read = second.Assets.LoadAtlas("Test/a")!;
        Assert.Equal(0, notDrawn.Draws);
        Assert.Equal(original.Get("right")!.Texture.Image.Rgba, read.Get("right")!.Texture.Image.Rgba);
        Assert.Equal(original.Get("right")!.Rect, read.Get("right")!.Rect);

        // The folder holds only art-1 entries, and the new version must draw its own rather than
        // take one of them.
        var (changed, redrawn) = Store(version: "art-2");
        changed.Assets.LoadTexture("Test/a");
        Assert.Equal(1, redrawn.Draws);
        Assert.Equal(1, drawn.Draws);
        // A finished write leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(_cache, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void OnlyTheCurrentVersionStaysOnDisk()
    {
        var (v1, _) = Store(version: "art-1");
        v1.Assets.LoadTexture("Test/a");
        var (v2, _) = Store(version: "art-2");
        v2.Assets.LoadTexture("Test/a");
        var (v3, _) = Store(version: "art-3");
        v3.Assets.LoadTexture("Test/a");
        var disk = v3.Assets.DiskCache!;
        // Things the cache did not make, a file and a folder, must survive the cleaning that
        // removes its old versions.
        File.WriteAllText(Path.Combine(_cache, "notes.txt"), "not ours to remove");
        Directory.CreateDirectory(Path.Combine(_cache, "keep-me"));

        // A fresh store of the newest version does the cleaning; its memory is empty, so the load
        // at the end also proves that the art-3 entry is still readable.
        var (current, provider) = Store(version: "art-3");
        current.Assets.RemoveStaleCachedPictures();
        Assert.False(Directory.Exists(disk.VersionFolder("art-1")));
        Assert.False(Directory.Exists(disk.VersionFolder("art-2")));
        Assert.True(Directory.Exists(disk.VersionFolder("art-3")));
        Assert.True(File.Exists(Path.Combine(_cache, "notes.txt")));
        Assert.True(Directory.Exists(Path.Combine(_cache, "keep-me")));
        current.Assets.LoadTexture("Test/a");
        Assert.Equal(0, provider.Draws);
    }

    /// <summary>
    /// Ways to spoil an entry. The first argument is the entry of Test/a, the second that of
    /// Test/other, a sound file which only the foreign case uses: copied over the first it is whole
    /// but belongs to another path.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Spoilers => new()
    {
        { "cut short", (file, _) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..^40]) },
        { "a pixel flipped", (file, _) => { var b = File.ReadAllBytes(file); b[^3] ^= 0x10; File.WriteAllBytes(file, b); } },
        { "another picture's entry", (file, other) => File.Copy(other, file, overwrite: true) },
        { "not a picture", (file, _) => File.WriteAllText(file, "hello") },
        { "empty", (file, _) => File.WriteAllBytes(file, []) },
    };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void ADamagedOrForeignEntryIsIgnoredAndDrawnAgain(string damage, Action<string, string> spoil)
    {
        var (first, _) = Store();
        // The correct pixels, taken before the damage, against which both later runs are compared.
        var good = first.Assets.LoadTexture("Test/a")!.Image.Rgba;
        first.Assets.LoadTexture("Test/other");
        var disk = first.Assets.DiskCache!;
        spoil(disk.FileFor("art-1", "Test/a"), disk.FileFor("art-1", "Test/other"));

        // A new store has no copy in memory, so it must open the spoiled file.
        var (second, provider) = Store();
        var texture = second.Assets.LoadTexture("Test/a");
        Assert.NotNull(texture);
        Assert.Equal(good, texture.Image.Rgba);
        Assert.Equal(1, provider.Draws);
        Assert.Contains(second.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged entry for Test/a"));
        // Damage costs one drawing and a warning; it must not be logged as an error.
        Assert.DoesNotContain(second.Log.Entries, e => e.Level == LogLevel.Error);

        // The redrawn picture replaced the bad entry.
        var (third, none) = Store();
        Assert.Equal(good, third.Assets.LoadTexture("Test/a")!.Image.Rgba);
        Assert.Equal(0, none.Draws);
        // The damage text only labels the case in the test report; the discard counts as its use.
        _ = damage;
    }

    [Fact]
    public void PrefetchedPicturesAreMadeOffTheMainThreadAndOnlyOnce()
    {
        var (engine, provider) = Store(worker: true);
        // No provider knows Unknown/c, so it is passed over without a drawing or a failure.
        engine.Assets.Prefetch(["Test/a", "Test/b", "Unknown/c"]);
        engine.Assets.WaitForBackgroundDrawing();

        Assert.True(engine.Assets.IsPictureInMemory("Test/a") && engine.Assets.IsPictureInMemory("Test/b"));
        Assert.NotEqual(Environment.CurrentManagedThreadId, provider.LastThread);
        engine.Assets.LoadTexture("Test/a");
        // Already in memory, so neither the load nor this second request adds to the two drawings.
        engine.Assets.Prefetch(["Test/a"]);
        engine.Assets.WaitForBackgroundDrawing();
        Assert.Equal(2, provider.Draws);
        Assert.Equal(2, Directory.GetFiles(_cache, "*.pic", SearchOption.AllDirectories).Length);
    }

    // A page's list may hold more than the picture memory: reading the rest ahead only made garbage (and the
    // collections it costs, in the frames of the entry). What is past the room is left on disk until shown.
    [Fact]
    public void PicturesReadAheadFillTheRoomOfThePictureMemoryAndNoMore()
    {
        // Twenty-four pictures are many more than the three that the second store has room for.
        var paths = Enumerable.Range(0, 24).Select(i => $"Test/p{i}").ToList();
        var (drawer, _) = Store(worker: true);
        // Fills the disk only: with keep off the pictures are drawn and written without being
        // meant for this store's memory.
        drawer.Assets.Prefetch(paths, keep: false);
        drawer.Assets.WaitForBackgroundDrawing();

        var (engine, provider) = Store(worker: true);
        // Room for exactly three pictures, 1536 bytes; it must be set before the prefetch that is
        // to respect it.
        engine.Assets.PictureMemoryLimit = 3 * PictureBytes;
        engine.Assets.Prefetch(paths);
        engine.Assets.WaitForBackgroundDrawing();
        Assert.Equal(0, provider.Draws);
        // The room is spent as pictures are read: the worker's threads may each have begun one more.
        Assert.InRange(engine.Assets.ReadsFromDisk, 3, 3 + 4);
        Assert.Equal(3, paths.Count(engine.Assets.IsPictureInMemory));
        // One left on disk is read when it is shown.
        string later = paths.First(p => !engine.Assets.IsPictureInMemory(p));
        // Read on demand from the entry the first store wrote, hence still no drawing.
        Assert.Equal(16, engine.Assets.LoadTexture(later)!.Width);
        Assert.Equal(0, provider.Draws);
    }

    // Asked for to be shown, a picture is read whether or not the memory has room ahead.
    [Fact]
    public void APictureAskedForIsReadWhateverTheRoomAhead()
    {
        var (drawer, _) = Store(worker: true);
        drawer.Assets.Prefetch(["Test/a", "Test/b"], keep: false);
        drawer.Assets.WaitForBackgroundDrawing();
        var (engine, _) = Store(worker: true);
        // Room for one picture, which Test/b then takes up, so nothing is left for reading ahead
        // when Test/a is requested.
        engine.Assets.PictureMemoryLimit = PictureBytes;
        engine.Assets.Prefetch(["Test/b"]);
        engine.Assets.WaitForBackgroundDrawing();

        var texture = engine.Assets.RequestTexture("Test/a")!;
        engine.Assets.WaitForBackgroundDrawing();
        // A width of 16 shows that the pixels arrived; a texture still waiting for them has width
        // 0.
        Assert.Equal(16, texture.Width);
    }

    [Fact]
    public void APathNamedTwiceInOneRequestIsMadeOnce()
    {
        var (engine, provider) = Store(worker: true);
        // With the gate closed the worker stops inside DrawPicture, and what is asked for next
        // piles up behind it.
        _gate.Reset();
        // Occupy the worker so the request waits in its queue, where a repeat once broke the queue.
        engine.Assets.Prefetch(["Test/busy"]);
        engine.Assets.Prefetch(["Test/a", "Test/a", "Test/b", "Test/a", "Test/b"]);
        // Repeats pictures already waiting, now with keep off. That must not cancel the earlier
        // wish to keep them, as the memory check below shows.
        engine.Assets.Prefetch(["Test/b", "Test/b"], keep: false);
        _gate.Set();
        engine.Assets.WaitForBackgroundDrawing();

        Assert.True(engine.Assets.IsPictureInMemory("Test/a") && engine.Assets.IsPictureInMemory("Test/b"));
        // One drawing each for busy, a and b, though a and b were named seven times between them.
        Assert.Equal(3, provider.Draws);
    }

    [Fact]
    public void ARequestedPictureThatIsNotReadyShowsWhenItIs()
    {
        var (engine, provider) = Store(worker: true);
        _gate.Reset();
        var widget = engine.CreateNode("Picture").AddComponent<LetterRails.Platform.Widgets.TextureWidget>();
        widget.Size = new System.Numerics.Vector2(100, 50);
        // RunFrame needs somewhere to send its list; the test reads engine.DrawList itself.
        engine.Renderer = new NullRenderer();

        widget.Texture = engine.Assets.RequestTexture("Test/a");
        var texture = widget.Texture!;
        // RequestTexture returns at once with a texture that has no size yet, and the widget holds
        // on to that same object until its pixels come.
        Assert.Equal(0, texture.Width);
        engine.RunFrame(1 / 60.0);
        // A widget whose texture is not ready puts nothing in the draw list, although it has a
        // size of its own.
        Assert.Equal(0, engine.DrawList.Count);

        _gate.Set();
        engine.Assets.WaitForBackgroundDrawing();
        engine.RunFrame(1 / 60.0);
        Assert.Equal((16, 8), (texture.Width, texture.Height));
        // The version goes up when the pixels arrive, so whoever holds a copy can tell that it is
        // out of date.
        Assert.Equal(1, texture.Version);
        Assert.Equal(1, engine.DrawList.Count);
        Assert.Equal(1, provider.Draws);
    }

    [Fact]
    public void ACallerThatNeedsThePixelsAtOnceGetsThemEvenWhileTheyAreAwaited()
    {
        var (engine, provider) = Store(worker: true);
        _gate.Reset();
        // Occupy the worker so the requested picture waits in its queue.
        engine.Assets.Prefetch(["Test/busy"]);
        var pending = engine.Assets.RequestTexture("Test/a")!;
        // Must open before LoadTexture: that call needs the pixels at once, and a drawing behind a
        // closed gate would block the test forever.
        _gate.Set();
        var now = engine.Assets.LoadTexture("Test/a")!;

        // The waiting texture is filled in place, so whoever got it from RequestTexture sees the
        // pixels too.
        Assert.Same(pending, now);
        Assert.Equal(16, now.Width);
        engine.Assets.WaitForBackgroundDrawing();
        // One for busy and one for Test/a: the request still in the queue must not draw it again.
        Assert.Equal(2, provider.Draws);
        Assert.Null(engine.Assets.RequestTexture("Unknown/x"));
    }

    /// <summary>Draws a 40 x 20 picture at its scale, with one sprite on its right half; counts drawings.</summary>
    private sealed class ScaledProvider(float scale, int[] draws) : IAssetProvider
    {
        public bool KnowsPicture(string path) => path.StartsWith("Scaled/", StringComparison.Ordinal);

        public ProvidedPicture? DrawPicture(string path)
        {
            // The store makes a provider for each scale, so the count lives in an array that they
            // share, raised atomically because drawings may run on several threads.
            Interlocked.Increment(ref draws[0]);
            // At scale 0.5 the picture is 20 x 10 pixels and the sprite covers (10, 0, 10, 10),
            // all in drawn pixels rather than full-size ones.
            int w = (int)(40 * scale), h = (int)(20 * scale);
            return new ProvidedPicture(ImageData.Blank(w, h), [new ProvidedSprite("right", new RectF(w / 2, 0, w / 2, h))]);
        }
    }

    private (Engine Engine, int[] Draws) ScaledStore(float scale)
    {
        var (engine, _) = TestEngine.Create();
        var draws = new int[1];
        // Each scale gets a version name of its own, such as "scaled@1", so the entries of
        // different scales do not answer for each other on disk.
        engine.Assets.AddScaledProvider(s => new ScaledProvider(s, draws), s => "scaled@" + s);
        engine.Assets.UseDiskCache(_cache);
        engine.Assets.StartBackgroundDrawing();
        engine.Assets.PictureScale = scale;
        _engines.Add(engine);
        return (engine, draws);
    }

    [Fact]
    public void APictureForASmallerScreenKeepsItsFullSizeAndALargerStepSwapsInWhenReady()
    {
        var (engine, draws) = ScaledStore(0.5f);
        var texture = engine.Assets.LoadTexture("Scaled/a")!;
        var sprite = engine.Assets.LoadAtlas("Scaled/b")!.Get("right")!;
        // Width and Height stay at the full 40 x 20 while the image is only 20 pixels wide;
        // PixelScale links the two, 20 / 0.5 = 40.
        Assert.Equal((40, 20, 20, 0.5f), (texture.Width, texture.Height, texture.Image.Width, texture.PixelScale));
        // The sprite was drawn at (10, 0, 10, 10); divided by 0.5 it becomes (20, 0, 20, 20), so
        // layout code need not know the scale.
        Assert.Equal(new RectF(20, 0, 20, 20), sprite.Rect);

        engine.Assets.PictureScale = 1f;
        // The old pixels stay in use until the larger ones are ready, so nothing goes blank in
        // between.
        Assert.Equal(20, texture.Image.Width);
        engine.Assets.WaitForBackgroundDrawing();
        Assert.Equal((40, 20, 40, 1f), (texture.Width, texture.Height, texture.Image.Width, texture.PixelScale));
        Assert.Equal(40, sprite.Texture.Image.Width);
        Assert.Equal(new RectF(20, 0, 20, 20), sprite.Rect);
        // Pictures a and b, each drawn at 0.5 and at 1.
        Assert.Equal(4, draws[0]);

        // A smaller window draws nothing again.
        engine.Assets.PictureScale = 0.5f;
        engine.Assets.LoadTexture("Scaled/a");
        engine.Assets.WaitForBackgroundDrawing();
        Assert.Equal(4, draws[0]);

        // Each step is kept on disk for the next run.
        foreach (var scale in new[] { 0.5f, 1f })
        {
            var (next, none) = ScaledStore(scale);
            // Cleaning in the 0.5 run must spare the entries of scale 1, because the second pass
            // of this loop reads them.
            next.Assets.RemoveStaleCachedPictures();
            Assert.Equal((int)(40 * scale), next.Assets.LoadTexture("Scaled/a")!.Image.Width);
            Assert.Equal(0, none[0]);
        }
    }

    /// <summary>
    /// Rounding up means a picture is not drawn smaller than needed, up to full size. 0.625 is a
    /// step and stays, while 0.63 is just past it and goes to 0.75. The ends are clamped: 0.1 gives
    /// 0.25 and 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.3f, 0.375f)]
    [InlineData(0.625f, 0.625f)]
    [InlineData(0.63f, 0.75f)]
    [InlineData(0.9375f, 1f)]
    [InlineData(2f, 1f)]
    public void AScaleIsRoundedUpToAStep(float needed, float step) => Assert.Equal(step, PictureScales.StepFor(needed));

    [Fact]
    public void PicturesOfTheBudgetKeepTheirTexturesWhenLeftAndTheRestAreReleased()
    {
        var (engine, provider) = Store(disk: false);
        // Pictures in the budget keep their texture through Unload; Test/b is outside it and
        // serves as the contrast.
        engine.Assets.SetPictureBudget(["Test/a"]);
        var kept = engine.Assets.LoadTexture("Test/a")!;
        var other = engine.Assets.LoadTexture("Test/b")!;
        engine.Assets.Unload("Test/a");
        engine.Assets.Unload(other);

        Assert.False(kept.IsReleased);
        Assert.True(other.IsReleased);
        Assert.Same(kept, engine.Assets.LoadTexture("Test/a"));
        // Gives back the second load, so that no user holds Test/a when the budget changes.
        engine.Assets.Unload("Test/a");

        // The next page's budget lets the old one go: texture and pixels.
        engine.Assets.SetPictureBudget(["Test/b"]);
        Assert.True(kept.IsReleased);
        Assert.False(engine.Assets.IsPictureInMemory("Test/a"));
        // One drawing each: the kept texture came back without another.
        Assert.Equal(2, provider.Draws);
    }

    [Fact]
    public void AnUploadedPictureLetsGoOfItsPixelsAndIsReadBackFromDiskWhenNeededAgain()
    {
        var (engine, provider) = Store(worker: true);
        var texture = engine.Assets.LoadTexture("Test/a")!;
        var atlasTexture = engine.Assets.LoadAtlas("Test/b")!.Sprites.First().Texture;
        // A copy, because the texture gives its own pixels up below.
        var pixels = texture.Image.Rgba.ToArray();
        // Pixels can be let go only if they can be read back, so background work on the entries is
        // allowed to finish first.
        engine.Assets.WaitForBackgroundDrawing();

        // What a window does once its copy is on the GPU.
        texture.Uploaded();
        atlasTexture.Uploaded();
        Assert.False(texture.HasPixels || atlasTexture.HasPixels);
        // The size outlives the pixels, so layout goes on working for a picture that is only on
        // the GPU.
        Assert.Equal((16, 8), (texture.Width, texture.Height));
        Assert.False(engine.Assets.IsPictureInMemory("Test/a") || engine.Assets.IsPictureInMemory("Test/b"));

        // Still shown: asking for it ahead makes nothing.
        engine.Assets.Prefetch(["Test/a", "Test/b"]);
        engine.Assets.WaitForBackgroundDrawing();
        Assert.False(engine.Assets.IsPictureInMemory("Test/a"));

        // While the texture is shown no pixels are needed; releasing it forces the next load to
        // fetch them, and the count of two (a and b, once each) proves they came from disk.
        engine.Assets.Unload("Test/a");
        var again = engine.Assets.LoadTexture("Test/a")!;
        Assert.Equal(pixels, again.Image.Rgba);
        Assert.Equal(2, provider.Draws);
    }

    [Fact]
    public void AskingForATextureLeavesWorkingOutTheVersionToTheWorker()
    {
        var (engine, _) = TestEngine.Create();
        _engines.Add(engine);
        // Managed thread ids are above zero, so a value still 0 at the end would mean that the
        // version was never worked out.
        int versionThread = 0;
        // The version is passed as a function here, and it notes the thread that calls it.
        engine.Assets.AddProvider(new CountingProvider { Gate = _gate }, () =>
        {
            versionThread = Environment.CurrentManagedThreadId;
            return "art-1";
        });
        // In this order no housekeeping on the worker works the version out first.
        engine.Assets.StartBackgroundDrawing();
        engine.Assets.UseDiskCache(_cache);

        // Must return without calling the version function on this thread, since working it out
        // may take long enough to be felt in a frame.
        var texture = engine.Assets.RequestTexture("Test/a")!;
        engine.Assets.WaitForBackgroundDrawing();
        Assert.Equal(16, texture.Width);
        Assert.NotEqual(0, versionThread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, versionThread);
    }

    [Fact]
    public void APictureThatCannotBeReadBackKeepsItsPixelsWhenUploaded()
    {
        var (engine, provider) = Store(disk: false, worker: true);
        var texture = engine.Assets.LoadTexture("Test/a")!;
        // With no disk cache there is no entry to read back, so the upload must leave the pixels
        // where they are.
        texture.Uploaded();
        Assert.True(texture.HasPixels);
        Assert.True(engine.Assets.IsPictureInMemory("Test/a"));
        Assert.Equal(1, provider.Draws);
    }

    private sealed class NullRenderer : IRenderer
    {
        public void Render(DrawList list) { }
    }
}
