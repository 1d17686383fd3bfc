/*
 * Pins down the text format of the player's record, in both directions. GameDataJson.Write turns a
 * GameData and the mission table into text, and TryRead turns text back into a record or returns
 * null with a reason. The mission table takes part both ways: writing embeds a copy of a mission's
 * row, and reading puts a stored copy back over the live row. Tests therefore build their own
 * table with MissionTable and pass the same one to related reads and writes. A second,
 * field-by-field writer fills a buffer without allocating, and its output is compared with the
 * serializer's.
 */
using System.Reflection;
using System.Text.Json;
using Bloomguard.Game;

namespace Bloomguard.Game.Tests.Player;

public class GameDataJsonTests
{
    /// <summary>
    /// Builds a new table per call, because TryRead changes its rows. The index serves as mission
    /// id and request number; rows 1 to 6 pay gems and the others gold, so row 9 starts with gold.
    /// </summary>
    static List<DailyMissionData> MissionTable()
    {
        var table = new List<DailyMissionData>();
        for (int i = 0; i < 12; i++)
        {
            table.Add(new DailyMissionData
            {
                NameString = "DAILY_MISSION_" + (i + 1), Request = (DailyMissionRequest)i,
                RewardType = i >= 1 && i <= 6 ? DailyMissionRewardType.Gem : DailyMissionRewardType.Gold,
                Quantity = 10, RewardQuantity = 50,
            });
        }
        return table;
    }

    [Fact]
    public void A_fresh_record_is_written_member_by_member_in_field_order()
    {
        string text = GameDataJson.Write(new GameData(), MissionTable());
        using var doc = JsonDocument.Parse(text);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Reflection supplies the expected names, so a field that is added, left out or written in
        // another position makes the comparison fail.
        var fields = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();
        Assert.Equal(fields, names);
        // the fields of the record, and two more: the first-time tutorial's step and a thirty-day milestone
        // reached and not yet paid
        Assert.Equal(89, names.Length);
        // A whole double is written as 0, without the decimal part that earlier records carry, and
        // empty grid cells are written as -1.
        Assert.StartsWith("{\"Gold\":0,\"Gem\":0,\"HighestPlantLevel\":0,\"GridPlant\":[-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1]", text);
        // A date without a time zone kind is written without an offset; the fraction is dropped
        // when it is zero.
        Assert.Contains("\"TimeOffline\":\"1998-05-04T00:00:00\"", text);
        Assert.Contains("\"TimeClaimLoginReward\":\"0001-01-01T00:00:00\"", text);
        Assert.Contains("\"SFXOn\":true", text);
        Assert.Contains("\"stageShowRate\":11", text);
        Assert.Contains("\"Auto\":{\"Level\":0,\"Time\":0,\"MaxTime\":0,\"Order\":0,\"State\":0,\"onMaxResearch\":false}", text);
    }

    [Fact]
    public void Local_dates_carry_their_offset_and_missions_carry_their_row()
    {
        var table = MissionTable();
        // The extra 1234567 ticks fill the seven decimal places of a second, so any rounding would
        // show in the text.
        var data = new GameData { TimeOffline = new DateTime(2025, 3, 1, 14, 5, 9, DateTimeKind.Local).AddTicks(1234567) };
        var m = new DailyMissionPlayerData(8);
        // Progress is set against the row's target: 4 of 10 leaves Done false.
        m.SetQuantity(4, table[8]);
        data.DailyMission.Add(m);
        data.skillInfor.Add(new SkillInfor(100004, 2, StateSkill.Unlock) { value = 200 });

        string text = GameDataJson.Write(data, table);

        // The offset depends on the machine running the test and on that date. The TimeSpan format
        // prints no sign, so it is added by hand, and a local time at zero offset is expected as
        // +00:00, not Z.
        string offset = TimeZoneInfo.Local.GetUtcOffset(data.TimeOffline) is var o && o == TimeSpan.Zero
            ? "+00:00" : (o < TimeSpan.Zero ? "-" : "+") + o.ToString("hh\\:mm");
        Assert.Contains("\"TimeOffline\":\"2025-03-01T14:05:09.1234567" + offset + "\"", text);
        // Enums are stored as numbers, and the mission's row is embedded with its display name
        // already worked out.
        Assert.Contains("{\"ID\":8,\"Done\":false,\"Claim\":false,\"_Quantity\":4,\"Quantity\":4,\"Mission\":{\"NameString\":\"DAILY_MISSION_9\",\"Request\":8,\"RewardType\":0,\"Quantity\":10,\"RewardQuantity\":50,\"Name\":\"" + MissionTexts.Name(table[8]) + "\"}}", text);
        Assert.Contains("\"skillInfor\":[{\"id\":100004,\"level\":2,\"stateSkill\":2,\"value\":200,\"percentUnlock\":0}]", text);

        var back = GameDataJson.TryRead(text, table, out _)!;
        Assert.Equal(data.TimeOffline.ToUniversalTime(), back.TimeOffline.ToUniversalTime());
        // Writing the record that was read must give the same text, so repeated loads and saves do
        // not drift.
        Assert.Equal(GameDataJson.Write(back, table), text);
    }

