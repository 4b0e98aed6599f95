using Xunit;
using LetterRails.Art.Sound;
using LetterRails.Platform.Audio;

namespace LetterRails.Tests.Sounds;

public class SynthesisTests
{
    public static TheoryData<string> EffectPaths()
    {
        var data = new TheoryData<string>();
        foreach (var p in SoundCatalog.Paths.Where(p => p != SoundCatalog.MusicPath)) data.Add(p);
        return data;
    }

    // The music is long; it is rendered once for all the tests that look at it.
    private static readonly Lazy<SynthClip> Music = new(() => SoundCatalog.Render(SoundCatalog.MusicPath));

    private static SynthClip Clip(string path) => path == SoundCatalog.MusicPath ? Music.Value : SoundCatalog.Render(path);

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void EffectsAreTheSameEveryTime(string path) =>
        Assert.Equal(SoundCatalog.Render(path).Samples, SoundCatalog.Render(path).Samples);

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void EffectsSitALittleBelowSpeechWithoutClipping(string path)
    {
        var s = SoundCatalog.Render(path).Samples;
        double rms = Dsp.RmsDb(s);
        Assert.InRange(rms, SoundCatalog.SpeechRmsDb - 10, SoundCatalog.SpeechRmsDb - 2);
        Assert.True(Dsp.PeakDb(s) <= -0.99, $"peak {Dsp.PeakDb(s):0.00} dB");
    }

    [Fact]
    public void MusicIsAQuietLoopOfAMinuteOrMore()
    {
        var clip = Music.Value;
        Assert.True(clip.IsLoop);
        Assert.True(clip.Seconds >= 60, $"{clip.Seconds} s");
        Assert.True(Dsp.RmsDb(clip.Samples) <= SoundCatalog.SpeechRmsDb - 10);
        Assert.True(Dsp.RmsDb(clip.Samples) > -60, "music is silent");
        Assert.True(SeamIsSmooth(clip.Samples));
    }

    [Theory]
    [InlineData("effects/trainMoving")]
    [InlineData("effects/trainMoving_slow")]
    [InlineData("effects/Activity4_carMoving")]
    public void MovingSoundsLoopWithoutASeam(string path)
    {
        var clip = SoundCatalog.Render(path);
        Assert.True(clip.IsLoop);
        Assert.True(SeamIsSmooth(clip.Samples));
        // Nor does the loudness step at the join: the ends match the clip's own range of levels.
        Assert.InRange(Dsp.RmsDb(clip.Samples.AsSpan(0, Dsp.Samples(0.05))) - Dsp.RmsDb(clip.Samples), -20, 10);
    }

    [Fact]
    public void TheSeamCheckFindsACut()
    {
        // A tone stopped mid-cycle jumps when it starts again.
        var s = new float[Dsp.Samples(1.013)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)Math.Sin(2 * Math.PI * 220 * i / Dsp.Rate) * 0.3f;
        Assert.False(SeamIsSmooth(s));
        // A whole number of cycles joins up.
        var whole = new float[Dsp.Rate];
        for (int i = 0; i < whole.Length; i++) whole[i] = (float)Math.Sin(2 * Math.PI * 220 * i / Dsp.Rate) * 0.3f;
        Assert.True(SeamIsSmooth(whole));
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void OneShotEffectsStartAndEndInSilence(string path)
    {
        var clip = SoundCatalog.Render(path);
        if (clip.IsLoop) return;
        var s = clip.Samples;
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{path} starts or ends on a step");
        Assert.True(Dsp.RmsDb(s.AsSpan(s.Length - Dsp.Samples(0.005))) < Dsp.RmsDb(s) - 30, $"{path} is cut off");
    }

    [Fact]
    public void WavFilesCarryTheirLength()
    {
        var clip = SoundCatalog.Render("effects/click");
        var length = ClipLength.Read(WavWriter.ToBytes(clip.Samples, clip.SampleRate));
        Assert.Equal(clip.Seconds, length!.Value, 6);
    }

    [Fact]
    public void UnknownSoundsAreRefused() =>
        Assert.Throws<ArgumentException>(() => SoundCatalog.Render("effects/none"));

    /// <summary>
    /// The jump from the last sample to the first is no bigger than the steps the sound
    /// itself makes around the join (within 5 ms either side).
    /// </summary>
    private static bool SeamIsSmooth(float[] s)
    {
        int w = Dsp.Samples(0.005);
        float seam = Math.Abs(s[0] - s[^1]);
        float local = 0;
        for (int i = 1; i < w; i++)
        {
            local = Math.Max(local, Math.Abs(s[i] - s[i - 1]));
            local = Math.Max(local, Math.Abs(s[^i] - s[^(i + 1)]));
        }
        return seam <= local * 1.5f + 1e-4f;
    }
}
