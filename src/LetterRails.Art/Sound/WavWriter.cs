namespace LetterRails.Art.Sound;

/// <summary>Writes mono 16-bit PCM WAV.</summary>
public static class WavWriter
{
    public static byte[] ToBytes(float[] samples, int sampleRate)
    {
        using var ms = new MemoryStream(44 + samples.Length * 2);
        Write(ms, samples, sampleRate);
        return ms.ToArray();
    }

    public static void Write(Stream stream, float[] samples, int sampleRate)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);    // byte rate
        w.Write((short)2);          // block align
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Round to nearest, no dither: the same samples always give the same file.
            var v = Math.Clamp(s, -1f, 1f) * 32767f;
            w.Write((short)MathF.Round(v));
        }
    }
}
