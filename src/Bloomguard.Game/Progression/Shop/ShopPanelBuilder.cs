/*
 * Builds three popups entirely in code: the resource shop, the gem claim panel and the money tree.
 * ShopScenePart calls the three build methods while it assembles the gameplay scene. Each one
 * creates its popup, adds pictures, labels and buttons, hands the parts that change at run time to
 * the panel or a handler component, and ends by storing the panel on UIController.Instance, which
 * must exist by then. In the resource shop, both daily offers get their buttons, count-down and
 * badge from one shared helper.
 */
namespace Bloomguard.Game;

/// <summary>Builds the resource shop (free gems, free water, water packs), the gem panel and the money tree.</summary>
public static class ShopPanelBuilder
{
    static GameArt Art => GameAssets.Art;
    /// <summary>
    /// One size for the free and the video button of an offer; as they also share a position, one
    /// covers the other exactly.
    /// </summary>
    static readonly Vector2 OfferButton = new(340, 130);

    public static void Build(RectTransform panels)
    {
        // The title goes in empty because the language label attached to the ribbon text supplies
        // it.
        var panel = PanelKit.Popup<ShopPanel>(panels, "ShopPanel", "", new Vector2(980, 1500), "purple", out var body, out _);
        LabelLanguages.Attach(Title(panel), "SHOP_FREE_REWARDS");
        panel.txtWater = PanelKit.Amount(body, "WaterCounter", Art.Get("item/water"), "0", 48, 300, new Vector2(0, 640));

        panel.scrollRect = PanelKit.VerticalList(body, new Vector2(940, 1220), new Vector2(0, -70), 920, out var content);
        // The height has to cover the boxes hung below. With centred pivots the gem box spans 20
        // to 440 below the top and the water box 460 to 1260, which leaves 40 spare. A taller or
        // additional box needs a larger value here, or its lower end cannot be scrolled into view.
        content.sizeDelta = new Vector2(920, 1300);

        // Free gems.
        var gemBox = TopBox(content, "GemOffer", new Vector2(900, 420), -230);
        var gem = gemBox.gameObject.AddComponent<GemShopHandler>();
        UiFactory.Image("Glow", gemBox, Art.Get("fx/golden_glow"), new Vector2(300, 300), new Vector2(-260, 20));
        UiFactory.Image("IconGem", gemBox, Art.Get("item/gem"), new Vector2(190, 190), new Vector2(-260, 20));
        LabelLanguages.Attach(PanelKit.Label(gemBox, "TxtTitle", "", 50, new Vector2(540, 70), new Vector2(160, 140)), "SHOP_FREE_GEMS");
        gem.txtGemRandom = PanelKit.Label(gemBox, "TxtGemRandom", "", 44, new Vector2(540, 60), new Vector2(160, 70));
        gem.txtGemRandom.color = new Color(0.55f, 0.2f, 0.75f, 1);
        Offer(gemBox, gem, gem.OnWatchDone, gem.OnWatch, gem.ShowDisable);
        panel.GemShopHandler = gem;

        // Free water and the packs.
        var waterBox = TopBox(content, "WaterOffer", new Vector2(900, 800), -860);
        var water = waterBox.gameObject.AddComponent<WaterShopHandler>();
        water.iconWater = Art.Get("item/water");
        // The target is the parent of the counter's text, not the text itself, so the way
        // PanelKit.Amount nests its label matters here.
        water.waterTarget = panel.txtWater.transform.parent;
        UiFactory.Image("IconWater", waterBox, Art.Get("item/water"), new Vector2(170, 170), new Vector2(-260, 210));
        LabelLanguages.Attach(PanelKit.Label(waterBox, "TxtTitle", "", 50, new Vector2(540, 70), new Vector2(160, 330)), "SHOP_FREE_WATER");
        water.txtFreeWater = PanelKit.Label(waterBox, "TxtWaterFree", "", 44, new Vector2(540, 60), new Vector2(160, 260));
        // The free offer gets its own 900 x 300 area inside the taller water box, because the
        // helper places everything relative to the box it receives. Its buttons at y -90 therefore
        // land at 190 - 90 = 100 in the water box, clear of the packs below.
        var offer = UiFactory.Rect("FreeOffer", waterBox, new Vector2(900, 300), new Vector2(0, 190));
        Offer(offer, water, water.OnWatchDone, water.OnWatch, null);
        LabelLanguages.Attach(PanelKit.Label(waterBox, "TxtPacks", "", 44, new Vector2(600, 60), new Vector2(0, -10)), "SHOP_WATER_PACKS");
        for (int i = 0; i < WaterShopHandler.Packs.Length; i++)
        {
            // A copy for each pass: the click handler runs long after the loop, and a captured i
            // would by then equal Packs.Length for every card.
            int index = i;
            var (amount, price) = WaterShopHandler.Packs[i];
            // Pack 1 sits in the middle: indices 0, 1 and 2 give x = -290, 0 and 290, and cards
            // 270 wide leave gaps of 20. The row is centred only with three packs.
            float x = (i - 1) * 290;
            var card = PanelKit.Box(waterBox, "Pack" + i, new Vector2(270, 330), new Vector2(x, -210));
            UiFactory.Image("Icon", card, Art.Get("item/water"), new Vector2(90 + 20 * i, 90 + 20 * i), new Vector2(0, 70));
            PanelKit.Label(card, "TxtAmount", "x" + Constants.FormatNum(amount), 40, new Vector2(240, 56), new Vector2(0, -20));
            var buy = PanelKit.Button(card, "BtnBuyWater" + i, "purple", new Vector2(230, 100), new Vector2(0, -110), Constants.FormatNum(price), out _, Art.Get("item/gem"), 40);
            // The button shows the price but passes on only the index, so the order of Packs ties
            // a card to what is bought.
            buy.onClick.AddListener(() => water.OnBuyWater(index));
        }
        panel.WaterShopHandler = water;
        UIController.Instance.ShopPanel = panel;
    }

