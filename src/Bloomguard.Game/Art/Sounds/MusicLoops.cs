using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// The two music loops, written as note lists on a beat grid. The loop buffers wrap, so every note and
/// echo that rings past the last bar continues at the first: the loops repeat without a seam. Tempos are
/// chosen so a beat is a whole number of samples.
/// </summary>
internal static class MusicLoops
{
    const float MusicPeak = 0.6f;

    /// <summary>The garden theme: a bright, bouncy C major loop, 8 bars at 105 beats a minute (18.3 s).</summary>
    public static AudioClip Garden()
    {
        const double beat = 60.0 / 105;
        const int bars = 8;
        var mix = new SynthBuffer(bars * 4 * beat, true);
        var lead = new SynthBuffer(mix.Seconds, true);

        // C Am F G | C Am Dm G: the last bar leads straight back into the first.
        int[][] chords =
        {
            new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
            new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 50, 53, 57 }, new[] { 55, 59, 62 },
        };
        var bass = new ToneShape(Wave.Triangle, 0.005f, 0.22f, 0.3f, 0.06f, Cutoff: 900);
        var pluck = new ToneShape(Wave.Triangle, 0.003f, 0.09f, 0f, 0.05f, Cutoff: 2500);
        var pad = new ToneShape(Wave.Organ, 0.25f, 1.2f, 0.55f, 0.4f);
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            int[] ch = chords[bar];
            int root = ch[0] - 12;
            // Bass: root, fifth on the and of two, root, octave.
            Synth.Tone(mix, t0, beat * 0.9, Synth.Note(root), 0.5f, bass);
            Synth.Tone(mix, t0 + 1.5 * beat, beat * 0.45, Synth.Note(root + 7), 0.4f, bass);
            Synth.Tone(mix, t0 + 2 * beat, beat * 0.9, Synth.Note(root), 0.45f, bass);
            Synth.Tone(mix, t0 + 3 * beat, beat * 0.9, Synth.Note(root + 12), 0.4f, bass);
            // Off-beat plucks and a soft pad under them.
            for (int k = 0; k < 4; k++)
                foreach (int n in ch)
                    Synth.Tone(mix, t0 + (k + 0.5) * beat, beat * 0.3, Synth.Note(n + 12), 0.12f, pluck);
            foreach (int n in ch)
                Synth.Tone(mix, t0, 4 * beat * 0.95, Synth.Note(n), 0.06f, pad);
            Drums(mix, t0, beat, (uint)(bar * 7919 + 1), gentle: true);
        }

        (double at, double len, int note)[] melody =
        {
            (0, 1, 76), (1, 1, 79), (2, .5, 81), (2.5, .5, 79), (3, 1, 76),
            (4, 1, 72), (5, .5, 76), (5.5, .5, 74), (6, 2, 69),
            (8, 1, 69), (9, 1, 72), (10, .5, 77), (10.5, .5, 76), (11, 1, 74),
            (12, 1.5, 74), (13.5, .5, 76), (14, 1, 79), (15, 1, 74),
            (16, .5, 79), (16.5, .5, 81), (17, 1, 79), (18, .5, 76), (18.5, .5, 79), (19, 1, 84),
            (20, 1, 81), (21, 1, 79), (22, 2, 76),
            (24, 1, 77), (25, .5, 76), (25.5, .5, 74), (26, 1, 72), (27, 1, 74),
            (28, 1, 74), (29, 1, 71), (30, 1, 67), (31, 1, 71),
        };
        var bellTone = new ToneShape(Wave.Triangle, 0.004f, 0.35f, 0.15f, 0.12f, Cutoff: 3500, VibratoHz: 5, VibratoSemitones: 0.06f);
        foreach (var (at, len, note) in melody)
        {
            Synth.Tone(lead, at * beat, len * beat * 0.85, Synth.Note(note), 0.3f, bellTone);
            Synth.Bell(lead, at * beat, Synth.Note(note + 12), 0.06f, 0.12f);
        }
        lead.Echo(beat * 0.75, 0.3f, 0.35f);
        mix.Mix(lead, 1f);
        mix.Normalise(MusicPeak);
        return mix.ToClip(SoundNames.BGM1);
    }

    /// <summary>The boss theme: a driving A minor loop with a pulsing bass, 8 bars at 140 beats a minute (13.7 s).</summary>
    public static AudioClip Boss()
    {
        const double beat = 60.0 / 140;
        const int bars = 8;
        var mix = new SynthBuffer(bars * 4 * beat, true);
        var top = new SynthBuffer(mix.Seconds, true);

        // Am Am F E | Am Am Bb E: the flat second and the dominant keep it on edge.
        int[][] chords =
        {
            new[] { 57, 60, 64 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 52, 56, 59 },
            new[] { 57, 60, 64 }, new[] { 57, 60, 64 }, new[] { 58, 62, 65 }, new[] { 52, 56, 59 },
        };
        var pulse = new ToneShape(Wave.Saw, 0.003f, 0.12f, 0.35f, 0.03f, Cutoff: 520);
        var stab = new ToneShape(Wave.Saw, 0.01f, 0.35f, 0.25f, 0.15f, Cutoff: 1300);
        var arp = new ToneShape(Wave.Triangle, 0.003f, 0.08f, 0f, 0.04f, Cutoff: 3000);
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            int[] ch = chords[bar];
            int root = ch[0] - 24;
            for (int k = 0; k < 8; k++)
                Synth.Tone(mix, t0 + k * beat / 2, beat * 0.4, Synth.Note(root + (k == 7 ? 12 : 0)), 0.45f, pulse);
            foreach (int n in ch)
                Synth.Tone(mix, t0, beat * 1.2, Synth.Note(n - 12), 0.1f, stab);
            // A restless sixteenth-note figure over the chord.
            for (int k = 0; k < 16; k++)
            {
                int n = ch[k % 3] + 12 + (k % 8 == 7 ? 12 : 0);
                Synth.Tone(top, t0 + k * beat / 4, beat * 0.2, Synth.Note(n), 0.09f, arp);
            }
            Drums(mix, t0, beat, (uint)(bar * 104729 + 3), gentle: false);
            // Timpani-like hits at the start of every second bar.
            if (bar % 2 == 0) Synth.Thump(mix, t0, 0.35f, 90, 55, 0.6f);
        }
        top.Echo(beat * 0.5, 0.25f, 0.3f);
        mix.Mix(top, 1f);
        mix.Normalise(MusicPeak);
        return mix.ToClip(SoundNames.bgBoss);
    }

    // One bar of kick, clap and shaker. The garden bar is light; the boss bar drives harder.
    static void Drums(SynthBuffer b, double t0, double beat, uint seed, bool gentle)
    {
        float kick = gentle ? 0.45f : 0.6f;
        Synth.Thump(b, t0, kick);
        Synth.Thump(b, t0 + 2 * beat, kick);
        if (!gentle) Synth.Thump(b, t0 + 3.5 * beat, kick * 0.8f);
        for (int k = 1; k < 4; k += 2)
            Synth.Noise(b, t0 + k * beat, 0.18, gentle ? 0.14f : 0.25f, 0.001f, 0.045f, 900, 5000, ref seed);
        for (int k = 0; k < 8; k++)
        {
            float accent = k % 2 == 1 ? 1f : 0.55f;
            Synth.Noise(b, t0 + k * beat / 2, 0.06, (gentle ? 0.05f : 0.07f) * accent, 0.002f, 0.018f, 6000, 12000, ref seed);
        }
    }
}
