/*
 * Creates the login panel's whole widget tree once and hands every widget the panel later changes
 * to its fields. Build makes the frame and the panel component first, because the buttons bind to
 * the panel's methods, then the day tiles, then calls BuildTrack and BuildRewardCard. What is set
 * here is only a starting look: sprites, ticks, locks, amounts and the bar are redrawn by the
 * panel when it opens. The arrays must keep the order of the calendar days and of
 * LoginRewardRules.Milestones, since the panel uses those indices to find its widgets.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// Builds the login calendar: seven day tiles (claimed ones greyed and ticked, today's breathing, later ones
/// locked), the thirty-day bar with its four gifts, and the reward card with its claim and video buttons.
/// </summary>
public static class LoginRewardPanelBuilder
{
    static GameArt Art => GameAssets.Art;

    static readonly Vector2 BodySize = new(980, 1300);
    static readonly Vector2 Tile = new(212, 270);
    /// <summary>
    /// The panel scales the bar by its own TrackWidth field, also 760 by default and not set here,
    /// so a change to this width has to be made there too.
    /// </summary>
    const float TrackWidth = 760, TrackY = -360;

    public static void Build(RectTransform panels)
    {
        var frame = PanelKit.Frame(panels, "LoginRewardPanel", "", BodySize, "red");
        var body = frame.Body;
        var panel = PanelKit.Panel<LoginRewardPanel>(frame, panels);
        panel.TxtTitle = frame.Title;
        panel.IsVideoContainPanel = true;
        frame.Close.onClick.AddListener(panel.OnClose);
        panel.SrDayNormal = Art.Button("purple");
        panel.SrDayCurrent = Art.Button("yellow");
        panel.SrDay7Normal = Art.Button("blue");
        panel.SrDay7Current = Art.Button("orange");
        panel.TxtState = PanelKit.Label(body, "TxtState", "", 40, new Vector2(860, 60), new Vector2(0, 510));

        var bgs = new Image[7];
        var ticks = new GameObject[7];
        var locks = new GameObject[7];
        var buttons = new ScaleButton[7];
        var anims = new BreathAnim[7];
        // Ten entries for seven days: 0 to 5 are the single rewards of days 1 to 6, and 6 to 9 are
        // the four items of day 7, the layout InitData fills.
        var qty = new Text[10];
        var names = new Text[7];
        var icons = new Image[10];
        for (int d = 0; d < 7; d++)
        {
            bool day7 = d == 6;
            // Columns are 230 apart, so four tiles stand at -345, -115, 115 and 345, and days 5
            // and 6 start the second row.
            var at = d < 4 ? new Vector2(-345 + d * 230, 310) : new Vector2(-345 + (d - 4) * 230, 10);
            var size = Tile;
            // Day 7 covers the last two columns: 442 is two tiles of 212 plus the gap of 18, so
            // its edges at 9 and 451 line up with the row above.
            if (day7) { at = new Vector2(230, 10); size = new Vector2(442, 270); }
            // All seven tiles share one handler that takes no day: the panel reads the day from
            // the record and leaves only today's tile interactable.
            var button = PopupBuilder.Button(body, "BtnClaimDay" + (d + 1), "purple", "", size, at, panel.OnClickDay7Claim, null, 40);
            buttons[d] = button;
            bgs[d] = button.Img!;
            anims[d] = button.gameObject.AddComponent<BreathAnim>();
            // Opening the panel sets the time scale to 0, so a breath on scaled time would stand
            // still.
            anims[d].unscaled = true;
            names[d] = PopupBuilder.Label(button.transform, "TxtDay", "", 38, new Vector2(size.X - 30, 50), new Vector2(0, size.Y / 2 - 42));
            if (!day7)
            {
                icons[d] = UiFactory.Image("Icon", button.transform, Art.Icon("gem"), new Vector2(d == 5 ? 118 : 100, d == 5 ? 118 : 100), new Vector2(0, 4));
                qty[d] = PopupBuilder.Label(button.transform, "TxtQty", "", 40, new Vector2(size.X - 30, 50), new Vector2(0, -size.Y / 2 + 40));
            }
            else
            {
                for (int k = 0; k < 4; k++)
                {
                    // The four items sit at -150, -50, 50 and 150, which leaves 8 between icons 92
                    // wide.
                    float x = -150 + k * 100;
                    icons[6 + k] = UiFactory.Image("Icon" + k, button.transform, Art.Icon("gem"), new Vector2(92, 92), new Vector2(x, 4));
                    qty[6 + k] = PopupBuilder.Label(button.transform, "TxtQty" + k, "", 34, new Vector2(96, 46), new Vector2(x, -size.Y / 2 + 40));
                }
            }
            var tick = UiFactory.Image("Tick", button.transform, Art.Icon("tick"), new Vector2(130, 130), new Vector2(0, 4));
            tick.gameObject.SetActive(false);
            ticks[d] = tick.gameObject;
            var padlock = UiFactory.Image("Lock", button.transform, Art.Icon("lock"), new Vector2(58, 58), new Vector2(size.X / 2 - 30, size.Y / 2 - 30));
            locks[d] = padlock.gameObject;
        }
        panel.ImgDayBg = bgs;
        panel.GODayTick = ticks;
        panel.GODayLock = locks;
        panel.BtnDay = buttons;
        panel.AnimDay = anims;
        panel.TxtDayQty = qty;
        panel.ImgDayIcon = icons;
        panel.TxtDayName = names;

        BuildTrack(panel, body);
        BuildRewardCard(panel, body);
        // Runs after both helpers, since it skips captions that are still null and the track, gift
        // and claim labels are made there.
        panel.ShowLabels();
        UIController.Instance.LoginRewardPanel = panel;
    }

    static void BuildTrack(LoginRewardPanel panel, RectTransform body)
    {
        panel.TxtTrackTitle = PanelKit.Label(body, "TxtTrackTitle", "", 40, new Vector2(700, 56), new Vector2(0, TrackY + 120));
        var (frame, fill) = PopupBuilder.Bar(body, "PrgDay30", new Vector2(TrackWidth + 20, 60), new Vector2(0, TrackY + 50), "yellow");
        ((RectTransform)fill.transform).sizeDelta = new Vector2(TrackWidth, 42);
        panel.ImgDay30 = fill;
        panel.TxtDay30 = PopupBuilder.Label(frame.transform, "TxtDay30", "0/30", 36, new Vector2(300, 46), new Vector2(0, 2));

        var milestones = LoginRewardRules.Milestones;
        var buttons = new ScaleButton[milestones.Length];
        var ticks = new GameObject[milestones.Length];
        var anims = new BreathAnim[milestones.Length];
        for (int m = 0; m < milestones.Length; m++)
        {
            // Places a gift under its day's point on the bar, whose left end is -380: day 15 gives
            // -380 + 760 * 15 / 30 = 0, and day 8 about -177.
            float x = -TrackWidth / 2 + TrackWidth * milestones[m] / LoginRewardRules.TrackDays;
            // The last gift would be centred on the bar's end at 380; the shift puts it at 340.
            if (m == milestones.Length - 1) x -= 40;
            var button = PopupBuilder.Button(body, "BtnClaimMilestone" + (m + 1), null, "", new Vector2(130, 130), new Vector2(x, TrackY - 60), panel.OnClickDay30Claim);
            button.Img!.sprite = Art.Icon("gift");
            PopupBuilder.Label(button.transform, "TxtDay", milestones[m].ToString(System.Globalization.CultureInfo.InvariantCulture), 34,
                new Vector2(100, 44), new Vector2(0, -80));
            var tick = UiFactory.Image("Tick", button.transform, Art.Icon("tick"), new Vector2(80, 80), new Vector2(30, 30));
            tick.gameObject.SetActive(false);
            buttons[m] = button;
            ticks[m] = tick.gameObject;
            anims[m] = button.gameObject.AddComponent<BreathAnim>();
            anims[m].unscaled = true;
        }
        panel.BtnMilestone = buttons;
        panel.GOMilestoneTick = ticks;
        panel.AnimMilestone = anims;
    }

    /// <summary>The card that shows what the claim pays, over the calendar, with the claim and x2 video buttons.</summary>
    static void BuildRewardCard(LoginRewardPanel panel, RectTransform body)
    {
        // Added to the body after the tiles and the track, so it draws over them, and as a raycast
        // target it keeps taps from reaching them.
        var card = UiFactory.Image("GOReward", body, Art.Get("ui/panel_body"), new Vector2(900, 620), new Vector2(0, -60), sliced: true, raycast: true);
        panel.TxtGiftTitle = PanelKit.Label(card.transform, "TxtTitle", "", 52, new Vector2(760, 70), new Vector2(0, 220), PanelKit.Gold);
        var rows = UiFactory.Rect("Rows", card.transform, new Vector2(820, 200), new Vector2(0, 40));
        // Rows with a zero amount are switched off by the panel, and the layout closes up and
        // centres the rest. All five take 5 * 150 + 4 * 12 = 798 of the 820 available.
        var layout = rows.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 12;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        panel.GOAngry = RewardTile(rows, "Angry", "angry", out panel.TxtAngry);
        panel.GOFastGen = RewardTile(rows, "FastGen", "fastgen", out panel.TxtFastGen);
        panel.GOX2 = RewardTile(rows, "DoubleRich", "doublerich", out panel.TxtX2);
        panel.GOAutoMerge = RewardTile(rows, "AutoMerge", "automerge", out panel.TxtAutoMerge);
        panel.GOGem = RewardTile(rows, "Gem", "gem", out panel.TxtGem);
        panel.BtnClaim = PopupBuilder.Button(card.transform, "BtnClaim", "green", "-", new Vector2(340, 130), new Vector2(-190, -200),
            () => panel.OnClaimReward(false), null, 48);
        panel.TxtClaim = PopupBuilder.LabelOf(panel.BtnClaim)!;
        panel.BtnWatch = PopupBuilder.Button(card.transform, "BtnWatchX2", "orange", "x2", new Vector2(340, 130), new Vector2(190, -200),
            panel.OnWatch, Art.Icon("ad"), 48);
        // Stays hidden until LoadReward has a reward to show.
        card.gameObject.SetActive(false);
        panel.GOReward = card.gameObject;
    }

    static GameObject RewardTile(RectTransform rows, string name, string icon, out Text amount)
    {
        // The position is zero because the row's layout group places the tile.
        var tile = PanelKit.Box(rows, name, new Vector2(150, 190), Vector2.Zero);
        UiFactory.Image("Icon", tile, Art.Icon(icon), new Vector2(104, 104), new Vector2(0, 26));
        amount = UiFactory.Text("TxtAmount", tile, "x0", 42, new Vector2(140, 56), new Vector2(0, -60));
        return tile.gameObject;
    }
}
