namespace Bloomguard.Engine;

/// <summary>
/// A sound held in memory as interleaved float samples in [-1, 1]. Clips are made in code (the game
/// synthesises its own) and handed to an <see cref="AudioSource"/>; the active audio backend loads
/// them on first play.
/// </summary>
public sealed class AudioClip
{
    readonly float[] data;

    public string name { get; }
    /// <summary>Sample rate in frames per second.</summary>
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Length in frames (samples per channel).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>
    /// Makes a clip over <paramref name="interleaved"/> (the clip keeps the array; don't change it
    /// afterwards). Bad arguments give an empty clip and a log line rather than an exception.
    /// </summary>
    public AudioClip(string name, int frequency, int channels, float[] interleaved)
    {
        this.name = name ?? "";
        if (frequency <= 0 || channels <= 0 || interleaved == null)
        {
            Log.Error($"AudioClip '{this.name}': bad format ({frequency} Hz, {channels} channels)");
            frequency = Math.Max(frequency, 1);
            channels = Math.Max(channels, 1);
            interleaved = Array.Empty<float>();
        }
        this.frequency = frequency;
        this.channels = channels;
        data = interleaved;
        samples = interleaved.Length / channels;
    }

    /// <summary>The interleaved samples, <see cref="samples"/> × <see cref="channels"/> values.</summary>
    public ReadOnlySpan<float> Data => data.AsSpan(0, samples * channels);

    /// <summary>The samples as signed 16-bit PCM, the form audio devices take.</summary>
    public short[] ToPcm16()
    {
        var span = Data;
        var pcm = new short[span.Length];
        for (int i = 0; i < span.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(span[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
