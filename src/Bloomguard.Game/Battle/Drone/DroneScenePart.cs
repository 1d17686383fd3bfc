/*
 * Builds the drone and golden plant objects in code and hands them to the UIController. Register
 * queues Build with the gameplay scene, and Build makes the drone popup, the flying drone that
 * opens it, and the golden plant popup. MakeDrone serves both the flying drone and the larger
 * picture inside the popup, so the two share one layout. Buttons are wired to panel methods here,
 * while prices, rewards and closing are handled by the panels themselves.
 */
namespace Bloomguard.Game;

/// <summary>The drone and golden plant's pieces of the gameplay scene: the flying drone and both panels.</summary>
public static class DroneScenePart
{
    public static void Register()
    {
        // Nothing is built here; Build runs when the scene calls its parts, and it needs
        // UIController.Instance by then.
        GameplayScene.AddPart(Build);
    }

    static GameArt Art => GameAssets.Art;

    static void Build(Transform world, RectTransform canvas)
    {
        var uic = UIController.Instance;
        var panels = PanelKit.PanelsRoot(canvas);
        // The popup comes first because the flying drone's button is bound to its OnOpen.
        var drone = BuildDronePanel(panels);
        var flying = BuildFlyingDrone(canvas, drone);
        // This closes the loop between the two: from here on, setting onGemReward changes the
        // flying drone's offer as well as the popup's picture.
        drone.uicSke = flying;
        uic.TfDrone = flying.transform;
        uic.DronePanel = drone;
        uic.GoldenPlantPanel = BuildGoldenPanel(panels);
    }

    /// <summary>The machine with its offer below it; <paramref name="scale"/> 1 is the size on the field.</summary>
    static DroneView MakeDrone(Transform parent, string name, Vector2 at, float scale, bool realTime)
    {
        // Sizes, offsets and the font size are all multiplied by scale, so proportions hold. At
        // 1.25 the root is 325 by 375, the machine sits 75 above the centre and the offer 87.5
        // below it, and the font is 50.
        var root = UiFactory.Rect(name, parent, new Vector2(260, 300) * scale, at);
        var view = root.gameObject.AddComponent<DroneView>();
        view.RealTime = realTime;
        var body = UiFactory.Rect("Body", root, new Vector2(260, 300) * scale, Vector2.Zero);
        view.Body = body;
        view.RotorsWide = Art.Get("item/drone_fly");
        view.RotorsNarrow = Art.Get("item/drone_fly_spin");
        view.Machine = UiFactory.Image("Machine", body, view.RotorsWide, new Vector2(234, 182) * scale, new Vector2(0, 60 * scale));
        var offer = UiFactory.Rect("Offer", root, new Vector2(200, 140) * scale, new Vector2(0, -70 * scale));
        // Made before the gem and the pot so that it is drawn behind them.
        UiFactory.Image("Glow", offer, Art.Get("fx/golden_glow"), new Vector2(170, 170) * scale, Vector2.Zero);
        view.OfferGem = UiFactory.Image("OfferGem", offer, Art.Get("item/gem"), new Vector2(96, 96) * scale, new Vector2(0, 6 * scale)).gameObject;
        view.OfferPot = UiFactory.Image("OfferPot", offer, Art.Pot("Drone", false), new Vector2(100, 100) * scale, new Vector2(0, 6 * scale)).gameObject;
        view.OfferPot.GetComponent<Image>()!.preserveAspect = true;
        view.TxtOffer = UiFactory.Text("TxtOffer", offer, "", (int)(40 * scale), new Vector2(110, 56) * scale, new Vector2(70, -40) * scale, PanelKit.Gold);
        // Comes after the offer's fields are filled. Plants are the starting offer, matching the
        // onGemReward = false set on the panel.
        view.ShowOffer(false, DroneRules.PotsPerDrone);
        return view;
    }

