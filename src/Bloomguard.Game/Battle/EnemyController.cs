using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>Kind of an enemy: an ordinary zombie, the last one of a wave, or the one of a boss stage.</summary>
public enum EnemyType { Enemy = 0, MiniBoss = 1, Boss = 2 }

/// <summary>
/// A zombie walking the path past the field. Plants shoot it; at zero health it dies and pays gold; at the end
/// of the path the wave is lost. Pooled: every life starts in <see cref="SetupData"/>. Its look lives in
/// EnemyController.Art beside this file.
/// </summary>
public sealed partial class EnemyController : BehaviourCore
{
    /// <summary>Width and height of the health bar at full health, in bar pixels.</summary>
    public const float HPBarWidth = 180, HPBarHeight = 40;
    /// <summary>Least seconds between two damage numbers of one enemy.</summary>
    public const float DamageNumberInterval = 0.25f;
    /// <summary>The waypoint where the enemy turns round, and the one from which it is drawn above the field.</summary>
    public const int TurnWaypoint = 13, TopLayerWaypoint = 21;
    /// <summary>Drawing layer of an enemy past <see cref="TopLayerWaypoint"/>.</summary>
    public const int TopLayerOrder = 3;
    /// <summary>Seconds a hit effect lasts.</summary>
    public const float EffectSeconds = 1f;

    public EnemyType EnemyType;
    public int Level;
    public double HP;
    public float Speed;
    public EnemyData Data = new();
    public Transform[] Path = Array.Empty<Transform>();
    public Transform? TfBullet;
    public Transform? TfHP;
    public SkeletonAnimation? SkeEnemy;
    public Image? ImgHPProgress;
    public GameObject? GOStunEffect;
    public GameObject? GOCritEffect;
    public SortingGroup? CanvasSelf;
    public HitSpark? PSImpact;
    public bool dead;
    /// <summary>Bookkeeping of the draw-order sort (a frame stamp, and the height taken once that frame).</summary>
    internal int drawMark;
    internal float drawY;
    public float TimeShowTextDamage;
    public TweenHandle TMove;
    public int CurrentWaypoint;
    public TweenHandle TNormal;

    /// <summary>Holds the art, so turning round mirrors the figure without touching the enemy's own scale.</summary>
    public Transform? TfArt;
    /// <summary>Holds the health bar, mirrored with the art.</summary>
    public Transform? TfHPFlip;

    Action<int>? onWaypoint;
    Action? onComplete, onNormal;
    float walkScale = 1f;

    /// <summary>Half speed while the SlowDown boost runs.</summary>
    public float SlowRate => dm.GD.SlowDowning ? 0.5f : 1f;
    /// <summary>Animation speed of the walk.</summary>
    public float SpeedRate => SlowRate * (4f / Speed) * 1.2f;
    /// <summary>Current width of the health bar.</summary>
    public float HPBarCurrentWidth => ImgHPProgress ? ImgHPProgress!.rectTransform.sizeDelta.X : 0;
    /// <summary>The walk's own time scale (0 while stunned).</summary>
    public float WalkTimeScale => walkScale;

    // Made with the enemy, which may wait asleep in its pool: waking it in play makes none.
    public EnemyController()
    {
        onWaypoint = OnWaypoint;
        onComplete = OnComplete;
        onNormal = Normal;
    }

    protected override void OnDisable()
    {
        TMove.Kill();
        TNormal.Kill();
    }

