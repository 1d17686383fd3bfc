/*
 * Build creates the whole skill screen in code: the frame, the Skill panel, one shared upgrade
 * popup, up to nine cards and the two draw buttons. Card and UpgradePopup make the widgets and
 * store them in the fields of SkillElement and SkillUpgrade, which those components later write
 * to. Cards leave here knowing only their id, name and popup. Their skill data arrives when
 * Skill.SetUpData, registered as a start step at the end of Build, runs.
 */
namespace Bloomguard.Game;

/// <summary>
/// Builds the skill screen: three rows of three skill cards in unlock order, the draw buttons under them
/// (BtnUnlockFree the first time, then BtnUnlock with its gem price) and the upgrade popup every unlocked card
/// opens (BtnUpgrade, BtnBack).
/// </summary>
public static class SkillPanelBuilder
{
    public static readonly Vector2 BodySize = new(1000, 1560);
    /// <summary>
    /// With the grid step of 310 by 385 this leaves gaps of 20 between columns and 25 between rows.
    /// </summary>
    public static readonly Vector2 CardSize = new(290, 360);

    /// <summary>Short names of the skills for the analytics events and the cards, by id.</summary>
    public static string NameOf(int id) => id switch
    {
        100001 => "Slow", 100002 => "Stun", 100003 => "DoubleDamage", 100004 => "Damage", 100005 => "Research",
        100006 => "AutoGenerate", 100007 => "FastGen", 100008 => "Angry", _ => "GemFairy",
    };

