using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// A plant in a slot: set up for a level, arriving as the plant itself or in a pot that opens (by a tap, by
/// itself after 5 s, or not at all for the golden pot, which is carried off after its 7-second clock).
/// Its parts, in this folder: PlantController.Touch (touch, drag and merge), .Attack (targets, the shooting
/// loop) and .Angry (the Angry boost on one plant).
/// </summary>
public sealed partial class PlantController : BehaviourCore, ISpawnable, ILanguageListener
{
    public int Level;
    public SkeletonAnimation? SkePlant, SkePot;
    public PlantData? PlantData;
    public Text? TxtLevel;
    public GridPlantController? GridPlantParent;
    public Transform? TfBullet, TfBullet2, TfBullet3;
    public GameObject? GOEffectAngry;
    public GameObject? GOEffectGrow;
    public PlantShowUpType typePlant;
    public float SpeedBullet = 1f;
    public PlantSkillType SkillType;
    public float SkillChance;
    public bool CanTouch = true;
    int _AttackCountAnim;
    public bool ClickedOpenPot;
    public bool IsPot;
    public GameObject? GOClockGoldPlant;
    Coroutine? runOpenPlant;
    /// <summary>The body's collider: switched off while dragged so the slots under the finger see it.</summary>
    public Collider2D? Col;

    public int AttackCountAnim
    {
        get => _AttackCountAnim;
        set => _AttackCountAnim = value;
    }

    /// <summary>Seconds a pot waits before it opens by itself; half a second while AutoMerge runs.</summary>
    public const float AutoOpenSeconds = 5f, AutoOpenSecondsAutoMerge = 0.5f;
    /// <summary>The golden pot's clock starts at this and is gone 0.1 s after it shows 0.</summary>
    public const int GoldenClockStart = 7;

    bool callbacksRegistered;

    public void OnSpawn() { }

    // A plant on the field shows its level under the settings panel too: it follows a language change.
    protected override void OnEnable() => Language.AddListener(this);

    protected override void OnDisable() => Language.RemoveListener(this);

    public void OnLanguageChanged()
    {
        if (TxtLevel != null && !TxtLevel.shownCharacters.IsEmpty && Level >= 0) LabelTexts.ShowFormat(TxtLevel, "TEXT_LEVEL", Level + 1);
    }

    /// <summary>Back to the state of a fresh plant (every reuse from the pool starts here).</summary>
    public void ResetAll()
    {
        Level = 0;
        AttackCountAnim = 0;
        ClickedOpenPot = false;
        IsPot = false;
        CanTouch = true;
        tapping = false;
        lastTapTime = 0;
        timeBeginDrag = 0;
        beginDrag = false;
        Angrying = false;
        if (GOEffectAngry != null) GOEffectAngry.SetActive(false);
        if (GOEffectGrow != null) GOEffectGrow.SetActive(false);
        if (Col != null) Col.enabled = true;
        ReturnGoldenClock();
        transform.localEulerAngles = Vector3.Zero;
    }

    void ReturnGoldenClock()
    {
        if (GOClockGoldPlant == null) return;
        SmartPool.Instance.Despawn(GOClockGoldPlant, true);
        GOClockGoldPlant = null;
    }

    /// <summary>Sets the plant up for a level in a slot; pots fall in and open later.</summary>
    public void SetupData(int level, GridPlantController grpc, PlantShowUpType showtype)
    {
        ResetAll();
        StopAllCoroutines();
        typePlant = showtype;
        Level = level;
        GridPlantParent = grpc;
        var plants = gpr.PlantDatas;
        PlantData = level >= 0 && level < plants.Count ? plants[level] : null;
        SkillType = (PlantSkillType)(Math.Max(0, level) % 3);
        var chances = gpr.SkillChance;
        SkillChance = chances != null && level >= 0 && level < chances.Length ? chances[level] : 0;

        if (showtype != PlantShowUpType.Straight) GameSound.Play(SoundNames.flower_pot_land);

        IsPot = showtype != PlantShowUpType.Straight;
        grpc.CurrentPlant = this;
        transform.SetParent(grpc.PlantHolder != null ? grpc.PlantHolder : grpc.transform, false);
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;

        FieldArt.ApplyPlant(this, level);
        if (SkePlant != null)
        {
            SkePlant.Play("idleL", true);
            double rate = PlantData?.Firerate ?? 1;
            SkePlant.timeScale = rate > 0 ? (float)(1 / rate) : 1f;
        }
        LabelTexts.ShowFormat(TxtLevel, "TEXT_LEVEL", level + 1);

        if (showtype == PlantShowUpType.Straight)
        {
            ShowPlant(true);
            SetupDataNew();
        }
        else
        {
            ShowPlant(false);
            FieldArt.ApplyPot(this, showtype);
            SkePot.Play("fall", false);
            if (showtype == PlantShowUpType.Gold)
            {
                if (TxtLevel != null) TxtLevel.text = "";
                Level = -1;
                runOpenPlant = StartCoroutine(goldenClock.Restart());
            }
            else
            {
                runOpenPlant = StartCoroutine(openPot.Restart(dm.GD.AutoMergeing ? AutoOpenSecondsAutoMerge : AutoOpenSeconds));
            }
        }
        RegisterCallbacks();
    }

