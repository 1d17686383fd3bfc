/*
 * Builds the slot panel's widget tree in one pass and hands the parts that change at run time to
 * an UnlockSlotPanel through its public fields. The buy view and the waiting view occupy the same
 * rectangle under the slot picture, so only one may be active at a time; the panel's OnOpen and
 * StartReduce do the switching. Button clicks go straight to the panel's methods, which hold the
 * payment and timer logic.
 */
namespace Bloomguard.Game;

/// <summary>Builds the slot panel: the buy view (gold and wait, or gems now) and the waiting view (bar, video, gems).</summary>
public static class UnlockSlotPanelBuilder
{
    public static void Build(RectTransform panels)
    {
        var art = GameAssets.Art;
        var frame = PanelKit.Frame(panels, "UnlockSlotPanel", "", new Vector2(900, 960), "red");
        LabelLanguages.Attach(frame.Title, "TEXT_UNLOCK_SLOT");
        var body = frame.Body;
        var panel = PanelKit.Panel<UnlockSlotPanel>(frame, panels);
        frame.Close.onClick.AddListener(panel.OnClose);

        UiFactory.Image("Glow", body, art.Get("fx/golden_glow"), new Vector2(330, 330), new Vector2(0, 250));
        UiFactory.Image("Slot", body, art.Get("slot/stone"), new Vector2(230, 230), new Vector2(0, 250));
        UiFactory.Image("Lock", body, art.Get("slot/lock"), new Vector2(130, 130), new Vector2(0, 260));

        // Buy view.
        var buy = UiFactory.Rect("GOUnlock", body, new Vector2(880, 560), new Vector2(0, -150));
        panel.GOUnlock = buy.gameObject;
        LabelLanguages.Attach(PanelKit.Label(buy, "TxtWaitLabel", "", 40, new Vector2(700, 60), new Vector2(0, 190)), "SLOT_UNLOCK_TIME");
        panel.TxtTotalTime = PanelKit.Amount(buy, "TotalTime", art.Icon("timer"), "0s", 54, 420, new Vector2(0, 120));
        panel.TxtTotalTime.color = PanelKit.BodyText;
        panel.TxtTotalTime.outline = false;
        LabelLanguages.Attach(PanelKit.Label(buy, "TxtGoldLabel", "", 36, new Vector2(390, 50), new Vector2(-200, 10)), "SLOT_PAY_AND_WAIT");
        LabelLanguages.Attach(PanelKit.Label(buy, "TxtGemLabel", "", 36, new Vector2(390, 50), new Vector2(200, 10)), "SLOT_OPEN_WITH_GEMS");
        // The "0" is only a starting text: OnOpen writes the price, and CheckBtnGold enables or
        // disables this button as the gold changes.
        panel.BtnGold = PanelKit.Button(buy, "BtnGold", "green", new Vector2(380, 150), new Vector2(-200, -90), "0", out panel.TxtGold, art.Get("item/coin"));
        panel.BtnGold.onClick.AddListener(panel.OnUnlock);
        var now = PanelKit.Button(buy, "BtnUnlockNow", "purple", new Vector2(380, 150), new Vector2(200, -90), "0", out panel.TxtGemUnlockNow, art.Get("item/gem"));
        now.onClick.AddListener(panel.OnUnlockNow);

        // Waiting view.
        var wait = UiFactory.Rect("GOReduce", body, new Vector2(880, 560), new Vector2(0, -150));
        panel.GOReduce = wait.gameObject;
        // StartReduce shows this line only when the unlocked count is above 5, so from the seventh
        // slot (index 6) on.
        var speedUp = PanelKit.Label(wait, "TxtFirstSlot", "", 40, new Vector2(800, 60), new Vector2(0, 200));
        LabelLanguages.Attach(speedUp, "SLOT_SPEED_UP");
        panel.GOFirstSlot = speedUp.gameObject;
        // UpdateStatus resizes this image from the same two constants, so both must agree on the
        // full size: 30 of 120 seconds left gives 0.25 * 690 = 172.5 wide.
        panel.ImgProcess = PanelKit.Bar(wait, "Bar", new Vector2(UnlockSlotPanel.BarWidth, UnlockSlotPanel.BarHeight), new Vector2(0, 110), "orange");
        panel.TxtTimeLeft = UiFactory.Text("TxtTimeLeft", wait, "", 44, new Vector2(UnlockSlotPanel.BarWidth, 70), new Vector2(0, 112));
        var watch = PanelKit.Button(wait, "BtnWatchReduce", "green", new Vector2(360, 150), new Vector2(-190, -70), "", out panel.TxtMinute, art.Icon("ad"));
        watch.onClick.AddListener(panel.OnWatch);
        panel.TfBtnWatchReduce = watch.transform;
        // The x of 190 matches GemButtonBesideVideoX, to which StartReduce returns the button when
        // a video is offered; without one it moves to x 0.
        var gem = PanelKit.Button(wait, "BtnGemReduce", "purple", new Vector2(360, 150), new Vector2(190, -70), "0", out panel.TxtGem, art.Get("item/gem"));
        gem.onClick.AddListener(panel.OnGem);
        panel.TfBtnGemReduce = gem.transform;
        var finish = PanelKit.Label(wait, "TxtReduceNote", "", 34, new Vector2(360, 50), new Vector2(190, -170));
        LabelLanguages.Attach(finish, "SLOT_FINISH_NOW");
        // Placed in the view's coordinates first, then reparented keeping its world position, so
        // the note follows the button when StartReduce moves it.
        finish.transform.SetParent(gem.transform, true);

        panel.GOUnlock.SetActive(false);
        panel.GOReduce.SetActive(false);
        UIController.Instance.unlockSlotPanel = panel;
    }
}