    [Fact]
    public void A_missions_name_in_the_record_follows_its_target_and_the_language()
    {
        var table = MissionTable();
        var data = new GameData();
        data.DailyMission.Add(new DailyMissionPlayerData(8));
        // Localize is static and shared, so it is remembered here and restored in the finally
        // block; otherwise later tests would get these names.
        var localize = MissionTexts.Localize;
        try
        {
            MissionTexts.Localize = key => "Win {0} waves";
            Assert.Contains("\"Name\":\"Win 10 waves\"", GameDataJson.Write(data, table));
            // The name is worked out at each write: changing the target to 20 or swapping the
            // language function must show in the next text, with no stale name kept.
            table[8].Quantity = 20;
            Assert.Contains("\"Name\":\"Win 20 waves\"", GameDataJson.Write(data, table));
            MissionTexts.Localize = key => "Gagne {0} vagues";
            Assert.Contains("\"Name\":\"Gagne 20 vagues\"", GameDataJson.Write(data, table));
        }
        finally { MissionTexts.Localize = localize; }
    }

    public static TheoryData<string> Records => new()
    {
        "fresh",
        "earlier",
        "with odd values",
    };

    /// <summary>
    /// Builds the record by name. Except for the fresh one it goes through TryRead, which alters
    /// row 9 of the given table, so the caller must write with that same table.
    /// </summary>
    static GameData RecordOf(string kind, List<DailyMissionData> table)
    {
        if (kind == "fresh") return new GameData();
        var data = GameDataJson.TryRead(EarlierRecord, table, out _)!;
        if (kind == "with odd values")
        {
            // Infinity and not-a-number have no plain JSON number, and negative zero can lose its
            // sign, so these are values on which two writers could easily disagree.
            data.Gold = double.PositiveInfinity;
            data.GoldenPlantTime = float.NaN;
            data.BestTotalDamage = -0.0;
            // A UTC date with only 7 ticks tests the zone mark and the leading zeros of the
            // fraction, .0000007.
            data.TimeClaimLoginReward = new DateTime(2026, 12, 25, 3, 4, 5, DateTimeKind.Utc).AddTicks(7);
            data.skillInfor[0].value = float.NegativeInfinity;
            data.DailyMission.Add(new DailyMissionPlayerData(77)); // no row in the table
        }
        return data;
    }

    [Theory, MemberData(nameof(Records))]
    public void The_record_writer_writes_what_the_serializer_writes(string kind)
    {
        var table = MissionTable();
        // Both texts come back through the out parameters, so a failure can print them together
        // and show where they part.
        bool same = GameDataJson.WriterWritesAsTheSerializer(RecordOf(kind, table), table, out string serializer, out string writer);
        Assert.True(same, $"serializer:\n{serializer}\nwriter:\n{writer}");
    }