    void ShowPlant(bool plant)
    {
        if (SkePlant != null) SkePlant.gameObject.SetActive(plant);
        if (SkePot != null) SkePot.gameObject.SetActive(!plant);
        if (TxtLevel != null) TxtLevel.gameObject.SetActive(plant);
    }

    void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        SkePot?.OnComplete(OnPotComplete);
        if (SkePlant != null)
        {
            SkePlant.OnComplete(OnPlantComplete);
            SkePlant.AnimationState.Event += (entry, e) => OnAttackAnimationEvent(entry.Animation.Name, e.Name);
        }
    }

    /// <summary>A pot opens by itself after a while (quickly while AutoMerge runs): the wait is kept, pots fall all the time.</summary>
    readonly DelayRoutine openPot;

    // The routine bodies are made with the plant, so its first pot or first shot makes nothing either.
    public PlantController()
    {
        openPot = new DelayRoutine(OpenPotByItself);
        goldenClock = new GoldenClock(this);
        shootLoop = new ShootLoop(this);
        endTapping = EndTapping;
    }

    void OpenPotByItself()
    {
        ClickedOpenPot = true;
        SkePot.Play("explode", false);
    }

    readonly GoldenClock goldenClock;

    /// <summary>The golden pot's clock: 6 at once, one less each game second, carried off 0.1 s after 0.</summary>
    sealed class GoldenClock(PlantController plant) : Routine
    {
        int shown;

        protected override bool Next()
        {
            switch (step)
            {
                case 0:
                    plant.GOClockGoldPlant = FieldArt.SpawnGoldenClock(plant.transform);
                    shown = GoldenClockStart - 1;
                    plant.SetClock(shown);
                    break;
                case 1:
                    shown--;
                    plant.SetClock(shown);
                    break;
                default:
                    plant.ThrowToTrash(true);
                    FirebaseEvent.Instance.LogEventBuyGoldenPlant("notClick", FirebaseEvent.StageText(plant.gpc.CurrentStage));
                    return false;
            }
            return shown > 0 ? Yield(Wait.Seconds(1f), 1) : Yield(Wait.Seconds(0.1f), 2);
        }
    }

    void SetClock(int seconds)
    {
        var text = GOClockGoldPlant != null ? GOClockGoldPlant.GetComponentInChildren<Text>() : null;
        LabelTexts.ShowWhole(text, seconds);
    }

    /// <summary>The seconds the golden clock shows now (-1 without a clock).</summary>
    public int GoldenClockShown
    {
        get
        {
            var text = GOClockGoldPlant != null ? GOClockGoldPlant.GetComponentInChildren<Text>() : null;
            return text != null && int.TryParse(text.text, out int v) ? v : -1;
        }
    }

    /// <summary>Stops the automatic opening of the pot.</summary>
    public void StopRunOpenPlant() => StopOneRoutine(ref runOpenPlant);

    /// <summary>A tap on a pot: the golden one asks first, any other opens (once).</summary>
    void OnPotTapped()
    {
        if (typePlant == PlantShowUpType.Gold)
        {
            uic.OpenGoldenPlantPanel(this);
            return;
        }
        if (ClickedOpenPot) return;
        StopRunOpenPlant();
        SkePot?.AnimationState.ClearTrack(0);
        SkePot.Play("explode", false);
        ClickedOpenPot = true;
    }

    void OnPotComplete(string name)
    {
        if (!IsPot) return;
        if (name == "fall")
        {
            SkePot.Play("idle", true);
            ClickedOpenPot = false;
        }
        else if (name == "explode")
        {
            if (GOEffectGrow != null) GOEffectGrow.SetActive(true);
            SetupDataNew();
        }
    }

    // After an attack or the merge pop the plant idles again (the attack part turns it to its side).
    void OnPlantComplete(string name) => OnAttackAnimationComplete(name);

    /// <summary>The plant is open: it shows, joins the boosts and starts shooting.</summary>
    public void SetupDataNew()
    {
        StopAllCoroutines();
        ShowPlant(true);
        IsPot = false;
        if (dm.GD.Angrying) Angry();
        StartShooting();
        if (dm.GD.AutoMergeing) gpc.MergeAuto();
    }
}
