/*
 * Assembles the lab's object tree in code, stores the widgets in the fields of LabResearchPanel
 * and its two LabResearchUIElement lines, and routes button clicks to their handlers. Build makes
 * the panel, calls Line for the manual and the automatic line, then calls BuildWaterPanel for the
 * exchange. Both panels are registered on UIController.Instance, which must exist before Build
 * runs. The lines' levels, costs and times are filled in later by LabResearchUIElement.Check.
 * Positions are offsets from the parent's centre with y up, and ResearchButtonOnScreen repeats the
 * same sums from the shared constants.
 */
namespace Bloomguard.Game;

/// <summary>
/// Builds the lab (the bench with the next plant, the manual and the automatic line) and the water exchange
/// it opens. Buttons carry plain names (BtnResearch, BtnSkip, BtnWatch, BtnSkipFree under LabManual or
/// LabAuto) so the tutorials and the automatic player can find them.
/// </summary>
public static class LabResearchPanelBuilder
{
    /// <summary>
    /// The body's height and the card height are tied to the two card offsets below: the card
    /// centres are 500 apart and a card is 470 high, which leaves a gap of 30 between the lines.
    /// </summary>
    public static readonly Vector2 BodySize = new(1000, 1640);
    public static readonly Vector2 CardSize = new(940, 470);
    const float BarWidth = 500, BarHeight = 56;
    /// <summary>How far below the body's top edge the centre of each line's card is.</summary>
    const float ManualCardFromTop = 730, AutoCardFromTop = 1230;
    /// <summary>Centre of a line's views in its card, and the research button's height in them.</summary>
    static readonly Vector2 ViewCentre = new(130, -50);
    /// <summary>
    /// Used both to place the button in Line and to compute its place in ResearchButtonOnScreen; a
    /// literal in either one would let the two drift apart.
    /// </summary>
    const float ResearchButtonY = -60;

    /// <summary>Where a line's research button is on the 1080 x 1920 screen (from its centre, y up).</summary>
    public static Vector2 ResearchButtonOnScreen(bool manual) =>
        PanelKit.BodyPosition + new Vector2(0, BodySize.Y / 2 - (manual ? ManualCardFromTop : AutoCardFromTop)) + ViewCentre + new Vector2(0, ResearchButtonY);

    /// <summary>
    /// The body's top edge is at y = 820 (half of 1640), so the manual card is centred at 820 - 730
    /// = 90 and the automatic one at 820 - 1230 = -410. ResearchButtonOnScreen arrives at the same
    /// centres, then adds the view and button offsets: (130, -20) from the body's position for the
    /// manual line and (130, -520) for the automatic one.
    /// </summary>
    public static void Build(RectTransform panels)
    {
        var art = GameAssets.Art;
        var frame = PanelKit.Frame(panels, "LabResearchPanel", "", BodySize, "purple");
        LabelLanguages.Attach(frame.Title, "LAB_TITLE");
        var body = frame.Body;
        var panel = PanelKit.Panel<LabResearchPanel>(frame, panels);
        frame.Close.onClick.AddListener(panel.OnClose);

        // Balances: water with the exchange beside it, gems.
        float top = BodySize.Y / 2;
        var waterBox = PanelKit.Box(body, "WaterBox", new Vector2(330, 96), new Vector2(-230, top - 130));
        panel.txtWater = PanelKit.Amount(waterBox, "TxtWater", art.Get("item/water"), "0", 46, 250, new Vector2(-20, 0));
        var add = PanelKit.IconButton(waterBox, "BtnAddWater", art.Get("button/green"), new Vector2(70, 70), new Vector2(130, 0));
        UiFactory.Text("Plus", add.transform, "+", 56, new Vector2(70, 70), new Vector2(0, 4));
        // The exchange panel is looked up at the click and not captured here, because
        // BuildWaterPanel registers it only at the end of Build.
        add.onClick.AddListener(() => UIController.Instance.valueWaterPanel?.OnOpen());
        var gemBox = PanelKit.Box(body, "GemBox", new Vector2(300, 96), new Vector2(230, top - 130));
        panel.txtGem = PanelKit.Amount(gemBox, "TxtGem", art.Get("item/gem"), "0", 46, 250, Vector2.Zero);

        // The bench, with the next plant the manual line aims at in its glow.
        var bench = UiFactory.Image("Bench", body, art.Get("lab/bench"), new Vector2(880, 260), new Vector2(0, top - 320));
        UiFactory.Image("PlantGlow", bench.transform, art.Get("fx/golden_glow"), new Vector2(230, 230), new Vector2(0, 10));
        // Level 1's plant stands here until LabResearchPanel.OnUpdate, run at each opening, sets
        // the sprite for the level the manual line needs next.
        panel.imgPlant = UiFactory.Image("ImgPlant", bench.transform, art.Plant(1), new Vector2(150, 165), new Vector2(0, 20));
        panel.imgPlant.preserveAspect = true;
        var levelPlate = UiFactory.Image("PlantLevelPlate", bench.transform, art.Get("ui/inner_box"), new Vector2(150, 52), new Vector2(0, -92), sliced: true);
        levelPlate.color = new Color(0.16f, 0.1f, 0.26f, 0.9f);
        panel.txtPlantLevel = UiFactory.Text("TxtPlantLevel", levelPlate.transform, "", 36, new Vector2(140, 48), Vector2.Zero, PanelKit.Gold);
        // OnUpdate greys these images while the player's highest plant is more than one level
        // below the next required one.
        panel.imgToGrey = new[] { panel.imgPlant };

        panel.labManual = Line(body, panel, "LabManual", true, new Vector2(0, top - ManualCardFromTop), art);
        panel.labAuto = Line(body, panel, "LabAuto", false, new Vector2(0, top - AutoCardFromTop), art);
        UIController.Instance.labResearchPanel = panel;
        BuildWaterPanel(panels, art);
    }

