using System.Buffers.Binary;

namespace LetterRails.Platform.Audio;

/// <summary>Reads a clip's length from its file header, without decoding it.</summary>
public static class ClipLength
{
    /// <summary>Seconds of sound in Ogg Vorbis or WAV bytes, or null when the bytes are neither.</summary>
    public static double? Read(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return Wav(data);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) return Ogg(data);
        return null;
    }

    private static double? Wav(ReadOnlySpan<byte> d)
    {
        int pos = 12;
        int byteRate = 0;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(pos + 4, 4));
            if (size < 0) return null;
            if (id.SequenceEqual("fmt "u8) && pos + 20 <= d.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(pos + 16, 4));
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return null;
                int avail = Math.Min(size, d.Length - pos - 8);
                return (double)avail / byteRate;
            }
            pos += 8 + size + (size & 1);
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
        // The last page's granule position is the total sample count.
        for (int i = d.Length - 27; i >= 0; i--)
        {
            if (d[i] != (byte)'O' || !d.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(d.Slice(i + 6, 8));
            if (granule > 0) return (double)granule / rate;
        }
        return null;
    }
}
