using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class RoutineTests : EngineTest
{
    class Host : Behaviour { }

    static IEnumerator Waiter(List<string> log, float game, float real)
    {
        log.Add("begin");
        yield return Wait.Seconds(game);
        log.Add("game");
        yield return Wait.Realtime(real);
        log.Add("real");
    }

    [Fact]
    public void Game_waits_stand_still_at_time_scale_zero_while_real_waits_run()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Waiter(log, 1f, 0.5f));
        Assert.Equal(new[] { "begin" }, log);
        Time.timeScale = 0;
        Step(120);
        Assert.Equal(new[] { "begin" }, log);
        Time.timeScale = 1;
        Step(59);
        Assert.Single(log);
        Step(1);
        Assert.Equal("game", log[^1]);
        Time.timeScale = 0;
        Step(30);
        Assert.Equal("real", log[^1]);
    }

    [Fact]
    public void Stopping_and_deactivating_end_routines_and_nested_iterators_run_in_place()
    {
        var host = new GameObject("h").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Ticker() { while (true) { ticks++; yield return null; } }
        IEnumerator Outer(List<int> seen) { seen.Add(1); yield return Inner(seen); seen.Add(3); }
        IEnumerator Inner(List<int> seen) { yield return null; seen.Add(2); }

        var c = host.StartCoroutine(Ticker())!;
        Step(3);
        Assert.Equal(4, ticks);
        host.StopCoroutine(c);
        Step(3);
        Assert.Equal(4, ticks);
        Assert.False(c.isRunning);

        var seen = new List<int>();
        host.StartCoroutine(Outer(seen));
        Step(1);
        Assert.Equal(new[] { 1, 2, 3 }, seen);

        host.StartCoroutine(Ticker());
        host.gameObject.SetActive(false);
        int before = ticks;
        Step(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped_without_breaking_the_frame()
    {
        var host = new GameObject("h").AddComponent<Host>();
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        int errors = Log.ErrorCount;
        var c = host.StartCoroutine(Bad())!;
        Step(2);
        Assert.False(c.isRunning);
        Assert.True(Log.ErrorCount > errors);
    }

    [Fact]
    public void Steady_routines_allocate_nothing_per_frame()
    {
        var host = new GameObject("h").AddComponent<Host>();
        static IEnumerator Loop(float s) { while (true) { yield return Wait.Seconds(s); yield return null; yield return Wait.Realtime(s); } }
        for (int i = 0; i < 200; i++) host.StartCoroutine(Loop(0.01f * (i % 7)));
        Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
