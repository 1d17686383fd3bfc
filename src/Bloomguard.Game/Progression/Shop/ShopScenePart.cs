namespace Bloomguard.Game;

/// <summary>
/// The shops' pieces of the gameplay scene: the plant shop, the resource shop, the gem panel, the money tree,
/// and on the main screen the shop button's badge, the free-gem button and the disabled quick-buy offers.
/// </summary>
public static class ShopScenePart
{
    public static void Register()
    {
        GameplayScene.AddPart(Build);
    }

    static GameArt Art => GameAssets.Art;

    static void Build(Transform world, RectTransform canvas)
    {
        var uic = UIController.Instance;
        var panels = PanelKit.PanelsRoot(canvas);
        ShopUIControllerBuilder.Build(panels);
        ShopPanelBuilder.Build(panels);
        ShopPanelBuilder.BuildDoubleGem(panels);
        ShopPanelBuilder.BuildMoneyTree(panels);
        WireMainScreen(uic);
        uic.AddStartStep(2, uic.CheckFreeOffers);
        // The main screen hosts the routine: the shop's own object stays inactive while the shop is closed.
        uic.AddStartStep(3, () => { if (uic.ShopUIController is { } shop) uic.StartCoroutine(shop.MakeRowsAhead()); });
    }

    static void WireMainScreen(UIController uic)
    {
        if (uic.BtnShop != null && uic.BtnShop.Noti != null)
        {
            // The shop button's dot lights while a daily free offer waits.
            var badge = uic.BtnShop.gameObject.AddComponent<ActiveObject>();
            badge.obj = uic.BtnShop.Noti;
            // On the button's inner corner: the outer one would stand on the zombies' path.
            if (uic.BtnShop.Noti.transform is RectTransform dot)
                dot.anchoredPosition = new Vector2(-Math.Abs(dot.anchoredPosition.X), dot.anchoredPosition.Y);
        }
        if (uic.BtnAddPlant != null) uic.BtnAddPlant.DisableAction += uic.OnBuyPlantDisable;
        if (uic.GOAdsIcon == null) return;
        var button = uic.GOAdsIcon.GetComponent<ScaleButton>();
        var free = uic.GOAdsIcon.AddComponent<AdsFreeGemButtonController>();
        free.UIMain = true;
        free.BtnWatch = button;
        var caption = uic.GOAdsIcon.transform.Find("CaptionPlate");
        free.GOTextName = caption?.gameObject;
        var time = UiFactory.Image("TimePlate", uic.GOAdsIcon.transform, Art.Get("ui/inner_box"), new Vector2(190, 76), new Vector2(0, -140), sliced: true);
        time.color = new Color(0.16f, 0.1f, 0.26f, 0.85f);
        // Two lines ("Available in" and the wait) at the smallest size that reads in a 540 x 960 window.
        free.TxtTime = UiFactory.Text("TxtTime", time.transform, "", 24, new Vector2(186, 72), Vector2.Zero);
        // The plate shows only while the text has something to say.
        var plate = time.gameObject.AddComponent<ShowWhileText>();
        plate.Text = free.TxtTime;
        plate.Target = time;
        uic.FreeGemAdsBtn = free;
        uic.FreeGemButtons.Add(free);
    }
}

/// <summary>Shows an image only while a text is not empty (the count-down plate under the free-gem button).</summary>
public sealed class ShowWhileText : Behaviour
{
    public Text? Text;
    public Image? Target;

    protected override void LateUpdate()
    {
        if (Text == null || Target == null) return;
        bool on = !Text.shownCharacters.IsEmpty; // read without making a string of a count-down
        if (Target.enabled != on) Target.enabled = on;
    }
}