    /// <summary>
    /// Builds one line's card and returns its element with the widgets bound. The two lines differ
    /// here in the isManual flag, the flask and the kind icon; their texts, requirements and rules
    /// branch on the flag inside LabResearchUIElement.
    /// </summary>
    static LabResearchUIElement Line(RectTransform body, LabResearchPanel panel, string name, bool manual, Vector2 at, GameArt art)
    {
        var card = PanelKit.Box(body, name, CardSize, at);
        var e = card.gameObject.AddComponent<LabResearchUIElement>();
        // InitData picks the line's record and table by this flag on every redraw, so a wrong
        // value would make the card show and spend for the other line.
        e.isManual = manual;
        e.panel = panel;

        // Left: the ladder of the line's levels, and its next plant standing in the line's flask.
        var ladder = UiFactory.Image("Ladder", card, art.Get("lab/ladder"), new Vector2(80, 360), new Vector2(-405, 10));
        var lit = UiFactory.Image("LadderLit", ladder.transform, art.Get("lab/ladder_lit"), new Vector2(80, 360), Vector2.Zero);
        // The lit ladder has the same size as the dark one beneath it, so filling it from the
        // bottom lights the rungs in place. ShowLadder sets the amount to level / levels: level 3
        // of 12 gives 0.25.
        lit.type = Engine.Image.Type.Filled;
        lit.fillMethod = Engine.Image.FillMethod.Vertical;
        lit.fillOrigin = 0;
        lit.fillAmount = 0;
        e.imgLadderFill = lit;
        e.txtLadder = UiFactory.Text("TxtLadder", card, "0/0", 28, new Vector2(120, 40), new Vector2(-405, -200));
        UiFactory.Image("Flask", card, art.Get(manual ? "lab/flask_manual" : "lab/flask_auto"), new Vector2(200, 220), new Vector2(-240, -30));
        e.imgPlant = UiFactory.Image("ImgPlant", card, art.Plant(1), new Vector2(150, 165), new Vector2(-240, 60));
        e.imgPlant.preserveAspect = true;
        var fx = UiFactory.Image("EffectUpgrade", card, art.Get("lab/burst"), new Vector2(260, 260), new Vector2(-240, 40));
        // Stays hidden until PlayUpgradeEffect switches it on, scales it up and hides it again
        // when the tween completes.
        fx.gameObject.SetActive(false);
        e.skeEffectUpgrade = fx.transform;
        var plate = UiFactory.Image("PlantLevelPlate", card, art.Get("ui/inner_box"), new Vector2(140, 50), new Vector2(-240, -170), sliced: true);
        plate.color = new Color(0.16f, 0.1f, 0.26f, 0.9f);
        e.txtPlantLevel = UiFactory.Text("TxtPlantLevel", plate.transform, "", 34, new Vector2(130, 46), Vector2.Zero, PanelKit.Gold);
        var kind = UiFactory.Image("Kind", card, art.Icon(manual ? "gold" : "fastgen"), new Vector2(60, 60), new Vector2(-145, -170));
        // ShowWaiting greys the plant and the kind icon together while the next research is
        // locked.
        e.imgToGrey = new[] { e.imgPlant, kind };

        // Right: what the next research does, then one of the three views.
        float rx = ViewCentre.X;
        e.txtDes = PanelKit.Label(card, "TxtDes", "", 36, new Vector2(590, 90), new Vector2(rx, 170));

        // The research, cooldown and max-level views share this size and centre, so they lie on
        // top of each other. Check hides all three and then shows the one that fits the line's
        // state.
        var research = UiFactory.Rect("Research", card, new Vector2(600, 330), ViewCentre);
        e.research = research.gameObject;
        e.txtWaterNeed = PanelKit.Amount(research, "WaterNeed", art.Get("item/water"), "0", 46, 190, new Vector2(-190, 125));
        var timeIcon = UiFactory.Image("TimeIcon", research, art.Icon("timer"), new Vector2(56, 56), new Vector2(-60, 125));
        timeIcon.preserveAspect = true;
        e.txtTimeResearch = PanelKit.Label(research, "TxtTimeResearch", "", 30, new Vector2(340, 60), new Vector2(125, 125));
        // Shown in the warning colour, and only while the line is locked and still has a research
        // left; ShowWaiting hides it otherwise.
        e.txtPlantLevelNeed = UiFactory.Text("TxtPlantLevelNeed", research, "", 32, new Vector2(580, 56), new Vector2(0, 60), LabResearchUIElement.WarningColor);
        // One line that shrinks to fit, so a long requirement never runs into the water row above it.
        e.txtPlantLevelNeed.wrap = false;
        e.txtPlantLevelNeed.resizeTextForBestFit = true;
        e.txtPlantLevelNeed.resizeTextMaxSize = 32;
        e.txtPlantLevelNeed.resizeTextMinSize = 24;
        e.btnResearch = PanelKit.Button(research, "BtnResearch", "green", new Vector2(380, 130), new Vector2(0, ResearchButtonY),
            "", out var researchCaption, art.Get("lab/flask_manual"));
        LabelLanguages.Attach(researchCaption, "LAB_RESEARCH");
        e.btnResearch.onClick.AddListener(e.OnClickResearch);

        var cooldown = UiFactory.Rect("Cooldown", card, new Vector2(600, 330), ViewCentre);
        e.cooldown = cooldown.gameObject;
        // ChangeTextTime sets the fill to time left / full time, so 300 s left of 1200 s fills a
        // quarter of the bar.
        e.imgProcessCooldown = Bar(cooldown, new Vector2(0, 90), art);
        e.txtTimeCooldown = UiFactory.Text("TxtTimeCooldown", cooldown, "00:00:00", 40, new Vector2(BarWidth, BarHeight + 10), new Vector2(0, 92));
        // The three finish buttons are 185 wide and 200 apart, which fills 585 of the view's 600
        // units. Check enables this one and the video button one second after a redraw of a
        // running research, and ChangeTextTime rewrites the price as the time runs down.
        e.btnSkip = PanelKit.Button(cooldown, "BtnSkip", "purple", new Vector2(185, 120), new Vector2(-200, -60), "3", out e.txtGemNeed, art.Get("item/gem"), 44);
        e.btnSkip.onClick.AddListener(e.OnSkip);
        // The video button stands its icon over the minutes, so "-5 minutes" in any language has the button's width.
        e.btnWatch = PanelKit.Button(cooldown, "BtnWatch", "blue", new Vector2(185, 120), new Vector2(0, -60), "", out e.txtWatch, null, 36);
        UiFactory.Image("Icon", e.btnWatch.transform, art.Icon("ad"), new Vector2(58, 58), new Vector2(0, 24)).preserveAspect = true;
        // The button's own label is moved below the icon: the icon covers y -5 to 53 and the label
        // -52 to -8, so they don't touch within the button's height of 120.
        var watchText = (RectTransform)e.txtWatch.transform;
        watchText.sizeDelta = new Vector2(165, 44);
        watchText.anchoredPosition = new Vector2(0, -30);
        e.btnWatch.onClick.AddListener(e.OnWatch);
        // Check shows this button only before the line's tutorial is done and while isClickFreeLap
        // is false; at other times its place in the row stays empty.
        e.btnSkipFree = PanelKit.Button(cooldown, "BtnSkipFree", "orange", new Vector2(185, 120), new Vector2(200, -60),
            "", out var freeCaption, null, 44);
        LabelLanguages.Attach(freeCaption, "BTN_FREE");
        e.btnSkipFree.onClick.AddListener(e.OnSkipFree);
        LabelLanguages.Attach(PanelKit.Label(cooldown, "TxtFinishNow", "", 28, new Vector2(560, 40), new Vector2(0, 20)), "LAB_FINISH_NOW");

        var max = UiFactory.Rect("MaxLevel", card, new Vector2(600, 330), ViewCentre);
        e.maxLevel = max.gameObject;
        UiFactory.Image("Star", max, art.Get("item/star"), new Vector2(130, 130), new Vector2(0, 50));
        LabelLanguages.Attach(PanelKit.Label(max, "TxtMax", "", 60, new Vector2(560, 90), new Vector2(0, -70), PanelKit.Gold), "LAB_MAX");

        // The views start hidden, so no two of them overlap before the first Check chooses one.
        research.gameObject.SetActive(false);
        cooldown.gameObject.SetActive(false);
        max.gameObject.SetActive(false);
        return e;
    }

