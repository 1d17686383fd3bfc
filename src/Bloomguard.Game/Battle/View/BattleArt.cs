using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The battlefield's art: the painted sprite set (absent in headless runs that skip painting) and the
/// figures made from it, built once per kind and level and shared by every pooled object that wears them.
/// </summary>
public static class BattleArt
{
    /// <summary>The painted sprites; null until the game paints them (headless tests may never do).</summary>
    public static GameArt? Art { get; set; }

    /// <summary>Drawing layers of the battlefield, back to front.</summary>
    public const int EnemyOrder = 20, BulletOrder = 40, EffectOrder = 45, NumberOrder = 50;

    static readonly Dictionary<int, SkeletonData> enemyFigures = new();

    /// <summary>Where a bullet aims on an ordinary zombie, and the health bar's point, in figure units at scale 1.</summary>
    public static readonly Vector2 ZombieAim = new(0, 0.85f), ZombieBar = new(0, 2.05f);
    public static readonly Vector2 BossAim = new(0, 1.5f), BossBar = new(0, 3.4f);
    public static readonly Vector2 MiniAim = new(0, 1.05f), MiniBar = new(0, 2.55f);

    /// <summary>
    /// The figure of an enemy: ordinary zombies wear the art of their level, mini-bosses the (larger) art of the
    /// next level, bosses the boss art of level - 20 past level 19. Bones "bullet" (aim point) and "HP" (bar).
    /// </summary>
    public static SkeletonData EnemyFigure(EnemyType type, int level)
    {
        int artLevel = type switch
        {
            EnemyType.MiniBoss => level + 1,
            EnemyType.Boss => level > 19 ? level - 20 : level,
            _ => level,
        };
        artLevel = Math.Clamp(artLevel, 0, GameArt.EnemyLevels - 1);
        int key = (int)type * 1000 + artLevel;
        if (enemyFigures.TryGetValue(key, out var data)) return data;
        var (aim, bar) = type switch
        {
            EnemyType.Boss => (BossAim, BossBar),
            EnemyType.MiniBoss => (MiniAim, MiniBar),
            _ => (ZombieAim, ZombieBar),
        };
        data = new SkeletonData($"{type}_{artLevel}")
            .AddSkin("default", Art?.Zombie(artLevel, (int)type))
            .AddBone("bullet", aim)
            .AddBone("HP", bar);
        // A shambling walk: a bob with a slight lean, two steps per play.
        data.AddAnimation("run", 0.9f, true, new Bloomguard.Engine.AnimationMotion(MotionKind.Bob, 0.07f, 2f));
        enemyFigures[key] = data;
        return data;
    }

    /// <summary>Makes every enemy figure at once (each kind at each level), so a kind first seen in play finds
    /// its figure made.</summary>
    public static void MakeFiguresAhead()
    {
        for (int level = 0; level < GameArt.EnemyLevels; level++)
        {
            EnemyFigure(EnemyType.Enemy, level);
            EnemyFigure(EnemyType.MiniBoss, level);
            EnemyFigure(EnemyType.Boss, level);
        }
    }

    static Sprite?[]? bullets;
    static GameArt? bulletsOf;

    /// <summary>The bullet of a plant level; looked up once per level, so a shot builds no key text.</summary>
    public static Sprite? Bullet(int level)
    {
        var art = Art;
        if (art == null) return null;
        if (bullets == null || bulletsOf != art)
        {
            bullets = new Sprite?[art.PlantLevels];
            bulletsOf = art;
        }
        int i = Math.Clamp(level, 0, bullets.Length - 1);
        return bullets[i] ??= art.Bullet(i);
    }

    /// <summary>Sprite of a painted key, or null without art.</summary>
    public static Sprite? Sprite(string key) => Art != null && Art.TryGet(key, out var s) ? s : null;

    /// <summary>Forgets the figures (a new sprite set was painted).</summary>
    public static void Reset() => enemyFigures.Clear();
}
