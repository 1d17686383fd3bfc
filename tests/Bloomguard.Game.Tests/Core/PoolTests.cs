/*
 * Exercises `SmartPool`: naming, reuse of idle objects, objects built ahead of need, and objects
 * that are foreign or destroyed. Each prefab wraps a factory that counts its runs, which tells a
 * newly built object from a reused one. Small components on the prefabs record the calls the pool
 * makes, either as a count or as an ordered list of words.
 */
namespace Bloomguard.Game.Tests;

public class PoolTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();
    readonly Prefab bullet;
    /// <summary>
    /// Raised only inside the factories, so a value that stays the same across a `Spawn` proves
    /// that nothing was built.
    /// </summary>
    int made;

    public PoolTests()
    {
        bullet = new Prefab("Bullet", () => { made++; var go = new GameObject("Bullet"); go.AddComponent<Resettable>(); return go; });
    }

    public void Dispose() => harness.Dispose();

    sealed class Resettable : Behaviour, ISpawnable
    {
        public int Spawns;
        public void OnSpawn() => Spawns++;
    }

    /// <summary>
    /// Numbering starts at 00, so eleven spawns end with Bullet_10.
    /// </summary>
    [Fact]
    public void Pool_names_count_with_two_digits_and_reuse_idle_objects()
    {
        var pool = SmartPool.Instance;
        var objects = new List<GameObject>();
        for (int i = 0; i < 11; i++) objects.Add(pool.Spawn(bullet, Vector3.Zero, Quaternion.Identity));
        Assert.Equal("Bullet_09", objects[9].name);
        Assert.Equal("Bullet_10", objects[10].name);
        Assert.Equal(11, made);

        pool.Despawn(objects[3]);
        // A second entry in the idle list would let two later spawns hand out the same object.
        pool.Despawn(objects[3]); // twice: pushed once
        Assert.Equal(1, pool.IdleCount(bullet));
        Assert.False(objects[3].activeSelf);
        Assert.Equal(Utils.VecDis, objects[3].transform.position);

        var again = pool.Spawn(bullet, new Vector3(1, 2, 0), Quaternion.Identity);
        Assert.Same(objects[3], again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(1, 2, 0), again.transform.position);
        Assert.Equal(2, again.GetComponent<Resettable>()!.Spawns); // its first spawn and this one
    }

    /// <summary>Writes down what happens to it, in order, into the story's list (words made with it: no garbage).</summary>
    sealed class Witness : Behaviour, ISpawnable
    {
        /// <summary>
        /// Static, so the witnesses of all objects share it and it must be cleared before each
        /// story. An object adds at most nine lines (three witnesses, three calls), so the three
        /// measured spawns stay within 64 and the list does not grow, which would allocate.
        /// </summary>
        public static readonly List<string> Said = new(64);
        string awake = "", enable = "", spawn = "";
        public string Tag
        {
            set { awake = "awake " + value; enable = "enable " + value; spawn = "spawn " + value; }
        }
        protected override void Awake() => Said.Add(awake);
        protected override void OnEnable() => Said.Add(enable);
        public void OnSpawn() => Said.Add(spawn);
    }

    [Fact]
    public void Objects_made_ahead_sleep_until_handed_out_then_wake_in_their_order_as_new_ones_would_without_garbage()
    {
        // Two witnesses on the root, with a child's added between them, make the waking order
        // visible across components and across the hierarchy.
        var witnessed = new Prefab("Witnessed", () =>
        {
            made++;
            var go = new GameObject("Witnessed");
            go.AddComponent<Witness>().Tag = "root";
            var child = new GameObject("Child");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<Witness>().Tag = "child";
            go.AddComponent<Witness>().Tag = "second";
            return go;
        });
        var pool = SmartPool.Instance;
        Witness.Said.Clear();
        pool.Spawn(witnessed, Vector3.Zero, Quaternion.Identity);
        var newOne = Witness.Said.ToArray(); // what a new object goes through, in order
        pool.MakeAhead(witnessed, 3);
        // One built by the plain spawn and three ahead.
        Assert.Equal(4, made);
        Witness.Said.Clear();
        harness.Step();
        Assert.Empty(Witness.Said); // asleep: not a word

        // the scene's top level has room for them, as in a game (where many objects came and went before)
        var room = Enumerable.Range(0, 16).Select(i => new GameObject("Room")).ToArray();
        foreach (var r in room) EngineObject.Destroy(r);
        harness.Step();
        // Created before the byte counter is read, so the measured stretch holds just the three
        // spawns and the words they log.
        var spawned = new GameObject[3];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) spawned[i] = pool.Spawn(witnessed, new Vector3(i, 0, 0), Quaternion.Identity);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each object must finish its whole story before the next begins, in the same order as the
        // one built on demand.
        Assert.Equal(newOne.Concat(newOne).Concat(newOne), Witness.Said);
        // Objects built ahead continue the numbering after the first spawn, which took 00.
        Assert.Equal(new[] { "Witnessed_01", "Witnessed_02", "Witnessed_03" }, spawned.Select(o => o.name));
        Assert.All(spawned, o => Assert.True(o.activeInHierarchy));
        Assert.Equal(new Vector3(2, 0, 0), spawned[2].transform.position);
        Assert.Equal("Witnessed_04", pool.Spawn(witnessed, Vector3.Zero, Quaternion.Identity).name); // none left ahead: built
        Assert.Equal(5, made);
    }

    [Fact]
    public void Preloading_three_leaves_three_idle_and_the_next_three_spawns_create_nothing()
    {
        var pool = SmartPool.Instance;
        pool.Preload(bullet, 3);
        Assert.Equal(3, made);
        Assert.Equal(3, pool.IdleCount(bullet));
        for (int i = 0; i < 3; i++) Assert.Null(pool.Spawn(bullet, Vector3.Zero).transform.parent);
        Assert.Equal(3, made);
        // The three idle objects are used up, so this spawn has to run the factory.
        pool.Spawn(bullet, Vector3.Zero);
        Assert.Equal(4, made);
    }

    /// <summary>
    /// An object the pool did not create is switched off and left without a parent.
    /// </summary>
    [Fact]
    public void Foreign_objects_are_only_parked_and_destroyed_idle_ones_are_skipped()
    {
        var pool = SmartPool.Instance;
        var stranger = new GameObject("stranger");
        pool.Despawn(stranger, true);
        Assert.False(stranger.activeSelf);
        Assert.Null(stranger.transform.parent);

        var a = pool.Spawn(bullet, Vector3.Zero);
        pool.Despawn(a);
        // Leaves a dead entry among the idle objects. The next spawn has to pass over it and build
        // a new one, which must be alive by the engine's own null comparison.
        EngineObject.DestroyImmediate(a);
        var b = pool.Spawn(bullet, Vector3.Zero);
        Assert.NotSame(a, b);
        Assert.True(b != null);
    }
}
