namespace Bloomguard.Game;

/// <summary>The burst where an enemy died: a pop and a smoke puff for 2 s, then back to the pool.</summary>
public sealed class DeathEffect : Behaviour
{
    public const float Seconds = 2f;
    public SpriteRenderer? Puff, Smoke;
    float age;
    float size = 1f;

    /// <summary>Shows the effect at a point; mini-bosses and bosses burst bigger.</summary>
    public static void Show(Vector3 at, bool big)
    {
        var go = SmartPool.Instance.Spawn(BattlePrefabs.Death, new Vector3(at.X, at.Y, 0));
        var d = go.GetComponent<DeathEffect>();
        if (d == null) return;
        d.age = 0;
        d.size = big ? 1.8f : 1.1f;
        d.Update();
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= Seconds)
        {
            SmartPool.Instance.Despawn(gameObject, true);
            return;
        }
        float pop = Math.Min(1, age / 0.35f);
        if (Puff != null)
        {
            float s = size * (0.4f + 0.8f * pop);
            Puff.transform.localScale = new Vector3(s, s, 1);
            Puff.color = new Color(1, 1, 1, 1 - pop);
        }
        if (Smoke != null)
        {
            float k = age / Seconds;
            float s = size * (0.6f + 0.7f * k);
            Smoke.transform.localScale = new Vector3(s, s, 1);
            Smoke.transform.localPosition = new Vector3(0, 0.6f * k, 0);
            Smoke.color = new Color(1, 1, 1, 0.85f * (1 - k));
        }
    }
}
