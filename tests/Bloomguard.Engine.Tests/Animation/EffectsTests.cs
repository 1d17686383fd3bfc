/*
 * Checks the sprite animator, particle system and trail renderer by building each on a fresh
 * GameObject, running whole frames with Step and reading the state back. A default frame lasts
 * 1/60 s, so the step counts are chosen to land just before or after a moment of interest, and
 * changing a rate, lifetime or frame count means working them out again. The first class looks at
 * the components' own state; the second looks at what they hand to a DrawList or to a
 * SpriteRenderer on the same object.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class EffectsTests : EngineTest
{
    [Fact]
    public void A_sprite_animator_plays_frames_by_state_and_moves_on_after_a_one_shot()
    {
        var tex = new Texture2D(1, 1);
        var frames = new[] { Sprite.Create(tex), Sprite.Create(tex), Sprite.Create(tex) };
        var anim = new GameObject("a").AddComponent<SpriteAnimator>();
        anim.AddState("Breath", frames, frameRate: 10f, loop: true);
        // Three frames at 10 per second last 0.3 s. With no loop, the state ends there and hands
        // over to the one named by next.
        anim.AddState("Crit", frames, frameRate: 10f, loop: false, next: "Breath");
        var completed = new List<string>();
        anim.StateCompleted += completed.Add;
        anim.Play("Breath");
        Step(7); // 0.117 s: second frame
        Assert.Same(frames[1], anim.CurrentSprite);
        // 25 frames in all make 0.417 s; less one loop of 0.3 s that leaves 0.117 s, which is
        // index 1 again.
        Step(18); // 0.417 s: wrapped to the second frame again
        Assert.Same(frames[1], anim.CurrentSprite);
        anim.Play("Crit");
        Assert.Equal(0.3f, anim.CurrentStateLength, 4);
        // 18 frames would end right on 0.3 s, where rounding could decide the result; 19 are
        // clearly past it.
        Step(19);
        // Breath has already wrapped once by now, so finding Crit alone in the list also shows
        // that a looping state does not report completion when it wraps.
        Assert.Equal(new[] { "Crit" }, completed);
        Assert.Equal("Breath", anim.CurrentState);
        anim.SetTrigger("Panel Popdown"); // no such state: a stand-in that shrinks away
        Step(20);
        Assert.True(anim.Pose.scale.X < 0.1f);
    }

    [Fact]
    public void Particles_burst_fall_with_gravity_fade_and_die_after_their_lifetime()
    {
        var ps = new GameObject("ps").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        // With no steady emission, the burst is the one source of particles, so the count must be
        // exactly 12.
        ps.emissionRate = 0;
        ps.AddBurst(0f, 12);
        // Equal ends of the range take chance out of the lifetime: the whole burst dies together
        // at 0.5 s.
        ps.startLifetime = new Vector2(0.5f, 0.5f);
        ps.startSpeed = new Vector2(0, 0);
        ps.gravity = new Vector2(0, -10);
        ps.startColor = Color.white;
        ps.endColor = Color.clear;
        ps.Play();
        Step();
        Assert.Equal(12, ps.particleCount);
        // 15 frames in all are 0.25 s, half the lifetime. Free fall gives about 0.5 x 10 x 0.25² =
        // 0.31 units, well past the 0.1 asked for, and alpha is about halfway from 1 to 0.
        Step(14);
        Assert.True(ps.isAlive);
        var p = ps.Particles[0];
        Assert.True(p.position.Y < -0.1f, $"fell only to {p.position}");
        Assert.InRange(p.color.a, 0.4f, 0.6f);
        // 31 frames are 0.517 s, past both the lifetime and the duration, so the system is neither
        // alive nor playing.
        Step(16);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_looping_emitter_keeps_its_rate_and_stop_lets_particles_finish()
    {
        var ps = new GameObject("ps").AddComponent<ParticleSystem>();
        ps.emissionRate = 30;
        // Ten seconds outlasts the whole test, so a change in the count can come only from
        // emission or clearing. Play is not called: the emitter starts by itself.
        ps.startLifetime = new Vector2(10, 10);
        ps.maxParticles = 1000;
        Step(60);
        Assert.InRange(ps.particleCount, 29, 31);
        ps.Stop();
        // Half a second more at 30 per second would add 15 particles, so a count still near 30
        // proves that emission ended while the living ones stayed.
        Step(30);
        Assert.InRange(ps.particleCount, 29, 31);
        Assert.True(ps.isAlive);
        ps.Stop(clear: true);
        Assert.False(ps.isAlive);
    }

    [Fact]
    public void A_trail_keeps_the_last_positions_for_its_time_and_clears()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        // 0.25 s is 15 frames. One point is laid per frame, so about 16 remain, with one either
        // way allowed for the edges.
        trail.time = 0.25f;
        trail.minVertexDistance = 0.01f;
        for (int i = 0; i < 60; i++)
        {
            go.transform.position = new Vector3(i * 0.1f, 0, 0);
            Step();
        }
        Assert.InRange(trail.positionCount, 15, 17);
        Assert.Equal(5.9f, trail.GetPosition(trail.positionCount - 1).X, 4);
        // Index 0 is the oldest point: the tail is thinner and fainter than the head at the last
        // index.
        Assert.True(trail.WidthAt(0) < trail.WidthAt(trail.positionCount - 1));
        Assert.True(trail.ColorAt(0).a < trail.ColorAt(trail.positionCount - 1).a);
        trail.emitting = false;
        // 20 frames are 0.333 s, longer than the trail's time, so the points left behind all
        // expire without a call to Clear.
        Step(20);
        Assert.Equal(0, trail.positionCount);
        trail.emitting = true;
        Step();
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    // (capacity, points, capacity set afterwards, points after): the trail keeps exactly the newest points that
    // a ring of its capacity holds, in order, however its storage grows or shrinks underneath.
    [Theory]
    [InlineData(64, 10, 64, 0)]
    [InlineData(64, 100, 64, 0)]
    [InlineData(20, 30, 20, 0)]
    [InlineData(100, 150, 100, 0)]
    [InlineData(64, 40, 10, 5)]
    [InlineData(8, 12, 40, 50)]
    [InlineData(64, 17, 3, 0)]
    public void A_trail_keeps_the_newest_points_its_capacity_holds(int capacity, int points, int capacityAfter, int pointsAfter)
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        // Points must not expire by age here, so that capacity alone decides which ones are
        // dropped.
        trail.time = 1000f;
        trail.minVertexDistance = 0.01f;
        trail.capacity = capacity;
        var expected = new List<float>();
        // Runs on across both feeds, so the object keeps moving and each frame goes beyond
        // minVertexDistance and lays a point.
        int next = 0;
        void Feed(int n, int cap)
        {
            for (int i = 0; i < n; i++, next++)
            {
                go.transform.position = new Vector3(next * 0.1f, 0, 0);
                Step();
                // The same float product as the position above, which lets the final comparison be
                // exact.
                expected.Add(next * 0.1f);
                if (expected.Count > cap) expected.RemoveAt(0);
            }
        }
        Feed(points, capacity);
        trail.capacity = capacityAfter;
        // Shrinking drops the oldest first. For (64, 40, 10, 5), points 0 to 39 are cut to 30 to
        // 39, and five more leave 35 to 44.
        if (expected.Count > capacityAfter) expected.RemoveRange(0, expected.Count - capacityAfter);
        Feed(pointsAfter, capacityAfter);
        Assert.Equal(capacityAfter, trail.capacity);
        var kept = new List<float>();
        for (int i = 0; i < trail.positionCount; i++) kept.Add(trail.GetPosition(i).X);
        Assert.Equal(expected, kept);
    }
}

public class EffectDrawingTests : EngineTest
{
    [Fact]
    public void Figures_particles_and_trails_add_their_quads_to_the_draw_list()
    {
        var tex = new Texture2D(100, 100, "plant");
        var sprite = Sprite.Create(tex);
        var data = new SkeletonData("plant").AddSkin("default", sprite);
        data.AddAnimation("fall", 0.5f, motion: new AnimationMotion(MotionKind.Fall));
        var ske = new GameObject("figure").AddComponent<SkeletonAnimation>();
        ske.skeletonData = data;
        ske.AnimationState.SetAnimation(0, "fall", false);
        // One frame into the 0.5 s fall the figure is still near the top, so its height shows
        // clearly in the matrix's Y translation, M32.
        Step(1);
        var list = new DrawList();
        ((Renderer)ske).Populate(list, new RenderContext(1f));
        Assert.Equal(1, list.Count);
        Assert.Same(sprite, list[0].sprite);
        Assert.True(list[0].matrix.M32 > 1f, "the falling figure is drawn above its object");

        var ps = new GameObject("ps").AddComponent<ParticleSystem>();
        // Leaves the five emitted by hand as the only particles, so the quad count is known.
        ps.emissionRate = 0;
        ps.Emit(5);
        var trailGo = new GameObject("trail");
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.minVertexDistance = 0.01f;
        for (int i = 0; i < 4; i++) { trailGo.transform.position = new Vector3(i * 0.2f, 0, 0); Step(); }
        list = new DrawList();
        ((Renderer)ps).Populate(list, new RenderContext(1f));
        Assert.Equal(5, list.Count);
        list = new DrawList();
        ((Renderer)trail).Populate(list, new RenderContext(1f));
        // A quad spans two neighbouring points, so n points give n - 1 quads, each as wide as the
        // 0.2 step between them.
        Assert.Equal(trail.positionCount - 1, list.Count);
        Assert.Equal(0.2f, list[0].rect.width, 4);
    }

    [Fact]
    public void An_animator_shows_its_frames_on_the_sprite_renderer_beside_it()
    {
        var tex = new Texture2D(1, 1);
        var frames = new[] { Sprite.Create(tex), Sprite.Create(tex) };
        var go = new GameObject("coin");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<SpriteAnimator>();
        anim.AddState("Spin", frames, frameRate: 10f);
        anim.Play("Spin");
        // No frame has run yet: Play itself must put the first sprite on the renderer, or the old
        // one would show for a frame.
        Assert.Same(frames[0], sr.sprite);
        Step(7);
        Assert.Same(frames[1], sr.sprite);
    }
}
