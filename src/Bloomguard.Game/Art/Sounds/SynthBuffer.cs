using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// A mono sample buffer the synthesiser writes into. A looping buffer wraps every write past its end
/// back to its start, so a note that rings over the end of a music loop continues at its beginning and
/// the loop joins without a click or a gap.
/// </summary>
internal sealed class SynthBuffer
{
    public const int Rate = 44100;

    public readonly float[] Samples;
    public readonly bool Loop;

    public SynthBuffer(double seconds, bool loop)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Loop = loop;
    }

    public int Length => Samples.Length;
    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>The index a write lands on: wrapped on a loop, unchanged otherwise.</summary>
    public int Wrap(int index)
    {
        if (!Loop) return index;
        index %= Samples.Length;
        return index < 0 ? index + Samples.Length : index;
    }

    public void Add(int index, float value)
    {
        if (Loop)
        {
            index %= Samples.Length;
            if (index < 0) index += Samples.Length;
        }
        else if ((uint)index >= (uint)Samples.Length)
        {
            return;
        }
        Samples[index] += value;
    }

    /// <summary>Adds another buffer of the same length scaled by <paramref name="gain"/>.</summary>
    public void Mix(SynthBuffer other, float gain)
    {
        int n = Math.Min(Samples.Length, other.Samples.Length);
        for (int i = 0; i < n; i++) Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>
    /// A feedback echo. On a loop the echo wraps too: two passes let the tail of the end feed the start,
    /// as it would when the loop plays on.
    /// </summary>
    public void Echo(double delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, (int)(delaySeconds * Rate));
        int n = Samples.Length;
        var dry = (float[])Samples.Clone();
        var echo = new float[n];
        int passes = Loop ? 2 : 1;
        for (int p = 0; p < passes; p++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                float back = j >= 0 ? dry[j] + echo[j] * feedback : Loop ? dry[j + n] + echo[j + n] * feedback : 0f;
                echo[i] = back;
            }
        }
        for (int i = 0; i < n; i++) Samples[i] = dry[i] + echo[i] * wet;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        float max = 0f;
        for (int i = 0; i < Samples.Length; i++) max = Math.Max(max, Math.Abs(Samples[i]));
        if (max <= 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fin = Math.Min(Samples.Length, (int)(inSeconds * Rate));
        for (int i = 0; i < fin; i++) Samples[i] *= (float)i / fin;
        int fout = Math.Min(Samples.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < fout; i++) Samples[Samples.Length - 1 - i] *= (float)i / fout;
    }

    public AudioClip ToClip(string name) => new(name, Rate, 1, Samples);
}
