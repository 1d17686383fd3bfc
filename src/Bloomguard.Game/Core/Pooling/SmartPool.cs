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
    protected override void Start()
    {
        var pool = SmartPool.Instance;
        pool.PreloadResource("Bullets/Player/Bullet_Ashe", 5);
        pool.PreloadResource("Effect/DashEnd", 1);
        pool.PreloadResource("Effect/DashStart", 1);
        pool.PreloadResource("Effect/DropInWater", 1);
        pool.PreloadResource("Effect/IngameItem", 1);
    }
}