    /// <summary>Sets a pooled enemy up for a new life and starts its walk.</summary>
    public void SetupData(EnemyType type, int level)
    {
        var gpc = this.gpc;
        if (gpc.EnemyPool != null && transform.parent != gpc.EnemyPool) transform.SetParent(gpc.EnemyPool, true);
        Level = level;
        EnemyType = type;
        SetArt(type, level);
        FaceForward(false);
        if (ImgHPProgress) ImgHPProgress!.rectTransform.sizeDelta = new Vector2(HPBarWidth, HPBarHeight);

        transform.localScale = Vector3.One;
        Path = gpc.Path;
        dead = false;
        TimeShowTextDamage = 0;
        CurrentWaypoint = 0;
        if (type == EnemyType.Enemy) transform.localScale = new Vector3(0.7f, 0.7f, 1f);

        Data = EnemyTable(type, level);
        HP = Data.HP;

        float m = MathF.Pow(gpr.EnemySpeedMultiplier, dm.CurrentStage % 5);
        if (dm.CurrentStage == 1) m = gpr.EnemySpeedStage2Multiplier;
        Speed = type == EnemyType.Boss ? Data.Speed / 0.8f : Data.Speed / m;
        TNormal.Kill();
        ShowEffects(false, false);
        SetLook(Color.white);
        SetAnimationSpeed(SpeedRate);

        if (CanvasSelf) CanvasSelf!.enabled = false;
        TMove.Kill();
        if (Path.Length > 0 && Path[0] != null) transform.position = Path[0].position;
        walkScale = SlowRate;
        TMove = Tweens.Path(transform, Path, Speed * 15f)
            .SetEase(Ease.Linear)
            .SetTimeScale(walkScale)
            .OnWaypointChange(onWaypoint)
            .OnComplete(onComplete)
            .SetTarget(this);
    }

    EnemyData EnemyTable(EnemyType type, int level)
    {
        var list = type switch { EnemyType.MiniBoss => gpr.EnemyMBDatas, EnemyType.Boss => gpr.EnemyBDatas, _ => gpr.EnemyDatas };
        if (list.Count == 0)
        {
            Log.Error("Enemy tables are empty");
            return new EnemyData { HP = 1, Speed = 3.5f };
        }
        return list[Math.Clamp(level, 0, list.Count - 1)];
    }

    void OnWaypoint(int index)
    {
        CurrentWaypoint = index;
        if (index == TurnWaypoint) FaceForward(true);
        else if (index == TopLayerWaypoint && CanvasSelf)
        {
            CanvasSelf!.sortingOrder = TopLayerOrder;
            CanvasSelf.enabled = true;
        }
    }

    /// <summary>The art faces the walking direction of the first part of the path, or the other way once turned.</summary>
    void FaceForward(bool turned)
    {
        bool mirror = gpr.FlipFlop != turned;
        float sx = mirror ? -1f : 1f;
        // The bar is drawn larger over the bigger figures, so it reads at the same size as theirs.
        float bar = EnemyType == EnemyType.Boss ? 1.7f : EnemyType == EnemyType.MiniBoss ? 1.15f : 1f;
        if (TfArt) TfArt!.localScale = new Vector3(sx, 1, 1);
        if (TfHPFlip) TfHPFlip!.localScale = new Vector3(sx * bar, bar, 1);
    }

    /// <summary>A bullet hit: health, the damage number, the bar, and death at zero.</summary>
    public void DealDamage(double damage, bool crit)
    {
        if (dead)
        {
            if (this) ReturnToPool();
            return;
        }
        HP -= damage;
        gpc.TotalDamage += damage;
        float now = Time.time;
        if (TimeShowTextDamage == 0 || now - TimeShowTextDamage >= DamageNumberInterval)
        {
            TimeShowTextDamage = now;
            if (TfHP) DamageNumber.Show(TfHP!.position + new Vector3(0, 0.5f, 0), damage, crit);
        }
        if (ImgHPProgress)
            ImgHPProgress!.rectTransform.sizeDelta = new Vector2((float)Math.Max(0, HP / Data.HP * HPBarWidth), HPBarHeight);
        if (HP <= 0) Die();
    }

    /// <summary>The look of a double-damage hit, for 1 s.</summary>
    public void DoubleDamage()
    {
        if (!SkeEnemy) return;
        if (!gpc.Links.MissionPanelOpen) SetLook(GlowTint);
        if (GOCritEffect)
        {
            GOCritEffect!.SetActive(true);
            Tweens.Kill(GOCritEffect.transform);
            GOCritEffect.transform.localScale = new Vector3(0.4f, 0.4f, 1);
            Tweens.Scale(GOCritEffect.transform, 1.1f, 0.25f).SetEase(Ease.OutBack);
        }
        ScheduleNormal();
    }

