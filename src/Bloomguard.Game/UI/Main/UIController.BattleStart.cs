namespace Bloomguard.Game;

// What the battle's screen pieces do in the main screen's start-up.
public sealed partial class UIController
{
    /// <summary>Start-up step 1: the counters show the record and follow it; the quick-buy button and stage label fill in.</summary>
    public void StartBattleScreen()
    {
        SetupCurrencyCounters();
        OnUpdateBtnAddPlant();
        SetStageText(dm.CurrentStage);
    }

    /// <summary>Wide screens match the canvas to the height and move the trash can up beside the counters.</summary>
    partial void OnWideScreen()
    {
        var scaler = Canvas != null ? Canvas.gameObject.GetComponent<CanvasScaler>() : null;
        if (scaler != null) scaler.matchWidthOrHeight = 1;
        if (Canvas != null && TrashCan.HasInstance)
            TrashCan.Instance.transform.position = Canvas.TransformPoint(FieldLayout.TrashPositionWide);
    }
}
