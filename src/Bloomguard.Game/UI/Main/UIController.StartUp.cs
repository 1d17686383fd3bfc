namespace Bloomguard.Game;

// The battlefield's part of the main screen's start-up: the wide-screen placement and the counters, the
// quick-buy button and the stage label in the first step.
public sealed partial class UIController
{
    public CanvasScaler? CanvasScaler;
    bool battleStepAdded;

    /// <summary>Screens at least this wide (width / height) match the canvas to the height.</summary>
    public const float WideScreenRatio = 0.6f;

    partial void OnWideScreen()
    {
        if (CanvasScaler != null) CanvasScaler.matchWidthOrHeight = 1;
        if (Canvas != null && TrashCan.HasInstance)
            TrashCan.Instance.transform.position = Canvas.TransformPoint(FieldLayout.TrashPositionWide);
    }

    /// <summary>Adds the battlefield's work to the first start-up step (once, while the scene is built).</summary>
    public void AddBattleStartStep()
    {
        if (battleStepAdded) return;
        battleStepAdded = true;
        AddStartStep(1, () =>
        {
            SetupCurrencyCounters();
            OnUpdateBtnAddPlant();
            SetStageText(dm.CurrentStage);
        });
    }
}
