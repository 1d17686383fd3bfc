namespace Bloomguard.Engine;

/// <summary>A named point of a skeleton; its world position follows the figure's current pose.</summary>
public sealed class Bone
{
    readonly Skeleton skeleton;

    public BoneData Data { get; private set; }
    public string Name => Data.Name;
    /// <summary>Offset from the figure's origin in its rest pose (world units, before flipping).</summary>
    public float X { get; set; }
    public float Y { get; set; }

    internal Bone(Skeleton skeleton, BoneData data)
    {
        this.skeleton = skeleton;
        Data = data;
        X = data.Offset.X;
        Y = data.Offset.Y;
    }

    /// <summary>Position in the figure's own space with flip and the current pose applied.</summary>
    public Vector2 SkeletonPosition => skeleton.Place(new Vector2(X, Y));
    public float WorldX => SkeletonPosition.X;
    public float WorldY => SkeletonPosition.Y;

    /// <summary>World position of the bone for a figure drawn at <paramref name="figure"/>.</summary>
    public Vector3 GetWorldPosition(Transform figure)
    {
        var p = SkeletonPosition;
        return figure.TransformPoint(new Vector3(p.X, p.Y, 0));
    }

    internal void SetToSetupPose() { X = Data.Offset.X; Y = Data.Offset.Y; }

    /// <summary>Becomes the bone of <paramref name="data"/>, as if made for it.</summary>
    internal void Become(BoneData data)
    {
        Data = data;
        SetToSetupPose();
    }
}

/// <summary>
/// The figure itself: the skin it wears, its flip, its tint, its bones, and the pose the animations put
/// it in (offset, scale, rotation and fade that the renderer applies to the skin's sprite).
/// </summary>
public sealed class Skeleton
{
    readonly List<Bone> bones = new();
    // bones of an earlier figure with more of them, kept for the next one that has as many
    List<Bone>? spareBones;

    public SkeletonData Data { get; private set; }
    public string SkinName { get; private set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public bool FlipX { get => ScaleX < 0; set => ScaleX = value ? -MathF.Abs(ScaleX) : MathF.Abs(ScaleX); }
    /// <summary>Offset of the figure's origin.</summary>
    public float X { get; set; }
    public float Y { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>The pose the animations gave the figure at the last update.</summary>
    public MotionPose Pose { get; internal set; } = MotionPose.Rest;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        SkinName = data.DefaultSkin;
        foreach (var b in data.Bones) bones.Add(new Bone(this, b));
    }

    /// <summary>
    /// Wears another figure exactly as one made afresh for it would (its default skin, no flip, no offset, the
    /// rest pose, its bones at their offsets, the tint given), keeping this object and its bone objects: a pooled
    /// enemy taking the art of another kind makes no garbage.
    /// </summary>
    internal void Become(SkeletonData data, Color tint)
    {
        Data = data;
        SkinName = data.DefaultSkin;
        ScaleX = ScaleY = 1f;
        X = Y = 0;
        color = tint;
        Pose = MotionPose.Rest;
        var wanted = data.Bones;
        int n = wanted.Count;
        while (bones.Count > n)
        {
            (spareBones ??= new List<Bone>()).Add(bones[^1]);
            bones.RemoveAt(bones.Count - 1);
        }
        for (int i = 0; i < n; i++)
        {
            if (i < bones.Count) { bones[i].Become(wanted[i]); continue; }
            if (spareBones is { Count: > 0 })
            {
                var b = spareBones[^1];
                spareBones.RemoveAt(spareBones.Count - 1);
                b.Become(wanted[i]);
                bones.Add(b);
            }
            else bones.Add(new Bone(this, wanted[i]));
        }
    }

    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>Wears another skin; an unknown skin is refused with a log line (when the figure lists skins).</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name)) { SkinName = Data.DefaultSkin; return true; }
        if (Data.Skins.Count > 0 && !Data.HasSkin(name) && Data.SpriteForSkin is null)
        {
            Log.Error($"skin '{name}' not found in skeleton '{Data.Name}'");
            return false;
        }
        SkinName = name;
        return true;
    }

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < bones.Count; i++) if (bones[i].Name == name) return bones[i];
        return null;
    }

    /// <summary>Back to the rest pose: bones at their offsets, no animation motion, untinted.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < bones.Count; i++) bones[i].SetToSetupPose();
        Pose = MotionPose.Rest;
    }

    public void SetSlotsToSetupPose() => color = Color.white;

    /// <summary>Puts a rest-pose point through flip, pose and origin offset.</summary>
    internal Vector2 Place(Vector2 p)
    {
        var pose = Pose;
        p = new Vector2(p.X * ScaleX * pose.scale.X, p.Y * ScaleY * pose.scale.Y);
        if (pose.rotation != 0)
        {
            float r = pose.rotation * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return p + new Vector2(pose.offset.X * MathF.Sign(ScaleX == 0 ? 1 : ScaleX), pose.offset.Y) + new Vector2(X, Y);
    }
}
