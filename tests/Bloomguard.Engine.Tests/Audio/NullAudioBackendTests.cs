/*
 * Checks the audio backend that keeps playback state without a sound device in view: tests call
 * Play, advance time by hand with Update, then read position, counts and history back through the
 * returned handle. Nothing waits on a real clock, so every expected position is elapsed time times
 * pitch. The two clips differ only in name and length, which lets one end while the other runs.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class NullAudioBackendTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so counters, history and voices
    /// start empty every time.
    /// </summary>
    readonly NullAudioBackend backend = new();
    /// <summary>
    /// 500 samples at 1000 per second, so it ends at 0.5 s; the long one has 2000 and ends at 2 s.
    /// </summary>
    readonly AudioClip shortClip = AudioTestClips.Tone("short", 0.5f);
    readonly AudioClip longClip = AudioTestClips.Tone("long", 2f);

    [Fact]
    public void Two_sounds_play_at_once_and_a_one_shot_ends_at_its_clip_end()
    {
        var a = backend.Play(shortClip, 1f, 1f, false);
        var b = backend.Play(longClip, 1f, 1f, false);
        Assert.True(backend.IsPlaying(a) && backend.IsPlaying(b));
        Assert.Equal(2, backend.PlayingCount);

        backend.Update(0.4f);
        Assert.Equal(0.4f, backend.GetTime(a), 4);
        // 0.4 + 0.2 = 0.6 s is past the short clip's end at 0.5 s but well inside the long one's 2
        // s.
        backend.Update(0.2f);
        Assert.False(backend.IsPlaying(a));
        Assert.True(backend.IsPlaying(b));
        Assert.Equal(1, backend.PlayCount("short"));
        Assert.Equal("long", backend.LastPlayed);
    }

    [Fact]
    public void The_history_keeps_the_latest_names_in_order_and_stays_bounded()
    {
        backend.Play(shortClip, 1f, 1f, false);
        // As many plays as the history holds push out the one "short" entry that came first.
        for (int i = 0; i < NullAudioBackend.HistorySize; i++) backend.Play(longClip, 1f, 1f, false);
        Assert.Equal(NullAudioBackend.HistorySize, backend.History.Count);
        Assert.DoesNotContain("short", backend.History);
        backend.Play(shortClip, 1f, 1f, false);
        Assert.Equal("short", backend.History[^1]);
        // The total also counts plays the history has dropped: 1 short, HistorySize long, 1 short.
        Assert.Equal(NullAudioBackend.HistorySize + 2, backend.TotalPlays);

        backend.ClearHistory();
        Assert.Empty(backend.History);
    }

    [Fact]
    public void Master_mute_silences_without_stopping_and_volume_zero_is_unheard()
    {
        var a = backend.Play(longClip, 1f, 1f, false);
        var b = backend.Play(longClip, 0.5f, 1f, false);
        Assert.Equal(2, backend.AudibleCount);

        // Mute changes what is audible, not what is playing, so both voices still count as
        // playing.
        backend.MasterMute = true;
        Assert.Equal(0, backend.AudibleCount);
        Assert.Equal(2, backend.PlayingCount);
        backend.MasterMute = false;

        backend.SetVolume(b, 0f);
        Assert.True(backend.IsPlaying(b));
        Assert.False(backend.IsAudible(b));
        Assert.True(backend.IsAudible(a));
    }

    [Fact]
    public void A_loop_wraps_its_position_and_plays_until_stopped()
    {
        var v = backend.Play(shortClip, 1f, 1f, true);
        // 0.7 s in a 0.5 s loop leaves 0.2 s; the comparison is looser here because seven float
        // additions build up rounding.
        for (int i = 0; i < 7; i++) backend.Update(0.1f);
        Assert.True(backend.IsPlaying(v));
        Assert.Equal(0.2f, backend.GetTime(v), 3);
        backend.Stop(v);
        Assert.False(backend.IsPlaying(v));
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void A_paused_voice_keeps_its_place_and_pitch_speeds_it_up()
    {
        var v = backend.Play(longClip, 1f, 2f, false);
        // At pitch 2 the position moves twice as fast: 0.25 s gives 0.5, and the 0.5 s after
        // Resume adds 1.0 to reach 1.5. The 5 s spent paused would have run past the 2 s clip if
        // it counted.
        backend.Update(0.25f);
        Assert.Equal(0.5f, backend.GetTime(v), 4);
        backend.Pause(v);
        backend.Update(5f);
        Assert.True(backend.IsPaused(v));
        Assert.False(backend.IsPlaying(v));
        Assert.Equal(0.5f, backend.GetTime(v), 4);
        backend.Resume(v);
        backend.Update(0.5f);
        Assert.Equal(1.5f, backend.GetTime(v), 4);
    }

    [Fact]
    public void Stale_handles_null_clips_and_bad_numbers_do_nothing()
    {
        var old = backend.Play(shortClip, 1f, 1f, false);
        backend.Update(1f);                         // finished: its slot is free again
        var fresh = backend.Play(longClip, 1f, 1f, false);
        backend.Stop(old);                          // must not stop the new sound in the reused slot
        Assert.True(backend.IsPlaying(fresh));

        Assert.False(backend.Play(null!, 1f, 1f, false).IsValid);
        Assert.False(backend.Play(new AudioClip("empty", 1000, 1, Array.Empty<float>()), 1f, 1f, false).IsValid);
        // A volume that is not a number reads back as 0, and neither a NaN nor a negative time
        // step may move a position.
        var odd = backend.Play(longClip, float.NaN, float.NaN, false);
        Assert.Equal(0f, backend.VolumeOf(odd));
        backend.Update(float.NaN);
        backend.Update(-1f);
        Assert.Equal(0f, backend.GetTime(odd));

        // A handle of another backend never reaches this one's voices.
        var other = new NullAudioBackend();
        other.Stop(fresh);
        Assert.True(backend.IsPlaying(fresh));
    }

    [Fact]
    public void After_shutdown_nothing_plays()
    {
        // A loop has no end of its own, so only Shutdown can account for it no longer playing.
        var v = backend.Play(longClip, 1f, 1f, true);
        backend.Shutdown();
        Assert.False(backend.IsPlaying(v));
        Assert.False(backend.Play(longClip, 1f, 1f, false).IsValid);
    }

    [Fact]
    public void Many_overlapping_voices_grow_the_table_then_reuse_it_without_garbage()
    {
        for (int i = 0; i < 40; i++) backend.Play(shortClip, 1f, 1f, false);
        Assert.Equal(40, backend.PlayingCount);
        // One second outlasts the 0.5 s clip, so all forty voices end and their slots can be taken
        // again.
        backend.Update(1f);
        Assert.Equal(0, backend.PlayingCount);

        for (int i = 0; i < 40; i++) backend.Play(shortClip, 1f, 1f, false);   // warm the name counter
        backend.Update(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // One new 0.5 s sound per 0.1 s frame keeps only a handful overlapping, far below the
        // forty already made room for, so any byte counted comes from Play or Update themselves.
        for (int frame = 0; frame < 100; frame++)
        {
            backend.Play(shortClip, 1f, 1f, false);
            backend.Update(0.1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
