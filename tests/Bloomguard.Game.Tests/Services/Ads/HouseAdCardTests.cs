namespace Bloomguard.Game.Tests.Services.Ads;

/// <summary>The drawn card of the house ads: count-down, close button, reward line.</summary>
public sealed class HouseAdCardTests : AdsTest
{
    [Fact]
    public void The_card_counts_down_shows_close_when_allowed_and_closes_the_ad()
    {
        var card = HouseAdCard.Attach(Network);
        NewMediationAds();
        int rewards = 0, closes = 0;
        Ads.ShowRewardVideo(() => rewards++, () => closes++);
        Step(1);
        Assert.Equal(("15", false, "Watch to the end for your reward", true), card.Shown);
        Seconds(5.1f);
        Assert.Equal(("10", true), (card.Shown.countdown, card.Shown.close));
        Seconds(10);
        Assert.Equal(("", "Reward granted!"), (card.Shown.countdown, card.Shown.reward));
        card.OnClose();
        Seconds(0.4f);
        Assert.False(card.Shown.visible);
        Assert.Equal((1, 1, 1f), (rewards, closes, Time.timeScale));
    }
}
