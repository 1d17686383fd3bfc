namespace Bloomguard.Game;

/// <summary>
/// The boost progress bar: five steps per kind of boost, and the fifth use of the same kind pays gems.
/// One bar serves every boost panel through the three shared actions; a panel moves it under its own
/// place when it shows it.
/// </summary>
public sealed class Progressbar : BehaviourCore
{
    Action? stepShown; // made once
    public Image? imgProgressbar;
    /// <summary>The five step markers along the bar.</summary>
    public GameObject[] unlocks = Array.Empty<GameObject>();
    /// <summary>The gem marker at the end of the bar.</summary>
    public RectTransform? gemReward;
    public RectTransform? redArrow;
    public Text? txtGemReward;
    /// <summary>"Use 5 times to get gems!" over the bar, written when the bar is shown.</summary>
    public Text? txtHint;
    /// <summary>Offset of the arrow above the marker it points at.</summary>
    public Vector3 localPosRedArrow = new(0, 58, 0);
    /// <summary>0..4: how far the bar is filled.</summary>
    public Slider? slide;

    /// <summary>Shows the bar at a place for a kind: (place, animated, kind, action when ready, shown).</summary>
    public static Action<Transform?, bool, TypeBooster, Action?, bool> OpenProgressBar = NoOpen;
    public static Action CloseProgressBar = NoAction;
    /// <summary>Counts one use of the kind the bar was last opened for.</summary>
    public static Action SetPoint = NoAction;

    public bool onAnim;
    public Transform? posTemp;
    public TypeBooster typeBooster;
    public int pointUseBooster;
    public Action? completeCallBack;
    public bool isEnable;

    public const float StepSeconds = 0.1f, ReopenSeconds = 0.25f;

    static void NoOpen(Transform? p, bool a, TypeBooster k, Action? c, bool s) { }
    static void NoAction() { }

    Action? closeAction, setPointAction, afterGemAction, reopenAction;
    Func<float>? slideValue;
    Action<float>? setSlide;
    const string HintKey = "BOOST_BAR_HINT";

    /// <summary>Takes over the three shared actions and hides the bar (the scene calls it once it is built,
    /// since the bar may sit inside a hidden panel and not wake up by itself).</summary>
    public void Init()
    {
        OpenProgressBar = Open;
        CloseProgressBar = closeAction ??= Close;
        SetPoint = setPointAction ??= CountPoint;
        NumberFormat.Of(HintKey); // parsed with the scene, not at the bar's first showing
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (CloseProgressBar != closeAction) return;
        OpenProgressBar = NoOpen;
        CloseProgressBar = NoAction;
        SetPoint = NoAction;
    }

    int GemAmount => dm.Tables.GemReward?.GemWatch5TimeAds ?? 5;

    int Counter => BoostRules.GetCounter(dm.GD, typeBooster);

    void Open(Transform? position, bool withAnimation, TypeBooster kind, Action? action, bool shown)
    {
        typeBooster = kind;
        onAnim = withAnimation;
        posTemp = position;
        if (position != null && transform.parent != position)
        {
            transform.SetParent(position, false);
            transform.localPosition = Vector3.Zero;
        }
        isEnable = shown;
        gameObject.SetActive(shown);
        LabelTexts.ShowTimes(txtGemReward, GemAmount, 'X');
        if (shown) LabelTexts.ShowFormat(txtHint, HintKey, BoostRules.UsesPerReward);
        if (action != null)
        {
            completeCallBack = action;
            action();
        }
        else completeCallBack?.Invoke();
        DrawState();
    }

    void Close()
    {
        isEnable = false;
        Tweens.Kill(this);
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    /// <summary>Markers of the steps already done, the arrow on the current one, the slider under it.</summary>
    void DrawState()
    {
        int c = Counter;
        pointUseBooster = c;
        for (int i = 0; i < unlocks.Length; i++)
            if (unlocks[i] != null) unlocks[i].SetActive(i <= c - 2);
        if (c == 0)
        {
            if (redArrow != null) redArrow.gameObject.SetActive(false);
            SetSlide(0);
            return;
        }
        PointArrowAt(c >= BoostRules.UsesPerReward ? gemReward : MarkerRect(c - 1));
        SetSlide(c - 1);
    }

    void CountPoint()
    {
        var gd = dm.GD;
        int c = BoostRules.CountUse(gd, typeBooster);
        if (typeBooster == TypeBooster.unset) return;
        pointUseBooster = c;
        if (redArrow != null) redArrow.gameObject.SetActive(false);
        // The fifth use pays at once; the bar's animation only shows it (a panel closing kills the animation).
        if (c == BoostRules.UsesPerReward)
        {
            PayGems();
            BoostRules.SetCounter(gd, typeBooster, BoostRules.Checked(c));
        }
        if (onAnim)
        {
            Tweens.To(slideValue ??= SlideValue, setSlide ??= SetSlide, c - 1, StepSeconds)
                .SetUpdate(true).SetTarget(this).OnComplete(stepShown ??= StepShown);
        }
    }

    void StepShown()
    {
        int c = pointUseBooster;
        if (c <= BoostRules.UsesPerReward - 1)
        {
            var marker = MarkerRect(c - 1);
            if (marker != null) marker.gameObject.SetActive(true);
            PointArrowAt(marker);
            completeCallBack?.Invoke();
            return;
        }
        PointArrowAt(gemReward);
        Tweens.DelayedCall(StepSeconds, afterGemAction ??= AfterFullRound, true).SetTarget(this);
    }

    bool reopenShown;

    void AfterFullRound()
    {
        reopenShown = isEnable;
        Close();
        Tweens.DelayedCall(ReopenSeconds, reopenAction ??= ReopenAfterReward, true);
    }

    void ReopenAfterReward()
    {
        if (reopenShown) Open(posTemp, onAnim, typeBooster, completeCallBack, true);
    }

    void PayGems()
    {
        int gems = GemAmount;
        var from = gemReward != null ? gemReward.position : transform.position;
        if (UIController.HasInstance) uic.AddGem(gems, new Vector2(from.X, from.Y), true, null);
        else dm.Gem = Utils.AddClamped(dm.Gem, gems);
    }

    RectTransform? MarkerRect(int i) => i >= 0 && i < unlocks.Length && unlocks[i] != null ? (RectTransform)unlocks[i].transform : null;

    void PointArrowAt(RectTransform? target)
    {
        if (redArrow == null) return;
        if (target == null)
        {
            redArrow.gameObject.SetActive(false);
            return;
        }
        redArrow.gameObject.SetActive(true);
        redArrow.anchoredPosition = target.anchoredPosition + new Vector2(localPosRedArrow.X, localPosRedArrow.Y);
    }

    float SlideValue() => slide != null ? slide.value : 0;

    void SetSlide(float v)
    {
        if (slide != null) slide.value = v;
        if (imgProgressbar != null) imgProgressbar.fillAmount = Math.Clamp(v / (BoostRules.UsesPerReward - 1), 0, 1);
    }
}
