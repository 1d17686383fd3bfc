namespace Bloomguard.Game;

/// <summary>
/// The small countdown of the plant pot: a fill that empties and the seconds left, ticking on game time;
/// when it reaches zero it calls back a tenth of a second later.
/// </summary>
public sealed class ClockProcess : BehaviourCore
{
    /// <summary>Seconds left.</summary>
    public int Time;
    /// <summary>Seconds at start.</summary>
    public int TimeStart;
    public Action? Callback;
    /// <summary>The fill image and the seconds label (either may be missing).</summary>
    public Image? Prg;
    public Text? Txt;

    /// <summary>Share of the countdown left, 1 at start; what the fill image shows.</summary>
    public float FillAmount { get; private set; } = 1;
    /// <summary>The seconds left as the label shows them.</summary>
    public string TimeText { get; private set; } = "";

    Coroutine? routine;

    /// <summary>Starts (or restarts) the countdown of <paramref name="seconds"/>.</summary>
    public void SetupData(int seconds, Action? callback)
    {
        Time = TimeStart = seconds;
        Callback = callback;
        RestartRoutine(ref routine, IClock());
    }

    IEnumerator IClock()
    {
        while (Time > 0)
        {
            Time -= 1;
            Show(TimeStart > 0 ? (float)Time / TimeStart : 0, Time);
            if (Time == 0)
            {
                yield return Wait.Seconds(0.1f);
                var done = Callback;
                try { done?.Invoke(); }
                catch (Exception e) { Log.Exception(e, "clock callback"); }
                yield break;
            }
            yield return Wait.Seconds(1);
        }
    }

    void Show(float fill, int seconds)
    {
        FillAmount = fill;
        TimeText = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Prg != null) Prg.fillAmount = fill;
        if (Txt != null) Txt.text = TimeText;
    }
}
