/*
 * Opens and closes panels made by the fixture and checks the state they share through the UI
 * controller: the list of panels to go back to, the last opened panel, the shown flag, and
 * Time.timeScale, which is 0 while a panel is up and 1 when none is left. A panel's IsOpen changes
 * at once on OnClose, but an animated panel's object stays active until its closing animation is
 * over. The tests therefore step simulated time after a close before they look at the object. The
 * later tests cover what opening also sets off: the auto-close count-down, the tutorial message,
 * the halted boost clock and the video counter.
 */
namespace Bloomguard.Game.Tests.Panels;

/// <summary>How popups stop the battle, replace each other and come back.</summary>
public class PanelStackTests
{
    [Fact]
    public void Panel_B_opened_over_A_closes_it_and_brings_it_back_when_B_closes()
    {
        using var f = new PanelFixture();
        var a = f.MakePanel("A");
        var b = f.MakePanel("B");
        Assert.Equal(1f, Time.timeScale);

        a.OnOpen();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Uic.isShowUI);
        Assert.Same(a, f.Uic.LastPanelOpen);
        f.Seconds(0.5f);

        b.OnOpen();
        Assert.False(a.IsOpen);
        // Opening B has already closed A logically. Only the popdown animation is left to run, so
        // the object is still active here.
        Assert.Equal(PanelUIController.PopdownState, a.Anim!.CurrentState);
        Assert.True(a.gameObject.activeSelf, "A plays its closing animation first");
        // Just longer than the 0.3 s closing animation, so the object must be hidden by now.
        f.Seconds(0.35f);
        Assert.False(a.gameObject.activeSelf);
        Assert.True(b.IsOpen && b.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);

        // OnClose returns the seconds the closing will take: the animation's length here, 0 for a
        // panel without an animator.
        Assert.Equal(PanelUIController.AnimCloseSeconds, b.OnClose(false));
        f.Seconds(0.35f);
        Assert.False(b.gameObject.activeSelf);
        Assert.True(a.IsOpen && a.gameObject.activeInHierarchy, "closing B brings A back");
        Assert.Equal(0f, Time.timeScale);
        // B has left the back list and A holds one entry, not two, although it was shown twice.
        Assert.Equal([a], f.Uic.listPanelsForBack);

