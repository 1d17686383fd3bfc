using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Bloomguard.Engine;
using Bloomguard.Game;

namespace Bloomguard.Benchmarks;

/// <summary>
/// Saving and loading the player record as the game does it: a mid-game record written to JSON and stored in
/// settings.json (temporary file, flush, rename), and read back from the file and parsed; and a save in play,
/// the game thread's part of it (the record into a kept buffer, stored as its bytes, the store's snapshot handed to
/// its writer, which writes the file on a worker meanwhile: the allocated figure counts that worker too).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 10)]
public class RecordBenchmark
{
    string folder = "";
    JsonSettingsStore store = null!;
    GameData record = null!;
    List<DailyMissionData> missions = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("bloomguard-bench-").FullName;
        store = new JsonSettingsStore(folder);
        var tables = PlayerLinks.RunTables();
        missions = tables.DailyMissionData;
        record = new GameData { Gold = 1.5e12, Gem = 420, HighestPlantLevel = 34, CurrentStage = 57, SlotUnlockedCount = 12 };
        for (int i = 0; i < GameData.GridSize; i++) record.GridPlant[i] = 20 + i;
        for (int i = 0; i < 35; i++) record.PlantBuyCount[i] = 3 * i;
        record.RepairMissingParts();
        GameDataJson.Prime().Wait();
        Save();
    }

    readonly System.Buffers.ArrayBufferWriter<byte> recordText = new(16 * 1024);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Save()
    {
        // A changed record each time, so the store really writes the file.
        record.Gold += 1;
        store.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(record, missions));
        store.Save();
    }

    [Benchmark]
    public void SaveInPlay()
    {
        record.Gold += 1;
        recordText.ResetWrittenCount();
        GameDataJson.Write(record, missions, recordText);
        store.SetUtf8(Constants.PP_PLAYER_DATA, recordText.WrittenSpan);
        store.SaveInBackground();
    }

    [IterationCleanup(Target = nameof(SaveInPlay))]
    public void WaitForTheDisk() => store.WaitForSaves(TimeSpan.FromSeconds(30));

    [Benchmark]
    public GameData? Load()
    {
        var fresh = new JsonSettingsStore(folder);
        return GameDataJson.TryRead(fresh.GetString(Constants.PP_PLAYER_DATA), missions, out _);
    }
}
