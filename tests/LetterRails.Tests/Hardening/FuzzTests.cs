/*
 * Damages known-good sounds, pictures, sprite metadata, scaling rules, bundles and preference
 * files at random and hands them to their readers, which must refuse them or return something
 * usable, without throwing. A test builds its good inputs, makes one random source with a fixed
 * seed and runs its cases through Each, which turns an unexpected exception into a failure that
 * names the case. The random state runs on from case to case, so replaying case i means running
 * the cases before it as well. The counts printed at the end show how much damaged input the
 * readers still accepted.
 */
using System.IO.Compression;
using System.Text;
using LetterRails.Art;
using LetterRails.Framework.Resources;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Audio;
using LetterRails.Platform.Logging;
using LetterRails.Platform.Storage;
using Xunit.Abstractions;

namespace LetterRails.Tests.Hardening;

/// <summary>Seeded random damage to sound, known-good inputs: bit flips, cuts, splices, extreme numbers.</summary>
internal sealed class Mutator(int seed)
{
    /// <summary>
    /// The edits all draw from this one generator in a fixed order, so adding, removing or
    /// reordering a draw changes every later case of the same seed.
    /// </summary>
    private readonly Random _r = new(seed);
    /// <summary>
    /// Bytes writes these as four or eight raw bytes. On a little-endian machine the four-byte form
    /// is the low half, so long.MaxValue gives four FF bytes there and 1L &lt;&lt; 62 gives four
    /// zeros.
    /// </summary>
    private static readonly long[] Extremes = [0, -1, 1, 0x7FFFFFF0, int.MaxValue, int.MinValue, uint.MaxValue, 1L << 62, long.MaxValue, long.MinValue];
    /// <summary>
    /// Tokens that tend to upset a text parser: 1e39 is beyond a float, 99999999999 is beyond an
    /// int, and the Arabic-Indic digits pass char.IsDigit although int.Parse refuses them.
    /// </summary>
    private static readonly string[] Words =
        ["", "-1", "0", "1.5", "NaN", "Infinity", "1e39", "-1e39", "99999999999", "2147483647", "-2147483648", "\uFEFF", "\0", "[]", "{}", "null", "\"", "\\", ":", "١٢", "x"];

    public int Next(int max) => _r.Next(max);

