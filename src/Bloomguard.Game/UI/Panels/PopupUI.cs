namespace Bloomguard.Game;

/// <summary>
/// Sits on the object that holds the popups: half a second after a popup covers the field the boost clock
/// stops, and it runs again when the last popup goes, so boosts do not run out behind a popup.
/// </summary>
public sealed class PopupUI : BehaviourCore
{
    public const float StopDelaySeconds = 0.5f;

    public Coroutine? runStopTime;
    bool stopped;
    // kept: popups open all the time, and a routine made afresh at each would be garbage
    readonly DelayRoutine stopTime;

    public PopupUI() => stopTime = new DelayRoutine(StopTime, realTime: true);

    protected override void OnEnable() => RestartRoutine(ref runStopTime, stopTime.Restart(StopDelaySeconds));

    void StopTime()
    {
        if (!DataManager.HasInstance) return;
        stopped = true;
        dm.StopTimeBoostItem();
    }

    protected override void OnDisable()
    {
        StopOneRoutine(ref runStopTime);
        // Only a clock this popup stopped is started again (the scene being built or torn down has none).
        if (!stopped || !DataManager.HasInstance) return;
        stopped = false;
        dm.StartTimeBoostItem(true);
    }
}
