using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The main screen's own layer over the field (reference pixels from the centre): the settings gear beside the
/// counters, the stage timeline under them, the feature buttons in a column on each side, the chapter
/// background holder, the mission line and the test zone; and the start-up work of the screen.
/// </summary>
public static class HudBuilder
{
    /// <summary>The main screen draws over the field's zombies, bullets and numbers but under the popups.</summary>
    public const int HudSortingOrder = DrawLayers.Hud;
    /// <summary>Notices show over the popups as well.</summary>
    public const int NoticeSortingOrder = DrawLayers.Notices;

    /// <summary>The side buttons stand between the garden (up to 315 from the centre) and the lanes (from 420).</summary>
    public const float SideX = 368, SideTopY = 360, SideStep = 162, SideSize = 92;
    public const float TimelineY = 800, TimelineLeft = -380;
    public static readonly Vector2 SettingsPosition = new(472, 895);
    public static readonly Vector2 MapButtonPosition = new(-476, TimelineY);

    static GameArt Art => GameAssets.Art;

    /// <summary>The main screen's layer (made once per scene, under the main canvas).</summary>
    public static RectTransform Layer(RectTransform canvas)
    {
        var found = canvas.Find("HUD");
        if (found is RectTransform existing) return existing;
        var hud = UiFactory.Stretch("HUD", canvas);
        var layer = hud.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = HudSortingOrder;
        return hud;
    }

    public static void Build(Transform world, RectTransform canvas, RectTransform hud)
    {
        var uic = UIController.Instance;
        BuildBackgroundHolder(uic, world);
        BuildSideButtons(uic, hud);
        BuildTimeline(uic, hud);
        uic.BtnSetting = IconButton(hud, "BtnSetting", "settings", "blue", SettingsPosition, 100, uic.OnSetting);
        // The chapter strip, beside the stage timeline.
        uic.BtnMap = IconButton(hud, "BtnMap", "map", "green", MapButtonPosition, 84, uic.OnMap);
        var line = UiFactory.Rect("MissionItemUI", hud, new Vector2(600, 90), new Vector2(0, 620));
        line.gameObject.SetActive(false);
        uic.MissionItemUI = line.gameObject;
        BuildTestZone(uic, hud);
        if (uic.TfHand != null) uic.TfToFlip = new[] { uic.TfHand };
        // The timeline takes the stage label's place; the label stays for the code that writes it.
        var plate = hud.Find("StagePlate");
        if (plate != null) plate.gameObject.SetActive(false);

        uic.AddStartStep(1, uic.StartMainScreen);
        uic.AddStartStep(2, uic.StartMainScreenButtons);
        uic.AddStartStep(3, uic.TestSetTextDebug);
    }

    // ---- chapter background ----

    static void BuildBackgroundHolder(UIController uic, Transform world)
    {
        var holderGo = GameObject.Create("BGHolder", world);
        holderGo.transform.SetAsFirstSibling();
        var holder = holderGo.AddComponent<BGHolder>();
        holder.Looks = BackgroundPainter.Chapters;
        var field = world.Find("Background");
        if (field != null)
        {
            field.SetParent(holderGo.transform, true);
            holder.Add(0, field.gameObject);
        }
        holder.Build = look => FieldArt.Sprite(holderGo.transform, "Background_" + look,
            Art.BackgroundWithPath(look, FieldLayout.RoadPoints(), FieldLayout.RoadWidth), Vector3.Zero, -100);
        uic.BGHolder = holder;
    }

    // ---- side buttons ----

    /// <summary>
    /// A side button's caption sits on a plate under it, as wide as the strip between the garden and the path
    /// allows. The words are never drawn smaller than <see cref="CaptionMinSize"/> (12 px on a 540 x 960
    /// window); a caption that needs more room ("Unlock at stage 6") takes a second line and its plate grows
    /// downwards into the gap before the next button.
    /// </summary>
    public const float CaptionWidth = 126, CaptionLineHeight = 34, CaptionTop = -SideSize / 2 + 16;
    /// <summary>The plate leans towards the garden by this much: its outer edge stays clear of the zombies' path.</summary>
    public const float CaptionShift = 11;
    public const int CaptionSize = 26, CaptionMinSize = 24;

