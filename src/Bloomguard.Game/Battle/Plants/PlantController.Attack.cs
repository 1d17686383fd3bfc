using Bloomguard.Game.Art;

namespace Bloomguard.Game;

// A plant's attack: the target it picks among the enemies in its slot's range, its shooting loop, the attack
// animations and the release of a bullet at the "onatk" moment of the animation.
public sealed partial class PlantController
{
    /// <summary>The bullet template (the battlefield's bullet unless a plant brings its own).</summary>
    public Prefab? PfBullet;
    public EnemyController? CurrentTargetEnemy;
    public Coroutine? CShootEnemy;

    /// <summary>Plants whose shooting loop has run, so a dying enemy can send its attackers to a new target.</summary>
    internal static readonly List<PlantController> ShootingPlants = new(16);

    static readonly string[] AttackR = { "atkR", "atkR1", "atkR2", "atkR3" };
    static readonly string[] AttackL = { "atkL", "atkL1", "atkL2", "atkL3" };
    const string OnAttackEvent = "onatk";

    /// <summary>Levels that swing through numbered attack animations and alternate bullet origins.</summary>
    static bool HasNumberedAttacks(int level) => level == 29 || level == 44 || level == 69 || level == 77;
    static bool AlternatesOrigins(int level) => HasNumberedAttacks(level) || level == 80;
    static int OriginCount(int level) => level == 44 ? 3 : 2;

    /// <summary>Bullets this plant has released.</summary>
    public int BulletsFired { get; private set; }

    /// <summary>The first-spawned living enemy standing on a waypoint of the slot's range; none if there is none.</summary>
    public EnemyController? GetAvailEnemy()
    {
        var enemies = gpc.CurrentEnemySpawned;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e && e.gameObject.activeInHierarchy && !e.dead && InRange(e)) return e;
        }
        return null;
    }

    bool InRange(EnemyController e)
    {
        var range = GridPlantParent ? GridPlantParent!.PlantRange : null;
        return range != null && range.Contains(e.CurrentWaypoint);
    }

    /// <summary>The plant has opened: it picks a target and (re)starts its shooting loop.</summary>
    void StartShooting()
    {
        CurrentTargetEnemy = GetAvailEnemy();
        RestartRoutine(ref CShootEnemy, IShootEnemy());
    }

    /// <summary>The shooting loop: one attack every fire interval (half of it while angry), the first one interval after opening.</summary>
    public IEnumerator IShootEnemy() => shootLoop.Restart();

    readonly ShootLoop shootLoop;

    /// <summary>The shooting loop's body, kept by the plant so opening again starts it without garbage.</summary>
    sealed class ShootLoop(PlantController plant) : Routine
    {
        protected override bool Next()
        {
            if (step == 0 && !ShootingPlants.Contains(plant)) ShootingPlants.Add(plant);
            if (step == 1) plant.ShootEnemy();
            float wait = (float)(plant.PlantData?.Firerate ?? 1);
            if (plant.Angrying) wait *= 0.5f;
            return Yield(Wait.Seconds(wait), 1);
        }
    }

    /// <summary>One attack: keep or change the target, turn to it and swing; the bullet leaves at "onatk".</summary>
    public void ShootEnemy()
    {
        var t = CurrentTargetEnemy;
        if (!t || t!.dead || !InRange(t) || !t.gameObject.activeInHierarchy)
        {
            if (t && !t!.gameObject.activeInHierarchy) CurrentTargetEnemy = null;
            CurrentTargetEnemy = t = GetAvailEnemy();
        }
        if (!t || t!.dead || !t.gameObject.activeInHierarchy) return;

        var origin = TfBullet ? TfBullet! : transform;
        var aim = t.TfBullet ? t.TfBullet! : t.transform;
        bool right = aim.position.X > origin.position.X;
        int variant = HasNumberedAttacks(Level) ? Math.Min(AttackCountAnim, 2) + 1 : 0;
        var name = right ? AttackR[variant] : AttackL[variant];
        if (SkePlant)
        {
            SkePlant!.AnimationState.ClearTrack(0);
            SkePlant.Play(name, false);
        }
        else ReleaseBullet();
    }

    /// <summary>Animation event of the plant's figure: "onatk" releases a bullet at the current target.</summary>
    void OnAttackAnimationEvent(string animation, string evt)
    {
        if (evt == OnAttackEvent) ReleaseBullet();
    }

    /// <summary>Animation completion of the plant's figure: after an attack or "income" it idles facing that way.</summary>
    void OnAttackAnimationComplete(string name)
    {
        bool attack = name.StartsWith("atk", StringComparison.Ordinal);
        if (!attack && name != "income") return;
        bool left = name == "income" || name.StartsWith("atkL", StringComparison.Ordinal);
        SkePlant?.Play(left ? "idleL" : "idleR", true);
    }

    void ReleaseBullet()
    {
        var target = CurrentTargetEnemy;
        if (!target || target!.dead || !target.gameObject.activeInHierarchy) return;
        var origin = TfBullet;
        if (AlternatesOrigins(Level))
        {
            origin = AttackCountAnim == 0 ? TfBullet : AttackCountAnim == 1 ? TfBullet2 : TfBullet3;
            AttackCountAnim = (AttackCountAnim + 1) % OriginCount(Level);
        }
        var from = origin ? origin!.position : transform.position;
        var go = SmartPool.Instance.Spawn(PfBullet ?? BattlePrefabs.Bullet, new Vector3(from.X, from.Y, 0));
        var layer = gpc.BulletLayer;
        if (layer) go.transform.SetParent(layer, true);
        go.transform.localScale = Vector3.One;
        LastBulletOrigin = origin;
        BulletsFired++;
        go.GetComponent<Bullet>()?.SetupData(target, this);
    }

    /// <summary>The origin the last bullet left from.</summary>
    public Transform? LastBulletOrigin { get; private set; }
}
