using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bloomguard.Game;

/// <summary>
/// The progress kept in the cloud for a signed-in player: the currencies, stage, boost charges, garden,
/// keys, login counters, achievements and the lab, and nothing else (no missions, skills, timers or other
/// tutorials). Written and read as JSON with its members in this order.
/// </summary>
public sealed class FirebaseUserData
{
    /// <summary>A record is a few kilobytes; a text far larger is not one.</summary>
    public const int MaxJsonBytes = 32 * 1024;

    public double Gold;
    public int Gem;
    public int Stage;
    public int Angry;
    public int FastGen;
    public int AutoMerge;
    public int DoubleRich;
    public int HighestPlantLevel;
    public int[] GridPlant = new int[GameData.GridSize];
    public int SlotUnlock;
    public int Key;
    public int LoginRewardDay7;
    public int LoginRewardDay30;
    public AchievementPlayerData Achievement = new();
    public LabResearchPlayerData LabResearch = new();
    public bool DoneLabTut;
    public bool DoneLabAutoTut;

    public FirebaseUserData() { }

    /// <summary>A record read from its JSON text; throws <see cref="JsonException"/> when the text is not one.</summary>
    public FirebaseUserData(string dataStr)
    {
        var read = Parse(dataStr) ?? throw new JsonException("the cloud record is empty");
        Gold = read.Gold; Gem = read.Gem; Stage = read.Stage;
        Angry = read.Angry; FastGen = read.FastGen; AutoMerge = read.AutoMerge; DoubleRich = read.DoubleRich;
        HighestPlantLevel = read.HighestPlantLevel; GridPlant = read.GridPlant; SlotUnlock = read.SlotUnlock; Key = read.Key;
        LoginRewardDay7 = read.LoginRewardDay7; LoginRewardDay30 = read.LoginRewardDay30;
        Achievement = read.Achievement; LabResearch = read.LabResearch; DoneLabTut = read.DoneLabTut; DoneLabAutoTut = read.DoneLabAutoTut;
    }

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    static FirebaseUserData? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (text.Length > MaxJsonBytes) throw new JsonException("the cloud record is too large");
        var read = JsonSerializer.Deserialize<FirebaseUserData>(text, Options);
        if (read == null) return null;
        // A record without a garden restores an empty one, never twelve plants of the first level.
        if (read.GridPlant == null) { read.GridPlant = new int[GameData.GridSize]; Array.Fill(read.GridPlant, -1); }
        read.Achievement ??= new();
        read.LabResearch ??= new();
        read.LabResearch.Auto ??= new();
        read.LabResearch.Manual ??= new();
        return read;
    }

    /// <summary>
    /// Why the record cannot be restored on a device ("" when it can): every number finite and in range, the
    /// garden twelve slots of known plant levels. The server refuses such a record before it is stored, and
    /// the game refuses it before it replaces the device's progress.
    /// </summary>
    public string Problem()
    {
        if (!double.IsFinite(Gold) || Gold < 0) return "Gold is not a number of gold";
        if (Gem < 0) return "Gem is negative";
        if (Stage < 0 || Stage > DataManager.LastStage) return $"Stage {Stage} is not a stage";
        if (Angry < 0 || FastGen < 0 || AutoMerge < 0 || DoubleRich < 0) return "a boost charge count is negative";
        if (HighestPlantLevel < 0 || HighestPlantLevel >= MaxPlantLevels) return $"HighestPlantLevel {HighestPlantLevel} is not a plant level";
        if (GridPlant.Length != GameData.GridSize) return $"GridPlant has {GridPlant.Length} slots, not {GameData.GridSize}";
        foreach (int p in GridPlant)
            if (p < -1 || p >= MaxPlantLevels) return $"GridPlant holds {p}, not a plant level";
        if (SlotUnlock < 0 || SlotUnlock > GameData.GridSize) return $"SlotUnlock {SlotUnlock} is not a slot count";
        if (Key < 0 || LoginRewardDay7 < 0 || LoginRewardDay30 < 0) return "a counter is negative";
        if (LabResearch.Water < 0 || LabResearch.Auto.Level < 0 || LabResearch.Manual.Level < 0) return "the lab holds a negative value";
        return "";
    }

    /// <summary>Plant levels are indexes into a table of a few dozen rows; this bounds what any record may name.</summary>
    public const int MaxPlantLevels = 200;
}
