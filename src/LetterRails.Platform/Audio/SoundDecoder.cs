/*
 * Turns Ogg Vorbis or WAV bytes into 16-bit interleaved samples, either all at once through Decode
 * or piece by piece through an IPcmStream from Open. Decode is built on Open, so both paths share
 * the same checks: the extension picks a reader, the reader validates its container and headers,
 * then Open tests channels and sample rate against the limits. Reads then run until one returns 0.
 * Refusals come back as null with a reason, but damage met while reading an opened stream is
 * thrown, and the code that reads it must catch it with IsDamage, as Decode does.
 */
using System.Buffers.Binary;

namespace LetterRails.Platform.Audio;

/// <summary>16-bit interleaved samples and their format: all a sound device is ever handed.</summary>
public sealed class DecodedSound(short[] samples, int channels, int sampleRate)
{
    public short[] Samples { get; } = samples;
    public int Channels { get; } = channels;
    public int SampleRate { get; } = sampleRate;
    /// <summary>
    /// Samples per channel: 88200 stereo samples are 44100 frames, which at 44100 Hz last one
    /// second.
    /// </summary>
    public long Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;
}

/// <summary>Samples read in order, as a long sound is played: 16-bit interleaved, the format fixed once opened.</summary>
public interface IPcmStream : IDisposable
{
    int Channels { get; }
    int SampleRate { get; }

    /// <summary>Fills the start of <paramref name="into"/> (whole frames); 0 at the end. Damage found on the way throws <see cref="InvalidDataException"/>.</summary>
    int Read(Span<short> into);
}

/// <summary>
/// Ogg Vorbis and WAV decoded in managed code, checked whole, into samples no device can misread. Native
/// decoders never see a file's bytes: a damaged header or packet is a refused sound here, not a crash there.
/// </summary>
public static class SoundDecoder
{
    /// <summary>Largest sound file read as a clip; the music may be larger (<see cref="MaxMusicBytes"/>).</summary>
    public const long MaxClipBytes = 16L << 20;
    public const long MaxMusicBytes = 64L << 20;

    /// <summary>
    /// Open enforces all three; each reader also checks MaxChannels itself before it hands out a
    /// stream.
    /// </summary>
    public const int MinSampleRate = 8000, MaxSampleRate = 192000, MaxChannels = 2;

    /// <summary>The whole sound, or null with the reason.</summary>
    public static DecodedSound? Decode(byte[] data, string extension, out string? error)
    {
        using var stream = Open(data, extension, out error);
        if (stream == null) return null;
        try
        {
            // Needs 64 bits: six hours of stereo at 192000 Hz is 8,294,400,000 samples, beyond an
            // int.
            long maxSamples = (long)(ClipLength.MaxSeconds * stream.SampleRate) * stream.Channels;
            // The capacity is only a first guess, capped at 16,777,216 samples so a big file does
            // not reserve too much at once; the list still grows past it.
            var samples = new List<short>(Math.Min(data.Length * 8, 1 << 24));
            var chunk = new short[4096 * stream.Channels];
            int n;
            while ((n = stream.Read(chunk)) > 0)
            {
                // Tested before the chunk is added, so a stream that keeps producing cannot grow
                // the list past the limit.
                if (samples.Count + (long)n > maxSamples) { error = "longer than any sound of the game"; return null; }
                samples.AddRange(chunk.AsSpan(0, n));
            }
            if (samples.Count == 0) { error = "no samples"; return null; }
            return new DecodedSound(samples.ToArray(), stream.Channels, stream.SampleRate);
        }
        catch (Exception e) when (IsDamage(e))
        {
            // Damage part way through discards the samples already decoded; the caller gets a
            // whole sound or none.
            error = e.Message;
            return null;
        }
    }