    /// <summary>
    /// Works on a copy, so a seed array can be used again for the next case. Each edit applies to
    /// the result of the one before. A case whose guard fails, such as a bit flip on an empty list,
    /// falls through to default, which writes nothing when there are no bytes.
    /// </summary>
    public byte[] Bytes(byte[] input)
    {
        var b = new List<byte>(input);
        int edits = 1 + _r.Next(6);
        for (int e = 0; e < edits; e++)
        {
            // Picked anew for each edit, because the edits before may have changed the length. On
            // an empty list it is 0, which is still a valid place to insert.
            int at = b.Count == 0 ? 0 : _r.Next(b.Count);
            switch (_r.Next(8))
            {
                case 0 when b.Count > 0: b[at] ^= (byte)(1 << _r.Next(8)); break;
                case 1 when b.Count > 0: b[at] = (byte)_r.Next(256); break;
                case 2: b.InsertRange(at, Enumerable.Range(0, 1 + _r.Next(16)).Select(_ => (byte)_r.Next(256))); break;
                // Removes 1 to 64 bytes but never past the end: with 10 bytes and at = 7, at most
                // 3 go.
                case 3 when b.Count > 0: b.RemoveRange(at, Math.Min(b.Count - at, 1 + _r.Next(64))); break;
                // Cuts off the tail. When at is 0 nothing remains, which is how readers also come
                // to meet input of no length.
                case 4: if (b.Count > 0) b.RemoveRange(at, b.Count - at); break;
                case 5 when b.Count > 8:
                {
                    // The source starts at least 9 bytes before the end, and its length of 1 to
                    // 256 is clipped to what is there. With 9 bytes, from can only be 0 and len is
                    // at most 9.
                    int from = _r.Next(b.Count - 8), len = Math.Min(1 + _r.Next(256), b.Count - from);
                    // GetRange copies the slice before anything moves, so the insertion point may
                    // lie inside the slice itself.
                    b.InsertRange(at, b.GetRange(from, len));
                    break;
                }
                default:
                {
                    var v = BitConverter.GetBytes(Extremes[_r.Next(Extremes.Length)]);
                    int width = _r.Next(2) == 0 ? 4 : 8;
                    // Overwrites in place, as a damaged length or offset field would look. Near
                    // the end the write is clipped, so the total length does not change.
                    for (int i = 0; i < width && at + i < b.Count; i++) b[at + i] = v[i];
                    break;
                }
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Unlike Words, each of these is a complete JSON value, quotes included, so it can stand after
    /// a colon without breaking the syntax. 1e400 is good JSON, yet too large for a double.
    /// </summary>
    private static readonly string[] JsonWords =
        ["1.5", "-1", "99999999999", "2147483647", "\"x\"", "\"NaN\"", "\"1e39\"", "\"\"", "null", "true", "[]", "{}", "[1]", "{\"int\": 1}", "1e400"];

    /// <summary>The JSON kept well formed, with values after a colon replaced or entries' fields renamed.</summary>
    public string JsonValues(string json)
    {
        var lines = json.Split('\n');
        int edits = 1 + _r.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = _r.Next(lines.Length);
            // Finds the last key on the line, which is the innermost one when an entry stands on a
            // single line. A line without a key uses up the edit, so a case may come out with
            // fewer changes than drawn, or none.
            int colon = lines[at].LastIndexOf("\": ", StringComparison.Ordinal);
            if (colon < 0) continue;
            string line = lines[at];
            bool comma = line.TrimEnd().EndsWith(',');
            // Changes the declared kind and leaves the value, so the two no longer agree. The
            // order matters: with "string" replaced first, the new "int" would be turned into
            // "float" straight away.
            if (_r.Next(3) == 0) lines[at] = line.Replace("\"int\"", "\"float\"").Replace("\"string\"", "\"int\"");
            else
            {
                // Replace the innermost value (what follows the last colon, up to its closing brace).
                string head = line[..(colon + 3)];
                // Puts back the one closing brace and the comma that went with the old value. For
                // example "a": {"int": 4}, with the word null becomes "a": {"int": null }, and the
                // next line still follows correctly.
                string tail = line.TrimEnd().EndsWith("},") || line.TrimEnd().EndsWith('}') ? " }" + (comma ? "," : "") : (comma ? "," : "");
                lines[at] = head + JsonWords[_r.Next(JsonWords.Length)] + tail;
            }
        }
        return string.Join('\n', lines);
    }

    public string Text(string input)
    {
        var lines = input.Split('\n').ToList();
        int edits = 1 + _r.Next(5);
        for (int e = 0; e < edits; e++)
        {
            int at = lines.Count == 0 ? 0 : _r.Next(lines.Count);
            switch (_r.Next(6))
            {
                case 0 when lines.Count > 0: lines.RemoveAt(at); break;
                // Repeats a line drawn from anywhere, which gives duplicate keys and entries under
                // the wrong parent.
                case 1 when lines.Count > 0: lines.Insert(at, lines[_r.Next(lines.Count)]); break;
                case 2 when lines.Count > 0:
                {
                    // A number or a value replaced by something else.
                    var words = lines[at].Split(' ');
                    // Splitting on single spaces makes each space of the indentation an empty
                    // word: four spaces and "x: 2" give six words, four of them empty. A hit on an
                    // empty one changes the nesting instead of the value.
                    words[_r.Next(words.Length)] = Words[_r.Next(Words.Length)];
                    lines[at] = string.Join(' ', words);
                    break;
                }
                // The upper bound is Length + 1, so the line may be emptied, cut anywhere or left
                // whole.
                case 3 when lines.Count > 0: lines[at] = lines[at][.._r.Next(lines[at].Length + 1)]; break;
                case 4: lines.Insert(at, Words[_r.Next(Words.Length)]); break;
                // Damages the UTF-8 form and ends the edits early. Decoding turns invalid
                // sequences into U+FFFD, so the result is always a proper string that a text
                // reader could be given.
                default: return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(string.Join('\n', lines))));
            }
        }
        return string.Join('\n', lines);
    }
}

