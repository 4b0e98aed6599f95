/*
 * Synthesises the whole loop into one sample buffer, bar by bar. Render looks up the bar's chord
 * and tune row, gets separate note buffers from the voice methods, and adds them in with wrap on,
 * so tails that pass the end ring on over the start. The low-pass comes last and is run
 * periodically, so the filter does not break that join.
 */
using static LetterRails.Art.Sound.Dsp;

namespace LetterRails.Art.Sound;

/// <summary>
/// The background music: a 64 s seamless loop in C major at 120 beats a minute, a mallet
/// melody and then a soft flute over pad chords, a plucked bass and a light shaker.
/// </summary>
public static class BackgroundMusic
{
    private const int Beat = Rate / 2;     // 0.5 s, a whole number of samples
    /// <summary>
    /// 11025 / 2 truncates to 5512, so eight eighths make 44096 samples, four short of a bar.
    /// Render places notes from barStart, so the shortfall never builds up across bars.
    /// </summary>
    private const int Eighth = Beat / 2;
    private const int Bar = Beat * 4;
    public const int Bars = 32;

    // One chord a bar for the 16-bar tune, played twice.
    private static readonly string[] Chords = ["C", "Am", "F", "G", "C", "F", "G", "C", "F", "G", "Em", "Am", "F", "G", "C", "C"];

    /// <summary>
    /// The arpeggio indexes pad[k % 3], so a pad needs at least three notes. A name in Chords with
    /// no entry here makes Render throw.
    /// </summary>
    private static readonly Dictionary<string, (int[] Pad, int Bass)> ChordNotes = new()
    {
        ["C"] = ([60, 64, 67], 48),
        ["Am"] = ([60, 64, 69], 45),
        ["F"] = ([60, 65, 69], 41),
        ["G"] = ([59, 62, 67], 43),
        ["Em"] = ([59, 64, 67], 40),
    };

    // Melody as (MIDI note or -1 for a rest, length in eighths), eight eighths a bar.
    private static readonly (int Note, int Eighths)[][] Tune =
    [
        [(76, 2), (79, 2), (76, 2), (72, 2)],
        [(76, 1), (74, 1), (72, 2), (69, 4)],
        [(69, 2), (72, 2), (77, 2), (76, 1), (74, 1)],
        [(74, 4), (71, 2), (67, 2)],
        [(76, 2), (79, 2), (84, 2), (79, 2)],
        [(81, 2), (79, 1), (77, 1), (76, 2), (74, 2)],
        [(74, 2), (76, 1), (74, 1), (71, 2), (74, 2)],
        [(72, 6), (-1, 2)],
        [(77, 2), (77, 1), (79, 1), (81, 2), (77, 2)],
        [(79, 2), (79, 1), (81, 1), (83, 2), (79, 2)],
        [(76, 2), (79, 2), (83, 2), (79, 2)],
        [(81, 4), (76, 4)],
        [(77, 2), (76, 1), (74, 1), (72, 2), (69, 2)],
        [(71, 2), (74, 2), (79, 2), (77, 2)],
        [(76, 2), (74, 2), (72, 4)],
        [(-1, 4), (67, 2), (71, 2)],
    ];

