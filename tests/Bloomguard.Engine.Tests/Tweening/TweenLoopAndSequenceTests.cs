/*
 * Checks tween loops and sequences by stepping simulated frames and comparing positions, callback
 * counts and callback order. A plain step is one sixtieth of a second, so 60 steps are one second
 * of game time; tests that need one large step raise Time.maximumDeltaTime first. Callbacks write
 * to counters or to a log list, which turns timeline order into a list comparison. Linear easing
 * is set where a position is checked midway, so that it can be worked out by hand.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class TweenLoopAndSequenceTests : EngineTest
{
    static Transform NewTransform(string name = "t") => new GameObject(name).transform;

    internal static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The third loop of a yoyo runs forwards again, so it ends at 1 like a restart, while an
    /// incremental loop adds its distance each time: 1, 2, 3. Frame 60 closes the second loop, and
    /// only frame 90 may complete the tween; that last loop counts as a step too.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 1f)]
    [InlineData(LoopType.Incremental, 3f)]
    public void Three_loops_step_three_times_complete_once_and_end_where_the_loop_type_says(LoopType type, float endX)
    {
        var t = NewTransform();
        int steps = 0, completes = 0;
        Tweens.Move(t, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        Step(60);
        Assert.Equal(2, steps);
        float mid = type == LoopType.Yoyo ? 0f : type == LoopType.Incremental ? 2f : 0f;
        Assert.Equal(mid, t.position.X, 3);
        Step(29);
        Assert.Equal(0, completes);
        Step(1);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(endX, t.position.X, 3);
    }

    [Fact]
    public void A_yoyo_plays_backwards_on_odd_loops()
    {
        var t = NewTransform();
        Tweens.Move(t, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // 75 frames are 1.25 s, a quarter of the way back from 1; a restarting loop would be at
        // 0.25.
        Step(75);
        Assert.Equal(0.75f, t.position.X, 3);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed_and_one_big_step_counts_every_loop()
    {
        // Raised so that the 1.05 s step is not cut short. It holds ten and a half loops of 0.1 s,
        // so rounding cannot move the count across a loop boundary.
        Time.maximumDeltaTime = 10f;
        var t = NewTransform();
        int steps = 0, completes = 0;
        var h = Tweens.Move(t, new Vector3(1, 0, 0), 0.1f).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => completes++);
        Step(1, 1.05f);
        Assert.Equal(10, steps);
        Assert.True(h.IsPlaying);
        h.Kill();
        Assert.Equal(0, completes);
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// The prepended half second shifts what was added before it: a moves from 0.5 to 1.5 s, its
    /// scale ends at 1.0, the callback fires at 1.5, and b moves from 2.0 to 3.0. The joined scale
    /// overlaps the move and adds no length, so the total is 0.5 + 1 + 0.5 + 1 = 3.
    /// </summary>
    [Fact]
    public void A_sequence_plays_appended_joined_and_inserted_parts_in_timeline_order()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(a, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")))
            .Join(Tweens.Scale(a, 2f, 0.5f).OnComplete(() => log.Add("scale done")))
            .AppendCallback(() => log.Add("callback"))
            .AppendInterval(0.5f)
            .Append(Tweens.Move(b, new Vector3(0, 1, 0), 1f).SetEase(Ease.Linear).OnStart(() => log.Add("b start")))
            .InsertCallback(0.25f, () => log.Add("insert"))
            .PrependInterval(0.5f)
            .OnComplete(() => log.Add("seq done"));
        Assert.Equal(3f, seq.Duration, 4);
        Step(30); // 0.5 s: only the prepended wait
        Assert.Equal(0f, a.position.X, 4);
        Assert.Empty(log);
        Step(30); // 1.0 s: a is halfway, the inserted callback (0.25 + 0.5) has fired
        Assert.Equal(0.5f, a.position.X, 3);
        Assert.Equal(new[] { "insert", "scale done" }, log);
        Step(59); // just before 2.0 s: a done, interval running
        Assert.Equal(new[] { "insert", "scale done", "a done", "callback" }, log);
        Assert.Equal(0f, b.position.Y);
        Step(61);
        Assert.Equal(new[] { "insert", "scale done", "a done", "callback", "b start", "seq done" }, log);
        Assert.Equal(1f, b.position.Y, 4);
        Assert.Equal(new Vector3(2, 2, 2), a.localScale);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The order must come from timeline positions, since all six callbacks fall in the same frame.
    /// </summary>
    [Fact]
    public void One_huge_step_through_a_sequence_keeps_the_order_of_its_callbacks()
    {
        Time.maximumDeltaTime = 100f;
        var t = NewTransform();
        var log = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.Move(t, new Vector3(1, 0, 0), 1f).OnComplete(() => log.Add("m1")))
            .AppendCallback(() => log.Add("c1"))
            .Append(Tweens.Move(t, new Vector3(2, 0, 0), 1f).OnStart(() => log.Add("m2 start")).OnComplete(() => log.Add("m2")))
            .AppendCallback(() => log.Add("c2"))
            .OnComplete(() => log.Add("done"));
        Step(1, 50f);
        Assert.Equal(new[] { "m1", "c1", "m2 start", "m2", "c2", "done" }, log);
        Assert.Equal(2f, t.position.X);
    }

    [Fact]
    public void A_looping_sequence_replays_its_parts_and_callbacks_every_loop()
    {
        var t = NewTransform();
        int calls = 0, steps = 0, completes = 0;
        Tweens.Sequence()
            .Append(Tweens.Move(t, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(Tweens.Move(t, new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);
        Step(60);
        Assert.Equal(1, calls);
        Assert.Equal(1, steps);
        // X is 0.5 only if the first move replays from its stored start at 0; starting again from
        // the loop's end at x = 1 would leave it at 1.
        Step(15); // a quarter into the second loop: back near the start
        Assert.Equal(0.5f, t.position.X, 3);
        Assert.Equal(0f, t.position.Y, 3);
        Step(105);
        Assert.Equal(3, calls);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(1, 1, 0), t.position);
    }

    [Fact]
    public void A_yoyo_sequence_comes_back_to_its_start()
    {
        var t = NewTransform();
        Tweens.Sequence()
            .Append(Tweens.Move(t, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.Move(t, new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // At 1.25 s the sequence is 0.25 s into its way back, so the last part is undone first: y
        // is halfway down while x is still 1.
        Step(75);
        Near(new Vector3(1, 0.5f, 0), t.position);
        Step(45);
        Near(Vector3.Zero, t.position);
    }

    /// <summary>
    /// Refusal shows as length: the second sequence stays at 0 s because neither tween was added,
    /// and the first keeps its 1 s child.
    /// </summary>
    [Fact]
    public void A_tween_already_running_or_in_another_sequence_is_not_taken_into_a_sequence()
    {
        var t = NewTransform();
        var running = Tweens.Move(t, new Vector3(1, 0, 0), 1f);
        Step();
        var child = Tweens.Scale(t, 2f, 1f);
        var first = Tweens.Sequence().Append(child);
        var second = Tweens.Sequence().Append(running).Append(child);
        Assert.Equal(0f, second.Duration);
        Assert.Equal(1f, first.Duration);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_parts_and_kill_with_complete_jumps_to_the_end()
    {
        var t = NewTransform();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(t, new Vector3(1, 0, 0), 1f))
            .AppendCallback(() => log.Add("cb"))
            .OnKill(() => log.Add("kill"));
        Step(10);
        // Completing early still fires the callback not yet reached, and does so before OnKill.
        seq.Kill(complete: true);
        Assert.Equal(new Vector3(1, 0, 0), t.position);
        Assert.Equal(new[] { "cb", "kill" }, log);
        var seq2 = Tweens.Sequence().Append(Tweens.Move(t, new Vector3(5, 0, 0), 1f));
        Step(10);
        float x = t.position.X;
        seq2.Kill();
        Step(60);
        Assert.Equal(x, t.position.X);
        // Zero shows that the parts go with the sequence and do not play on alone.
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
