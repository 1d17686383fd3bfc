using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Steady play must not allocate: routines, waits, tweens, delayed calls and effects all reuse memory.</summary>
public class RuntimeFrameAllocationTests : EngineTest
{
    static readonly Vector3[] Route = { new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(4, 2, 0) };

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
        Assert.InRange(shots, 17, 18); // one "onatk" per half-second attack over 9 s
    }
}
