namespace Bloomguard.Game;

/// <summary>
/// A free-gem video button: usable for a few videos in a row, then it counts down the wait before the next
/// ones. The money tree's button counts its own videos.
/// </summary>
public sealed class AdsFreeGemButtonController : BehaviourCore, ILanguageListener
{
    public Text? TxtTime, TxtGemGet;
    public GameObject? GOTextName, GOTextName2;
    public ScaleButton? BtnWatch;
    /// <summary>The main screen's instance.</summary>
    public bool UIMain;
    /// <summary>Counts the money tree's gem videos instead of the free-gem videos.</summary>
    public bool InMoneyTree;

    Coroutine? runCountDown;
    // kept: the button is checked at every video and opening, and its clock ticks every second
    readonly RepeatRoutine countDown;

    public AdsFreeGemButtonController() => countDown = new RepeatRoutine(ShowWait, 1, tickFirst: false);

    int Max => dm.Tables.AdsConfig?.MaxFreeGemAds ?? 3;
    int Count => InMoneyTree ? dm.CountWatchFreeGemMoneyTree : dm.CountWatchFreeGem;
    int WaitLeft
    {
        get => InMoneyTree ? dm.GD.TimeWatchFreeGemMoneyTree : dm.GD.TimeWatchFreeGem;
        set
        {
            if (InMoneyTree) dm.GD.TimeWatchFreeGemMoneyTree = value;
            else dm.GD.TimeWatchFreeGem = value;
        }
    }

    // The main screen's button stays in sight while the settings change the language.
    protected override void Start() => Language.AddListener(this);

    protected override void OnDestroy() => Language.RemoveListener(this);

    public void OnLanguageChanged()
    {
        if (!DataManager.HasInstance || !dm.DataLoaded) return;
        GemShopHandler.ShowGemRange(TxtGemGet, dm.Tables.AdsConfig);
        if (Count >= Max && WaitLeft >= 0) ShowWait();
    }

    protected override void OnEnable()
    {
        if (DataManager.HasInstance && dm.DataLoaded) Check();
    }

    /// <summary>Usable or counting down, from the record.</summary>
    public void Check()
    {
        StopOneRoutine(ref runCountDown);
        GemShopHandler.ShowGemRange(TxtGemGet, dm.Tables.AdsConfig);
        bool open = Count < Max;
        if (BtnWatch != null) BtnWatch.interactable = open;
        if (open) TxtTime?.SetCharacters(default);
        if (GOTextName != null && !UIMain) GOTextName.SetActive(open);
        if (GOTextName2 != null) GOTextName2.SetActive(open);
        if (open) return;
        if (WaitLeft < 0)
        {
            WaitLeft = 0;
            return;
        }
        ShowWait();
        if (gameObject.activeInHierarchy) runCountDown = StartCoroutine(countDown.Restart());
    }

    void ShowWait()
    {
        if (TxtTime == null) return;
        LabelTexts.ShowWait(TxtTime, Math.Max(0, WaitLeft), minutesWithDays: false, head: GameTexts.Get("TEXT_AVAILABLE_IN"), separator: InMoneyTree ? ' ' : '\n');
    }

    /// <summary>The watch button: the free-gem video (the money tree runs its own).</summary>
    public void OnWatch()
    {
        if (Count >= Max) return;
        uic.WatchFreeGemVideo();
    }
}
