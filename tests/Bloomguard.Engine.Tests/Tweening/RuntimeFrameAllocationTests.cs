/*
 * Measures managed memory on the current thread across simulated frames and requires the
 * difference to be exactly zero. Both tests run the same kind of work first as a warm-up, because
 * first runs fill pools and compile code, and only then read the counter. One builds 300 busy
 * objects plus a skeleton, particles and a trail; the other builds sleeping rows and wakes them
 * inside the measured span. The counter is read again before the asserts, which may allocate
 * themselves.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Steady play must not allocate: routines, waits, tweens, delayed calls and effects all reuse memory.</summary>
public class RuntimeFrameAllocationTests : EngineTest
{
    static readonly Vector3[] Route = { new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(4, 2, 0) };

    /// <summary>
    /// Kind is set after AddComponent returns and Start reads it, so the choice relies on Start
    /// running in a later step. Start creates both delegates once, and the endless tweens keep
    /// them, so no closure is made inside the measured frames.
    /// </summary>
    sealed class Busy : Behaviour
    {
        static readonly Action Noop = () => { };
        public int Kind;
        float value;
        Action<float>? setValue;
        Action<int>? onWaypoint;
        int lastWaypoint;

        protected internal override void Start()
        {
            setValue = v => value = v;
            onWaypoint = i => lastWaypoint = i;
            StartCoroutine(Kind switch { 0 => EveryFrame(), 1 => GameSeconds(), _ => RealSeconds() });
            switch (Kind)
            {
                case 0: Tweens.Move(transform, new Vector3(3, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: Tweens.Value(0f, 10f, 0.4f, setValue).SetLoops(-1, LoopType.Restart); break;
                default: Tweens.Path(transform, Route, 1.3f).SetLoops(-1).OnWaypointChange(onWaypoint); break;
            }
        }

        protected internal override void Update()
        {
            // Short-lived delayed calls and punches churn through the pool every frame.
            if (Kind == 0 && (Time.frameCount & 7) == 0)
            {
                // The mask lets this run on one frame in eight. At 60 frames a second the call
                // lasts 3 frames and the punch 6, so both are finished before the next burst and
                // their memory can be used again.
                Tweens.DelayedCall(0.05f, Noop);
                Tweens.PunchScale(transform, new Vector3(0.1f, 0.1f, 0), 0.1f);
            }
        }

        IEnumerator EveryFrame() { while (true) yield return null; }
        IEnumerator GameSeconds() { while (true) yield return Wait.Seconds(0.1f); }
        IEnumerator RealSeconds() { while (true) yield return Wait.Realtime(0.15f); }
    }

    [Fact]
    public void Steady_frames_with_routines_tweens_and_effects_allocate_nothing()
    {
        for (int i = 0; i < 300; i++)
            new GameObject("busy" + i).AddComponent<Busy>().Kind = i % 3;
        var ske = new GameObject("figure").AddComponent<SkeletonAnimation>();
        var art = new SkeletonData("figure");
        art.AddAnimation("atk", 0.5f).AddEvent("onatk", 0.2f);
        ske.skeletonData = art;
        int shots = 0;
        ske.AnimationState.Event += (e, ev) => shots++;
        // The attack is played without looping, so each completion has to start the next one or
        // the shots would stop at one.
        ske.AnimationState.Complete += e => ske.AnimationState.SetAnimation(0, "atk", false);
        ske.AnimationState.SetAnimation(0, "atk", false);
        var ps = new GameObject("ps").AddComponent<ParticleSystem>();
        ps.emissionRate = 50;
        ps.maxParticles = 200;
        new GameObject("trail").AddComponent<TrailRenderer>();

        Step(240); // warm pools, lists and the JIT
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(300, Runtime.RoutineCount);
        Assert.True(Tweens.ActiveCount >= 300);
        // 540 frames are 9 s, and events at 0.2, 0.7 and so on up to 8.7 s make 18; the range
        // allows one fewer.
        Assert.InRange(shots, 17, 18); // one "onatk" per half-second attack over 9 s
    }

    sealed class Sleeper : Behaviour
    {
        public int Frames, LateFrames;
        protected internal override void Update() => Frames++;
        protected internal override void LateUpdate() => LateFrames++;
    }

    sealed class Quiet : Behaviour { }

    /// <summary>
    /// Each row is parented to the inactive root before its components are added, so no Sleeper
    /// counts a frame until the root is switched on.
    /// </summary>
    static GameObject[] Asleep(int count)
    {
        var root = new GameObject("asleep");
        root.SetActive(false);
        var rows = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            rows[i] = new GameObject("row" + i);
            rows[i].transform.SetParent(root.transform);
            rows[i].AddComponent<Sleeper>();
            rows[i].AddComponent<Quiet>();
        }
        return rows;
    }

    static void WakeAndSwitch(GameObject[] rows)
    {
        rows[0].transform.parent!.gameObject.SetActive(true); // every one awakes, is switched on, waits for its first frame
        Step(1);
        for (int i = 0; i < rows.Length; i += 2) rows[i].SetActive(false); // holes, and back at the end in one frame
        for (int i = 0; i < rows.Length; i += 2) rows[i].SetActive(true);
        Step(2);
    }

    [Fact]
    public void Waking_and_switching_objects_built_ahead_grows_nothing_in_the_frame()
    {
        WakeAndSwitch(Asleep(10)); // the code's first run
        // More than any list of the runtime held so far: waking them must find the room made when they were built.
        var rows = Asleep(6000);
        Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        WakeAndSwitch(rows);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Row 1 stayed on and row 0 was toggled between steps; both must show 1 + 2 = 3 frames,
        // with none from the two steps taken while asleep.
        Assert.Equal(3, rows[1].GetComponent<Sleeper>()!.Frames);
        Assert.Equal(3, rows[0].GetComponent<Sleeper>()!.LateFrames);
    }
}
