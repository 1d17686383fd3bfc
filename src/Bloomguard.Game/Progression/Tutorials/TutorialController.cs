namespace Bloomguard.Game;

/// <summary>
/// Leads the player through the game: a shade with a hole over the control to use, a hand pointing at it
/// and a line of text. The player goes on only through the control under the hole. One long first-time
/// tutorial comes before the first battle; eight short ones each come once, when their feature matters.
/// At most one step is on screen; every step change goes through <see cref="SetupNextTut"/>. This part holds
/// the shared state and the step change; the rest live in this folder:
/// <list type="bullet">
/// <item>TutorialController.Setup — showing a step: its hole, hand, text and what each step sets up</item>
/// <item>TutorialController.FirstTime — the first-time tutorial and its resumption</item>
/// <item>TutorialController.Features — the boost, lab and skill tutorials and the after-win choice</item>
/// <item>TutorialController.Trash — the trash tutorial</item>
/// <item>TutorialItem, TutorialShade, TutorialHand, TutorialScenePart — the step, the shade, the hand, the scene data</item>
/// </list>
/// </summary>
public sealed partial class TutorialController : SingletonCore<TutorialController>, IMessageHandle
{
    public const string TRASH_TUT = "TRASH_TUT";

    public RectTransform? RTHand, RTText;
    public Text? TxtTutText;
    /// <summary>Parent of the step on screen.</summary>
    public RectTransform? TutHolder;
    /// <summary>The overlay: shown while any tutorial step is up.</summary>
    public GameObject? TutContent;
    /// <summary>The shade; while it catches touches nothing outside the hole can be touched.</summary>
    public TutorialShade? ImgShadow;
    public TutorialItem[] Tutorials = Array.Empty<TutorialItem>();
    public TutorialItem? TrashTut;
    public TutorialItem[] AngryTuts = Array.Empty<TutorialItem>();
    public TutorialItem[] FastGenTuts = Array.Empty<TutorialItem>();
    public TutorialItem[] DoubleRichTuts = Array.Empty<TutorialItem>();
    public TutorialItem[] AutoMergeTuts = Array.Empty<TutorialItem>();
    public TutorialItem[] LabTuts = Array.Empty<TutorialItem>();
    public TutorialItem[] LabAutoTuts = Array.Empty<TutorialItem>();
    public TutorialItem[] SkillTuts = Array.Empty<TutorialItem>();
    /// <summary>The step on screen (a copy of a template); null when none.</summary>
    public TutorialItem? CurrentTut;
    /// <summary>"TRASH_TUT" while the trash tutorial runs, "" otherwise.</summary>
    public string NAME_TUS = "";
    /// <summary>The trash tutorial is on screen.</summary>
    public bool ShowingTrashTut;
    /// <summary>The plant the trash tutorial asks the player to throw away.</summary>
    public PlantController? CurrentTrashTutPlant;
    public bool onSkillTut3;
    /// <summary>The pending step change; restarting it keeps one change pending at a time.</summary>
    public Coroutine? CSetupNextTut;

    /// <summary>The lab screen and the skill screen: the scene's own once it is built (tests may put others in).</summary>
    public ITutorialScreen? LabScreen, SkillScreen;

    /// <summary>Real seconds between the end of one step and the set-up of the next.</summary>
    public const float StepChangeSeconds = 0.01f;

    protected override void Start()
    {
        MessageManager.instance?.AddSubcriber(TeeMessageType.OnDisabeTut, this);
        LabScreen ??= uic.labResearchPanel;
        SkillScreen ??= uic.skill;
    }

    protected override void OnDestroy()
    {
        MessageManager.instance?.RemoveSubcriber(TeeMessageType.OnDisabeTut, this);
        base.OnDestroy();
    }

    // ---- what the rest of the game reads ----

    /// <summary>A tutorial overlay is shown.</summary>
    public bool TutContentShown => TutContent != null && TutContent.activeSelf;

    /// <summary>A tutorial is on screen; asked without creating the controller where a scene has none.</summary>
    public static bool OnScreen => HasInstance && Instance.TutContentShown;

    /// <summary>The current step's ID contains the text.</summary>
    public bool CurrentTutIdContains(string part) => CurrentTut != null && CurrentTut.ID.Contains(part, StringComparison.Ordinal);

    /// <summary>The current step's ID is the text.</summary>
    public bool CurrentTutIdIs(string id) => CurrentTut != null && CurrentTut.ID == id;

    /// <summary>ID of the step on screen, or null.</summary>
    public string? CurrentTutId => CurrentTut != null ? CurrentTut.ID : null;

    // ---- step change ----

