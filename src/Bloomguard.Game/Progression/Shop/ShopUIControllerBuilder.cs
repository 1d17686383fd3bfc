/*
 * Build assembles the plant shop popup in code, wires its buttons and leaves it in
 * UIController.Instance.ShopUIController. No rows are made there: the panel gets MakeRow as its
 * PfShopItem delegate, together with the scroll content the rows go into. MakeRow creates one
 * ShopPlantItem per call, hooks its buttons to that item's handlers and stretches the content to
 * fit. Both rest on the row constants, with RowTop turning a level into an offset.
 */
namespace Bloomguard.Game;

/// <summary>Builds the plant shop: the scrolling list and the row template its rows are made from.</summary>
public static class ShopUIControllerBuilder
{
    public const float RowWidth = 900, RowHeight = 230, RowGap = 16;
    /// <summary>
    /// 40 wider than a row, which leaves 20 on each side of a centred one.
    /// </summary>
    public static readonly Vector2 ViewSize = new(940, 1280);

    static GameArt Art => GameAssets.Art;

    public static void Build(RectTransform panels)
    {
        var panel = PanelKit.Popup<ShopUIController>(panels, "ShopUIController", "", new Vector2(1000, 1560), "green", out var body, out _);
        // The popup is created with an empty title, and its text is found by path and bound to a
        // language key instead. Both Find calls assume the names "Ribbon" and "Title", so renaming
        // either child makes this line throw.
        LabelLanguages.Attach(panel.Body!.Find("Ribbon")!.Find("Title")!.GetComponent<Text>()!, "SHOP_PLANT_TITLE");

        var free = PanelKit.Button(body, "BtnFreeGems", "purple", new Vector2(520, 110), new Vector2(0, 660), "", out var freeText, Art.Get("item/gem"), 40);
        LabelLanguages.Attach(freeText, "SHOP_GEMS_WATER");
        free.onClick.AddListener(panel.OnOpenResourceShop);
        var dot = UiFactory.Image("Noti", free.transform, Art.Get("ui/notice_dot"), new Vector2(44, 44), new Vector2(246, 40));
        var badge = free.gameObject.AddComponent<ActiveObject>();
        badge.obj = dot.gameObject;
        // The dot starts hidden; the ActiveObject on the button keeps the reference through which
        // it can be shown.
        dot.gameObject.SetActive(false);

        // The frame is 24 larger than the list in both directions, so 12 of it shows on each side.
        var box = PanelKit.Box(body, "ListBox", ViewSize + new Vector2(24, 24), new Vector2(0, -60));
        panel.scrollRect = PanelKit.VerticalList(box, ViewSize, Vector2.Zero, RowWidth, out var content);
        panel.TfContent = content;
        panel.PfShopItem = MakeRow;
        UIController.Instance.ShopUIController = panel;
    }

    /// <summary>Top of row <paramref name="level"/> below the top of the content.</summary>
    public static float RowTop(int level) => RowGap + level * (RowHeight + RowGap);

