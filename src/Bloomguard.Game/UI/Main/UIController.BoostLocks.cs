namespace Bloomguard.Game;

// The FastGen and AutoMerge buttons' locks, and the breathing highlight that points a player who just lost a
// wave at the Angry or the FastGen button. The boost buttons themselves are built with the boosts; this part
// finds them by name at start-up and adds its own pieces to them.
public sealed partial class UIController
{
    public BreathAnim? AnimAngryBtn, AnimFastGenBtn;
    public GameObject? GOEffectAngryBtn, GOEffectFastGenBtn;
    /// <summary>The FastGen button's background and icon, greyed while it is locked.</summary>
    public Image? imgBtnFastGen2, ImgBtnFastGenIcon;
    public Text? TxtBtnFastGenUnlock, TxtBtnAutoMergeUnlock;
    /// <summary>The AutoMerge button's caption (hidden while locked or while the boost runs).</summary>
    public GameObject? GOTextBtnAutoMerge;
    public Image? SkeBtnAutoMerge, imgBtnAutoMergeIcon;
    public Coroutine? CShowBtn;
    public bool ShowingBtn;

    /// <summary>Seconds the chosen button breathes, and where its rest ends, in one cycle.</summary>
    public const float BreathSeconds = 10f, BreathCycleEnd = 40f, BreathRestStart = 20f;
    public const string Breath = "Breath", BreathNone = "Breath None";

    /// <summary>Adds the lock texts and highlights to the boost buttons and lifts their row over the field (start-up, step 1).</summary>
    public void LinkBoostButtons()
    {
        var hud = Canvas?.Find("HUD");
        var row = Canvas?.Find("BoostButtons");
        if (hud != null && row != null) row.SetParent(hud, true);
        if (BtnAngry != null && AnimAngryBtn == null) (AnimAngryBtn, GOEffectAngryBtn) = HudBuilder.AddHighlight(BtnAngry);
        if (BtnFastGen != null && AnimFastGenBtn == null)
        {
            (AnimFastGenBtn, GOEffectFastGenBtn) = HudBuilder.AddHighlight(BtnFastGen);
            imgBtnFastGen2 = BtnFastGen.Img;
            ImgBtnFastGenIcon = ImgBtnFastGen1?.GetComponent<Image>();
            TxtBtnFastGenUnlock = HudBuilder.AddLockText(BtnFastGen.transform);
        }
        if (BtnAutoMerge != null && SkeBtnAutoMerge == null)
        {
            SkeBtnAutoMerge = BtnAutoMerge.Img;
            imgBtnAutoMergeIcon = BtnAutoMerge.transform.Find("Icon")?.gameObject.GetComponent<Image>();
            TxtBtnAutoMergeUnlock = HudBuilder.AddLockText(BtnAutoMerge.transform);
        }
    }

    /// <summary>FastGen unlocks at its stage, or earlier with a stored or running FastGen or its tutorial done.</summary>
    public bool FastGenUnlocked(UnlockButtonConfig cfg) =>
        dm.CurrentStage >= cfg.FastGiftUnlockStage || dm.BoostFastGen > 0 || dm.TimeFastGen > 0 || dm.GD.DoneFastGenTut;

    public bool AutoMergeUnlocked(UnlockButtonConfig cfg) =>
        dm.CurrentStage >= cfg.FastGiftUnlockStage || dm.BoostAutoMerge > 0 || dm.TimeAutoMerge > 0 || dm.GD.DoneFastGenTut;

    void CheckFastGenButton(UnlockButtonConfig cfg)
    {
        if (FastGenUnlocked(cfg))
        {
            ShowBtnFastGift();
            return;
        }
        Grey(imgBtnFastGen2, true);
        Grey(ImgBtnFastGenIcon, true);
        if (TxtBtnFastGenUnlock != null) TxtBtnFastGenUnlock.text = UnlockAt(cfg.FastGiftUnlockStage + 1);
        if (GOTextBtnFastGen != null) GOTextBtnFastGen.SetActive(false);
    }

