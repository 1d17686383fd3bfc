/*
 * Drives enemies one at a time through a battle whose clock moves only when a test steps it. The
 * usual path is to set the stage or a boost, spawn an enemy, act on it, step on, then read the
 * enemy together with the shared state in Dm, Gpc and Links. The order matters: stage and boost
 * values are set before the spawn, because the enemy takes its speed and stats from them.
 */
namespace Bloomguard.Game.Tests.Battle;

public class EnemyTests : BattleTest
{
    [Theory]
    [InlineData(0, EnemyType.Enemy, 52.5f)]
    [InlineData(1, EnemyType.Enemy, 40.3846f)]
    [InlineData(2, EnemyType.MiniBoss, 39.6975f)]
    [InlineData(4, EnemyType.Boss, 65.625f)]
    public void Walk_time_follows_the_group_speed_and_the_stage_factor(int stage, EnemyType type, float seconds)
    {
        // Worked from the rows above: 52.5 s at stage 0 against 40.3846 s at stage 1 is a ratio of
        // 1.3, so the same enemy kind walks 1.3 times as fast one stage later.
        Dm.CurrentStage = stage;
        Gpc.CurrentStage = stage;
        var e = SpawnOne(type);
        Assert.Equal(seconds, e.TMove.Duration, 2);
    }

    [Fact]
    public void The_walk_passes_every_waypoint_turns_at_13_and_rises_above_the_field_at_21()
    {
        var e = SpawnOne();
        Assert.Equal(0, e.CurrentWaypoint);
        Assert.Equal(1f, e.TfArt!.localScale.X);
        StepUntil(() => e.CurrentWaypoint == 13, 60);
        Assert.Equal(-1f, e.TfArt.localScale.X);
        // The enemy's own canvas is still off at the turn; it comes on by waypoint 21, with
        // sorting order 3.
        Assert.False(e.CanvasSelf!.enabled);
        StepUntil(() => e.CurrentWaypoint == 21, 60);
        Assert.True(e.CanvasSelf.enabled);
        Assert.Equal(3, e.CanvasSelf.sortingOrder);
    }

    [Fact]
    public void A_stun_then_a_slow_leaves_the_enemy_slowed_until_one_second_after_the_slow()
    {
        var e = SpawnOne();
        StepSeconds(1);
        e.Stun();
        Assert.Equal(0f, e.WalkTimeScale);
        Assert.Equal(0f, e.AnimationSpeed);
        Assert.True(e.GOStunEffect!.activeSelf);
        var stood = e.transform.position;
        StepSeconds(0.5f);
        Assert.Equal(stood, e.transform.position);

        // The slow lands 0.5 s into the stun and takes over at once: the scale goes from 0 to 0.5
        // without waiting for the stun to end.
        e.SlowDown();
        Assert.Equal(0.5f, e.WalkTimeScale);
        StepSeconds(0.7f); // 1.2 s after the stun: the stun's return was cancelled
        Assert.Equal(0.5f, e.WalkTimeScale);
        // Now 1.1 s after the slow, past its one second: walk scale, animation speed and tint must
        // all be back.
        StepSeconds(0.4f);
        Assert.Equal(1f, e.WalkTimeScale);
        Assert.Equal(e.SpeedRate, e.AnimationSpeed);
        Assert.Equal(Color.white, e.ArtTint);
    }

    [Fact]
    public void The_slow_down_boost_halves_and_restores_a_walking_enemy_and_slows_new_ones()
    {
        var e = SpawnOne();
        Dm.GD.SlowDowning = true;
        // The call reaches the enemy already walking; one spawned while the boost is on must start
        // at half speed by itself.
        Gpc.SlowDownEnemies();
        Assert.Equal(0.5f, e.WalkTimeScale);
        var later = SpawnOne();
        Assert.Equal(0.5f, later.WalkTimeScale);
        Dm.GD.SlowDowning = false;
        Gpc.UnslowDownEnemies();
        Assert.Equal(1f, e.WalkTimeScale);
        Assert.Equal(e.SpeedRate, e.AnimationSpeed);
    }

    [Fact]
    public void Many_hits_within_a_quarter_second_show_one_damage_number()
    {
        var e = SpawnOne();
        StepSeconds(0.5f);
        int before = DamageNumber.Showing;
        // Ten hits on consecutive steps take about 0.17 s at 60 steps a second, so they share one
        // number. The 0.1 s wait below carries the next hit past the quarter second, and it gets a
        // number of its own.
        for (int i = 0; i < 10; i++) { e.DealDamage(1, false); Step(1); }
        Assert.Equal(before + 1, DamageNumber.Showing);
        StepSeconds(0.1f);
        e.DealDamage(1, true);
        Assert.Equal(before + 2, DamageNumber.Showing);
        // Only the numbers are thinned out, not the damage: ten hits of 1 and one more make 11, so
        // HP is 89 and the bar stands at 89/100 of its width.
        Assert.Equal(100 - 11, e.HP);
        Assert.Equal(11, Gpc.TotalDamage);
        Assert.Equal(89f / 100f * EnemyController.HPBarWidth, e.HPBarCurrentWidth, 3);
        StepSeconds(2.1f);
        Assert.Equal(before, DamageNumber.Showing);
    }

