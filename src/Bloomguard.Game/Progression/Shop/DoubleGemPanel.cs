namespace Bloomguard.Game;

/// <summary>
/// The gems of a free-gem claim: take them, or watch a video that doubles them, counted up one by one. The
/// gems are the player's the moment the choice is made; the count-up only shows them.
/// </summary>
public sealed class DoubleGemPanel : PanelUIController
{
    // the video's calls, made once (a video is watched from here again and again)
    Action? videoDoneAction, videoClosedAction;

    /// <summary>Real seconds between two steps of the count-up, and the pause after it.</summary>
    public const float CountStepSeconds = 0.1f, AfterCountSeconds = 1f;

    public Text? TxtGem;
    public ScaleButton? BtnClaim, BtnWatch;
    public int GemEarn;

    Coroutine? runCount;
    bool paid;

    public void SetupData(int gem)
    {
        SetButtons(true);
        StopOneRoutine(ref runCount);
        OpenPanel();
        GemEarn = gem;
        paid = false;
        ShowGems(gem);
    }

    public void OnClaim()
    {
        SetButtons(false);
        Pay(GemEarn, "watch1Time");
        OnClose();
    }

    public void OnWatch()
    {
        SetButtons(false);
        links.ShowRewardVideo(videoDoneAction ??= OnWatchDone, videoClosedAction ??= OnVideoClosed);
    }

    // A video that closed without paying gives the buttons back.
    void OnVideoClosed()
    {
        if (IsOpen && runCount == null && !paid) SetButtons(true);
    }

    public void OnWatchDone()
    {
        SetButtons(false);
        int target = 2 * GemEarn;
        int shownFrom = GemEarn;
        Pay(target, "watch2Time");
        RestartRoutine(ref runCount, ICountUp(shownFrom, target));
    }

    IEnumerator ICountUp(int from, int target)
    {
        int shown = from;
        while (shown < target)
        {
            yield return Wait.Realtime(CountStepSeconds);
            shown++;
            GemEarn = shown;
            ShowGems(shown);
        }
        yield return Wait.Realtime(AfterCountSeconds);
        runCount = null;
        OnClose();
    }

    void Pay(int gems, string type)
    {
        if (paid) return;
        paid = true;
        GemEarn = gems;
        dm.Gem += gems;
        FirebaseEvent.Instance.LogEvent("FreeGem", new AnalyticsParameter("type", type),
            new AnalyticsParameter("stage", FirebaseEvent.StageIndexText(dm.CurrentStage)));
        // The mission counts the gems the player got.
        for (int i = 0; i < gems; i++) uic.BoostLinks.CountDailyMission(DailyMissionRequest.GetFreeGem);
    }

    void ShowGems(int gems)
    {
        LabelTexts.ShowWhole(TxtGem, gems);
    }

    void SetButtons(bool on)
    {
        if (BtnClaim != null) BtnClaim.interactable = on;
        if (BtnWatch != null) BtnWatch.interactable = on;
    }

    /// <summary>Closing with the cross takes the gems on offer, as the claim does.</summary>
    public override float OnClose(bool flag)
    {
        if (!paid) Pay(GemEarn, "watch1Time");
        StopOneRoutine(ref runCount);
        return base.OnClose(flag);
    }
}
