/*
 * Checks SoundDecoder on shipped Ogg files, on WAVs built in memory and on damaged copies of both,
 * each of which must be refused with a telling reason. The same bytes are also streamed through
 * PcmFeeder and compared with the fully decoded samples, and oversized files are loaded through
 * the engine's assets to check the size caps. OggFixtures recomputes page checksums, so an altered
 * page gets past the checksum test and reaches the code behind it.
 */
using System.Buffers.Binary;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Logging;
using LetterRails.Tests.Hardening;

namespace LetterRails.Tests.Platform;

/// <summary>Sounds decoded in managed code: what plays is whole, and damage is a refused sound, never a fault.</summary>
public class SoundDecoderTests
{
    private static string Shipped(string path) => Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds", path);

    /// <summary>
    /// Sorting before taking eight keeps the choice the same on every run. The background music is
    /// added by name, whatever the first eight are.
    /// </summary>
    public static TheoryData<string> ShippedOggs()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds"), "*.ogg", SearchOption.AllDirectories).Order().Take(8))
            data.Add(Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds"), f));
        data.Add("voices/BackgroundMusic.ogg");
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedOggs))]
    public void Every_shipped_sound_decodes_to_its_length(string path)
    {
        var bytes = File.ReadAllBytes(Shipped(path));
        var sound = SoundDecoder.Decode(bytes, ".ogg", out var error);
        Assert.True(sound != null, error);
        // ClipLength works from the file's bytes without the decoded samples, so a decoder that
        // drops or adds audio shows up here, to three decimals of a second.
        Assert.Equal(ClipLength.Read(bytes)!.Value, sound!.Seconds, 3);
        // Silence of the right length would pass the check above, so some sample must be clearly
        // audible. The cast to int matters because Math.Abs throws on the short value -32768.
        Assert.Contains(sound.Samples, s => Math.Abs((int)s) > 1000);
    }

    /// <summary>A WAV of the given sample format holding a ramp of four frames per channel.</summary>
    internal static byte[] Wav(int format, int bits, int channels, int rate = 8000, Action<byte[]>? damage = null)
    {
        // The header takes 44 bytes: RIFF at 0, the 16-byte format body at 20, the data tag at 36
        // and the samples from 44. A 16-bit stereo file has 4 * 2 * 2 = 16 data bytes, 60 in all.
        int bytesPer = bits / 8, frames = 4, dataBytes = frames * channels * bytesPer;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s); BinaryPrimitives.WriteInt32LittleEndian(s[4..], b.Length - 8); "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)format); BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate); BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * bytesPer);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * bytesPer)); BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        "data"u8.CopyTo(s[36..]); BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < frames * channels; i++)
        {
            // -1/2, -1/4, 0, +1/4 ... of full scale.
            double v = (i % 4 - 2) / 4.0;
            // The ramp runs over interleaved samples, not frames, so in stereo the left channel
            // gets -1/2 and 0 while the right gets -1/4 and +1/4.
            var at = s[(44 + i * bytesPer)..];
            switch (bits)
            {
                // 8-bit WAV samples are unsigned around 128, so the ramp becomes 0, 64, 128, 192.
                // The wider integer formats are signed: at 16 bits it is -32768, -16384, 0, 16384.
                case 8: at[0] = (byte)(128 + v * 256); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(at, (short)(v * 65536)); break;
                case 24: int x = (int)(v * (1 << 24)); at[0] = (byte)x; at[1] = (byte)(x >> 8); at[2] = (byte)(x >> 16); break;
                default:
                    // Float samples span -1 to 1, so v is doubled and the ramp becomes -1, -0.5,
                    // 0, 0.5.
                    if (format == 3) BinaryPrimitives.WriteSingleLittleEndian(at, (float)(v * 2));
                    else BinaryPrimitives.WriteInt32LittleEndian(at, (int)(v * 4294967296.0));
                    break;
            }
        }
        // Damage comes last, on a finished file, so each case breaks just the bytes it names and
        // the rest of the header stays consistent.
        damage?.Invoke(b);
        return b;
    }

    [Theory]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 1)]
    [InlineData(1, 16, 2)]
    [InlineData(1, 24, 2)]
    [InlineData(1, 32, 1)]
    [InlineData(3, 32, 2)]
    public void Wav_sample_formats_decode_to_the_same_samples(int format, int bits, int channels)
    {
        var sound = SoundDecoder.Decode(Wav(format, bits, channels), ".wav", out var error);
        Assert.True(sound != null, error);
        Assert.Equal((channels, 8000, 4L), (sound!.Channels, sound.SampleRate, sound.Frames));
        // Float samples are scaled by 32767, so -1 is -32767.
        double scale = format == 3 ? 2 * 32767 : 65536;
        // For float input -0.25 * 65534 is -16383.5, which Math.Round takes to the even neighbour
        // -16384. A decoder that truncated would give -16383 and fail.
        short[] expected = Enumerable.Range(0, 4 * channels).Select(i => (short)Math.Clamp(Math.Round((i % 4 - 2) / 4.0 * scale), -32768, 32767)).ToArray();
        Assert.Equal(expected, sound.Samples);
    }

    private static void Put16(byte[] b, int at, int v) => BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(at), (short)v);
    private static void Put32(byte[] b, int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), v);

    public static TheoryData<string, byte[], string> Damaged()
    {
        var music = File.ReadAllBytes(Shipped("voices/BackgroundMusic.ogg"));
        var flipped = (byte[])music.Clone();
        // An Ogg page's checksum covers the whole page, so a single changed bit anywhere in it
        // must be noticed.
        flipped[music.Length / 2] ^= 0x10;
        var twice = music.Concat(music).ToArray();
        // The patched offsets are 12 for the format tag, 20 for the format, 22 for channels, 24
        // for the rate, 32 for bytes per frame and 34 for bits. The seven-channel case also sets
        // bytes per frame to 14 (7 * 2), so the channel count is the fault reported and not the
        // frame size. Stereo 16-bit needs 4 bytes per frame, which makes 3 a mismatch.
        return new()
        {
            { "a WAV of no channels", Wav(1, 16, 1, damage: b => Put16(b, 22, 0)), "channels" },
            { "a WAV of seven channels", Wav(1, 16, 1, damage: b => { Put16(b, 22, 7); Put16(b, 32, 14); }), "channels" },
            { "a WAV at 1 Hz", Wav(1, 16, 1, rate: 1), "Hz" },
            { "a WAV at 2^31 - 1 Hz", Wav(1, 16, 1, damage: b => Put32(b, 24, int.MaxValue)), "Hz" },
            { "a WAV whose frames do not fit its format", Wav(1, 16, 2, damage: b => Put16(b, 32, 3)), "frames" },
            { "a WAV of 12-bit samples", Wav(1, 16, 1, damage: b => Put16(b, 34, 12)), "sample format" },
            { "a WAV of a-law samples", Wav(1, 16, 1, damage: b => Put16(b, 20, 6)), "sample format" },
            { "a WAV with a junk chunk over its format", DamagedFilesTests.WavWithJunk(0x7FFFFFF0), "no data chunk" },
            { "a WAV without its format", Wav(1, 16, 1, damage: b => "fmx "u8.CopyTo(b.AsSpan(12))), "before their format" },
            { "no RIFF header", Wav(1, 16, 1, damage: b => b[0] = (byte)'X'), "RIFF" },
            { "an Ogg with one bit flipped", flipped, "checksum" },
            { "an Ogg cut inside a page", music[..(music.Length / 2)], "cut short" },
            { "an Ogg twice over", twice, "data after the last page" },
            { "an Ogg with junk before it", [0, .. music], "no page" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_sound_is_refused_with_its_reason(string _, byte[] bytes, string reason)
    {
        // The extension follows from the first bytes: Ogg cases start with OggS, except the junk
        // case, which starts with a zero byte. Everything else is a WAV, including the one whose
        // first letter was overwritten.
        string ext = bytes.AsSpan().StartsWith("OggS"u8) || bytes.Length > 0 && bytes[0] == 0 ? ".ogg" : ".wav";
        Assert.Null(SoundDecoder.Decode(bytes, ext, out var error));
        Assert.Contains(reason, error ?? "");
        // Streaming must refuse the same files as full decoding. The discard carries a type
        // because a bare underscore would mean the parameter of that name.
        Assert.Null(SoundDecoder.Open(bytes, ext, out string? _));
    }

    /// <summary>The shipped music with its last page claiming fewer samples than its packets hold, the checksum made anew.</summary>
    internal static byte[] MusicWithShortLastPage()
    {
        var b = File.ReadAllBytes(Shipped("voices/BackgroundMusic.ogg"));
        // The last OggS marks the last page, and searching the bytes before it finds the page
        // before. Offset 6 of a page holds its 64-bit granule position, the running sample count
        // at the page's end. If the page before ends at 48000, the last one will claim 48001.
        int last = b.AsSpan().LastIndexOf("OggS"u8);
        int before = b.AsSpan(0, last).LastIndexOf("OggS"u8);
        // Just past the page before: still in order, but far fewer samples than the last page's packets hold.
        long previous = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(before + 6));
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(last + 6), previous + 1);
        // Without a matching checksum the file would be refused as damaged and the short claim
        // never tried.
        OggFixtures.Restamp(b, last);
        return b;
    }

    [Fact]
    public void A_last_page_that_claims_too_few_samples_decodes_to_that_many_and_ends()
    {
        // The decoder library loops forever on this one when left to trim the end itself.
        var bytes = MusicWithShortLastPage();
        // Decoding runs on another thread with a time limit, so an endless loop fails the test
        // instead of hanging the run.
        Assert.True(OffThread.TryRun(() => SoundDecoder.Decode(bytes, ".ogg", out _), TimeSpan.FromSeconds(20), out var sound), "decoding never ended");
        Assert.NotNull(sound);
        Assert.Equal(ClipLength.Read(bytes)!.Value, sound!.Seconds, 3);
    }

    [Fact]
    public void The_music_streams_from_where_it_is_asked_and_starts_over_when_looped()
    {
        var bytes = File.ReadAllBytes(Shipped("effects/Activity4_doorBangs.ogg"));
        var whole = SoundDecoder.Decode(bytes, ".ogg", out _)!;
        // The feeder gets one opened sound and a factory that opens the same bytes anew, which
        // gives a loop a fresh start at frame 0.
        using var feeder = new PcmFeeder(SoundDecoder.Open(bytes, ".ogg", out _)!, () => SoundDecoder.Open(bytes, ".ogg", out _)!, loop: true, aheadSeconds: 1, skipFrames: 1000);
        var got = new List<short>();
        var chunk = new short[512];
        // The feeder decodes on its own thread; this waits for its samples, never for a time.
        while (got.Count < whole.Samples.Length * 2)
        {
            int n = feeder.Take(chunk);
            got.AddRange(chunk.AsSpan(0, n));
            if (n == 0) Thread.Yield();
            // Checked on every round, because a feeder that had failed might deliver nothing more
            // and leave this loop spinning.
            Assert.Null(feeder.Failure);
        }
        // Samples are interleaved, so 1000 frames of stereo are 2000 values.
        int skipped = 1000 * whole.Channels;
        Assert.Equal(whole.Samples[skipped..], got.Take(whole.Samples.Length - skipped));
        // The second pass must begin at the very first sample: the skip applies to the first pass
        // and not to the loop.
        Assert.Equal(whole.Samples[..1000], got.Skip(whole.Samples.Length - skipped).Take(1000));
    }

    [Fact]
    public void A_sound_file_over_its_cap_is_not_read_and_the_music_has_the_larger_cap()
    {
        var folder = TestEngine.TempFolder("caps-");
        Directory.CreateDirectory(Path.Combine(folder, "Sounds"));
        void Sparse(string name, long length)
        {
            using var fs = File.Create(Path.Combine(folder, "Sounds", name));
            fs.Write(File.ReadAllBytes(Shipped("effects/Activity4_doorBangs.ogg")));
            // Extending the length pads the file with zeros after a real Ogg, so the size can pass
            // a cap without writing that much data.
            fs.SetLength(length);
        }
        Sparse("clip.ogg", SoundDecoder.MaxClipBytes + 1);
        // Same size as the clip, one byte over the clip cap. Being marked as music below is what
        // lets it load.
        Sparse("music.ogg", SoundDecoder.MaxClipBytes + 1);
        Sparse("huge.ogg", SoundDecoder.MaxMusicBytes + 1);
        var (engine, _) = TestEngine.Create(resources: folder);
        engine.Assets.TreatAsMusic("Sounds/music");
        engine.Assets.TreatAsMusic("Sounds/huge");
        // Counts what this thread allocates. Under 1 MiB for both refusals shows that size was
        // judged before the contents were read into memory.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(engine.Assets.LoadClip("Sounds/clip"));
        Assert.Null(engine.Assets.LoadClip("Sounds/huge"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "a capped file was read");
        // Within the music's cap the file is read: its header is whole, its zeros after it are found by the decoder.
        Assert.NotNull(engine.Assets.LoadClip("Sounds/music"));
        var warnings = engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count(m => m.Contains("more than a sound may be")));
    }
}

