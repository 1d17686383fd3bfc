/*
 * Covers coroutines run on a host component, both plain iterators and reusable Routine bodies:
 * when they resume, what ends them, and that steady use allocates nothing. A body runs up to its
 * first yield inside StartCoroutine, then goes on as frames are stepped, so most expected counts
 * are one more than the frames. Handles outlive their runs while the state behind them is pooled,
 * so several tests check that an old handle cannot touch a newer run.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class RoutineTests : EngineTest
{
    /// <summary>
    /// Adds nothing to Behaviour; it only gives the routines an owner to start, stop and
    /// deactivate.
    /// </summary>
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
        // 120 frames are 2 s of real time, twice the wait, yet no game time passes at scale zero.
        Step(120);
        Assert.Equal(new[] { "begin" }, log);
        Time.timeScale = 1;
        // One frame short of the 60 that make up 1 s, so the wait must still hold; the next frame
        // ends it.
        Step(59);
        Assert.Single(log);
        Step(1);
        Assert.Equal("game", log[^1]);
        Time.timeScale = 0;
        // 30 frames of 1/60 s are the 0.5 s of real time, which runs on despite the zero scale.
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

        var c = host.StartCoroutine(Ticker())!.Value;
        Step(3);
        // One tick inside StartCoroutine plus one for each of three frames.
        Assert.Equal(4, ticks);
        host.StopCoroutine(c);
        Step(3);
        Assert.Equal(4, ticks);
        Assert.False(c.isRunning);

        var seen = new List<int>();
        host.StartCoroutine(Outer(seen));
        // One frame is enough because Inner already reached its yield at the start, and Outer
        // carries on in the same frame in which Inner ends; a frame lost on either hand-over would
        // leave 3 missing.
        Step(1);
        Assert.Equal(new[] { 1, 2, 3 }, seen);

        host.StartCoroutine(Ticker());
        host.gameObject.SetActive(false);
        // Read after deactivation, since starting the second Ticker already added a tick.
        int before = ticks;
        Step(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped_without_breaking_the_frame()
    {
        var host = new GameObject("h").AddComponent<Host>();
        // The yield comes first so that the exception is thrown while a frame is stepped, not
        // inside StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        int errors = Log.ErrorCount;
        var c = host.StartCoroutine(Bad())!.Value;
        Step(2);
        Assert.False(c.isRunning);
        Assert.True(Log.ErrorCount > errors);
    }

    [Fact]
    public void Steady_routines_allocate_nothing_per_frame()
    {
        var host = new GameObject("h").AddComponent<Host>();
        static IEnumerator Loop(float s) { while (true) { yield return Wait.Seconds(s); yield return null; yield return Wait.Realtime(s); } }
        // Waits run from 0 to 0.06 s, so zero-length ones are covered and the routines fall out of
        // step with one another.
        for (int i = 0; i < 200; i++) host.StartCoroutine(Loop(0.01f * (i % 7)));
        Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A kept body: counts its steps, waits a frame between them, ends after <c>length</c>.</summary>
    sealed class Counter(int length) : Routine
    {
        /// <summary>
        /// Restart does not clear this, so it adds up the steps of all runs of the body.
        /// </summary>
        public int steps;
        protected override bool Next()
        {
            // Returning false ends the run; otherwise Yield names the step to resume at, so a run
            // of length 5 counts at steps 0 to 4 and ends on reaching 5.
            if (step == length) return false;
            steps++;
            return Yield(null, step + 1);
        }
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_stops_nothing_that_started_later()
    {
        var host = new GameObject("h").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Short() { yield return null; }
        IEnumerator Ticker() { while (true) { ticks++; yield return null; } }
        var old = host.StartCoroutine(Short())!.Value;
        Step(2); // it ended; its state went back to the pool
        Assert.False(old.isRunning);
        var later = host.StartCoroutine(Ticker())!.Value; // takes the pooled state
        host.StopCoroutine(old);
        Step(3);
        Assert.True(later.isRunning);
        Assert.Equal(4, ticks);
        Assert.NotEqual(old, later);
        host.StopCoroutine(later);
        Assert.False(later.isRunning);
    }

    [Fact]
    public void A_kept_body_started_again_restarts_from_its_first_step_and_stops_its_older_run()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var body = new Counter(5);
        var first = host.StartCoroutine(body.Restart())!.Value;
        Step(2);
        Assert.Equal(3, body.steps);
        var second = host.StartCoroutine(body.Restart())!.Value;
        Assert.False(first.isRunning); // one body never runs twice at once
        Step(10);
        // The first run counted 3, one at its start and one per frame; the second starts from step
        // 0 and counts its full 5, where a resumed body would have added only 2.
        Assert.Equal(3 + 5, body.steps);
        Assert.False(second.isRunning);
    }

    [Theory]
    [InlineData(false)] // a kept body restarted at each event (a plant opening, a popup, a wave)
    [InlineData(true)]  // the same with a wait of real time
    public void Starting_kept_routines_again_and_again_allocates_nothing(bool realTime)
    {
        var hosts = new Host[20];
        var delays = new DelayRoutine[hosts.Length];
        var handles = new Coroutine?[hosts.Length];
        int done = 0;
        for (int i = 0; i < hosts.Length; i++)
        {
            hosts[i] = new GameObject("h" + i).AddComponent<Host>();
            // The delegate is created once here, before measuring, so restarts have no closure to
            // allocate.
            delays[i] = new DelayRoutine(() => done++, realTime);
        }
        void Round(int frame)
        {
            for (int i = 0; i < hosts.Length; i++)
            {
                // Hosts restart every 2, 3, 4 or 5 frames, and 60 is the least common multiple.
                // The 0.05 s delay lasts about three frames, so some runs are cut off and others
                // finish first.
                if (frame % (i % 4 + 2) != 0) continue; // the same pattern every 60 frames
                // The handle is null before a host's first start and may belong to a finished run
                // later, so both must be accepted quietly.
                hosts[i].StopCoroutine(handles[i]);
                handles[i] = hosts[i].StartCoroutine(delays[i].Restart(0.05f));
            }
            Step(1);
        }
        for (int f = 0; f < 120; f++) Round(f); // the pool and the lists grow to what play needs
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++) Round(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that delays really ran to their end, so the zero above was not measured on idle
        // routines.
        Assert.True(done > 100);
    }
}
