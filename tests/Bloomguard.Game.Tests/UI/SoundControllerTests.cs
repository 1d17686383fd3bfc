/*
 * Tests the sound controller without booting a whole game: a silent backend counts which clips
 * start, still play or can be heard, while the base class supplies the player's data and the
 * stepping of time. Channels, missing clips, the start-up switches and the repeating boss warning
 * are checked through those counts. The last test covers vibration, which obeys a switch in the
 * same record.
 */
using Bloomguard.Game.Tests.Player;

namespace Bloomguard.Game.Tests.UI;

public sealed class SoundControllerTests : PlayerTest
{
    readonly NullAudioBackend backend = new();
    readonly SoundController sc;

    public SoundControllerTests()
    {
        // Comes before the controller is created, so each sound it plays is counted by this
        // backend.
        Audio.SetBackend(backend);
        NewDataManager();
        sc = SoundController.Create();
    }

    [Fact]
    public void Two_effects_sound_together_and_muting_effects_silences_both()
    {
        sc.PlaySound("hit");
        sc.PlaySound("coin");
        Assert.True(sc.Sound.isPlaying);
        Assert.True(sc.Sound2.isPlaying);
        Assert.Equal(2, backend.AudibleCount);

        sc.PlaySound("gem"); // both busy: the third also goes to the second channel
        Assert.Equal(1, backend.PlayCount("gem"));
        Assert.Equal(3, backend.AudibleCount);

        sc.MuteSound(true);
        Assert.Equal(0, backend.AudibleCount);
        Assert.Equal(3, backend.PlayingCount); // muted, not stopped

        sc.StopSound();
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void A_name_without_a_clip_plays_nothing_and_every_named_clip_is_there()
    {
        sc.PlaySound("no_such_sound");
        sc.PlayBGM("no_such_music", true);
        Assert.Equal(0, backend.TotalPlays);
        foreach (var name in new[] { "BGM1", "bgBoss", "Arlam", "button", "coin", "gem", "win_wave", "win_stage", "hit",
                     "skill_slow", "skill_freeze", "skill_crit", "merge_success", "flower_pot_land", "unlock_plant" })
            Assert.NotNull(sc.GetAudioClipByName(name));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Start_up_applies_the_players_switches_and_plays_the_garden_music(bool sfx, bool bgm)
    {
        // One step without Init shows that the controller does not unmute the music by itself;
        // Init is what reads the switches.
        Step(1);
        Assert.True(sc.BGM.mute); // silent until the switches are read
        Dm.GD.SFXOn = sfx;
        Dm.GD.BGMOn = bgm;
        sc.Init();

        Assert.Equal("BGM1", sc.BGM.clip?.name);
        Assert.True(sc.BGM.loop);
        Assert.True(sc.BGM.isPlaying);
        Assert.Equal(!bgm, sc.BGM.mute);
        Assert.Equal(!sfx, sc.Sound.mute);
        Assert.Equal(!sfx, sc.Sound2.mute);

        sc.PlayBGM("bgBoss", true);
        Assert.Equal("bgBoss", sc.BGM.clip?.name);
        Assert.Equal(1, backend.PlayingCount); // the boss music replaced the garden music
    }

    [Fact]
    public void The_boss_warning_repeats_every_eleven_real_seconds_until_stopped()
    {
        Time.timeScale = 0; // a popup holds the game: the warning runs on real time
        sc.PlayWarning();
        Step(60);
        Assert.Equal(1, backend.PlayCount("Arlam"));
        // Sixty steps make a second: after 1 s and another 10.5 s the clock stands at 11.5 s, just
        // past the first repeat.
        Step(60 * 10 + 30);
        Assert.Equal(2, backend.PlayCount("Arlam"));
        sc.PlayWarning(); // asking again restarts it rather than adding a second one
        // The restart sounds at once (3) and again after 11 s (4). Had the old warning lived on,
        // its repeat at 22 s would fall into these 12 s and make 5.
        Step(60 * 12);
        Assert.Equal(4, backend.PlayCount("Arlam"));
        sc.StopWarning();
        // Long enough for two more repeats, had the warning gone on.
        Step(60 * 23);
        Assert.Equal(4, backend.PlayCount("Arlam"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibration_follows_the_players_switch(bool on, int buzzes)
    {
        var vibration = new CountingVibration();
        Platform.Vibration = vibration;
        Dm.GD.VIBOn = on;
        Vibration.Vibrate(20);
        Assert.Equal(buzzes, vibration.Count);
    }

    /// <summary>
    /// Implements only Vibrate; CanVibrate comes from the interface's own default.
    /// </summary>
    sealed class CountingVibration : IVibration
    {
        public int Count;
        public void Vibrate() => Count++;
    }
}
