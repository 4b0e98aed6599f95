namespace LetterRails.Platform.Time;

/// <summary>The one seeded random source of a run.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    /// <summary>A uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();

    /// <summary>A new generator seeded from this one, so code that wants "a new random generator" stays deterministic.</summary>
    public Random Fork() => new Random(_random.Next());

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }
}
