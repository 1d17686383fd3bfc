/*
 * Builds the object trees for enemies, bullets, damage numbers and death effects in code, one
 * builder method per kind. Each builder makes a root, adds the component that drives it, hangs
 * child objects below and stores them in that component's fields, so those names and fields must
 * stay in step. Sprites are looked up while a builder runs, so BattleArt.Art has to be set before
 * then for the painted look. Drawing order comes from the layer constants in BattleArt, with small
 * offsets inside one object.
 */
namespace Bloomguard.Game;

/// <summary>
/// The templates of the battlefield's pooled objects (enemies, bullets, damage numbers, death and hit
/// effects), built by code. Sprites come from <see cref="BattleArt"/>; without painted art the objects are
/// complete but draw nothing.
/// </summary>
public static class BattlePrefabs
{
    public static readonly Prefab Enemy = new("Enemy", BuildEnemy);
    public static readonly Prefab Bullet = new("Bullet", BuildBullet);
    public static readonly Prefab DamageText = new("DamageNumber", BuildDamageNumber);
    public static readonly Prefab Death = new("DeathEffect", BuildDeathEffect);

    /// <summary>Scale of the enemy's bar canvas: 180 bar pixels make 0.9 units.</summary>
    const float BarScale = 0.005f;

    /// <summary>
    /// The root carries three branches: the figure, the aim point and the health bar point. Hit
    /// spark and crit mark hang on the aim point, so they move with it. The stun mark hangs beside
    /// HPFlip, not below it, so turning HPFlip leaves the mark alone.
    /// </summary>
    static GameObject BuildEnemy()
    {
        var root = new GameObject("Enemy");
        var e = root.AddComponent<EnemyController>();
        e.CanvasSelf = root.AddComponent<SortingGroup>();
        e.CanvasSelf.enabled = false;

        var art = GameObject.Create("Art", root.transform);
        e.TfArt = art.transform;
        e.SkeEnemy = GameObject.Create("Figure", art.transform).AddComponent<SkeletonAnimation>();
        e.SkeEnemy.sortingOrder = BattleArt.EnemyOrder;
        // The figure is made with the enemy (an ordinary zombie's): its first life turns it into its kind in
        // place, as every later one does, instead of making the figure then.
        e.SkeEnemy.skeletonData = BattleArt.EnemyFigure(EnemyType.Enemy, 0);

        var aim = GameObject.Create("TfBullet", root.transform);
        e.TfBullet = aim.transform;
        e.BoneFollowBullet = aim.AddComponent<BoneFollower>();
        e.BoneFollowBullet.skeletonAnimation = e.SkeEnemy;
        // Has to match the bone name added in BattleArt.EnemyFigure, as does "HP" below; both are
        // plain text, so the compiler won't catch a mismatch.
        e.BoneFollowBullet.boneName = "bullet";
        e.PSImpact = HitSpark.Create(aim.transform);

        var crit = GameObject.Create("GOCritEffect", aim.transform);
        Sprite(crit, "fx/double", BattleArt.EffectOrder, 1f);
        crit.SetActive(false);
        e.GOCritEffect = crit;

        var hp = GameObject.Create("TfHP", root.transform);
        e.TfHP = hp.transform;
        e.BoneFollowHP = hp.AddComponent<BoneFollower>();
        e.BoneFollowHP.skeletonAnimation = e.SkeEnemy;
        e.BoneFollowHP.boneName = "HP";
        var flip = GameObject.Create("HPFlip", hp.transform);
        e.TfHPFlip = flip.transform;
        var bar = GameObject.CreateUI("HPBar", flip.transform);
        bar.transform.localScale = new Vector3(BarScale, BarScale, 1);
        var back = GameObject.CreateUI("Back", bar.transform).AddComponent<Image>();
        // The frame is 14 pixels larger than the fill each way, which is 0.07 units at BarScale.
        back.rectTransform.sizeDelta = new Vector2(EnemyController.HPBarWidth + 14, EnemyController.HPBarHeight + 14);
        back.color = new Color(0.16f, 0.1f, 0.22f, 0.9f);
        back.sprite = BattleArt.Sprite("ui/bar_frame");
        back.type = Image.Type.Sliced;
        back.sortingOrder = BattleArt.EnemyOrder + 1;
        var fill = GameObject.CreateUI("ImgHPProgress", bar.transform).AddComponent<Image>();
        // The pivot sits on the left edge, so a change of width moves only the right end. With a
        // width of 180 the fill starts at -90 and reaches 90 when full.
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.anchoredPosition = new Vector2(-EnemyController.HPBarWidth / 2, 0);
        fill.rectTransform.sizeDelta = new Vector2(EnemyController.HPBarWidth, EnemyController.HPBarHeight);
        fill.sprite = BattleArt.Sprite("ui/bar_fill_red");
        fill.type = Image.Type.Sliced;
        // White leaves a painted sprite's colours unchanged; without a sprite the tint itself
        // supplies the red.
        fill.color = fill.sprite == null ? new Color(0.93f, 0.26f, 0.3f, 1f) : Color.white;
        fill.sortingOrder = BattleArt.EnemyOrder + 2;
        e.ImgHPProgress = fill;

        var stun = GameObject.Create("GOStunEffect", hp.transform);
        stun.transform.localPosition = new Vector3(0, 0.35f, 0);
        Sprite(stun, "fx/stun", BattleArt.EffectOrder, 0.8f);
        stun.SetActive(false);
        e.GOStunEffect = stun;
        return root;
    }

