namespace Bloomguard.Game.Tests.Battle;

/// <summary>Steady play on the field and the gold it pays create no garbage.</summary>
public class FieldAllocationTests
{
    static long BytesPerFrame(BattleHarness h, int frames, Action? everyTenthFrame = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (i % 10 == 0) everyTenthFrame?.Invoke();
            h.Step();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    /// <summary>
    /// Steps frames with the allocation probe on; null when none allocated, else the first frame that did and the
    /// first piece of its work that allocated.
    /// </summary>
    static string? FirstAllocatingFrame(BattleHarness h, int frames, Action<int> beforeFrame)
    {
        AllocationProbe.Enabled = true;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                AllocationProbe.BeginFrame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                beforeFrame(i);
                AllocationProbe.After("the story's step", "before the frame");
                var stepFirst = AllocationProbe.FirstThisFrame;
                long stepBytes = AllocationProbe.BytesThisFrame;
                h.Step(); // the frame starts the probe afresh
                var frameFirst = AllocationProbe.FirstThisFrame;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes == 0) continue;
                var cause = stepBytes > 0 ? stepFirst : frameFirst;
                return $"frame {i} allocated {bytes} B; first " + (cause.Bytes > 0 ? cause.ToString() : "outside the probed pieces");
            }
            return null;
        }
        finally { AllocationProbe.Enabled = false; }
    }

    [Fact]
    public void Minutes_of_play_with_saves_coins_count_downs_and_analytics_allocate_nothing()
    {
        using var h = new BattleHarness(d =>
        {
            d.SlotUnlockedCount = 11;
            d.TimeUnlockSlot = 3000; // the twelfth slot counts down
            d.LabResearch.Manual = new LabResearchPlayerSingleData { Level = 1, State = LabResearchState.Cooldown, Time = 3000, MaxTime = 3600 };
            d.TimeWatchFreeGem = 3000;
            d.CountWatchFreeGem = 3;
        });
        Platform.Analytics = new JsonLinesAnalytics(h.DataDir, Platform.Web, "", Platform.Clock);
        // as the game does at its start: saves are then written field by field
        Assert.True(GameDataJson.Prime().Wait(TimeSpan.FromSeconds(30)));
        h.Gpc.StopOneRoutine(ref h.Gpc.CSpawnEnemy);
        h.QuietPath(); // the garden alone: a wave's end still allocates (see the run report)
        h.SetField(13, 13, 13, 13, 13, 13, 13, 13, 13, 13, 13);
        var at = new Vector2(0, 2);
        int writes = ((JsonSettingsStore)Platform.Settings).WriteCount;
        // Each second of play: kill gold flies in, a gem arrives (saved in play, flown to its counter) and its
        // analytics line is written; the generator grows plants, the hint hand slides, the drone flies, the
        // clocks count down meanwhile.
        int flights = 0;
        bool flying = false;
        void Play(int frame)
        {
            if (h.Uic.DroneFlying && !flying) flights++;
            flying = h.Uic.DroneFlying;
            if (frame % 60 == 10) h.Uic.AddGold(5, at, true, true, at);
            if (frame % 60 != 30) return;
            h.Dm.Gem = Utils.AddClamped(h.Dm.Gem, 1);
            TrackingController.Instance.LogEarnGem("story", 1);
        }
        // the first of each (a plant born, the hint hand, kill gold, a save, an analytics line): pools, buffers,
        // formats and code are made
        for (int i = 0; i < 70 * 60; i++) { Play(i); h.Step(); }
        flights = 0;
        string? allocating = FirstAllocatingFrame(h, 3 * 60 * 60, Play);
        Assert.True(allocating == null, allocating);
        Assert.InRange(flights, 4, 12); // a drone sets off every 25 s: its flight is a routine started by an event
        Assert.InRange(h.Dm.GD.LabResearch.Manual.Time, 2730, 2770); // the clocks went on counting down
        int wait = h.Dm.GD.TimeUnlockSlot; // the label shows the second it was written in
        Assert.Contains(h.Slots[11].TxtTimeLeft!.text, new[] { " " + GridPlantController.FormatWait(wait), " " + GridPlantController.FormatWait(wait + 1) });
        Assert.True(((JsonSettingsStore)Platform.Settings).WriteCount > writes + 100);
        Assert.False(h.Uic.AnyPanelOpen, "a popup opened: the story is no longer steady play");
    }

    [Fact]
    public void Enemies_of_kinds_and_levels_not_seen_before_walk_out_of_the_pool_without_garbage()
    {
        using var h = new BattleHarness(d => d.SlotUnlockedCount = 6);
        h.QuietPath();
        h.SetField();
        h.Gpc.SpawnEnemy(EnemyType.Enemy); // the code's first run
        h.Seconds(1);
        h.Gpc.CurrentStage = 200; // level 40: figures no enemy wore yet

        string? allocating = FirstAllocatingFrame(h, 120, frame =>
        {
            if (frame == 0) h.Gpc.SpawnEnemy(EnemyType.Enemy);
            if (frame == 1) h.Gpc.SpawnEnemy(EnemyType.MiniBoss);
            if (frame == 2) h.Gpc.SpawnEnemy(EnemyType.Boss);
        });

        Assert.True(allocating == null, allocating);
        var walking = h.Gpc.CurrentEnemySpawned;
        Assert.Equal(4, walking.Count);
        var gate = h.Gpc.Path[0].position;
        Assert.All(walking, e => Assert.True(e.TMove.IsActive && Vector3.Distance(gate, e.transform.position) > 0.1f));
        Assert.Equal(BattleArt.EnemyFigure(EnemyType.Boss, 40), walking[3].SkeEnemy!.skeletonData);
    }

    [Fact]
    public void A_plants_first_touch_lights_its_partners_without_garbage()
    {
        using var h = new BattleHarness(d => d.SlotUnlockedCount = 12);
        h.QuietPath();
        h.SetField(3, 3, 5, 5, 7, 7, 9, 9);
        long Touch(int slot)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Pointer(h.PlantPoint(slot), true);
            h.Step(10);
            h.Pointer(h.PlantPoint(slot), false);
            h.Step(10);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Touch(0); // the code's first run: the level-3 pair lights up, the finger moves on to its partner
        Touch(1);
        h.Seconds(1);

        Assert.Equal(0, Touch(4)); // the level-7 pair never lit up before
        h.Pointer(h.PlantPoint(6), true);
        h.Step();
        Assert.True(h.Slots[7].GlowTile!.activeSelf, "the level-9 partner is lit");
        Assert.False(h.Slots[5].GlowTile!.activeSelf, "the level-7 pair is no longer");
    }

    [Fact]
    public void AutoMerge_merging_what_FastGen_grows_makes_next_to_no_garbage()
    {
        // Level 30 was reached before: no new-plant popup stops the battle.
        using var h = new BattleHarness(d =>
        {
            d.HighestPlantLevel = 30;
            d.GoldenPlantBorn = false;
            d.TimeAutoMerge = 100_000;
            d.AutoMergeing = true;
            d.TimeFastGen = 100_000;
        });
        h.Gpc.StopOneRoutine(ref h.Gpc.CSpawnEnemy);
        h.QuietPath();
        h.SetField(0, 0, 0, 0, 1, 1);
        h.Gpc.StartFastGen(fromstart: true); // a pot every 3 s, the FastGen clock ticking
        h.Gpc.MergeAuto();
        // Pots fall, open at once (AutoMerge) and are merged, a golden pot comes and goes: pools and lists grow
        // to what play needs.
        h.Seconds(200);
        int merges = RunStats.Merges;
        string? allocating = FirstAllocatingFrame(h, 60 * 60, _ => { });
        Assert.True(allocating == null, allocating);
        merges = RunStats.Merges - merges;
        Assert.True(merges >= 15, $"{merges} merges in a minute");
    }

    [Fact]
    public void A_full_field_with_the_generator_running_allocates_nothing_per_frame()
    {
        using var h = new BattleHarness();
        h.Gpc.StopOneRoutine(ref h.Gpc.CSpawnEnemy); // the plants only, no zombies
        h.SetField(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        // Idle: no wave on the path (kills, wins and their saves are not steady play).
        h.Gpc.TestStopSpawEnemy();
        h.Gpc.RestartSpawnPlantAuto();
        h.Seconds(12f);
        Assert.Equal(0, BytesPerFrame(h, 300));
    }

    [Fact]
    public void Kill_gold_paid_again_and_again_flies_in_without_garbage()
    {
        using var h = new BattleHarness(d => d.Gold = 1_000_000);
        h.Gpc.StopOneRoutine(ref h.Gpc.CSpawnEnemy);
        var at = new Vector2(0, 2);
        void Pay() => h.Uic.AddGold(5, at, true, true, at);
        BytesPerFrame(h, 300, Pay); // the pools fill up
        Assert.Equal(0, BytesPerFrame(h, 300, Pay));
        Assert.True(h.StepUntil(() => h.Uic.LastGold == h.Dm.Gold, 3f));
    }
}
