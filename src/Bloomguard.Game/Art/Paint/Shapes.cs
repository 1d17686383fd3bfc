using System.Numerics;

namespace Bloomguard.Game.Art;

/// <summary>Builders for the polygon outlines the painters use again and again.</summary>
public static class Shapes
{
    /// <summary>A star with <paramref name="points"/> tips; angle 0 puts a tip straight up.</summary>
    public static PolygonShape Star(float cx, float cy, float outer, float inner, int points, float angle = 0)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = angle - MathF.PI / 2 + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(v);
    }

    /// <summary>A regular polygon (gems, crystals, badges); angle 0 puts a corner straight up.</summary>
    public static PolygonShape Regular(float cx, float cy, float r, int sides, float angle = 0, float squashY = 1)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = angle - MathF.PI / 2 + i * MathF.Tau / sides;
            v[i] = new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r * squashY);
        }
        return new PolygonShape(v);
    }

    /// <summary>
    /// A leaf or petal from its base point pointing along <paramref name="angle"/> (radians, 0 = up, clockwise).
    /// <paramref name="fat"/> moves the widest point: 0.5 a plain leaf, above it a petal rounder at the tip.
    /// </summary>
    public static Shape Leaf(float bx, float by, float angle, float length, float width, float fat = 0.5f, bool roundTip = false) =>
        new LeafShape(bx, by, angle, length, width, fat, roundTip);

    /// <summary>A triangle, for teeth, spikes and horns.</summary>
    public static PolygonShape Triangle(float ax, float ay, float bx, float by, float cx, float cy) =>
        new([new(ax, ay), new(bx, by), new(cx, cy)]);

    /// <summary>A cubic-ish smooth curve through control points, sampled into a polyline for strokes.</summary>
    public static Vector2[] Curve(int samples, params Vector2[] ctrl)
    {
        var pts = new Vector2[samples];
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)(samples - 1);
            pts[i] = DeCasteljau(ctrl, t);
        }
        return pts;
    }

    static Vector2 DeCasteljau(Vector2[] c, float t)
    {
        Span<Vector2> tmp = stackalloc Vector2[c.Length];
        c.AsSpan().CopyTo(tmp);
        for (int k = c.Length - 1; k > 0; k--)
            for (int i = 0; i < k; i++) tmp[i] = Vector2.Lerp(tmp[i], tmp[i + 1], t);
        return tmp[0];
    }
}
