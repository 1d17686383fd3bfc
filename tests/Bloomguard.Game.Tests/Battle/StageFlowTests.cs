/*
 * Follows the battle from stage to stage: waves, breaks, bosses, wins, losses and restarts. Tests
 * start a stage on Gpc, let simulated time pass, and then either kill the enemies or call
 * OnComplete on one, which counts as reaching the end of the path. Two stage numbers matter and
 * may differ: Gpc.CurrentStage is the one being played, Dm.CurrentStage the player's record, both
 * counted from 0. Panels, notices, missions and ads are observed through the recording Links
 * object.
 */
namespace Bloomguard.Game.Tests.Battle;

public class StageFlowTests : BattleTest
{
    [Fact]
    public void First_stage_sends_two_zombies_and_a_mini_boss_and_killing_them_starts_stage_two()
    {
        Gpc.StartStage(0);
        // One wave of three enemies, the last of them the mini boss.
        Assert.Equal(new[] { 3 }, Gpc.CurrentWaveData);
        Assert.Single(Gpc.CurrentEnemySpawned); // the first enemy comes at once

        // Enemies come at 0, 2 and 4 s on this stage, so 4.1 s is just enough for all three.
        StepSeconds(4.1f);
        var kinds = Gpc.CurrentEnemySpawned.Select(e => e.EnemyType).ToArray();
        Assert.Equal(new[] { EnemyType.Enemy, EnemyType.Enemy, EnemyType.MiniBoss }, kinds);

        KillAll();
        // The panel names the stage that was won, index 0, while both stage numbers have already
        // moved on to 1.
        Assert.Equal(new[] { 0 }, Links.WinPanels);
        Assert.Equal(1, Dm.CurrentStage);
        Assert.Equal(1, Gpc.CurrentStage);
        Assert.Equal(0, Gpc.CurrentWave);
        // stage 2 is already set up behind the win panel, its first enemy on the path
        var first = Assert.Single(Gpc.CurrentEnemySpawned);
        Assert.Equal(Gpc.Path[0].position, first.transform.position);
        var stageEvents = ((MemoryAnalytics)Platform.Analytics).Events.Select(e => e.Name).ToList();
        Assert.Contains("PlayPerStage", stageEvents);
    }

    [Fact]
    public void A_cleared_wave_starts_the_next_one_after_a_break_and_saves()
    {
        HearSounds();
        var banner = WaveBanner.Build(new GameObject("World").transform);
        Dm.CurrentStage = 1;
        Gpc.StartStage(1);
        Assert.Equal(new[] { 7, 9 }, Gpc.CurrentWaveData);
        // The whole wave must be out before the kill, or the wave would not yet count as cleared.
        StepUntil(() => Gpc.CurrentEnemySpawn == 7, 30);
        KillAll();
        Assert.Equal(1, Gpc.CurrentWave);
        Assert.Empty(Gpc.CurrentEnemySpawned);
        Assert.Equal(GameTexts.Get("WAVE_COMPLETE"), banner.Showing);
        Assert.Contains(Bloomguard.Game.Art.SoundNames.win_wave, Sounds);
        // The break lasts about 1.5 s: nothing may spawn by 1.4 s, and the first enemy of the next
        // wave must be there by 1.6 s.
        StepSeconds(1.4f);
        Assert.Empty(Gpc.CurrentEnemySpawned); // still the break
        StepSeconds(0.2f);
        Assert.Single(Gpc.CurrentEnemySpawned);
        Assert.Equal("", banner.Showing);
        Assert.True(Platform.Settings.HasKey(Constants.PP_PLAYER_DATA));
        Assert.Equal(2, Links.Missions.Count(m => m == DailyMissionRequest.VictoryWave));
    }

    /// <summary>
    /// Index 14 is a boss stage like 4 and 9, so its row is one wave with a single enemy.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 7, 10, 13 })]
    [InlineData(11, new[] { 7, 10 })]
    [InlineData(14, new[] { 1 })]
    [InlineData(3, new[] { 7, 9, 11, 13 })]
    public void Stage_waves_come_from_the_stage_table_row(int stage, int[] waves)
    {
        Gpc.StartStage(stage);
        Assert.Equal(waves, Gpc.CurrentWaveData);
    }

