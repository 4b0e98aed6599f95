namespace LetterRails.Art.Sound;

/// <summary>Seeded white noise; the same seed always gives the same sound.</summary>
public sealed class Noise
{
    private ulong _state;

    public Noise(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        // xorshift64*
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        ulong r = _state * 0x2545F4914F6CDD1DUL;
        return (float)((r >> 40) / (double)(1UL << 24) * 2.0 - 1.0);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float[] Fill(int count)
    {
        var a = new float[count];
        for (int i = 0; i < count; i++) a[i] = Next();
        return a;
    }
}

/// <summary>Biquad filter (RBJ cookbook forms).</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad() { }

    public static Biquad LowPass(double freq, double q, int rate) => Make(freq, q, rate, kind: 0);
    public static Biquad HighPass(double freq, double q, int rate) => Make(freq, q, rate, kind: 1);
    public static Biquad BandPass(double freq, double q, int rate) => Make(freq, q, rate, kind: 2);

    private static Biquad Make(double freq, double q, int rate, int kind)
    {
        double w = 2 * Math.PI * Math.Min(freq, rate * 0.45) / rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        var f = new Biquad();
        switch (kind)
        {
            case 0:
                f._b0 = (1 - cos) / 2; f._b1 = 1 - cos; f._b2 = (1 - cos) / 2;
                break;
            case 1:
                f._b0 = (1 + cos) / 2; f._b1 = -(1 + cos); f._b2 = (1 + cos) / 2;
                break;
            default:
                f._b0 = alpha; f._b1 = 0; f._b2 = -alpha;
                break;
        }
        f._a1 = -2 * cos;
        f._a2 = 1 - alpha;
        f._b0 /= a0; f._b1 /= a0; f._b2 /= a0; f._a1 /= a0; f._a2 /= a0;
        return f;
    }

    public float Process(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return (float)y;
    }

    public float[] Apply(float[] input)
    {
        var o = new float[input.Length];
        for (int i = 0; i < input.Length; i++) o[i] = Process(input[i]);
        return o;
    }

    /// <summary>
    /// Filters a loop as if it had been playing for ever: a first pass settles the filter's
    /// state, the second pass is kept, so the output's end runs on into its start.
    /// </summary>
    public float[] ApplyPeriodic(float[] loop)
    {
        foreach (var x in loop) Process(x);
        return Apply(loop);
    }
}

/// <summary>Small building blocks shared by the effects and the music.</summary>
public static class Dsp
{
    public const int Rate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at an offset; with wrap, what
    /// runs past the end continues at the start (for loops).</summary>
    public static void MixAt(float[] target, float[] source, int offset, float gain = 1f, bool wrap = false)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (wrap) j = ((j % n) + n) % n;
            else if (j < 0 || j >= n) continue;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>Sum of sine partials (frequency ratio, amplitude) of a base frequency, with a shared phase start.</summary>
    public static float Partials(double freq, double t, ReadOnlySpan<(double Ratio, double Amp)> partials)
    {
        double s = 0;
        foreach (var (ratio, amp) in partials) s += amp * Math.Sin(2 * Math.PI * freq * ratio * t);
        return (float)s;
    }

    /// <summary>Attack then exponential decay, in seconds.</summary>
    public static float Pluck(double t, double attack, double decay) =>
        t < 0 ? 0f : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, hold, linear release envelope over a note of the given length.</summary>
    public static float Adsr(double t, double length, double attack, double release)
    {
        if (t < 0 || t > length) return 0f;
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        double r = release > 0 ? Math.Min(1, (length - t) / release) : 1;
        return (float)Math.Min(a, r);
    }

    /// <summary>Smooth start and end over the given seconds, so a one-shot sound never starts or stops on a click.</summary>
    public static void FadeEdges(float[] s, double fadeIn, double fadeOut)
    {
        int a = Math.Min(s.Length, Samples(fadeIn)), b = Math.Min(s.Length, Samples(fadeOut));
        for (int i = 0; i < a; i++) s[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / a));
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / b));
    }

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double RmsDb(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return double.NegativeInfinity;
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return 10 * Math.Log10(sum / s.Length + 1e-20);
    }

    public static double PeakDb(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return 20 * Math.Log10(p + 1e-20);
    }

    /// <summary>Scales to an RMS level in dBFS, less if the peak would pass <paramref name="peakLimitDb"/>.</summary>
    public static void Level(float[] s, double rmsDb, double peakLimitDb = -1.0)
    {
        double gainDb = rmsDb - RmsDb(s);
        gainDb = Math.Min(gainDb, peakLimitDb - PeakDb(s));
        float g = (float)Math.Pow(10, gainDb / 20);
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }
}
