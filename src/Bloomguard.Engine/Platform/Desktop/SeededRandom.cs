namespace Bloomguard.Engine;

/// <summary>The game's random source: one seeded generator, so the same seed plays the same run.</summary>
public sealed class SeededRandom : IRandomSource
{
    readonly Random random;

    public SeededRandom(int seed) { Seed = seed; random = new Random(seed); }

    public int Seed { get; }

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public float Range(float min, float max) => max <= min ? min : min + (max - min) * (float)random.NextDouble();

    public float Value => (float)random.NextDouble();
}
