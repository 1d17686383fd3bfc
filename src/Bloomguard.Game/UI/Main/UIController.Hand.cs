namespace Bloomguard.Game;

// The hint hand that slides from one slot to another, and the screen-wide touch that puts hints away.
public sealed partial class UIController
{
    public Transform? TfHand;
    public TweenHandle TShowHand;
    bool _isShowUI;

    /// <summary>The hand's finger sits a little right of and below the slot's centre.</summary>
    static readonly Vector3 HandOffset = new(0.5f, -1f, 0);
    /// <summary>Seconds of one slide of the hand.</summary>
    public const float HandMoveSeconds = 1f;

    GridPlantController? handFrom, handTo;
    Action? repeatHand; // made once: the hand repeats every second while it shows

    /// <summary>A panel is open; opening one also puts the hint hand away.</summary>
    public bool isShowUI
    {
        get => _isShowUI;
        set
        {
            _isShowUI = value;
            if (value) CancelShowHand();
        }
    }

    /// <summary>The hand slides from g1 to g2 and starts again, until cancelled.</summary>
    public void ShowHand(GridPlantController g1, GridPlantController g2)
    {
        if (TfHand == null) return;
        handFrom = g1;
        handTo = g2;
        TfHand.gameObject.SetActive(true);
        TfHand.position = g1.transform.position + HandOffset;
        if (TShowHand.IsActive) TShowHand.Kill();
        TShowHand = Tweens.Move(TfHand, g2.transform.position + HandOffset, HandMoveSeconds).SetEase(Ease.InOutSine).OnComplete(repeatHand ??= RepeatHand);
    }

    void RepeatHand()
    {
        TShowHand = default;
        if (TfHand == null || handFrom == null || handTo == null) return;
        TfHand.gameObject.SetActive(false);
        ShowHand(handFrom, handTo);
    }

    /// <summary>Puts the hand away and restarts the idle count of the merge hint.</summary>
    public void CancelShowHand()
    {
        HideHand();
        gpc.TimeShowHand = 0;
    }

    /// <summary>Stops and hides the hand.</summary>
    public void HideHand()
    {
        if (TShowHand.IsActive) TShowHand.Kill();
        TShowHand = default;
        handFrom = handTo = null;
        if (TfHand != null) TfHand.gameObject.SetActive(false);
    }

    /// <summary>The hand is on screen, sliding between two slots.</summary>
    public bool HandShowing => TfHand != null && TfHand.gameObject.activeSelf && handFrom != null;
    public GridPlantController? HandFrom => handFrom;
    public GridPlantController? HandTo => handTo;

    protected override void Update()
    {
        StepFlights();
        if (!Input.GetMouseButtonDown(0)) return;
        if (GOHandTapQuickBuy != null && GOHandTapQuickBuy.activeSelf) GOHandTapQuickBuy.SetActive(false);
        gpc.CancelShowHandTrashTut();
    }
}
