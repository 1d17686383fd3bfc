/*
 * Boots the whole game on broken input and checks that play still begins. The remote tests put
 * unreadable text into a LoopbackServer answer, boot through BootAgainst, and then look at the
 * tables, the log and the first stage. The settings test plays one harness, copies its data
 * folder, damages the copy and boots a second harness on it. Platform, Log and the Instance
 * objects are static, so services must be swapped after the harness is built and before
 * GameBoot.Boot.
 */
using System.Text.Json;
using Bloomguard.Tests;

namespace Bloomguard.Game.Tests;

/// <summary>Whatever arrives broken - the settings file, a remote value - the player still reaches the battle.</summary>
public class BrokenInputTests
{
    public static IEnumerable<object[]> Keys() => BalanceKeys.BuiltIn.Select(kv => new object[] { kv.Key });

    /// <summary>Boots against a configuration server on loopback and waits (in real time) for its answer.</summary>
    static GameHarness BootAgainst(LoopbackServer server)
    {
        // Boot is held back because the remote service needs the harness's DataDir, and the game
        // must find the new services when it boots.
        var h = new GameHarness(boot: false);
        Platform.Web = new HttpWebClient(reachable: true);
        Platform.RemoteConfig = new RemoteConfigService(h.DataDir, server.Url, Platform.Web, Platform.Clock);
        GameBoot.Boot();
        // Step slowly enough that the loopback answer comes well before the loader's 10 s fallback.
        Assert.True(h.RunUntilAnswered(() => server.Requests > 0 && GamePlayResource.Instance.DataLoaded, 5f, paceMs: 1),
            "no answer was synchronised");
        return h;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_garbage_remote_value_falls_back_to_the_built_in_tables_and_the_battle_starts(string key)
    {
        // The garbage is a string inside a well-formed answer, like {"key":"{garbage["}, so the
        // body parses and the failure belongs to that one key.
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { [key] = "{garbage[" });
        using var server = new LoopbackServer(200, body);
        var log = new LogCapture();
        Log.AddSink(log);
        using var h = BootAgainst(server);
        h.UntilPlaying();
        var gpr = GamePlayResource.Instance;
        Assert.Equal(85, gpr.PlantDatas.Count);
        Assert.Equal(60, gpr.EnemyDatas.Count);
        Assert.Equal(60, gpr.LevelRewardDatas.Count);
        Assert.True(log.Has(key), "the bad value is logged with its key");
        h.PastFirstTutorial();
        Assert.True(h.RunUntil(() => log.Has("StartStage"), 10), "the first stage did not start");
    }

    [Fact]
    public void Every_remote_value_garbage_at_once_still_reaches_the_battle()
    {
        // Serialising escapes the null character, so the body is still valid JSON while no key in
        // it has a usable value.
        var all = BalanceKeys.BuiltIn.ToDictionary(kv => kv.Key, _ => "\u0000not json at all");
        using var server = new LoopbackServer(200, JsonSerializer.Serialize(all));
        using var h = BootAgainst(server);
        h.UntilPlaying();
        Assert.Equal(85, GamePlayResource.Instance.PlantDatas.Count);
        Assert.Equal(600, DataManager.Instance.GD.Gold);
    }

    [Theory]
    [InlineData("half")]
    [InlineData("garbage")]
    public void A_broken_settings_file_is_kept_aside_and_the_player_starts_afresh(string damage)
    {
        string dir;
        using (var first = new GameHarness())
        {
            first.UntilPlaying();
            first.RunSeconds(2);
            // Quitting comes before the copy, so the copy includes whatever the game writes as it
            // quits.
            Application.SendQuit();
            dir = Path.Combine(Path.GetTempPath(), "bloomguard-broken-" + Guid.NewGuid().ToString("N"));
            CopyDir(first.DataDir, dir);
        }
        try
        {
            var path = Path.Combine(dir, "settings.json");
            var text = File.ReadAllText(path);
            // Guards the setup: without a player record in the file, damaging it would prove
            // nothing.
            Assert.Contains("PP_PLAYER_DATA", text);
            // Half of a 1000-character file is its first 500, which leaves the JSON without its
            // closing brackets.
            File.WriteAllText(path, damage == "half" ? text[..(text.Length / 2)] : "\u0001\u0002 definitely not {json");
            using var h = new GameHarness(dataDir: dir);
            h.UntilPlaying();
            Assert.Equal(600, DataManager.Instance.GD.Gold);
            Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
            Assert.True(Log.ErrorCount > 0, "the broken store is reported as an error");
        }
        finally { Directory.Delete(dir, true); }
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
