namespace LetterRails.Art.Sound;

/// <summary>A rendered mono sound: samples in [-1, 1] at <see cref="SampleRate"/>.</summary>
public sealed class SynthClip
{
    public SynthClip(string path, float[] samples, int sampleRate, bool isLoop)
    {
        Path = path;
        Samples = samples;
        SampleRate = sampleRate;
        IsLoop = isLoop;
    }

    /// <summary>Sound path below "Sounds/", without extension.</summary>
    public string Path { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>True when the last sample runs on into the first, so the clip can repeat without a seam.</summary>
    public bool IsLoop { get; }

    public double Seconds => (double)Samples.Length / SampleRate;
}
