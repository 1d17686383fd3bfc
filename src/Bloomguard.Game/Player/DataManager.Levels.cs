namespace Bloomguard.Game;

// Plant levels the player can buy, generate or take for a video; prices; chapters and keys.
public partial class DataManager
{
    /// <summary>Highest level that can be bought with gold.</summary>
    public int ShopLevelPlant =>
        PlantLevelRules.ShopLevel(GD.LabResearch.Manual, GD.HighestPlantLevel, Tables.LabResearchDatabase?.Manual);

    /// <summary>Level of the quick-buy button.</summary>
    public int HighestCanBuyLevelPlant => ShopLevelPlant;
    /// <summary>Level the drone drops.</summary>
    public int DroneLevelPlant => ShopLevelPlant;

    /// <summary>Level of automatically generated plants.</summary>
    public int AutoLevelPlant => PlantLevelRules.AutoLevel(GD.LabResearch.Manual.Level, GD.LabResearch.Auto.Level);

    /// <summary>Level offered for a rewarded video (shop and golden plant).</summary>
    public int VideoLevelPlant => Threshold(PlantUnlockField.Video);
    /// <summary>Level whose base price pays the offline earnings.</summary>
    public int CostBuyLevelPlant => Threshold(PlantUnlockField.QuickBuy);
    /// <summary>Shop level by the unlock rule of the builds before the lab (migration only).</summary>
    public int ShopLevelPlantOld => Threshold(PlantUnlockField.Shop);
    /// <summary>Automatic level by the unlock rule of the builds before the lab (migration only).</summary>
    public int AutoLevelPlantOld => Threshold(PlantUnlockField.Auto);

    /// <summary>Quick-buy level at the top of the plant table; 0 below it.</summary>
    public int QuickBuyLevelPlant => PlantLevelRules.QuickBuyLevel(Tables.PlantDatas, Tables.PlantDatabase, GD.HighestPlantLevel);

    int Threshold(PlantUnlockField field) =>
        PlantLevelRules.ThresholdLevel(Tables.PlantDatas, Tables.PlantDatabase, field, GD.HighestPlantLevel);

    /// <summary>Gold price of the next plant of that level; each purchase multiplies it by the level's growth.</summary>
    public double GetPricePlant(int level) =>
        PlantLevelRules.Price(Tables.PlantDatas, Tables.PlantDatabase?.CostNext!, GD.PlantBuyCount, level);

    /// <summary>Chapter of the current stage.</summary>
    public int Chapter => ChapterByStage(GD.CurrentStage);

    public int ChapterByStage(int stage) => PlantLevelRules.ChapterByStage(Tables.MapData, stage);

    /// <summary>Keys earned inside the current chapter.</summary>
    public int KeyByChap => GetKeyByChap(Chapter);

    public int GetKeyByChap(int chap) => PlantLevelRules.KeyByChap(Tables.MapData, GD.KeyEarn, chap);

    /// <summary>The rating prompt is due four stages after its base stage.</summary>
    public bool CheckShowRate() => GD.CurrentStage == GD.stageShowRate + 4;
}
