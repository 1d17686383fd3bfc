namespace Bloomguard.Game;

/// <summary>
/// A flying coin, gem or drop: it bursts out from where it was earned and curves into its counter. It moves
/// itself frame by frame (no routine), so a shower of coins makes no garbage.
/// </summary>
public sealed class SpawnableItem : BehaviourCore, ISpawnable
{
    public SpriteRenderer? Img;
    public GameObject? Particle;

    enum Phase { Idle, Burst, Curve }

    Phase phase;
    Vector2 burst, from, control, des;
    float speed, t;
    Action? callback;
    FlightGroup? group;

    /// <summary>Curve steps beyond the destination after which the item counts as arrived anyway.</summary>
    const float MaxCurveT = 1.5f;

    public void OnSpawn() => phase = Phase.Idle;

    /// <summary>Shows <paramref name="sprite"/> and starts the flight to <paramref name="destination"/> (world point).</summary>
    public void Launch(Sprite? sprite, Vector2 destination, float flySpeed, Action? onArrive, FlightGroup? owner = null)
    {
        if (Img != null && sprite != null) Img.sprite = sprite;
        var rnd = Platform.Random;
        var start = new Vector2(transform.position.X, transform.position.Y);
        burst = start + new Vector2(rnd.Range(-0.5f, 0.5f), rnd.Range(-0.5f, 0.5f));
        des = destination;
        speed = flySpeed;
        callback = onArrive;
        group = owner;
        phase = Phase.Burst;
    }

    protected override void Update()
    {
        if (phase == Phase.Idle) return;
        var p = new Vector2(transform.position.X, transform.position.Y);
        if (phase == Phase.Burst)
        {
            if (Vector2.Distance(p, burst) > 0.2f)
            {
                SetPosition(MoveTowards(p, burst, speed * 10f * 0.02f));
                return;
            }
            // From the burst point the item curves in, bending sideways on its way.
            from = p;
            control = new Vector2((from.X + des.X) / 2 + Platform.Random.Range(-4f, -2f), (from.Y + des.Y) / 3);
            t = 0;
            phase = Phase.Curve;
        }
        if (Vector2.Distance(p, des) > 0.3f && t <= MaxCurveT)
        {
            SetPosition(CalculateQuadraticBezierPoint(t, from, control, des));
            t += speed * 0.02f;
            return;
        }
        Arrive();
    }

    void Arrive()
    {
        phase = Phase.Idle;
        var onArrive = callback;
        var owner = group;
        callback = null;
        group = null;
        onArrive?.Invoke();
        owner?.ItemArrived();
        SmartPool.Instance.Despawn(gameObject, true);
    }

    void SetPosition(Vector2 p) => transform.position = new Vector3(p, transform.position.Z);

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }

    /// <summary>(1-t)^2 p0 + 2(1-t)t p1 + t^2 p2.</summary>
    public static Vector2 CalculateQuadraticBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        float u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }
}