    /// <summary>The ribbon title of a popup.</summary>
    static Text Title(PanelUIController panel) => panel.Body!.Find("Ribbon")!.Find("Title")!.GetComponent<Text>()!;

    /// <summary>A box hung from the top of the scrolled content.</summary>
    static RectTransform TopBox(RectTransform content, string name, Vector2 size, float y)
    {
        var box = PanelKit.Box(content, name, size, new Vector2(0, y));
        // Anchored to the top edge, y counts down from the top of the content, so a change of
        // content height leaves the boxes in place.
        box.anchorMin = box.anchorMax = new Vector2(0.5f, 1);
        // Set again after the anchors, since the offset is measured from them.
        box.anchoredPosition = new Vector2(0, y);
        return box;
    }

    /// <summary>The buttons of one daily offer: free, video, the count-down and the badge.</summary>
    static void Offer(RectTransform box, ShopHandler handler, Action free, Action watch, Action? offline)
    {
        var btnFree = PanelKit.Button(box, "BtnFree", "green", OfferButton, new Vector2(160, -90), "", out var freeText, null, 52);
        LabelLanguages.Attach(freeText, "TEXT_FREE");
        btnFree.onClick.AddListener(free);
        handler.btnFree = btnFree.GetComponent<ScaleButton>();
        // The caption goes straight into the handler's field through the out argument, so the
        // handler can rewrite it later.
        var btnWatch = PanelKit.Button(box, "BtnWatch", "blue", OfferButton, new Vector2(160, -90), "", out handler.txtClaim, Art.Icon("ad"), 40);
        btnWatch.onClick.AddListener(watch);
        handler.btnWatch = btnWatch.GetComponent<ScaleButton>();
        if (offline != null) handler.btnWatch!.DisableAction += offline;
        // Takes the same spot as the two buttons and so starts hidden.
        handler.txtTime = PanelKit.Label(box, "TxtTime", "", 36, new Vector2(460, 110), new Vector2(160, -90));
        handler.txtTime.gameObject.SetActive(false);
        // Half the size less 30 puts the dot in the top right corner: (420, 180) in the 900 x 420
        // gem box, (420, 120) in the 900 x 300 water offer. This relies on sizeDelta being the
        // real size, which holds only while the box's anchors coincide.
        var dot = UiFactory.Image("Notify", box, Art.Get("ui/notice_dot"), new Vector2(56, 56), new Vector2(box.sizeDelta.X / 2 - 30, box.sizeDelta.Y / 2 - 30));
        dot.gameObject.SetActive(false);
        handler.notify = dot.gameObject;
    }