        a.OnClose();
        f.Seconds(0.35f);
        Assert.False(a.gameObject.activeSelf);
        Assert.Empty(f.Uic.listPanelsForBack);
        Assert.Null(f.Uic.LastPanelOpen);
        Assert.False(f.Uic.PanelsRoot!.gameObject.activeSelf);
        Assert.False(f.Uic.isShowUI);
        Assert.Equal(1f, Time.timeScale);
        // Panels is the register of known panels, so closing removes nothing from it, unlike
        // listPanelsForBack.
        Assert.Equal([a, b], f.Uic.Panels);
    }

    [Fact]
    public void A_panel_brought_back_before_its_closing_animation_ends_stays_open()
    {
        using var f = new PanelFixture();
        var a = f.MakePanel("A");
        var b = f.MakePanel("B");
        a.OnOpen();
        b.OnOpen();
        f.Step(3);
        // B is closed again before A's 0.3 s closing has run out.
        b.OnClose();
        // Runs past the end of A's first closing. If the pending hide survived the return, it
        // would switch A off in this span.
        f.Seconds(0.6f);
        Assert.True(a.IsOpen);
        Assert.True(a.gameObject.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_panel_without_animator_closes_at_once()
    {
        using var f = new PanelFixture();
        var a = f.MakePanel("Plain", animated: false);
        int closed = 0;
        a.CloseCallback = () => closed++;
        a.OnOpen();
        // With no animation to wait for, the hide, the callback and the restart of time happen
        // inside this call; no frame is stepped before the checks.
        Assert.Equal(0f, a.OnClose(false));
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal(1, closed);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_auto_closing_panel_counts_3_2_1_a_second_apart_then_closes_itself()
    {
        using var f = new PanelFixture();
        var p = f.MakePanel("Timed");
        p.AutoCloseBase = true;
        p.StartCloseFromStart = true;
        p.TimeClose = 3;
        p.TxtTimeLeftClose = PanelKit.Label(p.Body!, "TxtClose", "", 40, new Vector2(300, 60), Vector2.Zero);

        p.OnOpen();
        // The first sample is taken before any frame runs, so the label must show the full count
        // as soon as the panel opens.
        var shown = new List<string> { p.TxtTimeLeftClose.text };
        for (int i = 0; i < 3; i++)
        {
            f.Seconds(1f);
            // Samples fall at 0, 1, 2 and 3 s. At 3 s the panel is no longer open, so "closed" is
            // recorded instead of the label.
            shown.Add(p.IsOpen ? p.TxtTimeLeftClose.text : "closed");
        }
        Assert.Equal(["3", "2", "1", "closed"], shown);
        f.Seconds(0.35f);
        Assert.False(p.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Closing_by_hand_stops_the_auto_close_count_down()
    {
        using var f = new PanelFixture();
        var p = f.MakePanel("Timed");
        // Opened at 0 s, closed at 0.5 s, opened again at 0.9 s and checked at 2.7 s. The first
        // count-down would have ended at 2.0 s and the second ends at 2.9 s, so only a leftover
        // first one could close the panel before the check.
        p.AutoCloseBase = p.StartCloseFromStart = true;
        p.TimeClose = 2;
        p.OnOpen();
        f.Seconds(0.5f);
        p.OnClose();
        f.Seconds(0.4f);
        p.OnOpen();
        f.Seconds(1.8f);
        Assert.True(p.IsOpen, "the first count-down must not close the panel opened again");
    }

    [Fact]
    public void Opening_a_panel_during_the_trash_tutorial_ends_it()
    {
        using var f = new PanelFixture();
        var heard = new MessageSubcriber();
        int ended = 0;
        heard.MessageHandle = _ => ended++;
        heard.SubcribeMessages([TeeMessageType.OnDisabeTut]);
        var p = f.MakePanel("A");

        p.OnOpen();
        p.OnClose();
        f.Seconds(0.4f);
        // With no trash tutorial running, a full open and close sends no message.
        Assert.Equal(0, ended);

        f.Links.TutorialStep = "TrashTut";
        p.OnOpen();
        Assert.Equal(1, ended);
        heard.UnsubcribeAllMessages();
    }

    [Fact]
    public void Boosts_do_not_run_down_behind_a_popup_after_its_first_half_second()
    {
        using var f = new PanelFixture();
        f.Dm.GD.DoubleRiching = true;
        f.Dm.TimeDoubleRich = 100;
        var p = f.MakePanel("A");

        p.OnOpen();
        f.Seconds(10f);
        int behind = f.Dm.TimeDoubleRich;
        // Ten seconds behind the popup may cost one tick at most, the one that can fall before the
        // boost clock is stopped.
        Assert.InRange(behind, 99, 100);

        p.OnClose();
        f.Seconds(0.4f);
        f.Seconds(5f);
        // The clock runs again for about 5.4 s, so roughly five ticks are lost; the range leaves
        // one tick of play on either side.
        Assert.InRange(f.Dm.TimeDoubleRich, behind - 6, behind - 4);
    }

    /// <summary>
    /// Both conditions are needed: a video panel at 20 goes to 21, a video panel at 19 stays, and a
    /// panel without video at 20 stays.
    /// </summary>
    [Theory]
    [InlineData(true, 20, 21)]
    [InlineData(true, 19, 19)]
    [InlineData(false, 20, 20)]
    public void A_video_panel_opened_at_the_daily_video_cap_counts_one_more(bool video, int count, int after)
    {
        using var f = new PanelFixture();
        var p = f.MakePanel("Video");
        p.IsVideoContainPanel = video;
        f.Dm.GD.AdsShowCount = count;
        p.OnOpen();
        Assert.Equal(after, f.Dm.GD.AdsShowCount);
    }
}
