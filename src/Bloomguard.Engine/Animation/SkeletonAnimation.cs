namespace Bloomguard.Engine;

/// <summary>
/// A skeletal figure on a game object: plays the animations of its <see cref="skeletonData"/> on game time
/// (or real time with <see cref="unscaledTime"/>), times its own <see cref="timeScale"/>, and keeps the pose
/// a renderer applies to the sprite of the current skin. Changing the data keeps the animation state and its
/// registered callbacks, so a pooled plant can take new art without registering again.
/// </summary>
public sealed class SkeletonAnimation : Renderer, IColorTarget
{
    SkeletonData? data;
    Skeleton? skeleton;

    public AnimationState AnimationState { get; } = new();
    public float timeScale { get; set; } = 1f;
    /// <summary>Plays on real time, for figures on panels shown while the game is paused.</summary>
    public bool unscaledTime { get; set; }
    /// <summary>Loop flag used by <see cref="AnimationName"/>.</summary>
    public bool loop { get; set; } = true;

    public SkeletonData? skeletonData
    {
        get => data;
        set
        {
            data = value;
            Initialize(true);
        }
    }

    /// <summary>The figure; null until data is set.</summary>
    public Skeleton? Skeleton => skeleton;

    /// <summary>Builds the figure afresh from the data (clearing the tracks when <paramref name="overwrite"/>).</summary>
    public void Initialize(bool overwrite)
    {
        if (!overwrite && skeleton is not null && skeleton.Data == data) return;
        AnimationState.ClearTracks();
        AnimationState.Data = data;
        var oldColor = skeleton?.color ?? Color.white;
        if (data is null) skeleton = null;
        else if (skeleton is null) skeleton = new Skeleton(data) { color = oldColor };
        else skeleton.Become(data, oldColor); // the same as a new one, without the garbage
    }

    /// <summary>Name of the animation on track 0; setting it plays it with <see cref="loop"/>.</summary>
    public string? AnimationName
    {
        get => AnimationState.GetCurrent(0)?.Animation.Name;
        set
        {
            if (string.IsNullOrEmpty(value)) { AnimationState.ClearTrack(0); return; }
            if (value == AnimationName) return;
            AnimationState.SetAnimation(0, value, loop);
        }
    }

    public Color color
    {
        get => skeleton?.color ?? Color.white;
        set { if (skeleton is not null) skeleton.color = value; }
    }

    // ---- what a renderer draws ----

    public Sprite? CurrentSprite => skeleton is null ? null : data!.GetSprite(skeleton.SkinName);
    public Vector2 VisualOffset => skeleton is null ? Vector2.Zero : skeleton.Place(Vector2.Zero);
    /// <summary>Scale with the flip in its sign.</summary>
    public Vector2 VisualScale => skeleton is null ? Vector2.One : new Vector2(skeleton.ScaleX * skeleton.Pose.scale.X, skeleton.ScaleY * skeleton.Pose.scale.Y);
    public float VisualRotation => skeleton?.Pose.rotation ?? 0f;
    public Color VisualTint
    {
        get
        {
            if (skeleton is null) return Color.white;
            var c = skeleton.color;
            c.a *= skeleton.Pose.alpha;
            return c;
        }
    }

    /// <summary>Advances the animations by <paramref name="delta"/> seconds before the component's time scale.</summary>
    public void Advance(float delta)
    {
        if (skeleton is null) return;
        AnimationState.Update(delta * timeScale);
        if (skeleton is not null) skeleton.Pose = AnimationState.Pose();
    }

    protected internal override void LateUpdate() => Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    protected internal override void OnEnable() => AnimationState.Park(false);
    protected internal override void OnDisable() => AnimationState.Park(true);