/// <summary>
/// Every reader of outside data fed thousands of damaged inputs, seeded so a failure can be replayed:
/// none may throw, and what each returns must be usable (a sane length, a picture within the cap, ...).
/// </summary>
public class FuzzTests(ITestOutputHelper output)
{
    private static string Shipped(string path) => Path.Combine(AppContext.BaseDirectory, "Resources", path);

    /// <summary>
    /// Stops at the first failing case. A failed assertion inside the case passes the filter and
    /// keeps its own message; anything else is reported with the case number and the full
    /// exception.
    /// </summary>
    private static void Each(string what, int count, Action<int> one, ITestOutputHelper output)
    {
        for (int i = 0; i < count; i++)
        {
            try { one(i); }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                Assert.Fail($"{what}, case {i}: {e}");
            }
        }
        output.WriteLine($"{what}: {count} damaged inputs, no exception");
    }

    [Fact]
    public void Clip_headers()
    {
        var seeds = new[] { File.ReadAllBytes(Shipped("Sounds/effects/click.ogg")), DamagedFilesTests.WavWithJunk(8) };
        var m = new Mutator(11);
        int readable = 0;
        Each("WAV and Ogg headers", 6000, i =>
        {
            var bytes = m.Bytes(seeds[i % 2]);
            var seconds = ClipLength.Read(bytes);
            // Null is a proper answer to damaged bytes: the reader refused them. Only an accepted
            // clip has to meet the checks below.
            if (seconds == null) return;
            readable++;
            // The bounds matter for the conversion that follows, since TimeSpan.FromSeconds throws
            // on NaN and on values outside its range, and Each would report that.
            Assert.InRange(seconds.Value, 0, ClipLength.MaxSeconds);
            // What callers do with it.
            _ = TimeSpan.FromSeconds(seconds.Value);
        }, output);
        output.WriteLine($"  {readable} still read as sounds");
    }

    private static void CheckDecoded(DecodedSound? sound)
    {
        if (sound == null) return;
        Assert.InRange(sound.Channels, 1, SoundDecoder.MaxChannels);
        Assert.InRange(sound.SampleRate, SoundDecoder.MinSampleRate, SoundDecoder.MaxSampleRate);
        // The samples must fill whole frames, so a stereo sound needs an even count. Channels has
        // been checked to be at least 1 by now, which keeps the remainder from dividing by zero.
        Assert.True(sound.Samples.Length > 0 && sound.Samples.Length % sound.Channels == 0);
        Assert.InRange(sound.Seconds, 0, ClipLength.MaxSeconds);
    }

    [Fact]
    public void Sound_files_through_the_decoder()
    {
        var ogg = File.ReadAllBytes(Shipped("Sounds/effects/Activity4_doorBangs.ogg"));
        var seeds = new[] { (ogg, ".ogg"), (LetterRails.Tests.Platform.SoundDecoderTests.Wav(1, 16, 2), ".wav"), (DamagedFilesTests.WavWithJunk(8), ".wav") };
        var m = new Mutator(17);
        int decoded = 0;
        Each("damaged Ogg and WAV files, decoded", 3000, i =>
        {
            var (seed, ext) = seeds[i % seeds.Length];
            var sound = SoundDecoder.Decode(m.Bytes(seed), ext, out var error);
            // A refusal has to say why: null together with an empty error fails the case.
            if (sound == null) Assert.False(string.IsNullOrEmpty(error));
            else decoded++;
            CheckDecoded(sound);
        }, output);
        output.WriteLine($"  {decoded} still decoded");
    }

    [Fact]
    public void Ogg_files_damaged_inside_whole_pages_through_the_decoder()
    {
        // As an editor would leave them: the damage is inside the packets, every page's checksum matches.
        var ogg = File.ReadAllBytes(Shipped("Sounds/effects/Activity4_doorBangs.ogg"));
        // Uses a plain Random instead of a Mutator because the edits here only change bytes in
        // place; inserting or removing some would shift every page after them.
        var r = new Random(18);
        int decoded = 0, refused = 0;
        Each("Ogg files damaged inside whole pages, decoded", 600, i =>
        {
            // The damage is done in place, so each case needs its own copy of the good file.
            var bytes = (byte[])ogg.Clone();
            for (int e = 0, edits = 1 + r.Next(4); e < edits; e++)
            {
                // Offsets begin at 28, so the first 28 bytes of the file stay as shipped in every
                // case.
                int at = 28 + r.Next(bytes.Length - 28);
                bytes[at] = r.Next(3) == 0 ? (byte)r.Next(256) : (byte)(bytes[at] ^ (1 << r.Next(8)));
            }
            // Must follow the edits. A changed byte makes its page's checksum stale, and a decoder
            // that checks it would reject the page before reaching the damaged packets.
            LetterRails.Tests.Platform.OggFixtures.RestampAll(bytes);
            // A limit only so that a decoder that never ends fails here instead of hanging the run.
            Assert.True(OffThread.TryRun(() => SoundDecoder.Decode(bytes, ".ogg", out _), TimeSpan.FromSeconds(20), out var sound), $"case {i} never ended");
            CheckDecoded(sound);
            if (sound == null) refused++; else decoded++;
        }, output);
        output.WriteLine($"  {decoded} decoded, {refused} refused");
    }

    [Fact]
    public void Pictures()
    {
        var codec = new SkiaImageCodec();
        using var bmp = new SkiaSharp.SKBitmap(24, 16);
        bmp.Erase(SkiaSharp.SKColors.Coral);
        var seeds = new[]
        {
            bmp.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray(),
            bmp.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 80).ToArray(),
            DamagedFilesTests.Png(64, 2),
        };
        var m = new Mutator(12);
        int decoded = 0;
        Each("pictures", 3000, i =>
        {
            var image = codec.Decode(m.Bytes(seeds[i % seeds.Length]));
            if (image == null) return;
            decoded++;
            Assert.InRange(image.Width, 1, SkiaImageCodec.MaxSide);
            Assert.InRange(image.Height, 1, SkiaImageCodec.MaxSide);
            // Four bytes for each pixel: the undamaged 24 by 16 picture takes 1536 bytes. A header
            // with a damaged size must not lead to a buffer that disagrees with it.
            Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
        }, output);
        output.WriteLine($"  {decoded} still decoded");
    }

    /// <summary>
    /// Two sprites in one sheet. The indentation of the closing quotes is stripped, so
    /// TextureImporter starts in the first column and the nesting depths are those of a real file.
    /// </summary>
    private const string Meta = """
        TextureImporter:
          spritePixelsToUnits: 100
          textureSettings:
            wrapMode: 1
          spriteSheet:
            sprites:
            - name: wheel
              rect:
                x: 2
                y: 4
                width: 16
                height: 8
            - name: chimney
              rect:
                x: 20
                y: 0
                width: 10
                height: 30
        """;

    [Fact]
    public void Meta_texts_through_the_bytes_loader()
    {
        var m = new Mutator(13);
        var log = new Log { WriteToConsole = false };
        Each(".meta texts", 4000, i =>
        {
            var text = m.Text(Meta);
            var sprites = YAMLParser.ParseSpritesRect(text, log);
            if (sprites != null) Assert.All(sprites, s => Assert.NotNull(s));
            _ = YAMLParser.ParseSpriteSize(text);
            _ = YAMLParser.ParseWrapMode(text);
        }, output);

        using var f = new LetterRails.Tests.Resources.ResourceFixture();
        var loader = new ResourcesLoaderBytes(f.Engine);
        // Large enough for both undamaged sprites, which reach 18 by 12 and 30 by 30, so a
        // rectangle that falls outside comes from the damage.
        var texture = new Texture("sheet", ImageData.Blank(32, 32));
        Each(".meta texts cut into sprites", 300, i =>
        {
            // Each case writes under its own number, so it does not overwrite the metadata of
            // another. The texts continue the sequence of the first loop, and changing that loop's
            // count changes these too.
            f.Write($"Images/fuzz{i}.png.meta", m.Text(Meta));
            var sprites = loader.ExtractSprites($"Images/fuzz{i}", texture);
            // Stricter than the parser above, which may answer null: the loader has to return a
            // collection however bad the metadata is.
            Assert.NotNull(sprites);
        }, output);
    }

    [Fact]
    public void Scaling_rules()
    {
        var m = new Mutator(14);
        string shipped = File.ReadAllText(Shipped("ScalingRules.json"));
        Each("ScalingRules", 4000, i =>
        {
            var value = GraphicCoefficient.Parse(m.Text(shipped));
            // Null means the text was refused. A value that is returned serves as a divisor, so
            // zero, a negative number, NaN or an overflow to infinity fails the case.
            if (value != null) Assert.True(float.IsFinite(value.Value) && value.Value > 0, $"divisor {value}");
        }, output);
    }

    private static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive has to be disposed before the bytes are taken, since the zip's central
        // directory is written only then. Each entry's stream is closed before the next is created
        // because create mode allows one open entry at a time.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
                using (var s = zip.CreateEntry(name).Open()) s.Write(bytes);
        return ms.ToArray();
    }

    [Fact]
    public void Bundles()
    {
        var seed = Zip(("assets/resources/images/a.png", DamagedFilesTests.Png(8, 1)),
            ("assets/resources/sounds/click.wav", DamagedFilesTests.WavWithJunk(8)),
            ("assets/resources/texts/rules.json", "{\"scaleCoeff\": \"1,5\"}"u8.ToArray()),
            ("assets/resources/images/a.png.meta", Encoding.UTF8.GetBytes(Meta)));
        var m = new Mutator(15);
        var codec = new SkiaImageCodec();
        int opened = 0;
        Each("bundles", 1500, i =>
        {
            var log = new Log { WriteToConsole = false };
            var bundle = AssetBundle.LoadFromStream("fuzz", new MemoryStream(m.Bytes(seed)), codec, log);
            if (bundle == null) return;
            opened++;
            // Loads every entry as each of the three kinds, so that a picture is also asked for as
            // a sound or a text. The results are ignored; what counts is that a wrong or damaged
            // kind does not throw.
            foreach (var name in bundle.AssetNames)
            {
                Assert.True(AssetBundle.IsSafeEntryName(name), name);
                _ = bundle.LoadAsset<Texture>(name);
                _ = bundle.LoadAsset<AudioClip>(name);
                _ = bundle.LoadAsset<string>(name);
            }
        }, output);
        output.WriteLine($"  {opened} still opened");
    }

    [Fact]
    public void Preference_files_entry_by_entry()
    {
        var dir = TestEngine.TempFolder("fuzz-prefs-");
        // The store writes the good file itself, so the seed follows the format that it currently
        // saves.
        var good = new PreferenceStore(dir, new Log { WriteToConsole = false });
        good.SetInt("LaunchCountValue", 4); good.SetString("LaunchCountType", "Int");
        good.SetFloat("BadgeX0Value", -312.5f); good.SetString("BadgeX0Type", "Float");
        good.SetString("TraceLetters_LastLetterValue", "k"); good.SetString("TraceLetters_LastLetterType", "Char");
        good.Save();
        var file = Path.Combine(dir, PreferenceStore.FileName);
        string shipped = File.ReadAllText(file);
        var m = new Mutator(16);
        int kept = 0, aside = 0;
        Each("preference files", 1500, i =>
        {
            // Clears what the last case left, including a file set aside as unreadable, so each
            // case starts with just its own damaged file.
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            // Half the cases damage values inside sound JSON, the rest damage the text itself.
            File.WriteAllText(file, i % 2 == 0 ? m.JsonValues(shipped) : m.Text(shipped));
            var log = new Log { WriteToConsole = false };
            var store = new PreferenceStore(dir, log);
            if (store.QuarantinedFile != null) { aside++; return; }
            kept++;
            // Whatever was kept is of a kind the store hands out, and saves and reads back the same.
            foreach (var key in store.Keys) Assert.True(store.HasKey(key));
            store.Save();
            var again = new PreferenceStore(dir, log);
            Assert.Null(again.QuarantinedFile);
            // Compares the keys of the two stores, not their values: saving must neither lose an
            // entry nor add one.
            Assert.Equal(store.Keys, again.Keys);
        }, output);
        output.WriteLine($"  {kept} read entry by entry, {aside} kept aside as no JSON object");
        // Both outcomes have to occur. Otherwise one branch went untested and the run would pass
        // without showing anything about it.
        Assert.True(kept > 0 && aside > 0);
    }
}