    /// <summary>
    /// ImgBullet gets no sprite here, because the picture depends on the plant level (see
    /// BattleArt.Bullet).
    /// </summary>
    static GameObject BuildBullet()
    {
        var root = new GameObject("Bullet");
        var b = root.AddComponent<Bullet>();
        var img = GameObject.Create("ImgBullet", root.transform);
        b.ImgBullet = img.AddComponent<SpriteRenderer>();
        b.ImgBullet.sortingOrder = BattleArt.BulletOrder;
        b.Trail = root.AddComponent<TrailRenderer>();
        b.Trail.time = 0.14f;
        b.Trail.minVertexDistance = 0.04f;
        // One below the bullet's image: the trail draws at 39, behind the bullet at 40 but over
        // enemies and their bars at 20 to 22.
        b.Trail.sortingOrder = BattleArt.BulletOrder - 1;
        // The bullet records its trail as it flies (see Bullet.Update).
        b.Trail.recordedByOwner = true;
        return root;
    }

    static GameObject BuildDamageNumber()
    {
        var root = new GameObject("DamageNumber");
        var n = root.AddComponent<DamageNumber>();
        var ui = GameObject.CreateUI("Label", root.transform);
        // Label sizes are in pixels, a hundred to the unit: the 320 by 80 box covers 3.2 by 0.8
        // units.
        ui.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        var text = ui.AddComponent<Text>();
        text.rectTransform.sizeDelta = new Vector2(320, 80);
        text.fontSize = 46;
        text.bold = true;
        text.wrap = false;
        text.outline = true;
        text.outlineColor = new Color(0.2f, 0.08f, 0.12f, 1f);
        text.outlineWidth = 5;
        text.sortingOrder = BattleArt.NumberOrder;
        // A number floating over a button must not swallow the player's tap.
        text.raycastTarget = false;
        n.Txt = text;
        return root;
    }

    static GameObject BuildDeathEffect()
    {
        var root = new GameObject("DeathEffect");
        var d = root.AddComponent<DeathEffect>();
        var puff = GameObject.Create("Puff", root.transform);
        d.Puff = Sprite(puff, "fx/explosion", BattleArt.EffectOrder, 1f);
        var smoke = GameObject.Create("Smoke", root.transform);
        // Smoke draws at 44, behind the puff at 45 and still in front of bullets.
        d.Smoke = Sprite(smoke, "fx/smoke", BattleArt.EffectOrder - 1, 1f);
        return root;
    }

    /// <summary>
    /// Adds a new renderer on each call and overwrites the object's scale. The sprite stays null
    /// when there is no art or the key is unknown.
    /// </summary>
    internal static SpriteRenderer Sprite(GameObject go, string key, int order, float scale)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = BattleArt.Sprite(key);
        r.sortingOrder = order;
        go.transform.localScale = new Vector3(scale, scale, 1);
        return r;
    }
}