    public static void BuildDoubleGem(RectTransform panels)
    {
        var panel = PanelKit.Popup<DoubleGemPanel>(panels, "DoubleGemPanel", "", new Vector2(860, 820), "purple", out var body, out _);
        LabelLanguages.Attach(Title(panel), "SHOP_FREE_GEMS");
        UiFactory.Image("Glow", body, Art.Get("fx/golden_glow"), new Vector2(420, 420), new Vector2(0, 130));
        UiFactory.Image("IconGem", body, Art.Get("item/gem"), new Vector2(230, 230), new Vector2(0, 140));
        panel.TxtGem = UiFactory.Text("TxtGem", body, "0", 84, new Vector2(400, 110), new Vector2(0, -40), PanelKit.Gold);
        var claim = PanelKit.Button(body, "BtnClaim", "green", new Vector2(320, 140), new Vector2(-180, -240), "", out var claimText);
        LabelLanguages.Attach(claimText, "TEXT_CLAIM");
        claim.onClick.AddListener(panel.OnClaim);
        panel.BtnClaim = claim.GetComponent<ScaleButton>();
        var watch = PanelKit.Button(body, "BtnWatch", "blue", new Vector2(320, 140), new Vector2(180, -240), "X2", out _, Art.Icon("ad"));
        watch.onClick.AddListener(panel.OnWatch);
        panel.BtnWatch = watch.GetComponent<ScaleButton>();
        UIController.Instance.DoubleGemPanel = panel;
    }

    public static void BuildMoneyTree(RectTransform panels)
    {
        var panel = PanelKit.Popup<MoneyTreePanel>(panels, "MoneyTreePanel", "", new Vector2(900, 980), "green", out var body, out _);
        LabelLanguages.Attach(Title(panel), "SHOP_MONEY_TREE");
        LabelLanguages.Attach(PanelKit.Label(body, "TxtHint", "", 40, new Vector2(800, 60), new Vector2(0, 330)), "SHOP_MONEY_TREE_HINT");
        var goldBox = PanelKit.Box(body, "GoldOffer", new Vector2(380, 470), new Vector2(-200, -40));
        UiFactory.Image("Glow", goldBox, Art.Get("fx/golden_glow"), new Vector2(300, 300), new Vector2(0, 90));
        UiFactory.Image("IconGold", goldBox, Art.Get("item/coin"), new Vector2(170, 170), new Vector2(0, 90));
        panel.TxtCoin = PanelKit.Label(goldBox, "TxtCoin", "0", 48, new Vector2(340, 64), new Vector2(0, -40));
        var gold = PanelKit.Button(goldBox, "BtnWatchGold", "green", new Vector2(320, 120), new Vector2(0, -160), "", out var goldText, Art.Icon("ad"), 44);
        LabelLanguages.Attach(goldText, "SHOP_GET");
        gold.onClick.AddListener(panel.OnWatchGold);
        var gemBox = PanelKit.Box(body, "GemOffer", new Vector2(380, 470), new Vector2(200, -40));
        UiFactory.Image("IconGem", gemBox, Art.Get("item/gem"), new Vector2(160, 160), new Vector2(0, 90));
        // Written once from the constant and not refreshed by this builder.
        var gemLabel = PanelKit.Label(gemBox, "TxtGemGet", "x" + MoneyTreePanel.GemsForVideo, 48, new Vector2(340, 64), new Vector2(0, -40));
        var gem = PanelKit.Button(gemBox, "BtnWatchGem", "purple", new Vector2(320, 120), new Vector2(0, -160), "", out var gemText, Art.Icon("ad"), 44);
        LabelLanguages.Attach(gemText, "SHOP_GET");
        gem.onClick.AddListener(panel.OnWatchGem);
        var free = gemBox.gameObject.AddComponent<AdsFreeGemButtonController>();
        free.InMoneyTree = true;
        free.BtnWatch = gem.GetComponent<ScaleButton>();
        free.GOTextName = gemLabel.gameObject;
        // Placed exactly over the gem amount, which is why the controller receives both this text
        // and the amount's object.
        free.TxtTime = PanelKit.Label(gemBox, "TxtTime", "", 30, new Vector2(340, 50), new Vector2(0, -40));
        panel.GemWatch = free;
        // The main screen's free-gem button joins this same list later. Each call appends, so
        // building the panel twice would leave two entries.
        UIController.Instance.FreeGemButtons.Add(free);
        UIController.Instance.MoneyTreePanel = panel;
    }
}
