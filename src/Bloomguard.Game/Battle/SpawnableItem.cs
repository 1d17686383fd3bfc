namespace Bloomguard.Game;

/// <summary>
/// A flying reward icon (coin, gem, water drop): bursts out a little from where it appears, then curves to its
/// counter, calls back there and goes back to the pool.
/// </summary>
public sealed class SpawnableItem : BehaviourCore, ISpawnable
{
    public SpriteRenderer? Img;
    public GameObject? Particle;

    public void OnSpawn()
    {
        transform.localScale = Vector3.One;
        if (Particle) Particle!.SetActive(false);
    }

    /// <summary>Flies the icon to <paramref name="destination"/> at <paramref name="speed"/>; <paramref name="callback"/> runs on arrival.</summary>
    public IEnumerator IMove(Sprite? sprite, Vector2 destination, float speed, Action? callback)
    {
        if (Img) Img!.sprite = sprite;
        if (Particle) Particle!.SetActive(true);
        var start = Pos;
        var burst = new Vector2(start.X + Platform.Random.Range(-0.5f, 0.5f), start.Y + Platform.Random.Range(-0.5f, 0.5f));
        while (Vector2.Distance(Pos, burst) > 0.2f)
        {
            Pos = MoveTowards(Pos, burst, speed * 10f * 0.02f);
            yield return null;
        }
        float t = 0;
        var from = Pos;
        var control = new Vector2((from.X + destination.X) / 2f + Platform.Random.Range(-4f, -2f), (from.Y + destination.Y) / 3f);
        while (Vector2.Distance(Pos, destination) > 0.3f)
        {
            Pos = CalculateQuadraticBezierPoint(Math.Min(1f, t), from, control, destination);
            // Past the end of the curve the icon stands on the destination, so the loop always ends.
            if (t >= 1f) Pos = destination;
            t += speed * 0.02f;
            yield return null;
        }
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "reward icon arrival"); }
        SmartPool.Instance.Despawn(gameObject, true);
    }

    /// <summary>(1-t)^2 p0 + 2(1-t)t p1 + t^2 p2.</summary>
    public static Vector2 CalculateQuadraticBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        float u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    Vector2 Pos
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
        set => transform.position = new Vector3(value.X, value.Y, 0);
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }
}
