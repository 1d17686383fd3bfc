namespace Bloomguard.Game.Tests.Panels;

/// <summary>Rewards watched for with a video: the panels and the battle wait for the video, and the video
/// leaves nothing behind that swallows a later reward.</summary>
public sealed class RewardsUnderVideoTests
{
    static UIController Ui => UIController.Instance;

    [Fact]
    public void Get_x2_on_the_new_plant_panel_doubles_the_prize_even_when_the_video_lasts_15_s()
    {
        using var f = new PanelFixture();
        f.PlayVideos(rewardAfter: 15, closeAfter: 15.5f);
        f.SetGemPrize(4, 5);
        int gems = f.Dm.Gem;
        var panel = Ui.claimUnlockPlantPanel!;
        panel.SetupData(4, null);
        f.Seconds(1);
        panel.OnClaimX2();
        Assert.Equal(1, f.Ads.Shown);
        // Longer than the video-first count-down and the automatic claim together.
        f.Seconds(14);
        Assert.True(panel.IsOpen, "the automatic claim waits while the video plays");
        Assert.Equal(gems, f.Dm.Gem);
        f.Seconds(4);
        Assert.False(panel.IsOpen);
        Assert.Equal(gems + 10, f.Dm.Gem);
    }

    [Fact]
    public void The_battle_stays_still_under_a_video_whose_reward_closes_the_offline_panel()
    {
        using var f = new PanelFixture();
        f.PlayVideos(rewardAfter: 5, closeAfter: 8);
        var panel = Ui.offlineRewardPanel!;
        panel.SetupData(1000);
        f.Seconds(0.5f);
        double gold = f.Dm.Gold;
        panel.OnX2();
        f.Seconds(7);
        // The reward was paid and the panel is gone, but the card is still up.
        Assert.False(panel.IsOpen);
        Assert.Equal(gold + 2000, f.Dm.Gold);
        Assert.Equal(0f, Time.timeScale);
        float gameTime = Time.time;
        f.Seconds(0.9f);
        Assert.Equal(gameTime, Time.time);
        // 0.3 s after the video closed the battle goes on.
        f.Seconds(0.5f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_absence_after_a_watched_video_still_pays_its_offline_reward()
    {
        using var f = new PanelFixture(d => d.CanShowLoginReward = false);
        f.PlayVideos(rewardAfter: 2, closeAfter: 3);
        bool paid = false;
        Assert.True(AdsController.Instance.ShowRewardVideo(() => paid = true, null));
        f.Seconds(4);
        Assert.True(paid);
        Assert.Equal(1f, Time.timeScale);

        // Later the player leaves for ten minutes and comes back.
        Application.SendPause(true);
        f.Game.Clock.Advance(TimeSpan.FromMinutes(10));
        Application.SendPause(false);
        f.Step();
        Assert.True(Ui.offlineRewardPanel!.IsOpen, "the offline reward of the absence shows");
        Assert.True(Ui.offlineRewardPanel.Gold > 0);
    }
}
