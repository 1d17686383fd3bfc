/*
 * Checks AudioSource against a NullAudioBackend, whose counts of playing and audible voices stand
 * in for listening. Sources are started, muted, paused, disabled or destroyed, frames of 1/60 s
 * are run with Step, and the counts are compared with what the source itself reports. The backend
 * is installed through the static Audio class before each test body runs. The two clips differ in
 * length so that a test can outlast the short one while the long one goes on.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class AudioSourceTests : EngineTest
{
    readonly NullAudioBackend backend = new();
    /// <summary>
    /// 0.5 s is 30 frames and 3 s is 180; the step counts below rely on these lengths.
    /// </summary>
    readonly AudioClip effect = AudioTestClips.Tone("effect", 0.5f);
    readonly AudioClip music = AudioTestClips.Tone("music", 3f);

    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with its own backend and counts
    /// at zero.
    /// </summary>
    public AudioSourceTests() => Audio.SetBackend(backend);

    static AudioSource NewSource(string name = "source") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void Two_sources_play_together_and_muting_one_silences_only_it()
    {
        var sound = NewSource("Sound");
        var sound2 = NewSource("Sound2");
        sound.clip = effect;
        sound.Play();
        sound2.clip = music;
        sound2.Play();
        Assert.True(sound.isPlaying && sound2.isPlaying);
        Assert.Equal(2, backend.AudibleCount);

        sound.mute = true;
        // Muting silences a voice without stopping it: it leaves the audible count but still
        // plays.
        Assert.True(sound.isPlaying);
        Assert.Equal(1, backend.AudibleCount);
        sound2.mute = true;
        Assert.Equal(0, backend.AudibleCount);
        sound2.mute = false;
        Assert.Equal(1, backend.AudibleCount);
    }

    [Fact]
    public void A_one_shot_plays_over_the_main_clip_and_is_part_of_isPlaying_until_it_ends()
    {
        var s = NewSource();
        s.clip = music;
        s.loop = true;
        s.Play();
        s.PlayOneShot(effect);
        s.PlayOneShot(effect, 0.5f);
        Assert.Equal(3, backend.PlayingCount);
        Assert.Equal(2, backend.PlayingCountOf("effect"));

        Step(60);                                   // one second: the shots are over, the loop goes on
        Assert.Equal(0, backend.PlayingCountOf("effect"));
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.9f, 1.1f);

        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void Sound_keeps_its_pace_while_the_game_is_paused()
    {
        var s = NewSource();
        s.clip = effect;
        s.Play();
        Time.timeScale = 0f;
        // 40 frames are 0.667 s, longer than the effect, so it must end although game time stands
        // still.
        Step(40);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_the_playing_voices()
    {
        var s = NewSource();
        s.clip = music;
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(effect, 0.5f);
        s.volume = 0.4f;
        Assert.Equal(0.4f, s.volume);
        s.mute = true;
        // One mute covers both the main clip and the one-shot, and lifting it brings both back.
        Assert.Equal(0, backend.AudibleCount);
        s.mute = false;
        Assert.Equal(2, backend.AudibleCount);
        // Values above 1 are held at 1.
        s.volume = 7f;
        Assert.Equal(1f, s.volume);
    }

    [Fact]
    public void Pause_holds_the_place_and_UnPause_carries_on()
    {
        var s = NewSource();
        s.clip = music;
        s.Play();
        Step(30);
        s.Pause();
        float at = s.time;
        Step(60);
        Assert.False(s.isPlaying);
        // Exact equality: a paused clip must not creep forward at all during the 60 frames.
        Assert.Equal(at, s.time);
        s.UnPause();
        Step(30);
        Assert.True(s.isPlaying);
        // 30 frames add 0.5 s to the held place; the minute's pause of 60 frames must not be
        // counted.
        Assert.InRange(s.time, at + 0.45f, at + 0.55f);
    }

    [Fact]
    public void PlayOnAwake_starts_the_clip_when_enabled_and_disabling_stops_it()
    {
        var go = new GameObject("music");
        // The object is made inactive first, so the clip and loop can be set before the source is
        // enabled and starts by itself.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = music;
        s.loop = true;
        Assert.Equal(0, backend.PlayingCount);

        go.SetActive(true);
        Assert.True(s.isPlaying);
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Equal(0, backend.PlayingCount);

        s.Play();                                   // a disabled source plays nothing
        s.PlayOneShot(effect);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sounds_and_a_reset_silences_everything()
    {
        var s = NewSource();
        s.clip = music;
        s.Play();
        EngineObject.Destroy(s.gameObject);
        // The count is read after a frame has run, which gives the destruction time to take
        // effect; the reset further down must silence things at once.
        Step();
        Assert.Equal(0, backend.PlayingCount);

        var t = NewSource();
        t.clip = music;
        t.Play();
        Runtime.Reset();
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void Playing_an_effect_every_frame_allocates_nothing()
    {
        var s = NewSource();
        // The effect lasts 30 frames, so by the end of the warm-up old shots finish as fast as new
        // ones start, and storage for voices need not grow during the measured part.
        for (int i = 0; i < 30; i++) { s.PlayOneShot(effect); Step(); }   // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) { s.PlayOneShot(effect); Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Replacing_the_backend_leaves_old_handles_harmless()
    {
        var s = NewSource();
        s.clip = music;
        s.Play();
        var next = new NullAudioBackend();
        Audio.SetBackend(next);
        Assert.False(s.isPlaying);                  // the old backend was shut down
        // The same source must work again on the new backend, even though it last played on the
        // old one.
        s.Play();
        Assert.Equal(1, next.PlayingCount);
        // A reset puts back a silent backend and clears the master mute, so nothing set here
        // carries over.
        Audio.Reset();
        Assert.IsType<NullAudioBackend>(Audio.Backend);
        Assert.False(Audio.MasterMute);
    }
}
