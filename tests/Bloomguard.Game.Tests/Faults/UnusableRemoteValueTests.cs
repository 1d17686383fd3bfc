/*
 * Sends remote values that are valid JSON but unusable in play, and checks that each is refused
 * alone. Unusable lists the bad texts, With and Repeat build them from the built-in tables, and
 * Played turns what a key controls into text so that two table sets can be compared. BootAgainst
 * fetches from a loopback server and PlayAStage lets Autoplayer finish a stage on the result. The
 * other two tests follow values over time: across restarts on one data folder, where the cache
 * carries over, and through a fetch that ends in mid-battle.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Bloomguard.Tests;

namespace Bloomguard.Game.Tests;

/// <summary>
/// Remote values that read as JSON but cannot be played with: each costs its own key (the last good value
/// stays, one log line names the key), the game still reaches the battle and the automatic player plays on.
/// </summary>
public sealed class UnusableRemoteValueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so counts of refusals start at zero; within one
    /// test, all boots share this log.
    /// </summary>
    readonly LogCapture log = new();

    public void Dispose() => Log.RemoveSink(log);

    /// <summary>The built-in text of key with one member replaced by a JSON value.</summary>
    static string With(string key, string member, string json)
    {
        // Starting from the built-in text keeps the other members valid, so only the replaced one
        // can cause the refusal. The text "null" parses to a null node and is written as an
        // explicit null, not as a missing member.
        var node = JsonNode.Parse(BalanceKeys.BuiltInText(key))!.AsObject();
        node[member] = JsonNode.Parse(json);
        return node.ToJsonString();
    }

    /// <summary>
    /// Gives an array of the wanted length, so that only its values are wrong: Repeat("0", 3) is
    /// [0,0,0].
    /// </summary>
    static string Repeat(string json, int times) => "[" + string.Join(",", Enumerable.Repeat(json, times)) + "]";

    /// <summary>
    /// Rows are written as key, text, kind and handed over as key, kind, text, the order of the
    /// theory's parameters. The kind only labels a failure. "Huge" values such as 1e308 still fit a
    /// double but not a float, whereas 1e400 is valid JSON syntax beyond the range of both.
    /// </summary>
    public static IEnumerable<object[]> Unusable() => new (string key, string text, string kind)[]
    {
        (BalanceKeys.PlantDatabase, With(BalanceKeys.PlantDatabase, "Firerates", "[]"), "empty"),
        (BalanceKeys.PlantDatabase, With(BalanceKeys.PlantDatabase, "Firerates", Repeat("0", 85)), "zero"),
        (BalanceKeys.PlantDatabase, With(BalanceKeys.PlantDatabase, "CostBase", Repeat("-3", 85)), "negative"),
        (BalanceKeys.PlantDatabase, With(BalanceKeys.PlantDatabase, "Damages", "[5,1.6]"), "too short"),
        (BalanceKeys.PlantDatabase, With(BalanceKeys.PlantDatabase, "QuickBuyLevelUnlock", "null"), "null"),
        (BalanceKeys.EnemyDatabase, With(BalanceKeys.EnemyDatabase, "EnemyHP", Repeat("1e308", 60)), "huge"),
        (BalanceKeys.EnemyDatabase, With(BalanceKeys.EnemyDatabase, "Speed", Repeat("0", 60)), "zero"),
        (BalanceKeys.EnemyDatabase, With(BalanceKeys.EnemyDatabase, "TimeSpawn", "[2,2,2]"), "too short"),
        (BalanceKeys.EnemyDatabase, With(BalanceKeys.EnemyDatabase, "Water", "\"five\""), "wrong type"),
        (BalanceKeys.LevelRewardDatabase, With(BalanceKeys.LevelRewardDatabase, "WinReward", Repeat("1e200", 60)), "huge"),
        (BalanceKeys.StageData, """[{"WaveData":[2]},{"WaveData":[6,8]},{"WaveData":[6,8,10]}]""", "too short"),
        (BalanceKeys.StageData, Repeat("""{"WaveData":null}""", 10), "null"),
        (BalanceKeys.StageData, "[]", "empty"),
        (BalanceKeys.UnlockSlot, With(BalanceKeys.UnlockSlot, "Price", "[0,0,0]"), "too short"),
        (BalanceKeys.SkillChance, "[10,10,5]", "too short"),
        (BalanceKeys.AdsConfig, """{"MinNumberWave":0}""", "zero"),
        (BalanceKeys.AdsConfig, "\"often\"", "wrong type"),
        (BalanceKeys.PlantRange, Repeat("""{"Avail":[0,99]}""", 12), "huge"),
        (BalanceKeys.BoosterConfig, With(BalanceKeys.BoosterConfig, "AutoSpawnPlant", "0"), "zero"),
        (BalanceKeys.DailyLoginData, With(BalanceKeys.DailyLoginData, "Day7", "null"), "null"),
        (BalanceKeys.LogEvent, "\"yes\"", "wrong type"),
        (BalanceKeys.DailyMissionData, "[]", "empty"),
        (BalanceKeys.AchievementData, With(BalanceKeys.AchievementData, "AchieKillMiniBoss", "null"), "null"),
        (BalanceKeys.UnlockButtonConfig, """{"MissionUnlockStage":-4}""", "negative"),
        (BalanceKeys.MapData, "[]", "empty"),
        (BalanceKeys.MapData, """[{"Name":"Short","Key":50,"KeyData":[]}]""", "too short"),
        (BalanceKeys.EnemySpeedMultiplier, "1e400", "infinite"),
        (BalanceKeys.EnemySpeedMultiplier, "-1", "negative"),
        (BalanceKeys.EnemySpeedStage2Multiplier, "0", "zero"),
        (BalanceKeys.LabResearchData, With(BalanceKeys.LabResearchData, "Manual", "null"), "null"),
        (BalanceKeys.WinReward, """{"WaterReward":2,"WinPrizes":[{"type":9,"qty":1}]}""", "wrong type"),
        (BalanceKeys.SkillGame, "[]", "empty"),
        (BalanceKeys.NeedGem, """{"GemUnlockSkill":null}""", "null"),
        (BalanceKeys.GemReward, """{"GemFairy":-3}""", "negative"),
    }.Select(c => new object[] { c.key, c.kind, c.text });

    /// <summary>What a key puts into the tables, as text, to compare with the built-in set.</summary>
    static string Played(BalanceTables t, string key) => key switch
    {
        BalanceKeys.PlantDatabase => BalanceJson.Write(t.PlantDatas),
        BalanceKeys.EnemyDatabase => BalanceJson.Write(t.EnemyDatas) + BalanceJson.Write(t.EnemyDatabase.TimeSpawn),
        BalanceKeys.LevelRewardDatabase => BalanceJson.Write(t.LevelRewardDatas),
        BalanceKeys.StageData => BalanceJson.Write(t.StageDatas),
        BalanceKeys.UnlockSlot => BalanceJson.Write(t.UnlockSlotCost),
        BalanceKeys.SkillChance => BalanceJson.Write(t.SkillChance),
        BalanceKeys.AdsConfig => BalanceJson.Write(t.AdsConfig),
        BalanceKeys.PlantRange => BalanceJson.Write(t.PlantRanges),
        BalanceKeys.BoosterConfig => BalanceJson.Write(t.BoosterConfig),
        BalanceKeys.DailyLoginData => BalanceJson.Write(t.DailyLoginData),
        BalanceKeys.LogEvent => t.LogEvent.ToString(),
        BalanceKeys.DailyMissionData => BalanceJson.Write(t.DailyMissionData),
        BalanceKeys.AchievementData => BalanceJson.Write(t.AchievementDatabase),
        BalanceKeys.UnlockButtonConfig => BalanceJson.Write(t.UnlockButtonConfig),
        BalanceKeys.MapData => BalanceJson.Write(t.MapData),
        BalanceKeys.EnemySpeedMultiplier => t.EnemySpeedMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture),
        BalanceKeys.EnemySpeedStage2Multiplier => t.EnemySpeedStage2Multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture),
        BalanceKeys.LabResearchData => BalanceJson.Write(t.LabResearchDatabase),
        BalanceKeys.WinReward => BalanceJson.Write(t.winReward),
        BalanceKeys.SkillGame => BalanceJson.Write(t.SkillGames),
        BalanceKeys.NeedGem => BalanceJson.Write(t.NeedGem),
        BalanceKeys.GemReward => BalanceJson.Write(t.GemReward),
        _ => throw new ArgumentException(key),
    };

    /// <summary>Boots against a configuration server on loopback and waits (in real time) for its answer.</summary>
    GameHarness BootAgainst(LoopbackServer server, string? dataDir = null)
    {
        // The harness comes first because the remote service needs its DataDir. Passing a folder
        // from an earlier boot lets this one start with the values cached there.
        var h = new GameHarness(boot: false, dataDir: dataDir);
        Log.AddSink(log);
        Platform.Web = new HttpWebClient(reachable: true);
        Platform.RemoteConfig = new RemoteConfigService(h.DataDir, server.Url, Platform.Web, Platform.Clock);
        GameBoot.Boot();
        // Step slowly enough that the loopback answer comes well before the loader's 10 s fallback.
        h.RunUntilAnswered(() => server.Requests > 0 && GamePlayResource.Instance.DataLoaded, 5f, paceMs: 1);
        // The result of the wait is not used; DataLoaded decides. It must also become true when
        // the server answers with an error, as in the 503 boot, where the values come from the
        // cache.
        Assert.True(GamePlayResource.Instance.DataLoaded, "no answer was synchronised");
        return h;
    }

    /// <summary>The automatic player plays until the first stage is won or lost (or a game minute passes).</summary>
    static void PlayAStage(GameHarness h)
    {
        h.UntilPlaying();
        Autoplayer.Begin(7);
        int frames = 0;
        // Either outcome ends the loop, so both counters must be zero on entry. After 14,400 steps
        // it gives up without failing, which leaves the caller to check that a result was reached.
        while (RunStats.StagesWon + RunStats.WavesLost == 0 && frames++ < 60 * 240)
        {
            // The pointer is set before the step, so the frame that follows acts on it.
            Autoplayer.PumpPointer();
            h.Step();
        }
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_value_keeps_the_last_good_one_and_the_stage_is_played(string key, string kind, string text)
    {
        // A good FlipFlop travels in the same answer, to show that a refusal costs one key and not
        // the whole fetch. Each value is itself JSON text held in a string.
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { [key] = text, [BalanceKeys.FlipFlop] = "1" });
        using var server = new LoopbackServer(200, body);
        using var h = BootAgainst(server);

        PlayAStage(h);

        var tables = GamePlayResource.Instance.Tables;
        Assert.True(tables.FlipFlop, "the good key of the same answer applies");
        // This folder has no earlier fetch, so the last good value is the built-in one. The tables
        // are read after the stage, and compared as text because the two sets are different
        // objects.
        Assert.Equal(Played(BalanceTables.ReadBuiltIn(), key), Played(tables, key));
        Assert.Equal(1, log.Count($"remote config: {key} refused"));
        Assert.True(log.Has("StartStage 0"), $"{kind}: the first stage did not start");
        // Tells a stage that was won or lost from a loop that merely ran out of frames.
        Assert.True(RunStats.StagesWon + RunStats.WavesLost > 0, $"{kind}: the stage was not played to its end");
        // (The test build has no ad application key; that refusal is the only error expected.)
        Assert.Empty(log.Errors.Where(e => !e.StartsWith("desktop ads:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_value_keeps_the_last_fetched_one_and_a_down_server_plays_on_the_cached_values()
    {
        // The first answer sets the values to be kept: 2 differs from the built-in multiplier of
        // 1.15, so the later checks can tell the cache from the defaults. Surprise must not reach
        // the cached file.
        using var server = new LoopbackServer(200, """{"EnemySpeedMultiplier":"2","FlipFlop":"1","Surprise":"x"}""");
        string dir;
        using (var first = BootAgainst(server))
        {
            first.UntilPlaying();
            Assert.Equal(2f, GamePlayResource.Instance.EnemySpeedMultiplier);
            // Quit first, then copy, so the folder used by the next two boots holds what this one
            // fetched.
            Application.SendQuit();
            dir = first.DataDir + "-kept";
            CopyDir(first.DataDir, dir);
        }
        Assert.DoesNotContain("Surprise", File.ReadAllText(Path.Combine(dir, "remote_config.json")));
        try
        {
            // This answer has one bad value and no FlipFlop. The multiplier is refused and stays
            // at the cached 2, while FlipFlop, being absent rather than refused, loses its fetched
            // 1.
            server.Body = """{"EnemySpeedMultiplier":"1e400"}""";
            using (var second = BootAgainst(server, dir))
            {
                second.UntilPlaying();
                Assert.Equal(2f, GamePlayResource.Instance.EnemySpeedMultiplier);
                // The log spans all the boots, but the first one was sent a good multiplier, so
                // this line must come from the second.
                Assert.True(log.Has("remote config: EnemySpeedMultiplier refused"));
                Application.SendQuit();
            }

            // The server still answers, but with an error status, so the third boot has only what
            // the second left in the folder.
            server.Status = 503;
            using var third = BootAgainst(server, dir);
            third.UntilPlaying();
            Assert.Equal(2f, GamePlayResource.Instance.EnemySpeedMultiplier);
            Assert.False(GamePlayResource.Instance.FlipFlop, "the last fetch brought no FlipFlop, so it is the built-in one");
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void A_fetch_that_ends_during_the_battle_applies_at_the_next_stage_start()
    {
        using var h = new GameHarness(boot: false);
        Log.AddSink(log);
        // The gate holds the answer back until Open is called, so the test decides at which moment
        // of the battle the fetch ends.
        var remote = new GatedRemoteConfig();
        Platform.RemoteConfig = remote;
        GameBoot.Boot();
        h.UntilPlaying(20); // the loader's offline fallback at 10 s
        h.PastFirstTutorial(); // a new player meets the first-time tutorial before the battle
        Assert.True(h.RunUntil(() => log.Has("StartStage 0"), 5));
        // Kept as a reference, because new values arrive as a whole new table set: Assert.Same
        // below detects a swap even if the contents were equal.
        var before = GamePlayResource.Instance.Tables;

        // Values must be filled in before the gate opens, or the fetch would end without them.
        remote.Values[BalanceKeys.EnemySpeedMultiplier] = "2";
        remote.Open();
        h.Step(3);

        Assert.True(log.Has("they apply at the next stage start"));
        Assert.Same(before, GamePlayResource.Instance.Tables);
        // GamePlayResource and DataManager each hold the tables; both must stay on the old set
        // during the battle and move together later.
        Assert.Same(before, DataManager.Instance.Tables);
        Assert.Equal(1.15f, GamePlayResource.Instance.EnemySpeedMultiplier);

        Autoplayer.Begin(3);
        int frames = 0;
        // Either log line ends the wait, with a limit of 18,000 steps. The assertion after the
        // loop accepts only the line that says the new values are in play.
        while (!log.Has("StartStage 1") && !log.Has("in play from this stage on") && frames++ < 60 * 300)
        {
            Autoplayer.PumpPointer();
            h.Step();
        }
        Assert.True(log.Has("in play from this stage on"), "the next stage did not start");
        Assert.Equal(2f, GamePlayResource.Instance.EnemySpeedMultiplier);
        // Both holders must now share one set, or a stage would mix old and new balance values.
        Assert.Same(GamePlayResource.Instance.Tables, DataManager.Instance.Tables);
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Copies the top-level files only, without subfolders. File.Copy throws if the target
        // exists, so the destination must not already hold files of the same names.
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