    [Fact]
    public void Spawn_interval_shortens_within_a_group_of_five_stages()
    {
        Dm.CurrentStage = 3;
        Gpc.StartStage(3);
        float t = StepUntil(() => Gpc.CurrentEnemySpawn == 2, 10);
        // The first enemy comes at once, so this time is one interval. Stage index 3 is the fourth
        // of its group and shortens the 2 s three times by a factor of 1.05, which gives about
        // 1.73 s. The margin of 0.03 s is about two frames.
        Assert.InRange(t, 2f / MathF.Pow(1.05f, 3) - 0.03f, 2f / MathF.Pow(1.05f, 3) + 0.03f);
    }

    [Fact]
    public void Boss_stage_warns_spawns_the_boss_after_a_moment_and_winning_moves_the_record_past_it()
    {
        HearSounds();
        Dm.CurrentStage = 4;
        Gpc.StartStage(4);
        // Unlike a normal stage, the boss stage starts with an empty path and the alarm. The boss
        // follows after about 1.5 s.
        Assert.Empty(Gpc.CurrentEnemySpawned);
        Assert.Contains(Bloomguard.Game.Art.SoundNames.Arlam, Sounds);
        StepSeconds(1.4f);
        Assert.Empty(Gpc.CurrentEnemySpawned);
        StepSeconds(0.2f);
        var boss = Assert.Single(Gpc.CurrentEnemySpawned);
        Assert.Equal(EnemyType.Boss, boss.EnemyType);
        Assert.True(Dm.GD.DidMeetBoss);
        Assert.Equal(Bloomguard.Game.Art.SoundNames.bgBoss, Music);
        StepSeconds(5);
        Assert.Single(Gpc.CurrentEnemySpawned); // one boss only

        KillAll();
        Assert.Equal(5, Dm.CurrentStage);
        Assert.Equal(5, Gpc.CurrentStage);
        Assert.Equal(Bloomguard.Game.Art.SoundNames.BGM1, Music);
        Assert.Empty(Links.Gold); // a boss pays through the stage reward
    }

    [Fact]
    public void Losing_to_the_boss_of_stage_ten_sends_the_player_back_a_stage_and_winning_it_returns()
    {
        Dm.CurrentStage = 9;
        Gpc.StartStage(9);
        StepSeconds(1.6f);
        var boss = Assert.Single(Gpc.CurrentEnemySpawned);
        // Stands for the boss reaching the end of the path. The record drops from 9 to 8 in this
        // call, while the played stage changes only with the later restart.
        boss.OnComplete();
        Assert.Single(Links.LosePanels);
        Assert.Equal(8, Dm.CurrentStage);
        StepSeconds(0.9f);
        Assert.Equal(9, Gpc.CurrentStage); // the restart comes 1 s later
        StepSeconds(0.2f);
        Assert.Equal(8, Gpc.CurrentStage);
        // These are the waves of stage index 8, which shows that the wave data was reloaded along
        // with the stage number.
        Assert.Equal(new[] { 7, 10, 13, 16 }, Gpc.CurrentWaveData);

        WinCurrentStage();
        Assert.Equal(9, Dm.CurrentStage);
        Assert.Equal(9, Gpc.CurrentStage);
    }

    [Fact]
    public void Two_enemies_at_the_end_of_the_path_lose_the_wave_once_and_the_stage_restarts()
    {
        Dm.CurrentStage = 1;
        Gpc.StartStage(1);
        StepSeconds(2.1f);
        // Both enemies are taken out of the list beforehand, because losing the wave empties it.
        var a = Gpc.CurrentEnemySpawned[0];
        var b = Gpc.CurrentEnemySpawned[1];
        a.OnComplete();
        // The second arrival comes within the same frame and must change nothing: one loss and one
        // Defeat mission are counted.
        b.OnComplete();
        Assert.Equal(1, Dm.GD.TrackingLoseCount);
        Assert.Empty(Links.LosePanels); // not the last wave: the defeat banner, then a restart
        Assert.Empty(Gpc.CurrentEnemySpawned);
        Assert.False(a.gameObject.activeSelf);
        StepSeconds(1.55f);
        Assert.Equal(1, Gpc.CurrentStage);
        Assert.Equal(0, Gpc.CurrentWave);
        Assert.Single(Gpc.CurrentEnemySpawned);
        Assert.Equal(1, Links.Missions.Count(m => m == DailyMissionRequest.Defeat));
    }

