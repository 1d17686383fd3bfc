namespace Bloomguard.Game;

/// <summary>Draws a trail's recent points as a chain of soft dots that shrink and fade towards its tail.</summary>
public sealed class TrailView : Behaviour
{
    const int Dots = 10;
    public TrailRenderer? Trail;
    readonly ShapeRenderer?[] dots = new ShapeRenderer?[Dots];

    public static TrailView Create(Transform parent, TrailRenderer trail, int order)
    {
        var go = GameObject.Create("Trail", parent);
        var v = go.AddComponent<TrailView>();
        v.Trail = trail;
        for (int i = 0; i < Dots; i++)
        {
            var d = GameObject.Create("Dot", go.transform).AddComponent<ShapeRenderer>();
            d.shape = ShapeKind.Circle;
            d.sortingOrder = order;
            d.enabled = false;
            v.dots[i] = d;
        }
        return v;
    }

    protected override void LateUpdate()
    {
        var t = Trail;
        if (t == null) return;
        int n = t.positionCount;
        for (int i = 0; i < Dots; i++)
        {
            var d = dots[i]!;
            // Dot 0 sits at the newest point; later dots walk back along the trail.
            int idx = n - 1 - i * Math.Max(1, n / Dots);
            if (idx < 0 || n == 0) { d.enabled = false; continue; }
            d.enabled = true;
            d.transform.position = t.GetPosition(idx);
            float w = Math.Max(0.02f, t.WidthAt(idx));
            d.size = new Vector2(w, w);
            d.color = t.ColorAt(idx);
        }
    }
}
