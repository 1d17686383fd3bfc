namespace Bloomguard.Game;

// The five boost buttons of the main screen: their stored-count badges, their clocks, the FastGen button's
// fill and caption, and the boost panels they open.
public sealed partial class UIController
{
    public AngryPanel? AngryPanel;
    public FastGenPanel? FastGenPanel;
    public DoubleRichPanel? DoubleRichPanel;
    public AutoMergePanel? AutoMergePanel;
    public SlowDownPanel? SlowDownPanel;

    public ScaleButton? BtnAngry, BtnFastGen, BtnDoubleRich, BtnAutoMerge, BtnSlowDown;
    public Text? TxtAngryTime, TxtDoubleRichTime, TxtAutoMergeTime, TxtSlowDownTime, TxtFastGenTime;
    public Text? TxtAngryBoostQty, TxtFastGenBoostQty, TxtDoubleRichBoostQty, TxtAutoMergeBoostQty, TxtSlowDownBoostQty;
    public GameObject? GOTextAngryQty, GOTextFastGenQty, GOTextDoubleRichQty, GOTextAutoMergeQty, GOTextSlowDownQty;
    /// <summary>The FastGen button's caption (hidden while the boost runs) and its icon.</summary>
    public GameObject? GOTextBtnFastGen, ImgBtnFastGen1;
    /// <summary>The FastGen button's fill: the share of one use still left while the boost runs.</summary>
    public Image? ImgFastGenTimeFill;

    /// <summary>Rebuilds the boost panels' skill-dependent seconds (after start-up and every skill change).</summary>
    public Action CreateValueToSkill = NoBoostAction;

    static void NoBoostAction() { }

    /// <summary>Adds the boosts' start-up work to the main screen's steps (once, while the scene is built).</summary>
    public void AddBoostStartSteps()
    {
        AddStartStep(1, StartBoostButtons);
        AddStartStep(2, ResumeFastGen);
    }

    void StartBoostButtons()
    {
        CreateValueToSkill();
        UpdateBoostButtons();
        UpdateSlowDownBtn();
        var d = dm;
        if (AngryPanel != null) { AngryPanel.OnTextChange(); d.OnTimeAngryChange += AngryPanel.OnTextChange; }
        if (DoubleRichPanel != null) { DoubleRichPanel.OnTextChange(); d.OnTimeDoubleRichChange += DoubleRichPanel.OnTextChange; }
        if (AutoMergePanel != null) { AutoMergePanel.OnTextChange(); d.OnTimeAutoMergeChange += AutoMergePanel.OnTextChange; }
        if (SlowDownPanel != null) { SlowDownPanel.OnTextChange(); d.OnTimeSlowDownChange += SlowDownPanel.OnTextChange; }
        gpc.UpdateTimeFastGenPanel();
    }

    void ResumeFastGen()
    {
        if (dm.TimeFastGen > 0) gpc.StartFastGen(true);
    }

    /// <summary>Unsubscribes the panels from the record's clocks when the scene goes.</summary>
    internal void StopBoostButtons()
    {
        CreateValueToSkill = NoBoostAction;
        if (!DataManager.HasInstance) return;
        var d = dm;
        if (AngryPanel != null) d.OnTimeAngryChange -= AngryPanel.OnTextChange;
        if (DoubleRichPanel != null) d.OnTimeDoubleRichChange -= DoubleRichPanel.OnTextChange;
        if (AutoMergePanel != null) d.OnTimeAutoMergeChange -= AutoMergePanel.OnTextChange;
        if (SlowDownPanel != null) d.OnTimeSlowDownChange -= SlowDownPanel.OnTextChange;
        if (FastGenPanel != null) d.OnTimeFastGenChange -= FastGenPanel.OnTextChange;
    }

    /// <summary>The charge badges of the four boosts that are paid as charges.</summary>
    public void UpdateBoostButtons()
    {
        UpdateAngryBtn();
        UpdateFastGenBtn();
        UpdateDoubleRichBtn();
        UpdateAutoMergeBtn();
    }

    public void UpdateAngryBtn() => Badge(GOTextAngryQty, TxtAngryBoostQty, dm.BoostAngry);
    public void UpdateFastGenBtn() => Badge(GOTextFastGenQty, TxtFastGenBoostQty, dm.BoostFastGen);
    public void UpdateDoubleRichBtn() => Badge(GOTextDoubleRichQty, TxtDoubleRichBoostQty, dm.BoostDoubleRich);
    public void UpdateAutoMergeBtn() => Badge(GOTextAutoMergeQty, TxtAutoMergeBoostQty, dm.BoostAutoMerge);
    public void UpdateSlowDownBtn() => Badge(GOTextSlowDownQty, TxtSlowDownBoostQty, dm.BoostSlowDown);

    static void Badge(GameObject? badge, Text? text, int count)
    {
        if (badge != null) badge.SetActive(count > 0);
        LabelTexts.ShowNumber(text, count);
    }

    /// <summary>
    /// The FastGen button while the boost runs: its fill and clock instead of its caption. The icon stays, so
    /// the running button still says which boost it is.
    /// </summary>
    public void ShowFastGenRunning(bool running)
    {
        if (GOTextBtnFastGen != null) GOTextBtnFastGen.SetActive(!running);
        if (ImgBtnFastGen1 != null) ImgBtnFastGen1.SetActive(true);
        if (TxtFastGenTime != null) TxtFastGenTime.gameObject.SetActive(running);
        if (ImgFastGenTimeFill != null) ImgFastGenTimeFill.gameObject.SetActive(running);
    }

    public void SetFastGenClock(float fill, int seconds)
    {
        if (ImgFastGenTimeFill != null) ImgFastGenTimeFill.fillAmount = Math.Clamp(fill, 0, 1);
        BoostRules.ShowClock(TxtFastGenTime, seconds, BoostRules.ClockForm.MinSec);
    }

    /// <summary>Shows a boost's main-screen clock, or hides it when <paramref name="show"/> is false.</summary>
    public static void ShowBoostClock(Text? text, bool show, int seconds, BoostRules.ClockForm form)
    {
        if (text == null) return;
        if (text.gameObject.activeSelf != show) text.gameObject.SetActive(show);
        if (show) BoostRules.ShowClock(text, seconds, form);
    }
}
