namespace Bloomguard.Game;

// The boosts on the battlefield: Angry plants, and the FastGen countdown, which this controller runs itself
// (the other boosts count down on the record's boost clock).
public sealed partial class GameplayController
{
    public const float FastGenTickSeconds = 1f;

    /// <summary>The record's FastGen seconds.</summary>
    public int TimeFastGen
    {
        get => dm.TimeFastGen;
        set => dm.TimeFastGen = value;
    }

    /// <summary>Makes every open plant angry (once per boost run).</summary>
    public void StartAngry()
    {
        var gd = dm.GD;
        if (gd.Angrying) return;
        gd.Angrying = true;
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i] != null ? GridPlants[i].CurrentPlant : null;
            if (plant != null && !plant.IsPot) plant.Angry();
        }
    }

    /// <summary>The Angry boost ran out: every angry plant goes back to normal.</summary>
    public void StopAngry()
    {
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i] != null ? GridPlants[i].CurrentPlant : null;
            if (plant != null) plant.Normal();
        }
    }

    /// <summary>
    /// Uses FastGen: adds a use to a running countdown, or starts the boost (the generator restarts with a
    /// tenth of its wait). At start-up <paramref name="fromstart"/> resumes the saved remaining time.
    /// </summary>
    public void StartFastGen(bool fromstart)
    {
        var panel = uic.FastGenPanel;
        if (TimeFastGen > 0 && CFastGen != null && FastGen)
        {
            if (panel != null)
            {
                panel.AddFastGenTime();
                panel.OnTextChange();
            }
            else TimeFastGen += FastGenUseSeconds();
            return;
        }
        FastGen = true;
        uic.ShowFastGenRunning(true);
        RestartRoutine(ref CSpawnPlantAuto, ISpawnPlantAuto());
        SkeGenerator?.Play("active_idle", true);
        TimeFastGen = fromstart ? TimeFastGen : FastGenUseSeconds();
        RestartRoutine(ref CFastGen, IFastGen());
    }

    int FastGenUseSeconds()
    {
        var panel = uic.FastGenPanel;
        if (panel != null)
        {
            panel.CreateValue();
            return panel.sec;
        }
        return BoostRules.FastGen(gpr.BoosterConfig, SkillValue(BoostRules.FastGenSkillId)).sec;
    }

    /// <summary>Counts FastGen down once a second of game time and keeps the button's fill and clock current.</summary>
    IEnumerator IFastGen() => fastGenClock.Restart();

    // kept: every popup pauses the clock and its closing starts it again
    readonly FastGenClock fastGenClock;

    /// <summary>Fast Gen's count-down, one tick at a time, until it runs out.</summary>
    sealed class FastGenClock(GameplayController gpc) : Routine
    {
        protected override bool Next()
        {
            if (step == 1)
            {
                gpc.TimeFastGen -= 1;
                if (gpc.TimeFastGen <= 0)
                {
                    gpc.DoneFastGen();
                    return false;
                }
            }
            gpc.ShowFastGenTick();
            return Yield(Wait.Seconds(FastGenTickSeconds), 1);
        }
    }

    void ShowFastGenTick()
    {
        int useSeconds = Math.Max(1, gpr.BoosterConfig?.FastGenTime ?? 40);
        uic.SetFastGenClock((float)TimeFastGen / useSeconds, TimeFastGen);
        uic.FastGenPanel?.OnTextChange();
    }

    /// <summary>Resumes the countdown (a popup closed).</summary>
    public void RunFastGen()
    {
        if (!FastGen || TimeFastGen <= 0) return;
        RestartRoutine(ref CFastGen, IFastGen());
    }

    /// <summary>Pauses the countdown (a popup covers the field).</summary>
    public void StopRunFastGen() => StopOneRoutine(ref CFastGen);

    /// <summary>FastGen ran out: the generator goes back to its normal pace.</summary>
    public void DoneFastGen()
    {
        FastGen = false;
        CFastGen = null;
        if (TimeFastGen < 0) TimeFastGen = 0;
        uic.ShowFastGenRunning(false);
        uic.UpdateFastGenBtn();
        SkeGenerator?.Play("idle", true);
    }

    /// <summary>Shows the FastGen panel's time and keeps it following the record's FastGen seconds.</summary>
    public void UpdateTimeFastGenPanel()
    {
        var panel = uic.FastGenPanel;
        if (panel == null) return;
        panel.OnTextChange();
        dm.OnTimeFastGenChange -= panel.OnTextChange;
        dm.OnTimeFastGenChange += panel.OnTextChange;
    }
}