    static DroneView BuildFlyingDrone(RectTransform canvas, DronePanel panel)
    {
        var view = MakeDrone(canvas, "Drone", new Vector2(UIController.DroneStartX, UIController.DroneHeight), 1f, false);
        // It flies over the zombies on the path, under the popups.
        var layer = view.gameObject.AddComponent<Canvas>();
        // A nested canvas uses its own sortingOrder only with overrideSorting on; one below the
        // panels' order keeps an open popup on top.
        layer.overrideSorting = true;
        layer.sortingOrder = PanelKit.PanelsSortingOrder - 1;
        var hit = view.gameObject.AddComponent<Image>();
        // Fully transparent but still a raycast target, so the whole 260 by 300 area takes the
        // tap, not just the drawn machine.
        hit.color = new Color(1, 1, 1, 0);
        hit.raycastTarget = true;
        var button = view.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.targetGraphic = hit;
        button.onClick.AddListener(panel.OnOpen);
        // Starts hidden; the drone is reached through uic.TfDrone when it is to be shown.
        view.gameObject.SetActive(false);
        return view;
    }

    static DronePanel BuildDronePanel(RectTransform panels)
    {
        var panel = PanelKit.Popup<DronePanel>(panels, "DronePanel", "", new Vector2(900, 1080), "blue", out var body, out _);
        // Title looks up "Ribbon" and then "Title" under the popup's body by name, so renaming
        // either in the popup's layout breaks this call.
        LabelLanguages.Attach(Title(body), "DRONE_TITLE");
        var picture = MakeDrone(body, "DronePicture", new Vector2(-150, 230), 1.25f, true);
        // The count is written under the reward icon by txtGem, so the picture's own copy stays
        // hidden.
        picture.TxtOffer!.gameObject.SetActive(false);
        panel.popupSke = picture;
        var reward = PanelKit.Box(body, "Reward", new Vector2(300, 300), new Vector2(200, 210));
        panel.iconGem = UiFactory.Image("IconGem", reward, Art.Get("item/gem"), new Vector2(150, 150), new Vector2(0, 30)).gameObject;
        var pot = UiFactory.Image("IconPotPlant", reward, Art.Pot("Drone", false), new Vector2(150, 150), new Vector2(0, 30));
        pot.preserveAspect = true;
        panel.iconPotPlant = pot.gameObject;
        // The text given here is replaced when onGemReward is set below.
        panel.txtGem = UiFactory.Text("TxtGem", reward, "x3", 56, new Vector2(260, 80), new Vector2(0, -100), PanelKit.Gold);
        LabelLanguages.Attach(PanelKit.Label(body, "TxtOffer", "", 40, new Vector2(760, 60), new Vector2(0, 20)), "DRONE_OFFER");
        // An empty holder: OnOpen passes it to the shared progress bar, which moves itself under
        // it at local position zero.
        panel.posProgressBar = UiFactory.Rect("posProgressBar", body, new Vector2(760, 150), new Vector2(0, -120));
        // The label comes from the same constant that OnBuyGem checks and deducts, so the price
        // shown and the price paid can't drift apart.
        var gem = PanelKit.Button(body, "BtnBuyGem", "purple", new Vector2(330, 140), new Vector2(-190, -360), DroneRules.GemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), out _, Art.Get("item/gem"));
        gem.onClick.AddListener(panel.OnBuyGem);
        var video = PanelKit.Button(body, "BtnBuyVideo", "green", new Vector2(330, 140), new Vector2(190, -360), "", out var videoText, Art.Icon("ad"));
        LabelLanguages.Attach(videoText, "BTN_FREE");
        video.onClick.AddListener(panel.OnBuyVideo);
        // Goes through the setter to pick the icon and write the count, so iconGem, iconPotPlant,
        // txtGem and popupSke must be assigned before it. uicSke is still null here, which the
        // setter allows.
        panel.onGemReward = false;
        return panel;
    }

    static GoldenPlantPanel BuildGoldenPanel(RectTransform panels)
    {
        // The standard close wiring is turned off, as the cross gets its own handler below.
        var panel = PanelKit.Popup<GoldenPlantPanel>(panels, "GoldenPlantPanel", "", new Vector2(960, 1160), "red", out var body,
            out var close, wireClose: false);
        LabelLanguages.Attach(Title(body), "GOLDEN_TITLE");
        // Its cross throws the pot away.
        close.onClick.AddListener(panel.OnCloseButton);
        (panel.SkePlant1, panel.TxtLevel1, panel.TxtDmg1, panel.TxtFirerate1) = OfferCard(body, "FreeOffer", -225, false);
        (panel.SkePlant2, panel.TxtLevel2, panel.TxtDmg2, panel.TxtFirerate2) = OfferCard(body, "BetterOffer", 225, true);
        panel.posProgressBar = UiFactory.Rect("posProgressBar", body, new Vector2(760, 150), new Vector2(0, -250));
        // The three buttons share one row: their spans are -390 to -60, -35 to 245 and 260 to 450,
        // so widening one means moving its neighbours.
        var claim = PanelKit.Button(body, "BtnClaim", "green", new Vector2(330, 130), new Vector2(-225, -440), "", out var claimText);
        LabelLanguages.Attach(claimText, "BTN_FREE");
        claim.onClick.AddListener(panel.OnClaim);
        var watch = PanelKit.Button(body, "BtnWatch", "blue", new Vector2(280, 130), new Vector2(105, -440), "", out var watchText, Art.Icon("ad"));
        LabelLanguages.Attach(watchText, "GOLDEN_GET");
        watch.onClick.AddListener(panel.OnWatch);
        panel.GOBtnWatch = watch.gameObject;
        var gem = PanelKit.Button(body, "BtnBuyGem", "purple", new Vector2(190, 130), new Vector2(355, -440), "0", out panel.TxtGemPrice, Art.Get("item/gem"), 44);
        gem.onClick.AddListener(panel.OnBuyGem);
        panel.TfBtnGem = gem.transform;
        // Read after the button is placed, so it holds the x of the built layout rather than a
        // later one.
        panel.StartPosBtnGem = gem.transform.localPosition.X;
        return panel;
    }

    /// <summary>The title on a popup's ribbon.</summary>
    static Text Title(RectTransform body) => body.Find("Ribbon")!.Find("Title")!.gameObject.GetComponent<Text>()!;

    /// <summary>
    /// Builds one offer card and returns picture, level, damage and fire rate in that order. The
    /// last three are all Text, so the compiler won't catch a swap against the caller's assignment.
    /// Cards are 420 wide, so centres at -225 and 225 leave a gap of 30.
    /// </summary>
    static (Image, Text, Text, Text) OfferCard(RectTransform body, string name, float x, bool better)
    {
        var card = PanelKit.Box(body, name, new Vector2(420, 560), new Vector2(x, 150));
        if (better) UiFactory.Image("Glow", card, Art.Get("fx/golden_glow"), new Vector2(380, 380), new Vector2(0, 90));
        // Created without a sprite; only the frame is set here, and preserveAspect keeps a later
        // picture from being stretched to the square.
        var picture = UiFactory.Image("Plant", card, null, new Vector2(240, 240), new Vector2(0, 90));
        picture.preserveAspect = true;
        var level = UiFactory.Text("TxtLevel", card, "", 44, new Vector2(380, 64), new Vector2(0, 240), better ? PanelKit.Gold : Color.white);
        UiFactory.Image("IconDamage", card, Art.Icon("angry"), new Vector2(56, 56), new Vector2(-120, -90));
        var dmg = PanelKit.Label(card, "TxtDmg", "", 38, new Vector2(230, 56), new Vector2(40, -90));
        UiFactory.Image("IconFirerate", card, Art.Icon("timer"), new Vector2(56, 56), new Vector2(-120, -170));
        var rate = PanelKit.Label(card, "TxtFirerate", "", 38, new Vector2(230, 56), new Vector2(40, -170));
        return (picture, level, dmg, rate);
    }
}