    /// <summary>A stream over the sound, its container and headers checked; null with the reason.</summary>
    public static IPcmStream? Open(byte[] data, string extension, out string? error)
    {
        error = null;
        try
        {
            // The extension, dot included and in any case, picks the reader; the bytes are not
            // sniffed for another format, so WAV data named ".ogg" is refused.
            IPcmStream? stream = extension.ToLowerInvariant() switch
            {
                ".ogg" => VorbisStream.Open(data, out error),
                ".wav" => WavStream.Open(data, out error),
                _ => null,
            };
            // An unknown extension leaves the error null and gets this general reason, while a
            // reader's own reason is kept.
            if (stream == null) { error ??= "neither Ogg Vorbis nor WAV"; return null; }
            // For both formats this is the only test of the sample rate. The stream is disposed
            // here because the caller receives null and could not do it.
            if (stream.Channels is < 1 or > MaxChannels || stream.SampleRate is < MinSampleRate or > MaxSampleRate)
            {
                error = $"{stream.Channels} channels at {stream.SampleRate} Hz";
                stream.Dispose();
                return null;
            }
            return stream;
        }
        catch (Exception e) when (IsDamage(e))
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>What a decoder throws on bytes it cannot make sense of.</summary>
    public static bool IsDamage(Exception e) =>
        e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException
            or OverflowException or NotSupportedException or EndOfStreamException or IOException or NullReferenceException
            or DivideByZeroException or OutOfMemoryException;

    /// <summary>
    /// NaN and infinities become silence, and values beyond full scale are clamped rather than
    /// wrapped: 1.0 gives 32767, 1.5 also 32767, and -1.5 gives -32768.
    /// </summary>
    private static short ToPcm(float f) => float.IsFinite(f) ? (short)Math.Clamp(MathF.Round(f * 32767f), -32768f, 32767f) : (short)0;

    private sealed class VorbisStream : IPcmStream
    {
        private readonly NVorbis.VorbisReader _reader;
        private float[] _floats = [];
        /// <summary>
        /// Counts samples over all channels, not frames. It is what ends the sound at the last
        /// page's position, since the reader is given data without the end mark.
        /// </summary>
        private long _samplesLeft;

        private VorbisStream(NVorbis.VorbisReader reader, long samples)
        {
            _reader = reader;
            _samplesLeft = samples;
        }

        public static VorbisStream? Open(byte[] data, out string? error)
        {
            // Must come before the reader is built, so that NVorbis only sees pages whose
            // checksums and order hold.
            error = OggPages.Check(data, out long frames, out int lastPage);
            if (error != null) return null;
            if (frames <= 0) { error = "no sample position on any page"; return null; }
            // The reader owns the memory stream and closes it when disposed, so each refusal below
            // has to dispose the reader.
            var reader = new NVorbis.VorbisReader(new MemoryStream(OggPages.WithoutEndMark(data, lastPage), writable: false), closeOnDispose: true);
            if (reader.Streams.Count != 1) { reader.Dispose(); error = "more than one stream"; return null; }
            if (reader.Channels is < 1 or > MaxChannels) { reader.Dispose(); error = $"{reader.Channels} channels"; return null; }
            return new VorbisStream(reader, frames * reader.Channels);
        }

        public int Channels => _reader.Channels;
        public int SampleRate => _reader.SampleRate;

        public int Read(Span<short> into)
        {
            // Rounds the request down to whole frames: room for 4097 stereo samples asks for 4096.
            // The remaining count stays a multiple of the channels because only whole frames are
            // subtracted from it.
            int want = (int)Math.Min(into.Length - into.Length % Channels, _samplesLeft);
            if (want <= 0) return 0;
            if (_floats.Length < want) _floats = new float[want];
            int n = _reader.ReadSamples(_floats, 0, want);
            // A short read is accepted, but a partial frame would swap left and right in
            // everything after it.
            if (n < 0 || n > want || n % Channels != 0) throw new InvalidDataException("the decoder gave a partial frame");
            for (int i = 0; i < n; i++) into[i] = ToPcm(_floats[i]);
            _samplesLeft -= n;
            return n;
        }

        public void Dispose() => _reader.Dispose();
    }

    /// <summary>PCM WAV: integer 8, 16, 24 or 32 bits, or 32-bit float; the data chunk as far as the file holds it.</summary>
    private sealed class WavStream(byte[] data, int offset, int length, int channels, int rate, int bits, bool isFloat) : IPcmStream
    {
        /// <summary>
        /// Bytes of the sample data already read, counted from offset and never above length.
        /// </summary>
        private int _pos;

        public int Channels => channels;
        public int SampleRate => rate;

        public static WavStream? Open(byte[] data, out string? error)
        {
            error = null;
            var d = data.AsSpan();
            if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8)) { error = "no RIFF WAVE header"; return null; }
            long pos = 12;
            int format = 0, channels = 0, rate = 0, align = 0, bits = 0;
            bool haveFormat = false;
            while (pos + 8 <= d.Length)
            {
                int at = (int)pos;
                var id = d.Slice(at, 4);
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at + 4, 4));
                if (id.SequenceEqual("fmt "u8))
                {
                    if (size < 16 || at + 8 + 16 > d.Length) { error = "a short format chunk"; return null; }
                    var f = d.Slice(at + 8, 16);
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                    align = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                    // The extensible form names its sample format in the first two bytes of its sub-format id.
                    if (format == 0xFFFE)
                    {
                        if (size < 40 || at + 8 + 40 > d.Length) { error = "a short extensible format chunk"; return null; }
                        format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(at + 8 + 24, 2));
                    }
                    haveFormat = true;
                }
                else if (id.SequenceEqual("data"u8))
                {
                    if (!haveFormat) { error = "samples before their format"; return null; }
                    bool isFloat = format == 3;
                    if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32)) { error = $"sample format {format} of {bits} bits"; return null; }
                    // Read steps by bits and channels, not by align, so the two must agree: 24-bit
                    // stereo needs 6. This also keeps align above zero for the remainder below.
                    if (channels is < 1 or > MaxChannels || align != channels * bits / 8) { error = $"{channels} channels in frames of {align} bytes"; return null; }
                    // The declared size may exceed what the file holds. With 503 bytes left and
                    // 4-byte frames, 500 are used.
                    long available = Math.Min(size, d.Length - pos - 8);
                    int length = (int)(available - available % align);
                    if (length <= 0) { error = "no samples"; return null; }
                    return new WavStream(data, at + 8, length, channels, rate, bits, isFloat);
                }
                // Chunks are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
                pos += 8L + size + (size & 1);
            }
            error = "no data chunk";
            return null;
        }

        public int Read(Span<short> into)
        {
            int bytesPer = bits / 8;
            // Becomes 0 once the data is used up, so the loop is skipped and the return value
            // signals the end.
            int frames = Math.Min(into.Length / channels, (length - _pos) / (bytesPer * channels));
            var src = data.AsSpan(offset + _pos, frames * channels * bytesPer);
            for (int i = 0; i < frames * channels; i++)
            {
                var s = src.Slice(i * bytesPer, bytesPer);
                // 8-bit samples are unsigned around 128, so 0 gives -32768 and 255 gives 32512.
                // Wider integers keep their top 16 bits: 24-bit drops its lowest byte, and the
                // cast to short restores the sign.
                into[i] = bits switch
                {
                    8 => (short)((s[0] - 128) << 8),
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s),
                    24 => (short)(s[1] | (s[2] << 8)),
                    _ when isFloat => ToPcm(BinaryPrimitives.ReadSingleLittleEndian(s)),
                    _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                };
            }
            _pos += frames * channels * bytesPer;
            return frames * channels;
        }

        public void Dispose() { }
    }
}
