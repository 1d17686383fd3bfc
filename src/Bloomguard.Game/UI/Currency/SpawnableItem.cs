namespace Bloomguard.Game;

/// <summary>A flying coin, gem or drop: it bursts out from where it was earned and curves into its counter.</summary>
public sealed class SpawnableItem : BehaviourCore, ISpawnable
{
    public SpriteRenderer? Img;
    public GameObject? Particle;

    public void OnSpawn() { }

    /// <summary>Flies to <paramref name="des"/> (world point) and calls <paramref name="callback"/> on arrival.</summary>
    public IEnumerator IMove(Sprite? sprite, Vector2 des, float speed, Action? callback)
    {
        if (Img != null && sprite != null) Img.sprite = sprite;
        var rnd = Platform.Random;
        Vector2 start = new(transform.position.X, transform.position.Y);
        Vector2 burst = start + new Vector2(rnd.Range(-0.5f, 0.5f), rnd.Range(-0.5f, 0.5f));
        float step = speed * 10f * 0.02f;
        while (true)
        {
            Vector2 p = new(transform.position.X, transform.position.Y);
            if (Vector2.Distance(p, burst) <= 0.2f) break;
            SetPosition(MoveTowards(p, burst, step));
            yield return null;
        }
        Vector2 from = new(transform.position.X, transform.position.Y);
        Vector2 control = new((from.X + des.X) / 2 + rnd.Range(-4f, -2f), (from.Y + des.Y) / 3);
        float t = 0;
        while (Vector2.Distance(new Vector2(transform.position.X, transform.position.Y), des) > 0.3f && t <= 1.5f)
        {
            SetPosition(CalculateQuadraticBezierPoint(t, from, control, des));
            t += speed * 0.02f;
            yield return null;
        }
        callback?.Invoke();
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