    /// <summary>
    /// The order matters: the panel must exist before its handlers are attached, and the popup
    /// before the cards that refer to it.
    /// </summary>
    public static void Build(RectTransform panels)
    {
        var art = GameAssets.Art;
        var frame = PanelKit.Frame(panels, "Skill", "", BodySize, "blue");
        LabelLanguages.Attach(frame.Title, "SKILL_TITLE");
        var body = frame.Body;
        var panel = PanelKit.Panel<Skill>(frame, panels);
        frame.Close.onClick.AddListener(panel.OnClose);
        // Skill switches this button off while a draw runs and on again once it has landed.
        panel.btnClose = frame.Close;

        // Stretched over the frame's root rather than the body, so the popup's backdrop covers the
        // title and close button as well.
        var popupLayer = UiFactory.Stretch("Popup", frame.Root.transform);
        // One upgrade popup for every card, made with the screen and shown again at each tap.
        var upgrade = UpgradePopup(popupLayer, art);
        upgrade.gameObject.SetActive(false);
        var grid = UiFactory.Rect("Cards", body, new Vector2(940, 1140), new Vector2(0, 150));
        var games = PlayerLinks.RunTables().SkillGames;
        // A shorter table gives fewer cards. The cap matches the grid: a tenth card would sit at y
        // = 385 - 3 * 385 = -770, below the grid's lower edge at -570.
        for (int i = 0; i < games.Count && i < 9; i++)
        {
            int id = games[i].Id;
            // Column is i % 3 and row is i / 3, counted from the top left. Card 0 is at (-310,
            // 385), card 4 at (0, 0) and card 8 at (310, -385).
            var at = new Vector2(-310 + (i % 3) * 310, 385 - (i / 3) * 385);
            var e = Card(grid, id, at, art);
            e.upgradePopup = upgrade;
            panel.skillElements.Add(e);
            // Must stay in step with skillElements: SetUpData gives card i the sprite iconSkill[i]
            // before it sorts the cards, so adding to one list alone would shift the pictures.
            panel.iconSkill.Add(art.Get("skill/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        // The body's lower edge, -780 measured from its centre; the caption lands at -530 and the
        // draw buttons at -650.
        float bottom = -BodySize.Y / 2;
        LabelLanguages.Attach(PanelKit.Label(body, "TxtDraw", "", 38, new Vector2(700, 60), new Vector2(0, bottom + 250)), "SKILL_DRAW");
        // Shares its place with BtnUnlockFree. CheckAndUpdateButtonUnLock shows the free one while
        // indexUnlockSkill is 0 and this one afterwards, and writes the gem price into
        // txtGemUnlock.
        panel.btnUnlock = PanelKit.Button(body, "BtnUnlock", "purple", new Vector2(420, 150), new Vector2(0, bottom + 130), "0", out panel.txtGemUnlock, art.Get("item/gem"));
        panel.btnUnlock.onClick.AddListener(panel.UnlockNewSkill);
        panel.btnUnlockFree = PanelKit.Button(body, "BtnUnlockFree", "green", new Vector2(420, 150), new Vector2(0, bottom + 130),
            "", out var freeCaption, art.Icon("skills"));
        LabelLanguages.Attach(freeCaption, "BTN_FREE");
        panel.btnUnlockFree.onClick.AddListener(panel.UnLockFreeNewSkill);
        // Last among its siblings, the layer draws over the rest of the frame.
        popupLayer.SetAsLastSibling();

        UIController.Instance.skill = panel;
        // Handed over to run later, not called here. Until it has run, the cards have no
        // skillInfor and OnClick ignores taps.
        UIController.Instance.AddStartStep(2, panel.SetUpData);
    }

    /// <summary>
    /// Makes one card and fills every widget field SetUp writes to. skillInfor and skillGame stay
    /// null here, and the caller must set upgradePopup, or a tap opens nothing.
    /// </summary>
    static SkillElement Card(RectTransform grid, int id, Vector2 at, GameArt art)
    {
        // The card image itself takes the taps, hence raycast. The invariant culture keeps the
        // object name and the sprite key below the same under every system language.
        var card = UiFactory.Image("Skill" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), grid, art.Get("ui/panel_body"), CardSize, at, sliced: true, raycast: true);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        card.gameObject.AddComponent<ScaleButton>();
        var e = card.gameObject.AddComponent<SkillElement>();
        button.onClick.AddListener(e.OnClick);
        e.id = id;
        // NameOf has a catch-all, so an id outside 100001 to 100008 is reported as "GemFairy".
        e.skillName = NameOf(id);
        e.card = card;
        UiFactory.Image("Glow", card.transform, art.Get("fx/golden_glow"), new Vector2(220, 220), new Vector2(0, 60)).color = new Color(1, 1, 1, 0.5f);
        e.iconUnlock = UiFactory.Image("IconUnlock", card.transform, art.Get("skill/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Vector2(170, 170), new Vector2(0, 60));
        // Lies exactly over the badge; SetUp shows one of the two and hides the other.
        e.iconLock = UiFactory.Image("IconLock", card.transform, art.Icon("lock"), new Vector2(130, 130), new Vector2(0, 60));
        var fx = UiFactory.Image("Effect", card.transform, art.Get("lab/burst"), new Vector2(260, 260), new Vector2(0, 60));
        // Hidden until EnableEffet switches it on, scales it from 0.3 to 1.5 in half a second and
        // hides it again.
        fx.gameObject.SetActive(false);
        e.effect = fx.transform;
        var plate = UiFactory.Image("LevelPlate", card.transform, art.Get("ui/inner_box"), new Vector2(230, 48), new Vector2(0, -48), sliced: true);
        plate.color = new Color(0.16f, 0.1f, 0.26f, 0.9f);
        e.txtLevelSkill = UiFactory.Text("TxtLevelSkill", plate.transform, "", 30, new Vector2(220, 44), Vector2.Zero, Color.white);
        e.txtValue = PanelKit.Label(card.transform, "TxtValue", "", 34, new Vector2(260, 46), new Vector2(0, -100));
        var tag = UiFactory.Rect("PriceTag", card.transform, new Vector2(200, 50), new Vector2(0, -146));
        // Kept as one object so the gem and its amount vanish together; SetUp shows it only in the
        // Unlock state, not for locked or maxed skills.
        e.priceTag = tag.gameObject;
        e.txtPrice = PanelKit.Amount(tag, "TxtPrice", art.Get("item/gem"), "10", 30, 150, Vector2.Zero);
        // These texts are rewritten often: a draw redraws every card on each hop of its highlight.
        e.txtLevelSkill.Reserve(32);
        e.txtValue.Reserve(32);
        e.txtPrice.Reserve(16);
        return e;
    }

    /// <summary>The upgrade popup the cards share.</summary>
    static SkillUpgrade UpgradePopup(Transform parent, GameArt art)
    {
        var root = UiFactory.Stretch("SkillUpgrade", parent);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = PanelKit.Backdrop;
        // The backdrop catches taps so they don't reach the cards behind it. It has no listener
        // here, so tapping beside the box does not close the popup.
        dim.raycastTarget = true;
        var up = root.gameObject.AddComponent<SkillUpgrade>();
        var box = UiFactory.Image("Body", root, art.Get("ui/panel_body"), new Vector2(820, 900), new Vector2(0, 0), sliced: true, raycast: true).rectTransform;
        up.Body = box;
        var ribbon = UiFactory.Image("Ribbon", box, art.Get("ui/ribbon_purple"), new Vector2(760, 150), new Vector2(0, 450), sliced: true);
        up.txtLevel = UiFactory.Text("TxtLevel", ribbon.transform, "", 58, new Vector2(560, 100), new Vector2(0, 12));
        var back = PanelKit.IconButton(box, "BtnBack", art.Get("ui/close"), new Vector2(110, 110), new Vector2(375, 415));
        back.onClick.AddListener(up.Back);

        UiFactory.Image("Glow", box, art.Get("fx/golden_glow"), new Vector2(300, 300), new Vector2(0, 230));
        // Starts without a sprite because one popup serves every card.
        up.icon = UiFactory.Image("Icon", box, null, new Vector2(210, 210), new Vector2(0, 230));
        var fx = UiFactory.Image("Effect", box, art.Get("lab/burst"), new Vector2(320, 320), new Vector2(0, 230));
        fx.gameObject.SetActive(false);
        up.effect = fx.transform;
        up.txtDes = PanelKit.Label(box, "TxtDes", "", 40, new Vector2(700, 110), new Vector2(0, 60));

        // This current-to-next pair, txtMaxStat and txtLock all sit at y = -90, so they are
        // alternatives and would overlap if shown together.
        var unlock = UiFactory.Rect("Unlock", box, new Vector2(760, 140), new Vector2(0, -90));
        up.Unlock = unlock.gameObject;
        var now = PanelKit.Box(unlock, "Now", new Vector2(260, 100), new Vector2(-210, 0));
        up.txtNumeral1 = UiFactory.Text("TxtNumeral1", now, "", 44, new Vector2(240, 90), Vector2.Zero, Color.white);
        // Fills the space between the boxes: "Now" ends at x = -80 and "Next" begins at 80.
        UiFactory.Text("Arrow", unlock, ">", 72, new Vector2(100, 90), Vector2.Zero, PanelKit.Gold);
        var next = PanelKit.Box(unlock, "Next", new Vector2(260, 100), new Vector2(210, 0));
        up.txtNumeral2 = UiFactory.Text("TxtNumeral2", next, "", 44, new Vector2(240, 90), Vector2.Zero, new Color(0.55f, 1f, 0.45f, 1));

        var gem = UiFactory.Rect("GemBtn", box, new Vector2(460, 170), new Vector2(0, -300));
        up.gemBtn = gem.gameObject;
        up.btnUpgrade = PanelKit.Button(gem, "BtnUpgrade", "green", new Vector2(440, 160), Vector2.Zero, "0", out up.txtPrice, art.Get("item/gem"));
        up.btnUpgrade.onClick.AddListener(up.Upgrade);
        LabelLanguages.Attach(PanelKit.Label(gem, "TxtUpgrade", "", 32, new Vector2(300, 44), new Vector2(0, 104)), "SKILL_UPGRADE");

        // Takes the same place as GemBtn, so only one of the two should be active.
        var max = UiFactory.Rect("MaxBtn", box, new Vector2(460, 170), new Vector2(0, -300));
        up.maxBtn = max.gameObject;
        var maxButton = PanelKit.Button(max, "BtnMax", "grey", new Vector2(440, 160), Vector2.Zero, "", out var maxCaption);
        LabelLanguages.Attach(maxCaption, "SKILL_MAX_LEVEL");
        // Serves as a label in button form: it has no listener and cannot be pressed.
        maxButton.interactable = false;
        up.txtMaxStat = UiFactory.Text("TxtMaxStat", box, "", 64, new Vector2(600, 100), new Vector2(0, -90), PanelKit.Gold);
        up.txtLock = PanelKit.Label(box, "TxtLock", "", 40, new Vector2(400, 60), new Vector2(0, -90));
        LabelLanguages.Attach(up.txtLock, "SKILL_LOCKED");
        // room for the texts the popup writes each time it opens
        up.txtLevel.Reserve(32);
        up.txtDes.Reserve(160);
        up.txtNumeral1.Reserve(32);
        up.txtNumeral2.Reserve(32);
        up.txtMaxStat.Reserve(32);
        up.txtPrice.Reserve(16);
        // The three groups start switched off, so each has to be activated before it shows.
        up.Unlock.SetActive(false);
        up.maxBtn.SetActive(false);
        up.gemBtn.SetActive(false);
        return up;
    }
}
