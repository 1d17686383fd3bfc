/*
 * Plays the login rewards through their panel: a seven-day calendar, and a thirty-day track with
 * milestone gifts. Player stores how far both have come and when the last claim was, Open shows
 * the panel, and ClaimToday taps the due day and takes its card. Tapping only shows a card;
 * OnClaimReward or the video pays it. Tests then move the wall clock by days and open the panel
 * again, since that is when the calendar is judged anew. Frames are stepped after a claim before
 * its payout or the closed panel is checked.
 */
using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Missions;

/// <summary>The login calendar and the thirty-day track, played through the panel on a moving clock.</summary>
public class LoginRewardTests
{
    /// <summary>A player whose last calendar claim was <paramref name="daysAgo"/> days ago at this hour.</summary>
    static PanelFixture Player(int day7, int day30, int? daysAgo, Action<GameData>? more = null) => new(d =>
    {
        // Both values count days already claimed, so the calendar value is also the zero-based
        // index of the next day: 2 means that day 3 is due.
        d.LoginRewardDay7 = day7;
        d.LoginRewardDay30 = day30;
        d.FirstShowLoginReward = true;
        // This is the moment GameHarness starts its clock at by default, so 1 puts the last claim
        // exactly one day back. Null sets no claim time.
        if (daysAgo is int n) d.TimeClaimLoginReward = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local).AddDays(-n);
        more?.Invoke(d);
    });

    /// <summary>
    /// The fixture has a single login panel, so tests that open it again can go on using the
    /// reference from the first call.
    /// </summary>
    static LoginRewardPanel Open(PanelFixture f)
    {
        var panel = f.Uic.LoginRewardPanel!;
        panel.OnOpen();
        return panel;
    }

    /// <summary>Today's day button, then the plain claim or the video.</summary>
    static void ClaimToday(PanelFixture f, LoginRewardPanel panel, bool video = false)
    {
        // Read before the claim, which moves the count on to the next day.
        int d = f.Dm.GD.LoginRewardDay7;
        Assert.True(panel.BtnDay[d].Btn!.interactable, $"day {d + 1} cannot be claimed");
        panel.OnClickDay7Claim();
        Assert.True(panel.GOReward!.activeSelf);
        // OnWatch asks for the video, whose reward is doubled; false claims the plain amount.
        if (video) panel.OnWatch();
        else panel.OnClaimReward(false);
    }

    [Fact]
    public void The_calendar_is_drawn_again_at_the_next_opening_without_garbage()
    {
        using var f = Player(2, 5, 1);
        var panel = Open(f);
        // A first opening and closing takes the one-time allocations out of the measurement below.
        panel.OnClose();
        f.Seconds(0.5f);
        // Changes a number on display, so the measured calls have to write a new text, 6/30, and
        // cannot just keep the old one.
        f.Dm.GD.LoginRewardDay30 = 6;
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.ShowLabels();
        panel.FirstSetup();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("DAILY REWARD", panel.TxtTitle!.text);
        Assert.Equal(new[] { "DAY 1", "DAY 2", "DAY 3" }, panel.TxtDayName.Take(3).Select(t => t!.text));
        Assert.Equal("6/30", panel.TxtDay30!.text);
    }

    [Fact]
    public void Claims_on_two_following_days_advance_the_calendar_and_three_days_away_start_it_again()
    {
        using var f = Player(0, 0, null);
        // Taken as a baseline, because the test looks only at the rise caused by its own claim.
        int claimed = RunStats.LoginDaysClaimed;
        var panel = Open(f);
        ClaimToday(f, panel);
        Assert.Equal(claimed + 1, RunStats.LoginDaysClaimed);
        Assert.Equal(1, f.Dm.GD.LoginRewardDay7);
        Assert.Equal(1, f.Dm.GD.LoginRewardDay30);
        // With no milestone due, the panel closes by itself after the claim and lets time run
        // again.
        f.Seconds(2.5f);
        Assert.False(panel.IsOpen);
        Assert.Equal(1f, Time.timeScale);

        // The same day: nothing more to claim.
        Open(f);
        Assert.False(panel.BtnDay[1].Btn!.interactable);
        // The handler is called directly, past the locked button, to show that it refuses a second
        // claim on the same day itself.
        panel.OnClickDay7Claim();
        Assert.False(panel.GOReward!.activeSelf);
        panel.OnClose();
        f.Seconds(0.5f);

        f.Game.Clock.Advance(TimeSpan.FromDays(1));
        f.Seconds(1.1f);
        Assert.True(f.Uic.BtnLogin!.Noti!.activeSelf);
        Open(f);
        ClaimToday(f, panel);
        Assert.Equal(2, f.Dm.GD.LoginRewardDay7);
        f.Seconds(2.5f);

        // Two days are claimed by now. Three days without a claim break the row, so the next
        // opening puts the calendar back to day 1 and removes its ticks.
        f.Game.Clock.Advance(TimeSpan.FromDays(3));
        Open(f);
        Assert.Equal(0, f.Dm.GD.LoginRewardDay7);
        Assert.True(panel.BtnDay[0].Btn!.interactable);
        Assert.False(panel.GODayTick[0].activeSelf);
        // the thirty-day track keeps its days
        Assert.Equal(2, f.Dm.GD.LoginRewardDay30);
    }

    [Fact]
    public void The_day_seven_claim_pays_the_whole_bundle_and_the_next_opening_shows_day_one()
    {
        // Six days are claimed and the last claim was yesterday, so day seven is due.
        using var f = Player(6, 6, 1);
        var gd = f.Dm.GD;
        (int gems, int fg, int am, int ab) = (f.Dm.Gem, gd.BoostFastGen, gd.BoostAutoMerge, gd.BoostAngry);
        var panel = Open(f);
        ClaimToday(f, panel);
        f.Seconds(3f);
        Assert.Equal(fg + 10, gd.BoostFastGen);
        Assert.Equal(am + 5, gd.BoostAutoMerge);
        Assert.Equal(ab + 5, gd.BoostAngry);
        Assert.Equal(gems + 50, f.Dm.Gem);
        // The count goes from 6 straight back to 0 with the claim and does not wait for the next
        // opening.
        Assert.Equal(0, gd.LoginRewardDay7);
        Assert.Contains(TypeBooster.OnAngry, f.Links.FlownBoosts);
        Assert.Contains(TypeBooster.OnAutoMerge, f.Links.FlownBoosts);

        // Day one can be claimed only on a later date, so the clock has to move before the button
        // is checked.
        f.Game.Clock.Advance(TimeSpan.FromDays(1));
        Open(f);
        Assert.True(panel.BtnDay[0].Btn!.interactable);
        Assert.All(panel.GODayTick, t => Assert.False(t.activeSelf));
    }

    [Fact]
    public void Doubling_a_gem_reward_of_twenty_by_video_adds_forty_and_reports_forty()
    {
        using var f = Player(3, 3, 1);
        int gems = f.Dm.Gem;
        var panel = Open(f);
        ClaimToday(f, panel, video: true);
        f.Seconds(2f);
        Assert.Equal(gems + 40, f.Dm.Gem);
        // Single also fails if the reward was reported twice, or not at all.
        var earned = f.Events("earn_gem").Single(e => PanelFixture.Param(e, "source") == "daily_reward");
        Assert.Equal("40", PanelFixture.Param(earned, "amount"));
        Assert.Equal(1, f.Links.VideoRequests);
        // the video's reward comes once; a second claim of the shown reward pays nothing
        panel.OnClaimReward(false);
        Assert.Equal(gems + 40, f.Dm.Gem);
    }

    [Fact]
    public void The_eighth_claim_keeps_the_panel_open_for_the_first_milestone_which_pays_one_of_its_five_entries()
    {
        // Seven days are claimed on the long track, so today's claim makes eight and reaches the
        // first milestone.
        using var f = Player(0, 7, 1);
        var gd = f.Dm.GD;
        var panel = Open(f);
        ClaimToday(f, panel);
        f.Seconds(3f);
        Assert.Equal(8, gd.LoginRewardDay30);
        // Elsewhere the panel closes itself within 2.5 s of a claim. After 3 s it is still open
        // and the battle is still halted, because the gift is waiting.
        Assert.True(panel.IsOpen);
        Assert.True(panel.BtnMilestone[0].interactable);
        Assert.Equal(0f, Time.timeScale);

        // The order is gems, angry, fast gen, double rich, auto merge. The differences and the
        // expected rows below use the same order.
        var before = (f.Dm.Gem, gd.BoostAngry, gd.BoostFastGen, gd.BoostDoubleRich, gd.BoostAutoMerge);
        panel.OnClickDay30Claim();
        panel.OnClaimReward(false);
        f.Seconds(2f);
        var after = (f.Dm.Gem, gd.BoostAngry, gd.BoostFastGen, gd.BoostDoubleRich, gd.BoostAutoMerge);
        var paid = new[] { after.Item1 - before.Item1, after.Item2 - before.Item2, after.Item3 - before.Item3, after.Item4 - before.Item4, after.Item5 - before.Item5 };
        // Day8: FastGen 3, AutoMerge 2, Angry 3, DoubleRich 2, gems 10; exactly one of them
        var possible = new[] { new[] { 0, 0, 3, 0, 0 }, new[] { 0, 0, 0, 0, 2 }, new[] { 0, 3, 0, 0, 0 }, new[] { 0, 0, 0, 2, 0 }, new[] { 10, 0, 0, 0, 0 } };
        // The five differences must equal one row exactly, so a second gift or a wrong amount
        // fails.
        Assert.Contains(possible, p => p.SequenceEqual(paid));
        Assert.False(gd.LoginRewardMilestoneDue);
        Assert.Equal(8, gd.LoginRewardDay30);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_thirtieth_claim_pays_three_different_entries_and_starts_the_track_again()
    {
        using var f = Player(1, 29, 1);
        var gd = f.Dm.GD;
        var panel = Open(f);
        ClaimToday(f, panel);
        f.Seconds(3f);
        // The track stays at 30 while its gift is waiting and returns to 0 only once that gift is
        // claimed.
        Assert.Equal(30, gd.LoginRewardDay30);
        panel.OnClickDay30Claim();
        // Opening the card fills these amounts with the drawn gift, so those above zero are the
        // kinds it holds.
        int kinds = new[] { panel.gemqty, panel.angryqty, panel.fastgenqty, panel.x2qty, panel.automergeqty }.Count(q => q > 0);
        Assert.Equal(3, kinds);
        // Copied before the claim, so the payout is compared with what the card showed even if the
        // panel's own fields change.
        var shown = (panel.gemqty, panel.angryqty, panel.fastgenqty, panel.x2qty, panel.automergeqty);
        var before = (f.Dm.Gem, gd.BoostAngry);
        panel.OnClaimReward(false);
        f.Seconds(2f);
        Assert.Equal(before.Gem + shown.gemqty, f.Dm.Gem);
        Assert.Equal(before.BoostAngry + shown.angryqty, gd.BoostAngry);
        Assert.Equal(0, gd.LoginRewardDay30);
    }

    [Fact]
    public void A_milestone_left_unclaimed_waits_on_the_next_opening_and_a_closed_panel_pays_nothing_twice()
    {
        // The fifteenth claim on the long track reaches the second milestone, button index 1.
        using var f = Player(0, 14, 1);
        var panel = Open(f);
        ClaimToday(f, panel);
        f.Seconds(3f);
        Assert.True(panel.BtnMilestone[1].interactable);
        panel.OnClose();
        f.Seconds(1f);
        // The due gift is kept in the record and not in the panel, so it survives closing and
        // keeps the login button's mark lit.
        Assert.True(f.Dm.GD.LoginRewardMilestoneDue);
        Assert.True(f.Uic.BtnLogin!.Noti!.activeSelf);

        Open(f);
        Assert.True(panel.BtnMilestone[1].interactable);
        // The calendar was already claimed today; a waiting milestone does not unlock its next
        // day.
        Assert.False(panel.BtnDay[1].Btn!.interactable);
        panel.OnClickDay30Claim();
        var first = (panel.gemqty, panel.angryqty, panel.fastgenqty, panel.x2qty, panel.automergeqty);
        // closing the card and tapping the gift again shows the same gift, it does not draw again
        for (int i = 0; i < 10; i++)
        {
            panel.OnClose();
            f.Seconds(0.5f);
            Open(f);
            panel.OnClickDay30Claim();
            Assert.Equal(first, (panel.gemqty, panel.angryqty, panel.fastgenqty, panel.x2qty, panel.automergeqty));
        }
        panel.OnClaimReward(false);
        Assert.False(f.Dm.GD.LoginRewardMilestoneDue);
        Assert.False(f.Uic.BtnLogin.Noti.activeSelf);
    }

    [Fact]
    public void A_clock_set_back_a_day_allows_no_second_claim_and_loses_nothing()
    {
        using var f = Player(2, 2, 1);
        var gd = f.Dm.GD;
        var panel = Open(f);
        ClaimToday(f, panel);
        f.Seconds(3f);
        Assert.Equal(3, gd.LoginRewardDay7);
        int gems = f.Dm.Gem;

        // The clock now stands a day before the last claim. No day may be claimed, yet the
        // progress of 3 must stay as it is.
        f.Game.Clock.Advance(TimeSpan.FromDays(-1));
        Open(f);
        Assert.All(panel.BtnDay, b => Assert.False(b.Btn!.interactable));
        // Both handlers are called despite the locked buttons; with no card shown, the claim has
        // nothing to pay.
        panel.OnClickDay7Claim();
        panel.OnClaimReward(false);
        Assert.Equal(3, gd.LoginRewardDay7);
        Assert.Equal(3, gd.LoginRewardDay30);
        Assert.Equal(gems, f.Dm.Gem);
        panel.OnClose();
        f.Seconds(0.5f);

        // back to the right date and on to the next day: the calendar goes on where it was
        f.Game.Clock.Advance(TimeSpan.FromDays(2));
        // One day back and two forward is one day after the last claim, so day four is due and the
        // calendar has not restarted.
        Open(f);
        ClaimToday(f, panel);
        Assert.Equal(4, gd.LoginRewardDay7);
    }

    [Fact]
    public void The_battle_stands_still_while_the_panel_is_open_and_a_panel_closed_before_its_claim_keeps_the_day()
    {
        using var f = Player(0, 0, null);
        float gameTime = Time.time;
        var panel = Open(f);
        f.Seconds(3f);
        // Three seconds of frames passed but game time did not move; it runs again only after the
        // panel has closed.
        Assert.Equal(gameTime, Time.time, 3);
        panel.OnClickDay7Claim();
        panel.OnClose();
        f.Seconds(1f);
        Assert.True(Time.time > gameTime);
        // Showing the card is not a claim: closing it leaves the count at 0 and the calendar still
        // due.
        Assert.Equal(0, f.Dm.GD.LoginRewardDay7);
        Assert.True(LoginRewardRules.CalendarDue(f.Game.Clock.Now, f.Dm.GD.TimeClaimLoginReward));
        Assert.True(f.Dm.GD.FirstShowLoginReward);
        Assert.False(f.Dm.GD.CanShowLoginReward);
    }

    [Fact]
    public void A_video_reward_that_arrives_after_the_panel_closed_is_paid_once_without_an_error()
    {
        using var f = Player(3, 3, 1);
        int gems = f.Dm.Gem, errors = Log.ErrorCount;
        var panel = Open(f);
        // The card is shown and the panel closed before the reward arrives, as when a video ends
        // late.
        panel.OnClickDay7Claim();
        panel.OnClose();
        f.Seconds(1f);
        Assert.False(panel.gameObject.activeSelf);

        // These calls play the late answer, twice. Only the first may pay: 20 gems doubled to 40,
        // and the calendar moves one day, from 3 to 4.
        panel.OnClaimReward(true);
        panel.OnClaimReward(true);
        f.Seconds(2f);
        Assert.Equal(gems + 40, f.Dm.Gem);
        Assert.Equal(4, f.Dm.GD.LoginRewardDay7);
        Assert.Equal(errors, Log.ErrorCount);
    }
}
