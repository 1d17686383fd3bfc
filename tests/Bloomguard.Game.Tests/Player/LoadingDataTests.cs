/*
 * Runs the play scene's start-up against a stored player record and checks the calls it makes, in
 * order. The record and an old reminder are stored before the DataManager component exists, so
 * stepping frames is all that drives the load. The sequence then holds until the test sets
 * UILoaded.
 */
namespace Bloomguard.Game.Tests.Player;

public class LoadingDataTests : PlayerTest
{
    sealed class StartLinks : RecordingLinks
    {
        public override void ShowLoadingOverlay(bool show) => Calls.Add(show ? "ShowOverlay" : "HideOverlay");
        public override void LoadStartAppOpenAd() => Calls.Add("LoadStartAppOpenAd");
    }

    [Theory]
    // A new player's first minute is the first-time tutorial: no start-of-game ad over it.
    [InlineData(false, new[] { "ShowOverlay", "SetListPercentUnlockSkill", "StartGameplay", "StartUI", "HideOverlay" })]
    [InlineData(true, new[] { "ShowOverlay", "SetListPercentUnlockSkill", "StartGameplay", "StartUI", "HideOverlay", "FirstStart", "LoadStartAppOpenAd" })]
    public void The_play_scene_loads_the_record_then_waits_for_the_main_screen(bool tutorialDone, string[] calls)
    {
        Store(new GameData { DoneHardTut = tutorialDone, LastOnlineDay = Start.DayOfYear });
        Platform.Notifications.Schedule(new ScheduledNotification { Title = "old", FireTime = Start.AddDays(1) });
        // Used instead of the base class's Links, because the overlay and ad calls are not
        // recorded there.
        var links = new StartLinks();
        Dm = new GameObject("DataManager").AddComponent<DataManager>();
        Dm.Links = links;

        Step(1);
        Assert.Empty(Platform.Notifications.Scheduled); // all reminders are cancelled when the scene starts
        Assert.True(Dm.DataLoaded);
        // Five further frames without UILoaded prove that the overlay waits for the screen and not
        // for a frame count.
        Step(5);
        Assert.DoesNotContain("HideOverlay", links.Calls);

        Dm.UILoaded = true;
        Step(2);
        Assert.Equal(calls, links.Calls);
    }
}
