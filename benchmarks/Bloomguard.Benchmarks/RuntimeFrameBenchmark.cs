using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Bloomguard.Engine;

namespace Bloomguard.Benchmarks;

/// <summary>
/// One frame of the runtime under a battle-sized load: 1,000 live routines (a third yielding a frame, a third
/// waiting pooled game seconds, a third waiting real seconds) and 1,000 running tweens (moves, value tweens
/// and paths with waypoint callbacks), plus delayed calls made and spent every frame.
/// Goal: 0 bytes and under 0.2 ms per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 10)]
public class RuntimeFrameBenchmark
{
    const int Routines = 1000;
    const int TweenCount = 1000;
    static readonly Vector3[] Route = { new(0, 0, 0), new(2, 0, 0), new(2, 2, 0), new(4, 2, 0), new(4, 4, 0) };
    static readonly Action Noop = () => { };

    sealed class Host : Behaviour
    {
        public int Kind;
        protected internal override void Start()
        {
            StartCoroutine(Kind switch { 0 => EveryFrame(), 1 => GameSeconds(), _ => RealSeconds() });
        }

        protected internal override void Update()
        {
            if (Kind == 0 && (Time.frameCount % 60) == 0) Tweens.DelayedCall(0.05f, Noop);
        }

        static IEnumerator EveryFrame() { while (true) yield return null; }
        static IEnumerator GameSeconds() { while (true) yield return Wait.Seconds(0.25f); }
        static IEnumerator RealSeconds() { while (true) yield return Wait.Realtime(0.4f); }
    }

    float sink;
    int waypointSink;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Action<float> setter = v => sink = v;
        Action<int> onWaypoint = i => waypointSink = i;
        for (int i = 0; i < Routines; i++)
        {
            var go = new GameObject("unit" + i);
            go.AddComponent<Host>().Kind = i % 3;
        }
        for (int i = 0; i < TweenCount; i++)
        {
            var t = new GameObject("mover" + i).transform;
            switch (i % 10)
            {
                case < 6: Tweens.Move(t, new Vector3(i % 7, i % 5, 0), 0.5f + i % 4 * 0.25f).SetLoops(-1, LoopType.Yoyo); break;
                case < 9: Tweens.Value(0f, 100f, 1.5f, setter).SetLoops(-1); break;
                default: Tweens.Path(t, Route, 3f).SetLoops(-1).OnWaypointChange(onWaypoint); break;
            }
        }
        for (int i = 0; i < 600; i++) Runtime.Step(1f / 60f); // warm pools and lists
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [Benchmark(Description = "Runtime.Step with 1,000 routines and 1,000 tweens")]
    public void Frame() => Runtime.Step(1f / 60f);
}
