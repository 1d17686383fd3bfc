using Bloomguard.Engine;

namespace Bloomguard.Game;

// The record behind properties: the screens read and write through these and hear about changes.
public partial class DataManager
{
    /// <summary>Seconds before free-gem videos return after the last one allowed.</summary>
    public const int FreeGemCooldownSeconds = 300;
    /// <summary>Highest stage index.</summary>
    public const int LastStage = 299;

    public event Action? OnGoldChange;
    public event Action? OnGemChange;
    public event Action? OnHighestPlantLevelChange;
    public event Action? OnTimeAngryChange;
    public event Action? OnTimeFastGenChange;
    public event Action? OnTimeDoubleRichChange;
    public event Action? OnTimeAutoMergeChange;
    public event Action? OnTimeSlowDownChange;
    public event Action? OnWaterChange;

    /// <summary>
    /// Gold stays a number: an amount past the largest double (prices and rewards grow geometrically over a
    /// long game) stops at the largest one, and an amount that is not a number (infinity less infinity)
    /// leaves the gold as it was, so the record is never corrupted.
    /// </summary>
    public double Gold
    {
        get => GD.Gold;
        set
        {
            if (double.IsNaN(value))
            {
                Log.Error($"Gold: {GD.Gold} cannot become not-a-number; kept");
                return;
            }
            GD.Gold = Math.Clamp(value, -double.MaxValue, double.MaxValue);
            Raise(OnGoldChange, nameof(OnGoldChange));
        }
    }

    public int Gem
    {
        get => GD.Gem;
        set { GD.Gem = value; Raise(OnGemChange, nameof(OnGemChange)); SaveInPlay(); }
    }

    public int HighestPlantLevel
    {
        get => GD.HighestPlantLevel;
        set { GD.HighestPlantLevel = value; Raise(OnHighestPlantLevelChange, nameof(OnHighestPlantLevelChange)); SaveInPlay(); }
    }

    /// <summary>Zero-based stage; a new five-stage block forgets its boss, and nothing goes past the last stage.</summary>
    public int CurrentStage
    {
        get => GD.CurrentStage;
        set
        {
            if (value % 5 == 0) GD.DidMeetBoss = false;
            GD.CurrentStage = value >= LastStage + 1 ? LastStage : value;
            SaveInPlay();
        }
    }

    public int DronePlantBought { get => GD.DronePlantBought; set => GD.DronePlantBought = value; }
    public DateTime TimeOffline { get => GD.TimeOffline; set => GD.TimeOffline = value; }

    public int TimeAngry
    {
        get => GD.TimeAngry;
        set { GD.TimeAngry = value; Raise(OnTimeAngryChange, nameof(OnTimeAngryChange)); }
    }

    public int TimeFastGen
    {
        get => GD.TimeFastGen;
        set { GD.TimeFastGen = value; Raise(OnTimeFastGenChange, nameof(OnTimeFastGenChange)); }
    }

    public int TimeDoubleRich
    {
        get => GD.TimeDoubleRich;
        set { GD.TimeDoubleRich = value; Raise(OnTimeDoubleRichChange, nameof(OnTimeDoubleRichChange)); }
    }

    public int TimeAutoMerge
    {
        get => GD.TimeAutoMerge;
        set { GD.TimeAutoMerge = value; Raise(OnTimeAutoMergeChange, nameof(OnTimeAutoMergeChange)); }
    }

    public int TimeSlowDown
    {
        get => GD.TimeSlowDown;
        set { GD.TimeSlowDown = value; Raise(OnTimeSlowDownChange, nameof(OnTimeSlowDownChange)); }
    }

    public int BoostAngry { get => GD.BoostAngry; set { GD.BoostAngry = value; SaveInPlay(); } }
    public int BoostFastGen { get => GD.BoostFastGen; set { GD.BoostFastGen = value; SaveInPlay(); } }
    public int BoostDoubleRich { get => GD.BoostDoubleRich; set { GD.BoostDoubleRich = value; SaveInPlay(); } }
    public int BoostAutoMerge { get => GD.BoostAutoMerge; set { GD.BoostAutoMerge = value; SaveInPlay(); } }
    public int BoostSlowDown { get => GD.BoostSlowDown; set { GD.BoostSlowDown = value; SaveInPlay(); } }

    /// <summary>Free-gem videos of the cycle; the last one allowed starts the cool-down.</summary>
    public int CountWatchFreeGem
    {
        get => GD.CountWatchFreeGem;
        set
        {
            GD.CountWatchFreeGem = value;
            if (value == MaxFreeGemAds) GD.TimeWatchFreeGem = FreeGemCooldownSeconds;
        }
    }

    public int CountWatchFreeGemMoneyTree
    {
        get => GD.CountWatchFreeGemMoneyTree;
        set
        {
            GD.CountWatchFreeGemMoneyTree = value;
            if (value == MaxFreeGemAds) GD.TimeWatchFreeGemMoneyTree = FreeGemCooldownSeconds;
        }
    }

    public int Water
    {
        get => GD.LabResearch.Water;
        set { GD.LabResearch.Water = value; Raise(OnWaterChange, nameof(OnWaterChange)); }
    }

    /// <summary>The first-time tutorial is finished; kept in the settings store as well.</summary>
    public bool DoneHardTut
    {
        get => GD.DoneHardTut;
        set { GD.DoneHardTut = value; Platform.Settings.SetInt(DoneHardTutKey, value ? 1 : 0); }
    }

    public int TimeUnlockSlot { get => GD.TimeUnlockSlot; set => GD.TimeUnlockSlot = value; }
    public int AutoPlantBornCount { get => GD.AutoPlantBornCount; set => GD.AutoPlantBornCount = value; }

    public bool onNotiBtnSkill
    {
        get => GD.onNotiBtnSkill;
        set { GD.onNotiBtnSkill = value; Links.ShowSkillNotice(value); }
    }

    int MaxFreeGemAds => Tables.AdsConfig?.MaxFreeGemAds ?? 3;
}
