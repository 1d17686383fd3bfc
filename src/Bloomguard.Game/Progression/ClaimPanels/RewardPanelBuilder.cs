/*
 * Assembles the reward panel's object tree and stores its five tiles and amount labels in the
 * fields of RewardPanel, which holds the claim logic. Tile makes one icon with its amount label,
 * and Build ends by handing the panel to UIController.Instance, so that instance must exist first.
 */
namespace Bloomguard.Game;

/// <summary>Builds the bundle panel: one tile per reward kind (boost charges and gems) and the claim button.</summary>
public static class RewardPanelBuilder
{
    public static void Build(RectTransform panels)
    {
        var frame = PanelKit.Frame(panels, "RewardPanel", GameTexts.Get("CLAIM_REWARD_TITLE"), new Vector2(900, 760), "purple");
        var body = frame.Body;
        var panel = PanelKit.Panel<RewardPanel>(frame, panels);
        panel.TxtTitle = frame.Title;

        var rows = UiFactory.Rect("Rows", body, new Vector2(820, 220), new Vector2(0, 90));
        var layout = rows.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Five tiles of 150 with four gaps of 14 take 806 of the row's 820 units, so a sixth tile
        // or a wider gap would overflow it.
        layout.spacing = 14;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        panel.GOAB = Tile(rows, "Angry", "angry", out panel.TxtAB);
        panel.GOFG = Tile(rows, "FastGen", "fastgen", out panel.TxtFG);
        panel.GOAM = Tile(rows, "AutoMerge", "automerge", out panel.TxtAM);
        panel.GODR = Tile(rows, "DoubleRich", "doublerich", out panel.TxtDR);
        panel.GOGem = Tile(rows, "Gem", "gem", out panel.TxtGem);

        var claim = PanelKit.Button(body, "BtnClaim", "green", new Vector2(380, 150), new Vector2(0, -220), "", out var claimText);
        LabelLanguages.Attach(claimText, "TEXT_CLAIM");
        claim.onClick.AddListener(panel.OnClaim);
        // The close button runs the same handler as the claim button, so leaving the panel this
        // way also goes through OnClaim.
        frame.Close.onClick.AddListener(panel.OnClaim);

        UIController.Instance.rewardPanel = panel;
    }

    static GameObject Tile(RectTransform rows, string name, string icon, out Text amount)
    {
        var tile = PanelKit.Box(rows, name, new Vector2(150, 200), Vector2.Zero);
        UiFactory.Image("Icon", tile, GameAssets.Art.Icon(icon), new Vector2(110, 110), new Vector2(0, 28));
        amount = UiFactory.Text("TxtAmount", tile, "x0", 44, new Vector2(140, 60), new Vector2(0, -62));
        return tile.gameObject;
    }
}
