namespace Bloomguard.Game;

/// <summary>
/// The tutorials' part of the gameplay scene: the overlay over everything else on the main canvas (the
/// shade and its holes, the holder of the step shown, the text box and the hand) and the step templates.
/// The templates are the scene data of the tutorials: each names its step, its text, where the hand points
/// from the hole's centre and how much room the hole leaves round its control.
/// </summary>
public static class TutorialScenePart
{
    /// <summary>One step template: ID, text key, hand offset from the hole's centre (reference pixels), room round the control.</summary>
    readonly record struct StepData(string ID, string Text, Vector2 Hand, Vector2 Padding, bool SecondHole = false);

    /// <summary>Drawing layer of the overlay: above the popups, below the notices.</summary>
    public const int SortingOrder = PanelKit.PanelsSortingOrder + 10;

    static readonly Vector2 ButtonPad = new(40, 40), PanelPad = new(30, 30), NoPad = new(0, 0);
    static readonly Vector2 BelowCentre = new(8, -46);

    static readonly StepData[] FirstTime =
    [
        new("HardTut1", "TUT_HARDTUT1", BelowCentre, ButtonPad),
        new("HardTut2", "TUT_HARDTUT2", BelowCentre, ButtonPad),
        new("HardTut3", "TUT_HARDTUT3", Vector2.Zero, new Vector2(20, 20)),
        new("HardTut4", "TUT_HARDTUT4", BelowCentre, PanelPad),
        new("HardTut5", "TUT_HARDTUT5", Vector2.Zero, new Vector2(20, 20)),
        new("HardTut6", "TUT_HARDTUT6", BelowCentre, ButtonPad),
        new("HardTut7", "TUT_HARDTUT7", BelowCentre, ButtonPad),
    ];
    static readonly StepData Trash = new("TrashTut", "TUT_TRASHTUT", Vector2.Zero, new Vector2(30, 30), SecondHole: true);
    static readonly StepData[] Angry = [new("AngryTut1", "TUT_ANGRYTUT1", BelowCentre, ButtonPad), new("AngryTut2", "TUT_ANGRYTUT2", BelowCentre, PanelPad)];
    static readonly StepData[] FastGen = [new("FastGenTut1", "TUT_FASTGENTUT1", BelowCentre, ButtonPad), new("FastGenTut2", "TUT_FASTGENTUT2", BelowCentre, PanelPad)];
    static readonly StepData[] DoubleRich = [new("DoubleRichTut1", "TUT_DOUBLERICHTUT1", BelowCentre, ButtonPad), new("DoubleRichTut2", "TUT_DOUBLERICHTUT2", BelowCentre, PanelPad)];
    static readonly StepData[] AutoMerge = [new("AutoMergeTut1", "TUT_AUTOMERGETUT1", BelowCentre, ButtonPad), new("AutoMergeTut2", "TUT_AUTOMERGETUT2", BelowCentre, PanelPad)];
    static readonly StepData[] Lab = [new("LabTut1", "TUT_LABTUT1", BelowCentre, ButtonPad), new("LabTut2", "TUT_LABTUT2", BelowCentre, PanelPad), new("LabTut3", "TUT_LABTUT3", BelowCentre, PanelPad)];
    static readonly StepData[] LabAuto = [new("LabAutoTut1", "TUT_LABAUTOTUT1", BelowCentre, ButtonPad), new("LabAutoTut2", "TUT_LABAUTOTUT2", BelowCentre, PanelPad), new("LabAutoTut3", "TUT_LABAUTOTUT3", BelowCentre, PanelPad)];
    static readonly StepData[] Skill = [new("SkillTut1", "TUT_SKILLTUT1", BelowCentre, ButtonPad), new("SkillTut2", "TUT_SKILLTUT2", BelowCentre, PanelPad), new("SkillTut3", "TUT_SKILLTUT3", BelowCentre, PanelPad), new("SkillTut4", "TUT_SKILLTUT4", NoPad, PanelPad)];

    /// <summary>Every text key a tutorial step can show.</summary>
    public static IEnumerable<string> TextKeys =>
        FirstTime.Append(Trash).Concat(Angry).Concat(FastGen).Concat(DoubleRich).Concat(AutoMerge).Concat(Lab).Concat(LabAuto).Concat(Skill)
            .Select(step => step.Text);

