/*
 * Opens the game's own popups over each other and checks that game time stands still across the
 * change and that no pending reward is lost. Open and Panel form a pair: the first shows a popup
 * by name, the second gives the panel to look at for the same name. When a popup must not be
 * replaced, the new one is held back, by the controller's queue for a win or by the unlock panel
 * itself for a second plant, and appears after the claim.
 */
namespace Bloomguard.Game.Tests.Panels;

/// <summary>A popup opened over another: the battle keeps standing still, and a reward is never replaced before it is claimed.</summary>
public sealed class PopupOverPopupTests
{
    static UIController Ui => UIController.Instance;
    static DataManager Dm => DataManager.Instance;

    /// <summary>Opens one of the game's own popups as the game does.</summary>
    static void Open(string which)
    {
        switch (which)
        {
            case "Angry": Ui.AngryPanel!.OnOpen(false); break;
            case "Settings": Ui.SettingPanel!.OnOpen(); break;
            case "Rate": Ui.RatePanel!.OnOpen(); break;
            case "Win":
                GameplayController.Instance.CurrentWave = 1;
                Ui.ClaimWinPanel!.SetupData(Dm.CurrentStage);
                break;
            // The key reward is opened through the win panel but shows on rewardPanel. The 2 and
            // the 5 come back on claiming as two angry boosts and five gems.
            case "Reward":
                Ui.ClaimWinPanel!.OpenKeyReward(2, 0, 0, 0, 5);
                break;
        }
    }

    /// <summary>
    /// "Reward" has no arm of its own and falls to the default, as would any misspelt name.
    /// </summary>
    static PanelUIController Panel(string which) => which switch
    {
        "Angry" => Ui.AngryPanel!,
        "Settings" => Ui.SettingPanel!,
        "Rate" => Ui.RatePanel!,
        "Win" => Ui.ClaimWinPanel!,
        _ => Ui.rewardPanel!,
    };

    [Theory]
    [InlineData("Angry", "Settings")]
    [InlineData("Settings", "Angry")]
    [InlineData("Rate", "Win")]
    [InlineData("Win", "Reward")]
    public void The_battle_stands_still_while_the_second_popup_is_up(string first, string second)
    {
        using var f = new PanelFixture(d => d.CurrentStage = 3);
        Open(first);
        f.Seconds(0.5f);
        Open(second);
        f.Step();
        Assert.True(Panel(second).IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Ui.isShowUI);

        // Seconds keeps stepping frames while timeScale is 0, so an unchanged Time.time and spawn
        // count show that the battle is held, not that nothing ran.
        float gameTime = Time.time;
        int spawned = GameplayController.Instance.CurrentEnemySpawn;
        f.Seconds(3f);
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(spawned, GameplayController.Instance.CurrentEnemySpawn);
    }

    [Fact]
    public void A_win_that_comes_while_the_key_reward_is_up_waits_until_the_reward_is_claimed()
    {
        using var f = new PanelFixture(d => d.CurrentStage = 3);
        // Read before anything opens, so the later sums show exactly what the claim paid.
        int gems = Dm.Gem, angry = Dm.BoostAngry;
        Open("Win");
        f.Seconds(0.2f);
        Open("Reward");
        f.Step();
        var reward = Ui.rewardPanel!;
        Assert.True(reward.IsOpen);

        // The next result arrives behind the reward: it must not take its place.
        Dm.CurrentStage = 4;
        Open("Win");
        f.Step();
        Assert.True(reward.IsOpen, "the key reward is still on screen");
        // The second win has been queued rather than opened or dropped.
        Assert.Equal(1, Ui.QueuedPanelCount);

        reward.OnClaim();
        f.Seconds(2f);
        Assert.Equal(angry + 2, Dm.BoostAngry);
        Assert.Equal(gems + 5, Dm.Gem);
        var win = Ui.ClaimWinPanel!;
        Assert.True(win.IsOpen);
        // tempStage is one above the stage at set-up: the first result was made at stage 3 and
        // gives 4, the queued one at stage 4 gives 5. This tells which result is on screen.
        Assert.Equal(4, win.tempStage);
        Assert.Equal(0f, Time.timeScale);

        // Claiming the first result brings the one that waited.
        win.ClaimDone();
        f.Seconds(0.2f);
        Assert.True(win.IsOpen);
        Assert.Equal(5, win.tempStage);
        Assert.Equal(0, Ui.QueuedPanelCount);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_second_new_plant_announcement_waits_for_the_first_to_be_claimed()
    {
        using var f = new PanelFixture();
        // Different prizes for the two levels let the total show that both were paid once: 4 + 6 =
        // 10.
        f.SetGemPrize(1, 4);
        f.SetGemPrize(2, 6);
        int gems = Dm.Gem;
        var panel = Ui.claimUnlockPlantPanel!;
        panel.SetupData(1, null);
        panel.SetupData(2, null);
        // The second SetupData must not overwrite the level or prize on display, or the first
        // plant's gems would be lost.
        Assert.Equal(1, panel.Level);
        Assert.Equal(4, panel.gemReward);

        panel.OnClaimBtnUnLockPlant();
        f.Seconds(1f);
        Assert.True(panel.IsOpen);
        Assert.Equal(2, panel.Level);
        panel.OnClaimBtnUnLockPlant();
        f.Seconds(3f);
        Assert.Equal(gems + 10, Dm.Gem);
        Assert.Equal(1f, Time.timeScale);
    }
}
