namespace Bloomguard.Game.Art;

internal enum Wave { Sine, Triangle, Square, Saw, Organ }

/// <summary>How one tone sounds: its waveform, envelope (seconds), tone colour and wobble.</summary>
internal readonly record struct ToneShape(
    Wave Wave,
    float Attack = 0.005f,
    float Decay = 0.2f,
    float Sustain = 0f,
    float Release = 0.05f,
    float Cutoff = 0f,          // one-pole low-pass in Hz; 0 leaves the tone bright
    float VibratoHz = 0f,
    float VibratoSemitones = 0f);

/// <summary>
/// The building blocks of the game's sounds: band-limited oscillators with envelopes and glides,
/// filtered noise, and FM bells. Everything writes into a <see cref="SynthBuffer"/> by adding.
/// </summary>
internal static class Synth
{
    const double TwoPi = Math.PI * 2;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// A tone of <paramref name="length"/> seconds (plus its release) starting at <paramref name="start"/>,
    /// gliding exponentially to <paramref name="glideTo"/> Hz over its length when that is above 0.
    /// </summary>
    public static void Tone(SynthBuffer b, double start, double length, double freq, float amp, in ToneShape shape, double glideTo = 0)
    {
        const float Rate = SynthBuffer.Rate;
        float[] buf = b.Samples;
        int idx = b.Wrap((int)Math.Round(start * Rate));
        if ((uint)idx >= (uint)buf.Length) return;
        int held = Math.Max(1, (int)(length * Rate));
        int attack = Math.Max(1, (int)(shape.Attack * Rate));
        int release = Math.Max(1, (int)(shape.Release * Rate));
        double f = freq;
        double glideStep = glideTo > 0 ? Math.Pow(glideTo / freq, 1.0 / held) : 1.0;
        float lpA = shape.Cutoff > 0 ? 1f - MathF.Exp(-(float)TwoPi * shape.Cutoff / Rate) : 1f;
        // The decay is a running product instead of an exponential per sample.
        float decayMul = MathF.Exp(-1f / (Math.Max(1e-4f, shape.Decay) * Rate));
        float decayLevel = 1f, env = 0f, offLevel = 0f, lp = 0f;
        double phase = 0, vibPhase = 0, vibStep = shape.VibratoHz / Rate;
        float vibDepth = shape.VibratoSemitones / 12f * MathF.Log(2f);
        bool vibrato = shape.VibratoSemitones != 0f;
        int total = held + release;
        for (int i = 0; i < total; i++)
        {
            double fi = f;
            if (vibrato)
            {
                fi *= 1f + vibDepth * MathF.Sin((float)(TwoPi * vibPhase));   // 2^x ≈ 1 + x·ln 2 for a small wobble
                vibPhase += vibStep;
                if (vibPhase >= 1) vibPhase -= 1;
            }
            double dt = fi / Rate;
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);

            if (i < held)
            {
                f *= glideStep;
                if (i < attack) env = (float)i / attack;
                else
                {
                    env = shape.Sustain + (1 - shape.Sustain) * decayLevel;
                    decayLevel *= decayMul;
                }
                offLevel = env;
            }
            else
            {
                float r = 1f - (float)(i - held) / release;
                env = offLevel * r * r;
            }

            float y = Oscillate(shape.Wave, phase, dt) * env * amp;
            lp += lpA * (y - lp);
            buf[idx] += lp;
            if (++idx == buf.Length)
            {
                if (!b.Loop) return;
                idx = 0;
            }
        }
    }

    /// <summary>A noise burst, band-limited between <paramref name="lowCut"/> and <paramref name="highCut"/> Hz, decaying with time constant <paramref name="decay"/>.</summary>
    public static void Noise(SynthBuffer b, double start, double length, float amp, float attack, float decay, float lowCut, float highCut, ref uint seed)
    {
        int s0 = (int)Math.Round(start * SynthBuffer.Rate);
        int n = (int)(length * SynthBuffer.Rate);
        float hpA = lowCut > 0 ? MathF.Exp(-(float)TwoPi * lowCut / SynthBuffer.Rate) : 0f;
        float lpA = highCut > 0 ? 1f - MathF.Exp(-(float)TwoPi * highCut / SynthBuffer.Rate) : 1f;
        float lp = 0f, hpPrevIn = 0f, hp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SynthBuffer.Rate;
            float x = NextNoise(ref seed);
            lp += lpA * (x - lp);
            hp = hpA * (hp + lp - hpPrevIn);
            hpPrevIn = lp;
            float y = lowCut > 0 ? hp : lp;
            float env = (attack > 0 && t < attack ? t / attack : 1f) * MathF.Exp(-t / decay);
            float tail = i > n - 64 ? (n - i) / 64f : 1f;   // no click at the cut
            b.Add(s0 + i, y * env * tail * amp);
        }
    }

    /// <summary>An FM bell: a sine whose brightness and loudness die away together.</summary>
    public static void Bell(SynthBuffer b, double start, double freq, float amp, float decay, float ratio = 2f, float index = 1.5f)
    {
        int s0 = (int)Math.Round(start * SynthBuffer.Rate);
        int n = (int)(decay * 6 * SynthBuffer.Rate);
        double phase = 0, modPhase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SynthBuffer.Rate;
            float env = MathF.Exp(-t / decay) * (t < 0.003f ? t / 0.003f : 1f);
            float mod = index * env * MathF.Sin((float)(TwoPi * (modPhase - Math.Floor(modPhase))));
            float y = MathF.Sin((float)(TwoPi * (phase - Math.Floor(phase))) + mod) * env * amp;
            phase += freq / SynthBuffer.Rate;
            modPhase += freq * ratio / SynthBuffer.Rate;
            if (i > n - 64) y *= (n - i) / 64f;
            b.Add(s0 + i, y);
        }
    }

    /// <summary>A soft drum thump: a sine falling quickly in pitch.</summary>
    public static void Thump(SynthBuffer b, double start, float amp, double fromHz = 130, double toHz = 48, float length = 0.28f)
    {
        Tone(b, start, length, fromHz, amp, new ToneShape(Wave.Sine, 0.002f, length * 0.45f, 0f, 0.03f), toHz);
    }

    static float Oscillate(Wave wave, double phase, double dt)
    {
        float p = (float)phase;
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin((float)TwoPi * p);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
            case Wave.Saw: return 2f * p - 1f - PolyBlep(phase, dt);
            case Wave.Square:
                {
                    float sq = p < 0.5f ? 1f : -1f;
                    double p2 = phase + 0.5; p2 -= Math.Floor(p2);
                    return (sq + PolyBlep(phase, dt) - PolyBlep(p2, dt)) * 0.8f;
                }
            case Wave.Organ:
                {
                    // sin a, sin 2a, sin 3a from one sine and one cosine.
                    float a = (float)(TwoPi * phase);
                    float s1 = MathF.Sin(a), c1 = MathF.Cos(a);
                    float s2 = 2 * s1 * c1;
                    float s3 = s1 * (3 - 4 * s1 * s1);
                    return s1 * 0.7f + s2 * 0.2f + s3 * 0.1f;
                }
            default: return 0f;
        }
    }

    // Smooths the jump of a saw or square so high notes don't alias into a harsh buzz.
    static float PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt) { t /= dt; return (float)(t + t - t * t - 1); }
        if (t > 1 - dt) { t = (t - 1) / dt; return (float)(t * t + t + t + 1); }
        return 0f;
    }

    /// <summary>Deterministic white noise in [-1, 1] (xorshift), so every start makes the same sounds.</summary>
    public static float NextNoise(ref uint state)
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
