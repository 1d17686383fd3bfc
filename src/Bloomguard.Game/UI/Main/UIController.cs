namespace Bloomguard.Game;

/// <summary>
/// The main screen. Unlike the other controllers it does not register itself when created: the first access
/// finds it in the scene. This part holds its start-up; the screen's widgets live in the other parts, all in
/// this folder:
/// <list type="bullet">
/// <item>UIController.StartSteps / BattleStart — what the screen's own and the battle's pieces do at start-up</item>
/// <item>UIController.Battle — the generator's progress, the stage and wave labels</item>
/// <item>UIController.Timeline — the stage timeline at the top</item>
/// <item>UIController.Chapter — the chapter background and the field's mirroring</item>
/// <item>UIController.Boosts / BoostLocks — the five boost buttons, their locks and the highlight</item>
/// <item>UIController.Buttons — the feature buttons and their stage locks</item>
/// <item>UIController.LabSkill — the lab and skill screens' buttons, the research clock's texts, the plant-change flash</item>
/// <item>UIController.QuickBuy — the quick-buy button under the field</item>
/// <item>UIController.Currency — the gold, gem and water counters and the flying rewards</item>
/// <item>UIController.Hand — the hint hand</item>
/// <item>UIController.MissionLine — the mission line</item>
/// <item>UIController.Panels / Results / Settings — the back stack, the result panels, the settings popups</item>
/// <item>UIController.TestZone — the debug buttons of test devices</item>
/// <item>UIController.Shop — the shops, the free-gem buttons and the offers of the disabled quick-buy button</item>
/// <item>UIController.Drone — the drone's flight and the golden plant panel's opening</item>
/// </list>
/// </summary>
public sealed partial class UIController : SingletonCore<UIController>
{
    /// <summary>The loading overlay of the gameplay scene.</summary>
    public LoadingController? Loading;
    /// <summary>The debug area, shown only on test devices.</summary>
    public GameObject? TestZone;
    public Coroutine? runStartUI;

    // Its creation step replaces the base one on purpose (no self-registration).
    protected override void Awake() { }

    /// <summary>Phase 4 of start-up, called at the end of the record's load.</summary>
    public void StartUI()
    {
        if ((float)Screen.width / Screen.height >= 0.6f) OnWideScreen();
        RestartRoutine(ref runStartUI, IStartUI());
    }

    /// <summary>The main screen is built over three frames after one frame of waiting.</summary>
    public IEnumerator IStartUI()
    {
        yield return null;
        Input.multiTouchEnabled = false;
        StartUIStep1();
        yield return null;
        StartUIStep2();
        yield return null;
        StartUIStep3();
    }

    void StartUIStep1()
    {
        foreach (var step in Step1) Run(step, "main screen step 1");
    }

    void StartUIStep2()
    {
        foreach (var step in Step2) Run(step, "main screen step 2");
        dm.StartUpdateTimerBooster(true);
        dm.StartUpdateTimer();
        // A player past the first-time tutorial gets the banner (a new one gets it when the tutorial ends).
        if (Platform.Settings.GetInt(DataManager.DoneHardTutKey) == 1 && dm.GD.DoneHardTut) AdsController.instance?.LoadBanner();
        if (dm.CheckCalcOfflineTime)
        {
            dm.CheckCalcOfflineTime = false;
            dm.CalcOfflineTime(dm.OfflineSeconds);
        }
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        var testDevices = gpr.TestDevice;
        bool testDevice = testDevices != null && testDevices.Contains(Platform.Device.DeviceUniqueIdentifier);
        if (TestZone != null) TestZone.SetActive(testDevice);
    }

    void StartUIStep3()
    {
        foreach (var step in Step3) Run(step, "main screen step 3");
        Log.Info("Load UI on done ...");
        dm.UILoaded = true;
    }

    /// <summary>The work of the three start-up steps that each screen part adds (in order).</summary>
    readonly List<Action> Step1 = new(), Step2 = new(), Step3 = new();

    /// <summary>Screen parts add their start-up work here while the scene is built.</summary>
    public void AddStartStep(int step, Action work) => (step == 1 ? Step1 : step == 3 ? Step3 : Step2).Add(work);

    /// <summary>Called when the screen is 0.6 wide per unit of height or wider.</summary>
    partial void OnWideScreen();

    static void Run(Action a, string context)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, context); }
    }

    public void ShowLoading(bool show)
    {
        if (Loading == null) return;
        if (show) Loading.Show();
        else Loading.Hide();
    }
}
