using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

static class AudioTestClips
{
    /// <summary>A quiet sine of the given length at 1 kHz sample rate (small and exact).</summary>
    public static AudioClip Tone(string name, float seconds)
    {
        int n = (int)(seconds * 1000);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(i * 0.3f);
        return new AudioClip(name, 1000, 1, s);
    }
}