/// <summary>Ogg pages rewritten as an editor would: damaged inside, with checksums that match again.</summary>
internal static class OggFixtures
{
    /// <summary>
    /// One entry per byte value for the Ogg CRC-32, highest bit first. For i = 1 the bit reaches
    /// the top after seven shifts, and the eighth turns it into 0x04C11DB7.
    /// </summary>
    private static readonly uint[] Table = Enumerable.Range(0, 256).Select(i =>
    {
        uint r = (uint)i << 24;
        for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
        return r;
    }).ToArray();

    /// <summary>The checksum of the page at <paramref name="at"/> made to match its bytes.</summary>
    public static void Restamp(byte[] b, int at)
    {
        // A page is 27 fixed bytes, a table whose entry count is at offset 26, then the data whose
        // sizes that table lists. Two entries of 255 and 10 give 27 + 2 + 265 = 294 bytes.
        int length = 27 + b[at + 26];
        for (int i = 0; i < b[at + 26]; i++) length += b[at + 27 + i];
        // The checksum is defined over the page with its own field zeroed, so the old value must
        // be cleared before the sum.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at + 22), 0);
        uint crc = 0;
        foreach (var x in b.AsSpan(at, length)) crc = (crc << 8) ^ Table[(byte)(crc >> 24) ^ x];
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at + 22), crc);
    }

    /// <summary>Every whole page's checksum made to match.</summary>
    public static void RestampAll(byte[] b)
    {
        int pos = 0;
        // Walks page by page from the start and stops at the first place that does not begin with
        // OggS.
        while (pos + 27 <= b.Length && b.AsSpan(pos, 4).SequenceEqual("OggS"u8))
        {
            int length = 27 + b[pos + 26];
            // The size table must lie inside the array before it is read. The second check then
            // leaves a page with cut-off data as it was.
            if (pos + length > b.Length) return;
            for (int i = 0; i < b[pos + 26]; i++) length += b[pos + 27 + i];
            if (pos + length > b.Length) return;
            Restamp(b, pos);
            pos += length;
        }
    }
}
