using System.Buffers.Binary;

namespace LetterRails.Platform.Audio;

/// <summary>Reads a clip's length from its file header, without decoding it. Damaged headers give null, never an exception.</summary>
public static class ClipLength
{
    /// <summary>Longer than this is a damaged header, not a sound: callers turn lengths into time spans and timers.</summary>
    public const double MaxSeconds = 6 * 3600;

    /// <summary>Seconds of sound in Ogg Vorbis or WAV bytes, or null when the bytes are neither or their header is damaged.</summary>
    public static double? Read(ReadOnlySpan<byte> data)
    {
        double? seconds = null;
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) seconds = Wav(data);
        else if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) seconds = Ogg(data);
        return seconds is { } s && double.IsFinite(s) && s >= 0 && s <= MaxSeconds ? s : null;
    }

    private static double? Wav(ReadOnlySpan<byte> d)
    {
        // Chunk sizes are unsigned 32-bit; positions are kept in 64 bits so a huge size cannot wrap.
        long pos = 12;
        int byteRate = 0;
        while (pos + 8 <= d.Length)
        {
            int at = (int)pos;
            var id = d.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at + 4, 4));
            if (id.SequenceEqual("fmt "u8) && size >= 16 && at + 24 <= d.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(at + 16, 4));
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return null;
                long avail = Math.Min(size, d.Length - pos - 8);
                return (double)avail / byteRate;
            }
            pos += 8L + size + (size & 1);
        }
        return null;
    }

    private static double? Ogg(ReadOnlySpan<byte> d)
    {
        // Sample rate from the Vorbis identification header in the first page.
        int rate = 0;
        int segs = d.Length > 27 ? d[26] : 0;
        int body = 27 + segs;
        if (body + 16 <= d.Length && d[body] == 1 && d.Slice(body + 1, 6).SequenceEqual("vorbis"u8))
            rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(body + 12, 4));
        if (rate <= 0) return null;
        // The last page's granule position is the total sample count (-1 marks a page where no packet ends).
        for (int i = d.Length - 27; i >= 0; i--)
        {
            if (d[i] != (byte)'O' || !d.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(d.Slice(i + 6, 8));
            if (granule > 0) return (double)granule / rate;
        }
        return null;
    }
}
