/*
 * Tests PictureDiskCache on its own: what Write puts in the folder, what TryRead accepts from it
 * and what gets removed. Each test has a cache folder and a second folder outside it, and a new
 * Cache() over the same folder stands for a later run that knows only the files. Damage is made by
 * changing entry files directly, after which a read must give null and the asset store must draw
 * the picture again. The last test turns to ArtSetup.PictureVersion, the key that decides when
 * kept pictures go out of use.
 */
using System.Buffers.Binary;
using System.Reflection;
using LetterRails.App;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Rendering;
using Xunit;

namespace LetterRails.Tests.Platform;

/// <summary>The picture cache on disk: compressed, capped in size, and safe against whatever is found in its folder.</summary>
public sealed class PictureDiskCacheTests : IDisposable
{
    private readonly string _folder = TestEngine.TempFolder();
    private readonly string _outside = TestEngine.TempFolder();
    /// <summary>
    /// Shared by the caches of one test, so that warnings from each of them can be found in one
    /// place.
    /// </summary>
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// Reports 1 TiB free (1 &lt;&lt; 40 bytes), so the check for a nearly full disk does not
    /// depend on the machine running the tests.
    /// </summary>
    private PictureDiskCache Cache() => new(_folder, _log) { FreeSpace = _ => 1L << 40 };

    /// <summary>A mostly transparent picture with a coloured band, as most of the game's are; seeded.</summary>
    private static ProvidedPicture Picture(int width = 64, int height = 32, int seed = 1)
    {
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        // For the default height of 32 the band is rows 10 to 15, six rows, which is where the
        // "band" sprite lies. Other heights move the band but not the sprite, which is then only
        // data to be read back.
        for (int y = height / 3; y < height / 2; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Only the red byte is random, so pictures with different seeds differ in content
                // yet pack to nearly the same length; the test of the size limit relies on that.
                rgba[i] = (byte)random.Next(256); rgba[i + 1] = 90; rgba[i + 2] = 200; rgba[i + 3] = 255;
            }
        return new ProvidedPicture(new ImageData(width, height, rgba), [new ProvidedSprite("band", new RectF(0, 10, width, 6))]);
    }

    [Fact]
    public void AnEntryIsCompressedAndReadsBackAsDrawn()
    {
        var cache = Cache();
        // 256 x 128 x 4 is 131072 bytes, so the entry must stay under 32768. The band has 22 rows,
        // or 5632 random bytes, and the rest packs to very little.
        var picture = Picture(256, 128);
        cache.Write("v", "Images/a", picture);

        var file = cache.FileFor("v", "Images/a");
        Assert.True(new FileInfo(file).Length < picture.Image.Rgba.Length / 4, "the entry is not compressed");
        // Read through a new cache, so nothing the writer may hold in memory can help.
        var read = Cache().TryRead("v", "Images/a")!;
        Assert.Equal(picture.Image.Rgba, read.Image.Rgba);
        Assert.Equal(picture.Sprites, read.Sprites);
        Assert.Null(Cache().TryRead("v", "Images/other"));
    }

