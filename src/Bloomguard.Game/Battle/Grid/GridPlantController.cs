namespace Bloomguard.Game;

/// <summary>
/// One of the twelve garden slots: locked or open, holding at most one plant. It shows its unlock price and
/// waiting time, takes the unlock tap, and tells the field which slot the finger is over while a plant is
/// dragged. The trash can has one of these too (<see cref="IsTrash"/>) so the hint hand can point at it.
/// </summary>
public sealed class GridPlantController : BehaviourCore, IPointerEnterHandler
{
    Action? afterSetup; // made once
    public GameObject? GOSlotBGChapter1, GOSlotBGChapter23;
    public Transform? PlantHolder;
    public Transform[] TfToFlip = Array.Empty<Transform>();
    public List<int> PlantRange = new();
    PlantController? _CurrentPlant;
    public int ID;
    public bool Locked;
    public bool IsTrash;
    public GameObject? GOLock;
    public Text? TxtPrice;
    public bool CanBuy;
    public GameObject? IconGold, IconGem;
    public Image? ImgIcon;
    public SkeletonAnimation? SkeEffect;
    public GameObject? GOTextOpenNow;
    public GameObject? GOTextTimeWait;
    public Text? TxtTimeLeft;
    public Text? TxtIndex;
    public double Price;
    public Button? BtnBuy;
    public UnlockType UnlockType;
    bool registered;
    Coroutine? runTimerGird;
    readonly WaitForSecondsRealtime delayUpdate = new(1f);
    public GameObject? GlowTile;
    /// <summary>Template of the highlight tile, made on first use.</summary>
    public Prefab? PfGlowTile;

    /// <summary>The plant in the slot. Repairs itself from the children: after a swap the stored reference
    /// may have been cleared although a plant stands here.</summary>
    public PlantController? CurrentPlant
    {
        get
        {
            var holder = PlantHolder != null ? PlantHolder : transform;
            if (holder.childCount > 0 && _CurrentPlant == null) _CurrentPlant = FirstActivePlant(holder);
            // A plant carried by the finger hangs under the drag layer, but its slot stays taken until the drop
            // ends: the generator must not put a pot there, and the record keeps the plant.
            else if (holder.childCount == 0 && !IsCarried(_CurrentPlant)) _CurrentPlant = null;
            return _CurrentPlant;
        }
        set => _CurrentPlant = value;
    }

    bool IsCarried(PlantController? plant) =>
        plant != null && plant.beginDrag && ReferenceEquals(plant.GridPlantParent, this) && plant.gameObject.activeInHierarchy;

    static PlantController? FirstActivePlant(Transform holder)
    {
        for (int i = 0; i < holder.childCount; i++)
        {
            var plant = holder.GetChild(i).gameObject.GetComponent<PlantController>();
            if (plant != null && plant.gameObject.activeInHierarchy) return plant;
        }
        return null;
    }

    /// <summary>Builds the slot's state and look from the record (at start, after each unlock step, when a wait ends).</summary>
    public void SetupData(int id)
    {
        var data = dm.GD;
        if (!registered)
        {
            registered = true;
            SkeEffect?.OnComplete(OnSlotAnimationComplete);
            float flip = gpr.FlipFlop ? -1 : 1;
            for (int i = 0; i < TfToFlip.Length; i++)
            {
                var s = TfToFlip[i].localScale;
                TfToFlip[i].localScale = new Vector3(MathF.Abs(s.X) * flip, s.Y, s.Z);
            }
        }

        ID = id;
        int unlocked = data.SlotUnlockedCount;
        Locked = id >= unlocked;
        if (BtnBuy != null)
        {
            BtnBuy.interactable = Locked;
            // An open slot's tap area would cover its plant.
            BtnBuy.gameObject.SetActive(Locked);
        }
        CanBuy = id == unlocked;
        SetActive(GOLock, Locked);

        var prices = gpr.UnlockSlotCost?.Price;
        Price = prices != null && ID < prices.Length ? prices[ID] : 0;
        LabelTexts.ShowGold(TxtPrice, Price);
        LabelTexts.ShowWhole(TxtIndex, ID + 1);

        var ranges = gpr.PlantRanges;
        PlantRange = ranges != null && ID < ranges.Count && ranges[ID]?.Avail != null ? ranges[ID].Avail : new List<int>();

        UnlockType = SlotDatabase.IsGemPrice(Price) ? UnlockType.Gem : UnlockType.Gold;
        SetActive(IconGem, UnlockType == UnlockType.Gem);
        SetActive(IconGold, UnlockType == UnlockType.Gold);

        int wait = data.TimeUnlockSlot;
        if (CanBuy && wait > 0) SetActive(GOLock, false);
        SetActive(GOTextOpenNow, CanBuy && wait == -2);
        // "OPEN NOW" takes the price's place: the slot is paid for.
        if (CanBuy && wait == -2)
        {
            SetActive(IconGem, false);
            SetActive(IconGold, false);
        }
        if (TxtPrice != null) TxtPrice.gameObject.SetActive(!(CanBuy && wait == -2));
        SetActive(GOTextTimeWait, CanBuy && wait > 0);
        if (CanBuy && SkeEffect != null)
        {
            if (wait > 0)
            {
                SkeEffect.Play("buy", false);
                RestartRoutine(ref runTimerGird, IUpdateTimer());
            }
            else if (wait == -3) SkeEffect.Play("open", false);
            else if (wait == -2) SkeEffect.Play("done", false);
        }

        Tweens.DelayedCall(0.3f, afterSetup ??= AfterSetup).SetTarget(this);
    }

