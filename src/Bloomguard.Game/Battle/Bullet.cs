using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// A plant's shot: flies to its enemy's aim point, turned towards it, and on arrival deals the plant's damage
/// with a chance of the plant's skill effect. It never changes target; a target that dies takes it back to the pool.
/// </summary>
public sealed class Bullet : BehaviourCore
{
    /// <summary>Distance at which the bullet counts as arrived.</summary>
    public const float HitDistance = 0.2f;
    public const int SkillSlow = 100001, SkillStun = 100002, SkillDouble = 100003, SkillDamage = 100004;

    public SpriteRenderer? ImgBullet;
    public EnemyController? TargetEnemy;
    public PlantController? Parent;
    public Transform? target;
    public TrailRenderer? Trail;
    public Material? MtAdditive;
    /// <summary>The bullet is in flight. The flight steps in <see cref="Update"/> rather than in a routine of its
    /// own, so a shot starts no routine and makes no garbage; it is the same step, once a frame.</summary>
    public bool moveBullet;

    static Color[]? trailColors;

    /// <summary>Aims the bullet at an enemy and starts its flight.</summary>
    public void SetupData(EnemyController? enemy, PlantController parent)
    {
        if (!enemy || !enemy!.gameObject.activeInHierarchy)
        {
            Despawn();
            return;
        }
        TargetEnemy = enemy;
        Parent = parent;
        int level = Math.Max(0, parent.Level);
        if (Trail)
        {
            Trail!.Clear();
            var c = TrailColorOf(level);
            Trail.startColor = c;
            Trail.endColor = new Color(c.r, c.g, c.b, 0f);
        }
        target = enemy.TfBullet;
        var sprite = BattleArt.Bullet(level);
        if (ImgBullet)
        {
            ImgBullet!.sprite = sprite;
            ImgBullet.transform.localScale = Vector3.One;
        }
        if (Trail) Trail!.startWidth = (sprite != null ? sprite.Size.Y : 0.3f) * 0.0625f * 10f;
        if (!target || !target!.gameObject.activeInHierarchy)
        {
            Despawn();
            return;
        }
        moveBullet = gameObject.activeInHierarchy;
        // Woken after this frame's Update loop began, a bullet flies from the next frame on, but its trail
        // takes its first point at the end of this one, where it stands.
        if (moveBullet && Trail is { recordedByOwner: true } trail) trail.RecordIfLateLoopAhead();
    }

    /// <summary>Trail colour of a plant level: "#" and the level's entry of the trail colour table, read once.</summary>
    internal static Color TrailColorOf(int level)
    {
        if (trailColors == null)
        {
            var hex = Constants.TrailColor;
            trailColors = new Color[hex.Length];
            for (int i = 0; i < hex.Length; i++)
                trailColors[i] = Color.TryParseHtmlString("#" + hex[i], out var c) ? c : Color.white;
        }
        return trailColors.Length == 0 ? Color.white : trailColors[Math.Min(level, trailColors.Length - 1)];
    }

    protected override void Update()
    {
        if (moveBullet)
        {
            MoveBulletStep();
            // Arrived or lost its target: back in the pool, its trail cleared.
            if (!moveBullet) return;
        }
        RecordTrail();
    }

    /// <summary>The trail takes this frame's point right after the step, while the bullet is at hand (the trail
    /// is recorded by its bullet, not by the LateUpdate loop; nothing moves a bullet after its step).</summary>
    void RecordTrail()
    {
        var trail = Trail;
        if (trail is not null && trail.recordedByOwner && trail.enabled && trail.IsAlive) trail.Record();
    }

    /// <summary>One step of the flight towards the aim point at the plant's bullet speed; arrival hits.</summary>
    public void MoveBulletStep()
    {
        if (!TargetEnemy || !target || Parent == null)
        {
            Despawn();
            return;
        }
        var pos = transform.position;
        var aim = target!.position;
        var to = new Vector2(aim.X - pos.X, aim.Y - pos.Y);
        float d = to.Length();
        if (d <= HitDistance)
        {
            BulletDone();
            return;
        }
        if (TargetEnemy!.dead || !TargetEnemy.gameObject.activeInHierarchy)
        {
            Despawn();
            return;
        }
        Face(to);
        float step = Time.deltaTime * Parent.SpeedBullet;
        var next = step >= d ? new Vector2(aim.X, aim.Y) : new Vector2(pos.X, pos.Y) + to / d * step;
        transform.position = new Vector3(next.X, next.Y, 0);
    }

    /// <summary>Turns the bullet to its heading: the heading angle (0 = up, counter-clockwise) less 90 degrees.</summary>
    void Face(Vector2 to)
    {
        if (to == Vector2.Zero) return;
        float heading = MathF.Atan2(-to.X, to.Y) * 180f / MathF.PI;
        transform.localEulerAngles = new Vector3(0, 0, heading - 90f);
    }

    /// <summary>The hit: damage with the damage skill, the skill roll, the enemy's reaction, then back to the pool.</summary>
    public void BulletDone()
    {
        var parent = Parent;
        var enemy = TargetEnemy;
        if (parent != null && parent.PlantData != null && enemy && !enemy!.dead && enemy.gameObject.activeInHierarchy)
        {
            double baseDamage = parent.PlantData.Damage;
            double damage = baseDamage + SkillValue(SkillDamage) * baseDamage / 100.0;
            bool crit = false;
            int skill = parent.SkillType switch
            {
                PlantSkillType.Slow => SkillSlow,
                PlantSkillType.Freeze => SkillStun,
                _ => SkillDouble,
            };
            int chance = (int)(SkillValue(skill) + parent.SkillChance);
            if (Utils.OnCheckRandom(chance, 100))
            {
                switch (parent.SkillType)
                {
                    case PlantSkillType.Freeze:
                        GameSound.Play(SoundNames.skill_freeze);
                        enemy.Stun();
                        break;
                    case PlantSkillType.Double:
                        GameSound.Play(SoundNames.skill_crit);
                        enemy.DoubleDamage();
                        crit = true;
                        damage *= 2;
                        break;
                    default:
                        GameSound.Play(SoundNames.skill_slow);
                        enemy.SlowDown();
                        break;
                }
            }
            else GameSound.Play(SoundNames.hit);
            var spark = enemy.PSImpact;
            enemy.DealDamage(damage, crit);
            if (spark) spark!.Play();
        }
        Despawn();
    }

    /// <summary>Value of one of the player's skills; 0 while it is locked.</summary>
    internal float SkillValue(int id) => dm.SkillValue(id);

    void Despawn()
    {
        moveBullet = false;
        if (Trail) Trail!.Clear();
        TargetEnemy = null;
        target = null;
        if (this) SmartPool.Instance.Despawn(gameObject, true);
    }
}
