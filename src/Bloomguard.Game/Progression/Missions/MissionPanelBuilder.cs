/*
 * Creates the missions popup in code and wires its widgets into the components that drive it; no
 * mission or achievement progress is read here. Build makes the frame and its MissionPanel first,
 * because the tabs, pages and rows all store references or click handlers on them. The two pages
 * lie on top of each other, and the achievements page starts hidden. The finished panel is then
 * published on UIController.Instance, which must already exist, and the daily row builder is used
 * once more for the main screen's line.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// Builds the missions popup: two tab buttons with their notice dots, the page of five mission rows and
/// the page of achievement rows (stars, bar, gem reward, claim or "Go"), and the main screen's mission line.
/// </summary>
public static class MissionPanelBuilder
{
    /// <summary>
    /// Read from GameAssets at each use, so nothing is captured when this class is first touched.
    /// </summary>
    static GameArt Art => GameAssets.Art;
    /// <summary>
    /// Shared by the frame and both pages, so row positions on either page count from the same
    /// origin.
    /// </summary>
    static readonly Vector2 BodySize = new(980, 1480);

    /// <summary>A button's caption, which follows the language; it never shrinks below the readable size.</summary>
    static Text Caption(ScaleButton button)
    {
        // The "!" checks nothing at run time: the button must have a direct child named "Label"
        // with a Text, or this line throws.
        var t = button.transform.Find("Label")!.GetComponent<Text>()!;
        t.resizeTextMinSize = 24;
        return t;
    }
    /// <summary>
    /// Row contents are placed from the row's middle, so they must stay within -450 to 450; a daily
    /// button at 330, 200 wide, ends at 430.
    /// </summary>
    const float RowWidth = 900;

    public static void Build(RectTransform panels)
    {
        var frame = PanelKit.Frame(panels, "MissionPanel", "", BodySize, "green");
        LabelLanguages.Attach(frame.Title, "MISSION_TITLE");
        var body = frame.Body;
        var panel = PanelKit.Panel<MissionPanel>(frame, panels);
        frame.Close.onClick.AddListener(panel.OnClose);

        // At 430 wide, centres of -225 and 225 leave a gap of 20 between the tabs (-10 to 10).
        panel.BtnTabMission = Tab(body, "TabDaily", -225, panel.OnTabDailyMission, out panel.NotiTabMission);
        LabelLanguages.Attach(Caption(panel.BtnTabMission), "MISSION_TAB_DAILY");
        panel.BtnTabAchievement = Tab(body, "TabAchievement", 225, panel.OnTabAchievement, out panel.NotiTabAchievement);
        LabelLanguages.Attach(Caption(panel.BtnTabAchievement), "MISSION_TAB_ACHIEVEMENTS");

        var missions = UiFactory.Rect("PageMissions", body, BodySize);
        panel.PageMissions = missions.gameObject;
        for (int i = 0; i < 5; i++)
        {
            // Rows stand at 430, 240, 50, -140 and -330; being 172 tall, they have 18 between
            // them.
            var at = new Vector2(0, 430 - i * 190);
            // Filled in step with DailyMissions, so index i in both lists means the same row and
            // its starting place. The achievement lists below keep the same rule.
            panel.MissionSlots.Add(at);
            var item = MissionRow(missions, "DailyMission" + i, at, false);
            item.Panel = panel;
            panel.DailyMissions.Add(item);
        }
        var finished = PanelKit.Label(missions, "GOAllQuestFinished", "", 44, new Vector2(860, 80), new Vector2(0, -560), PanelKit.Gold);
        LabelLanguages.Attach(finished, "MISSION_ALL_DONE");
        panel.GOAllQuestFinished = finished.gameObject;
        finished.gameObject.SetActive(false);

        var achievements = UiFactory.Rect("PageAchievements", body, BodySize);
        panel.PageAchievements = achievements.gameObject;
        for (int i = 0; i < AchievementRules.Rows.Length; i++)
        {
            // A step of 150 for rows 142 tall leaves 8 between them. The body reaches down to
            // -740: an eighth row ends at -659, but a ninth would end at -809, outside it.
            var at = new Vector2(0, 462 - i * 150);
            panel.AchievementSlots.Add(at);
            var (request, track) = AchievementRules.Rows[i];
            var item = AchievementRow(achievements, "Achievement" + i, at, request, track);
            item.Panel = panel;
            panel.Achievements.Add(item);
        }
        achievements.gameObject.SetActive(false);

        // Assigned after both pages are filled, so a reader of UIController.MissionPanel finds the
        // rows and slots in place.
        UIController.Instance.MissionPanel = panel;
        BuildMissionLine();
    }

    /// <summary>
    /// The dot is handed out for the panel's own field and also kept on the button as Noti; both
    /// refer to one object, so hiding it through either hides it for both.
    /// </summary>
    static ScaleButton Tab(RectTransform body, string name, float x, Action onClick, out GameObject dot)
    {
        var tab = PopupBuilder.Button(body, name, "blue", name, new Vector2(430, 110), new Vector2(x, 600), onClick, null, 44);
        // The dot's centre is 20 in from the tab's right edge and 15 below its top, so the 46-wide
        // dot hangs slightly over the corner.
        var d = UiFactory.Image("Noti", tab.transform, Art.Get("ui/notice_dot"), new Vector2(46, 46), new Vector2(195, 40));
        d.gameObject.SetActive(false);
        dot = d.gameObject;
        tab.Noti = dot;
        return tab;
    }

    /// <summary>A mission row: reward icon and amount, text, bar, and the Go / Claim / cleared place on the right.</summary>
    static DailyMissionItem MissionRow(Transform parent, string name, Vector2 at, bool isUI)
    {
        var box = PanelKit.Box(parent, name, new Vector2(RowWidth, 172), at);
        var item = box.gameObject.AddComponent<DailyMissionItem>();
        item.IsUI = isUI;
        // Both sprites are stored so the item can switch its reward picture without looking up art
        // again; the image starts as gold.
        item.SrGold = Art.Icon("gold");
        item.SrGem = Art.Icon("gem");
        item.ImgReward = UiFactory.Image("ImgReward", box, item.SrGold, new Vector2(84, 84), new Vector2(-375, 22));
        item.TxtReward = PanelKit.Label(box, "TxtReward", "+0", 34, new Vector2(150, 46), new Vector2(-375, -48), PanelKit.Gold);
        item.TxtName = PanelKit.Label(box, "TxtName", "", 40, new Vector2(500, 56), new Vector2(-50, 38));
        item.TxtName.alignment = TextAnchor.MiddleLeft;
        // The fill is made 10 smaller at each end and 9 above and below, which keeps the bar's
        // frame visible around it.
        var (barFrame, fill) = PopupBuilder.Bar(box, "PrgMission", new Vector2(500, 52), new Vector2(-50, -32), "green");
        ((RectTransform)fill.transform).sizeDelta = new Vector2(480, 34);
        item.ImgProgress = fill;
        item.TxtProgress = PopupBuilder.Label(barFrame.transform, "TxtProgress", "0/0", 32, new Vector2(300, 40), new Vector2(0, 2));
        item.TxtProgress.resizeTextMinSize = 24;
        ReserveTexts(item.TxtName, item.TxtProgress, item.TxtReward);
        // Go, Claim and the cleared mark share the place at x 330, so one should show at a time;
        // the row leaves here with Go showing and the other two hidden.
        item.BtnGo = PopupBuilder.Button(box, "BtnGo", "blue", "Go", new Vector2(200, 110), new Vector2(330, 0), item.OnAction, null, 46);
        LabelLanguages.Attach(Caption(item.BtnGo), "MISSION_GO");
        item.BtnClaim = PopupBuilder.Button(box, "BtnClaim", "green", "Claim", new Vector2(200, 110), new Vector2(330, 0), item.OnClaim, null, 42);
        LabelLanguages.Attach(Caption(item.BtnClaim), "MISSION_CLAIM");
        item.GOTextClaim = item.BtnClaim.transform.Find("Label")?.gameObject;
        var clear = UiFactory.Rect("GOClear", box, new Vector2(200, 120), new Vector2(330, 0));
        UiFactory.Image("Tick", clear, Art.Icon("tick"), new Vector2(84, 84), new Vector2(0, 14));
        LabelLanguages.Attach(PanelKit.Label(clear, "TxtDone", "", 32, new Vector2(190, 40), new Vector2(0, -40), PanelKit.Gold), "MISSION_DONE");
        item.GOClear = clear.gameObject;
        item.BtnClaim.gameObject.SetActive(false);
        clear.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Any request not listed gets the "ad" icon without an error, so a new kind needs its own case
    /// here to look different.
    /// </summary>
    static string IconOf(AchievementRequest request) => request switch
    {
        AchievementRequest.GetPlant => "shop",
        AchievementRequest.VictoryStage => "map",
        AchievementRequest.UnlockSlot => "lock",
        AchievementRequest.KillMiniBoss => "boss",
        AchievementRequest.CompleteDailyMission => "missions",
        _ => "ad",
    };

    /// <summary>An achievement row: icon, text, up to four stars, bar, gem reward, Claim or Go.</summary>
    /// <summary>Room in a row's texts, made with it: the rows are written again at every opening and claim.</summary>
    static void ReserveTexts(Text? name, Text? progress, Text? reward)
    {
        // A label that is null is skipped silently, so call this after the row's three text fields
        // are assigned.
        name?.Reserve(96);
        progress?.Reserve(24);
        reward?.Reserve(24);
    }

    static AchievementItem AchievementRow(Transform parent, string name, Vector2 at, AchievementRequest request, int track)
    {
        var box = PanelKit.Box(parent, name, new Vector2(RowWidth, 142), at);
        var item = box.gameObject.AddComponent<AchievementItem>();
        item.Request = request;
        // Stored for all kinds of request, not just GetPlant, exactly as it is paired with the
        // request in AchievementRules.Rows.
        item.AchieGetPlantID = track;
        item.Icon = UiFactory.Image("Icon", box, Art.Icon(IconOf(request)), new Vector2(96, 96), new Vector2(-385, 0));
        item.TxtName = PanelKit.Label(box, "TxtName", "", 36, new Vector2(560, 50), new Vector2(-45, 34));
        item.TxtName.alignment = TextAnchor.MiddleLeft;
        var (barFrame, fill) = PopupBuilder.Bar(box, "PrgAchievement", new Vector2(340, 46), new Vector2(-155, -32), "yellow");
        ((RectTransform)fill.transform).sizeDelta = new Vector2(320, 28);
        item.ImgProgress = fill;
        item.TxtProgress = PopupBuilder.Label(barFrame.transform, "TxtProgress", "0/0", 28, new Vector2(300, 36), new Vector2(0, 2));
        item.TxtProgress.resizeTextMinSize = 24;
        // The two arrays run in parallel: on[i] is the lit star inside stars[i].
        var stars = new GameObject[4];
        var on = new GameObject[4];
        for (int i = 0; i < stars.Length; i++)
        {
            var s = UiFactory.Image("Star" + i, box, Art.Get("item/star_empty"), new Vector2(46, 46), new Vector2(55 + i * 48, -32));
            stars[i] = s.gameObject;
            // Being a child of the empty star, the lit one disappears with it when Star[i] is
            // hidden. Neither is switched off here, so the item has to set them.
            on[i] = UiFactory.Image("StarOn", s.transform, Art.Get("item/star"), new Vector2(46, 46)).gameObject;
        }
        item.Star = stars;
        item.StarOn = on;
        // Raised by 14 so that its lower edge, at -32, leaves the strip beneath for the gem reward
        // at -48.
        item.BtnGo = PopupBuilder.Button(box, "BtnGo", "blue", "Go", new Vector2(180, 92), new Vector2(340, 14), item.OnAction, null, 40);
        LabelLanguages.Attach(Caption(item.BtnGo), "MISSION_GO");
        item.BtnClaim = PopupBuilder.Button(box, "BtnClaim", "green", "Claim", new Vector2(180, 92), new Vector2(340, 14), item.OnClaim, null, 38);
        LabelLanguages.Attach(Caption(item.BtnClaim), "MISSION_CLAIM");
        item.BtnClaim.gameObject.SetActive(false);
        PanelKit.Amount(box, "Reward", Art.Icon("gem"), "+0", 28, 130, new Vector2(340, -48));
        // The label is found by name, so "Reward" must match the name given to Amount, which must
        // have run first and made a child called "Text".
        item.TxtReward = box.Find("Reward")!.Find("Text")!.GetComponent<Text>();
        ReserveTexts(item.TxtName, item.TxtProgress, item.TxtReward);
        return item;
    }

    /// <summary>The main screen's mission line: a row without buttons (it stays hidden on this screen).</summary>
    static void BuildMissionLine()
    {
        var uic = UIController.Instance;
        // Without a holder in the scene no line is built and MissionLine is not assigned here.
        if (uic.MissionItemUI is not { } line) return;
        // The shared builder still creates the Go and Claim buttons; IsUI set to true is what
        // marks this item as the main screen's. Its Panel is not set, unlike the popup's rows.
        var item = MissionRow(line.transform, "MissionLine", Vector2.Zero, true);
        item.Breath = item.gameObject.AddComponent<BreathAnim>();
        uic.MissionLine = item;
    }
}
