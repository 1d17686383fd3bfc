namespace Bloomguard.Game.Tests;

/// <summary>
/// Boots the real game headless in a temporary data folder and steps frames of 1/60 s on a virtual clock;
/// the wall clock moves with the frames. Tests read as stories: boot, step, tap, read the record.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public string DataDir { get; }
    public TestWallClock Clock { get; }
    readonly bool ownsDir;

    public GameHarness(int seed = 1, string? dataDir = null, DateTime? now = null, ProductSettings? product = null, bool boot = true)
    {
        Runtime.Reset();
        Log.ResetCounters();
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "bloomguard-test-" + Guid.NewGuid().ToString("N"));
        Platform.UseDesktop(DataDir, seed, GameBoot.ProductName, product ?? ProductSettings.Empty);
        Clock = new TestWallClock(now ?? new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        Platform.Clock = Clock;
        Platform.Web = new OfflineWebClient();
        Screen.width = 1080;
        Screen.height = 1920;
        if (boot) GameBoot.Boot();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Frame));
            Runtime.Step(Frame);
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Boots and runs until the battlefield is playing (loader done, record loaded, UI built).</summary>
    public GameHarness UntilPlaying(float maxSeconds = 30f)
    {
        Assert.True(RunUntil(() => SceneManager.GetActiveScene().name == GameBoot.GameplayScene && DataManager.Instance.DataLoaded, maxSeconds),
            "the gameplay scene did not come up");
        return this;
    }

    /// <summary>Quits as the window would (the game saves) and returns a harness booted again on the same folder.</summary>
    public GameHarness Restart(TimeSpan away = default)
    {
        Application.SendQuit();
        var next = new GameHarness(dataDir: DataDir, now: Clock.Now + away);
        return next;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Log.ClearSinks();
        if (ownsDir)
        {
            try { Directory.Delete(DataDir, true); } catch { /* leave it for the OS */ }
        }
    }
}
