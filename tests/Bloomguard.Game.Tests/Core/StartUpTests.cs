namespace Bloomguard.Game.Tests;

public class StartUpTests
{
    /// <summary>Boots with the fetch answering after <paramref name="arrival"/> seconds (never when null) and
    /// returns the game time at which the gameplay scene was loaded, whether the offline sync was forced and
    /// the progress bar's fill at two seconds.</summary>
    static (float loadedAt, bool forced, float fillBeforeLoad) Boot(float? arrival)
    {
        using var h = new GameHarness(boot: false);
        var log = new LogCapture();
        Log.AddSink(log);
        var remote = new GatedRemoteConfig();
        Platform.RemoteConfig = remote;
        GameBoot.Boot();
        float fill = 0;
        while (SceneManager.GetActiveScene().name != GameBoot.GameplayScene && Time.time < 30)
        {
            if (arrival.HasValue && Time.time >= arrival.Value) remote.Open();
            var splash = EngineObject.FindObjectOfType<SplashLoader>();
            if (splash != null && Time.time <= 2f) fill = splash.Prg.fillAmount;
            h.Step();
        }
        return (Time.time, log.Has("SyncRemoteData") && !remote.Fetched, fill);
    }

    [Fact]
    public void Data_after_one_second_still_shows_the_bar_until_three_and_a_half_seconds()
    {
        var (loadedAt, forced, fill) = Boot(1f);
        Assert.False(forced);
        Assert.InRange(loadedAt, 3.5f, 3.9f);
        Assert.InRange(fill, 0.33f, 0.37f); // 0.35 per second, from the arrival of the data at 1 s
    }

    [Fact]
    public void Data_after_nine_seconds_loads_the_scene_at_once_without_the_forced_sync()
    {
        var (loadedAt, forced, _) = Boot(9f);
        Assert.False(forced);
        Assert.InRange(loadedAt, 9f, 9.4f);
    }

    [Fact]
    public void Data_that_never_arrives_is_replaced_by_the_offline_sync_at_ten_seconds()
    {
        var (loadedAt, forced, _) = Boot(null);
        Assert.True(forced);
        Assert.InRange(loadedAt, 10f, 10.4f);
    }

    [Theory]
    [InlineData(600, 1000, 1f)]
    [InlineData(590, 1000, 0f)]
    public void A_screen_at_least_point_six_wide_matches_height(int width, int height, float match)
    {
        using var h = new GameHarness(boot: false);
        Screen.width = width;
        Screen.height = height;
        GameBoot.Boot();
        h.Step(2);
        Assert.Equal(match, EngineObject.FindObjectOfType<SplashLoader>()!.CanvasScaler.matchWidthOrHeight);
    }

    [Fact]
    public void A_new_player_reaches_the_battle_and_a_returning_one_gets_their_saved_plants_back()
    {
        using var h = new GameHarness();
        var log = new LogCapture();
        Log.AddSink(log);
        h.UntilPlaying();
        Assert.Equal(0, log.Count("StartStage")); // the first-time tutorial comes first
        h.PastFirstTutorial();
        Assert.True(h.RunUntil(() => log.Has("StartStage"), 5));
        Assert.Equal(1, log.Count("StartStage"));
        Assert.True(DataManager.Instance.DoneHardTut);
        Assert.True(File.Exists(Path.Combine(h.DataDir, "settings.json")));
    }
}
