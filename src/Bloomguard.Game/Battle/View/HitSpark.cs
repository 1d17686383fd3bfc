namespace Bloomguard.Game;

/// <summary>
/// The hit particles of an enemy: a short burst of sparks at the aim point, made once and replayed. The five
/// sparks are drawn by this one renderer (every zombie carries a burst, and a thousand zombies would otherwise
/// carry five thousand spark objects, moved and marked every frame of a burst): each keeps the place, size and
/// colour a spark object of its own would have, and is drawn exactly as one would draw it.
/// </summary>
public sealed class HitSpark : Renderer
{
    const int Count = 5;
    const float Seconds = 0.3f;
    const float StartSize = 0.5f;
    static readonly Vector2[] directions = Directions();
    Sprite? sprite;
    float age = Seconds;
    // The sparks as last set: shown or not, where, how large, their colour (all five share size and colour).
    bool shown;
    float size = StartSize;
    Color color = Color.white;
    readonly Vector2[] places = new Vector2[Count];

    /// <summary>Seconds since the last burst (the burst shows while below 0.3).</summary>
    public float Age => age;

    public static HitSpark Create(Transform parent)
    {
        var go = GameObject.Create("PSImpact", parent);
        var h = go.AddComponent<HitSpark>();
        h.sprite = BattleArt.Sprite("particle/sparkle");
        h.sortingOrder = BattleArt.EffectOrder;
        // Every zombie carries one; between bursts it takes no part in the frame.
        h.enabled = false;
        return h;
    }

    static Vector2[] Directions()
    {
        var d = new Vector2[Count];
        for (int i = 0; i < Count; i++)
        {
            float a = i * MathF.Tau / Count + 0.4f;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    /// <summary>Starts a burst.</summary>
    public void Play()
    {
        age = 0;
        enabled = true;
        shown = sprite != null;
    }

    protected override void Update()
    {
        if (age >= Seconds) { enabled = false; return; }
        age += Time.deltaTime;
        float k = Math.Min(1, age / Seconds);
        if (k >= 1) { shown = false; return; }
        for (int i = 0; i < Count; i++) places[i] = directions[i] * (0.15f + 0.45f * k);
        size = 0.5f * (1 - k) + 0.1f;
        color = new Color(1, 1, 1, 1 - k);
    }

    /// <summary>The sparks in their order, each as its own sprite at its place and size below this object.</summary>
    protected override void Populate(DrawList list, in RenderContext context)
    {
        if (!shown || sprite is null) return;
        var parent = transform.localToWorldMatrix;
        var spriteSize = sprite.Size;
        var rect = new Rect(-sprite.Pivot.X * spriteSize.X, -sprite.Pivot.Y * spriteSize.Y, spriteSize.X, spriteSize.Y);
        var col = color;
        col.a *= context.alpha;
        // A spark's own pose, worked out as a transform works out a child's (scale, no turn, place; then the parent's).
        var scaleTurn = Matrix3x2.CreateScale(size, size) * Matrix3x2.CreateRotation(0f);
        for (int i = 0; i < Count; i++)
        {
            ref var c = ref list.Add(DrawKind.Quad);
            c.source = this;
            c.matrix = scaleTurn * Matrix3x2.CreateTranslation(places[i].X, places[i].Y) * parent;
            c.rect = rect;
            c.sprite = sprite;
            c.color = col;
            c.flipX = false;
            c.flipY = false;
            c.grayscale = false;
        }
    }
}
