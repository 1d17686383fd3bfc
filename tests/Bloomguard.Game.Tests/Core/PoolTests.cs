namespace Bloomguard.Game.Tests;

public class PoolTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();
    readonly Prefab bullet;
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

    [Fact]
    public void Preloading_three_leaves_three_idle_and_the_next_three_spawns_create_nothing()
    {
        var pool = SmartPool.Instance;
        pool.Preload(bullet, 3);
        Assert.Equal(3, made);
        Assert.Equal(3, pool.IdleCount(bullet));
        for (int i = 0; i < 3; i++) Assert.Null(pool.Spawn(bullet, Vector3.Zero).transform.parent);
        Assert.Equal(3, made);
        pool.Spawn(bullet, Vector3.Zero);
        Assert.Equal(4, made);
    }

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
        EngineObject.DestroyImmediate(a);
        var b = pool.Spawn(bullet, Vector3.Zero);
        Assert.NotSame(a, b);
        Assert.True(b != null);
    }
}
