namespace Bloomguard.Game;

/// <summary>Called on an object each time it is taken from a pool, so it can reset itself.</summary>
public interface ISpawnable
{
    void OnSpawn();
}

/// <summary>Marks an object made by a pool and names its pool.</summary>
public sealed class PoolIdentify : Component
{
    public Pool? pool;
    /// <summary>The object waits in its pool (so returning it twice parks it once, without searching the pool).</summary>
    public bool idle;
}

/// <summary>Idle copies of one template, reused instead of created and destroyed.</summary>
public sealed class Pool
{
    public int nextId;
    public Stack<GameObject> inactive;
    public Prefab template;

    public Pool(Prefab template, int initialQuantity)
    {
        this.template = template;
        inactive = new Stack<GameObject>(Math.Max(1, initialQuantity));
    }

    public GameObject Spawn(Vector3 position, Quaternion rotation)
    {
        GameObject obj;
        while (true)
        {
            if (inactive.Count == 0)
            {
                var ahead = TakeMadeAhead();
                if (ahead != null)
                {
                    obj = ahead;
                    obj.transform.position = position;
                    obj.transform.rotation = rotation;
                    break;
                }
                obj = template.Instantiate();
                RunStats.PooledObjectsMade++;
                obj.transform.position = position;
                obj.transform.rotation = rotation;
                obj.name = template.name + (nextId < 10 ? "_0" : "_") + nextId;
                nextId++;
                obj.AddComponent<PoolIdentify>().pool = this;
                break;
            }
            obj = inactive.Pop();
            if (obj != null) // an idle object destroyed meanwhile is skipped
            {
                var id = obj.GetComponent<PoolIdentify>();
                if (id != null) id.idle = false;
                break;
            }
        }
        var spawnable = obj.GetComponent<ISpawnable>();
        if (spawnable != null)
        {
            try { spawnable.OnSpawn(); }
            catch (Exception e) { Log.Exception(e, $"OnSpawn of {obj.name}"); }
        }
        obj.transform.SetParent(null, false);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    // Objects built ahead, asleep, in the order they were built; each with its components waiting to wake.
    readonly Queue<(GameObject obj, List<Component> sleeping)> madeAhead = new();

    /// <summary>
    /// Builds <paramref name="count"/> objects now, asleep, for the pool to hand out when it has no idle one:
    /// then it wakes the next instead of building one, and everything else happens as with a new object (its
    /// name, its components woken in their order), so play goes on the same, without the garbage of a build.
    /// </summary>
    public void MakeAhead(int count, Transform? parkUnder = null)
    {
        for (int i = 0; i < count; i++)
        {
            var sleeping = new List<Component>();
            var obj = template.InstantiateAsleep(sleeping);
            // parked off the scene's top level: handed out, it joins it last, where a new object is built
            if (parkUnder != null) obj.transform.SetParent(parkUnder, false);
            RunStats.PooledObjectsMade++;
            // named and marked as it would be when handed out: these are handed out before any new one is built
            obj.name = template.name + (nextId < 10 ? "_0" : "_") + nextId;
            nextId++;
            obj.AddComponent<PoolIdentify>().pool = this;
            madeAhead.Enqueue((obj, sleeping));
        }
    }

    /// <summary>Objects built ahead and not handed out yet.</summary>
    public int MadeAheadLeft => madeAhead.Count;

    GameObject? TakeMadeAhead()
    {
        while (madeAhead.Count > 0)
        {
            var (obj, sleeping) = madeAhead.Dequeue();
            if (obj == null) continue; // destroyed meanwhile (a scene torn down)
            obj.transform.SetParent(null, false);
            Prefab.Wake(obj, sleeping);
            return obj;
        }
        return null;
    }

    public void Despawn(GameObject obj) => Despawn(obj, obj.GetComponent<PoolIdentify>());

    internal void Despawn(GameObject obj, PoolIdentify? id)
    {
        bool parked = id != null ? id.idle : inactive.Contains(obj);
        if (!parked)
        {
            inactive.Push(obj);
            if (id != null) id.idle = true;
        }
        obj.SetActive(false);
    }
}

/// <summary>
/// The pools of the game, one per template. Plants, enemies, bullets, flying rewards and effects come from
/// here and go back here; returned objects are parked far away and deactivated.
/// </summary>
public sealed class SmartPool : Singleton<SmartPool>
{
    public const int DEFAULT_POOL_SIZE = 5;
    public Dictionary<Prefab, Pool>? pools;