    void AfterSetup()
    {
        if (!this) return;
        if (SkeEffect != null) SkeEffect.gameObject.SetActive(Locked);
        if (BtnBuy != null) BtnBuy.interactable = ID >= dm.GD.SlotUnlockedCount;
    }

    void OnSlotAnimationComplete(string name)
    {
        if (SkeEffect == null) return;
        if (name == "buy") SkeEffect.Play("cooldown", true);
        else if (name == "done") SkeEffect.Play("done_idle", true);
    }

    /// <summary>The waiting time of the next slot, refreshed once a real-time second.</summary>
    IEnumerator IUpdateTimer()
    {
        while (dm.GD.TimeUnlockSlot > 0)
        {
            LabelTexts.ShowWait(TxtTimeLeft, dm.GD.TimeUnlockSlot, head: " ");
            yield return delayUpdate;
        }
    }

    /// <summary>"{0}d {1}h {2}m", "{0}h {1}m {2}s", "{0}m {1}s" or "{0}s", by the largest unit present, in the player's words.</summary>
    public static string FormatWait(int seconds) => TimeTexts.Short(seconds);

    /// <summary>The slot's tap: unlock with gems, open a finished wait, or explain why not.</summary>
    public void OnBuy()
    {
        if (tc.CurrentTutIdContains("Trash")) return;
        var data = dm.GD;
        int unlocked = data.SlotUnlockedCount;
        if (!CanBuy)
        {
            if (ID >= unlocked) nu.ShowNotice(GameTexts.Format("SLOT_UNLOCK_FIRST", unlocked + 1));
            return;
        }
        int wait = data.TimeUnlockSlot;
        if (UnlockType == UnlockType.Gold && wait == -1)
        {
            // The unlock panel takes the gold and starts the wait; it is opened here once it is built.
            uic.OpenUnlockSlotPanel(this);
            return;
        }
        if (wait > 0)
        {
            if (unlocked >= 6) uic.OpenUnlockSlotPanel(this);
            return;
        }
        if (UnlockType == UnlockType.Gold)
        {
            if (dm.Gold < Price && wait != -2 && wait != -3)
            {
                nu.ShowNotice(GameTexts.Get("NOT_ENOUGH_GOLD"));
                return;
            }
        }
        else if (Price > dm.Gem && wait != -2) return;

        if (wait == -1)
        {
            int gems = (int)Price;
            dm.Gem -= gems;
            trc.LogSpendGem("unlock_slot", gems);
        }
        var times = gpr.UnlockSlotCost?.Time;
        int slotWait = times != null && ID < times.Length ? times[ID] : 0;
        if (slotWait > 0 && wait == -1) data.TimeUnlockSlot = slotWait;
        else
        {
            gpc.CountUnlockSlotAchievement(unlocked);
            data.SlotUnlockedCount = unlocked + 1;
            RunStats.SlotsUnlocked++;
            data.TimeUnlockSlot = -1;
            SkeEffect.Play("unlock_now", false);
        }
        SetupData(ID);
        int next = data.SlotUnlockedCount;
        if (next <= 11 && next < gpc.GridPlants.Count) gpc.GridPlants[next].CanBuy = true;
    }

    /// <summary>Builds the highlight tile with the slot, hidden: a plant's first touch then only shows it.</summary>
    public void MakeGlowAhead()
    {
        ShowGlow(true);
        ShowGlow(false);
    }

    /// <summary>Shows or hides the highlight tile behind the plant.</summary>
    public void ShowGlow(bool show)
    {
        if (GlowTile == null)
        {
            if (!show || PfGlowTile == null) return;
            GlowTile = PfGlowTile.Instantiate();
            GlowTile.transform.SetParent(transform, false);
            GlowTile.transform.localPosition = Vector3.Zero;
            GlowTile.transform.localScale = Vector3.One;
            GlowTile.transform.localPosition = new Vector3(0, -0.2f, 0);
            GlowTile.transform.SetSiblingIndex(1);
        }
        GlowTile.SetActive(show);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (gpc.MergingAuto || gpc.mergingAuto || IsTrash) return;
        gpc.CurrentGridPlant = this;
    }

    static void SetActive(GameObject? go, bool active) { if (go != null) go.SetActive(active); }
}
