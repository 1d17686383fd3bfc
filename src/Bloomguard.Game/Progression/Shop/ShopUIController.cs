namespace Bloomguard.Game;

/// <summary>
/// The plant shop: one row per plant level in a scrolling list, made once and refreshed in place when the
/// shop opens and whenever gold changes while it is up. It opens on the rows the player buys most.
/// </summary>
public sealed class ShopUIController : PanelUIController
{
    /// <summary>Real seconds between a refresh request and the rows being filled (a burst refreshes once).</summary>
    public const float RefreshDelay = 0.05f;
    /// <summary>Below this highest level the list opens at the top.</summary>
    public const int SnapFromLevel = 4;
    /// <summary>The list opens this many rows below the highest level.</summary>
    public const int SnapRowsBelowHighest = 6;

    /// <summary>Makes one row under the content (the row template).</summary>
    public Func<RectTransform, int, ShopPlantItem>? PfShopItem;
    public RectTransform? TfContent;
    public readonly List<ShopPlantItem> ShopPlantItems = new(96);
    public ScrollRect? scrollRect;
    public bool InitItem;

    bool subscribed;
    TweenHandle pendingRefresh;
    Action? refreshRows;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        dm.OnGoldChange += OnGoldChange;
    }

    /// <summary>The rows' skill texts are written from these formats: parsed with the rows, not at the shop's first opening.</summary>
    static void ParseSkillFormats()
    {
        NumberFormat.Of("SKILL_DES_1");
        NumberFormat.Of("SKILL_DES_2");
        NumberFormat.Of("SKILL_DES_3");
    }

    protected override void OnDestroy()
    {
        if (subscribed && DataManager.HasInstance) dm.OnGoldChange -= OnGoldChange;
    }

    protected override void OnEnable() => InitItems();

    // Closed, the rows are not seen; they are filled again when the shop opens.
    void OnGoldChange()
    {
        if (IsOpen) InitItems();
    }

    public override void OnOpen()
    {
        OpenPanel();
        InitItems();
        FillRows();
        SnapToBest();
    }

    /// <summary>Makes the rows not made yet on the first call; then fills every row a moment later.</summary>
    /// <summary><see cref="InitItems"/> as a call made once (every purchase redraws the rows a moment later).</summary>
    public Action InitItemsAction => initItemsAction ??= InitItems;
    Action? initItemsAction;

    public void InitItems()
    {
        int n = dm.Tables.PlantDatas.Count;
        if (!InitItem && PfShopItem != null && TfContent != null)
        {
            InitItem = true;
            for (int level = ShopPlantItems.Count; level < n; level++) AddRow(level);
        }
        if (pendingRefresh.IsActive) return;
        pendingRefresh = Tweens.DelayedCall(RefreshDelay, refreshRows ??= FillRows, ignoreTimeScale: true);
    }

    /// <summary>Rows made each frame while the game plays, before the shop is first opened.</summary>
    public const int RowsAheadPerFrame = 2;

    /// <summary>
    /// Makes the missing rows a few a frame (the shop closed, they are not seen), so the first opening of the
    /// shop does not make all of them in one frame. Opening it meanwhile makes the rest at once.
    /// </summary>
    public IEnumerator MakeRowsAhead()
    {
        ParseSkillFormats();
        while (!InitItem && PfShopItem != null && TfContent != null && this)
        {
            int n = dm.Tables.PlantDatas.Count;
            for (int made = 0; made < RowsAheadPerFrame && ShopPlantItems.Count < n; made++)
            {
                // Made with its content hidden: the first opening then wakes only the rows the band shows.
                var row = AddRow(ShopPlantItems.Count);
                if (row.goGraphic != null)
                {
                    row.roomPosState = RoomPosState.Off;
                    row.goGraphic.SetActive(false);
                }
            }
            if (ShopPlantItems.Count >= n) yield break;
            yield return null;
        }
    }

    ShopPlantItem AddRow(int level)
    {
        var row = PfShopItem!(TfContent!, level);
        row.Shop = this;
        ShopPlantItems.Add(row);
        return row;
    }

    void FillRows()
    {
        if (pendingRefresh.IsActive) pendingRefresh.Kill();
        pendingRefresh = default;
        if (!this) return;
        for (int i = 0; i < ShopPlantItems.Count; i++) ShopPlantItems[i].SetupData(i);
    }

    /// <summary>The row the list opens on: the top, or six rows below the highest level.</summary>
    public int SnapRow => dm.HighestPlantLevel < SnapFromLevel ? 0 : Math.Max(dm.HighestPlantLevel - SnapRowsBelowHighest, 0);

    void SnapToBest()
    {
        if (scrollRect == null || ShopPlantItems.Count == 0) return;
        scrollRect.StopMovement();
        int row = Math.Min(SnapRow, ShopPlantItems.Count - 1);
        if (row == 0) scrollRect.verticalNormalizedPosition = 1;
        else Constants.SnapTo(scrollRect, ShopPlantItems[row].rt);
        // The snap must not leave the content past its end.
        if (scrollRect.verticalNormalizedPosition < 0) scrollRect.verticalNormalizedPosition = 0;
    }

    /// <summary>The resource shop, opened over the plant shop.</summary>
    public void OnOpenResourceShop() => uic.OpenResourceShop(false);
}
