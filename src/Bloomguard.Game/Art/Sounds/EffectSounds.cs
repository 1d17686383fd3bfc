using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// Recipes of the short effect sounds: soft, rounded tones (sines, triangles, filtered saws) with quick
/// attacks and natural decays, so a busy battle with many hits stays pleasant. Each clip is faded at its
/// edges and normalised to the same peak.
/// </summary>
internal static class EffectSounds
{
    const float EffectPeak = 0.8f;

    public static AudioClip? Make(string name)
    {
        SynthBuffer? b = name switch
        {
            SoundNames.button => Button(),
            SoundNames.coin => Coin(),
            SoundNames.gem => Gem(),
            SoundNames.win_wave => WinWave(),
            SoundNames.win_stage => WinStage(),
            SoundNames.hit => Hit(),
            SoundNames.skill_slow => SkillSlow(),
            SoundNames.skill_freeze => SkillFreeze(),
            SoundNames.skill_crit => SkillCrit(),
            SoundNames.merge_success => MergeSuccess(),
            SoundNames.flower_pot_land => FlowerPotLand(),
            SoundNames.unlock_plant => UnlockPlant(),
            SoundNames.pig => Pig(),
            SoundNames.dog => Dog(),
            SoundNames.zb1 => Groan(110, 82, 0.62, 11u),
            SoundNames.zb2 => Groan(145, 98, 0.5, 23u),
            SoundNames.Arlam => Alarm(),
            _ => null,
        };
        if (b == null) return null;
        b.FadeEdges(0.002, 0.015);
        b.Normalise(EffectPeak);
        return b.ToClip(name);
    }

    // A soft wooden tick with a little pitch drop.
    static SynthBuffer Button()
    {
        var b = new SynthBuffer(0.09, false);
        Synth.Tone(b, 0, 0.06, 1250, 0.8f, new ToneShape(Wave.Sine, 0.001f, 0.018f), 820);
        Synth.Tone(b, 0, 0.04, 2500, 0.15f, new ToneShape(Wave.Triangle, 0.001f, 0.01f));
        return b;
    }

    // The classic two-note coin: a short B5 then a ringing E6.
    static SynthBuffer Coin()
    {
        var b = new SynthBuffer(0.42, false);
        var shape = new ToneShape(Wave.Square, 0.002f, 0.12f, 0f, 0.04f, Cutoff: 4200);
        Synth.Tone(b, 0, 0.07, Synth.Note(83), 0.5f, shape);
        Synth.Tone(b, 0.07, 0.3, Synth.Note(88), 0.55f, shape with { Decay = 0.16f });
        return b;
    }

    // Sparkling bell arpeggio up a major chord.
    static SynthBuffer Gem()
    {
        var b = new SynthBuffer(0.75, false);
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
            Synth.Bell(b, i * 0.055, Synth.Note(notes[i]), 0.45f, 0.14f, 3.5f, 0.9f);
        return b;
    }

    // Three quick rising notes: the wave is cleared.
    static SynthBuffer WinWave()
    {
        var b = new SynthBuffer(0.85, false);
        var shape = new ToneShape(Wave.Triangle, 0.004f, 0.2f, 0.25f, 0.12f);
        int[] notes = { 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.11, i == 2 ? 0.4 : 0.1, Synth.Note(notes[i]), 0.45f, shape);
        Synth.Bell(b, 0.22, Synth.Note(91), 0.2f, 0.18f);
        return b;
    }