    /// <summary>Noise that packs badly, so that entries of different sizes pack to very different lengths; seeded.</summary>
    private static ProvidedPicture Noise(int width, int height, int seed)
    {
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);
        return new ProvidedPicture(new ImageData(width, height, rgba), []);
    }

    [Fact]
    public void EntriesReadOneAfterAnotherAndOnSeveralThreadsAtOnceEachGiveTheirOwnPixels()
    {
        var cache = Cache();
        // Large, small, larger: a buffer kept from one read must never lend another its bytes or its length.
        var sizes = new (int W, int H)[] { (300, 200), (20, 10), (520, 410), (64, 64), (300, 200) };
        // The seeds differ too, so entries 0 and 4, both 300 x 200, would still show a mix-up that
        // equal lengths would hide.
        var pictures = sizes.Select((s, i) => Noise(s.W, s.H, seed: i + 1)).ToArray();
        for (int i = 0; i < pictures.Length; i++) cache.Write("v", "Images/n" + i, pictures[i]);

        // The second round starts again with n0 right after n4 and so repeats the sequence with
        // buffers already used.
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < pictures.Length; i++)
                Assert.Equal(pictures[i].Image.Rgba, cache.TryRead("v", "Images/n" + i)!.Image.Rgba);

        // An assertion thrown on one of these threads would bring the whole process down, so
        // mismatches are collected and checked after the joins.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int k = 0; k < 20; k++)
            {
                // Steps of 3 through 5 entries reach all of them: thread 0 reads 0, 3, 1, 4, 2 and
                // starts over, four times in 20 reads. Adding t keeps the threads on different
                // entries if they run in step.
                int i = (k * 3 + t) % pictures.Length;
                var read = cache.TryRead("v", "Images/n" + i);
                if (read == null || !read.Image.Rgba.AsSpan().SequenceEqual(pictures[i].Image.Rgba)) failures.Add($"thread {t}: entry {i}");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(failures);

        // A damaged entry read after a good one of its size gives nothing, never the last one's pixels.
        var file = cache.FileFor("v", "Images/n4");
        var bytes = File.ReadAllBytes(file);
        bytes[^10] ^= 0x5A;
        File.WriteAllBytes(file, bytes);
        Assert.NotNull(cache.TryRead("v", "Images/n0"));
        Assert.Null(cache.TryRead("v", "Images/n4"));
    }

    /// <summary>Rewrites the header's width and height in place (they follow the magic and the key).</summary>
    private static void ClaimSize(string file, string key, int side)
    {
        var bytes = File.ReadAllBytes(file);
        // Skips 6 + 2 bytes and then the key, counted in UTF-8 bytes and not in characters. The
        // width is the four bytes found there, little-endian, and the height the next four.
        int at = 6 + 2 + System.Text.Encoding.UTF8.GetByteCount(key);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), side);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 4), side);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Ways to damage an entry, each with a label. The key starts at byte 8, so the flipped byte 9
    /// lies inside it; byte ^5 lies among the compressed pixels at the end.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "a byte of the compressed pixels flipped", f => { var b = File.ReadAllBytes(f); b[^5] ^= 0x40; File.WriteAllBytes(f, b); } },
        { "a byte of the header flipped", f => { var b = File.ReadAllBytes(f); b[9] ^= 0x01; File.WriteAllBytes(f, b); } },
        { "cut short", f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..^7]) },
        { "bytes added", f => File.AppendAllText(f, "tail") },
        { "a size past the caps", f => ClaimSize(f, PictureDiskCache.KeyText("v", "Images/a"), 16384) },
        { "a size past the caps, the file grown to match", f =>
            {
                ClaimSize(f, PictureDiskCache.KeyText("v", "Images/a"), 16384);
                using var s = new FileStream(f, FileMode.Open);
                // 16384 x 16384 x 4 is exactly 1 << 30 bytes, so the file's length agrees with the
                // claimed size and cannot give the lie away.
                s.SetLength(1L << 30);
            } },
        { "an old uncompressed entry", f => File.WriteAllBytes(f, [.. "LRPIC\u0001"u8, .. new byte[64]]) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedEntryIsRemovedWithoutReadingMoreThanItsHeaderAndDrawnAgain(string damage, Action<string> spoil)
    {
        _ = damage;
        Cache().Write("v", "Images/a", Picture());
        string file = Cache().FileFor("v", "Images/a");
        spoil(file);

        // Made before the measuring starts, so that its own allocations are not counted.
        var cache = Cache();
        // Counts this thread alone, so tests running beside it do not disturb the figure.
        // Believing the false header would cost up to 1 GiB, against the 1 MiB allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(cache.TryRead("v", "Images/a"));
        // A header that lies about the size is caught before the pixels are read.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "read far more than a header");
        Assert.False(File.Exists(file));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged entry for Images/a"));

        // Through the store: the picture is drawn again and kept.
        var (engine, _) = TestEngine.Create();
        // The second half repeats the damage beneath the asset store, under the same version "v"
        // and path, so the store meets the entry as its own.
        var provider = new OnePicture();
        engine.Assets.AddProvider(provider, "v");
        engine.Assets.UseDiskCache(_folder);
        // The failed read removed the file, so a good entry is written anew before it is spoiled.
        spoil(WriteGood(engine.Assets.DiskCache!));
        Assert.Equal(Picture().Image.Rgba, engine.Assets.LoadTexture("Images/a")!.Image.Rgba);
        Assert.Equal(1, provider.Draws);
        Assert.NotNull(Cache().TryRead("v", "Images/a"));
    }

    private static string WriteGood(PictureDiskCache cache)
    {
        cache.Write("v", "Images/a", Picture());
        return cache.FileFor("v", "Images/a");
    }

    private sealed class OnePicture : IAssetProvider
    {
        /// <summary>
        /// A plain count is enough, since the engine that uses this provider starts no background
        /// drawing.
        /// </summary>
        public int Draws;
        public bool KnowsPicture(string path) => path == "Images/a";
        public ProvidedPicture? DrawPicture(string path) { Draws++; return Picture(); }
    }

    [Fact]
    public async Task AnEntryThatIsAPipeIsRefusedWithoutWaitingForAWriter()
    {
        var cache = Cache();
        string file = cache.FileFor("v", "Images/a");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        MakeFifo(file);

        // Opening a pipe for reading waits for a writer: on its own thread, so a failure ends instead of hanging.
        var read = Task.Run(() => cache.TryRead("v", "Images/a"));
        // WhenAny returns whichever task ended first, so being the same object as the read means
        // that it finished within the 60 seconds.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(60))));
        Assert.Null(await read);
        // The pipe is removed like any damaged entry, which leaves the name free for a good one.
        Assert.False(File.Exists(file));
    }

    private static void MakeFifo(string path)
    {
        // Relies on the mkfifo command of the system. The exit code is checked so that a pipe that
        // was never made cannot pass for one that was refused.
        var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void AWriteNeverFollowsALinkPlantedAtItsTemporaryName()
    {
        var cache = Cache();
        string file = cache.FileFor("v", "Images/a");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Lies outside the cache folder; a write that followed a link would replace its text.
        string victim = Path.Combine(_outside, "precious.txt");
        File.WriteAllText(victim, "keep me");
        // The names the next writes would take, and one guessed from the old scheme.
        for (int n = 1; n <= 3; n++) File.CreateSymbolicLink($"{file}.{Environment.ProcessId}.{n}.tmp", victim);
        File.CreateSymbolicLink($"{file}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp", victim);

        cache.Write("v", "Images/a", Picture());

        Assert.Equal("keep me", File.ReadAllText(victim));
        // Taken names must not stop the write either: the entry is there and whole.
        Assert.Equal(Picture().Image.Rgba, Cache().TryRead("v", "Images/a")!.Image.Rgba);
    }

    [Fact]
    public void TemporaryFilesOfRunsThatAreGoneAreSweptAtStart()
    {
        var cache = Cache();
        cache.Write("v", "Images/a", Picture());
        string file = cache.FileFor("v", "Images/a");
        // The number after the entry's name is a process id. The orphan's belongs to no running
        // process, the live one carries this process's own, and the stray has none; only the live
        // one may stay.
        string orphan = file + ".999999999.4.tmp", live = file + "." + Environment.ProcessId + ".77.tmp", stray = file + ".tmp";
        foreach (var f in new[] { orphan, live, stray }) File.WriteAllText(f, "half");

        // The version "v" is passed as current, so its finished entry survives while the leftovers
        // beside it go.
        Cache().RemoveStaleVersions(["v"]);

        Assert.False(File.Exists(orphan));
        Assert.False(File.Exists(stray));
        Assert.True(File.Exists(live), "a running game's temporary file was removed");
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void TheFolderStaysUnderItsLimitDroppingTheLeastRecentlyUsedEntry()
    {
        var cache = Cache();
        cache.Write("v", "Images/a", Picture(seed: 1));
        long entry = new FileInfo(cache.FileFor("v", "Images/a")).Length;
        // Room for three and a half entries; the half takes up small differences in packed length
        // between the seeds.
        cache.LimitBytes = entry * 3 + entry / 2;
        cache.Write("v", "Images/b", Picture(seed: 2));
        cache.Write("v", "Images/c", Picture(seed: 3));
        // The read counts as a use and moves a ahead of b, so b is the one dropped when d needs
        // room.
        Assert.NotNull(cache.TryRead("v", "Images/a"));
        cache.Write("v", "Images/d", Picture(seed: 4));

        Assert.Null(cache.TryRead("v", "Images/b"));
        // Besides checking, these reads set the order a, c, d for the run that follows.
        foreach (var kept in new[] { "a", "c", "d" }) Assert.NotNull(cache.TryRead("v", "Images/" + kept));
        Assert.True(cache.Bytes <= cache.LimitBytes);

        // A next run learns the order from the files: the least recently used (a, read before c and d) goes first there too.
        var next = new PictureDiskCache(_folder, _log) { FreeSpace = _ => 1L << 40, LimitBytes = entry * 2 + entry / 2 };
        next.RemoveStaleVersions(["v"]);
        Assert.Equal(2, Directory.GetFiles(_folder, "*.pic", SearchOption.AllDirectories).Length);
        Assert.Null(next.TryRead("v", "Images/a"));
    }

    [Fact]
    public void NothingIsWrittenWhenTheDiskIsNearlyFull()
    {
        // Only 100 bytes are left above the reserve, and an entry cannot fit: its band alone holds
        // 384 random bytes (6 rows of 64).
        var cache = new PictureDiskCache(_folder, _log) { FreeSpace = _ => PictureDiskCache.DefaultReserveBytes + 100 };
        cache.Write("v", "Images/a", Picture());
        cache.Write("v", "Images/b", Picture());

        // Covers temporary files as well, as the pattern matches every name.
        Assert.Empty(Directory.GetFiles(_folder, "*", SearchOption.AllDirectories));
        // Two writes are refused but one notice is logged, so a full disk does not fill the log.
        Assert.Single(_log.Entries, e => e.Message.Contains("nearly full"));
    }

    [Fact]
    public void ChangingTheGameOrTheAppKeepsThePictureVersionChangingTheArtOrTheContentDoesNot()
    {
        // The baseline, with each assembly's real build id; the later versions change one input at
        // a time.
        var same = ArtSetup.PictureVersion(1f, BuildIds(), "data");
        // New build ids for the game, the app and the framework leave the version alone, so
        // editing them does not force the pictures to be drawn again.
        var gameEdited = ArtSetup.PictureVersion(1f, BuildIds(typeof(LetterRails.Game.Application).Assembly, typeof(ArtSetup).Assembly,
            typeof(LetterRails.Framework.App.EntryPointBase).Assembly), "data");
        Assert.Equal(same, gameEdited);

        // Each assembly is edited by itself, so one that was left out of the version would be
        // found.
        foreach (var drawing in ArtSetup.DrawingAssemblies)
            Assert.NotEqual(same, ArtSetup.PictureVersion(1f, BuildIds(drawing), "data"));
        Assert.NotEqual(same, ArtSetup.PictureVersion(1f, BuildIds(), "other letters"));
        Assert.NotEqual(same, ArtSetup.PictureVersion(0.5f, BuildIds(), "data"));
        // The data must come out equal on each call; if it varied, so would the version, and the
        // kept pictures would not be found again.
        Assert.Equal(ArtSetup.DrawingData(), ArtSetup.DrawingData());
    }

    /// <summary>Each assembly's real build id, except those named, which get a new one (as after an edit).</summary>
    private static Func<Assembly, Guid> BuildIds(params Assembly[] edited) =>
        a => edited.Contains(a) ? new Guid(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(a.FullName!)).AsSpan(0, 16)) : a.ManifestModule.ModuleVersionId;
}
