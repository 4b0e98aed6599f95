/*
 * Builds damaged or oversized WAV, Ogg, PNG and zip data in memory and checks how it is refused at
 * two levels. Some tests hand the bytes straight to ClipLength, SkiaImageCodec or AssetBundle and
 * expect null or a skipped entry. Others place them among a run's resources through GameRun, play
 * a script, and expect exit code 0 and no logged errors. The byte builders serve both levels, and
 * sane values passed to the same builders show that it is the damage that gets refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using LetterRails.Art;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Logging;

namespace LetterRails.Tests.Hardening;

/// <summary>Damaged sounds, huge pictures and bundles: each is refused where it is read, and the game plays on.</summary>
[Collection("Whole program runs")]
public class DamagedFilesTests
{
    /// <summary>A WAV whose first chunk claims <paramref name="junkSize"/> bytes, then a real format and data chunk.</summary>
    public static byte[] WavWithJunk(uint junkSize)
    {
        // The layout is a 12-byte RIFF header, junk chunk at 12, format chunk at 28, data chunk at
        // 52 and samples from 60, 860 bytes in all. The junk body is 8 bytes long whatever its
        // header claims, so only a junkSize of 8 leads a reader on to the format chunk.
        var b = new byte[12 + (8 + 8) + (8 + 16) + 8 + 800];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s); BinaryPrimitives.WriteInt32LittleEndian(s[4..], b.Length - 8); "WAVE"u8.CopyTo(s[8..]);
        "junk"u8.CopyTo(s[12..]); BinaryPrimitives.WriteUInt32LittleEndian(s[16..], junkSize);
        "fmt "u8.CopyTo(s[28..]); BinaryPrimitives.WriteInt32LittleEndian(s[32..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[36..], 1); BinaryPrimitives.WriteInt16LittleEndian(s[38..], 1);
        // At 8000 one-byte mono samples a second, the 800 bytes of data last 0.1 s.
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], 8000); BinaryPrimitives.WriteInt32LittleEndian(s[44..], 8000);
        BinaryPrimitives.WriteInt16LittleEndian(s[48..], 1); BinaryPrimitives.WriteInt16LittleEndian(s[50..], 8);
        "data"u8.CopyTo(s[52..]); BinaryPrimitives.WriteInt32LittleEndian(s[56..], 800);
        return b;
    }

    /// <summary>A shipped Ogg clip whose last page claims <paramref name="granule"/> samples.</summary>
    public static byte[] OggWithLastGranule(long granule)
    {
        var b = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds", "effects", "click.ogg"));
        // The granule position is the 8-byte little-endian field 6 bytes into an Ogg page header,
        // and the last page's value gives the stream's length in samples. The page's checksum is
        // not recomputed.
        int last = b.AsSpan().LastIndexOf("OggS"u8);
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(last + 6), granule);
        return b;
    }

    /// <summary>
    /// The sizes sit at the edges of integer arithmetic. The junk body starts at 20, and 20 +
    /// 0x7FFFFFF0 passes int.MaxValue; 0xFFFFFFF0 read as a signed int is -16, which would send a
    /// reader backwards.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedClips => new()
    {
        { "junk chunk of 0x7FFFFFF0", WavWithJunk(0x7FFFFFF0) },
        { "junk chunk of 0xFFFFFFF0", WavWithJunk(0xFFFFFFF0) },
        { "Ogg granule 2^62", OggWithLastGranule(1L << 62) },
        { "Ogg granule long.MaxValue", OggWithLastGranule(long.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(DamagedClips))]
    public void A_damaged_clip_header_reads_as_no_sound(string _, byte[] clip)
    {
        Assert.Null(ClipLength.Read(clip));
    }

    [Fact]
    public void A_sound_header_with_a_sane_junk_chunk_still_reads()
    {
        Assert.Equal(0.1, ClipLength.Read(WavWithJunk(8))!.Value, 6);
        // 44100 samples last 1 s at 44.1 kHz; the range accepts any sample rate from 8820 to 88200
        // Hz.
        Assert.InRange(ClipLength.Read(OggWithLastGranule(44100))!.Value, 0.5, 5);
    }

    [Fact]
    public void Damaged_music_leaves_the_music_button_working()
    {
        // The .ogg entry is null and the damaged bytes go in as a .wav of the same name; the
        // warning checked at the end names the .wav, which proves that this file was the one
        // tried.
        var resources = GameRun.Resources(("Sounds/voices/BackgroundMusic.ogg", null), ("Sounds/voices/BackgroundMusic.wav", WavWithJunk(0x7FFFFFF0)));
        var run = GameRun.Play("wait 1.5\ntap ButtonMusic\nwait 0.5\nexpect-option PlayBackgroundMusic false\ntap ButtonMusic\nwait 0.5\nexpect-option PlayBackgroundMusic true\nexpect-page MenuPage\n", resources: resources);
        Assert.True(run.Code == 0, run.Output);
        Assert.Empty(run.Errors);
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("BackgroundMusic.wav is not a readable sound"));
    }

    [Fact]
    public void Damaged_click_and_instruction_sounds_leave_a_letter_traceable()
    {
        // The cast gives the tuple element a type, which a bare null cannot do under var.
        var click = ("Sounds/effects/click.ogg", (byte[]?)null);
        var resources = GameRun.Resources(click, ("Sounds/effects/click.wav", WavWithJunk(0x7FFFFFF0)),
            ("Sounds/voices/Activity2_instruction_odd.ogg", OggWithLastGranule(1L << 62)),
            ("Sounds/voices/Activity2_instruction_even.ogg", OggWithLastGranule(1L << 62)),
            ("Sounds/voices/Activity2_instruction_lowerCase.ogg", OggWithLastGranule(1L << 62)));
        // Every letter of the first group traced (each ends on the click), then the group's award.
        var group = LetterRails.Game.Activity.TraceTasksManager.CapitalAndSmallSets()[0];
        // The name holds one character for each letter to trace, so a name of three characters
        // gives three solve and wait pairs.
        string letters = string.Concat(group.Name.Select(_ => "solve\nwait 0.3\n"));
        var run = GameRun.Play(GameRun.ToTracePage + letters + "wait 1\nexpect-active Whistle true\n", resources: resources);
        Assert.True(run.Code == 0, run.Output);
        Assert.Empty(run.Errors);
    }

    /// <summary>A PNG of the given size in its header, with one row of pixels: small on disk, huge when decoded.</summary>
    public static byte[] Png(int w, int h)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 6;   // 8-bit RGBA
        Chunk(ms, "IHDR", ihdr);
        var row = new MemoryStream();
        // A row is one filter byte plus four bytes a pixel, all zero, so even 65537 bytes for a
        // width of 16384 shrink to very little. The ZLibStream has to be disposed before the row
        // is used, since that writes the end of the compressed data.
        using (var z = new ZLibStream(row, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(new byte[1 + w * 4]);
        Chunk(ms, "IDAT", row.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum in PNG's big-endian order. The checksum is correct,
    /// so a decoder has no reason to reject the chunk before it looks at the size in the header.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        // The CRC covers the type and the data but not the length, hence the start at byte 4.
        foreach (byte b in head.AsSpan(4).ToArray().Concat(data))
        {
            crc ^= b;
            // The negated low bit is a mask: 1 becomes 0xFFFFFFFF and lets the polynomial through,
            // 0 leaves only the shift.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320 & (uint)-(int)(crc & 1));
        }
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, ~crc);
        s.Write(tail);
    }

    [Fact]
    public void A_picture_beyond_the_size_cap_is_refused_before_its_pixels_exist()
    {
        var codec = new SkiaImageCodec();
        // This counter only grows, so a large managed buffer would show even if it had been
        // collected before the second reading.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        // Only the width is over the cap, by one pixel; at a height of 8 the total area is no
        // reason to refuse it.
        Assert.Null(codec.Decode(Png(SkiaImageCodec.MaxSide + 1, 8)));
        Assert.Null(codec.Decode(Png(16384, 16384)));
        // The square alone would be a gigabyte of pixels; what was allocated is the file and little else.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 64 << 20);
        // At the cap a picture still decodes (one row given; the rest reads as damaged but the size is allowed).
        using var small = new SkiaSharp.SKBitmap(SkiaImageCodec.MaxSide, 2);
        // Skia encodes both rows here, so this is a complete picture whose width is exactly at the
        // cap.
        using var png = small.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        Assert.Equal((SkiaImageCodec.MaxSide, 2), Size(codec.Decode(png.ToArray())));
    }

    /// <summary>
    /// A null picture throws here, so a refused decode fails the test too.
    /// </summary>
    private static (int, int) Size(ImageData? i) => (i!.Width, i.Height);

    [Fact]
    public void A_huge_picture_file_gives_way_to_the_drawn_picture_with_a_warning()
    {
        // The picture replaces the menu's background, so reaching MenuPage is enough to have it
        // tried; the warning below confirms that it was.
        var resources = GameRun.Resources(("Images/menu/background.png", Png(16384, 16384)));
        var run = GameRun.Play("wait 1.5\nexpect-page MenuPage\n", resources: resources);
        Assert.True(run.Code == 0, run.Output);
        Assert.Empty(run.Errors);
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("background.png") && e.Message.Contains("larger than the game can use"));
    }

    [Fact]
    public void A_bundle_entry_that_unpacks_past_its_limit_is_skipped_and_the_rest_kept()
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            // An archive being created allows one open entry at a time, so each entry's stream is
            // closed before the next begins. The oversized entry comes first, so the loader has to
            // carry on past it to find ok.txt.
            using (var s = zip.CreateEntry("assets/resources/bomb.txt", CompressionLevel.SmallestSize).Open())
            {
                var zeros = new byte[1 << 20];
                // The <= writes one mebibyte more than the limit holds: a limit of 64 MiB would
                // give 65 writes.
                for (int i = 0; i <= AssetBundle.MaxEntryBytes >> 20; i++) s.Write(zeros);
            }
            using (var s = zip.CreateEntry("assets/resources/ok.txt").Open()) s.Write("fine"u8);
        }
        // Checks the test's own premise: the zeros pack so tightly that the bundle's size gives no
        // hint of what it unpacks to.
        Assert.True(ms.Length < 1 << 20, "the test bundle is small on disk");
        var log = new Log { WriteToConsole = false };
        // Writing left the position at the end of the stream, and the loader reads from the start.
        ms.Position = 0;
        var bundle = AssetBundle.LoadFromStream("bomb", ms, null, log);
        Assert.NotNull(bundle);
        Assert.Equal(["assets/resources/ok.txt"], bundle!.AssetNames);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("bomb.txt"));
    }
}
