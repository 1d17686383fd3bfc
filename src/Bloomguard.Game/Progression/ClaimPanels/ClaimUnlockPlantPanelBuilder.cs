/*
 * Assembles the popup's widgets under the given parent and wires them to one
 * ClaimUnlockPlantPanel, which is then published on UIController. GameAssets.Art and
 * UIController.Instance must be ready before Build runs. Labels built empty get their text from a
 * language key, the panel's SetupData or its count-downs.
 */
namespace Bloomguard.Game;

/// <summary>Builds the new-plant panel: the plant, its level, the gem prize, the video and claim buttons.</summary>
public static class ClaimUnlockPlantPanelBuilder
{
    public static void Build(RectTransform panels)
    {
        var art = GameAssets.Art;
        var frame = PanelKit.Frame(panels, "ClaimUnlockPlantPanel", "", new Vector2(860, 1100), "green");
        LabelLanguages.Attach(frame.Title, "TEXT_NEW_PLANT");
        var body = frame.Body;
        var panel = PanelKit.Panel<ClaimUnlockPlantPanel>(frame, panels);
        // The automatic claim starts from this number: it shows 5, 4, 3, 2, 1, a real second each,
        // then claims.
        panel.TimeClose = 5;

        UiFactory.Image("Glow", body, art.Get("fx/golden_glow"), new Vector2(520, 520), new Vector2(0, 240));
        // Plant 0 only fills the image until SetupData puts in the sprite of the reached level.
        panel.ImgPlant = UiFactory.Image("Plant", body, art.Plant(0), new Vector2(360, 360), new Vector2(0, 250));
        panel.ImgPlant.preserveAspect = true;
        panel.TxtLevel = UiFactory.Text("TxtLevel", body, "", 70, new Vector2(600, 100), new Vector2(0, 20), PanelKit.Gold);

        var gemBox = PanelKit.Box(body, "GemBox", new Vector2(420, 130), new Vector2(0, -110));
        panel.TxtGem = PanelKit.Amount(gemBox, "Gem", art.Get("item/gem"), "0", 64, 340, Vector2.Zero);
        // The whole box is the row, so a level with no gem prize hides icon and amount together.
        panel.GOGemRow = gemBox.gameObject;

        panel.BtnWatch = PanelKit.Button(body, "BtnWatch", "green", new Vector2(380, 150), new Vector2(-200, -300), "", out panel.TxtWatch, art.Icon("ad"));
        panel.BtnWatch.onClick.AddListener(panel.OnClaimX2);
        panel.BtnClaim = PanelKit.Button(body, "BtnClaim", "orange", new Vector2(380, 150), new Vector2(200, -300), "", out var claim);
        LabelLanguages.Attach(claim, "TEXT_CLAIM");
        panel.BtnClaim.onClick.AddListener(panel.OnClaimBtnUnLockPlant);
        // The video-first count-down shows where the claim button will appear.
        panel.TxtClaimTime = UiFactory.Text("TxtClaimTime", body, "", 90, new Vector2(200, 150), new Vector2(200, -300), PanelKit.Gold);
        panel.TxtCloseTime = PanelKit.Label(body, "TxtCloseTime", "", 40, new Vector2(760, 60), new Vector2(0, -440));
        panel.AnimShowBtnClaim = panel.BtnClaim.gameObject.AddComponent<SpriteAnimator>();
        // Keeps the button animation independent of Time.timeScale, like the real-time count-downs
        // it accompanies.
        panel.AnimShowBtnClaim.unscaledTime = true;
        // The cross claims too, so dismissing the popup still pays the gems; the claimed flag
        // makes a second tap harmless.
        frame.Close.onClick.AddListener(panel.OnClaimBtnUnLockPlant);

        UIController.Instance.claimUnlockPlantPanel = panel;
    }
}