    /// <summary>The slow skill: half the walk speed and a frozen look, for 1 s.</summary>
    public void SlowDown()
    {
        if (!SkeEnemy) return;
        SetWalkScale(SlowRate * 0.5f);
        if (!gpc.Links.MissionPanelOpen) SetLook(FreezeTint);
        SetAnimationSpeed(0.5f);
        ScheduleNormal();
    }

    /// <summary>The freeze skill: the enemy stands still, grey and dazed, for 1 s.</summary>
    public void Stun()
    {
        if (!SkeEnemy) return;
        SetWalkScale(0);
        SetAnimationSpeed(0);
        if (GOStunEffect) GOStunEffect!.SetActive(true);
        SetLook(StunTint);
        ScheduleNormal();
    }

    /// <summary>Ends every hit effect.</summary>
    public void Normal()
    {
        if (!SkeEnemy) return;
        SetLook(Color.white);
        SetWalkScale(SlowRate);
        SetAnimationSpeed(SpeedRate);
        ShowEffects(false, false);
    }

    void ScheduleNormal()
    {
        TNormal.Kill();
        TNormal = Tweens.DelayedCall(EffectSeconds, onNormal!).SetTarget(this);
    }

    /// <summary>The SlowDown boost starts: half the current walk speed.</summary>
    public void SlowBoost()
    {
        SetWalkScale(walkScale * 0.5f);
        SetAnimationSpeed(SpeedRate);
    }

    /// <summary>The SlowDown boost ends: twice the current walk speed.</summary>
    public void UnslowBoost()
    {
        SetWalkScale(walkScale * 2f);
        SetAnimationSpeed(SpeedRate);
    }

    void SetWalkScale(float scale)
    {
        walkScale = scale;
        TMove.SetTimeScale(scale);
    }

    /// <summary>Health at zero: counted, paid, and back to the pool.</summary>
    public void Die()
    {
        if (dead) return;
        dead = true;
        var gpc = this.gpc;
        var links = gpc.Links;
        links.CountDailyMission(DailyMissionRequest.KillZombie);
        if (EnemyType == EnemyType.MiniBoss) links.CountAchievement(AchievementRequest.KillMiniBoss);

        gpc.CurrentEnemySpawned.Remove(this);
        CurrentWaypoint = -1;
        gpc.RetargetPlantsAimingAt(this);
        TMove.Kill();

        Vector3 aim = TfBullet ? TfBullet!.position : transform.position;
        if (EnemyType != EnemyType.Boss)
        {
            double amount = Data.Reward * (dm.GD.DoubleRiching ? 2 : 1);
            if (EnemyType == EnemyType.MiniBoss && gpc.CurrentStage % 5 == 0) amount = 0;
            links.AddGold(amount, aim, TfHP ? TfHP!.position : aim, EnemyType == EnemyType.MiniBoss);
        }
        else
        {
            GameSound.PlayMusic(SoundNames.BGM1);
            GameSound.Stop(SoundNames.Arlam);
        }
        GameSound.Play(DeathSound());
        DeathEffect.Show(aim, EnemyType != EnemyType.Enemy);
        if (EnemyType != EnemyType.Enemy) Platform.Vibration.Vibrate();

        RunStats.EnemiesKilled++;
        gpc.CurrentEnemyKilled += 1;
        ReturnToPool();
    }

    string DeathSound()
    {
        bool special = EnemyType != EnemyType.Enemy;
        if (Level == 12 || (special && Level == 11)) return SoundNames.pig;
        if (Level == 24 || (special && Level == 23)) return SoundNames.dog;
        return Platform.Random.Range(0, 2) == 0 ? SoundNames.zb1 : SoundNames.zb2;
    }

    /// <summary>End of the path: the wave is lost.</summary>
    public void OnComplete() => gpc.GameOver();

    /// <summary>Parks the enemy far away and gives it back to its pool (its walk stops with it).</summary>
    public void ReturnToPool()
    {
        TMove.Kill();
        TNormal.Kill();
        if (this) SmartPool.Instance.Despawn(gameObject, true);
    }
}