    public static float[] Render()
    {
        int n = Bar * Bars;
        var mix = new float[n];
        // One generator serves the whole render, so successive shaker hits differ while the fixed
        // seed keeps the result repeatable.
        var noise = new Noise(7);
        for (int bar = 0; bar < Bars; bar++)
        {
            // Bar 18 reads row 2 again, chord F. The same index serves Chords and Tune, so Chords
            // needs an entry for each tune row.
            int tuneBar = bar % Tune.Length;
            bool secondTime = bar >= Tune.Length;
            var (pad, bass) = ChordNotes[Chords[tuneBar]];
            int barStart = bar * Bar;

            foreach (var note in pad) MixAt(mix, PadNote(MidiToHz(note), Bar), barStart, 0.035f, wrap: true);
            MixAt(mix, BassNote(MidiToHz(bass)), barStart, 0.22f, wrap: true);
            // The fifth above the root, on the third beat: C plays 48, then 55.
            MixAt(mix, BassNote(MidiToHz(bass + 7)), barStart + 2 * Beat, 0.16f, wrap: true);

            int at = barStart;
            foreach (var (note, eighths) in Tune[tuneBar])
            {
                int length = eighths * Eighth;
                if (note >= 0)
                {
                    var voice = secondTime ? Flute(MidiToHz(note), length) : Mallet(MidiToHz(note), length);
                    MixAt(mix, voice, at, secondTime ? 0.3f : 0.36f, wrap: true);
                }
                at += length;
            }

            // A soft arpeggio answers the flute the second time round.
            if (secondTime)
                for (int k = 0; k < 4; k++)
                    MixAt(mix, Mallet(MidiToHz(pad[k % 3] + 12), Eighth), barStart + (2 * k + 1) * Eighth, 0.06f, wrap: true);

            for (int e = 0; e < 8; e++)
                MixAt(mix, Shaker(noise), barStart + e * Eighth, e % 2 == 0 ? 0.05f : 0.03f, wrap: true);
        }
        // A gentle low-pass keeps the whole mix soft under the voice.
        return Biquad.LowPass(5000, 0.7, Rate).ApplyPeriodic(mix);
    }

    private static float[] PadNote(double freq, int length)
    {
        // The extra 0.4 s runs into the next bar. A 2 s pad starts its 0.6 s release at 1.8 s, so
        // it crosses the next chord's attack.
        var s = new float[length + Samples(0.4)];
        double len = (double)length / Rate + 0.4;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // The second sine is 0.3% sharp, which makes a slow beat: about 0.8 a second at 261.6
            // Hz.
            double v = Math.Sin(2 * Math.PI * freq * t) + Math.Sin(2 * Math.PI * freq * 1.003 * t)
                + 0.3 * Math.Sin(2 * Math.PI * freq * 2 * t);
            s[i] = (float)v * Adsr(t, len, 0.35, 0.6);
        }
        return s;
    }

    private static float[] BassNote(double freq)
    {
        var s = new float[Samples(0.9)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double v = Math.Sin(2 * Math.PI * freq * t) + 0.25 * Math.Sin(2 * Math.PI * 2 * freq * t);
            // The decay alone still leaves about 5% at 0.9 s, so the release takes the last 0.1 s
            // down to silence without a click.
            s[i] = (float)v * Pluck(t, 0.008, 0.3) * Adsr(t, 0.9, 0, 0.1);
        }
        return s;
    }

    /// <summary>FM mallet: the bright attack softens as the modulation dies.</summary>
    private static float[] Mallet(double freq, int length)
    {
        // The length only sizes the buffer and does not change the decay, so a short note still
        // rings 0.6 s past its slot.
        var s = new float[length + Samples(0.6)];
        double len = (double)s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double index = 1.6 * Math.Exp(-t / 0.08);
            double v = Math.Sin(2 * Math.PI * freq * t + index * Math.Sin(2 * Math.PI * freq * 4 * t));
            s[i] = (float)v * Pluck(t, 0.004, 0.35) * Adsr(t, len, 0, 0.05);
        }
        return s;
    }

    private static float[] Flute(double freq, int length)
    {
        // A 0.5 s note holds for 0.46 s, then releases over 0.15 s, slightly overlapping the note
        // after it.
        double held = (double)length / Rate * 0.92;
        var s = new float[Samples(held + 0.15)];
        double len = (double)s.Length / Rate;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            // Vibrato bends the frequency; the phase follows it step by step.
            double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.3);
            phase += 2 * Math.PI * freq * vib / Rate;
            double v = Math.Sin(phase) + 0.18 * Math.Sin(2 * phase) + 0.05 * Math.Sin(3 * phase);
            s[i] = (float)v * Adsr(t, len, 0.04, 0.15);
        }
        return s;
    }

    private static float[] Shaker(Noise noise)
    {
        var s = new float[Samples(0.06)];
        // A new filter for each hit, so no state carries over from the previous one.
        var hp = Biquad.HighPass(6000, 0.7, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            s[i] = hp.Process(noise.Next()) * Pluck(t, 0.004, 0.015);
        }
        FadeEdges(s, 0, 0.01);
        return s;
    }
}
