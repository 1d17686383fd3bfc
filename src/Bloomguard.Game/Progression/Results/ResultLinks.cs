namespace Bloomguard.Game;

/// <summary>
/// The stage results' calls into the main screen's currency flights, the plant grid and the reward bundle
/// panel. Where the scene lacks the owner the call does what follows it (the reward reaches the record).
/// Tests replace <see cref="Current"/>.
/// </summary>
public class ResultLinks
{
    public static ResultLinks Current = new();

    public virtual double HighestPlantCost() => UIController.Instance.HighestPlantCost;

    public virtual void AddGold(double gold, Vector3 from)
    {
        if (gold <= 0) return;
        UIController.Instance.AddGold(gold, new Vector2(from.X, from.Y), true, false, Vector2.Zero);
    }

    public virtual void AddGem(int gem, Vector3 from)
    {
        if (gem <= 0) return;
        UIController.Instance.AddGem(gem, new Vector2(from.X, from.Y), true, null);
    }

    /// <summary>Flies water drops from a point to the water counter, each adding one water; then <paramref name="done"/>.</summary>
    public virtual void FlyWater(int qty, Vector3 from, Action? done)
    {
        if (qty <= 0) { done?.Invoke(); return; }
        var uic = UIController.Instance;
        if (uic.PfSpawnableItem == null || uic.TfIconWater == null)
        {
            DataManager.Instance.Water = Utils.AddClamped(DataManager.Instance.Water, qty);
            done?.Invoke();
            return;
        }
        uic.BeginWaterFlight();
        var to = uic.TfIconWater.position;
        uic.SpawnSomething(uic.SrIconWater, qty, 1.5f, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), () =>
        {
            uic.EndWaterFlight();
            done?.Invoke();
        }, AddOneWater, true, false);
    }

    static readonly Action AddOneWater = () => DataManager.Instance.Water = Utils.AddClamped(DataManager.Instance.Water, 1);

    /// <summary>A prize plant: placed as a pot when a slot is free, else owed until one is.</summary>
    public virtual void AddPrizePlant(int level)
    {
        var gpc = GameplayController.Instance;
        if (!gpc.AddPlant(PlantShowUpType.Auto, level, false)) gpc.dropPrizePlant = level;
    }

    /// <summary>
    /// The chapter key reward bundle: the reward panel shows and pays it, with the win panel to return to
    /// (the panel stack reopens it when the reward panel closes). Without a reward panel in the scene the
    /// bundle is paid at once and the win panel goes on.
    /// </summary>
    public virtual void OpenKeyReward(int ab, int fg, int am, int dr, int gem, ClaimWinPanel winPanel)
    {
        var uic = UIController.Instance;
        var panel = uic.rewardPanel;
        if (panel != null)
        {
            panel.claimWinPanel = winPanel;
            panel.SetupData(ab, fg, am, dr, gem, GameTexts.Get("TEXT_KEY_REWARD", "KEY REWARD"));
            return;
        }
        var dm = DataManager.Instance;
        dm.BoostAngry = Utils.AddClamped(dm.BoostAngry, ab);
        dm.BoostFastGen = Utils.AddClamped(dm.BoostFastGen, fg);
        dm.BoostAutoMerge = Utils.AddClamped(dm.BoostAutoMerge, am);
        dm.BoostDoubleRich = Utils.AddClamped(dm.BoostDoubleRich, dr);
        if (gem > 0) dm.Gem = Utils.AddClamped(dm.Gem, gem);
        uic.UpdateBoostButtons();
        winPanel.CheckShowClaimBtn();
    }
}
