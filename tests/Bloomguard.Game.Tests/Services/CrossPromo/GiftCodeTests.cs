/*
 * Takes gift codes from typing to payment, against the real server. An accepted gift is stored
 * under PendingGiftKey before the reward panel opens and is removed when that gift is claimed, so
 * it survives a restart or another reward in front of it. Tests create codes with the server's
 * admin command, wait for LastAnswer or the panel, and compare balances with those read
 * beforehand.
 */
namespace Bloomguard.Game.Tests.Services.CrossPromo;

/// <summary>A player types a gift code in the settings panel; the real studio server checks it.</summary>
public sealed class GiftCodeTests
{
    static SettingPanel OpenSettings(StudioGame g)
    {
        var panel = UIController.Instance.SettingPanel!;
        panel.OnOpen();
        g.Game.Step(5);
        return panel;
    }

    /// <summary>
    /// The field must be active before text is fed to the keyboard, and the frame afterwards lets
    /// the field take it in.
    /// </summary>
    static void Type(StudioGame g, SettingPanel panel, string typed)
    {
        panel.InputGiftCode.ActivateInputField();
        Keyboard.FeedText(typed);
        g.Game.Step();
    }

    [Fact]
    public async Task With_the_network_off_a_code_gets_internet_problem()
    {
        await using var g = await StudioGame.Start(online: false);
        var panel = OpenSettings(g);
        Type(g, panel, "spring25");
        panel.BtnGiftCode.onClick.Invoke();
        Assert.True(g.StepUntil(() => Giftcode.Instance.LastAnswer != null));

        Assert.Equal((GiftcodeResponseType.Fail, Giftcode.TextInternetProblem), (Giftcode.Instance.LastAnswer!.code, Giftcode.Instance.LastAnswer.result));
        Assert.True(g.Log.Has("Failed " + Giftcode.TextInternetProblem));
        Assert.Equal(Giftcode.TextInternetProblem, NoticeUI.Instance.TxtContent!.text.Replace('\n', ' ')); // a long toast is broken into lines
    }

    [Fact]
    public async Task An_accepted_code_pays_its_gift_through_the_reward_panel_once()
    {
        await using var g = await StudioGame.Start();
        Assert.Equal(0, (await g.Server.Admin("giftcode", "add", "--code", "SPRING25", "--gem", "30", "--ab", "2", "--uses", "100")).Status);
        var dm = DataManager.Instance;
        int gems = dm.Gem, angry = dm.BoostAngry;

        var panel = OpenSettings(g);
        Type(g, panel, "spring25");
        // Typed in lower case and shown in capitals, which is the form the code was registered in.
        Assert.Equal("SPRING25", panel.InputGiftCode.text);
        Keyboard.FeedKey(EditKey.Enter);
        g.Game.Step();
        var reward = UIController.Instance.rewardPanel!;
        Assert.True(g.StepUntil(() => reward.IsOpen), "the reward panel did not open");
        Assert.Equal((30, 2), (reward.Gem, reward.AB));
        Assert.True(Platform.Settings.HasKey(Giftcode.PendingGiftKey), "the accepted gift is kept until it is claimed");

        reward.OnClaim();
        // Claiming does not settle everything at once, so a few seconds run before the balances
        // and the stored key are checked.
        g.Game.RunSeconds(3);
        Assert.Equal((gems + 30, angry + 2), (dm.Gem, dm.BoostAngry));
        Assert.False(Platform.Settings.HasKey(Giftcode.PendingGiftKey));

        // The same player, the same code: refused, nothing paid.
        Giftcode.Instance.SendGiftcodeRequest("SPRING25");
        // The earlier answer was a success, so waiting for Fail cannot match it by mistake;
        // Checking must be false as well, so that the request has finished.
        Assert.True(g.StepUntil(() => Giftcode.Instance is { Checking: false, LastAnswer.code: GiftcodeResponseType.Fail }));
        Assert.Equal("You have already used this code", Giftcode.Instance.LastAnswer!.result);
        // Time for a wrongly paid second gift to show up in the balances.
        g.Game.RunSeconds(2);
        Assert.Equal((gems + 30, angry + 2), (dm.Gem, dm.BoostAngry));
    }

    [Fact]
    public async Task A_gift_accepted_and_not_claimed_before_the_game_ended_opens_again_at_the_next_start()
    {
        await using var g = await StudioGame.Start();
        Assert.Equal(0, (await g.Server.Admin("giftcode", "add", "--code", "KEEPME", "--gem", "12")).Status);
        Giftcode.Instance.SendGiftcodeRequest("keepme");
        Assert.True(g.StepUntil(() => UIController.Instance.rewardPanel!.IsOpen));
        // Read while the panel is open and unclaimed, so the 12 gems are not in it yet.
        int gems = DataManager.Instance.Gem;

        // Quits and restarts on the same data folder without a claim; the gift can come back only
        // from what was saved there.
        g.Boot(online: true);
        var reward = UIController.Instance.rewardPanel!;
        Assert.True(g.StepUntil(() => reward.IsOpen, maxGameSeconds: 5), "the kept gift did not open again");
        Assert.Equal(12, reward.Gem);
        reward.OnClaim();
        g.Game.RunSeconds(3);
        Assert.Equal(gems + 12, DataManager.Instance.Gem);
        // A third start shows that the claim removed the stored gift, which would otherwise open
        // again and pay twice.
        g.Boot(online: true);
        g.Game.RunSeconds(3);
        Assert.False(UIController.Instance.rewardPanel!.IsOpen);
    }

    [Fact]
    public async Task A_gift_that_arrives_while_another_reward_waits_is_kept_until_its_own_claim()
    {
        await using var g = await StudioGame.Start();
        Assert.Equal(0, (await g.Server.Admin("giftcode", "add", "--code", "LATER", "--gem", "9")).Status);
        var dm = DataManager.Instance;
        int gems = dm.Gem;
        var reward = UIController.Instance.rewardPanel!;
        // Occupies the panel with a chest of 4 gems before the code is sent. The arriving gift of
        // 9 must not overwrite it, hence the check that Gem is still 4.
        reward.SetupData(0, 0, 0, 0, 4, "chest");

        Giftcode.Instance.SendGiftcodeRequest("later");
        Assert.True(g.StepUntil(() => Giftcode.Instance.LastAnswer != null));
        Assert.Equal(4, reward.Gem);

        reward.OnClaim();
        g.Game.RunSeconds(2);
        Assert.True(Platform.Settings.HasKey(Giftcode.PendingGiftKey), "claiming the chest does not count as claiming the gift");
        // Checking for 9 gems separates the gift from the chest, which used the same panel.
        Assert.True(g.StepUntil(() => reward.IsOpen && reward.Gem == 9, maxGameSeconds: 5), "the gift did not follow the chest");
        reward.OnClaim();
        g.Game.RunSeconds(3);
        Assert.Equal(gems + 4 + 9, dm.Gem);
        Assert.False(Platform.Settings.HasKey(Giftcode.PendingGiftKey));
    }
}
