namespace Bloomguard.Game;

/// <summary>
/// A floating damage number: rises and fades over 2 s above the enemy, bigger and golden for a double-damage
/// hit. Texts of equal amounts are made once and reused, so steady fire makes no garbage.
/// </summary>
public sealed class DamageNumber : Behaviour
{
    public const float Seconds = 2f;
    const float Rise = 1.3f;
    static readonly Color NormalColor = new(1f, 1f, 1f, 1f), CritColor = new(1f, 0.84f, 0.2f, 1f);

    static readonly float[] Spread = { 0f, 0.38f, -0.3f, 0.18f, -0.42f, 0.3f, -0.12f };
    static int spread;

    public Text? Txt;
    Vector3 start;
    float age;
    bool crit;

    /// <summary>Numbers on screen now (for tests).</summary>
    public static int Showing { get; private set; }

    public static void Show(Vector3 at, double damage, bool crit)
    {
        var go = SmartPool.Instance.Spawn(BattlePrefabs.DamageText, at);
        var n = go.GetComponent<DamageNumber>();
        if (n == null || n.Txt == null) return;
        // A little to one side or the other, so numbers coming one after another do not sit on each other. The
        // offsets cycle: a cosmetic spread must not draw on the game's chance.
        spread = (spread + 1) % Spread.Length;
        n.start = at + new Vector3(Spread[spread], 0.05f * (spread % 3), 0);
        // Over the top lane a number starts lower, so that it never rises onto the timeline and the counters.
        if (n.start.Y > FieldLayout.NumberTopY) n.start = new Vector3(n.start.X, FieldLayout.NumberTopY, n.start.Z);
        n.age = 0;
        n.crit = crit;
        // written into the label's own buffer: damage values differ hit by hit (crits, skills, levels)
        LabelTexts.ShowGold(n.Txt, damage);
        n.Txt.color = crit ? CritColor : NormalColor;
        n.Txt.fontSize = crit ? 60 : 46;
        n.Update();
    }

    protected override void OnEnable() => Showing++;
    protected override void OnDisable() => Showing--;

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= Seconds)
        {
            SmartPool.Instance.Despawn(gameObject, true);
            return;
        }
        float k = age / Seconds;
        // A quick rise that slows down: the next number (a quarter second later) starts clear of this one.
        float rest = (1 - k) * (1 - k);
        float up = Rise * (1 - rest * rest);
        transform.position = start + new Vector3(0, up, 0);
        float pop = crit ? 1.25f - 0.25f * Math.Min(1, age / 0.2f) : 1f;
        transform.localScale = new Vector3(pop, pop, 1);
        if (Txt != null)
        {
            var c = Txt.color;
            c.a = k < 0.45f ? 1f : 1f - (k - 0.45f) / 0.55f;
            Txt.color = c;
        }
    }
}
