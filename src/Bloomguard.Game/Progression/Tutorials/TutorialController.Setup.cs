namespace Bloomguard.Game;

// Showing a step: the copy of its template, the hole over its control, the hand and the text, and what
// each step sets up on the screen.
public sealed partial class TutorialController
{
    /// <summary>The reference-pixel size of the text box.</summary>
    public static readonly Vector2 TextBoxSize = new(900, 230);
    /// <summary>World heights: the top of the bottom bar, and a text centre clear of the boost buttons above it.</summary>
    const float BottomBarTop = -5.6f, AboveBoostRow = -2.5f;

    /// <summary>The control the step's hole follows (a button that pops in with its panel moves and grows).</summary>
    RectTransform? tracked;
    WorldRect trackedRect;
    bool trackedWorld;
    float handAgain;
    ITutorialScreen? waitingScreen;
    Vector3 lastHolePosition;
    float stillFor;
    bool reported;
    const float SettledSeconds = 0.3f;

    /// <summary>Shows a step made from <paramref name="template"/>, with <paramref name="action"/> on its tap.</summary>
    public TutorialItem? HardTutSetup(TutorialItem? template, Action? action)
    {
        if (template == null || TutHolder == null || TutContent == null)
        {
            Log.Error("tutorial step missing from the scene");
            return null;
        }
        string id = template.ID;
        if (!KeepPanelsFor(id)) CloseAllPanels();

        DestroyCurrentTut();
        TutContent.SetActive(true);
        var step = template.TakeStep(TutHolder);
        CurrentTut = step;
        if (action != null && step.BtnClick != null) step.BtnClick.onClick.AddListener(action);

        if (ImgShadow != null) ImgShadow.CatchTouches = true;
        step.LetTouchesThrough(false);
        ShowHand(true);

        SetupById(step);

        if (id.Contains("HardTut", StringComparison.Ordinal))
        {
            uic.DisableAllButtons();
            if (uic.BtnAddPlant != null) uic.BtnAddPlant.interactable = false;
        }
        if (IsFeatureStep(id)) Time.timeScale = 0;
        if (TxtTutText != null) TxtTutText.text = Localized(step.TextTut).Replace("\\n", "\n", StringComparison.Ordinal);
        PlaceStep();
        stillFor = 0;
        reported = false;
        return step;
    }

    static bool IsFeatureStep(string id) =>
        id.Contains("Angry", StringComparison.Ordinal) || id.Contains("AutoMerge", StringComparison.Ordinal)
        || id.Contains("DoubleRich", StringComparison.Ordinal) || id.Contains("FastGen", StringComparison.Ordinal)
        || id.Contains("Lab", StringComparison.Ordinal) || id.Contains("Skill", StringComparison.Ordinal);

    /// <summary>A step that belongs to a panel already open keeps it (the new-plant popup, the lab, the skill screen).</summary>
    bool KeepPanelsFor(string id)
    {
        if (id.Contains("Hard", StringComparison.Ordinal) && uic.claimUnlockPlantPanel is { IsOpen: true }) return true;
        if (id.Contains("Lab", StringComparison.Ordinal) && LabScreen is { IsOpen: true }) return true;
        if (id.Contains("Skill", StringComparison.Ordinal) && SkillScreen is { IsOpen: true }) return true;
        return false;
    }