    /// <summary>The pool's own scene object, under which idle objects may be parked.</summary>
    public Transform Container => transform;

    public void Init(Prefab? template, int quantity)
    {
        pools ??= new Dictionary<Prefab, Pool>();
        if (template == null || pools.ContainsKey(template)) return;
        pools[template] = new Pool(template, quantity);
    }

    /// <summary>Builds objects of <paramref name="template"/> ahead, asleep, for its pool (<see cref="Pool.MakeAhead"/>).</summary>
    public void MakeAhead(Prefab template, int count)
    {
        Init(template, DEFAULT_POOL_SIZE);
        pools![template].MakeAhead(count, Container);
    }

    public GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return pools![template].Spawn(position, rotation);
    }

    public GameObject Spawn(Prefab template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    public void Despawn(GameObject? obj, bool onSetParent = false)
    {
        if (obj == null) return;
        obj.transform.position = Utils.VecDis;
        var id = obj.GetComponent<PoolIdentify>();
        if (id == null || id.pool == null)
        {
            obj.SetActive(false);
            return;
        }
        if (onSetParent) obj.transform.SetParent(Container, false);
        id.pool.Despawn(obj, id);
    }

    public void Preload(Prefab template, int quantity)
    {
        Init(template, quantity);
        var made = new GameObject[quantity];
        for (int i = 0; i < quantity; i++) made[i] = Spawn(template, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < quantity; i++) Despawn(made[i], true);
    }

    public void PreloadResource(string path, int quantity)
    {
        foreach (var template in Resources.LoadAll(path)) Preload(template, quantity);
    }

    /// <summary>Idle objects waiting in the pool of a template (0 when it has none).</summary>
    public int IdleCount(Prefab template) => pools != null && pools.TryGetValue(template, out var p) ? p.inactive.Count : 0;
}

/// <summary>Fills the pools of the bullets and effects when the scene starts.</summary>
public sealed class PoolPreloader : Behaviour
{
    /// <summary>
    /// Objects of the field built ahead, asleep, by template: about what a long game holds at once (a wave's
    /// enemies on the path, the bullets and numbers flying, a full field and the plants flying in, the coins
    /// of a reward; a seed-5 game day of autoplay needs at most 9 enemies, 18 bullets, 21 numbers, 18 coins), so
    /// that a pool growing does not build in the middle of play.
    /// </summary>
    public const int EnemiesAhead = 10;
    /// <summary>Track entries for the figures made ahead and those of the field and the screens.</summary>
    public const int FigureEntriesAhead = 128;

    public static readonly (Prefab template, int count)[] MadeAhead =
    [
        (BattlePrefabs.Enemy, EnemiesAhead), (BattlePrefabs.Bullet, 20), (BattlePrefabs.DamageText, 24), (BattlePrefabs.Death, 4),
        (FieldArt.Plant, 16), (FieldArt.MergeEffect, 6), (FieldArt.SpawnableItem, 20), (FieldArt.TextGold, 4),
        (FieldArt.GoldenClock, 1),
    ];

    protected override void Start()
    {
        var pool = SmartPool.Instance;
        foreach (var (template, count) in MadeAhead) pool.MakeAhead(template, count);
        // With the enemies, their walks' routes and every figure an enemy can wear; the figures' track entries;
        // the tables the first shot reads (bullet pictures and trail colours by level).
        Tweens.MakePathsAhead(EnemiesAhead, FieldLayout.Path.Length);
        BattleArt.MakeFiguresAhead();
        AnimationState.MakeEntriesAhead(FigureEntriesAhead);
        BattleArt.Bullet(0);
        Bullet.TrailColorOf(0);
        pool.PreloadResource("Bullets/Player/Bullet_Ashe", 5);
        pool.PreloadResource("Effect/DashEnd", 1);
        pool.PreloadResource("Effect/DashStart", 1);
        pool.PreloadResource("Effect/DropInWater", 1);
        pool.PreloadResource("Effect/IngameItem", 1);
    }
}
