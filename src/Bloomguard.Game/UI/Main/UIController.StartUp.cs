namespace Bloomguard.Game;

// Start-up of the main screen: three steps one frame apart, then the record's loader may go on.
public sealed partial class UIController
{
    public CanvasScaler? CanvasScaler;
    Coroutine? startUI;

    /// <summary>Screens at least this wide (width / height) match the canvas to the height.</summary>
    public const float WideScreenRatio = 0.6f;

    public void StartUI()
    {
        if ((float)Screen.width / Math.Max(1, Screen.height) >= WideScreenRatio)
        {
            if (CanvasScaler != null) CanvasScaler.matchWidthOrHeight = 1;
            if (Canvas != null && TrashCan.HasInstance)
                TrashCan.Instance.transform.position = Canvas.TransformPoint(FieldLayout.TrashPositionWide);
        }
        RestartRoutine(ref startUI, IStartUI());
    }

    IEnumerator IStartUI()
    {
        yield return null;
        Input.multiTouchEnabled = false;
        SetupCurrencyCounters();
        OnUpdateBtnAddPlant();
        SetStageText(dm.CurrentStage);
        yield return null;
        dm.StartUpdateTimerBooster(true);
        dm.StartUpdateTimer();
        if (dm.CheckCalcOfflineTime) dm.CalcOfflineTime(dm.OfflineSeconds);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        yield return null;
        Log.Info("Load UI on done ...");
        dm.UILoaded = true;
    }
}
