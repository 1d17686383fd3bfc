/*
 * Covers path tweens, the handles that control tweens, and how tweens behave when killed, paused,
 * restarted or left without their object. Each test starts tweens through Tweens, advances
 * simulated frames with Step and then reads the target or the handle. Frame counts follow from 60
 * frames a second, and several tests step one frame beyond the length before comparing an exact
 * end value. Error and exception counters are compared with a reading taken in the test, not with
 * zero.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class TweenPathAndHandleTests : EngineTest
{
    /// <summary>
    /// Segment lengths are 1, 1, 2 and 1, five units in all, so the points lie at distances 0, 1,
    /// 2, 4 and 5. Tests that play it in 5 s therefore walk one unit a second.
    /// </summary>
    static readonly Vector3[] Route = { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(3, 1, 0), new(3, 2, 0) };

    static Transform NewTransform(string name = "t") => new GameObject(name).transform;
    static void Near(Vector3 e, Vector3 a, float tol = 1e-3f) => TweenLoopAndSequenceTests.Near(e, a, tol);

    [Fact]
    public void A_linear_path_walks_at_constant_speed_and_reports_each_waypoint_once_in_order()
    {
        var t = NewTransform();
        var seen = new List<(int wp, int frame)>();
        bool done = false;
        Tweens.Path(t, Route, 5f).OnWaypointChange(i => seen.Add((i, Time.frameCount))).OnComplete(() => done = true);
        Step(60); // 1 s of 5 s over a 5-unit route: one unit walked
        Near(new Vector3(1, 0, 0), t.position);
        // 2.5 units are 0.5 into the third segment, which starts at x = 1 and is two units long.
        Step(90); // 2.5 s: halfway up the third segment
        Near(new Vector3(1.5f, 1, 0), t.position);
        Step(150);
        Assert.True(done);
        Near(new Vector3(3, 2, 0), t.position);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.Select(s => s.wp));
        Assert.Equal(1, seen[0].frame);   // standing on the first point: reported at once
        Assert.Equal(60, seen[1].frame);  // one unit in: frame 60
        Assert.Equal(120, seen[2].frame);
    }

    [Fact]
    public void A_frame_that_skips_several_waypoints_reports_all_of_them_in_order()
    {
        Time.maximumDeltaTime = 10f;
        var t = NewTransform();
        var seen = new List<int>();
        Tweens.Path(t, Route, 5f).OnWaypointChange(seen.Add);
        Step(1, 0.1f);
        Step(1, 4f); // 4.1 units: waypoints at 0, 1, 2 and 4 passed in one frame
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen);
        Step(1, 3f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
    }

    /// <summary>
    /// The unit from -1 to the first point is added to the route's five, so 6 s again gives one
    /// unit a second. The first point is reached after 60 frames and must be reported as 0, with no
    /// index spent on the lead-in; the 61st frame gives room for rounding.
    /// </summary>
    [Fact]
    public void A_target_away_from_the_first_point_walks_there_first_and_indices_stay_those_of_the_points()
    {
        var t = NewTransform();
        t.position = new Vector3(-1, 0, 0);
        var seen = new List<int>();
        Tweens.Path(t, Route, 6f).OnWaypointChange(seen.Add);
        Step(30); // half a unit of the lead-in
        Assert.Empty(seen);
        Near(new Vector3(-0.5f, 0, 0), t.position);
        Step(31);
        Assert.Equal(new[] { 0 }, seen);
    }

    [Fact]
    public void A_looping_path_reports_the_waypoints_again_each_loop()
    {
        var t = NewTransform();
        var seen = new List<int>();
        Tweens.Path(t, Route, 1f).SetLoops(2).OnWaypointChange(seen.Add);
        Step(121);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0, 1, 2, 3, 4 }, seen);
    }

    [Fact]
    public void A_smooth_path_passes_through_its_points_and_look_ahead_turns_the_walker()
    {
        var t = NewTransform();
        var seen = new List<Vector3>();
        // The callback stores the position at the moment of the report, which may lie up to a
        // frame's travel past the point. Five units in 120 frames are about 0.04 a frame, which
        // fits the tolerance of 0.1 below.
        Tweens.Path(t, Route, 2f, PathType.Smooth).SetLookAhead(0.01f).OnWaypointChange(_ => seen.Add(t.position));
        Step(1);
        Assert.InRange(t.localEulerAngles.Z, -15f, 15f); // heading right along the first segment
        Step(130);
        Assert.Equal(Route.Length, seen.Count);
        Near(Route[^1], t.position);
        Assert.True(Vector3.Distance(seen[2], Route[2]) < 0.1f, $"passed {seen[2]} near {Route[2]}");
    }

    /// <summary>
    /// The handle to the finished tween must not reach a tween that reuses its memory. If one of
    /// the three calls did, the fresh tween would be stopped or finished and not be at 0.5 after 30
    /// frames. A default handle must be inert as well, with Kill not throwing.
    /// </summary>
    [Fact]
    public void A_stale_handle_to_a_recycled_tween_kills_nothing()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var old = Tweens.Move(a, Vector3.One, 0.1f);
        Step(10); // done and back in the pool
        Assert.False(old.IsActive);
        var fresh = Tweens.Move(b, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        old.Kill();
        old.Complete();
        old.Pause();
        Step(30);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, b.position.X, 3);
        Assert.NotEqual(old, fresh);
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Kill();
    }

    [Fact]
    public void Tweens_on_a_destroyed_object_stop_silently()
    {
        var go = new GameObject("gone");
        var swatch = go.AddComponent<Swatch>();
        bool completed = false;
        var move = Tweens.Move(go.transform, Vector3.One, 1f).OnComplete(() => completed = true);
        var fade = Tweens.Fade(swatch, 0f, 1f);
        // This tween only holds a delegate, so SetTarget is what ties it to the object and lets it
        // end with it.
        var value = Tweens.Value(0, 1, 1f, v => go.transform.localScale = new Vector3(v)).SetTarget(go);
        Step(5);
        int errors = Log.ErrorCount;
        EngineObject.Destroy(go);
        Step(60);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(value.IsActive);
        Assert.False(completed);
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void Kill_by_target_or_id_complete_and_pause()
    {
        var t = NewTransform();
        var u = NewTransform("u");
        int completes = 0;
        Tweens.Move(t, new Vector3(1, 0, 0), 1f).OnComplete(() => completes++);
        Tweens.Scale(t, 3f, 1f);
        var other = Tweens.Move(u, new Vector3(1, 0, 0), 1f).SetId("hand");
        Step(10);
        Assert.True(Tweens.IsTweening(t));
        // The count covers the move and the scale on t but not the tween on u. With complete set,
        // both jump to their ends and OnComplete runs inside the call, with no step in between.
        Assert.Equal(2, Tweens.Kill(t, complete: true));
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(1, 0, 0), t.position);
        Assert.Equal(new Vector3(3, 3, 3), t.localScale);
        Assert.False(Tweens.IsTweening(t));

        other.Pause();
        float x = u.position.X;
        Step(10);
        Assert.Equal(x, u.position.X);
        Assert.False(other.IsPlaying);
        other.Play();
        Step(1);
        Assert.True(u.position.X > x);
        Assert.Equal(1, Tweens.KillById("hand"));
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Relative_and_from_tweens()
    {
        var t = NewTransform();
        t.localPosition = new Vector3(2, 2, 0);
        Tweens.LocalMove(t, new Vector3(1, 0, 0), 0.5f).SetRelative();
        Step(31);
        Assert.Equal(new Vector3(3, 2, 0), t.localPosition);

        var s = NewTransform("s");
        // From swaps the ends: the given 0 becomes the start and the current scale of 1 the end.
        Tweens.Scale(s, 0f, 0.5f).From();
        Assert.Equal(Vector3.Zero, s.localScale); // jumps to the from value at once
        Step(31);
        Assert.Equal(Vector3.One, s.localScale);
    }

    [Fact]
    public void Colour_fade_value_anchor_and_rotate_tweens_reach_their_ends()
    {
        var swatch = new GameObject("sw").AddComponent<Swatch>();
        var ui = GameObject.CreateUI("ui", null);
        var rect = (RectTransform)ui.transform;
        float counted = 0;
        Tweens.Tint(swatch, Color.red, 0.5f);
        Tweens.Fade(swatch, 0.25f, 0.5f);
        Tweens.Value(10f, 30f, 0.5f, v => counted = v).SetEase(Ease.Linear);
        Tweens.AnchorPos(rect, new Vector2(100, -150), 0.5f);
        Tweens.Rotate(ui.transform, 720f, 0.5f);
        Step(15);
        Assert.Equal(20f, counted, 3);
        Step(16);
        // Two tweens share one colour: red comes from the tint and the alpha of 0.25 from the
        // fade, so neither may undo the other's part.
        Assert.Equal(new Color(1, 0, 0, 0.25f), swatch.color);
        Assert.Equal(30f, counted);
        Assert.Equal(new Vector2(100, -150), rect.anchoredPosition);
        Assert.Equal(720f, ui.transform.localEulerAngles.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Punch_and_shake_wobble_then_come_back_to_rest(bool punch)
    {
        var t = NewTransform();
        t.localScale = new Vector3(2, 2, 2);
        if (punch) Tweens.PunchScale(t, new Vector3(0.3f, 0.3f, 0), 0.4f);
        else Tweens.ShakeScale(t, 0.4f, new Vector3(0.3f, 0.3f, 0));
        // The 24 samples span the whole 0.4 s. Rest is the scale found at the start, 2 and not 1,
        // and it must be restored exactly.
        float maxOff = 0;
        for (int i = 0; i < 24; i++)
        {
            Step();
            maxOff = Math.Max(maxOff, Vector3.Distance(t.localScale, new Vector3(2, 2, 2)));
        }
        Assert.True(maxOff > 0.1f, $"wobbled only {maxOff}");
        Step(2);
        Assert.Equal(new Vector3(2, 2, 2), t.localScale);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_keep_running()
    {
        var t = NewTransform();
        int exceptions = Log.ExceptionCount;
        // The call throws on about frame 6, well before the move ends on frame 30, so the move has
        // to survive it.
        Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"));
        var h = Tweens.Move(t, new Vector3(1, 0, 0), 0.5f);
        Step(31);
        Assert.Equal(exceptions + 1, Log.ExceptionCount);
        Assert.Equal(1f, t.position.X);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_tween_killed_inside_its_own_callback_stops_at_once()
    {
        var t = NewTransform();
        // Declared first because the callback captures the variable; the real handle is stored in
        // it before the steps reach the third OnUpdate.
        TweenHandle h = default;
        int updates = 0;
        h = Tweens.Move(t, new Vector3(1, 0, 0), 1f).OnUpdate(() => { if (++updates == 3) h.Kill(); });
        Step(10);
        Assert.Equal(3, updates);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Restart_after_complete_with_auto_kill_off()
    {
        var t = NewTransform();
        int completes = 0;
        // With auto-kill off the finished tween stays active, so its handle can restart it.
        // Restart puts the target back at 0 at once and keeps the OnComplete callback, which runs
        // a second time.
        var h = Tweens.Move(t, new Vector3(1, 0, 0), 0.25f).SetAutoKill(false).OnComplete(() => completes++);
        Step(16);
        Assert.True(h.IsActive);
        Assert.True(h.IsComplete);
        h.Restart();
        Assert.Equal(0f, t.position.X);
        Step(16);
        Assert.Equal(2, completes);
        Assert.Equal(1f, t.position.X);
    }
}