    /// <summary>One row, placed by its level, the content growing to hold it.</summary>
    public static ShopPlantItem MakeRow(RectTransform content, int level)
    {
        // Rows hang from the content's top centre, so y is negative and points at the row's
        // middle. Level 0: top 16, y = -16 - 115 = -131; level 1: top 262, y = -377.
        float y = -RowTop(level) - RowHeight / 2;
        var rt = UiFactory.Rect("ShopPlantItem" + level, content, new Vector2(RowWidth, RowHeight), new Vector2(0, y), new Vector2(0.5f, 1));
        // The height reaches the top of the following row, so a gap stays under the last one:
        // level 0 needs 16 + 230 + 16 = 262. Max keeps a lower level made later from shrinking the
        // content.
        content.sizeDelta = new Vector2(content.sizeDelta.X, Math.Max(content.sizeDelta.Y, RowTop(level + 1)));
        var item = rt.gameObject.AddComponent<ShopPlantItem>();
        item.rt = rt;
        item.anchor = rt;

        // Everything visible hangs under this child, so goGraphic can be switched off while the
        // row itself keeps its place.
        var g = UiFactory.Stretch("Graphic", rt);
        item.goGraphic = g.gameObject;
        // Gathers the row's fixed pictures only; the plant picture and the padlock have fields of
        // their own.
        var images = new List<Image>(8);
        var back = UiFactory.Image("Back", g, Art.Get("ui/inner_box"), new Vector2(RowWidth, RowHeight), Vector2.Zero, sliced: true);
        back.color = new Color(1f, 0.97f, 0.9f, 1);
        images.Add(back);

        var badge = UiFactory.Image("LevelBadge", g, Art.Button("orange"), new Vector2(90, 70), new Vector2(-RowWidth / 2 + 60, 70), sliced: true);
        images.Add(badge);
        item.TxtLevel = UiFactory.Text("TxtLevel", badge.transform, "1", 40, new Vector2(80, 60), new Vector2(0, 4));

        var glow = UiFactory.Image("Glow", g, Art.Get("slot/soil"), new Vector2(190, 190), new Vector2(-RowWidth / 2 + 200, -6));
        images.Add(glow);
        // No sprite yet, as the picture depends on the plant; preserveAspect keeps its proportions
        // inside the square.
        item.ImgIconPlant = UiFactory.Image("ImgIconPlant", g, null, new Vector2(170, 170), new Vector2(-RowWidth / 2 + 200, 4));
        item.ImgIconPlant.preserveAspect = true;

        float statX = -40;
        images.Add(UiFactory.Image("IconDamage", g, Art.Icon("angry"), new Vector2(52, 52), new Vector2(statX - 60, 70)));
        item.TxtDamage = PanelKit.Label(g, "TxtDamage", "", 38, new Vector2(220, 52), new Vector2(statX + 80, 70));
        item.TxtDamage.alignment = TextAnchor.MiddleLeft;
        images.Add(UiFactory.Image("IconFirerate", g, Art.Icon("timer"), new Vector2(52, 52), new Vector2(statX - 60, 14)));
        item.TxtFirerate = PanelKit.Label(g, "TxtFirerate", "", 38, new Vector2(220, 52), new Vector2(statX + 80, 14));
        item.TxtFirerate.alignment = TextAnchor.MiddleLeft;
        // The skill runs on one line under the stats and the buy button (Vietnamese is a third longer).
        item.TxtSkill = PanelKit.Label(g, "TxtSkill", "", 28, new Vector2(540, 44), new Vector2(130, -82));
        item.TxtSkill.alignment = TextAnchor.MiddleLeft;

        // All four buttons below share this spot and size, so just one should be active at a time
        // or the later ones cover the earlier. Centre x is 450 - 158 = 292, which leaves 18 to the
        // row's right edge.
        var btnAt = new Vector2(RowWidth / 2 - 158, 22);
        var btnSize = new Vector2(280, 116);
        var buy = PanelKit.Button(g, "BtnBuy", "green", btnSize, btnAt, "0", out item.TxtPrice, Art.Get("item/coin"), 40);
        buy.onClick.AddListener(item.OnBuy);
        item.BtnBuy = buy.GetComponent<ScaleButton>();
        if (item.BtnBuy != null) item.BtnBuy.DisableAction += item.OnBuyDisabled;
        var video = PanelKit.Button(g, "BtnBuyVideo", "blue", btnSize, btnAt, "", out var videoText, Art.Icon("ad"), 44);
        LabelLanguages.Attach(videoText, "TEXT_FREE");
        video.onClick.AddListener(item.OnBuyVideo);
        item.BtnBuyVideo = video.GetComponent<ScaleButton>();
        var gem = PanelKit.Button(g, "BtnBuyGem", "purple", btnSize, btnAt, "0", out item.TxtPriceGem, Art.Get("item/gem"), 44);
        gem.onClick.AddListener(item.OnBuyGem);
        item.BtnBuyGem = gem.GetComponent<ScaleButton>();
        var lab = PanelKit.Button(g, "BtnOpenLab", "purple", btnSize, btnAt, "", out item.TxtLevelNextPlant, Art.Icon("lab"), 44);
        LabelLanguages.Attach(item.TxtLevelNextPlant, "SHOP_LAB");
        lab.onClick.AddListener(item.OnOpenLab);
        item.BtnOpenLab = lab.GetComponent<ScaleButton>();

        // The lab marker: a padlock over the picture of a level the lab has not researched yet.
        var marker = UiFactory.Rect("GOLabMarker", g, new Vector2(80, 80), new Vector2(-RowWidth / 2 + 260, -60));
        item.ImgIconPlantUnlock = UiFactory.Image("ImgIconPlantUnlock", marker, Art.Icon("lock"), new Vector2(80, 80), Vector2.Zero);
        // Hides the padlock through its parent, so activating ImgIconPlantUnlock alone would not
        // make it appear.
        marker.gameObject.SetActive(false);

        // Copied once the last picture is in; an image added to the list after this would not
        // reach the item.
        item.Images = images.ToArray();
        item.ReserveTexts();
        return item;
    }
}
