namespace Bloomguard.Engine;

/// <summary>
/// A random source for tests that hands out scripted values in order: integers for int ranges
/// (clamped into the range) and fractions 0..1 for float ranges and Value. When a script runs out
/// it answers the lowest value.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<int> ints = new();
    readonly Queue<float> fractions = new();

    public ScriptedRandom(params int[] intValues) { foreach (var v in intValues) ints.Enqueue(v); }

    public ScriptedRandom AddInts(params int[] values) { foreach (var v in values) ints.Enqueue(v); return this; }
    public ScriptedRandom AddFractions(params float[] values) { foreach (var v in values) fractions.Enqueue(v); return this; }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        int v = ints.Count > 0 ? ints.Dequeue() : min;
        return Math.Clamp(v, min, max - 1);
    }

    public float Range(float min, float max) => max <= min ? min : min + (max - min) * NextFraction();

    public float Value => NextFraction();

    float NextFraction() => fractions.Count > 0 ? Math.Clamp(fractions.Dequeue(), 0f, 1f) : 0f;
}
