namespace Bloomguard.Game.Tests.Tutorials;

/// <summary>The first minute belongs to the first-time tutorial: no full-screen ad hides or holds it back.</summary>
public sealed class FirstMinuteAdsTests
{
    static bool AdOnScreen() => EngineObject.FindObjectOfType<HouseAdCard>() is { } card && card.Shown.visible;

    [Theory]
    [InlineData(false)] // a new player: the tutorial first, the start-of-game ad waits for a later start
    [InlineData(true)]  // a returning player: the start-of-game attempt is made as before
    public void The_start_of_game_ad_waits_until_the_first_time_tutorial_is_done(bool tutorialDone)
    {
        using var p = tutorialDone ? new TutorialStory(_ => { }) : new TutorialStory();
        p.Seconds(3);
        Assert.Equal(tutorialDone, AppOpenAdsManager.Instance.loadAtStartGame);
        if (tutorialDone) return;
        AppOpenAdsManager.Instance.ShowAdIfAvailable(null, null); // a resume asks too
        p.Dm.ShowInterstitialAds(null); // and a paced interstitial
        Assert.False(p.Game.RunUntil(AdOnScreen, 15f));
        Assert.False(AppOpenAdsManager.Instance.isShowingAd);
        Assert.Equal("HardTut1", p.StepId);
        Assert.Equal(1f, Time.timeScale);
    }
}
