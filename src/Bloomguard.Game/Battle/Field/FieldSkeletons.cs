using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// The animated figures of the field for the engine's skeleton stand-in: each names its animations with a
/// length and a visible motion, and wears the painted sprites as skins (a plant's skin is its level).
/// </summary>
public static class FieldSkeletons
{
    /// <summary>The attack animations raise this event when the bullet leaves.</summary>
    public const string AttackEvent = "onatk";

    static SkeletonData? plant, pot, slotLock, trash, generator;

    /// <summary>A plant: skins "0".."84" (its level), bullet bones, idles, attacks and the merge pop.</summary>
    public static SkeletonData Plant => plant ??= BuildPlant();
    /// <summary>The pot a plant arrives in: skins by show-up name ("Auto", "Shop", "Drone", "Gold").</summary>
    public static SkeletonData Pot => pot ??= BuildPot();
    public static SkeletonData SlotLock => slotLock ??= BuildSlotLock();
    /// <summary>The trash can: skins "closed" and "open".</summary>
    public static SkeletonData Trash => trash ??= BuildTrash();
    public static SkeletonData Generator => generator ??= BuildGenerator();

    static SkeletonData BuildPlant()
    {
        // Every skin is listed up front: looking a sprite up by a made name each frame would make garbage.
        var d = new SkeletonData("Plant") { DefaultSkin = "0" };
        var art = GameAssets.Art;
        for (int level = 0; level < art.PlantLevels; level++) d.AddSkin(SkinOf(level), art.Plant(level));
        foreach (var idle in new[] { "idle", "idleL", "idleR" }) d.AddAnimation(idle, 1.6f, true, new AnimationMotion(MotionKind.Bob, 0.05f));
        // An attack lasts one second at speed 1: played at one over the fire rate it fills one shooting
        // interval, and the bullet leaves halfway through.
        foreach (var side in new[] { "atkL", "atkR" })
        {
            float lean = side == "atkL" ? -0.12f : 0.12f;
            foreach (var suffix in new[] { "", "1", "2", "3" })
                d.AddAnimation(side + suffix, 1f, false, new AnimationMotion(MotionKind.Lunge, lean)).AddEvent(AttackEvent, 0.5f);
        }
        d.AddAnimation("atk", 1f, false, new AnimationMotion(MotionKind.Lunge, 0.12f)).AddEvent(AttackEvent, 0.5f);
        d.AddAnimation("income", 0.4f, false, new AnimationMotion(MotionKind.Grow));
        d.AddBone("bullet", new Vector2(0.1f, 1.25f));
        d.AddBone("bullet2", new Vector2(-0.25f, 1.1f));
        d.AddBone("bullet3", new Vector2(0.35f, 1.1f));
        return d;
    }

    static readonly string[] levelSkins = new string[128];

    /// <summary>The plant skin name of a level ("0".."84"), made once per level.</summary>
    public static string SkinOf(int level)
    {
        level = Math.Clamp(level, 0, levelSkins.Length - 1);
        return levelSkins[level] ??= level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static SkeletonData BuildPot()
    {
        var d = new SkeletonData("Pot") { DefaultSkin = "Auto" };
        for (int t = 0; t < PotPainter.ShowUpNames.Length; t++) d.AddSkin(PotPainter.ShowUpNames[t], GameAssets.Art.Pot(t));
        d.AddAnimation("fall", 0.55f, false, new AnimationMotion(MotionKind.Fall, 2.6f));
        d.AddAnimation("idle", 1.4f, true, new AnimationMotion(MotionKind.Squash, 0.04f));
        d.AddAnimation("explode", 0.45f, false, new AnimationMotion(MotionKind.Explode, 0.5f));
        return d;
    }

    static SkeletonData BuildSlotLock()
    {
        var d = new SkeletonData("SlotLock");
        d.AddSkin("default", GameAssets.Art.Get("slot/lock"));
        d.AddAnimation("idle", 2f, true, new AnimationMotion(MotionKind.Bob, 0.03f));
        d.AddAnimation("buy", 0.5f, false, new AnimationMotion(MotionKind.Squash, 0.12f));
        d.AddAnimation("cooldown", 1.2f, true, new AnimationMotion(MotionKind.Shake, 0.03f));
        d.AddAnimation("open", 0.5f, false, new AnimationMotion(MotionKind.Squash, 0.12f));
        d.AddAnimation("done", 0.5f, false, new AnimationMotion(MotionKind.Pulse, 0.2f));
        d.AddAnimation("done_idle", 0.9f, true, new AnimationMotion(MotionKind.Pulse, 0.1f));
        d.AddAnimation("unlock_now", 0.5f, false, new AnimationMotion(MotionKind.Explode, 0.6f));
        return d;
    }

    static SkeletonData BuildTrash()
    {
        var d = new SkeletonData("Trash") { DefaultSkin = "closed" };
        d.AddSkin("closed", GameAssets.Art.Get("item/trash"));
        d.AddSkin("open", GameAssets.Art.Get("item/trash_open"));
        d.AddAnimation("click", 0.3f, false, new AnimationMotion(MotionKind.Grow));
        d.AddAnimation("idle", 1.5f, true, new AnimationMotion(MotionKind.Bob, 0.04f));
        d.AddAnimation("start", 0.25f, false, new AnimationMotion(MotionKind.Pulse, 0.3f, 0.5f));
        d.AddAnimation("none", 0.25f, false, new AnimationMotion(MotionKind.Squash, 0.05f));
        d.AddAnimation("end", 0.3f, false, new AnimationMotion(MotionKind.Shrink));
        return d;
    }

    static SkeletonData BuildGenerator()
    {
        var d = new SkeletonData("Generator");
        d.AddSkin("default", GameAssets.Art.Pot((int)PlantShowUpType.Auto));
        d.AddAnimation("idle", 1.6f, true, new AnimationMotion(MotionKind.Bob, 0.04f));
        d.AddAnimation("born", 0.6f, false, new AnimationMotion(MotionKind.Squash, 0.18f));
        d.AddAnimation("active_idle", 0.5f, true, new AnimationMotion(MotionKind.Pulse, 0.08f));
        d.AddAnimation("active_born", 0.6f, false, new AnimationMotion(MotionKind.Squash, 0.25f, 2f));
        return d;
    }

    /// <summary>A figure on its own object under <paramref name="parent"/>.</summary>
    public static SkeletonAnimation Create(Transform parent, string name, SkeletonData data, Vector3 local, float scale = 1f)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = new Vector3(scale, scale, 1);
        var ske = go.AddComponent<SkeletonAnimation>();
        ske.skeletonData = data;
        return ske;
    }

    /// <summary>Plays an animation on the first track.</summary>
    public static void Play(this SkeletonAnimation? ske, string name, bool loop)
    {
        if (ske != null) ske.AnimationState.SetAnimation(0, name, loop);
    }

    /// <summary>Calls <paramref name="handler"/> with the name of each animation that completes a play.</summary>
    public static void OnComplete(this SkeletonAnimation ske, Action<string> handler) =>
        ske.AnimationState.Complete += entry => handler(entry.Animation.Name);
}
