namespace Bloomguard.Engine;

/// <summary>A named moment of an animation ("onatk" releases a plant's bullet).</summary>
public sealed class SkeletonEvent
{
    public string Name { get; }
    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public SkeletonEvent(string name, float time, int intValue = 0, float floatValue = 0, string? stringValue = null)
    {
        Name = name;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }
}

/// <summary>One named animation: its length, whether it loops by default, its events and its motion.</summary>
public sealed class SkeletonClip
{
    readonly List<SkeletonEvent> events = new();

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public AnimationMotion Motion { get; }
    /// <summary>Events ordered by time.</summary>
    public IReadOnlyList<SkeletonEvent> Events => events;

    public SkeletonClip(string name, float duration, bool loop = false, AnimationMotion motion = default)
    {
        Name = name;
        Duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        Loop = loop;
        Motion = motion;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (kept inside the animation).</summary>
    public SkeletonClip AddEvent(string name, float time, int intValue = 0, float floatValue = 0, string? stringValue = null)
    {
        var e = new SkeletonEvent(name, Math.Clamp(time, 0, Duration), intValue, floatValue, stringValue);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }
}

/// <summary>A named point of the skeleton in its rest pose (a bullet origin, the health bar's holder).</summary>
public sealed record BoneData(string Name, Vector2 Offset);

/// <summary>
/// The art of one skeletal figure: its animations, skins (with the sprite drawn for each) and bones.
/// Animations the figure lacks are made up from their names when asked for, so a figure always answers
/// (see <see cref="GuessMissing"/>).
/// </summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, SkeletonClip> animations = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite?> skins = new(StringComparer.Ordinal);
    readonly List<BoneData> bones = new();

    public string Name { get; }
    /// <summary>Skin used until another is set.</summary>
    public string DefaultSkin { get; set; } = "default";
    /// <summary>Sprite for a skin that has no sprite of its own (painters may draw skins on demand).</summary>
    public Func<string, Sprite?>? SpriteForSkin { get; set; }
    /// <summary>With true (the default) a missing animation is made up from its name instead of failing.</summary>
    public bool GuessMissing { get; set; } = true;

    public SkeletonData(string name) { Name = name; }

    public IEnumerable<SkeletonClip> Animations => animations.Values;
    public IReadOnlyCollection<string> Skins => skins.Keys;
    public IReadOnlyList<BoneData> Bones => bones;

    public SkeletonClip AddAnimation(string name, float duration, bool loop = false, AnimationMotion motion = default)
    {
        var clip = new SkeletonClip(name, duration, loop, motion);
        animations[name] = clip;
        return clip;
    }

    public SkeletonData AddSkin(string name, Sprite? sprite)
    {
        skins[name] = sprite;
        return this;
    }

    public SkeletonData AddBone(string name, Vector2 offset)
    {
        bones.RemoveAll(b => b.Name == name);
        bones.Add(new BoneData(name, offset));
        return this;
    }

    public bool HasSkin(string name) => skins.ContainsKey(name);

    public Sprite? GetSprite(string? skin)
    {
        skin ??= DefaultSkin;
        if (skins.TryGetValue(skin, out var s) && s != null) return s;
        return SpriteForSkin?.Invoke(skin) ?? (skins.TryGetValue(DefaultSkin, out var d) ? d : null);
    }

    /// <summary>The animation of that name; a made-up stand-in when missing and guessing is on; else null.</summary>
    public SkeletonClip? FindAnimation(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (animations.TryGetValue(name, out var clip)) return clip;
        if (!GuessMissing) return null;
        var g = MotionGuess.For(name);
        clip = new SkeletonClip(name, g.Duration, g.Loop, g.Motion);
        if (g.AttackEvent) clip.AddEvent("onatk", g.Duration * 0.45f);
        animations[name] = clip;
        Log.Info($"skeleton '{Name}' has no animation '{name}': playing a stand-in");
        return clip;
    }
}
