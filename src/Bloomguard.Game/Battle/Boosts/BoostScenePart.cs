/*
 * Creates the boost UI in code when the gameplay scene is built and hands the pieces to
 * UIController, where the panels find their clocks and buttons. Build makes the progress bar
 * first, then the five panels, then the five buttons, because later steps use what earlier ones
 * stored. Panel, BoostButton and BuildProgressBar each lay out one piece from PopupBuilder and
 * UiFactory parts, with texts blank and state-dependent objects hidden until play fills them.
 * After that only FollowActive works here frame by frame, tying a button's clock plate to its
 * clock.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The boosts' pieces of the gameplay scene: the row of five boost buttons under the garden, the five boost
/// panels and the shared progress bar.
/// </summary>
public static class BoostScenePart
{
    /// <summary>Height of the boost button row (reference pixels from the screen centre) and the buttons' spacing.</summary>
    public const float RowY = -470, Step = 146, ButtonSize = 132;

    /// <summary>
    /// Only queues Build with GameplayScene; nothing is created here, so UIController.Instance need
    /// not exist yet when this is called.
    /// </summary>
    public static void Register()
    {
        GameplayScene.AddPart(Build);
    }

    static GameArt Art => GameAssets.Art;

    /// <summary>
    /// Fills fields of the UIController instance, which must exist by now. The out arguments write
    /// straight into its fields, so a button's clock, badge and count are set as soon as
    /// BoostButton returns.
    /// </summary>
    static void Build(Transform world, RectTransform canvas)
    {
        var uic = UIController.Instance;
        // Built on the canvas because its final parent, a panel's posProgressBar, does not exist
        // until the panels are made.
        var bar = BuildProgressBar(canvas);
        uic.AngryPanel = Panel<AngryPanel>(canvas, "AngryPanel", "BOOST_ANGRY_TITLE", "angry", "red", "BOOST_ANGRY_DES", out var angryOff);
        uic.AngryPanel.TextAngry = angryOff;
        uic.FastGenPanel = Panel<FastGenPanel>(canvas, "FastGenPanel", "BOOST_FAST_GEN_TITLE", "fastgen", "blue", "BOOST_FAST_GEN_DES", out var fastOff);
        uic.FastGenPanel.TextFastGen = fastOff;
        uic.DoubleRichPanel = Panel<DoubleRichPanel>(canvas, "DoubleRichPanel", "BOOST_DOUBLE_RICH_TITLE", "doublerich", "purple", "BOOST_DOUBLE_RICH_DES", out var drOff);
        uic.DoubleRichPanel.TextDoubleRich = drOff;
        uic.AutoMergePanel = Panel<AutoMergePanel>(canvas, "AutoMergePanel", "BOOST_AUTO_MERGE_TITLE", "automerge", "green", "BOOST_AUTO_MERGE_DES", out var amOff);
        uic.AutoMergePanel.TextAutoMerge = amOff;
        uic.SlowDownPanel = Panel<SlowDownPanel>(canvas, "SlowDownPanel", "BOOST_SLOW_DOWN_TITLE", "slowdown", "blue", "BOOST_SLOW_DOWN_DES", out var sdOff);
        uic.SlowDownPanel.TextSlowDown = sdOff;
        // Passing false keeps the bar's local placement, so it lands centred on the AngryPanel
        // anchor, whose 760 x 150 box matches the bar's root. Init comes after the move and after
        // BuildProgressBar has set the fields.
        bar.transform.SetParent(uic.AngryPanel.posProgressBar!, false);
        bar.Init();

        var row = UiFactory.Rect("BoostButtons", canvas, new Vector2(5 * Step, ButtonSize + 40), new Vector2(0, RowY));
        // First among the canvas children, so the row is drawn behind its siblings and an open
        // popup's dimmed backdrop covers it.
        row.SetAsFirstSibling();
        // The click handlers look the panel up in uic at press time rather than holding the
        // object. Slots run from -2 to 2, which puts the middle button at the row's centre.
        var angry = BoostButton(row, "BtnAngry", "angry", "red", -2, () => uic.AngryPanel!.OnOpenNormal(), out uic.TxtAngryTime, out uic.GOTextAngryQty, out uic.TxtAngryBoostQty, out _);
        uic.BtnAngry = angry;
        uic.AngryPanel.GOEffectUse = UseEffect(angry.transform);
        var fast = BoostButton(row, "BtnFastGen", "fastgen", "blue", -1, () => uic.FastGenPanel!.OnOpenNotFree(), out uic.TxtFastGenTime, out uic.GOTextFastGenQty, out uic.TxtFastGenBoostQty, out var fastIcon);
        uic.BtnFastGen = fast;
        uic.ImgBtnFastGen1 = fastIcon;
        uic.FastGenPanel.GOEffectUse = UseEffect(fast.transform);
        // This strip inside the FastGen button shrinks through fillAmount, not through its width,
        // so it needs the Filled type and no slicing. It starts hidden.
        var fill = UiFactory.Image("ImgFastGenTimeFill", fast.transform, Art.Get("ui/bar_fill_blue"), new Vector2(ButtonSize - 30, 22), new Vector2(0, -ButtonSize / 2 + 26), sliced: false);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.gameObject.SetActive(false);
        uic.ImgFastGenTimeFill = fill;
        var fastCaption = PopupBuilder.Label(fast.transform, "GOTextBtnFastGen", "", 28, new Vector2(ButtonSize - 8, 36), new Vector2(0, -ButtonSize / 2 + 22));
        LabelLanguages.Attach(fastCaption, "BOOST_FAST");
        uic.GOTextBtnFastGen = fastCaption.gameObject;
        var dr = BoostButton(row, "BtnDoubleRich", "doublerich", "purple", 0, () => uic.DoubleRichPanel!.OnOpenNormal(), out uic.TxtDoubleRichTime, out uic.GOTextDoubleRichQty, out uic.TxtDoubleRichBoostQty, out _);
        uic.BtnDoubleRich = dr;
        uic.DoubleRichPanel.GOEffectUse = UseEffect(dr.transform);
        // DoubleRich, AutoMerge and SlowDown get a BoostButtonAnim for their running look; Angry
        // and FastGen are built without one here.
        uic.DoubleRichPanel.SkeAnim = ButtonLook(dr);
        var am = BoostButton(row, "BtnAutoMerge", "automerge", "green", 1, () => uic.AutoMergePanel!.OnOpenNormal(), out uic.TxtAutoMergeTime, out uic.GOTextAutoMergeQty, out uic.TxtAutoMergeBoostQty, out _);
        uic.BtnAutoMerge = am;
        uic.AutoMergePanel.GOEffectUse = UseEffect(am.transform);
        uic.AutoMergePanel.SkeAnim = ButtonLook(am);
        var sd = BoostButton(row, "BtnSlowDown", "slowdown", "orange", 2, () => uic.SlowDownPanel!.OnOpenNormal(), out uic.TxtSlowDownTime, out uic.GOTextSlowDownQty, out uic.TxtSlowDownBoostQty, out _);
        uic.BtnSlowDown = sd;
        uic.SlowDownPanel.GOEffectUse = UseEffect(sd.transform);
        uic.SlowDownPanel.SkeAnim = ButtonLook(sd);

        // SlowDown is left out because its seconds are constants in BoostRules, while these four
        // read the config, and Angry and FastGen add a skill value on top. The array captures the
        // panel objects, so a panel replaced in uic later would not be refreshed by this action.
        var p = new BoostPanel[] { uic.AngryPanel, uic.FastGenPanel, uic.AutoMergePanel, uic.DoubleRichPanel };
        uic.CreateValueToSkill = () => { for (int i = 0; i < p.Length; i++) p[i].CreateValue(); };
        uic.AddBoostStartSteps();
    }

    /// <summary>The titles and descriptions the five panels are built with.</summary>
    public static IEnumerable<string> TextKeys => new[]
    {
        "BOOST_ANGRY_TITLE", "BOOST_ANGRY_DES", "BOOST_FAST_GEN_TITLE", "BOOST_FAST_GEN_DES", "BOOST_DOUBLE_RICH_TITLE", "BOOST_DOUBLE_RICH_DES",
        "BOOST_AUTO_MERGE_TITLE", "BOOST_AUTO_MERGE_DES", "BOOST_SLOW_DOWN_TITLE", "BOOST_SLOW_DOWN_DES",
    };

    /// <summary>
    /// Builds the layout common to the five boost panels on top of PopupBuilder.Panel, which
    /// returns the popup hidden. The "not active" label goes out separately because each panel
    /// class keeps it in a field of its own, which the caller sets.
    /// </summary>
    static T Panel<T>(RectTransform canvas, string name, string titleKey, string icon, string ribbon, string descriptionKey, out GameObject offLabel)
        where T : BoostPanel, new()
    {
        var size = new Vector2(920, 1160);
        // A ribbon name other than purple, red or blue ends up green. The title is passed empty
        // because its text comes from the language key attached below.
        var panel = PopupBuilder.Panel<T>(canvas, name, "", size, ribbon == "purple" ? "purple" : ribbon == "red" ? "red" : ribbon == "blue" ? "blue" : "green");
        // The names Ribbon and Title are the ones PopupBuilder.Panel gives its children. If they
        // are renamed there, the lookup yields null and the title stays blank without an error.
        var title = panel.Body!.Find("Ribbon")?.Find("Title")?.gameObject.GetComponent<Text>();
        if (title != null) LabelLanguages.Attach(title, titleKey);
        var body = panel.Body!;
        var glow = UiFactory.Image("Glow", body, Art.Get("particle/sparkle"), new Vector2(330, 330), new Vector2(0, 330));
        glow.color = new Color(1, 0.95f, 0.6f, 0.8f);
        UiFactory.Image("Icon", body, Art.Icon(icon), new Vector2(220, 220), new Vector2(0, 330));
        // Two lines of room: the words run longer in some languages.
        var description = PopupBuilder.Label(body, "TxtDescription", "", 46, new Vector2(820, 112), new Vector2(0, 165), PopupBuilder.Ink);
        description.outline = false;
        LabelLanguages.Attach(description, descriptionKey);
        // Left empty here; the panel's CreateValue writes the seconds of one use into it.
        panel.TxtAddTime = PopupBuilder.Label(body, "TxtAddTime", "", 52, new Vector2(600, 70), new Vector2(0, 88), new Color(0.25f, 0.62f, 0.2f, 1));
        // The fill is anchored and pivoted at its left edge, so changing its width alone makes it
        // grow to the right. A 710 wide frame leaves 710 - 20 = 690 for the fill, which is
        // BoostRules.BarWidth, and 70 - 18 = 52 is BarHeight; change these numbers together.
        var (frame, fill) = PopupBuilder.Bar(body, "TimeBar", new Vector2(710, 70), new Vector2(0, 5), "yellow");
        panel.ImgProcess = (RectTransform)fill.transform;
        panel.ImgProcess.sizeDelta = new Vector2(0, BoostRules.BarHeight);
        panel.TxtTimeLeft = PopupBuilder.Label(frame.transform, "TxtTimeLeft", "00:00", 40, new Vector2(400, 56), new Vector2(0, 2));
        var off = PopupBuilder.Label(body, "TextOff", "", 36, new Vector2(600, 50), new Vector2(0, -62), new Color(0.55f, 0.4f, 0.3f, 1));
        off.outline = false;
        LabelLanguages.Attach(off, "BOOST_NOT_ACTIVE");
        offLabel = off.gameObject;
        panel.posProgressBar = UiFactory.Rect("posProgressBar", body, new Vector2(760, 150), new Vector2(0, -175));

        // NotFree, Free and TxtUnlock share the spot at y -400, so only one of them should be
        // visible at a time. As built, the paid row is the visible one.
        var notFree = UiFactory.Rect("NotFree", body, new Vector2(880, 170), new Vector2(0, -400));
        panel.NotFree = notFree.gameObject;
        panel.btnGem = PopupBuilder.Button(notFree, "BtnGem", "purple", GemPriceOf(panel).ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(360, 150), new Vector2(-200, 0), panel.OnBuy, Art.Get("item/gem"), 56);
        // The label is a single space on purpose: PopupBuilder.Button creates no Label child for
        // an empty string, and LabelOf would then return null. The free button below relies on the
        // same thing.
        panel.btnWatch = PopupBuilder.Button(notFree, "BtnWatch", "green", " ", new Vector2(360, 150), new Vector2(200, 0), panel.OnWatch, Art.Icon("ad"), 52);
        LabelLanguages.Attach(PopupBuilder.LabelOf(panel.btnWatch)!, "BTN_FREE");
        var free = UiFactory.Rect("Free", body, new Vector2(880, 170), new Vector2(0, -400));
        var useFree = PopupBuilder.Button(free, "BtnFree", "green", " ", new Vector2(460, 150), Vector2.Zero, panel.OnBuyFree, null, 54);
        LabelLanguages.Attach(PopupBuilder.LabelOf(useFree)!, "BOOST_USE_FREE");
        free.gameObject.SetActive(false);
        panel.Free = free.gameObject;
        panel.TxtUnlock = PopupBuilder.Label(body, "TxtUnlock", "", 50, new Vector2(800, 80), new Vector2(0, -400), new Color(0.85f, 0.3f, 0.2f, 1));
        panel.TxtUnlock.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Picks the price printed on the gem button by panel type. SlowDown is the fallback, so a new
    /// panel type shows the SlowDown price until it gets its own arm.
    /// </summary>
    static int GemPriceOf(BoostPanel panel) => panel switch
    {
        FastGenPanel => BoostRules.FastGenGemPrice,
        AngryPanel => BoostRules.AngryGemPrice,
        DoubleRichPanel => BoostRules.DoubleRichGemPrice,
        AutoMergePanel => BoostRules.AutoMergeGemPrice,
        _ => BoostRules.SlowDownGemPrice,
    };

    /// <summary>
    /// Places one button at slot * Step from the row's centre, so slot -2 sits at x -292 and slot 2
    /// at 292. The empty label makes PopupBuilder centre the icon and create no text.
    /// </summary>
    static ScaleButton BoostButton(Transform row, string name, string icon, string color, int slot, Action onClick,
        out Text? clock, out GameObject? badge, out Text? badgeText, out GameObject iconObject)
    {
        var btn = PopupBuilder.Button(row, name, color, "", new Vector2(ButtonSize, ButtonSize), new Vector2(slot * Step, 0), onClick, Art.Icon(icon));
        // PopupBuilder.Button names this child "Icon" and creates it only when it is given a
        // sprite.
        iconObject = btn.transform.Find("Icon")!.gameObject;
        var plate = UiFactory.Image("ClockPlate", btn.transform, Art.Get("ui/inner_box"), new Vector2(ButtonSize + 6, 40), new Vector2(0, -ButtonSize / 2 - 14), sliced: true);
        plate.color = new Color(0.16f, 0.1f, 0.26f, 0.85f);
        // The clock is a child of its plate, so deactivating the plate object would hide the clock
        // as well; FollowActive therefore switches only the plate's image.
        clock = PopupBuilder.Label(plate.transform, "Clock", "", 28, new Vector2(ButtonSize, 36), Vector2.Zero);
        clock.gameObject.SetActive(false);
        var b = UiFactory.Image("Badge", btn.transform, Art.Get("ui/notice_dot"), new Vector2(54, 54), new Vector2(ButtonSize / 2 - 10, ButtonSize / 2 - 10));
        badgeText = PopupBuilder.Label(b.transform, "Qty", "0", 28, new Vector2(46, 40), new Vector2(0, 2));
        b.gameObject.SetActive(false);
        badge = b.gameObject;
        // The clock plate shows only while a clock is running.
        plate.gameObject.AddComponent<FollowActive>().Target = clock.gameObject;
        return btn;
    }

    /// <summary>
    /// Makes the hidden effect image for a use, 1.6 times the button's size (132 becomes about
    /// 211), as a child of the button so that it moves and scales with it.
    /// </summary>
    static GameObject UseEffect(Transform button)
    {
        var fx = UiFactory.Image("GOEffectUse", button, Art.Get("fx/grow"), new Vector2(ButtonSize * 1.6f, ButtonSize * 1.6f));
        fx.gameObject.SetActive(false);
        return fx.gameObject;
    }

    static BoostButtonAnim ButtonLook(ScaleButton button)
    {
        var look = button.gameObject.AddComponent<BoostButtonAnim>();
        var glow = UiFactory.Image("Glow", button.transform, Art.Get("slot/glow"), new Vector2(ButtonSize + 40, ButtonSize + 40));
        // Moved before the icon and the other children so that the glow is drawn behind them;
        // being 40 larger than the button, it shows 20 beyond each edge.
        glow.transform.SetAsFirstSibling();
        glow.gameObject.SetActive(false);
        look.Glow = glow.gameObject;
        return look;
    }

    /// <summary>
    /// Returns the bar with its fields set but not initialised; Build calls Init once it has been
    /// moved to its panel.
    /// </summary>
    static Progressbar BuildProgressBar(RectTransform canvas)
    {
        var root = UiFactory.Rect("Progressbar", canvas, new Vector2(760, 150));
        var (frame, fill) = PopupBuilder.Bar(root, "Bar", new Vector2(620, 44), new Vector2(-40, -10), "green");
        var fillImg = fill;
        ((RectTransform)fillImg.transform).sizeDelta = new Vector2(600, 26);
        // Progress is shown through fillAmount from 0 to 1 at a fixed width of 600, unlike the
        // panels' time bars, which change their width.
        fillImg.type = Image.Type.Filled;
        fillImg.fillMethod = Image.FillMethod.Horizontal;
        fillImg.fillAmount = 0;
        var markers = new GameObject[BoostRules.UsesPerReward];
        for (int i = 0; i < markers.Length; i++)
        {
            // Gives -340, -190, -40, 110 and 260. The fill also spans -340 to 260 (frame centre
            // -40, half width 310, inset 10), so the first and last stars sit on its ends and each
            // gap is a quarter of it.
            float x = -340 + 150 * i;
            var empty = UiFactory.Image("Step" + i, root, Art.Get("item/star_empty"), new Vector2(64, 64), new Vector2(x, -10));
            markers[i] = UiFactory.Image("Done", empty.transform, Art.Get("item/star"), new Vector2(64, 64)).gameObject;
            markers[i].SetActive(false);
            // the markers are placed by their parent; the arrow reads the parent's position
            markers[i].transform.SetParent(root, true);
            ((RectTransform)markers[i].transform).anchoredPosition = new Vector2(x, -10);
        }
        var gem = UiFactory.Image("GemReward", root, Art.Get("item/gem"), new Vector2(92, 92), new Vector2(330, -6));
        var txt = PopupBuilder.Label(gem.transform, "TxtGemReward", "X5", 34, new Vector2(100, 44), new Vector2(0, -52));
        var arrow = UiFactory.Image("RedArrow", root, Art.Get("ui/notice_dot"), new Vector2(40, 40), new Vector2(0, 48));
        // Under the bar: over it the arrow that marks the next step would cover the words.
        var hint = PopupBuilder.Label(root, "TxtBar", "", 32, new Vector2(640, 44), new Vector2(-40, -74), PopupBuilder.Ink);
        hint.outline = false;
        var bar = root.gameObject.AddComponent<Progressbar>();
        bar.imgProgressbar = fillImg;
        // Ordered from left to right, so index 0 is the first step of a round; the length is
        // BoostRules.UsesPerReward.
        bar.unlocks = markers;
        bar.gemReward = (RectTransform)gem.transform;
        bar.redArrow = (RectTransform)arrow.transform;
        bar.txtGemReward = txt;
        bar.txtHint = hint;
        bar.localPosRedArrow = new Vector3(0, 56, 0);
        _ = frame;
        return bar;
    }
}

/// <summary>Keeps its object shown exactly while <see cref="Target"/> is shown (a label's backing plate).</summary>
public sealed class FollowActive : Behaviour
{
    /// <summary>
    /// While this is null the plate's image is left as it is.
    /// </summary>
    public GameObject? Target;
    Image? img;

    /// <summary>
    /// Runs after the frame's Update calls, so a clock switched there is matched in the same frame.
    /// It toggles the image, not the object: an inactive object would get no further LateUpdate and
    /// could not show itself again.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Target == null) return;
        img ??= GetComponent<Image>();
        if (img != null && img.enabled != Target.activeSelf) img.enabled = Target.activeSelf;
    }
}