    static void BuildSideButtons(UIController uic, RectTransform hud)
    {
        float y0 = SideTopY, y1 = SideTopY - SideStep, y2 = SideTopY - 2 * SideStep;
        uic.BtnLab = SideButton(hud, "BtnLab", "lab", "purple", new Vector2(-SideX, y0), uic.OnLab, out uic.TxtBtnLab, out var labIcon, out uic.GOBtnLabNotice);
        uic.iconLab = labIcon;
        var clock = UiFactory.Image("LabTime", uic.BtnLab.transform, Art.Get("ui/inner_box"), new Vector2(CaptionWidth, CaptionLineHeight + 6),
            new Vector2(CaptionShift, CaptionTop - (CaptionLineHeight + 6) / 2), sliced: true);
        clock.color = new Color(0.16f, 0.1f, 0.26f, 0.9f);
        uic.TxtLabTime = Label(clock.transform, "TxtLabTime", "", CaptionSize, new Vector2(CaptionWidth - 6, CaptionLineHeight + 2), Vector2.Zero, Color.white);
        uic.TxtLabTime.resizeTextMinSize = CaptionMinSize;
        clock.gameObject.SetActive(false);

        uic.BtnSkill = SideButton(hud, "BtnSkill", "skills", "orange", new Vector2(-SideX, y1), uic.OnSkill, out uic.TxtBtnSkill, out var skillIcon, out uic.GOBtnSkillNotice);
        uic.iconSkill = skillIcon;

        uic.BtnMission = SideButton(hud, "BtnMission", "missions", "green", new Vector2(-SideX, y2), uic.OnMission, out var missionCaption, out _, out var missionDot);
        LabelLanguages.Attach(missionCaption, "MAIN_MISSIONS");
        uic.BtnMission.Noti = missionDot;
        uic.BtnMission.DisableAction += uic.OnBtnMissionDisable;
        uic.GOTextBtnMission = missionCaption.gameObject;
        uic.TxtBtnMissionUnlock = CaptionLabel(missionCaption.transform.parent!, "TxtBtnMissionUnlock", ArtPalette.Cream);

        uic.BtnShop = SideButton(hud, "BtnShop", "shop", "yellow", new Vector2(SideX, y0), uic.OnShop, out var shopCaption, out _, out _);
        LabelLanguages.Attach(shopCaption, "MAIN_SHOP");
        uic.BtnLogin = SideButton(hud, "BtnLogin", "login", "red", new Vector2(SideX, y1), uic.OnLoginReward, out var loginCaption, out _, out _);
        LabelLanguages.Attach(loginCaption, "MAIN_DAILY");
        var ads = SideButton(hud, "BtnFreeGem", "ad", "blue", new Vector2(SideX, y2), uic.OnFreeGem, out var freeCaption, out _, out _);
        LabelLanguages.Attach(freeCaption, "BTN_FREE");
        UiFactory.Image("Gem", ads.transform, Art.Get("item/gem"), new Vector2(46, 46), new Vector2(34, 8));
        uic.GOAdsIcon = ads.gameObject;
        uic.SideCaptions = new[] { uic.TxtBtnLab, uic.TxtBtnSkill, missionCaption, shopCaption, loginCaption, freeCaption };
    }

    /// <summary>A side button with an empty caption on its plate (the caller gives it its words).</summary>
    static ScaleButton SideButton(RectTransform hud, string name, string icon, string color, Vector2 at, Action onClick,
        out Text captionText, out GameObject iconObject, out GameObject dot)
    {
        var b = IconButton(hud, name, icon, color, at, SideSize, onClick);
        iconObject = b.transform.Find("Icon")!.gameObject;
        var plate = UiFactory.Image("CaptionPlate", b.transform, Art.Get("ui/inner_box"), new Vector2(CaptionWidth, CaptionLineHeight + 6),
            new Vector2(at.X > 0 ? -CaptionShift : CaptionShift, CaptionTop - (CaptionLineHeight + 6) / 2), sliced: true);
        plate.color = new Color(0.16f, 0.1f, 0.26f, 0.8f);
        captionText = CaptionLabel(plate.transform, "Caption", Color.white);
        // the dot sits on the corner towards the garden: the outer corner is over the zombies' path
        float dotX = at.X > 0 ? -(SideSize / 2 - 8) : SideSize / 2 - 8;
        var d = UiFactory.Image("Noti", b.transform, Art.Get("ui/notice_dot"), new Vector2(40, 40), new Vector2(dotX, SideSize / 2 - 8));
        d.gameObject.SetActive(false);
        dot = d.gameObject;
        b.Noti = dot;
        return b;
    }

    static Text CaptionLabel(Transform plate, string name, Color color)
    {
        var t = Label(plate, name, "", CaptionSize, new Vector2(CaptionWidth - 8, CaptionLineHeight), Vector2.Zero, color);
        t.resizeTextMinSize = CaptionMinSize;
        return t;
    }

    static readonly List<TextLine> captionLines = new(4);