    [Fact]
    public void A_real_walk_to_the_end_of_the_path_loses_the_last_wave_and_restarts_the_stage()
    {
        Gpc.StartStage(0);
        float t = StepUntil(() => Links.LosePanels.Count > 0, 60);
        // The time a walk over the whole path takes when nothing stops the enemies. A change of
        // path length or walking speed moves this range.
        Assert.InRange(t, 52.4f, 52.7f);
        // The restart follows the panel after 1 s.
        StepSeconds(1.1f);
        Assert.Equal(0, Gpc.CurrentStage);
        Assert.Single(Gpc.CurrentEnemySpawned);
    }

    [Fact]
    public void Boss_button_plays_the_boss_stage_without_moving_the_record_once_the_boss_was_met()
    {
        Dm.CurrentStage = 8;
        Gpc.StartStage(8);
        // The next boss stage is index 9, which the notice calls stage 10. Before the boss has
        // been met the button only gives this notice and leaves the stage as it is.
        Gpc.StartFightBoss();
        Assert.Equal(new[] { "Reach stage 10 to fight the boss!" }, Links.Notices);
        Assert.Equal(8, Gpc.CurrentStage);

        Dm.GD.DidMeetBoss = true;
        Gpc.StartFightBoss();
        Assert.Equal(9, Gpc.CurrentStage);
        // The detour to the boss shows in Gpc alone, and the record stays at 8 until the boss is
        // beaten.
        Assert.Equal(8, Dm.CurrentStage);
        Assert.Empty(Gpc.CurrentEnemySpawned);
        StepSeconds(1.6f);
        KillAll();
        Assert.Equal(10, Dm.CurrentStage); // winning the boss stage moves the record past it
    }

    [Fact]
    public void Wave_interstitial_comes_after_one_or_two_checks_and_only_from_stage_index_one()
    {
        Links.AdsReady = true;
        Dm.CurrentStage = 0;
        for (int i = 0; i < 6; i++) Gpc.CheckAndShowWaveAds();
        Assert.Equal(0, Links.Interstitials);

        Dm.CurrentStage = 1;
        Gpc.WaveAdsCount = 0;
        Gpc.RandomWaveCount = 0;
        for (int i = 0; i < 20; i++) Gpc.CheckAndShowWaveAds();
        // An ad comes after every one or two checks, so 20 checks give at least 10 ads and at most
        // 20.
        Assert.InRange(Links.Interstitials, 10, 20);
        Assert.InRange(Gpc.RandomWaveCount, 1, 2);
    }

    [Fact]
    public void The_field_stands_still_while_the_game_is_paused()
    {
        Gpc.StartStage(0);
        StepSeconds(1);
        var e = Gpc.CurrentEnemySpawned[0];
        var pos = e.transform.position;
        Time.timeScale = 0;
        StepSeconds(5);
        Assert.Equal(pos, e.transform.position);
        Assert.Single(Gpc.CurrentEnemySpawned);
        Time.timeScale = 1;
        // The second enemy is due at 2 s of game time. With 1 s played before the pause, 1.1 s
        // more brings it out, so the five paused seconds did not count.
        StepSeconds(1.1f);
        Assert.NotEqual(pos, e.transform.position);
        Assert.Equal(2, Gpc.CurrentEnemySpawned.Count);
    }

    [Fact]
    public void Test_zone_jumps_the_record_stage_and_stops_spawning()
    {
        Gpc.StartStage(0);
        Gpc.FinishTest(+1);
        Assert.Equal(1, Dm.CurrentStage);
        Assert.Equal(1, Gpc.CurrentStage);
        Gpc.FinishTest(-1);
        // The second step down starts from stage 0 and must stop there instead of going negative.
        Gpc.FinishTest(-1);
        Assert.Equal(0, Dm.CurrentStage);
        Gpc.TestStopSpawEnemy();
        Assert.Empty(Gpc.CurrentEnemySpawned);
        // Five seconds are more than two spawn intervals, so a spawner still running would show
        // itself.
        StepSeconds(5);
        Assert.Empty(Gpc.CurrentEnemySpawned);
    }

