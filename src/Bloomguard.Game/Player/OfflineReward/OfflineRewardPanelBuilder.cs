namespace Bloomguard.Game;

/// <summary>Builds the welcome-back panel: the gold earned, the video offer, the gem offer and the claim button.</summary>
public static class OfflineRewardPanelBuilder
{
    public static void Build(RectTransform panels)
    {
        var art = GameAssets.Art;
        var frame = PanelKit.Frame(panels, "OfflineRewardPanel", GameTexts.Get("TEXT_OFFLINE_REWARD"), new Vector2(900, 1060), "blue");
        LabelLanguages.Attach(frame.Title, "TEXT_OFFLINE_REWARD");
        var body = frame.Body;
        var panel = PanelKit.Panel<OfflineRewardPanel>(frame, panels);

        LabelLanguages.Attach(PanelKit.Label(body, "TxtInfo", "", 46, new Vector2(760, 130), new Vector2(0, 340)), "OFFLINE_INFO");
        var box = PanelKit.Box(body, "GoldBox", new Vector2(700, 230), new Vector2(0, 150));
        panel.TxtGold = PanelKit.Amount(box, "Gold", art.Get("item/coin"), "0", 92, 620, Vector2.Zero);
        panel.TxtCloseTime = PanelKit.Label(body, "TxtCloseTime", "", 38, new Vector2(700, 60), new Vector2(0, 0));

        panel.BtnX2 = PanelKit.Button(body, "BtnX2", "green", new Vector2(380, 160), new Vector2(-200, -170), "", out panel.TxtX2, art.Icon("ad"));
        panel.BtnX2.onClick.AddListener(panel.OnX2);
        LabelLanguages.Attach(PanelKit.Label(panel.BtnX2.transform, "TxtX2Note", "", 34, new Vector2(380, 50), new Vector2(0, -110)), "OFFLINE_WATCH_VIDEO");

        panel.BtnX3 = PanelKit.Button(body, "BtnX3", "purple", new Vector2(380, 160), new Vector2(200, -170), "", out panel.TxtX3, art.Icon("gem"));
        panel.BtnX3.onClick.AddListener(panel.OnX3);
        panel.TxtX3Price = PanelKit.Label(panel.BtnX3.transform, "TxtX3Price", "", 34, new Vector2(380, 50), new Vector2(0, -110));

        // The video offer hides while no video is ready (the gem offer then takes the middle) and waits for
        // midnight once the day's videos are used up.
        var adButton = body.gameObject.AddComponent<AdsButtonController>();
        adButton.BtnWatch = panel.BtnX2;
        adButton.BtnGem = panel.BtnX3.transform;
        adButton.PosBtnGemX = 200;
        adButton.TxtTime = PanelKit.Label(body, "TxtAdTime", "", 32, new Vector2(700, 50), new Vector2(0, -60));
        panel.AdsButton = body.gameObject;

        panel.BtnClaim = PanelKit.Button(body, "BtnClaim", "orange", new Vector2(360, 140), new Vector2(0, -410), "", out var claimText);
        LabelLanguages.Attach(claimText, "TEXT_CLAIM");
        panel.BtnClaim.onClick.AddListener(panel.OnClaimBtn);
        // The cross takes the gold as it is.
        frame.Close.onClick.AddListener(panel.OnClaimBtn);

        UIController.Instance.offlineRewardPanel = panel;
    }
}
