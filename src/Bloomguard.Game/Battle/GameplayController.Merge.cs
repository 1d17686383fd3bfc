namespace Bloomguard.Game;

// Merging across the field: the AutoMerge loop, and the idle hints that point at a merge, at the quick-buy
// button or at the trash can.
public sealed partial class GameplayController
{
    /// <summary>Seconds between two merges of the AutoMerge loop.</summary>
    public const float AutoMergeInterval = 0.5f;
    /// <summary>Seconds before the hand points from the weakest plant to the trash can.</summary>
    public const float TrashHintDelay = 10f;

    readonly List<GridPlantController> handSlots = new(12);
    readonly int[] levelCounts = new int[128];

    /// <summary>Starts the AutoMerge loop unless it runs already.</summary>
    public void MergeAuto()
    {
        if (MergingAuto) return;
        MergingAuto = true;
        RestartRoutine(ref CMergeAuto, IMergeAutoNew());
    }

    /// <summary>One double-tap merge for the first plant in slot order that has a partner.</summary>
    public bool MergeAutoNew()
    {
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i].CurrentPlant;
            if (plant != null && plant.MergeAuto(false)) return true;
        }
        return false;
    }

    IEnumerator IMergeAutoNew() => mergeLoop.Restart();

    /// <summary>Mirrors the grid into the record, as a call made once (every merge asks for it a moment later).</summary>
    internal Action UpdateGridSoon => updateGridSoon ??= () => dm.UpdateGridPlant();
    Action? updateGridSoon;

    // kept: AutoMerge starts the loop again at every new plant
    readonly MergeLoop mergeLoop;

    // The routine bodies started by events are made with the field, not at their first event.
    public GameplayController()
    {
        mergeLoop = new MergeLoop(this);
        spawner = new Spawner(this);
        fastGenClock = new FastGenClock(this);
        CheckGetDroneCall = CheckGetDrone;
    }

    /// <summary>The drone's check after a merge, made once for every plant's merges.</summary>
    public readonly Action CheckGetDroneCall;

    /// <summary>Merges one pair every interval while there is one.</summary>
    sealed class MergeLoop(GameplayController gpc) : Routine
    {
        protected override bool Next()
        {
            if (gpc.MergeAutoNew()) return Yield(Wait.Seconds(AutoMergeInterval), 1);
            gpc.MergingAuto = false;
            return false;
        }
    }

    /// <summary>The merge hint: the hand moves between the two strongest equal plants.</summary>
    public void ShowHand()
    {
        if (dm.GD.AutoMergeing) return;
        handSlots.Clear();
        int top = HighestLevel;
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i].CurrentPlant;
            if (plant == null || plant.IsPot || plant.Level >= top) continue;
            // Insert keeping the highest level first and slot order among equals.
            int at = handSlots.Count;
            while (at > 0 && handSlots[at - 1].CurrentPlant!.Level < plant.Level) at--;
            handSlots.Insert(at, GridPlants[i]);
        }
        for (int k = 1; k < handSlots.Count; k++)
        {
            if (handSlots[k].CurrentPlant!.Level == handSlots[k - 1].CurrentPlant!.Level)
            {
                uic.ShowHand(handSlots[k], handSlots[k - 1]);
                return;
            }
        }
    }

    /// <summary>True when some level stands on the field twice (pots counted by their level).</summary>
    bool AnyLevelTwice()
    {
        Array.Clear(levelCounts);
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i].CurrentPlant;
            if (plant == null || plant.Level < 0 || plant.Level >= levelCounts.Length) continue;
            if (++levelCounts[plant.Level] >= 2) return true;
        }
        return false;
    }

    /// <summary>The quick-buy hint: nothing to merge and room for a plant, so the hand taps the buy button.</summary>
    public void CheckQuickBuyTut()
    {
        if (AnyLevelTwice()) return;
        if (GetFreeGridPlant() != null && Platform.Settings.GetInt(DataManager.DoneHardTutKey) == 1) uic.ShowHandTapQuickBuy();
    }

    bool QuickBuyInteractable() => uic.BtnAddPlant != null && uic.BtnAddPlant.interactable;

    /// <summary>The field is full: offer the trash can (or start its tutorial) when nothing can merge.</summary>
    // The slot the trash hint points from, and the hint's call, made once (a full field asks at every plant born).
    GridPlantController? trashHintFrom;
    Action? showTrashHint;

    void ShowTrashHint()
    {
        if (TrashGridPlant != null && trashHintFrom != null) uic.ShowHand(trashHintFrom, TrashGridPlant);
    }

    public void CheckTrashTut()
    {
        var data = dm.GD;
        if (AnyLevelTwice())
        {
            if (data.DoneTrashTut)
            {
                TrashCan.Instance.TurnOffTrash();
                CancelShowHandTrashTut();
            }
            return;
        }
        var lowest = LowestOpenPlantSlot();
        if (lowest == null) return;
        if (data.DoneTrashTut)
        {
            TrashCan.Instance.TurnOnTrash(true);
            if (!TShowHandTrashTut.IsActive)
            {
                trashHintFrom = lowest;
                TShowHandTrashTut = Tweens.DelayedCall(TrashHintDelay, showTrashHint ??= ShowTrashHint);
            }
            return;
        }
        if (tc.CurrentTutIdIs("TrashTut") || uic.isShowUI) return;
        var prices = gpr.UnlockSlotCost?.Price;
        int last = data.SlotUnlockedCount - 1;
        double lastPrice = prices != null && last >= 0 && last < prices.Length ? prices[last] : 0;
        if (dm.Gold < lastPrice) return;
        if (TrashGridPlant != null) uic.ShowHand(lowest, TrashGridPlant);
        var tutPlant = lowest.CurrentPlant!;
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i].CurrentPlant;
            if (plant != null && !plant.IsPot && !ReferenceEquals(plant, tutPlant)) plant.CanTouch = false;
        }
        tc.CurrentTrashTutPlant = tutPlant;
        tc.ShowTrashTut(lowest.transform.position);
    }

    /// <summary>The slot of the lowest-level open plant (the first in slot order among equals).</summary>
    GridPlantController? LowestOpenPlantSlot()
    {
        GridPlantController? best = null;
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i].CurrentPlant;
            if (plant == null || plant.IsPot) continue;
            if (best == null || plant.Level < best.CurrentPlant!.Level) best = GridPlants[i];
        }
        return best;
    }

    /// <summary>Drops the pending trash hint and hides the hand.</summary>
    public void CancelShowHandTrashTut()
    {
        if (TShowHandTrashTut.IsActive) TShowHandTrashTut.Kill();
        TShowHandTrashTut = default;
        uic.HideHand();
    }
}
