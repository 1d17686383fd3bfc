namespace Bloomguard.Game;

/// <summary>Builds the welcome-back panel: the gold earned, the video offer, the gem offer and the claim button.</summary>
public static class OfflineRewardPanelBuilder
{
    public static void Build(RectTransform panels)
    {
        var art = GameAssets.Art;
        var frame = PanelKit.Frame(panels, "OfflineRewardPanel", "WELCOME BACK", new Vector2(900, 1060), "blue");
        var body = frame.Body;
        var panel = PanelKit.Panel<OfflineRewardPanel>(frame, panels);

        PanelKit.Label(body, "TxtInfo", "Your garden kept growing while you were away!", 46, new Vector2(760, 130), new Vector2(0, 340));
        var box = PanelKit.Box(body, "GoldBox", new Vector2(700, 230), new Vector2(0, 150));
        panel.TxtGold = PanelKit.Amount(box, "Gold", art.Get("item/coin"), "0", 92, 620, Vector2.Zero);
        panel.TxtCloseTime = PanelKit.Label(body, "TxtCloseTime", "", 38, new Vector2(700, 60), new Vector2(0, 0));

        panel.BtnX2 = PanelKit.Button(body, "BtnX2", "green", new Vector2(380, 160), new Vector2(-200, -170), "Get x2", out panel.TxtX2, art.Icon("ad"));
        panel.BtnX2.onClick.AddListener(panel.OnX2);
        panel.AdsButton = panel.BtnX2.gameObject;

        panel.BtnX3 = PanelKit.Button(body, "BtnX3", "purple", new Vector2(380, 160), new Vector2(200, -170), "Get x3", out panel.TxtX3, art.Icon("gem"));
        panel.BtnX3.onClick.AddListener(panel.OnX3);
        PanelKit.Label(body, "TxtX3Price", "for " + OfflineRewardPanel.GemPrice + " gems", 34, new Vector2(380, 50), new Vector2(200, -280));
        PanelKit.Label(body, "TxtX2Note", "watch a video", 34, new Vector2(380, 50), new Vector2(-200, -280));

        panel.BtnClaim = PanelKit.Button(body, "BtnClaim", "orange", new Vector2(360, 140), new Vector2(0, -410), "Claim", out _);
        panel.BtnClaim.onClick.AddListener(panel.OnClaimBtn);
        // The cross takes the gold as it is.
        frame.Close.onClick.AddListener(panel.OnClaimBtn);

        UIController.Instance.offlineRewardPanel = panel;
    }
}
