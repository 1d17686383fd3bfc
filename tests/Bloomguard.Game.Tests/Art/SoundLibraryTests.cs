/*
 * Checks the game's synthesised sounds as raw sample data, without playing them. The theories take
 * their cases from the name lists in SoundNames, so a name added there is tested without a change
 * here. They look up clips in one shared library and measure level, edges and loop points on the
 * samples. The timing test builds a second library and compares it with the shared one, which
 * shows that synthesis gives the same samples again.
 */
using Bloomguard.Engine;
using Bloomguard.Game.Art;
using Xunit.Abstractions;

namespace Bloomguard.Game.Tests.Art;

public class SoundLibraryTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; the cases all
    /// read the same library.
    /// </summary>
    static readonly SoundLibrary Library = SoundLibrary.Shared;
    readonly ITestOutputHelper output;

    public SoundLibraryTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundNames.All) data.Add(n);
        return data;
    }

    public static TheoryData<string> MusicNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundNames.Music) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_played_name_has_an_audible_clip_within_full_scale(string name)
    {
        var clip = Library.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip!.name);
        Assert.True(clip.length > 0.05f, $"{name} is only {clip.length} s long");

        var s = clip.Data;
        double sumSq = 0; float peak = 0;
        foreach (float v in s)
        {
            Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{name} has a sample {v}");
            sumSq += v * v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        double rms = Math.Sqrt(sumSq / s.Length);
        output.WriteLine($"{name}: {clip.length:0.00} s, peak {peak:0.00}, rms {rms:0.000}");
        // Peak alone would pass a clip with one loud sample in silence, so the RMS check below
        // also demands sustained energy.
        Assert.InRange(peak, 0.5f, 0.95f);     // normalised, with headroom
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms})");
    }

    [Fact]
    public void The_names_the_game_plays_are_all_present_and_distinct()
    {
        string[] played =
        {
            "BGM1", "bgBoss", "Arlam", "button", "coin", "gem", "win_wave", "win_stage", "hit",
            "skill_slow", "skill_freeze", "skill_crit", "merge_success", "flower_pot_land",
            "unlock_plant", "pig", "dog", "zb1", "zb2",
        };
        // Sorting both sides makes order irrelevant, while a missing, extra or doubled name still
        // fails. The list is written out by hand so that a change to SoundNames has to be repeated
        // here.
        Assert.Equal(played.OrderBy(x => x), SoundNames.All.OrderBy(x => x));
        Assert.Equal(played.Length, Library.Clips.Count);
        Assert.Null(Library.Get("no_such_sound"));
    }

    [Fact]
    public void One_shot_effects_start_and_end_quietly()
    {
        foreach (var name in SoundNames.Effects)
        {
            var s = Library.Get(name)!.Data;
            // Playback jumps from silence to the first sample and from the last back to silence,
            // so either one being far from zero is heard as a click.
            Assert.True(Math.Abs(s[0]) < 0.01f, $"{name} starts with a click");
            Assert.True(Math.Abs(s[^1]) < 0.01f, $"{name} ends with a click");
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_loops_join_without_a_click_or_a_gap(string name)
    {
        var s = Library.Get(name)!.Data;
        Assert.InRange(Library.Get(name)!.length, 12f, 25f);

        // The step from the last sample to the first must be like the steps around it: a note cut at
        // the end (instead of ringing on into the start) shows as a jump far above its neighbours.
        const int near = 64;
        float local = 0f;
        for (int i = 1; i < near; i++)
        {
            local = Math.Max(local, Math.Abs(s[i] - s[i - 1]));
            // Counting from the end, i = 1 gives the step into the last sample; with the line
            // above, 63 steps on each side of the joint are covered.
            local = Math.Max(local, Math.Abs(s[^i] - s[^(i + 1)]));
        }
        float joint = Math.Abs(s[0] - s[^1]);
        output.WriteLine($"{name}: joint step {joint:0.00000}, largest step nearby {local:0.00000}");
        // The small constant keeps a very quiet joint from failing on tiny differences: with a
        // local step of 0.01, a jump of up to 0.0201 passes.
        Assert.True(joint <= 2 * local + 1e-4f, $"{name} jumps {joint} at the loop point (nearby steps up to {local})");

        // Notes still ring on both sides of the loop point: no silent gap.
        int w = 2205; // 50 ms
        Assert.True(Rms(s[^w..]) > 0.01 && Rms(s[..w]) > 0.01, $"{name} has a silent gap at the loop point");
    }

    [Fact]
    public void Synthesis_at_start_is_quick_and_repeatable()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var fresh = SoundLibrary.Build();
        // Must be read before Clips is touched, since that waits for the music and would count it
        // as start-up time.
        double effects = sw.Elapsed.TotalMilliseconds;
        var all = fresh.Clips;   // waits for the music made in the background
        double total = sw.Elapsed.TotalMilliseconds;
        output.WriteLine($"effects {effects:0} ms (the start waits this long), music {fresh.MusicMilliseconds:0} ms, all {total:0} ms");
        // Generous bounds: the test build is unoptimised and shares the machine with other tests.
        Assert.True(effects < 300, $"the effects took {effects} ms");
        Assert.True(total < 1000, $"all sounds took {total} ms");
        Assert.Equal(SoundNames.All.Length, all.Count);
        foreach (var clip in fresh.Clips)
            Assert.True(clip.Data.SequenceEqual(Library.Get(clip.name)!.Data), $"{clip.name} differs between builds");
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        // An empty span gives 0 / 0, which is NaN and fails a "greater than" check.
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return Math.Sqrt(sum / s.Length);
    }
}
