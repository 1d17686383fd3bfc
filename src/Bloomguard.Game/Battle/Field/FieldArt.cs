/*
 * Builds the battlefield's small objects in code, with no scene files: each template pairs a name
 * with a static method that assembles a GameObject, its children and its components. Those
 * builders share a few helpers for a sprite child, an empty marker and a world-space label, and
 * take their images from the shared art. The spawn methods then take a piece from a pool, attach
 * it and reset its placement, since a pooled piece can come back with old values. Two small
 * behaviours animate the pieces: one restarts whenever its object is enabled, the other follows
 * the game clock.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The field's sprites (painted once per run) and the templates of its pooled pieces: the plant, the golden
/// pot's clock, the merge burst, the highlight tile, the flying coin and the floating gold text.
/// </summary>
public static class FieldArt
{
    /// <summary>Every sprite of the game (painted once per run).</summary>
    public static GameArt Art => GameAssets.Art;

    /// <summary>Where the plant's feet stand below the slot's centre.</summary>
    public static readonly Vector3 PlantFoot = new(0, -0.78f, 0);

    public static Sprite PlantIcon(int level) => Art.Plant(level);

    /// <summary>Sets the plant's sprite for its level.</summary>
    public static void ApplyPlant(PlantController plant, int level)
    {
        // SkinOf turns the level into the same cached name that BuildPlant registered as a skin,
        // and clamps it to 0..127. Nothing happens while the plant has no skeleton.
        plant.SkePlant?.Skeleton?.SetSkin(FieldSkeletons.SkinOf(level));
    }

    /// <summary>Sets the closed pot of the show-up type.</summary>
    public static void ApplyPot(PlantController plant, PlantShowUpType type)
    {
        // The names come from the table that also registers the pot's skins, so the two match. An
        // out-of-range type is clamped to the nearest end of that table instead of throwing.
        plant.SkePot?.Skeleton?.SetSkin(PotPainter.ShowUpNames[Math.Clamp((int)type, 0, PotPainter.ShowUpNames.Length - 1)]);
    }

    // ---------- templates ----------

    public static readonly Prefab Plant = new("Plant", BuildPlant);
    public static readonly Prefab GoldenClock = new("ClockGoldPlant", BuildGoldenClock);
    public static readonly Prefab MergeEffect = new("MergeEffect", BuildMergeEffect);
    public static readonly Prefab GlowTile = new("GlowTile", BuildGlowTile);
    public static readonly Prefab SpawnableItem = new("SpawnableItem", BuildSpawnableItem);
    public static readonly Prefab TextGold = new("TextGold", BuildTextGold);

    static GameObject BuildPlant()
    {
        var go = new GameObject("Plant");
        var plant = go.AddComponent<PlantController>();
        var col = go.AddComponent<BoxCollider2D>();
        // With the offset below, the touch box spans x -0.85..0.85 and y -0.025..1.825, so it
        // rises from the plant's origin instead of being centred on it.
        col.size = new Vector2(1.7f, 1.85f);
        col.offset = new Vector2(0, 0.9f);
        plant.Col = col;

        plant.GOEffectGrow = Sprite(go.transform, "Grow", Art.Get("fx/grow"), new Vector3(0, 0.8f, 0));
        // BurstFade needs the SpriteRenderer on its own object, which Sprite has just added.
        plant.GOEffectGrow.AddComponent<BurstFade>();
        // It starts inactive because activating it is what restarts the burst, through
        // BurstFade.OnEnable.
        plant.GOEffectGrow.SetActive(false);
        plant.SkePlant = FieldSkeletons.Create(go.transform, "PlantSke", FieldSkeletons.Plant, Vector3.Zero);
        plant.SkePot = FieldSkeletons.Create(go.transform, "PotSke", FieldSkeletons.Pot, Vector3.Zero);
        plant.GOEffectAngry = Sprite(go.transform, "Angry", Art.Get("fx/angry"), new Vector3(0, 1.6f, 0));
        plant.GOEffectAngry.SetActive(false);
        plant.TxtLevel = WorldText(go.transform, "TxtLevel", new Vector3(0, -0.12f, 0), new Vector2(220, 46), 30, Color.white);
        // These three markers repeat the offsets of the bones "bullet", "bullet2" and "bullet3" in
        // FieldSkeletons.BuildPlant; change both together.
        plant.TfBullet = Point(go.transform, "TfBullet", new Vector3(0.1f, 1.25f, 0));
        plant.TfBullet2 = Point(go.transform, "TfBullet2", new Vector3(-0.25f, 1.1f, 0));
        plant.TfBullet3 = Point(go.transform, "TfBullet3", new Vector3(0.35f, 1.1f, 0));
        // Bullets cross the field in well under a second.
        plant.SpeedBullet = 12f;
        return go;
    }

    static GameObject BuildGoldenClock()
    {
        var go = new GameObject("ClockGoldPlant");
        Sprite(go.transform, "Glow", Art.Get("fx/golden_glow"), Vector3.Zero).transform.localScale = new Vector3(0.6f, 0.6f, 1);
        var back = go.AddComponent<ShapeRenderer>();
        back.shape = ShapeKind.Circle;
        back.size = new Vector2(0.62f, 0.62f);
        back.color = new Color(0.16f, 0.1f, 0.24f, 0.85f);
        WorldText(go.transform, "Txt", Vector3.Zero, new Vector2(80, 60), 40, ArtPalette.Gold);
        return go;
    }

    static GameObject BuildMergeEffect()
    {
        var go = new GameObject("MergeEffect");
        // The burst sits on a child because BurstFade overwrites its own object's scale every
        // frame, which leaves the root's scale free for ShowMergeEffect.
        var fx = Sprite(go.transform, "Burst", Art.Get("fx/explosion"), Vector3.Zero);
        fx.AddComponent<BurstFade>();
        return go;
    }

    static GameObject BuildGlowTile()
    {
        var go = new GameObject("GlowTile");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Art.Get("slot/glow");
        go.AddComponent<GlowPulse>();
        return go;
    }

    static GameObject BuildSpawnableItem()
    {
        var go = new GameObject("SpawnableItem");
        var item = go.AddComponent<SpawnableItem>();
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Art.Get("item/coin");
        r.sortingOrder = DrawLayers.Flights;
        item.Img = r;
        return go;
    }

    static GameObject BuildTextGold()
    {
        var go = GameObject.CreateUI("TextGold", null);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(320, 80);
        // The text has a canvas of its own so that it can be given its own sorting order.
        var canvas = go.AddComponent<Canvas>();
        // The gold a kill pays floats over the field with the damage numbers, under the main screen.
        canvas.sortingOrder = BattleArt.NumberOrder + 5;
        var text = go.AddComponent<TextGold>();
        var label = GameObject.CreateUI("Txt", go.transform);
        ((RectTransform)label.transform).sizeDelta = new Vector2(320, 80);
        var t = label.AddComponent<Text>();
        t.fontSize = 60;
        t.outline = true;
        t.outlineColor = ArtPalette.Ink;
        // The label must not catch pointer events meant for what lies beneath it.
        t.raycastTarget = false;
        text.TxtGold = t;
        text.IconGold = UiFactory.Image("IconGold", go.transform, Art.Get("item/coin"), new Vector2(56, 56), new Vector2(-120, 0)).gameObject;
        return go;
    }

    // ---------- pieces ----------

    /// <summary>Takes a clock from the pool and hangs it over the golden pot.</summary>
    public static GameObject SpawnGoldenClock(Transform pot)
    {
        var go = SmartPool.Instance.Spawn(GoldenClock, Vector3.Zero, Quaternion.Identity);
        // Parent first, then place: the position and scale below are relative to the pot. The
        // caller keeps the returned clock, as nothing here gives it back to the pool.
        go.transform.SetParent(pot, false);
        go.transform.localPosition = new Vector3(0.62f, 1.55f, 0);
        go.transform.localScale = Vector3.One;
        return go;
    }

    /// <summary>The merge burst over the new plant, for 2 s.</summary>
    public static void ShowMergeEffect(Transform plant, Vector3 position)
    {
        var fx = GamePlayResource.Instance.SpawnSomething(MergeEffect, position, Quaternion.Identity, 2f, plant);
        // This is a world position, so the burst lands there wherever the plant stands, while the
        // scale below is relative to the plant. The burst has faded out after 0.5 s of its 2 s.
        fx.transform.position = position;
        fx.transform.localScale = Vector3.One;
    }

    public static GameObject Sprite(Transform parent, string name, Sprite? sprite, Vector3 local, int order = 0)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return go;
    }

    /// <summary>
    /// An empty child that only marks a spot and moves with its parent.
    /// </summary>
    static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>A label in the world: reference-pixel sizes, shown at 1/100 scale.</summary>
    public static Text WorldText(Transform parent, string name, Vector3 local, Vector2 size, int fontSize, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.localPosition = local;
        // One unit is 100 reference pixels, so the plant's 220 x 46 level label covers 2.2 x 0.46
        // units.
        rt.localScale = new Vector3(0.01f, 0.01f, 1);
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.color = color;
        t.bold = true;
        t.outline = true;
        t.outlineColor = ArtPalette.Ink;
        t.raycastTarget = false;
        return t;
    }
}

/// <summary>A burst (merge, pot opening) swells and fades on game time each time it is shown.</summary>
public sealed class BurstFade : Behaviour
{
    float t;
    SpriteRenderer? r;

    protected override void OnEnable()
    {
        // Without this reset a reused burst would start at its end, fully transparent.
        t = 0;
        r ??= GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        t += Time.deltaTime;
        // Progress runs from 0 to 1 in half a second. At 0.25 s it is 0.5, giving scale 0.95 and
        // alpha 0.5; from 0.5 s on the sprite stays at scale 1.4 and invisible until the object is
        // enabled again.
        float p = Math.Clamp(t / 0.5f, 0, 1);
        float s = 0.5f + 0.9f * p;
        transform.localScale = new Vector3(s, s, 1);
        if (r != null) r.color = new Color(1, 1, 1, 1 - p);
    }
}

/// <summary>The highlight tile breathes while shown.</summary>
public sealed class GlowPulse : Behaviour
{
    SpriteRenderer? r;

    protected override void Update()
    {
        r ??= GetComponent<SpriteRenderer>();
        if (r == null) return;
        // Alpha swings between 0.3 and 1, about once a second (2π / 6 ≈ 1.05 s). The phase comes
        // from the global clock, so tiles shown together pulse in step.
        float a = 0.65f + 0.35f * MathF.Sin(Time.time * 6f);
        r.color = new Color(1, 1, 1, a);
    }
}