    // A little fanfare ending on a held major chord with a shimmer.
    static SynthBuffer WinStage()
    {
        var b = new SynthBuffer(2.1, false);
        var lead = new ToneShape(Wave.Square, 0.006f, 0.25f, 0.45f, 0.25f, Cutoff: 3000, VibratoHz: 5.5f, VibratoSemitones: 0.12f);
        (double t, double len, int note)[] line = { (0, 0.13, 72), (0.14, 0.13, 76), (0.28, 0.13, 79), (0.42, 0.25, 84), (0.7, 0.12, 79), (0.84, 0.9, 84) };
        foreach (var (t, len, note) in line)
            Synth.Tone(b, t, len, Synth.Note(note), 0.35f, lead);
        var pad = new ToneShape(Wave.Organ, 0.05f, 0.6f, 0.5f, 0.35f);
        foreach (int n in new[] { 60, 64, 67 })
            Synth.Tone(b, 0.84, 0.9, Synth.Note(n), 0.22f, pad);
        for (int i = 0; i < 6; i++)
            Synth.Bell(b, 0.9 + i * 0.08, Synth.Note(96 + (i % 3) * 4), 0.12f, 0.12f, 3.5f, 0.8f);
        Synth.Thump(b, 0.84, 0.5f);
        return b;
    }

    // A soft padded thud: a short falling sine and a breath of noise.
    static SynthBuffer Hit()
    {
        var b = new SynthBuffer(0.14, false);
        Synth.Tone(b, 0, 0.09, 260, 0.7f, new ToneShape(Wave.Sine, 0.001f, 0.035f), 110);
        uint seed = 5;
        Synth.Noise(b, 0, 0.05, 0.35f, 0.001f, 0.012f, 300, 3000, ref seed);
        return b;
    }

    // A wobbling slide downwards: the enemy is slowed.
    static SynthBuffer SkillSlow()
    {
        var b = new SynthBuffer(0.55, false);
        Synth.Tone(b, 0, 0.45, 700, 0.6f, new ToneShape(Wave.Triangle, 0.01f, 0.3f, 0.3f, 0.08f, VibratoHz: 9, VibratoSemitones: 0.6f), 260);
        Synth.Tone(b, 0, 0.45, 1400, 0.12f, new ToneShape(Wave.Sine, 0.01f, 0.2f, 0f, 0.08f), 520);
        return b;
    }

    // Icy shimmer: high bells over a thin hiss.
    static SynthBuffer SkillFreeze()
    {
        var b = new SynthBuffer(0.7, false);
        int[] notes = { 96, 100, 103, 107 };
        for (int i = 0; i < notes.Length; i++)
            Synth.Bell(b, i * 0.03, Synth.Note(notes[i]), 0.25f, 0.12f, 3.5f, 1.2f);
        uint seed = 17;
        Synth.Noise(b, 0, 0.6, 0.25f, 0.02f, 0.18f, 4000, 9000, ref seed);
        return b;
    }

    // A punchy crack for a critical hit.
    static SynthBuffer SkillCrit()
    {
        var b = new SynthBuffer(0.3, false);
        Synth.Tone(b, 0, 0.18, 420, 0.7f, new ToneShape(Wave.Triangle, 0.001f, 0.06f), 120);
        uint seed = 29;
        Synth.Noise(b, 0, 0.12, 0.5f, 0.001f, 0.025f, 800, 6000, ref seed);
        Synth.Tone(b, 0.005, 0.05, 1800, 0.2f, new ToneShape(Wave.Sine, 0.001f, 0.02f), 1200);
        return b;
    }

    // A bright rising sweep ending in a chime: two plants became one.
    static SynthBuffer MergeSuccess()
    {
        var b = new SynthBuffer(0.85, false);
        Synth.Tone(b, 0, 0.22, 330, 0.35f, new ToneShape(Wave.Triangle, 0.01f, 0.4f, 0.6f, 0.05f), 990);
        foreach (var (t, n) in new[] { (0.2, 79), (0.26, 84), (0.32, 88) })
            Synth.Bell(b, t, Synth.Note(n), 0.35f, 0.16f);
        uint seed = 41;
        Synth.Noise(b, 0.18, 0.35, 0.1f, 0.01f, 0.1f, 5000, 11000, ref seed);
        return b;
    }