    /// <summary>
    /// Ends one step and, a moment later, starts the next: <paramref name="begin"/> (as a rule the current
    /// step's action and its removal) now, <paramref name="end"/> (as a rule the next step's set-up) after
    /// the pause. A trash step still up by then is abandoned, not finished.
    /// </summary>
    public void SetupNextTut(Action? begin, Action? end) =>
        RestartRoutine(ref CSetupNextTut, (stepChange ??= new StepChange(this)).Restart(begin, end));

    // kept: every step change of every tutorial runs on it
    StepChange? stepChange;

    /// <summary>The step change: <c>begin</c>, the pause, then <c>end</c>.</summary>
    sealed class StepChange(TutorialController tc) : Routine
    {
        Action? begin, end;
        /// <summary>Changes begun so far: a `begin` that begins another change leaves this one to it.</summary>
        int begun;

        public IEnumerator Restart(Action? begin, Action? end)
        {
            this.begin = begin;
            this.end = end;
            begun++;
            return Restart();
        }

        protected override bool Next()
        {
            if (step == 0)
            {
                int mine = begun;
                var b = begin;
                begin = null;
                Run(b, "tutorial step end");
                // A trash lesson still running is ended undone, also when `begin` already took its step away
                // (its locked plants, disabled buttons and open trash can would otherwise outlive it).
                if (tc.NAME_TUS == TRASH_TUT) tc.AbandonTrashTut();
                // `begin` began the next change: it goes on from here, this one is over.
                if (mine != begun) return false;
                return Yield(Wait.Realtime(StepChangeSeconds), 1);
            }
            tc.CSetupNextTut = null;
            var e = end;
            end = null;
            Run(e, "tutorial step start");
            return false;
        }
    }

    static void Run(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    /// <summary>
    /// Takes the step on screen down (the overlay stays up for the next one). The step is hidden, not destroyed:
    /// its template shows it again next time.
    /// </summary>
    public void DestroyCurrentTut()
    {
        tracked = null;
        trackedWorld = false;
        waitingScreen = null;
        if (CurrentTut == null) return;
        var go = CurrentTut.gameObject;
        var extend = CurrentTut.TfHoleExtend;
        CurrentTut = null;
        if (extend != null) extend.gameObject.SetActive(false);
        go.SetActive(false);
        if (ImgShadow != null) ImgShadow.SetHoles(null, null);
    }

    /// <summary>Every step template of the scene, first-time tutorial first.</summary>
    public IEnumerable<TutorialItem> AllTemplates()
    {
        foreach (var t in Tutorials) yield return t;
        if (TrashTut != null) yield return TrashTut;
        foreach (var group in new[] { AngryTuts, FastGenTuts, DoubleRichTuts, AutoMergeTuts, LabTuts, LabAutoTuts, SkillTuts })
            foreach (var t in group) yield return t;
    }

    /// <summary>Takes the whole overlay down.</summary>
    public void HideTutContent()
    {
        if (TutContent != null) TutContent.SetActive(false);
    }

    /// <summary>Removes the step and the overlay, and gives the battle back its clock unless a popup holds it.</summary>
    void EndTutorial()
    {
        DestroyCurrentTut();
        HideTutContent();
        ResumeBattleIfFree();
    }

    /// <summary>The battle goes on again unless a popup or a full-screen ad still holds it.</summary>
    void ResumeBattleIfFree()
    {
        if (uic.AnyPanelOpen || AdsController.AnyAdOnScreen) return;
        uic.isShowUI = false;
        Time.timeScale = 1;
    }

    /// <summary>Performs a click on the main screen's quick-buy button, whether or not the button can be used.</summary>
    public void ClickAddPlant() => uic.OnAddPlant();

    // ---- the bus ----

    public void Handle(Message message)
    {
        if (message.type != TeeMessageType.OnDisabeTut) return;
        if (NAME_TUS == TRASH_TUT && CurrentTut != null) AbandonTrashTut();
    }
}

/// <summary>
/// A screen a tutorial leads into (the lab, the skill screen). It registers with the tutorial controller;
/// until it does, the tutorials that need it are not offered.
/// </summary>
public interface ITutorialScreen
{
    bool IsOpen { get; }
    /// <summary>Opens the screen for a tutorial step.</summary>
    void OpenForTutorial();
    /// <summary>Closes the screen if it is open.</summary>
    void CloseForTutorial();
    /// <summary>The control the step points at ("LabTut2": the manual line's research button, ...), or null while it is not on screen.</summary>
    RectTransform? TutorialTarget(string stepId);
    /// <summary>What the player's tap on the step does on the screen (pay and research, finish free, draw, open the upgrade).</summary>
    void TutorialPress(string stepId);
}
