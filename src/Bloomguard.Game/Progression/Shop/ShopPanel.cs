namespace Bloomguard.Game;

/// <summary>
/// The resource shop: the daily free gems at the top, the daily free water and the water packs below. Opening
/// it runs the day check, so after midnight its free offers are back even while the game kept running.
/// </summary>
public sealed class ShopPanel : PanelUIController, IMessageHandle
{
    public GemShopHandler? GemShopHandler;
    public WaterShopHandler? WaterShopHandler;
    public Text? txtWater;
    public ScrollRect? scrollRect;

    bool awake;

    protected override void Awake()
    {
        base.Awake();
        if (awake) return;
        awake = true;
        if (DataManager.HasInstance) dm.OnWaterChange += OnWaterChange;
    }

    protected override void OnDestroy()
    {
        if (awake && DataManager.HasInstance) dm.OnWaterChange -= OnWaterChange;
    }

    protected override void OnEnable()
    {
        MessageManager.instance?.AddSubcriber(TeeMessageType.OnShowNotifyPopup, this);
        // The shop shows its own water; the main screen's gold counter steps aside while it is up.
        uic.HideGoldCounter();
        WaterShopHandler?.Check(false);
        GemShopHandler?.Check(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MessageManager.instance?.RemoveSubcriber(TeeMessageType.OnShowNotifyPopup, this);
    }

    /// <summary>Opens on the gem offer.</summary>
    public override void OnOpen() => Open(top: true);

    /// <summary>Opens on the water offers.</summary>
    public void OnOpenWater() => Open(top: false);

    void Open(bool top)
    {
        // The day check first, so the offers are checked against today's counts.
        dm.CheckNewDay();
        OpenPanel();
        OnWaterChange();
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = top ? 1 : 0;
    }

    public void OnWaterChange()
    {
        LabelTexts.ShowWhole(txtWater, dm.Water);
    }

    public void Handle(Message message)
    {
        if (message.type != TeeMessageType.OnShowNotifyPopup || message.data is not { Length: >= 2 } d) return;
        if (d[0] is not TypeHandle h || d[1] is not TypeReward r) return;
        ShopHandler? handler = r == TypeReward.onGem ? GemShopHandler : WaterShopHandler;
        if (handler == null) return;
        if (h == TypeHandle.onEnable) handler.EnableNotify();
        else handler.DisableNotify();
    }
}