    /// <summary>Builds the overlay as the top layer of the main canvas and hands its parts to the controller.</summary>
    public static void Build(RectTransform canvas)
    {
        var tc = TutorialController.Instance;
        var art = GameAssets.Art;
        var content = UiFactory.Stretch("TutContent", canvas);
        tc.TutContent = content.gameObject;
        // Over the main screen, its buttons and every popup; the short notices still show above it.
        var layer = content.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = SortingOrder;

        var shadeRoot = UiFactory.Stretch("Shade", content);
        var shade = shadeRoot.gameObject.AddComponent<TutorialShade>();
        shade.Area = content;
        for (int i = 0; i < TutorialShade.PieceCount; i++)
        {
            var piece = UiFactory.Image("Piece" + i, shadeRoot, null, new Vector2(10, 10), raycast: true);
            piece.color = TutorialShade.ShadeColor;
            piece.gameObject.SetActive(false);
            shade.Pieces[i] = piece;
        }
        var ring = art.Get("ui/tutorial_ring");
        shade.Ring = UiFactory.Image("Ring", shadeRoot, ring, new Vector2(10, 10), sliced: true);
        shade.RingExtend = UiFactory.Image("RingExtend", shadeRoot, ring, new Vector2(10, 10), sliced: true);
        shade.Ring.gameObject.SetActive(false);
        shade.RingExtend.gameObject.SetActive(false);
        tc.ImgShadow = shade;

        tc.TutHolder = UiFactory.Stretch("TutHolder", content);

        var box = UiFactory.Image("RTText", content, art.Get("ui/inner_box"), TutorialController.TextBoxSize, sliced: true);
        box.color = new Color(1f, 0.98f, 0.92f, 1f);
        tc.RTText = box.rectTransform;
        var text = UiFactory.Text("TxtTutText", box.transform, "", 46, TutorialController.TextBoxSize - new Vector2(60, 30),
            color: new Color(0.24f, 0.15f, 0.08f, 1f), outline: false);
        tc.TxtTutText = text;

        var hand = UiFactory.Image("RTHand", content, art.Get("item/hand"), new Vector2(170, 170));
        hand.preserveAspect = true;
        hand.rectTransform.pivot = new Vector2(0.2f, 0.85f); // the finger tip is the hand's point
        hand.gameObject.AddComponent<TutorialHand>();
        tc.RTHand = hand.rectTransform;

        var templates = UiFactory.Stretch("Templates", content);
        templates.gameObject.SetActive(false);
        tc.Tutorials = Templates(templates, FirstTime);
        tc.TrashTut = Template(templates, Trash);
        tc.AngryTuts = Templates(templates, Angry);
        tc.FastGenTuts = Templates(templates, FastGen);
        tc.DoubleRichTuts = Templates(templates, DoubleRich);
        tc.AutoMergeTuts = Templates(templates, AutoMerge);
        tc.LabTuts = Templates(templates, Lab);
        tc.LabAutoTuts = Templates(templates, LabAuto);
        tc.SkillTuts = Templates(templates, Skill);
        // Every step is built now, asleep, so a tutorial's steps make no objects while it plays.
        foreach (var t in tc.AllTemplates()) t.BuildStepAhead(tc.TutHolder);

        content.gameObject.SetActive(false);
    }

    static TutorialItem[] Templates(Transform parent, StepData[] steps)
    {
        var list = new TutorialItem[steps.Length];
        for (int i = 0; i < steps.Length; i++) list[i] = Template(parent, steps[i]);
        return list;
    }

    static TutorialItem Template(Transform parent, StepData data)
    {
        var rt = UiFactory.Rect(data.ID, parent, new Vector2(200, 200));
        var item = rt.gameObject.AddComponent<TutorialItem>();
        item.ID = data.ID;
        item.PosHand = data.Hand;
        item.HolePadding = data.Padding;
        item.TextTut = data.Text;
        item.RectTransform = rt;
        if (data.SecondHole) item.TfHoleExtend = UiFactory.Rect("TfHoleExtend", rt, new Vector2(200, 200));
        return item;
    }

    /// <summary>A step on screen made from a template: its hole with an invisible button that catches the tap.</summary>
    /// <summary>The size a step's rectangles are made with, before the hole is laid over its control.</summary>
    public static readonly Vector2 StepSize = new(200, 200);

    public static TutorialItem MakeStep(Transform parent, TutorialItem template)
    {
        var rt = UiFactory.Rect(template.ID, parent, StepSize);
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        hit.raycastTarget = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.targetGraphic = hit;
        var item = rt.gameObject.AddComponent<TutorialItem>();
        item.ID = template.ID;
        item.PosHand = template.PosHand;
        item.PosText = template.PosText;
        item.TextTut = template.TextTut;
        item.HolePadding = template.HolePadding;
        item.BtnClick = button;
        item.RectTransform = rt;
        if (template.TfHoleExtend != null)
        {
            // The second hole stands apart from the first, so it hangs from the holder, not from the step.
            var extend = UiFactory.Rect("TfHoleExtend", parent, StepSize);
            extend.gameObject.SetActive(false);
            item.TfHoleExtend = extend;
        }
        return item;
    }
}