    [Fact]
    public void Chapter_change_clears_the_path_drops_the_plants_in_again_on_real_time_and_starts_the_record_stage()
    {
        var a = MakePlant(3, WholePath, new Vector3(-2, 0, 0));
        var empty = new GameObject("EmptySlot").AddComponent<GridPlantController>();
        var b = MakePlant(5, WholePath, new Vector3(2, 0, 0));
        Gpc.GridPlants.Add(a.GridPlantParent!);
        // An empty slot between the two plants must not break the row of pots.
        Gpc.GridPlants.Add(empty);
        Gpc.GridPlants.Add(b.GridPlantParent!);
        // The record of 10 differs from the played stage 7, so the last check can tell a start of
        // the record stage from a plain restart.
        Dm.CurrentStage = 10;
        Gpc.StartStage(7);
        Time.timeScale = 0; // the chapter panel holds the game
        Gpc.UnlockChapter();
        Assert.Empty(Gpc.CurrentEnemySpawned);
        // Game time stands still here, so the waits must run on real time. The first plant drops
        // in after about 1 s, the second shortly after it, and the stage starts only when both are
        // back.
        StepSeconds(0.9f);
        Assert.False(a.IsPot);
        StepSeconds(0.15f);
        Assert.True(a.IsPot && a.gameObject.activeSelf); // back as a pot of its level
        Assert.Equal(3, a.Level);
        Assert.False(b.IsPot);
        StepSeconds(0.15f);
        Assert.True(b.IsPot);
        Assert.Equal(7, Gpc.CurrentStage);
        StepSeconds(0.2f);
        Assert.Equal(10, Gpc.CurrentStage);
        Time.timeScale = 1;
    }

    [Fact]
    public void The_flow_reports_its_analytics_and_tracking_events()
    {
        Dm.CurrentStage = 1;
        Gpc.StartStage(1);
        StepSeconds(0.1f);
        Gpc.CurrentEnemySpawned[0].OnComplete();
        var events = ((MemoryAnalytics)Platform.Analytics).Events;
        // Both events carry the same text as their first parameter, for stage index 1 in its first
        // wave.
        Assert.Contains(events, e => e.Name == "StartPlay" && e.Parameters[0].StringValue == "sg2_1");
        Assert.Contains(events, e => e.Name == "Lose" && e.Parameters[0].StringValue == "sg2_1");
    }

    /// <summary>
    /// Fails on the Defeat request alone, so starting the stage works and the exception strikes in
    /// the middle of handling the loss. The override records no missions.
    /// </summary>
    sealed class BrokenMissionLinks : RecordingWaveLinks
    {
        public override void CountDailyMission(DailyMissionRequest request)
        {
            if (request == DailyMissionRequest.Defeat) throw new InvalidOperationException("mission table missing");
        }
    }

    [Fact]
    public void A_failure_inside_the_loss_still_restarts_the_stage_and_calms_the_music()
    {
        HearSounds();
        var links = new BrokenMissionLinks();
        // The links must be exchanged before the loss, so that the failing call is the one it
        // reaches.
        Gpc.Links = links;
        Dm.CurrentStage = 1;
        Gpc.StartStage(1);
        StepSeconds(2.1f);
        // The exception must not come out of this call. The checks follow without a step, so the
        // stage has to be restarted within it, not after the usual delay.
        Gpc.CurrentEnemySpawned[0].OnComplete();
        Assert.Equal(1, Gpc.CurrentStage);
        Assert.Equal(0, Gpc.CurrentWave);
        var first = Assert.Single(Gpc.CurrentEnemySpawned); // the restart sent the first enemy again
        Assert.Equal(Gpc.Path[0].position, first.transform.position);
        Assert.Equal(Bloomguard.Game.Art.SoundNames.BGM1, Music);
    }
}