    /// <summary>
    /// Sizes each side button's caption plate to what it shows now: one line, or two when the words need them
    /// at the smallest readable size. Called whenever the captions are written (stage rules, language change).
    /// </summary>
    public static void FitCaptions(UIController uic)
    {
        foreach (var caption in uic.SideCaptions)
        {
            if (caption == null || caption.transform.parent is not RectTransform plate) continue;
            int lines = 1;
            for (int i = 0; i < plate.childCount; i++)
            {
                var text = plate.GetChild(i).gameObject.GetComponent<Text>();
                if (text == null || !text.gameObject.activeSelf || text.text.Length == 0) continue;
                TextLayout.BreakLines(text.text, CaptionMinSize, CaptionWidth - 8, true, text.bold, captionLines);
                lines = Math.Max(lines, Math.Min(2, captionLines.Count));
            }
            float height = lines * CaptionLineHeight;
            plate.sizeDelta = new Vector2(CaptionWidth, height + 6);
            plate.anchoredPosition = new Vector2(plate.anchoredPosition.X, CaptionTop - (height + 6) / 2);
            // Two lines come out even ("Unlock at" / "stage 6"), like the toasts.
            for (int i = 0; i < plate.childCount; i++)
                if (plate.GetChild(i) is RectTransform rt && rt.gameObject.GetComponent<Text>() is { } text)
                {
                    rt.sizeDelta = new Vector2(CaptionWidth - 8, height);
                    EvenLines.Fit(text, CaptionWidth - 8);
                }
        }
    }

    /// <summary>A square coloured button with an icon, scaling when pressed.</summary>
    public static ScaleButton IconButton(Transform parent, string name, string icon, string color, Vector2 at, float size, Action onClick)
    {
        var img = UiFactory.Image(name, parent, Art.Button(color), new Vector2(size, size), at, sliced: true, raycast: true);
        var button = img.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        var scale = img.gameObject.AddComponent<ScaleButton>();
        scale.Btn = button;
        scale.Img = img;
        UiFactory.Image("Icon", img.transform, Art.Icon(icon), new Vector2(size * 0.72f, size * 0.72f), new Vector2(0, size * 0.08f)).preserveAspect = true;
        return scale;
    }

    // ---- stage timeline ----

