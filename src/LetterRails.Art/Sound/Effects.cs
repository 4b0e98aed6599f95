using static LetterRails.Art.Sound.Dsp;

namespace LetterRails.Art.Sound;

/// <summary>The game's sound effects, each made from oscillators, seeded noise and filters.</summary>
public static class Effects
{
    /// <summary>A soft wooden tick: a short high tone over a tiny noise transient.</summary>
    public static float[] Click()
    {
        var s = new float[Samples(0.09)];
        var noise = new Noise(1);
        var hp = Biquad.HighPass(2500, 0.7, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            float tone = (float)(Math.Sin(2 * Math.PI * 1850 * t) + 0.4 * Math.Sin(2 * Math.PI * 3700 * t)) * Pluck(t, 0.001, 0.012);
            float tick = hp.Process(noise.Next()) * Pluck(t, 0.0005, 0.003);
            s[i] = 0.7f * tone + 0.5f * tick;
        }
        FadeEdges(s, 0.0005, 0.01);
        return s;
    }

    /// <summary>A friendly two-tone horn: a high major third, then a lower one.</summary>
    public static float[] Horn()
    {
        var s = new float[Samples(1.35)];
        Tone(s, 0.0, 0.5, [466.16, 587.33]);
        Tone(s, 0.48, 0.82, [392.00, 493.88]);
        FadeEdges(s, 0.005, 0.05);
        return s;

        static void Tone(float[] s, double start, double length, double[] freqs)
        {
            const int harmonics = 9;
            var body = new float[Samples(length)];
            var phases = new double[freqs.Length, harmonics];
            for (int i = 0; i < body.Length; i++)
            {
                double t = (double)i / Rate;
                double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t);
                double v = 0;
                for (int k = 0; k < freqs.Length; k++)
                    for (int h = 1; h <= harmonics; h++)
                    {
                        // Reed-like spectrum with a bump near 1.2 kHz, the horn's "voice".
                        double fh = freqs[k] * h * vib;
                        double formant = 1 + 1.5 * Math.Exp(-Math.Pow((fh - 1200) / 500, 2));
                        phases[k, h - 1] += 2 * Math.PI * fh / Rate;
                        v += Math.Sin(phases[k, h - 1]) * formant / h;
                    }
                body[i] = (float)v * Adsr(t, length, 0.04, 0.09);
            }
            MixAt(s, body, Samples(start));
        }
    }

    /// <summary>
    /// A steam train running, as a seamless loop: eight chuffs (strong, weak, medium, weak),
    /// a pair of rail clacks every four chuffs, and a low rumble underneath.
    /// </summary>
    public static float[] TrainMoving(bool slow)
    {
        int beat = slow ? 14700 : 7350;  // 0.667 s or 0.333 s a chuff
        int n = beat * 8;
        var s = new float[n];
        var noise = new Noise(slow ? 12UL : 11UL);
        float[] accents = [1f, 0.55f, 0.8f, 0.55f];
        double decay = slow ? 0.2 : 0.12;
        for (int k = 0; k < 8; k++)
        {
            var chuff = Chuff(noise, decay, 900 + 60 * (k % 2));
            MixAt(s, chuff, k * beat, accents[k % 4], wrap: true);
        }
        for (int k = 0; k < 2; k++)
        {
            int at = k * beat * 4 + beat / 2;
            MixAt(s, Clack(noise, 1), at, 0.55f, wrap: true);
            MixAt(s, Clack(noise, 2), at + Samples(slow ? 0.16 : 0.09), 0.45f, wrap: true);
        }
        var rumble = Biquad.LowPass(160, 0.7, Rate).ApplyPeriodic(noise.Fill(n));
        for (int i = 0; i < n; i++)
        {
            // The hum's frequency divides the loop length, so it too joins up.
            double t = (double)i / Rate;
            double hum = Math.Sin(2 * Math.PI * (slow ? 45 : 60) * t);
            s[i] += 0.9f * rumble[i] + 0.05f * (float)hum;
        }
        return s;
    }

    private static float[] Chuff(Noise noise, double decay, double centre)
    {
        var c = new float[Samples(decay * 4)];
        var bp = Biquad.BandPass(centre, 0.9, Rate);
        var lp = Biquad.LowPass(2600, 0.7, Rate);
        for (int i = 0; i < c.Length; i++)
        {
            double t = (double)i / Rate;
            c[i] = lp.Process(bp.Process(noise.Next())) * 2.2f * Pluck(t, 0.012, decay);
        }
        return Faded(c);
    }

    private static float[] Clack(Noise noise, int variant)
    {
        var c = new float[Samples(0.08)];
        double f1 = variant == 1 ? 1150 : 1320, f2 = variant == 1 ? 2650 : 2900;
        var hp = Biquad.HighPass(1500, 0.7, Rate);
        for (int i = 0; i < c.Length; i++)
        {
            double t = (double)i / Rate;
            double ring = Math.Sin(2 * Math.PI * f1 * t) + 0.6 * Math.Sin(2 * Math.PI * f2 * t);
            c[i] = (float)ring * Pluck(t, 0.0008, 0.015) + hp.Process(noise.Next()) * Pluck(t, 0.0005, 0.004);
        }
        return Faded(c);
    }

    /// <summary>A roll-up garage door: quick slat rattles over a soft rumble, about two seconds.</summary>
    public static float[] OpenDoor()
    {
        var s = new float[Samples(2.0)];
        var noise = new Noise(21);
        double t0 = 0.02;
        while (t0 < 1.95)
        {
            var slat = new float[Samples(0.03)];
            double f = 700 + 500 * noise.Unit();
            for (int i = 0; i < slat.Length; i++)
            {
                double t = (double)i / Rate;
                slat[i] = (float)(Math.Sin(2 * Math.PI * f * t) * 0.5 + noise.Next() * 0.5) * Pluck(t, 0.0005, 0.006);
            }
            MixAt(s, Faded(slat), Samples(t0), 0.35f + 0.2f * noise.Unit());
            t0 += 0.035 + 0.02 * noise.Unit();
        }
        var rumble = Biquad.LowPass(220, 0.8, Rate).Apply(noise.Fill(s.Length));
        for (int i = 0; i < s.Length; i++) s[i] += rumble[i] * 1.2f;
        var lp = Biquad.LowPass(3500, 0.7, Rate);
        for (int i = 0; i < s.Length; i++) s[i] = lp.Process(s[i]);
        FadeEdges(s, 0.12, 0.3);
        return s;
    }

    /// <summary>Station chime: three soft bell notes, high, middle, low.</summary>
    public static float[] StationChime()
    {
        var s = new float[Samples(2.3)];
        double[] notes = [79, 76, 72];  // G5, E5, C5
        for (int k = 0; k < notes.Length; k++)
            MixAt(s, Bell(MidiToHz(notes[k]), 1.5, 0.55), Samples(0.02 + k * 0.38));
        FadeEdges(s, 0.002, 0.2);
        return s;
    }

    private static float[] Bell(double freq, double length, double decay)
    {
        var b = new float[Samples(length)];
        (double Ratio, double Amp, double Decay)[] partials = [(1, 1, 1), (2, 0.5, 0.6), (3.01, 0.22, 0.35), (4.17, 0.12, 0.25), (5.43, 0.06, 0.18)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            foreach (var (ratio, amp, d) in partials)
                v += amp * Math.Sin(2 * Math.PI * freq * ratio * t) * Math.Exp(-t / (decay * d));
            b[i] = (float)v * Math.Min(1f, (float)(t / 0.003));
        }
        return Faded(b, 0.15);
    }

    /// <summary>Wagons coupling or uncoupling: a heavy clunk, a clank of the hook, then a short sigh of air.</summary>
    public static float[] Coupling()
    {
        var s = new float[Samples(1.7)];
        var noise = new Noise(31);
        MixAt(s, Clunk(noise, 75, 0.16, 0.9), 0);
        MixAt(s, Clank(noise, 0.8), Samples(0.06));
        MixAt(s, Clank(noise, 0.45), Samples(0.33));
        var hiss = new float[Samples(0.9)];  // its envelope closes by itself
        var bp = Biquad.BandPass(3000, 0.6, Rate);
        for (int i = 0; i < hiss.Length; i++)
        {
            double t = (double)i / Rate;
            hiss[i] = bp.Process(noise.Next()) * Adsr(t, 0.9, 0.08, 0.6) * 0.18f;
        }
        MixAt(s, hiss, Samples(0.7));
        FadeEdges(s, 0.001, 0.08);
        return s;
    }

    /// <summary>The wagon's hook catching the engine: one clunk and a bright clank.</summary>
    public static float[] Attach()
    {
        var s = new float[Samples(0.7)];
        var noise = new Noise(41);
        MixAt(s, Clunk(noise, 90, 0.12, 0.9), 0);
        MixAt(s, Clank(noise, 0.7), Samples(0.03));
        FadeEdges(s, 0.001, 0.08);
        return s;
    }

    private static float[] Clunk(Noise noise, double freq, double decay, double level)
    {
        var c = new float[Samples(decay * 5)];
        var lp = Biquad.LowPass(900, 0.7, Rate);
        for (int i = 0; i < c.Length; i++)
        {
            double t = (double)i / Rate;
            double drop = freq * (1 + 0.6 * Math.Exp(-t / 0.02));  // a thump falls in pitch
            double body = Math.Sin(2 * Math.PI * drop * t) + 0.5 * Math.Sin(2 * Math.PI * drop * 2.3 * t);
            c[i] = (float)level * ((float)body * Pluck(t, 0.002, decay) + lp.Process(noise.Next()) * Pluck(t, 0.001, 0.02));
        }
        return Faded(c);
    }

    private static float[] Clank(Noise noise, double level)
    {
        var c = new float[Samples(0.35)];
        double[] freqs = [620, 1480, 2310, 3170];
        var hp = Biquad.HighPass(1200, 0.7, Rate);
        for (int i = 0; i < c.Length; i++)
        {
            double t = (double)i / Rate;
            double v = 0;
            for (int k = 0; k < freqs.Length; k++) v += Math.Sin(2 * Math.PI * freqs[k] * t) * Math.Exp(-t / (0.08 / (k + 1))) / (k + 1);
            c[i] = (float)level * ((float)v * Math.Min(1f, (float)(t / 0.001)) + 0.4f * hp.Process(noise.Next()) * Pluck(t, 0.0005, 0.006));
        }
        return Faded(c);
    }

    /// <summary>A little delivery car driving, as a seamless 1.5 s loop: a putter of pulses over tyre noise.</summary>
    public static float[] CarMoving()
    {
        int n = Samples(1.5);
        var s = new float[n];
        var noise = new Noise(51);
        // 27 putts in the loop (18 a second), each a short low pulse.
        int putts = 27;
        for (int k = 0; k < putts; k++)
        {
            var putt = new float[Samples(0.05)];
            for (int i = 0; i < putt.Length; i++)
            {
                double t = (double)i / Rate;
                putt[i] = (float)(Math.Sin(2 * Math.PI * 95 * t) + 0.4 * Math.Sin(2 * Math.PI * 190 * t)) * Pluck(t, 0.002, 0.012);
            }
            MixAt(s, Faded(putt), k * n / putts, k % 3 == 0 ? 0.9f : 0.6f, wrap: true);
        }
        var tyres = Biquad.BandPass(500, 0.5, Rate).ApplyPeriodic(noise.Fill(n));
        for (int i = 0; i < n; i++) s[i] += 0.35f * tyres[i];
        return s;
    }

    /// <summary>Jack-in-the-box: a quick wind-up tune with crank clicks, a pop and a springy boing.</summary>
    public static float[] Jackbox()
    {
        var s = new float[Samples(2.6)];
        var noise = new Noise(61);
        double[] tune = [84, 88, 91, 88];  // C6 E6 G6 E6
        for (int k = 0; k < tune.Length; k++)
        {
            double start = 0.01 + k * 0.085;
            MixAt(s, Bell(MidiToHz(tune[k]), 0.4, 0.12), Samples(start), 0.5f);
            MixAt(s, Clank(noise, 0.12f), Samples(start + 0.04));
        }
        int pop = Samples(0.37);
        var popBurst = new float[Samples(0.08)];
        var bp = Biquad.BandPass(1200, 0.8, Rate);
        for (int i = 0; i < popBurst.Length; i++)
        {
            double t = (double)i / Rate;
            popBurst[i] = bp.Process(noise.Next()) * 3f * Pluck(t, 0.0005, 0.012);
        }
        MixAt(s, Faded(popBurst), pop);
        MixAt(s, Clunk(noise, 110, 0.08, 0.8), pop);
        var boing = new float[Samples(1.4)];
        double phase = 0;
        for (int i = 0; i < boing.Length; i++)
        {
            double t = (double)i / Rate;
            // A spring: the pitch wobbles and settles while the sound dies away.
            double f = 330 * (1 + 0.35 * Math.Exp(-t / 0.5) * Math.Sin(2 * Math.PI * 7 * t)) * (1 + 0.3 * Math.Exp(-t / 0.1));
            phase += 2 * Math.PI * f / Rate;
            boing[i] = (float)(Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * Pluck(t, 0.01, 0.35);
        }
        MixAt(s, Faded(boing, 0.2), pop + Samples(0.01), 0.7f);
        FadeEdges(s, 0.002, 0.15);
        return s;
    }

    /// <summary>The turntable swinging round by one or two garages: a motor whirr that ends in a soft lock.</summary>
    public static float[] Platform(int steps)
    {
        double length = steps == 1 ? 0.6 : 1.0;
        var s = new float[Samples(length + 0.25)];
        var noise = new Noise(70UL + (ulong)steps);
        var motor = new float[Samples(length)];
        double phase = 0;
        var lp = Biquad.LowPass(1200, 0.7, Rate);
        for (int i = 0; i < motor.Length; i++)
        {
            double t = (double)i / Rate;
            double speed = Math.Sin(Math.PI * Math.Min(1, t / length));  // spins up and down
            double f = 70 + 70 * speed;
            phase += 2 * Math.PI * f / Rate;
            double v = Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.25 * Math.Sin(3 * phase) + 0.12 * Math.Sin(5 * phase);
            motor[i] = lp.Process((float)v * 0.6f + noise.Next() * 0.15f) * (float)(0.3 + 0.7 * speed);
        }
        FadeEdges(motor, 0.05, 0.08);
        MixAt(s, motor, 0);
        MixAt(s, Clunk(noise, 120, 0.05, 0.5), Samples(length - 0.03));
        FadeEdges(s, 0.002, 0.06);
        return s;
    }

    /// <summary>A wooden crate set down in the wagon.</summary>
    public static float[] BoxThud()
    {
        var s = new float[Samples(0.35)];
        var noise = new Noise(81);
        var lp = Biquad.LowPass(1500, 0.7, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double wood = Math.Sin(2 * Math.PI * 160 * t) * Math.Exp(-t / 0.05) + 0.6 * Math.Sin(2 * Math.PI * 340 * t) * Math.Exp(-t / 0.03)
                + 0.25 * Math.Sin(2 * Math.PI * 720 * t) * Math.Exp(-t / 0.015);
            s[i] = (float)wood * Math.Min(1f, (float)(t / 0.001)) + lp.Process(noise.Next()) * Pluck(t, 0.0005, 0.012) * 0.8f;
        }
        FadeEdges(s, 0.0005, 0.05);
        return s;
    }

    /// <summary>The wagon's sliding door hitting its stop.</summary>
    public static float[] DoorBang()
    {
        var s = new float[Samples(0.6)];
        var noise = new Noise(91);
        MixAt(s, Clunk(noise, 85, 0.1, 1f), 0);
        MixAt(s, Clank(noise, 0.35f), Samples(0.01));
        FadeEdges(s, 0.001, 0.08);
        return s;
    }

    /// <summary>The wagon's door rolling on its runner, about a second.</summary>
    public static float[] DoorSliding()
    {
        var s = new float[Samples(1.05)];
        var noise = new Noise(101);
        var bp = Biquad.BandPass(380, 0.7, Rate);
        var bp2 = Biquad.BandPass(1600, 2.5, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double wheel = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 14 * t);  // the small wheels turning
            float n = noise.Next();
            s[i] = (float)wheel * (bp.Process(n) * 1.4f + bp2.Process(n) * 0.25f);
        }
        FadeEdges(s, 0.1, 0.12);
        return s;
    }

    /// <summary>Closes a note's tail, so cutting it off at its length makes no click.</summary>
    private static float[] Faded(float[] s, double seconds = 0.01)
    {
        FadeEdges(s, 0, seconds);
        return s;
    }
}
