using Bloomguard.Game.Tests.Services.Ads;

namespace Bloomguard.Game.Tests.Autoplay;

/// <summary>The automatic player waits for a rewarded video's reward before it closes the card, in either language.</summary>
public sealed class AutoplayAdCardTests : AdsTest
{
    [Theory]
    [InlineData(Languages.en)]
    [InlineData(Languages.vn)]
    public void It_closes_a_rewarded_card_only_once_the_card_says_the_reward_came(Languages lang)
    {
        Language.ChangeLanguage(lang);
        var card = HouseAdCard.Attach(Network);
        NewMediationAds();
        Ads.ShowRewardVideo(() => { }, () => { });
        var eyes = new AutoplayScreen();
        Step(1);
        Seconds(5.1f);
        Assert.True(card.Shown.close);                       // the card could be closed already
        Assert.True(eyes.AdButton(out var early));
        Assert.Null(early);                                  // but a player who watches for the reward waits
        Seconds(10);
        Assert.True(eyes.AdButton(out var close));
        Assert.NotNull(close);
    }
}