    static void BuildTimeline(UIController uic, RectTransform hud)
    {
        var root = UiFactory.Rect("StageTimeline", hud, new Vector2(840, 130), new Vector2(0, TimelineY));
        var back = UiFactory.Image("TimelineBack", root, Art.Get("ui/bar_frame"), new Vector2(800, 50), new Vector2(0, 0), sliced: true);
        back.color = new Color(0.25f, 0.18f, 0.35f, 0.9f);
        var fill = UiFactory.Image("ImgTimeline", root, Art.Get("ui/bar_fill_green"), new Vector2(UIController.TimelineWidths[0], UIController.TimelineHeight), sliced: true);
        var frt = fill.rectTransform;
        frt.pivot = new Vector2(0, 0.5f);
        frt.anchoredPosition = new Vector2(TimelineLeft, 0);
        uic.ImgTimeline = frt;

        var markers = new TimelineMarker[5];
        var texts = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            bool boss = i == 4;
            float x = MarkerX(i);
            float size = boss ? 104 : 62;
            var img = UiFactory.Image("Stage" + i, root, boss ? Art.Boss(0) : Art.Get("item/star_empty"), new Vector2(size, size), new Vector2(x, boss ? 6 : 0), raycast: boss);
            img.preserveAspect = true;
            var m = img.gameObject.AddComponent<TimelineMarker>();
            m.Img = img;
            if (!boss)
            {
                m.SprCurrent = Art.Get("item/star");
                m.SprPassed = Art.Get("item/star_empty");
            }
            markers[i] = m;
            texts[i] = Label(root, "TxtStage" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), boss ? 30 : 28,
                new Vector2(80, 40), new Vector2(x, boss ? -48 : 0), Color.white);
        }
        uic.SkeStagesTimeline = markers;
        uic.TxtStagesTimeline = texts;
        var bossImg = markers[4].Img!;
        uic.ImgBossIcon = bossImg;
        uic.SkeTextBossIcon = markers[4];
        var bossButton = bossImg.gameObject.AddComponent<Button>();
        bossButton.transition = Selectable.Transition.None;
        bossButton.targetGraphic = bossImg;
        bossButton.onClick.AddListener(GameplayController.Instance.StartFightBoss);
        var bossScale = bossImg.gameObject.AddComponent<ScaleButton>();
        bossScale.Btn = bossButton;
        bossScale.Img = bossImg;
        uic.BtnBossBattle = bossScale;
        var bosses = new Sprite?[20];
        for (int i = 0; i < bosses.Length; i++) bosses[i] = Art.Boss(i);
        uic.SrIconEnemy = bosses;

        var arrow = UiFactory.Image("TfArrowCurrentStage", root, Art.Get("item/hand"), new Vector2(34, 40), new Vector2(MarkerX(0), 44));
        arrow.rectTransform.localEulerAngles = new Vector3(0, 0, 180);
        arrow.preserveAspect = true;
        uic.TfArrowCurrentStage = arrow.rectTransform;
        var wave = UiFactory.Image("TfWaveTimeline", root, Art.Get("ui/inner_box"), new Vector2(170, 40), new Vector2(MarkerX(0), -50), sliced: true);
        wave.color = new Color(0.16f, 0.1f, 0.26f, 0.85f);
        uic.TfWaveTimeline = wave.rectTransform;
        if (uic.TxtWave != null)
        {
            uic.TxtWave.transform.SetParent(wave.transform, false);
            var rt = uic.TxtWave.rectTransform;
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(160, 36);
            uic.TxtWave.fontSize = 26;
            uic.TxtWave.resizeTextMaxSize = 26;
        }
    }

    /// <summary>Centre of timeline marker i: each sits where the bar ends at that stage of the block.</summary>
    public static float MarkerX(int i) => TimelineLeft + UIController.TimelineWidths[i] - (i == 4 ? 40 : 30);

    // ---- boost buttons (built with the boosts; the main screen adds its pieces) ----

    /// <summary>Adds the breathing highlight and its glow to a boost button.</summary>
    public static (BreathAnim anim, GameObject effect) AddHighlight(ScaleButton button)
    {
        var glow = UiFactory.Image("GOEffectHighlight", button.transform, Art.Get("slot/glow"), new Vector2(190, 190));
        glow.color = new Color(1, 0.95f, 0.45f, 1);
        glow.transform.SetAsFirstSibling();
        glow.gameObject.SetActive(false);
        return (button.gameObject.AddComponent<BreathAnim>(), glow.gameObject);
    }

    /// <summary>The "Unlock at stage N" line across a locked boost button.</summary>
    public static Text AddLockText(Transform button)
    {
        // Two lines across the greyed button ("Unlock at" / "stage 8"), never under the readable size.
        var t = Label(button, "TxtUnlock", "", CaptionSize, new Vector2(BoostScenePart.ButtonSize - 6, 2 * CaptionLineHeight), new Vector2(0, 0), ArtPalette.Cream);
        t.resizeTextMinSize = CaptionMinSize;
        return t;
    }

    // ---- test zone ----

    static void BuildTestZone(UIController uic, RectTransform hud)
    {
        var zone = UiFactory.Rect("GOTestZone", hud, new Vector2(220, 620), new Vector2(-300, -60));
        var back = zone.gameObject.AddComponent<Image>();
        back.sprite = Art.Get("ui/inner_box");
        back.type = Image.Type.Sliced;
        back.color = new Color(0, 0, 0, 0.5f);
        (string, Action)[] ops =
        {
            ("+1000 gems", uic.TestAddGem), ("+gold", uic.TestAddGold1Hour), ("next stage", uic.TestCompleteWave),
            ("back stage", uic.TestBackStage), ("golden", uic.TestAddGoldenPlant), ("plant", uic.TestAddPlant),
            ("win wave", uic.TestWin), ("debug", uic.TestSetTextDebug),
        };
        for (int i = 0; i < ops.Length; i++)
        {
            var b = UiFactory.Image("Test" + i, zone, Art.Button("grey"), new Vector2(200, 56), new Vector2(0, 270 - i * 64), sliced: true, raycast: true);
            var button = b.gameObject.AddComponent<Button>();
            button.onClick.AddListener(ops[i].Item2);
            Label(b.transform, "Txt", ops[i].Item1, 24, new Vector2(190, 50), Vector2.Zero, Color.white);
        }
        uic.TxtTest1 = Label(zone, "TxtTest1", "", 22, new Vector2(200, 30), new Vector2(0, -262), Color.white);
        uic.TxtTest2 = Label(zone, "TxtTest2", "", 22, new Vector2(200, 30), new Vector2(0, -290), Color.white);
        zone.gameObject.SetActive(false);
        uic.GOTestZone = zone.gameObject;
        uic.TestZone = zone.gameObject;
    }

    static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 at, Color color)
    {
        var t = UiFactory.Text(name, parent, text, size, box, at, color);
        t.outlineColor = ArtPalette.Ink;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = Math.Min(size, Math.Max(24, size / 2));
        return t;
    }
}
