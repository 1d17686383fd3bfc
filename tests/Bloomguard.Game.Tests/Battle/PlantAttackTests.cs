/*
 * Tests how plants choose targets, time their shots and apply damage and skills. Each test spawns
 * one or more enemies with a huge HP, places a plant by level and waypoint range, and then either
 * lets the shooting routine run over simulated time or stops it and fires bullets by hand. Damage
 * is read from the running total in Gpc.TotalDamage, and shots from the plant's own BulletsFired.
 */
namespace Bloomguard.Game.Tests.Battle;

public class PlantAttackTests : BattleTest
{
    /// <summary>An enemy that cannot die during the test.</summary>
    EnemyController Dummy()
    {
        var e = SpawnOne();
        e.HP = 1e300;
        // A new data object replaces the spawned one, so the latter is not altered, and the speed
        // is kept so that the enemy walks as usual. At 1e300 a double does not change by a few
        // points of damage, which is why hits are measured through Gpc.TotalDamage. Tests that
        // need a death deal 2e300.
        e.Data = new EnemyData { HP = 1e300, Speed = e.Data.Speed };
        return e;
    }

    /// <summary>
    /// A damage skill of 100 means 100 percent more: 5 becomes 10 per hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.0)]
    [InlineData(100f, 10.0)]
    public void A_level_zero_plant_shoots_once_a_second_for_five_or_ten_with_the_damage_skill(float damageSkill, double perHit)
    {
        if (damageSkill > 0) SetSkill(Bullet.SkillDamage, damageSkill);
        var enemy = Dummy();
        var plant = MakePlant(0, WholePath, new Vector3(-3, 6, 0));
        StepSeconds(0.95f);
        Assert.Equal(0, plant.BulletsFired); // the first attack comes one interval after opening
        // The clock now stands at 10.95 s, with shots at 1, 2 and so on up to 10 s, hence ten
        // bullets.
        StepSeconds(10f);
        Assert.Equal(10, plant.BulletsFired);
        StepSeconds(0.5f); // the last bullet lands
        Assert.Equal(10 * perHit, Gpc.TotalDamage, 6);
        Assert.Equal(1e300 - 10 * perHit, enemy.HP);
        Assert.Same(enemy, plant.CurrentTargetEnemy);
    }

    [Fact]
    public void Angry_halves_the_interval_between_attacks()
    {
        Dummy();
        var plant = MakePlant(0, WholePath, new Vector3(-3, 6, 0));
        plant.Angrying = true;
        plant.SkePlant!.timeScale *= 2;
        // The routine is started again after Angrying is set, so that its first wait already
        // belongs to the angry state.
        plant.RestartRoutine(ref plant.CShootEnemy, plant.IShootEnemy()); // opened while angry
        StepSeconds(5.6f);
        Assert.Equal(10, plant.BulletsFired);
    }

    [Fact]
    public void A_double_damage_plant_with_ten_percent_chance_doubles_eleven_hits_in_a_hundred()
    {
        var enemy = Dummy();
        var plant = MakePlant(1, WholePath, new Vector3(-3, 6, 0), withFigure: false);
        StopShooting(plant);
        Assert.Equal(PlantSkillType.Double, plant.SkillType);
        Assert.Equal(10f, plant.SkillChance);
        const int shots = 20000;
        double perHit = plant.PlantData.Damage;
        for (int i = 0; i < shots; i++) Shoot(plant, enemy);
        // A doubled hit adds one extra perHit to the total, so the surplus over plain hits counts
        // the doubles. With 2,200 doubles the total is 22,200 times perHit and the share 0.11.
        // Over 20,000 shots chance moves that share by about 0.002, well inside the range.
        double crits = (Gpc.TotalDamage - shots * perHit) / perHit;
        Assert.InRange(crits / shots, 0.10, 0.12);
    }

    [Fact]
    public void Skill_effects_follow_the_plant_skill_kind()
    {
        HearSounds();
        var enemy = Dummy();
        SetSkill(Bullet.SkillStun, 100);
        var freezer = MakePlant(2, WholePath, new Vector3(-3, 6, 0), withFigure: false);
        StopShooting(freezer);
        Shoot(freezer, enemy);
        Assert.Equal(0f, enemy.WalkTimeScale);
        Assert.Contains("skill_freeze", Sounds);

        SetSkill(Bullet.SkillSlow, 100);
        var slower = MakePlant(3, WholePath, new Vector3(-3, 6, 0), withFigure: false);
        StopShooting(slower);
        Shoot(slower, enemy);
        // The same enemy stood at 0 from the freeze, so the slow effect has replaced it with half
        // speed.
        Assert.Equal(0.5f, enemy.WalkTimeScale);
        Assert.Contains("skill_slow", Sounds);
    }

