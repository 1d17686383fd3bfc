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

    public static void Register()
    {
        GameplayScene.AddPart(Build);
    }

    static GameArt Art => GameAssets.Art;

    static void Build(Transform world, RectTransform canvas)
    {
        var uic = UIController.Instance;
        var bar = BuildProgressBar(canvas);
        uic.AngryPanel = Panel<AngryPanel>(canvas, "AngryPanel", "ANGRY", "angry", "red", "Plants attack twice as fast!", out var angryOff);
        uic.AngryPanel.TextAngry = angryOff;
        uic.FastGenPanel = Panel<FastGenPanel>(canvas, "FastGenPanel", "FAST GEN", "fastgen", "blue", "Plants grow ten times as fast!", out var fastOff);
        uic.FastGenPanel.TextFastGen = fastOff;
        uic.DoubleRichPanel = Panel<DoubleRichPanel>(canvas, "DoubleRichPanel", "DOUBLE GOLD", "doublerich", "purple", "Zombies drop double gold!", out var drOff);
        uic.DoubleRichPanel.TextDoubleRich = drOff;
        uic.AutoMergePanel = Panel<AutoMergePanel>(canvas, "AutoMergePanel", "AUTO MERGE", "automerge", "green", "Equal plants merge by themselves!", out var amOff);
        uic.AutoMergePanel.TextAutoMerge = amOff;
        uic.SlowDownPanel = Panel<SlowDownPanel>(canvas, "SlowDownPanel", "SLOW DOWN", "slowdown", "blue", "Zombies walk at half speed!", out var sdOff);
        uic.SlowDownPanel.TextSlowDown = sdOff;
        bar.transform.SetParent(uic.AngryPanel.posProgressBar!, false);
        bar.Init();

        var row = UiFactory.Rect("BoostButtons", canvas, new Vector2(5 * Step, ButtonSize + 40), new Vector2(0, RowY));
        row.SetAsFirstSibling();
        var angry = BoostButton(row, "BtnAngry", "angry", "red", -2, () => uic.AngryPanel!.OnOpenNormal(), out uic.TxtAngryTime, out uic.GOTextAngryQty, out uic.TxtAngryBoostQty, out _);
        uic.BtnAngry = angry;
        uic.AngryPanel.GOEffectUse = UseEffect(angry.transform);
        var fast = BoostButton(row, "BtnFastGen", "fastgen", "blue", -1, () => uic.FastGenPanel!.OnOpenNotFree(), out uic.TxtFastGenTime, out uic.GOTextFastGenQty, out uic.TxtFastGenBoostQty, out var fastIcon);
        uic.BtnFastGen = fast;
        uic.ImgBtnFastGen1 = fastIcon;
        uic.FastGenPanel.GOEffectUse = UseEffect(fast.transform);
        var fill = UiFactory.Image("ImgFastGenTimeFill", fast.transform, Art.Get("ui/bar_fill_blue"), new Vector2(ButtonSize - 30, 22), new Vector2(0, -ButtonSize / 2 + 26), sliced: false);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.gameObject.SetActive(false);
        uic.ImgFastGenTimeFill = fill;
        uic.GOTextBtnFastGen = PopupBuilder.Label(fast.transform, "GOTextBtnFastGen", "FAST", 28, new Vector2(120, 36), new Vector2(0, -ButtonSize / 2 + 22)).gameObject;
        var dr = BoostButton(row, "BtnDoubleRich", "doublerich", "purple", 0, () => uic.DoubleRichPanel!.OnOpenNormal(), out uic.TxtDoubleRichTime, out uic.GOTextDoubleRichQty, out uic.TxtDoubleRichBoostQty, out _);
        uic.BtnDoubleRich = dr;
        uic.DoubleRichPanel.GOEffectUse = UseEffect(dr.transform);
        uic.DoubleRichPanel.SkeAnim = ButtonLook(dr);
        var am = BoostButton(row, "BtnAutoMerge", "automerge", "green", 1, () => uic.AutoMergePanel!.OnOpenNormal(), out uic.TxtAutoMergeTime, out uic.GOTextAutoMergeQty, out uic.TxtAutoMergeBoostQty, out _);
        uic.BtnAutoMerge = am;
        uic.AutoMergePanel.GOEffectUse = UseEffect(am.transform);
        uic.AutoMergePanel.SkeAnim = ButtonLook(am);
        var sd = BoostButton(row, "BtnSlowDown", "slowdown", "orange", 2, () => uic.SlowDownPanel!.OnOpenNormal(), out uic.TxtSlowDownTime, out uic.GOTextSlowDownQty, out uic.TxtSlowDownBoostQty, out _);
        uic.BtnSlowDown = sd;
        uic.SlowDownPanel.GOEffectUse = UseEffect(sd.transform);
        uic.SlowDownPanel.SkeAnim = ButtonLook(sd);

        var p = new BoostPanel[] { uic.AngryPanel, uic.FastGenPanel, uic.AutoMergePanel, uic.DoubleRichPanel };
        uic.CreateValueToSkill = () => { for (int i = 0; i < p.Length; i++) p[i].CreateValue(); };
        uic.AddBoostStartSteps();
    }

    static T Panel<T>(RectTransform canvas, string name, string title, string icon, string ribbon, string description, out GameObject offLabel)
        where T : BoostPanel, new()
    {
        var size = new Vector2(920, 1160);
        var panel = PopupBuilder.Panel<T>(canvas, name, title, size, ribbon == "purple" ? "purple" : ribbon == "red" ? "red" : ribbon == "blue" ? "blue" : "green");
        var body = panel.Body!;
        var glow = UiFactory.Image("Glow", body, Art.Get("particle/sparkle"), new Vector2(330, 330), new Vector2(0, 330));
        glow.color = new Color(1, 0.95f, 0.6f, 0.8f);
        UiFactory.Image("Icon", body, Art.Icon(icon), new Vector2(220, 220), new Vector2(0, 330));
        PopupBuilder.Label(body, "TxtDescription", description, 46, new Vector2(820, 70), new Vector2(0, 170), PopupBuilder.Ink).outline = false;
        panel.TxtAddTime = PopupBuilder.Label(body, "TxtAddTime", "+30s", 52, new Vector2(600, 70), new Vector2(0, 95), new Color(0.25f, 0.62f, 0.2f, 1));
        var (frame, fill) = PopupBuilder.Bar(body, "TimeBar", new Vector2(710, 70), new Vector2(0, 5), "yellow");
        panel.ImgProcess = (RectTransform)fill.transform;
        panel.ImgProcess.sizeDelta = new Vector2(0, BoostRules.BarHeight);
        panel.TxtTimeLeft = PopupBuilder.Label(frame.transform, "TxtTimeLeft", "00:00", 40, new Vector2(400, 56), new Vector2(0, 2));
        offLabel = PopupBuilder.Label(body, "TextOff", "Not active now", 36, new Vector2(600, 50), new Vector2(0, -62), new Color(0.55f, 0.4f, 0.3f, 1)).gameObject;
        ((Text)offLabel.GetComponent<Text>()!).outline = false;
        panel.posProgressBar = UiFactory.Rect("posProgressBar", body, new Vector2(760, 150), new Vector2(0, -175));

        var notFree = UiFactory.Rect("NotFree", body, new Vector2(880, 170), new Vector2(0, -400));
        panel.NotFree = notFree.gameObject;
        panel.btnGem = PopupBuilder.Button(notFree, "BtnGem", "purple", GemPriceOf(panel).ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(360, 150), new Vector2(-200, 0), panel.OnBuy, Art.Get("item/gem"), 56);
        panel.btnWatch = PopupBuilder.Button(notFree, "BtnWatch", "green", "FREE", new Vector2(360, 150), new Vector2(200, 0), panel.OnWatch, Art.Icon("ad"), 52);
        var free = UiFactory.Rect("Free", body, new Vector2(880, 170), new Vector2(0, -400));
        PopupBuilder.Button(free, "BtnFree", "green", "USE FREE", new Vector2(460, 150), Vector2.Zero, panel.OnBuyFree, null, 54);
        free.gameObject.SetActive(false);
        panel.Free = free.gameObject;
        panel.TxtUnlock = PopupBuilder.Label(body, "TxtUnlock", "Unlock at Stage 8", 50, new Vector2(800, 80), new Vector2(0, -400), new Color(0.85f, 0.3f, 0.2f, 1));
        panel.TxtUnlock.gameObject.SetActive(false);
        return panel;
    }

    static int GemPriceOf(BoostPanel panel) => panel switch
    {
        FastGenPanel => BoostRules.FastGenGemPrice,
        AngryPanel => BoostRules.AngryGemPrice,
        DoubleRichPanel => BoostRules.DoubleRichGemPrice,
        AutoMergePanel => BoostRules.AutoMergeGemPrice,
        _ => BoostRules.SlowDownGemPrice,
    };

    static ScaleButton BoostButton(Transform row, string name, string icon, string color, int slot, Action onClick,
        out Text? clock, out GameObject? badge, out Text? badgeText, out GameObject iconObject)
    {
        var btn = PopupBuilder.Button(row, name, color, "", new Vector2(ButtonSize, ButtonSize), new Vector2(slot * Step, 0), onClick, Art.Icon(icon));
        iconObject = btn.transform.Find("Icon")!.gameObject;
        var plate = UiFactory.Image("ClockPlate", btn.transform, Art.Get("ui/inner_box"), new Vector2(ButtonSize + 6, 40), new Vector2(0, -ButtonSize / 2 - 14), sliced: true);
        plate.color = new Color(0.16f, 0.1f, 0.26f, 0.85f);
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
        glow.transform.SetAsFirstSibling();
        glow.gameObject.SetActive(false);
        look.Glow = glow.gameObject;
        return look;
    }

    static Progressbar BuildProgressBar(RectTransform canvas)
    {
        var root = UiFactory.Rect("Progressbar", canvas, new Vector2(760, 150));
        var (frame, fill) = PopupBuilder.Bar(root, "Bar", new Vector2(620, 44), new Vector2(-40, -10), "green");
        var fillImg = fill;
        ((RectTransform)fillImg.transform).sizeDelta = new Vector2(600, 26);
        fillImg.type = Image.Type.Filled;
        fillImg.fillMethod = Image.FillMethod.Horizontal;
        fillImg.fillAmount = 0;
        var markers = new GameObject[BoostRules.UsesPerReward];
        for (int i = 0; i < markers.Length; i++)
        {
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
        PopupBuilder.Label(root, "TxtBar", "Use 5 times to get gems!", 30, new Vector2(600, 40), new Vector2(-40, 62), PopupBuilder.Ink).outline = false;
        var bar = root.gameObject.AddComponent<Progressbar>();
        bar.imgProgressbar = fillImg;
        bar.unlocks = markers;
        bar.gemReward = (RectTransform)gem.transform;
        bar.redArrow = (RectTransform)arrow.transform;
        bar.txtGemReward = txt;
        bar.localPosRedArrow = new Vector3(0, 56, 0);
        _ = frame;
        return bar;
    }
}

/// <summary>Keeps its object shown exactly while <see cref="Target"/> is shown (a label's backing plate).</summary>
public sealed class FollowActive : Behaviour
{
    public GameObject? Target;
    Image? img;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        img ??= GetComponent<Image>();
        if (img != null && img.enabled != Target.activeSelf) img.enabled = Target.activeSelf;
    }
}
