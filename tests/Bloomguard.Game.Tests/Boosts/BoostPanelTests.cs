/*
 * Drives the boost panels in a fully started game, so each call passes through the player record,
 * the battlefield and the boost clock. Tests write fields of `DataManager`, call a panel method,
 * run the game where time matters, and read the same fields back. The constructor swaps in
 * recording links and marks tutorials done before it runs a second of play. xUnit builds a new
 * instance for each test case, so neither the game nor the notice list carries over.
 */
namespace Bloomguard.Game.Tests.Boosts;

/// <summary>Boost uses on the real game: the panels, the battlefield effects and the progress bar.</summary>
public sealed class BoostPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already up when the
    /// constructor reaches for `UIController.Instance` and `Dm`.
    /// </summary>
    readonly GameHarness game = new GameHarness().UntilPlaying().PastFirstTutorial();
    readonly List<string> notices = new();

    public BoostPanelTests()
    {
        UIController.Instance.PanelLinks = new NoticePanelLinks(notices);
        // The boosts' own tutorials are behind this player: one would stop the battle's clock mid-story.
        Dm.GD.DoneDoubleRichTut = true;
        Dm.GD.DoneAutoMergeTut = true;
        game.RunSeconds(1);
    }

    public void Dispose() => game.Dispose();

    sealed class NoticePanelLinks(List<string> notices) : PanelLinks
    {
        public override void ShowNotice(string text) => notices.Add(text);
    }

    /// <summary>
    /// Looked up on each use instead of being stored, so a test reads the controllers of its own
    /// game and not those of an earlier one.
    /// </summary>
    static DataManager Dm => DataManager.Instance;
    static UIController Ui => UIController.Instance;

    /// <summary>
    /// A purchase adds 30 s only if the total stays within 150. 130 + 30 = 160 is refused: time and
    /// the 10 gems stay and one notice appears. 120 + 30 = 150 is accepted and costs 3 gems,
    /// leaving 7.
    /// </summary>
    [Theory]
    [InlineData(130, false, 130)]
    [InlineData(120, true, 150)]
    public void Angry_gem_purchase_respects_the_cap(int remaining, bool bought, int after)
    {
        Dm.Gem = 10;
        Dm.TimeAngry = remaining;
        Ui.AngryPanel!.OnOpen(false);
        Ui.AngryPanel.OnBuy();
        Assert.Equal(after, Dm.TimeAngry);
        Assert.Equal(bought ? 7 : 10, Dm.Gem);
        Assert.Equal(bought ? Array.Empty<string>() : new[] { "The boost is at its time limit!" }, notices);
    }

    [Fact]
    public void Fifth_stored_angry_use_pays_five_gems_and_the_counter_starts_again()
    {
        Dm.Gem = 0;
        Dm.BoostAngry = 6;
        for (int i = 0; i < 4; i++) Ui.AngryPanel!.OnOpenNormal();
        Assert.Equal(0, Dm.Gem);
        Assert.Equal(4, Dm.GD.buyAngry);
        // The four uses have brought the clock to 4 * 30 = 120 s. Two more would make 180, over
        // the cap of 150, so the clock is emptied to leave room for the fifth and the sixth.
        Dm.TimeAngry = 0;
        Ui.AngryPanel!.OnOpenNormal();
        Assert.Equal(5, Dm.Gem);
        Assert.Equal(0, Dm.GD.buyAngry);
        Ui.AngryPanel.OnOpenNormal();
        Assert.Equal(1, Dm.GD.buyAngry);
        Assert.Equal(0, Dm.BoostAngry);
    }

    [Theory]
    [InlineData("Angry")]
    [InlineData("DoubleRich")]
    public void The_fifth_use_bought_with_gems_pays_its_gems_although_the_panel_closes_at_once(string boost)
    {
        PanelUIController panel = boost == "Angry" ? Ui.AngryPanel! : Ui.DoubleRichPanel!;
        var buy = (Action)(boost == "Angry" ? Ui.AngryPanel!.OnBuy : Ui.DoubleRichPanel!.OnBuy);
        Dm.Gem = 100;
        // Primes the counter of the chosen boost at four, so the single purchase below is the
        // fifth use.
        if (boost == "Angry") Dm.GD.buyAngry = 4; else Dm.GD.buyDouble = 4;
        ((BoostPanel)panel).OnOpen(false);
        game.RunSeconds(0.5f);
        buy();
        Assert.False(panel.IsOpen, "buying with gems closes the panel");
        // The balance is read only after two more seconds, so a reward that arrives after the
        // panel has closed is still counted.
        game.RunSeconds(2f);
        // 3 gems paid for the use, 5 gems back for the fifth use.
        Assert.Equal(100 - 3 + 5, Dm.Gem);
        Assert.Equal(0, boost == "Angry" ? Dm.GD.buyAngry : Dm.GD.buyDouble);
    }

    [Fact]
    public void A_plant_that_opens_during_angry_is_angry_at_once()
    {
        GameplayController.Instance.TestStopSpawEnemy(); // a won or lost stage would open its panel and stop the boost clock
        Dm.BoostAngry = 1;
        Ui.AngryPanel!.OnOpenNormal();
        Assert.True(Dm.GD.Angrying);
        var gpc = GameplayController.Instance;
        Assert.True(gpc.AddPlant(PlantShowUpType.Straight, 0, false));
        game.Step(2);
        // Empty slots and plants still in their pot are passed over, so the flag is read from a
        // plant that has opened.
        var plant = gpc.GridPlants.Select(g => g.CurrentPlant).First(p => p != null && !p.IsPot)!;
        Assert.True(plant.Angrying);
        // the boost clock runs it out: the plant calms down
        Assert.True(game.RunUntil(() => !Dm.GD.Angrying, 40));
        Assert.False(plant.Angrying);
    }

    [Fact]
    public void FastGen_while_running_adds_time_and_while_off_restarts_the_generator_fast()
    {
        var gpc = GameplayController.Instance;
        gpc.TestStopSpawEnemy(); // a lost wave would open the lose panel and stop the boost clock
        Dm.BoostFastGen = 2;
        Ui.FastGenPanel!.OnOpenNotFree();
        Assert.True(gpc.FastGen);
        Assert.Equal(40, Dm.TimeFastGen);
        // The boost shortens the generator's wait from 30 s to 3 s; the last line of the test sees
        // the 30 return.
        Assert.Equal(3f, gpc.GeneratorWaitSeconds(), 3);
        // The extra 0.05 s makes sure the fifth whole second has been counted despite rounding in
        // the frame steps: 40 - 5 = 35.
        game.RunSeconds(5.05f);
        Assert.Equal(35, Dm.TimeFastGen);
        // Kept to show that a second use only adds time, 35 + 40 = 75, and leaves the running
        // routine in place instead of starting another.
        var routine = gpc.CFastGen;
        Ui.FastGenPanel.OnOpenNotFree();
        Assert.Equal(75, Dm.TimeFastGen);
        Assert.Equal(routine, gpc.CFastGen);
        Assert.True(game.RunUntil(() => !gpc.FastGen, 90));
        Assert.Equal(0, Dm.TimeFastGen);
        Assert.Equal(30f, gpc.GeneratorWaitSeconds(), 3);
    }

    /// <summary>
    /// No game time passes between the two uses, so the clock holds exactly 60 + 60 = 120 s. Both
    /// come from the stored boosts, which is why the gems stay at 10.
    /// </summary>
    [Fact]
    public void SlowDown_bought_twice_adds_time_but_slows_once()
    {
        Dm.Gem = 10;
        Dm.BoostSlowDown = 2;
        Ui.SlowDownPanel!.OnOpenNormal();
        Assert.True(Dm.GD.SlowDowning);
        Ui.SlowDownPanel.OnOpenNormal();
        Assert.Equal(120, Dm.TimeSlowDown);
        Assert.Equal(0, Dm.BoostSlowDown);
        Assert.Equal(10, Dm.Gem);
    }

    /// <summary>
    /// Sets no stage, so it relies on a fresh player being below stage 5 as well as stage 8.
    /// </summary>
    [Fact]
    public void Locked_boosts_show_their_unlock_stage()
    {
        Ui.FastGenPanel!.OnOpen();
        Assert.Equal("Unlock at stage 8", Ui.FastGenPanel.TxtUnlock!.text);
        Assert.False(Ui.FastGenPanel.NotFree!.activeSelf);
        Ui.SlowDownPanel!.OnOpen(false);
        Assert.Equal("Unlock at stage 5", Ui.SlowDownPanel.TxtUnlock!.text);
    }
}