    [Fact]
    public void An_enemy_outside_the_slot_range_is_never_targeted()
    {
        var enemy = Dummy();
        // The plant covers waypoints 15 to 23 only, and after six seconds the enemy has not come
        // that far.
        var plant = MakePlant(0, Enumerable.Range(15, 9), new Vector3(-3, 6, 0));
        StepSeconds(6);
        Assert.True(enemy.CurrentWaypoint < 15);
        Assert.Null(plant.GetAvailEnemy());
        Assert.Equal(0, plant.BulletsFired);
        Assert.Equal(0, Gpc.TotalDamage);
    }

    [Fact]
    public void Targets_the_first_spawned_enemy_in_range_and_a_death_sends_the_plant_to_the_next()
    {
        var first = Dummy();
        StepSeconds(0.5f);
        var second = Dummy();
        var plant = MakePlant(0, WholePath, new Vector3(-3, 6, 0));
        Assert.Same(first, plant.GetAvailEnemy());
        StepSeconds(1.2f);
        Assert.Same(first, plant.CurrentTargetEnemy);
        first.DealDamage(2e300, false);
        // The new target is expected without any step in between, so the death itself must hand
        // the plant on to the next enemy.
        Assert.Same(second, plant.CurrentTargetEnemy);
    }

    [Theory]
    [InlineData(44, new[] { 1, 2, 3, 1, 2, 3, 1 })]
    [InlineData(29, new[] { 1, 2, 1, 2, 1, 2, 1 })]
    [InlineData(80, new[] { 1, 2, 1, 2, 1, 2, 1 })]
    [InlineData(30, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    public void Origins_cycle_on_the_levels_with_several(int level, int[] origins)
    {
        Dummy();
        var plant = MakePlant(level, WholePath, new Vector3(-3, 6, 0));
        var seen = new List<int>();
        var names = new List<string>();
        int fired = 0;
        // The condition doubles as a recorder. LastBulletOrigin keeps just the latest shot, so it
        // has to be read in the frame in which BulletsFired rises. An origin that matches none of
        // the three is noted as 0 and fails the comparison.
        StepUntil(() =>
        {
            if (plant.BulletsFired > fired)
            {
                fired = plant.BulletsFired;
                var o = plant.LastBulletOrigin;
                seen.Add(o == plant.TfBullet ? 1 : o == plant.TfBullet2 ? 2 : o == plant.TfBullet3 ? 3 : 0);
                names.Add(plant.SkePlant!.AnimationName);
            }
            return seen.Count == origins.Length;
        }, 20);
        Assert.Equal(origins, seen);
        var attacks = names.Take(3).ToArray();
        if (level == 44) Assert.Equal(new[] { "atkR1", "atkR2", "atkR3" }, attacks);
        if (level == 30) Assert.All(attacks, n => Assert.Equal("atkR", n));
        KillAll();
        StepSeconds(1.1f); // nothing left to shoot: the swing ends in the idle facing the same way
        Assert.Equal("idleR", plant.SkePlant!.AnimationName);
    }

    [Fact]
    public void A_bullet_whose_target_dies_in_flight_returns_without_effect()
    {
        var enemy = Dummy();
        var plant = MakePlant(0, WholePath, new Vector3(-3, -6, 0), withFigure: false);
        // A slow bullet from a distant plant is still in the air when the enemy dies just after
        // the first shot.
        plant.SpeedBullet = 2f;
        StepSeconds(1.05f);
        Assert.Equal(1, plant.BulletsFired);
        var bullet = EngineObject.FindObjectsOfType<Bullet>().Single(b => b.gameObject.activeSelf);
        enemy.DealDamage(2e300, false);
        // Read after the kill, so the killing blow is not mistaken for damage by the bullet.
        double total = Gpc.TotalDamage;
        Step(2);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(total, Gpc.TotalDamage);
    }

    /// <summary>
    /// Keeps timed shots from adding to the damage or effects that the hand-fired bullets are
    /// measured by.
    /// </summary>
    static void StopShooting(PlantController plant) => plant.StopOneRoutine(ref plant.CShootEnemy);

    /// <summary>One bullet from the plant straight into the enemy.</summary>
    static void Shoot(PlantController plant, EnemyController enemy)
    {
        // The bullet appears on the enemy and is finished by hand, so the hit counts at once
        // without stepping frames. SetupData must come first, as it ties the bullet to its target
        // and plant.
        var go = SmartPool.Instance.Spawn(BattlePrefabs.Bullet, enemy.TfBullet!.position);
        var b = go.GetComponent<Bullet>()!;
        b.SetupData(enemy, plant);
        b.BulletDone();
    }
}