    /// <summary>The research bar: a frame with a fill that empties from the right as the time runs down.</summary>
    static Image Bar(RectTransform parent, Vector2 at, GameArt art)
    {
        // The frame is 24 larger than the fill both ways, leaving a border of 12 around it. The
        // fill is returned, not the frame, because its fillAmount is what the line drives.
        var frame = UiFactory.Image("BarCooldown", parent, art.Get("ui/bar_frame"), new Vector2(BarWidth + 24, BarHeight + 24), at, sliced: true);
        var fill = UiFactory.FilledBar("ImgProcessCooldown", frame.transform, art.Get("ui/bar_fill_green"), new Vector2(BarWidth, BarHeight));
        return fill;
    }

    /// <summary>
    /// Builds the exchange that opens from the plus button, or from OnClickResearch when the water
    /// doesn't cover the price.
    /// </summary>
    static void BuildWaterPanel(RectTransform panels, GameArt art)
    {
        var frame = PanelKit.Frame(panels, "ValueWaterPanel", "", new Vector2(820, 760), "blue");
        LabelLanguages.Attach(frame.Title, "LAB_WATER");
        var body = frame.Body;
        var panel = PanelKit.Panel<ValueWaterPanel>(frame, panels);
        frame.Close.onClick.AddListener(panel.OnClose);
        UiFactory.Image("Glow", body, art.Get("fx/golden_glow"), new Vector2(260, 260), new Vector2(0, 160));
        UiFactory.Image("Drop", body, art.Get("item/water"), new Vector2(150, 150), new Vector2(0, 160));
        var box = PanelKit.Box(body, "Balance", new Vector2(320, 90), new Vector2(0, 20));
        panel.txtWater = PanelKit.Amount(box, "TxtWater", art.Get("item/water"), "0", 44, 260, Vector2.Zero);
        LabelLanguages.Attach(PanelKit.Label(body, "TxtExchange", "", 36, new Vector2(640, 56), new Vector2(0, -60)), "LAB_EXCHANGE");
        for (int i = 0; i < ValueWaterPanel.Packs.Length; i++)
        {
            // Declared inside the loop so that each click handler keeps its own pack size;
            // capturing i instead would leave every handler with its value after the loop.
            int water = ValueWaterPanel.Packs[i];
            // There are two columns: the first pack goes left and any later one right, so a third
            // pack would land on top of the second. Buttons 330 wide at -190 and 190 leave 50
            // between them.
            float x = i == 0 ? -190 : 190;
            // The price is written once here and its label is not kept, so it doesn't follow a
            // later change of PriceOf. The handler passes the amount of water, not the price.
            var pack = PanelKit.Button(body, "BtnBuyWater" + water, "purple", new Vector2(330, 150), new Vector2(x, -200),
                Constants.FormatNum(ValueWaterPanel.PriceOf(water)), out _, art.Get("item/gem"));
            pack.onClick.AddListener(() => panel.OnBuyWater(water));
            PanelKit.Amount(body, "Pack" + water, art.Get("item/water"), "+" + water, 40, 200, new Vector2(x, -100));
        }
        UIController.Instance.valueWaterPanel = panel;
    }
}
