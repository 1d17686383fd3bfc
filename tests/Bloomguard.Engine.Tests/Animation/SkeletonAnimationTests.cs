/*
 * Checks skeleton playback: event and completion order, tracks, poses, skins, bones and the
 * followers attached to them. The tests build small art sets in code, put them on a
 * SkeletonAnimation, start animations through its AnimationState and run frames of 1/60 s with
 * Step. Callbacks write to logs or counters, while poses and bone positions are compared with
 * known values or with a second figure built for the purpose. Frame counts are tied to the
 * animation lengths and event times in the art helpers, so the two must change together.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class SkeletonAnimationTests : EngineTest
{
    static SkeletonData PlantArt()
    {
        var data = new SkeletonData("plant");
        data.AddAnimation("idleL", 1f, loop: true, new AnimationMotion(MotionKind.Bob));
        // The later event is added first on purpose: events have to fire by their time, not in the
        // order they were added.
        data.AddAnimation("atkL", 1f, motion: new AnimationMotion(MotionKind.Lunge)).AddEvent("onatk", 0.5f).AddEvent("sound", 0.2f);
        data.AddAnimation("fall", 0.5f, motion: new AnimationMotion(MotionKind.Fall));
        data.AddBone("bullet", new Vector2(0.3f, 0.5f));
        // The skins exist by name but carry no sprite; a test that needs one adds it under the
        // same name.
        data.AddSkin("default", null).AddSkin("passed", null).AddSkin("current", null);
        return data;
    }

    static SkeletonAnimation NewFigure(SkeletonData data)
    {
        var ske = new GameObject("figure").AddComponent<SkeletonAnimation>();
        ske.skeletonData = data;
        return ske;
    }

    [Fact]
    public void Events_and_completion_fire_in_order_once_per_loop_even_in_one_big_step()
    {
        // Raised so that the single 2.6 s frame below is not cut down to the usual limit.
        Time.maximumDeltaTime = 10f;
        var ske = NewFigure(PlantArt());
        var log = new List<string>();
        ske.AnimationState.Event += (e, ev) => log.Add(ev.Name);
        ske.AnimationState.Complete += e => log.Add("complete");
        ske.AnimationState.SetAnimation(0, "atkL", true);
        // 2.6 s covers two full loops and 0.6 s of a third, which passes sound at 0.2 and onatk at
        // 0.5 but not the end. That gives eight log entries and two completions.
        Step(1, 2.6f);
        Assert.Equal(new[] { "sound", "onatk", "complete", "sound", "onatk", "complete", "sound", "onatk" }, log);
    }

    [Fact]
    public void Events_follow_game_time_and_the_component_time_scale()
    {
        var ske = NewFigure(PlantArt());
        int atk = 0, done = 0;
        ske.timeScale = 2f;
        var entry = ske.AnimationState.SetAnimation(0, "atkL", false)!;
        // These handlers sit on the entry returned by SetAnimation, so they hear this one play and
        // not the whole state.
        entry.Event += (e, ev) => { if (ev.Name == "onatk") atk++; };
        entry.Complete += e => done++;
        // 14 frames at double speed are 0.467 s of animation, just short of the event at 0.5 s.
        Step(14);
        Assert.Equal(0, atk);
        Step(1); // 15 frames x 2 = 0.5 s of animation
        Assert.Equal(1, atk);
        Time.timeScale = 0;
        Step(100);
        Assert.Equal(0, done);
        Time.timeScale = 1;
        // 15 more frames bring the animation to 30 x 2 / 60 = 1 s, its full length. The 100 frames
        // with the clock stopped must have added nothing.
        Step(15);
        Assert.Equal(1, done);
        Step(60);
        Assert.Equal(1, done); // a play that does not loop completes once
        Assert.Equal(1, atk);
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_animation_and_queued_ones_follow()
    {
        var ske = NewFigure(PlantArt());
        var state = ske.AnimationState;
        var started = new List<string>();
        state.Start += e => started.Add(e.Animation.Name);
        // Starts an animation from inside the completion of another, so the state must cope with
        // its track being replaced during the callback. The name check keeps the later end of fall
        // from doing the same, leaving that change to the queue.
        state.Complete += e => { if (e.Animation.Name == "atkL") state.SetAnimation(0, "idleL", true); };
        state.SetAnimation(0, "atkL", false);
        // One frame past the 1 s length, so the completion has surely been handled.
        Step(61);
        Assert.Equal("idleL", ske.AnimationName);

        state.SetAnimation(0, "fall", false);
        state.AddAnimation(0, "idleL", true, 0f);
        // fall lasts 30 frames: after 29 it still plays, and after 31 the queued animation has
        // taken over.
        Step(29);
        Assert.Equal("fall", ske.AnimationName);
        Step(2);
        Assert.Equal("idleL", ske.AnimationName);
        Assert.Equal(new[] { "atkL", "idleL", "fall", "idleL" }, started);
    }

    [Fact]
    public void Clearing_ends_the_track_and_an_unknown_animation_gets_a_stand_in_with_its_attack_event()
    {
        var ske = NewFigure(PlantArt());
        var ended = new List<string>();
        ske.AnimationState.End += e => ended.Add(e.Animation.Name);
        ske.AnimationState.SetAnimation(0, "idleL", true);
        ske.AnimationState.ClearTracks();
        Assert.Null(ske.AnimationName);
        Assert.Equal(new[] { "idleL" }, ended);

        int atk = 0;
        ske.AnimationState.Event += (e, ev) => atk += ev.Name == "onatk" ? 1 : 0;
        Assert.NotNull(ske.AnimationState.SetAnimation(0, "atkR2", false));
        Step(60);
        Assert.Equal(1, atk);

        // With guessing off, an unknown name gives null and logs exactly one error.
        ske.skeletonData!.GuessMissing = false;
        int errors = Log.ErrorCount;
        Assert.Null(ske.AnimationState.SetAnimation(0, "nothing", false));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    [Fact]
    public void Tracks_play_side_by_side_and_clearing_one_leaves_the_others_playing()
    {
        // Four tracks on one figure, each against a figure of its own playing the same on its first track.
        string[] clips = ["atkL", "idleL", "atkL", "fall"];
        var ske = NewFigure(PlantArt());
        var alone = new SkeletonAnimation[clips.Length];
        var fired = new List<int>();
        // Keeps the track number of each shot, to tell the two atkL tracks apart.
        ske.AnimationState.Event += (e, ev) => { if (ev.Name == "onatk") fired.Add(e.TrackIndex); };
        for (int i = 0; i < clips.Length; i++)
        {
            ske.AnimationState.SetAnimation(i, clips[i], true);
            alone[i] = NewFigure(PlantArt());
            alone[i].AnimationState.SetAnimation(0, clips[i], true);
        }
        Assert.Equal(4, ske.AnimationState.TrackCount);

        for (int frame = 0; frame < 100; frame++)
        {
            Step(1);
            // Cleared after 41 frames, or 0.683 s: late enough for track 2 to fire at 0.5 s, too
            // early for its second shot at 1.5 s.
            if (frame == 40) ske.AnimationState.ClearTrack(2);
            // The expected pose starts at rest and adds the single figures' poses in rising track
            // order, leaving out track 2 once it is cleared.
            var expected = MotionPose.Rest;
            for (int i = 0; i < clips.Length; i++)
                if (i != 2 || frame < 40) expected = expected.Then(alone[i].Skeleton!.Pose);
            var pose = ske.Skeleton!.Pose;
            if (frame == 40) continue; // (the figure's pose is worked out in the frame, before the track was cleared)
            Assert.Equal(expected.offset.X, pose.offset.X, 5);
            Assert.Equal(expected.offset.Y, pose.offset.Y, 5);
            Assert.Equal(expected.scale.Y, pose.scale.Y, 5);
            Assert.Equal(expected.rotation, pose.rotation, 4);
        }
        Assert.Null(ske.AnimationState.GetCurrent(2));
        // Track numbers do not close up after a clear: fall is still found at 3.
        Assert.Equal(["atkL", "idleL", "fall"], new[] { 0, 1, 3 }.Select(i => ske.AnimationState.GetCurrent(i)!.Animation.Name));
        // Both attack tracks released their shot half a second in; only the one left playing did again a second later.
        Assert.Equal([0, 0, 2], fired.Order());
    }

    [Fact]
    public void The_pose_moves_the_sprite_and_setup_pose_resets_it()
    {
        var ske = NewFigure(PlantArt());
        ske.AnimationState.SetAnimation(0, "fall", false);
        Step(1);
        Assert.True(ske.VisualOffset.Y > 1f, $"falling from {ske.VisualOffset}");
        // 41 frames in all outlast the 0.5 s fall, so the figure has landed and its offset is back
        // to zero.
        Step(40);
        Assert.Equal(0f, ske.VisualOffset.Y, 3);
        ske.AnimationState.SetAnimation(0, "atkL", false);
        // 30 frames are halfway through the 1 s lunge, where the figure is well forward.
        Step(30);
        Assert.True(ske.VisualOffset.X > 0.1f);
        // No frame runs between the flip and the checks, so the offset and scale must take the
        // flip into account when they are read.
        ske.Skeleton!.FlipX = true;
        Assert.True(ske.VisualOffset.X < -0.1f); // a flipped figure lunges the other way
        Assert.True(ske.VisualScale.X < 0);
        ske.AnimationState.ClearTracks();
        ske.Skeleton.SetToSetupPose();
        Assert.Equal(Vector2.Zero, ske.VisualOffset);
    }

    [Fact]
    public void Bones_give_world_positions_and_a_follower_sticks_to_its_bone()
    {
        var ske = NewFigure(PlantArt());
        ske.transform.position = new Vector3(2, 3, 0);
        var bone = ske.Skeleton!.FindBone("bullet")!;
        // The figure's position plus the bone's offset: (2, 3) + (0.3, 0.5). Flipping mirrors X
        // about the figure, 2 - 0.3 = 1.7, and leaves Y alone.
        Assert.Equal(new Vector3(2.3f, 3.5f, 0), bone.GetWorldPosition(ske.transform));
        ske.Skeleton.FlipX = true;
        Assert.Equal(1.7f, bone.GetWorldPosition(ske.transform).X, 4);
        Assert.Null(ske.Skeleton.FindBone("nope"));

        var follower = new GameObject("origin").AddComponent<BoneFollower>();
        follower.skeletonAnimation = ske;
        Assert.True(follower.SetBone("bullet"));
        // The follower is placed during a frame, so one has to run before its position is read.
        Step();
        Assert.Equal(1.7f, follower.transform.position.X, 4);
        Assert.Equal(3.5f, follower.transform.position.Y, 4);
    }

    /// <summary>
    /// Each case changes one thing the follower's place depends on while game time stands still. A
    /// follower that skipped its work because no time had passed, or watched only some of these,
    /// would be left behind; the last case checks that it stays put when nothing changes.
    /// </summary>
    [Theory]
    [InlineData("figure's parent moves")]
    [InlineData("follower's parent moves")]
    [InlineData("figure flips")]
    [InlineData("bone moves")]
    [InlineData("someone else moves the follower")]
    [InlineData("another animation starts")]
    [InlineData("nothing")]
    public void With_the_clock_stopped_a_follower_still_follows_whatever_changes(string change)
    {
        var holder = new GameObject("holder").transform;
        var ske = NewFigure(PlantArt());
        ske.transform.SetParent(holder, false);
        ske.transform.localPosition = new Vector3(1, 1, 0);
        ske.AnimationState.SetAnimation(0, "idleL", true);
        var enemy = new GameObject("enemy").transform;
        var follower = GameObject.Create("origin", enemy).AddComponent<BoneFollower>();
        follower.skeletonAnimation = ske;
        follower.SetBone("bullet");
        Step(20);
        Time.timeScale = 0;
        // Lets the figure and follower settle with the clock stopped, so the change below is the
        // only news in the next frame.
        Step(2);
        var bone = ske.Skeleton!.FindBone("bullet")!;
        switch (change)
        {
            case "figure's parent moves": holder.position += new Vector3(2, 0, 0); break;
            case "follower's parent moves": enemy.position += new Vector3(0, -3, 0); break;
            case "figure flips": ske.Skeleton.FlipX = true; break;
            case "bone moves": bone.X += 0.5f; break;
            case "someone else moves the follower": follower.transform.localPosition = new Vector3(9, 9, 0); break;
            // The stopped clock would hold the new animation at its start, so its time is set by
            // hand to mid-lunge, where the pose differs from rest.
            case "another animation starts": ske.AnimationState.SetAnimation(0, "atkL", false); ske.AnimationState.GetCurrent(0)!.TrackTime = 0.5f; break;
        }
        Step();
        var expected = bone.GetWorldPosition(ske.transform);
        Assert.Equal(expected.X, follower.transform.position.X, 4);
        Assert.Equal(expected.Y, follower.transform.position.Y, 4);
        // Makes sure this case really changed the pose; otherwise the position checks would prove
        // little.
        if (change == "another animation starts") Assert.NotEqual(MotionPose.Rest.offset.X, ske.Skeleton.Pose.offset.X);
    }

    [Fact]
    public void Skins_choose_the_sprite_and_new_art_keeps_the_registered_callbacks()
    {
        var tex = new Texture2D(2, 2, "t");
        var passed = Sprite.Create(tex);
        // Adding a skin under an existing name replaces the empty one from the helper.
        var data = PlantArt().AddSkin("passed", passed);
        var ske = NewFigure(data);
        Assert.True(ske.Skeleton!.SetSkin("passed"));
        Assert.Same(passed, ske.CurrentSprite);
        Assert.False(ske.Skeleton.SetSkin("unknown"));
        // A failed SetSkin leaves the current skin in place.
        Assert.Equal("passed", ske.Skeleton.SkinName);

        int completes = 0;
        ske.AnimationState.Complete += _ => completes++;
        // The Complete handler was registered under the old art and must still be called for
        // animations of the new one.
        ske.skeletonData = PlantArt(); // the next plant level's art
        ske.AnimationState.SetAnimation(0, "fall", false);
        Step(31);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Unscaled_figures_play_while_the_game_is_paused()
    {
        var ske = NewFigure(PlantArt());
        ske.unscaledTime = true;
        int done = 0;
        ske.AnimationState.Complete += _ => done++;
        ske.AnimationState.SetAnimation(0, "fall", false);
        Time.timeScale = 0;
        // 31 frames of real time pass the 0.5 s length although game time stands still.
        Step(31);
        Assert.Equal(1, done);
    }

    static SkeletonData Figure(string name, int bones)
    {
        var data = new SkeletonData(name);
        data.AddAnimation("run", 1f, loop: true, new AnimationMotion(MotionKind.Bob));
        // The first bone has the same name in every figure, so a follower can be bound again after
        // a change of art. Places depend on the index and count: with three bones they are (0.1,
        // 0.6), (0.2, 0.6) and (0.3, 0.6).
        for (int i = 0; i < bones; i++) data.AddBone(i == 0 ? "bullet" : "b" + i, new Vector2(0.1f * (i + 1), 0.2f * bones));
        data.AddSkin("default", null).AddSkin("other", null);
        return data;
    }

    [Theory]
    [InlineData(new[] { 2, 2 })]       // another kind of enemy, as many bones
    [InlineData(new[] { 3, 1, 4, 2 })] // fewer bones, then more than ever
    public void A_figure_taking_other_art_is_what_a_new_one_would_be_and_makes_no_garbage_once_it_has_worn_it(int[] boneCounts)
    {
        var arts = boneCounts.Select((n, i) => Figure("figure" + i, n)).ToArray();
        // Starts in the last art, so the first pass of the loop already changes to a different
        // one.
        var ske = NewFigure(arts[^1]);
        var follower = new GameObject("hp").AddComponent<BoneFollower>();
        follower.skeletonAnimation = ske;
        void Wear(SkeletonData art)
        {
            // The art goes on first, because the animation and the bone are then looked up by name
            // in it.
            ske.skeletonData = art;
            ske.AnimationState.SetAnimation(0, "run", true);
            follower.SetBone("bullet");
        }
        foreach (var art in arts)
        {
            // what the last figure left: a flip, a skin, a tint, moved bones, a pose
            ske.Skeleton!.FlipX = true;
            ske.Skeleton.SetSkin("other");
            ske.Skeleton.X = 3;
            ske.Skeleton.Bones[0].X = 9;
            ske.color = new Color(1, 0, 0, 1);
            Step(7);
            Wear(art);
            // A new skeleton is the measure of a clean change: skin, scale, position and bones
            // must match it. The tint is given to it as well, because colour is meant to survive
            // the change.
            var fresh = new Skeleton(art) { color = new Color(1, 0, 0, 1) };
            var worn = ske.Skeleton;
            Assert.Same(art, worn.Data);
            Assert.Equal((fresh.SkinName, fresh.ScaleX, fresh.ScaleY, fresh.X, fresh.Y, fresh.color), (worn.SkinName, worn.ScaleX, worn.ScaleY, worn.X, worn.Y, worn.color));
            Assert.Equal(fresh.Bones.Select(b => (b.Name, b.X, b.Y)), worn.Bones.Select(b => (b.Name, b.X, b.Y)));
            Step(1);
            Assert.Equal(worn.Bones[0].GetWorldPosition(ske.transform).X, follower.transform.position.X, 4);
        }
        // Each art has been worn once by now, so storage has reached the size of the largest. The
        // 20 rounds after that must allocate nothing at all, and the counter covers this thread
        // only, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
            foreach (var art in arts) { Wear(art); Step(1); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