    // A pot set down on soil: a woody thunk and a small bounce.
    static SynthBuffer FlowerPotLand()
    {
        var b = new SynthBuffer(0.3, false);
        Synth.Tone(b, 0, 0.12, 240, 0.7f, new ToneShape(Wave.Sine, 0.001f, 0.05f), 140);
        Synth.Tone(b, 0, 0.05, 620, 0.25f, new ToneShape(Wave.Triangle, 0.001f, 0.02f), 480);
        Synth.Tone(b, 0.11, 0.06, 260, 0.25f, new ToneShape(Wave.Sine, 0.001f, 0.03f), 180);
        uint seed = 53;
        Synth.Noise(b, 0, 0.08, 0.25f, 0.001f, 0.02f, 150, 1800, ref seed);
        return b;
    }

    // A magical rising arpeggio: a new plant is discovered.
    static SynthBuffer UnlockPlant()
    {
        var b = new SynthBuffer(1.5, false);
        int[] notes = { 72, 76, 79, 84, 88, 91 };
        for (int i = 0; i < notes.Length; i++)
            Synth.Bell(b, i * 0.07, Synth.Note(notes[i]), 0.3f, 0.25f);
        var pad = new ToneShape(Wave.Organ, 0.15f, 0.6f, 0.4f, 0.3f);
        foreach (int n in new[] { 72, 76, 79 })
            Synth.Tone(b, 0.35, 0.6, Synth.Note(n), 0.15f, pad);
        uint seed = 67;
        Synth.Noise(b, 0.3, 1.0, 0.06f, 0.05f, 0.35f, 6000, 12000, ref seed);
        return b;
    }

    // Two nasal grunts.
    static SynthBuffer Pig()
    {
        var b = new SynthBuffer(0.45, false);
        var grunt = new ToneShape(Wave.Saw, 0.01f, 0.08f, 0.4f, 0.03f, Cutoff: 900, VibratoHz: 28, VibratoSemitones: 0.8f);
        Synth.Tone(b, 0, 0.12, 210, 0.5f, grunt, 170);
        Synth.Tone(b, 0.18, 0.16, 240, 0.5f, grunt, 160);
        return b;
    }

    // Two short barks.
    static SynthBuffer Dog()
    {
        var b = new SynthBuffer(0.5, false);
        var bark = new ToneShape(Wave.Saw, 0.004f, 0.05f, 0.2f, 0.03f, Cutoff: 1600);
        uint seed = 79;
        for (int i = 0; i < 2; i++)
        {
            double t = i * 0.2;
            Synth.Tone(b, t, 0.09, 560, 0.45f, bark, 300);
            Synth.Noise(b, t, 0.08, 0.2f, 0.002f, 0.03f, 400, 2500, ref seed);
        }
        return b;
    }

    // A low, wobbling zombie groan falling in pitch.
    static SynthBuffer Groan(double from, double to, double length, uint seed)
    {
        var b = new SynthBuffer(length + 0.1, false);
        var voice = new ToneShape(Wave.Saw, 0.04f, 0.5f, 0.6f, 0.08f, Cutoff: 700, VibratoHz: 6, VibratoSemitones: 0.5f);
        Synth.Tone(b, 0, length, from, 0.55f, voice, to);
        Synth.Tone(b, 0, length, from * 2.01, 0.12f, voice with { Cutoff = 1100 }, to * 2.01);
        Synth.Noise(b, 0, length, 0.06f, 0.05f, 0.4f, 200, 1200, ref seed);
        return b;
    }

    // The boss warning: a rounded siren sweeping up and down twice.
    static SynthBuffer Alarm()
    {
        var b = new SynthBuffer(2.4, false);
        var siren = new ToneShape(Wave.Triangle, 0.03f, 10f, 1f, 0.04f, Cutoff: 2600);
        for (int i = 0; i < 2; i++)
        {
            double t = i * 1.15;
            Synth.Tone(b, t, 0.55, 560, 0.45f, siren, 880);
            Synth.Tone(b, t + 0.55, 0.55, 880, 0.45f, siren, 560);
            Synth.Tone(b, t, 0.55, 280, 0.15f, siren with { Wave = Wave.Square, Cutoff = 1200 }, 440);
            Synth.Tone(b, t + 0.55, 0.55, 440, 0.15f, siren with { Wave = Wave.Square, Cutoff = 1200 }, 280);
        }
        return b;
    }
}
