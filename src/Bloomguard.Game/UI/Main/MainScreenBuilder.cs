/*
 * Fills the HUD layer with the battle's counters, labels, quick-buy button, generator bar and
 * notice toast, and hands the pieces that change in play to UIController.Instance, or to NoticeUI
 * for the toast. Build runs top to bottom: it fetches the layer, makes its own pieces, then calls
 * HudBuilder.Build, which looks for some of them, and VellAdsIconBuilder.Build last. Panel and
 * Label are the shared makers, with At turning field positions into canvas pixels. TapBob, at the
 * end, animates the hand over the quick-buy button once something activates it.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The main-screen pieces the battle uses, on the screen canvas (reference pixels from the centre): the gold,
/// gem and water counters, the stage and wave labels, the quick-buy button, the generator's progress bar and
/// the notice toast.
/// </summary>
public static class MainScreenBuilder
{
    /// <summary>
    /// Canvas reference pixels per world unit, so pieces given in FieldLayout coordinates line up
    /// with the field.
    /// </summary>
    const float Px = 100f;

    /// <summary>
    /// The world root only matters to the chapter background holder that HudBuilder makes; with no
    /// root, that holder goes under the canvas.
    /// </summary>
    public static void Build(RectTransform canvas) => Build(GameplayScene.WorldRoot ?? canvas, canvas);

    /// <summary>Builds the screen on its own layer over the field, then the rest of the main screen.</summary>
    public static void Build(Transform world, RectTransform mainCanvas)
    {
        var uic = UIController.Instance;
        // From here on, canvas means the HUD layer and mainCanvas the screen's own. Layer returns
        // an existing HUD, but the pieces below are created anew on every call, so build once per
        // scene.
        var canvas = HudBuilder.Layer(mainCanvas);
        var art = FieldArt.Art;
        uic.Canvas = mainCanvas;
        uic.PfSpawnableItem = FieldArt.SpawnableItem;
        uic.PfTextGold = FieldArt.TextGold;
        uic.SrIconGold = art.Get("item/coin");
        uic.SrIconGem = art.Get("item/gem");
        uic.SrIconWater = art.Get("item/water");

        var gold = Counter(canvas, "Gold", FieldLayout.GoldCounterPosition, art.Get("item/coin"), 330);
        uic.TxtGold = gold.text;
        uic.TfIconGold = gold.icon;
        uic.goldObject = gold.root;
        var gem = Counter(canvas, "Gem", FieldLayout.GemCounterPosition, art.Get("item/gem"), 250);
        uic.TxtGem = gem.text;
        uic.TfIconGem = gem.icon;
        uic.gemObject = gem.root;
        var water = Counter(canvas, "Water", FieldLayout.WaterCounterPosition, art.Get("item/water"), 200);
        uic.TxtWater = water.text;
        uic.TfIconWater = water.icon;
        uic.waterObject = water.root;

        // HudBuilder.Build finds this plate by its name directly under the layer and hides it,
        // because the timeline takes its place. Rename or reparent it and it stays visible behind
        // the timeline.
        var stagePlate = Panel(canvas, "StagePlate", FieldLayout.StageLabelPosition, new Vector2(360, 84), art.Get("ui/ribbon_green"));
        uic.TxtStageCurrent = Label(stagePlate.transform, "TxtStageCurrent", Vector2.Zero, new Vector2(320, 70), 44, Color.white);
        uic.TxtStageCurrent.text = GameTexts.Format("TEXT_STAGE", 1);
        // A temporary place: BuildTimeline moves this label onto the wave plate, centres it and
        // lowers its size from 34 to 26. It does so only if TxtWave is already set, so this must
        // come before HudBuilder.Build.
        uic.TxtWave = Label(canvas, "TxtWave", At(FieldLayout.WaveLabelPosition), new Vector2(300, 50), 34, Color.white);
        uic.TxtWave.text = GameTexts.Format("TEXT_WAVE", 1, 1);

        // Handed over as a callback, not called: the bottom bar, the notice and the HUD do not
        // exist yet at this point.
        uic.AddStartStep(1, uic.StartBattleScreen);

        // The bottom bar (buy button, generator bar) stands above the banner strip and moves with it.
        var bottom = UiFactory.Stretch("BottomUI", canvas);
        uic.RtBottomUI = bottom;
        BuildQuickBuy(uic, bottom, art);
        BuildGeneratorBar(uic, bottom, art);
        BuildNotice(canvas, art);
        HudBuilder.Build(world, mainCanvas, canvas);
        VellAdsIconBuilder.Build(canvas);
    }

    static void BuildQuickBuy(UIController uic, RectTransform canvas, GameArt art)
    {
        var go = Panel(canvas, "BtnAddPlant", FieldLayout.QuickBuyPosition, new Vector2(380, 176), art.Button("green"));
        var image = go.GetComponent<Image>()!;
        var button = go.AddComponent<Button>();
        // No colour transition, since the ScaleButton added below gives the press feedback.
        button.transition = Selectable.Transition.None;
        button.targetGraphic = image;
        button.onClick.AddListener(uic.OnAddPlant);
        var scale = go.AddComponent<ScaleButton>();
        scale.Btn = button;
        scale.Img = image;
        uic.BtnAddPlant = scale;

        // Starts with no sprite; the picture is set later through the controller's reference.
        var img = UiFactory.Image("ImgQuickBuyPlantIcon", go.transform, null, new Vector2(120, 135), new Vector2(-112, 14));
        img.preserveAspect = true;
        uic.ImgQuickBuyPlantIcon = img;

        var buy = Label(go.transform, "TxtBuy", new Vector2(48, 36), new Vector2(220, 56), 40, Color.white);
        LabelLanguages.Attach(buy, "MAIN_BUY");
        var coin = GameObject.CreateUI("Coin", go.transform);
        var crt = (RectTransform)coin.transform;
        crt.sizeDelta = new Vector2(46, 46);
        crt.anchoredPosition = new Vector2(-20, -30);
        var cimg = coin.AddComponent<Image>();
        cimg.sprite = art.Get("item/coin");
        cimg.raycastTarget = false;
        uic.TxtQuickBuyPlantCost = Label(go.transform, "TxtQuickBuyPlantCost", new Vector2(70, -30), new Vector2(170, 50), 36, ArtPalette.Cream);
        uic.TxtQuickBuyPlantLevel = Label(go.transform, "TxtQuickBuyPlantLevel", new Vector2(-112, -60), new Vector2(120, 36), 24, Color.white);

        var hand = GameObject.CreateUI("GOHandTapQuickBuy", go.transform);
        var hrt = (RectTransform)hand.transform;
        hrt.sizeDelta = new Vector2(110, 130);
        // Must be set before TapBob is added, which takes the position at its first enabling as
        // the rest point of the bob.
        hrt.anchoredPosition = new Vector2(70, -70);
        var himg = hand.AddComponent<Image>();
        himg.sprite = art.Get("item/hand");
        himg.raycastTarget = false;
        hand.AddComponent<TapBob>();
        hand.SetActive(false);
        uic.GOHandTapQuickBuy = hand;
    }

    static void BuildGeneratorBar(UIController uic, RectTransform canvas, GameArt art)
    {
        // Under the generator, clear of the banner strip at the screen's foot.
        var pos = FieldLayout.GeneratorPosition - new Vector3(0, 0.86f, 0);
        // The 0.86 units taken off above put the bar's centre 86 px below the generator's; at 44
        // px high it covers 64 to 108 px below.
        var frame = Panel(canvas, "GeneratorBar", pos, new Vector2(230, 44), art.Get("ui/bar_frame"));
        var fill = GameObject.CreateUI("PrgFastGen", frame.transform);
        var frt = (RectTransform)fill.transform;
        frt.sizeDelta = new Vector2(212, 28);
        var img = fill.AddComponent<Image>();
        img.sprite = art.Get("ui/bar_fill_yellow");
        // Filled horizontally, so progress is shown by fillAmount from 0 to 1 and the rect keeps
        // its 212 px width.
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0;
        img.raycastTarget = false;
        uic.PrgFastGen = img;
    }

    static void BuildNotice(RectTransform canvas, GameArt art)
    {
        // Placed here on purpose (a lookup that makes one is logged as a controller nobody placed).
        var notice = new GameObject(nameof(NoticeUI)).AddComponent<NoticeUI>();
        var root = Panel(canvas, "Notice", FieldLayout.NoticePosition, new Vector2(760, 120), art.Get("ui/inner_box"));
        var layer = root.AddComponent<Canvas>();
        // The toast is a child of the HUD layer, which sorts under the popups; without its own
        // sorting it would be hidden behind them.
        layer.overrideSorting = true;
        layer.sortingOrder = HudBuilder.NoticeSortingOrder;
        var image = root.GetComponent<Image>()!;
        image.color = new Color(0.16f, 0.1f, 0.26f, 0.9f);
        image.raycastTarget = false;
        notice.TxtContent = Label(root.transform, "TxtContent", Vector2.Zero, new Vector2(720, 100), 42, Color.white);
        // Only the content is switched off. NoticeUI sits on a separate object, so it stays active
        // while the toast is hidden.
        root.SetActive(false);
        notice.GOContent = root;
    }

    /// <summary>
    /// The icon hangs over the plate's left edge and the text box starts 8 px to its right at any
    /// width. For gold (330) the plate spans -165 to 165, the icon -194 to -116 and the text -108
    /// to 152.
    /// </summary>
    static (GameObject root, Text text, Transform icon) Counter(RectTransform canvas, string name, Vector3 world, Sprite icon, float width)
    {
        var root = Panel(canvas, name, world, new Vector2(width, 76), FieldArt.Art.Get("ui/inner_box"));
        var back = root.GetComponent<Image>()!;
        back.color = new Color(0.2f, 0.13f, 0.32f, 0.78f);
        back.raycastTarget = false;
        var ico = GameObject.CreateUI("Icon", root.transform);
        var irt = (RectTransform)ico.transform;
        irt.sizeDelta = new Vector2(78, 78);
        irt.anchoredPosition = new Vector2(-width / 2 + 10, 0);
        var img = ico.AddComponent<Image>();
        img.sprite = icon;
        img.preserveAspect = true;
        img.raycastTarget = false;
        var text = Label(root.transform, "Txt" + name, new Vector2(22, 0), new Vector2(width - 70, 64), 40, Color.white);
        return (root, text, ico.transform);
    }

    /// <summary>
    /// Drops Z and scales: (1.5, -4) becomes (150, -400), measured from the canvas centre.
    /// </summary>
    static Vector2 At(Vector3 world) => new(world.X * Px, world.Y * Px);

    /// <summary>
    /// Takes its position in world units, unlike Label, which takes pixels relative to its parent.
    /// </summary>
    static GameObject Panel(Transform parent, string name, Vector3 world, Vector2 size, Sprite sprite)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = At(world);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        // A sprite with a border is sliced so its corners keep their shape; one without is simply
        // stretched.
        img.type = sprite.Border != Vector4.Zero ? Image.Type.Sliced : Image.Type.Simple;
        return go;
    }

    /// <summary>
    /// Text shrinks to fit its box between two limits: size 44 may go down to 24, while a size of
    /// 24 or less is fixed.
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 anchored, Vector2 size, int fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchored;
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.color = color;
        t.bold = true;
        t.outline = true;
        t.outlineColor = ArtPalette.Ink;
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        // Best fit never goes under 24, 12 px on a 540 x 960 window.
        t.resizeTextMinSize = Math.Min(fontSize, Math.Max(24, fontSize / 2));
        return t;
    }
}

/// <summary>The tapping hand bobs up and down on real time.</summary>
public sealed class TapBob : Behaviour
{
    Vector2 rest;
    /// <summary>
    /// Keeps later enablings from taking a position in mid-bob as the rest point, which would make
    /// the hand drift.
    /// </summary>
    bool known;

    protected override void OnEnable()
    {
        if (transform is RectTransform rt && !known)
        {
            rest = rt.anchoredPosition;
            known = true;
        }
    }

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        // Runs from 0 to 1 and back about every 0.63 s (pi / 5), and goes on while game time is
        // stopped.
        float k = MathF.Abs(MathF.Sin(Time.unscaledTime * 5f));
        rt.anchoredPosition = rest + new Vector2(0, 18 * k);
        // Scale follows height: 0.9 at the rest point, full size at the top, 18 px up.
        float s = 1 - 0.1f * (1 - k);
        rt.localScale = new Vector3(s, s, 1);
    }
}