    [Fact]
    public void Saves_after_the_start_make_no_garbage()
    {
        // Preparation has to finish first; the check on the next line makes sure the
        // field-by-field writer is in use before allocations are measured.
        Assert.True(GameDataJson.Prime().Wait(TimeSpan.FromSeconds(30)));
        Assert.True(GameDataJson.WritesFieldByField);
        var table = MissionTable();
        var data = RecordOf("earlier", table);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(16 * 1024);
        // The warm-up rounds take one-time allocations, such as growth of the buffer, out of the
        // measurement.
        for (int i = 0; i < 3; i++) { buffer.ResetWrittenCount(); GameDataJson.Write(data, table, buffer); }
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Changing the gold makes each save format a different number, so an unchanged earlier
            // text cannot be reused.
            data.Gold += 1;
            buffer.ResetWrittenCount();
            GameDataJson.Write(data, table, buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reads the last buffer back to show that it holds a complete record with the final gold,
        // 600 + 50 = 650.
        Assert.Equal(data.Gold, GameDataJson.TryRead(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan), table, out _)!.Gold);
    }

    // A record as an earlier JSON writer stored it: whole doubles as 600.0, dates with their offset, the
    // mission copies, members this build no longer has, and members this build added missing.
    const string EarlierRecord = """
    {"Gold":600.0,"Gem":25,"HighestPlantLevel":6,"GridPlant":[5,4,-1,-1,3,-1,-1,-1,-1,-1,-1,-1],
     "PlantBuyCount":[3,2,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,9],
     "CurrentStage":12,"SlotUnlockedCount":6,"TimeOffline":"2025-03-01T14:05:09.1234567+07:00",
     "DoubleRiching":true,"TimeDoubleRich":200,"GoldenPlantTime":0.0,"BestTotalDamage":12345.5,
     "TimeClaimLoginReward":"2025-02-28T08:00:00.5+07:00","RetiredCounter":42,"RetiredObject":{"a":[1,2]},
     "DailyMission":[
       {"ID":0,"Done":true,"Claim":true,"_Quantity":1,"Mission":{"NameString":"DAILY_MISSION_1","Request":0,"RewardType":0,"Quantity":1,"RewardQuantity":50,"Name":"Login game"},"Quantity":1},
       {"ID":9,"Done":false,"Claim":false,"_Quantity":6,"Mission":{"NameString":"OLD_MERGE","Request":9,"RewardType":1,"Quantity":5,"RewardQuantity":3,"Name":"Merge 5 plants"},"Quantity":6}
     ],
     "LabResearch":{"Water":12,"Auto":{"Level":1,"Time":-20,"MaxTime":300,"Order":2,"State":1,"onMaxResearch":false},"Manual":{"Level":3,"Time":0,"MaxTime":0,"Order":0,"State":0,"onMaxResearch":false}},
     "WatchAdsCount":7,
     "skillInfor":[{"id":100006,"level":1,"stateSkill":2,"value":-1.0,"percentUnlock":0}]}
    """;