    /// <summary>The FastGen button in its unlocked look.</summary>
    public void ShowBtnFastGift()
    {
        Grey(imgBtnFastGen2, false);
        Grey(ImgBtnFastGenIcon, false);
        if (TxtBtnFastGenUnlock != null) TxtBtnFastGenUnlock.text = "";
        if (GOTextBtnFastGen != null) GOTextBtnFastGen.SetActive(dm.TimeFastGen <= 0);
    }

    void CheckAutoMergeButton(UnlockButtonConfig cfg)
    {
        bool open = AutoMergeUnlocked(cfg);
        Grey(SkeBtnAutoMerge, !open);
        Grey(imgBtnAutoMergeIcon, !open);
        if (TxtBtnAutoMergeUnlock != null) TxtBtnAutoMergeUnlock.text = open ? "" : UnlockAt(cfg.FastGiftUnlockStage + 1);
        if (GOTextBtnAutoMerge != null) GOTextBtnAutoMerge.SetActive(open && dm.TimeAutoMerge <= 0);
    }

    static void Grey(Image? img, bool grey)
    {
        if (img != null) img.material = grey ? ScaleButton.Grey : null;
    }

    /// <summary>After a lost wave, past the FastGen stage: one boost button starts to breathe.</summary>
    public void ShowBtn()
    {
        if (dm.CurrentStage < UnlockConfig.FastGiftUnlockStage + 1) return;
        RestartRoutine(ref CShowBtn, (boostBreath ??= new BoostButtonBreath(this)).Restart());
        ShowingBtn = true;
    }

    /// <summary>The Angry or the FastGen button, chosen once, breathes 10 s and rests 20 s, over and over.</summary>
    // kept: the highlight comes after every few lost waves
    BoostButtonBreath? boostBreath;

    /// <summary>One boost button, drawn at random, breathes for a while, rests, and starts again, until stopped.</summary>
    sealed class BoostButtonBreath(UIController ui) : Routine
    {
        BreathAnim? anim;
        GameObject? effect;
        float timer;

        protected override bool Next()
        {
            if (step == 0)
            {
                bool angry = Platform.Random.Range(0, 2) == 0;
                anim = angry ? ui.AnimAngryBtn : ui.AnimFastGenBtn;
                effect = angry ? ui.GOEffectAngryBtn : ui.GOEffectFastGenBtn;
                Play(anim, effect, true);
                timer = 0;
            }
            if (timer >= BreathSeconds && timer < BreathRestStart)
            {
                Play(anim, effect, false);
                timer = BreathRestStart;
            }
            if (timer >= BreathCycleEnd)
            {
                timer = 0;
                Play(anim, effect, true);
            }
            timer += Time.deltaTime;
            return Yield(null, 1);
        }
    }

    /// <summary>Stops the highlight (a boost was used, or a wave starts).</summary>
    public void StopShowBtn()
    {
        StopOneRoutine(ref CShowBtn);
        CShowBtn = null;
        ShowingBtn = false;
        Play(AnimAngryBtn, GOEffectAngryBtn, false);
        Play(AnimFastGenBtn, GOEffectFastGenBtn, false);
    }

    static void Play(BreathAnim? anim, GameObject? effect, bool breathe)
    {
        anim?.Play(breathe ? Breath : BreathNone);
        if (effect != null) effect.SetActive(breathe);
    }
}

/// <summary>A button's breathing: "Breath" swells and shrinks it gently, "Breath None" puts it back at rest.</summary>
public sealed class BreathAnim : Behaviour
{
    string state = UIController.BreathNone;
    float t;
    /// <summary>Breathes on real time (on popups, which stop game time).</summary>
    public bool unscaled;

    public string State => state;

    public void Play(string name)
    {
        state = name;
        t = 0;
        if (name != UIController.Breath) transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        if (state != UIController.Breath) return;
        t += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float s = 1 + 0.08f * MathF.Sin(t * 5f);
        transform.localScale = new Vector3(s, s, 1);
    }
}
