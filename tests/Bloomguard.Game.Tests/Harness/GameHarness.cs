namespace Bloomguard.Game.Tests;

/// <summary>
/// The one harness every game test stands on. It has three boot modes:
/// <list type="bullet">
/// <item><see cref="Bare"/> — a fresh runtime on in-memory platform services: the test places the controllers it needs</item>
/// <item><c>new GameHarness()</c> — the real game booted headless in a temporary data folder (loader, play scene)</item>
/// <item><see cref="Battle.BattleHarness"/> — the booted game with a stored record, run until the battle has started</item>
/// </list>
/// Every mode starts and ends with <see cref="ResetStatics"/>, and every frame it steps moves both clocks: the
/// runtime's game and real time, and the wall clock the game reads dates from.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>The data folder of a booted game; empty for a bare runtime (nothing touches the disk).</summary>
    public string DataDir { get; }
    public TestWallClock Clock { get; }
    readonly bool ownsDir;

    /// <summary>The real game on desktop services in a data folder (a temporary one unless given), booted unless <paramref name="boot"/> is false.</summary>
    public GameHarness(int seed = 1, string? dataDir = null, DateTime? now = null, ProductSettings? product = null, bool boot = true)
    {
        ResetStatics();
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "bloomguard-test-" + Guid.NewGuid().ToString("N"));
        Platform.UseDesktop(DataDir, seed, GameBoot.ProductName, product ?? ProductSettings.Empty);
        Clock = new TestWallClock(now ?? new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        Platform.Clock = Clock;
        Platform.Web = new OfflineWebClient();
        if (boot) GameBoot.Boot();
    }

    GameHarness(TestWallClock clock)
    {
        DataDir = "";
        Clock = clock;
    }

    /// <summary>A fresh runtime on in-memory services (settings, files, offline web), chance seeded with
    /// <paramref name="seed"/> and the wall clock at <paramref name="now"/>. Nothing is booted.</summary>
    public static GameHarness Bare(int seed = 1, DateTime? now = null, ProductSettings? product = null)
    {
        ResetStatics();
        return new GameHarness(Platform.UseTest(seed, now, product));
    }

    /// <summary>
    /// Puts back every static a run leaves behind: the runtime (objects, routines, tweens, clocks, scenes),
    /// the log's counters, the run's figures, the shooting plants, the audio backend, the ad network, the
    /// screen size and the language (English, no labels). Each boot mode and each Dispose call it, so no test restores statics by hand.
    /// </summary>
    public static void ResetStatics()
    {
        Runtime.Reset();
        Log.ResetCounters();
        RunStats.Reset();
        PlantController.ShootingPlants.Clear();
        Audio.SetBackend(new NullAudioBackend());
        AdServices.Reset();
        Screen.width = 1080;
        Screen.height = 1920;
        LanguageChoice.RunLanguage = null;
        Language.Reset();
    }

    /// <summary>
    /// Steps frames of <paramref name="dt"/> seconds; the wall clock moves with each. A save in play that a
    /// frame hands to the disk worker is on disk before the next frame, as a real write is long before a
    /// player's next move, so what a story reads from the data folder does not depend on the worker's timing.
    /// </summary>
    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Runtime.Step(dt);
            if (!Platform.Settings.WaitForSaves(TimeSpan.FromSeconds(30))) throw new TimeoutException("a save in play was not written within 30 s");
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

    /// <summary>Steps until the condition holds (at most <paramref name="maxSeconds"/>); the seconds it took.</summary>
    public float SecondsUntil(Func<bool> done, float maxSeconds)
    {
        float t = 0;
        while (!done() && t < maxSeconds)
        {
            Step();
            t += Frame;
        }
        return t;
    }

    /// <summary>
    /// For work finished on another thread (a loopback server's answer, posted back to the game's thread):
    /// steps frames until the condition holds or <paramref name="realSeconds"/> of real time passed, giving
    /// the other thread the processor between frames. Then one more frame. A boot that must not outrun the
    /// answer (the loader falls back to its built-in tables after 10 s of game time) waits
    /// <paramref name="paceMs"/> real milliseconds before each frame.
    /// </summary>
    public bool RunUntilAnswered(Func<bool> done, float realSeconds = 10f, int paceMs = 0)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && limit.Elapsed.TotalSeconds < realSeconds)
        {
            if (paceMs > 0) Thread.Sleep(paceMs);
            else Thread.Yield();
            Step();
        }
        Step();
        return done();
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
        ResetStatics();
        Log.ClearSinks();
        if (ownsDir)
        {
            try { Directory.Delete(DataDir, true); } catch { /* leave it for the OS */ }
        }
    }
}
