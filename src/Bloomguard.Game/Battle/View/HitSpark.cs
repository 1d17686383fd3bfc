namespace Bloomguard.Game;

/// <summary>The hit particles of an enemy: a short burst of sparks at the aim point, made once and replayed.</summary>
public sealed class HitSpark : Behaviour
{
    const int Count = 5;
    const float Seconds = 0.3f;
    readonly SpriteRenderer?[] sparks = new SpriteRenderer?[Count];
    readonly Vector2[] directions = new Vector2[Count];
    float age = Seconds;

    /// <summary>Seconds since the last burst (the burst shows while below 0.3).</summary>
    public float Age => age;

    public static HitSpark Create(Transform parent)
    {
        var go = GameObject.Create("PSImpact", parent);
        var h = go.AddComponent<HitSpark>();
        for (int i = 0; i < Count; i++)
        {
            var s = GameObject.Create("Spark", go.transform);
            h.sparks[i] = BattlePrefabs.Sprite(s, "particle/sparkle", BattleArt.EffectOrder, 0.5f);
            h.sparks[i]!.enabled = false;
            float a = i * MathF.Tau / Count + 0.4f;
            h.directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        // Every zombie carries one; between bursts it takes no part in the frame.
        h.enabled = false;
        return h;
    }

    /// <summary>Starts a burst.</summary>
    public void Play()
    {
        age = 0;
        enabled = true;
        for (int i = 0; i < Count; i++) if (sparks[i] != null) sparks[i]!.enabled = sparks[i]!.sprite != null;
    }

    protected override void Update()
    {
        if (age >= Seconds) { enabled = false; return; }
        age += Time.deltaTime;
        float k = Math.Min(1, age / Seconds);
        for (int i = 0; i < Count; i++)
        {
            var s = sparks[i];
            if (s == null) continue;
            if (k >= 1) { s.enabled = false; continue; }
            var d = directions[i] * (0.15f + 0.45f * k);
            s.transform.localPosition = new Vector3(d.X, d.Y, 0);
            float size = 0.5f * (1 - k) + 0.1f;
            s.transform.localScale = new Vector3(size, size, 1);
            s.color = new Color(1, 1, 1, 1 - k);
        }
    }
}
