namespace Bloomguard.Engine;

/// <summary>One live particle; the renderer draws <see cref="sprite"/>-sized quads from these.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    /// <summary>Size and colour for this moment of its life (updated every step).</summary>
    public float size;
    public Color color;
    public float rotation;
    public float angularVelocity;

    public float NormalizedAge => lifetime > 0 ? age / lifetime : 1f;
}

/// <summary>
/// A simple particle emitter: bursts and a steady rate of sprite particles with a lifetime, a speed in a
/// cone, gravity, and size and colour blended over their life. Particles live in a fixed array (no garbage
/// while playing); the random spread comes from the system's own seeded generator, so a run repeats.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    static int seedCounter;

    Particle[] particles = new Particle[64];
    int count;
    readonly List<(float time, int count)> bursts = new();
    int nextBurst;
    float cycleTime, emitDebt;
    bool playing, emitting, playedOnce;
    uint rng;

    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    /// <summary>Particles move in world space (left behind when the emitter moves) or in the emitter's space.</summary>
    public bool worldSpace { get; set; } = true;
    public bool useUnscaledTime { get; set; }
    public float emissionRate { get; set; } = 10f;
    public Vector2 startLifetime { get; set; } = new(1f, 1f);
    public Vector2 startSpeed { get; set; } = new(1f, 2f);
    public Vector2 startSize { get; set; } = new(0.1f, 0.2f);
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeFactor { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    /// <summary>World units per second squared.</summary>
    public Vector2 gravity { get; set; }
    /// <summary>Direction of emission in degrees (90 = up) and the full width of the cone.</summary>
    public float direction { get; set; } = 90f;
    public float spread { get; set; } = 360f;
    public float shapeRadius { get; set; }
    public Vector2 startRotationSpeed { get; set; }
    public Sprite? sprite { get; set; }

    public int maxParticles
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == particles.Length) return;
            Array.Resize(ref particles, n);
            count = Math.Min(count, n);
        }
    }

    public int seed
    {
        get => (int)rng;
        set => rng = value == 0 ? 0x9E3779B9u : (uint)value;
    }

    public ParticleSystem() { rng = (uint)Interlocked.Increment(ref seedCounter) * 0x9E3779B9u | 1u; }

    public int particleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    /// <summary>True while emitting or while particles are still alive (false once a burst has died away).</summary>
    public bool isAlive => emitting || count > 0;

    public ParticleSystem AddBurst(float time, int burstCount)
    {
        int i = bursts.Count;
        while (i > 0 && bursts[i - 1].time > time) i--;
        bursts.Insert(i, (Math.Max(0, time), Math.Max(0, burstCount)));
        return this;
    }

    public void ClearBursts() => bursts.Clear();

    protected internal override void OnEnable()
    {
        if (playOnAwake && !playedOnce) Play();
    }

    public void Play()
    {
        playedOnce = true;
        playing = emitting = true;
        cycleTime = 0;
        emitDebt = 0;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        if (emitting) EmitOver(dt);
        var g = gravity;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.age / p.lifetime;
            p.size = p.startSize * (1f + (endSizeFactor - 1f) * t);
            p.color = Color.LerpUnclamped(startColor, endColor, t);
            i++;
        }
        if (!emitting && count == 0) playing = false;
    }

    void EmitOver(float dt)
    {
        float end = cycleTime + dt;
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= end)
        {
            Emit(bursts[nextBurst].count);
            nextBurst++;
        }
        emitDebt += emissionRate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
        cycleTime = end;
        if (cycleTime < duration) return;
        if (loop)
        {
            cycleTime = duration > 0 ? cycleTime % duration : 0;
            nextBurst = 0;
            while (nextBurst < bursts.Count && bursts[nextBurst].time <= cycleTime) { Emit(bursts[nextBurst].count); nextBurst++; }
        }
        else emitting = false;
    }

    void Spawn()
    {
        if (count >= particles.Length) return;
        ref var p = ref particles[count++];
        float angle = (direction + (Next01() - 0.5f) * spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var origin = worldSpace && gameObject != null ? new Vector2(transform.position.X, transform.position.Y) : Vector2.Zero;
        float r = shapeRadius * MathF.Sqrt(Next01());
        float ra = Next01() * MathF.PI * 2f;
        p.position = origin + new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * r;
        p.velocity = dir * Range(startSpeed);
        p.age = 0;
        p.lifetime = Math.Max(0.01f, Range(startLifetime));
        p.startSize = p.size = Range(startSize);
        p.color = startColor;
        p.rotation = Next01() * 360f;
        p.angularVelocity = Range(startRotationSpeed);
    }

    float Range(Vector2 minMax) => minMax.X + (minMax.Y - minMax.X) * Next01();

    float Next01()
    {
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    protected internal override void LateUpdate()
    {
        if (playing || count > 0) Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    /// <summary>One quad per particle (the sprite, or a plain square without one).</summary>
    protected internal override void Populate(DrawList list, in RenderContext context)
    {
        if (count == 0) return;
        var space = worldSpace ? Matrix3x2.Identity : transform.localToWorldMatrix;
        float aspect = sprite is null || sprite.Size.X <= 0 ? 1f : sprite.Size.Y / sprite.Size.X;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var col = p.color;
            col.a *= context.alpha;
            if (col.a <= 0 || p.size <= 0) continue;
            ref var c = ref list.Add(DrawKind.Quad);
            c.source = this;
            c.matrix = Matrix3x2.CreateRotation(p.rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.position) * space;
            float h = p.size * aspect;
            c.rect = new Rect(-p.size * 0.5f, -h * 0.5f, p.size, h);
            c.sprite = sprite;
            c.color = col;
        }
    }
}
