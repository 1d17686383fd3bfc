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

    [Fact]
    public void A_card_left_with_an_earlier_ad_does_not_close_the_ad_on_screen()
    {
        var card = HouseAdCard.Attach(Network);
        NewMediationAds();
        int closes = 0;
        Ads.ShowRewardVideo(null, () => closes++);
        Step(1);
        Network.Presenter = Viewer; // another presenter takes over: the card is never told the ad ended
        Seconds(15.1f);
        Assert.True(Network.Current!.Close());
        Seconds(1);
        Ads.ShowRewardVideo(null, () => closes++);
        Seconds(15.1f);
        Assert.Equal(1, closes);

        card.OnClose(); // the stale card's close button
        Seconds(0.4f);
        Assert.NotNull(Network.Current);
        Assert.Equal(1, closes);
        Assert.Equal(0, Time.timeScale);
        Assert.True(Network.Current!.Close());
        Seconds(0.4f);
        Assert.Equal((2, 1f), (closes, Time.timeScale));
    }

    [Fact]
    public void The_card_and_its_banner_draw_from_the_games_painted_set()
    {
        // A picture of its own would reach the graphics card only when the first ad shows, in the middle of
        // play, and cost that frame its upload.
        var card = HouseAdCard.Attach(Network);
        NewMediationAds();
        Ads.ShowRewardVideo(() => { }, () => { });
        card.BannerChanged(true);
        Step(1);
        var painted = GameAssets.PaintedTextures().ToHashSet(ReferenceEqualityComparer.Instance);
        var all = new List<Image>();
        card.gameObject.GetComponentsInChildren(all, true);
        var images = all.Where(i => i.sprite != null).ToList();
        Assert.Equal(3, images.Count);
        Assert.All(images, i => Assert.Contains(i.sprite!.Texture, painted));
    }
}