    /// <summary>Draws the skin's sprite moved, scaled, turned and faded by the pose.</summary>
    protected internal override void Populate(DrawList list, in RenderContext context)
    {
        var sprite = CurrentSprite;
        if (sprite is null || skeleton is null) return;
        var tint = VisualTint;
        tint.a *= context.alpha;
        if (tint.a <= 0) return;
        var scale = VisualScale;
        var offset = VisualOffset;
        var local = Matrix3x2.CreateScale(MathF.Abs(scale.X), MathF.Abs(scale.Y))
                    * Matrix3x2.CreateRotation(VisualRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(offset.X, offset.Y);
        ref var c = ref list.Add(DrawKind.Quad);
        c.source = this;
        c.matrix = local * transform.localToWorldMatrix;
        var size = sprite.Size;
        c.rect = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
        c.sprite = sprite;
        c.color = tint;
        c.flipX = scale.X < 0;
        c.flipY = scale.Y < 0;
    }
}

/// <summary>Keeps its object on a bone of a skeletal figure (bullet origins, an enemy's health bar).</summary>
public sealed class BoneFollower : Behaviour
{
    Bone? bone;
    Skeleton? boneOwner;
    string? failedName;

    public SkeletonAnimation? skeletonAnimation { get; set; }
    public string? boneName { get; set; }
    public bool followXYPosition { get; set; } = true;

    /// <summary>Follows another bone; false (with a log line) when the figure has no such bone.</summary>
    public bool SetBone(string name)
    {
        boneName = name;
        bone = null;
        failedName = null;
        return Resolve() is not null;
    }

    Bone? Resolve()
    {
        var sk = skeletonAnimation?.Skeleton;
        if (sk is null || string.IsNullOrEmpty(boneName)) return null;
        if (bone is not null && boneOwner == sk && bone.Name == boneName) return bone;
        boneOwner = sk;
        bone = sk.FindBone(boneName);
        if (bone is null && failedName != boneName)
        {
            failedName = boneName;
            Log.Error($"bone '{boneName}' not found in skeleton '{sk.Data.Name}'");
        }
        return bone;
    }

    // What the last placing came from. When none of it changed (the battle stands still under a popup), the
    // bone is where it was and so is the follower.
    bool placed;
    Bone? placedBone;
    Transform? placedParent;
    int figureVersion, parentVersion;
    MotionPose placedPose;
    Vector4 placedFigure, placedBoneAt;
    Vector3 placedLocal;

    protected internal override void LateUpdate()
    {
        if (!followXYPosition || skeletonAnimation == null) return;
        var b = Resolve();
        if (b is null) return;
        var figure = skeletonAnimation.transform;
        var sk = boneOwner!;
        var self = transform;
        var pose = sk.Pose;
        var figureAt = new Vector4(sk.ScaleX, sk.ScaleY, sk.X, sk.Y);
        var boneAt = new Vector4(b.X, b.Y, 0, 0);
        if (placed && ReferenceEquals(b, placedBone) && figure.version == figureVersion && ReferenceEquals(self.parent, placedParent)
            && (placedParent is null || placedParent.version == parentVersion) && Transform.Same(self.localPosition, placedLocal)
            && Same(pose, placedPose) && Same(figureAt, placedFigure) && Same(boneAt, placedBoneAt))
            return;
        var p = b.GetWorldPosition(figure);
        self.position = new Vector3(p.X, p.Y, self.position.Z);
        placed = true;
        placedBone = b;
        figureVersion = figure.version;
        placedParent = self.parent;
        parentVersion = placedParent?.version ?? 0;
        placedLocal = self.localPosition;
        placedPose = pose;
        placedFigure = figureAt;
        placedBoneAt = boneAt;
    }

    static bool Same(Vector4 a, Vector4 b) => Transform.Same(a.X, b.X) && Transform.Same(a.Y, b.Y) && Transform.Same(a.Z, b.Z) && Transform.Same(a.W, b.W);
    static bool Same(in MotionPose a, in MotionPose b) =>
        Transform.Same(a.offset, b.offset) && Transform.Same(a.scale, b.scale) && Transform.Same(a.rotation, b.rotation) && Transform.Same(a.alpha, b.alpha);
}
