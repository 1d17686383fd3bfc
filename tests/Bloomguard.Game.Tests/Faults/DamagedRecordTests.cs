/*
 * Checks how a stored player record with senseless members is loaded. For each row of Members, the
 * theory plays a first harness to obtain a real record, patches a copy of it through Damaged, and
 * boots a second harness on the copied folder. The patched store must be saved before that boot,
 * and the log sink added before it, or the repair line would be missed. The last test is the
 * counterpart: an untouched record must load with no repair and no kept copy.
 */
using System.Text.Json.Nodes;

namespace Bloomguard.Game.Tests;

/// <summary>A stored record whose members make no sense is brought into range on load, said in one line, its text kept.</summary>
public class DamagedRecordTests
{
    /// <summary>A saved record with some members replaced, as the settings store holds it.</summary>
    static string Damaged(string recordJson, IReadOnlyDictionary<string, string> members)
    {
        var record = JsonNode.Parse(recordJson)!.AsObject();
        foreach (var (path, json) in members)
        {
            // All parts but the last are walked as objects: "LabResearch.Manual.Level" goes
            // through LabResearch and Manual, then sets Level. A missing parent throws, while a
            // missing last member is simply added.
            var parts = path.Split('.');
            var node = record;
            foreach (var p in parts[..^1]) node = node[p]!.AsObject();
            node[parts[^1]] = JsonNode.Parse(json);
        }
        return record.ToJsonString();
    }

    /// <summary>
    /// Each row holds a member path, the bad JSON and a check of the repaired value. GridPlant
    /// [3,-7,900,1] keeps 3 and 1, turns -7 and 900 into -1, and is filled with -1 up to 12 slots.
    /// PlantBuyCount is cut from 5000 entries to 200, each -1 becoming 0. In skillInfor the
    /// duplicate 100001 collapses into one entry at level 10, and id 5 is dropped.
    /// </summary>
    public static IEnumerable<object[]> Members() => new (string member, string json, Func<GameData, bool> sound)[]
    {
        ("Gold", "-5", d => d.Gold == 0),
        ("Gold", "\"NaN\"", d => d.Gold == 0),
        ("Gem", "-40", d => d.Gem == 0),
        ("CurrentStage", "-3", d => d.CurrentStage == 0),
        ("CurrentStage", "99999", d => d.CurrentStage == 299),
        ("HighestPlantLevel", "500", d => d.HighestPlantLevel == 84),
        ("SlotUnlockedCount", "40", d => d.SlotUnlockedCount == 12),
        ("GridPlant", "[3,-7,900,1]", d => d.GridPlant.SequenceEqual(new[] { 3, -1, -1, 1, -1, -1, -1, -1, -1, -1, -1, -1 })),
        ("PlantBuyCount", "[" + string.Join(",", Enumerable.Repeat("-1", 5000)) + "]", d => d.PlantBuyCount.Length == 200 && d.PlantBuyCount.All(c => c == 0)),
        ("TimeDoubleRich", "2000000000", d => d.TimeDoubleRich == RecordRepair.MaxTimerSeconds),
        ("BoostAngry", "-2", d => d.BoostAngry == 0),
        ("LabResearch.Water", "-9", d => d.LabResearch.Water == 0),
        ("LabResearch.Manual.Level", "5000", d => d.LabResearch.Manual.Level == 76),
        ("skillInfor", """[{"id":100001,"level":999,"stateSkill":2},{"id":100001,"level":1,"stateSkill":2},{"id":5,"level":1,"stateSkill":2}]""",
            d => d.skillInfor.Count(s => s.id == 100001) == 1 && d.skillInfor.First(s => s.id == 100001).level == 10 && d.skillInfor.All(s => s.id != 5)),
        ("OfflineRewardCount", "77", d => d.OfflineRewardCount == 6),
    }.Select(c => new object[] { c.member, c.json, c.sound });

    [Theory]
    [MemberData(nameof(Members))]
    public void A_member_out_of_range_is_repaired_on_load_with_one_line_and_the_text_kept(string member, string json, Func<GameData, bool> sound)
    {
        string dir;
        using (var first = new GameHarness())
        {
            first.UntilPlaying();
            first.RunSeconds(2);
            Application.SendQuit();
            dir = first.DataDir + "-damaged";
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(first.DataDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        }
        try
        {
            var store = new JsonSettingsStore(dir);
            // The exact patched text is held on to, because the file kept aside must match it and
            // not the repaired record.
            string original = Damaged(store.GetString(Constants.PP_PLAYER_DATA), new Dictionary<string, string> { [member] = json });
            store.SetString(Constants.PP_PLAYER_DATA, original);
            store.Save();

            using var h = new GameHarness(dataDir: dir, boot: false);
            var log = new LogCapture();
            Log.AddSink(log);
            GameBoot.Boot();
            h.UntilPlaying();

            var gd = DataManager.Instance.GD;
            Assert.True(sound(gd), $"{member} = {json} was not brought into range");
            // One line is expected however many entries were wrong, as with the 5000 bad buy
            // counts.
            Assert.Equal(1, log.Count("The stored player record was repaired"));
            // Only the top-level name is looked for, so LabResearch.Manual.Level needs just
            // "LabResearch" in the log.
            Assert.True(log.Has(member.Split('.')[0]), "the line names the member");
            var kept = Directory.GetFiles(dir, DataManager.RepairedRecordPrefix + "*");
            Assert.Equal(original, File.ReadAllText(Assert.Single(kept)));
            h.PastFirstTutorial(); // a new player meets the first-time tutorial before the battle
            Assert.True(h.RunUntil(() => log.Has("StartStage"), 10), "the battle did not start");
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void A_sound_record_loads_without_repairs()
    {
        using var first = new GameHarness();
        first.UntilPlaying();
        first.RunSeconds(2);
        var log = new LogCapture();
        Log.AddSink(log);
        // The restart makes the game read back what the first run stored, so a repair here would
        // mean that the game's own saves fail its range checks.
        using var second = first.Restart(TimeSpan.FromMinutes(1));
        Log.AddSink(log);
        second.UntilPlaying();
        Assert.False(log.Has("was repaired"));
        Assert.Empty(Directory.GetFiles(second.DataDir, DataManager.RepairedRecordPrefix + "*"));
    }
}