    [Fact]
    public void A_record_of_an_earlier_writer_reads_back_unchanged()
    {
        var table = MissionTable();
        // Keeps the reference, so the test can later tell a row updated in place from one that was
        // replaced.
        var liveRow = table[9];

        var data = GameDataJson.TryRead(EarlierRecord, table, out string error);

        Assert.NotNull(data);
        Assert.Equal("", error);
        Assert.Equal(600, data!.Gold);
        Assert.Equal(25, data.Gem);
        Assert.Equal(new[] { 5, 4, -1, -1, 3, -1, -1, -1, -1, -1, -1, -1 }, data.GridPlant);
        // Reading keeps the stored length of 60; widening to the plant table happens when the
        // player is loaded.
        Assert.Equal(60, data.PlantBuyCount.Length);
        Assert.Equal(9, data.PlantBuyCount[59]);
        // 14:05:09 at +07:00 is 07:05:09 UTC. Comparing in UTC makes the result independent of the
        // test machine's zone.
        Assert.Equal(new DateTime(2025, 3, 1, 7, 5, 9, DateTimeKind.Utc).AddTicks(1234567), data.TimeOffline.ToUniversalTime());
        Assert.Equal(new DateTime(2025, 2, 28, 1, 0, 0, DateTimeKind.Utc).AddMilliseconds(500), data.TimeClaimLoginReward.ToUniversalTime());
        Assert.True(data.DoubleRiching);
        Assert.Equal(200, data.TimeDoubleRich);
        Assert.Equal(12345.5, data.BestTotalDamage);
        Assert.Equal(7, data.WatchAdsCount);
        // A negative time is kept as stored; the reader does not correct it to zero.
        Assert.Equal(-20, data.LabResearch.Auto.Time);
        Assert.Equal(LabResearchState.Cooldown, data.LabResearch.Auto.State);
        Assert.Equal(-1f, data.skillInfor[0].value);
        // members missing from the text keep their construction values
        Assert.Equal(85, data.PlantVideoBuy.Length);
        Assert.True(data.SFXOn);
        Assert.Equal(-1, data.TimeUnlockSlot);
        Assert.Equal(11, data.stageShowRate);
        Assert.Equal(2, data.Achievement.AchieGetPlantHighestID);
        Assert.NotNull(data.Achievement.ProgressWatchVideoAds);

        // the stored copy is written over the live row, which stays the same object
        Assert.Same(liveRow, table[9]);
        // Row 9 was DAILY_MISSION_10 with a gold reward and target 10; it now carries the stored
        // name, gems and target 5.
        Assert.Equal("OLD_MERGE", liveRow.NameString);
        Assert.Equal(DailyMissionRewardType.Gem, liveRow.RewardType);
        Assert.Equal(5, liveRow.Quantity);
        Assert.Equal(3, liveRow.RewardQuantity);
        // progress went through the setter against the stored target of 5
        Assert.True(data.DailyMission[1].Done);
        // The stored Done was false, but 6 reaches the target of 5. Progress beyond the target is
        // kept, not cut down to 5.
        Assert.Equal(6, data.DailyMission[1].Quantity);
        Assert.True(data.DailyMission[0].Claim);
    }

    [Fact]
    public void A_mission_without_its_copy_keeps_the_live_row_and_stays_open_below_target()
    {
        var table = MissionTable();
        // Mission 10 brings no copy, so its progress of 3 is judged against the live row's target
        // of 10 and it stays open.
        var data = GameDataJson.TryRead("{\"DailyMission\":[{\"ID\":10,\"_Quantity\":3,\"Quantity\":3},{\"ID\":40,\"Quantity\":2}]}", table, out _)!;
        Assert.Equal("DAILY_MISSION_11", table[10].NameString);
        Assert.False(data.DailyMission[0].Done);
        Assert.Equal(2, data.DailyMission[1].Quantity); // no row for id 40: progress kept, never done
        Assert.False(data.DailyMission[1].Done);
    }

    /// <summary>
    /// The cases fail at different points: no JSON, a text cut short, a wrong root, a wrong member
    /// type, and a valid null that yields no object. They must all end in null with a reason, not
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Gold\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Gem\":\"many\"}")]
    [InlineData("null")]
    public void A_text_that_is_not_a_record_gives_no_record_and_a_reason(string text)
    {
        Assert.Null(GameDataJson.TryRead(text, MissionTable(), out string error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Null_parts_of_a_damaged_record_come_back_as_construction_values()
    {
        // The short grid keeps its 2 and 3 and is filled with -1 up to twelve cells, whereas null
        // members are replaced as a whole, including Auto inside the lab, so later code can use
        // them without null checks.
        var data = GameDataJson.TryRead("{\"GridPlant\":[2,3],\"PlantBuyCount\":null,\"LabResearch\":{\"Auto\":null},\"skillInfor\":null,\"DailyMission\":null}", MissionTable(), out _)!;
        Assert.Equal(new[] { 2, 3, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 }, data.GridPlant);
        Assert.Equal(85, data.PlantBuyCount.Length);
        Assert.NotNull(data.LabResearch.Auto);
        Assert.Empty(data.skillInfor);
        Assert.Empty(data.DailyMission);
    }
}
