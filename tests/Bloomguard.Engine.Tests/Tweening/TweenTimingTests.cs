/*
 * Pins down when tweens start, move and end, frame by frame, and checks the easing curves. Step
 * advances one sixtieth of a second by default, so a tween of d seconds is due to end 60 × d
 * frames after it starts, and several tests also look just before that frame. Global and per-tween
 * time scales are changed while tweens are alive to show which clock each one follows. Swatch only
 * carries a colour for colour tweens to write to.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Something with a colour, as images and sprites are.</summary>
public sealed class Swatch : Behaviour, IColorTarget
{
    public Color color { get; set; } = Color.white;
}

public class TweenTimingTests : EngineTest
{
    static Transform NewTransform(string name = "t") => new GameObject(name).transform;

    /// <summary>
    /// Adding one sixtieth sixty times in floating point need not give exactly 1, yet the tween
    /// must end on frame 60, not 59 or 61, and land on the target with no rounding left.
    /// </summary>
    [Fact]
    public void A_one_second_move_ends_exactly_on_the_sixtieth_frame()
    {
        var t = NewTransform();
        bool done = false;
        var h = Tweens.Move(t, new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        Step(30);
        Assert.Equal(3f, t.position.X, 3);
        Step(29);
        Assert.False(done);
        Assert.True(h.IsActive);
        Assert.True(t.position.X < 6f);
        Step();
        Assert.True(done);
        Assert.Equal(new Vector3(6, 0, 0), t.position);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_moving_on_the_next_frame()
    {
        var host = new GameObject("host").AddComponent<StartsTweenOnFirstUpdate>();
        // The tween is made in frame 1 and gets its first progress in frame 2, so its 60 frames
        // end with frame 61.
        Step();
        Assert.Equal(0f, host.transform.position.X);
        Step(59);
        Assert.True(host.transform.position.X < 1f);
        Step();
        Assert.Equal(1f, host.transform.position.X);
    }

    sealed class StartsTweenOnFirstUpdate : Behaviour
    {
        bool made;
        protected internal override void Update()
        {
            if (made) return;
            made = true;
            Tweens.Move(transform, new Vector3(1, 0, 0), 1f);
        }
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_while_real_time_ones_and_real_delayed_calls_run()
    {
        var game = NewTransform("game");
        var real = NewTransform("real");
        Tweens.Move(game, new Vector3(1, 0, 0), 0.5f);
        Tweens.Move(real, new Vector3(1, 0, 0), 0.5f).SetUpdate(true);
        int realCalls = 0, gameCalls = 0;
        Tweens.DelayedCall(0.3f, () => realCalls++, ignoreTimeScale: true);
        Tweens.DelayedCall(0.3f, () => gameCalls++);
        // Set after the tweens are made, so the scale has to be read as they play. 0.3 s is 18
        // frames: the real call is still waiting after 17 and has run by 19. After time resumes,
        // the game call needs its full 18 frames, as none were counted while stopped.
        Time.timeScale = 0;
        Step(17);
        Assert.Equal(0, realCalls);
        Step(2);
        Assert.Equal(1, realCalls);
        Step(20);
        Assert.Equal(0, gameCalls);
        Assert.Equal(0f, game.position.X);
        Assert.Equal(1f, real.position.X);
        Time.timeScale = 1;
        Step(19);
        Assert.Equal(1, gameCalls);
        Assert.Equal(1, realCalls);
    }

    [Fact]
    public void A_tween_has_its_own_time_scale_that_can_change_while_it_plays()
    {
        var t = NewTransform();
        // Progress adds up from the scaled parts: 0.25 s × 2 = 0.5, then 0, then 1 s × 0.5 = 0.5,
        // which makes the full second.
        var h = Tweens.Move(t, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetTimeScale(2f);
        Step(15);
        Assert.Equal(0.5f, t.position.X, 4);
        h.SetTimeScale(0f);
        Step(30);
        Assert.Equal(0.5f, t.position.X, 4);
        h.SetTimeScale(0.5f);
        Step(60);
        Assert.Equal(1f, t.position.X, 4);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_value_and_on_start_fires_once_after_the_delay()
    {
        var t = NewTransform();
        t.position = new Vector3(2, 0, 0);
        int starts = 0;
        Tweens.Move(t, new Vector3(4, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);
        t.position = new Vector3(3, 0, 0); // moved before the tween starts: it starts from here
        Step(29);
        Assert.Equal(0, starts);
        Step(1);
        Assert.Equal(1, starts);
        Step(30);
        // Halfway between 3 and 4; a start value stored at creation would give 3 here.
        Assert.Equal(3.5f, t.position.X, 3);
        Step(30);
        Assert.Equal(4f, t.position.X, 3);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)] [InlineData(Ease.OutQuart)] [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)] [InlineData(Ease.OutQuint)] [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)] [InlineData(Ease.OutCirc)] [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)] [InlineData(Ease.OutElastic)] [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InBounce)] [InlineData(Ease.OutBounce)] [InlineData(Ease.InOutBounce)]
    public void Every_ease_starts_at_zero_ends_at_one_and_is_continuous_near_the_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The margin leaves room for steep curves: the standard circular ease-out is already at
        // about 0.045 here.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
        if (ease.ToString().StartsWith("InOut"))
            Assert.InRange(Easing.Evaluate(ease, 0.5f), 0.45f, 0.55f);
        // In is the mirror of Out
        if (ease.ToString().StartsWith("In") && !ease.ToString().StartsWith("InOut"))
        {
            // The partner is found by name: InQuad loses its first two letters and becomes
            // OutQuad, so each In ease needs an Out one with the same ending or Parse throws. For
            // quad the mirror gives 1 - 0.91 = 0.09 = 0.3 × 0.3.
            var outEase = Enum.Parse<Ease>("Out" + ease.ToString()[2..]);
            Assert.Equal(1f - Easing.Evaluate(outEase, 0.7f), Easing.Evaluate(ease, 0.3f), 3);
        }
    }

    [Fact]
    public void Back_overshoots_and_quad_eases_out()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        // OutQuad is 1 - (1 - t)², so 0.5 gives 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 5);
    }
}