    [Theory]
    [InlineData(0, EnemyType.MiniBoss, false, 0)]
    [InlineData(5, EnemyType.MiniBoss, false, 0)]
    [InlineData(1, EnemyType.MiniBoss, false, 1)]
    [InlineData(1, EnemyType.Enemy, false, 1)]
    [InlineData(1, EnemyType.Enemy, true, 2)]
    [InlineData(6, EnemyType.MiniBoss, true, 2)]
    public void Kill_gold_by_kind_stage_and_double_rich(int stage, EnemyType type, bool doubleRich, double timesReward)
    {
        Gpc.CurrentStage = stage;
        Dm.GD.DoubleRiching = doubleRich;
        var e = SpawnOne(type);
        double before = Dm.Gold;
        // One more than the remaining HP kills in a single hit, whatever the stage and kind.
        e.DealDamage(e.HP + 1, false);
        // Rewards come in rows of five stages: stage 1 reads row 0 and stage 6 reads row 1. The
        // multiplier from the test data then applies, and it is 0 for a mini boss at stages 0 and
        // 5.
        double reward = (type == EnemyType.MiniBoss ? Gpr.EnemyMBDatas : Gpr.EnemyDatas)[stage / 5].Reward;
        Assert.Equal(stage == 1 ? (type == EnemyType.MiniBoss ? 300 : 50) : reward, reward);
        Assert.Equal(timesReward * reward, Dm.Gold - before, 6);
        // Single() also demands exactly one gold message per kill, even when the amount is zero;
        // only its show flag depends on the kind.
        Assert.Equal(type == EnemyType.MiniBoss, Links.Gold.Single().show);
    }

    [Fact]
    public void Death_counts_the_kill_leaves_the_path_and_a_second_hit_only_parks_it()
    {
        HearSounds();
        Gpc.StartStage(1);
        // StartStage puts the first enemy on the path at once, so it can be taken without a step.
        var e = Gpc.CurrentEnemySpawned[0];
        e.DealDamage(1e9, false);
        Assert.True(e.dead);
        Assert.Equal(-1, e.CurrentWaypoint);
        Assert.Equal(1, Gpc.CurrentEnemyKilled);
        Assert.Empty(Gpc.CurrentEnemySpawned);
        Assert.False(e.gameObject.activeSelf);
        Assert.Contains(DailyMissionRequest.KillZombie, Links.Missions);
        Assert.Contains(Sounds, s => s is "zb1" or "zb2");

        double gold = Dm.Gold;
        // The enemy is already dead here: the hit must pay no gold and count no kill, and only
        // moves the body to VecDis.
        e.DealDamage(5, false);
        Assert.Equal(gold, Dm.Gold);
        Assert.Equal(1, Gpc.CurrentEnemyKilled);
        Assert.Equal(Utils.VecDis, e.transform.position);
    }

    [Theory]
    [InlineData(60, EnemyType.Enemy, "pig")]
    [InlineData(55, EnemyType.MiniBoss, "pig")]
    [InlineData(55, EnemyType.Enemy, "")]
    [InlineData(120, EnemyType.Enemy, "dog")]
    [InlineData(115, EnemyType.MiniBoss, "dog")]
    public void Pigs_and_dogs_have_their_own_death_sound(int stage, EnemyType type, string sound)
    {
        HearSounds();
        // A mini boss changes its sound five stages before the ordinary enemy: pig at 55 against
        // 60, dog at 115 against 120. The empty string in the test data means one of the two
        // common zombie sounds.
        Gpc.CurrentStage = stage;
        var e = SpawnOne(type);
        e.DealDamage(e.HP + 1, false);
        string last = Sounds.Last();
        if (sound == "") Assert.Contains(last, new[] { "zb1", "zb2" });
        else Assert.Equal(sound, last);
    }

    [Fact]
    public void A_pooled_enemy_starts_each_life_afresh()
    {
        // The first life leaves as much behind as it can: another kind, three seconds of walking,
        // a stun and a death. The next spawn gets the same object back, so whatever the spawn
        // fails to reset shows up in the checks below.
        var e = SpawnOne(EnemyType.MiniBoss);
        StepSeconds(3);
        e.Stun();
        e.DealDamage(1e9, false);
        var again = SpawnOne(EnemyType.Enemy);
        Assert.Same(e, again);
        Assert.False(again.dead);
        Assert.Equal(Gpr.EnemyDatas[0].HP, again.HP);
        Assert.Equal(0.7f, again.transform.localScale.X);
        Assert.Equal(1f, again.WalkTimeScale);
        Assert.False(again.GOStunEffect!.activeSelf);
        Assert.Equal(EnemyController.HPBarWidth, again.HPBarCurrentWidth);
        Assert.Equal(Gpc.Path[0].position, again.transform.position);
    }
}