    void CloseAllPanels()
    {
        var panels = uic.Panels;
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            var p = panels[i];
            if (p != null && p.IsOpen) p.OnClose();
        }
    }

    void SetupById(TutorialItem step)
    {
        switch (step.ID)
        {
            case "TrashTut":
                ShowHand(false);
                if (ImgShadow != null) ImgShadow.CatchTouches = false;
                step.LetTouchesThrough(true);
                uic.DisableAllButtons();
                ShowingTrashTut = true;
                TrackWorld(TrashBounds());
                break;
            case "HardTut1":
            case "HardTut2":
            case "HardTut6":
            case "HardTut7":
                Track(Rect(uic.BtnAddPlant));
                break;
            case "HardTut3":
                if (ImgShadow != null) ImgShadow.CatchTouches = false;
                ShowHand(false);
                step.LetTouchesThrough(true);
                gpc.ShowHand();
                TrackWorld(HandSlotsBounds());
                break;
            case "HardTut4":
                var panel = uic.claimUnlockPlantPanel;
                if (panel != null)
                {
                    if (!panel.IsOpen) uic.OpenClaimUnlockPlantPanel(Math.Max(1, dm.HighestPlantLevel));
                    panel.StopAutoClaimForTutorial();
                    Track(Rect(panel.BtnClaim));
                }
                break;
            case "HardTut5":
                if (ImgShadow != null) ImgShadow.CatchTouches = false;
                ShowHand(false);
                step.LetTouchesThrough(true);
                if (MoveHint(out var from, out var to)) uic.ShowHand(from!, to!);
                TrackWorld(HandSlotsBounds());
                break;
            case "AngryTut1": Track(Rect(uic.BtnAngry)); break;
            case "FastGenTut1": Track(Rect(uic.BtnFastGen)); break;
            case "DoubleRichTut1": Track(Rect(uic.BtnDoubleRich)); break;
            case "AutoMergeTut1": Track(Rect(uic.BtnAutoMerge)); break;
            case "LabTut1":
            case "LabAutoTut1": Track(Rect(uic.BtnLab)); break;
            case "SkillTut1": Track(Rect(uic.BtnSkill)); break;
            case "AngryTut2": OpenFree(uic.AngryPanel); break;
            case "DoubleRichTut2": OpenFree(uic.DoubleRichPanel); break;
            case "AutoMergeTut2": OpenFree(uic.AutoMergePanel); break;
            case "FastGenTut2":
                if (uic.FastGenPanel != null) { uic.FastGenPanel.OnOpenFree(); Track(FreeButton(uic.FastGenPanel)); }
                break;
            case "LabTut2":
            case "LabAutoTut2":
                LabScreen?.OpenForTutorial();
                TrackOnScreen(LabScreen, step.ID);
                break;
            case "LabTut3":
            case "LabAutoTut3":
                TrackOnScreen(LabScreen, step.ID);
                break;
            case "SkillTut2":
                SkillScreen?.OpenForTutorial();
                TrackOnScreen(SkillScreen, step.ID);
                break;
            case "SkillTut3":
                TrackOnScreen(SkillScreen, step.ID);
                break;
            case "SkillTut4":
                ShowHand(false);
                TrackOnScreen(SkillScreen, step.ID);
                break;
        }
    }

    void OpenFree(BoostPanel? panel)
    {
        if (panel == null) return;
        panel.OnOpen(true);
        Track(FreeButton(panel));
    }

    /// <summary>The free-use button of a boost panel.</summary>
    public static RectTransform? FreeButton(BoostPanel panel)
    {
        if (panel.Free == null) return null;
        var b = panel.Free.GetComponentInChildren<Button>(true);
        return b != null ? b.transform as RectTransform : null;
    }

    static RectTransform? Rect(Component? c) => c != null ? c.transform as RectTransform : null;

    void Track(RectTransform? target)
    {
        waitingScreen = null;
        tracked = target;
        trackedWorld = false;
        if (target == null && CurrentTut != null) Log.Error($"tutorial step {CurrentTut.ID}: the control it points at is not on screen");
    }

    /// <summary>A control of the lab or skill screen; asked again each frame until the screen has it up.</summary>
    void TrackOnScreen(ITutorialScreen? screen, string stepId)
    {
        waitingScreen = screen;
        tracked = screen?.TutorialTarget(stepId);
        trackedWorld = false;
    }

    void TrackWorld(WorldRect r)
    {
        waitingScreen = null;
        tracked = null;
        trackedWorld = true;
        trackedRect = r;
    }

    void ShowHand(bool show)
    {
        if (RTHand != null) RTHand.gameObject.SetActive(show);
    }

    /// <summary>The trash can's area on screen.</summary>
    static WorldRect TrashBounds()
    {
        var p = TrashCan.HasInstance ? TrashCan.Instance.transform.position : FieldLayout.TrashPosition;
        return new WorldRect(p.X - 0.85f, p.Y - 0.85f, p.X + 0.85f, p.Y + 0.85f);
    }

    /// <summary>The two slots the field's hint hand moves between (the whole garden when it shows none).</summary>
    WorldRect HandSlotsBounds()
    {
        var a = uic.HandFrom;
        var b = uic.HandTo;
        float half = FieldLayout.SlotSize * 0.5f;
        if (a == null || b == null)
        {
            var top = FieldLayout.SlotPosition(0);
            var bottom = FieldLayout.SlotPosition(FieldLayout.SlotCount - 1);
            return new WorldRect(top.X - half, bottom.Y - half, bottom.X + half, top.Y + half);
        }
        var pa = a.transform.position;
        var pb = b.transform.position;
        return new WorldRect(MathF.Min(pa.X, pb.X) - half, MathF.Min(pa.Y, pb.Y) - half, MathF.Max(pa.X, pb.X) + half, MathF.Max(pa.Y, pb.Y) + half);
    }

    /// <summary>Lays the step's hole over its control, the hand beside it and the text box above or below it.</summary>
    void PlaceStep()
    {
        var step = CurrentTut;
        if (step == null || step.RectTransform == null) return;
        WorldRect target;
        if (tracked != null) target = TutorialShade.Bounds(tracked);
        else if (trackedWorld) target = trackedRect;
        else return;

        var rt = step.RectTransform;
        float unit = WorldPerPixel(rt);
        var pad = step.HolePadding * unit;
        var hole = new WorldRect(target.xMin - pad.X * 0.5f, target.yMin - pad.Y * 0.5f, target.xMax + pad.X * 0.5f, target.yMax + pad.Y * 0.5f);
        TutorialShade.PlaceWorld(rt, hole);
        if (step.TfHoleExtend != null && step.ID == "TrashTut" && CurrentTrashTutPlant != null)
        {
            var p = CurrentTrashTutPlant.transform.position + new Vector3(0, 1, 0);
            float h = FieldLayout.SlotSize * 0.5f;
            TutorialShade.PlaceWorld(step.TfHoleExtend, new WorldRect(p.X - h, p.Y - h - 0.4f, p.X + h, p.Y + h - 0.4f));
        }
        if (ImgShadow != null) ImgShadow.SetHoles(rt, step.TfHoleExtend != null && step.TfHoleExtend.gameObject.activeSelf ? step.TfHoleExtend : null);

        var centre = new Vector3((hole.xMin + hole.xMax) * 0.5f, (hole.yMin + hole.yMax) * 0.5f, 0);
        if (RTHand != null)
        {
            var hand = RTHand.GetComponent<TutorialHand>();
            var local = ToParentPixels(RTHand, centre) + step.PosHand;
            if (hand != null) hand.Spot = local;
            else RTHand.anchoredPosition = local;
        }
        if (RTText != null) PlaceText(step, hole, unit);
    }

    void PlaceText(TutorialItem step, in WorldRect hole, float unit)
    {
        if (RTText == null || TutContent == null) return;
        var area = TutorialShade.Bounds((RectTransform)TutContent.transform);
        float h = TextBoxSize.Y * unit, gap = 0.45f;
        float cy = (hole.yMin + hole.yMax) * 0.5f;
        // Above a hole in the lower part of the screen, below one in the upper part; never off screen.
        float above = hole.yMax + gap + h * 0.5f + 0.6f, below = hole.yMin - gap - h * 0.5f - 0.6f;
        float y = cy < (area.yMin + area.yMax) * 0.5f + 2f ? above : below;
        // Over a popup the text goes under the hole when it fits there, so it hides none of the popup's content.
        if (uic.AnyPanelOpen && below - h * 0.5f > area.yMin + 0.2f) y = below;
        // A hole in the bottom bar: the text stands clear of the boost buttons' row, over the garden.
        if (cy < BottomBarTop) y = MathF.Max(y, AboveBoostRow);
        y = Math.Clamp(y, area.yMin + h * 0.5f + 0.2f, area.yMax - h * 0.5f - 0.2f);
        var world = new Vector3((area.xMin + area.xMax) * 0.5f, y, 0);
        RTText.anchoredPosition = ToParentPixels(RTText, world) + step.PosText;
    }

    /// <summary>World units per reference pixel of a UI object's parent.</summary>
    static float WorldPerPixel(RectTransform rt)
    {
        float s = rt.parent != null ? MathF.Abs(rt.parent.lossyScale.X) : 1f;
        return s > 1e-6f ? s : 1f;
    }

    /// <summary>A world point as an anchored position of a centre-anchored child of the same parent.</summary>
    static Vector2 ToParentPixels(RectTransform rt, Vector3 world)
    {
        if (rt.parent == null) return new Vector2(world.X, world.Y);
        var local = rt.parent.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    protected override void Update()
    {
        if (CurrentTut == null) return;
        if (tracked == null && waitingScreen != null) tracked = waitingScreen.TutorialTarget(CurrentTut!.ID);
        // A control that pops in with its panel grows and moves: the hole follows it.
        if (tracked != null)
        {
            var now = TutorialShade.Bounds(tracked);
            if (now != trackedRect) { trackedRect = now; PlaceStep(); }
        }
        KeepFieldHint();
        ReportWhenSettled();
    }

    /// <summary>Logs where the step's hole stands once it has stopped moving (the log shows what the player is asked to touch).</summary>
    void ReportWhenSettled()
    {
        var rt = CurrentTut!.RectTransform;
        if (reported || rt == null) return;
        var at = rt.position;
        if (at != lastHolePosition) { lastHolePosition = at; stillFor = 0; return; }
        stillFor += Time.unscaledDeltaTime;
        if (stillFor < SettledSeconds) return;
        reported = true;
        Log.Info($"tutorial step {CurrentTut.ID} over ({at.X:0.00}, {at.Y:0.00})");
    }

    /// <summary>The merge and move steps keep their hint going: a touch puts the hand away, so it comes back a moment later.</summary>
    void KeepFieldHint()
    {
        bool merge = CurrentTut!.ID == "HardTut3", move = CurrentTut.ID == "HardTut5";
        if (!merge && !move) return;
        if (uic.HandShowing || Input.GetMouseButton(0)) { handAgain = 1f; return; }
        handAgain -= Time.unscaledDeltaTime;
        if (handAgain > 0) return;
        handAgain = 1f;
        if (merge) gpc.ShowHand();
        else if (MoveHint(out var from, out var to)) uic.ShowHand(from!, to!);
        TrackWorld(HandSlotsBounds());
        PlaceStep();
    }

    /// <summary>The move step's gesture: from the first slot with a plant to slot 3 (or the first empty open slot).</summary>
    bool MoveHint(out GridPlantController? from, out GridPlantController? to)
    {
        from = to = null;
        var grid = gpc.GridPlants;
        for (int i = 0; i < grid.Count && from == null; i++)
            if (grid[i].CurrentPlant is { IsPot: false }) from = grid[i];
        const int Preferred = 3;
        if (Preferred < grid.Count && grid[Preferred].CurrentPlant == null && !grid[Preferred].Locked) to = grid[Preferred];
        for (int i = 0; i < grid.Count && to == null; i++)
            if (grid[i].CurrentPlant == null && !grid[i].Locked) to = grid[i];
        return from != null && to != null;
    }

    static string Localized(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return GameTexts.Get(key);
    }
}
