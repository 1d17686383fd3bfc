/*
 * Describes flat shapes as functions from a point to a signed distance, plus a box around the
 * inside. Circles, ellipses, rectangles, strokes, polygons, arcs and leaves compute both from
 * their own numbers. The shapes made by Offset, Minus, Within and Union wrap other shapes and pass
 * the point on to them, so a drawing is a small tree evaluated from the top for one point at a
 * time. Nothing changes after construction, but strokes, polygons and unions hold on to the array
 * they were given, so a caller must leave it alone afterwards.
 */
using System.Numerics;

namespace Bloomguard.Game.Art;

/// <summary>
/// A 2D shape described by its signed distance (negative inside), in pixel coordinates with y down.
/// Painting with distances gives anti-aliased edges, outlines (grow the shape) and soft shadows for free.
/// </summary>
public abstract class Shape
{
    /// <summary>
    /// Zero lies on the edge. The ellipse, the leaf and the combinations built on Math.Max return
    /// an estimate away from the edge, not the true distance, so a wide outline or blur need not
    /// have an even thickness there.
    /// </summary>
    public abstract float Distance(float x, float y);

    /// <summary>Bounding box (left, top, right, bottom) of the inside.</summary>
    public abstract (float l, float t, float r, float b) Bounds { get; }

    public Shape Offset(float dx, float dy) => new OffsetShape(this, dx, dy);
    public Shape Minus(Shape hole) => new SubtractShape(this, hole);
    public Shape Within(Shape clip) => new IntersectShape(this, clip);
    public static Shape Union(params Shape[] parts) => new UnionShape(parts);
}

public sealed class CircleShape(float cx, float cy, float r) : Shape
{
    /// <summary>
    /// The attribute has the JIT optimise fully on the first call instead of starting with quick
    /// code and replacing it later, which suits small maths run for a great many points.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
    public override (float l, float t, float r, float b) Bounds => (cx - r, cy - r, cx + r, cy + r);
}

/// <summary>An ellipse, optionally turned by an angle (radians).</summary>
public sealed class EllipseShape : Shape
{
    readonly float cx, cy, rx, ry, cos, sin;
    /// <summary>
    /// The floor of 0.01 on both radii keeps the divisions in Distance finite for zero or negative
    /// input. Sine and cosine are taken once here because Distance and Bounds both need them.
    /// </summary>
    public EllipseShape(float cx, float cy, float rx, float ry, float angle = 0)
    {
        this.cx = cx; this.cy = cy; this.rx = Math.Max(rx, 0.01f); this.ry = Math.Max(ry, 0.01f);
        cos = MathF.Cos(angle); sin = MathF.Sin(angle);
    }
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        // Turns the offset back by the angle, so the rest can treat the ellipse as lying along its
        // own axes.
        float px = dx * cos + dy * sin, py = -dx * sin + dy * cos;
        float ax = px / rx, ay = py / ry;
        // k0 is 1 on the edge, below 1 inside and above 1 outside, which gives the result its
        // sign.
        float k0 = MathF.Sqrt(ax * ax + ay * ay);
        float bx = px / (rx * rx), by = py / (ry * ry);
        float k1 = MathF.Sqrt(bx * bx + by * by);
        if (k1 < 1e-6f) return -Math.Min(rx, ry);
        // Divides k0 - 1 by the steepness of k0, which is k1 / k0, to turn the scaled value into
        // pixels. For radii 20 and 10 and a point 30 to the right, k0 is 1.5 and k1 is 0.075,
        // giving 1.5 * 0.5 / 0.075 = 10. The centre is handled above because k1 is 0 there.
        return k0 * (k0 - 1f) / k1;
    }
    public override (float l, float t, float r, float b) Bounds
    {
        get
        {
            // Half extents of the turned ellipse. After a quarter turn the cosine is 0 and the
            // sine 1, so ex becomes ry and ey becomes rx.
            float ex = MathF.Sqrt(rx * rx * cos * cos + ry * ry * sin * sin);
            float ey = MathF.Sqrt(rx * rx * sin * sin + ry * ry * cos * cos);
            return (cx - ex, cy - ey, cx + ex, cy + ey);
        }
    }
}

/// <summary>An axis-aligned rectangle with rounded corners, given by its centre and half sizes.</summary>
public sealed class RoundRectShape(float cx, float cy, float hw, float hh, float radius) : Shape
{
    /// <summary>
    /// A radius above the shorter half size is cut down to it, so a caller can pass a large radius
    /// to get fully rounded ends.
    /// </summary>
    readonly float rad = Math.Min(radius, Math.Min(hw, hh));
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        // Abs folds the four quadrants into one. qx and qy then tell how far the point lies beyond
        // an inner rectangle that is smaller by the corner radius on each side.
        float qx = MathF.Abs(x - cx) - hw + rad, qy = MathF.Abs(y - cy) - hh + rad;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root measures points beyond the inner rectangle, the Min term those within it, and
        // subtracting rad grows the result back to full size. At the centre of a box with half
        // sizes 20 and 10 and radius 4, q is (-16, -6), so the result is 0 - 6 - 4 = -10.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - rad;
    }
    public override (float l, float t, float r, float b) Bounds => (cx - hw, cy - hh, cx + hw, cy + hh);

    public static RoundRectShape FromEdges(float l, float t, float r, float b, float radius) =>
        new((l + r) / 2, (t + b) / 2, (r - l) / 2, (b - t) / 2, radius);
}

/// <summary>A thick line through points with round ends and joins; half width may taper from start to end.</summary>
public sealed class StrokeShape : Shape
{
    readonly Vector2[] pts;
    readonly float w0, w1;
    /// <summary>
    /// Length of the line from its start to each point; the taper is read from it.
    /// </summary>
    readonly float[] along;
    /// <summary>
    /// A single point is doubled into a segment of no length, so it still gives a dot. A negative
    /// end width means the same width throughout, while 0 is a real pointed end. There must be at
    /// least one point, because Distance reads the last entry of along.
    /// </summary>
    public StrokeShape(Vector2[] points, float halfWidth, float endHalfWidth = -1)
    {
        pts = points.Length == 1 ? [points[0], points[0]] : points;
        w0 = halfWidth; w1 = endHalfWidth < 0 ? halfWidth : endHalfWidth;
        along = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++) along[i] = along[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
    }
    public static StrokeShape Line(float ax, float ay, float bx, float by, float halfWidth, float endHalfWidth = -1) =>
        new([new(ax, ay), new(bx, by)], halfWidth, endHalfWidth);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        // The floor on total avoids dividing by zero when the points coincide.
        float best = float.MaxValue, total = Math.Max(along[^1], 1e-4f);
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            float ax = pts[i].X, ay = pts[i].Y, ex = pts[i + 1].X - ax, ey = pts[i + 1].Y - ay;
            float wx = x - ax, wy = y - ay;
            float ee = ex * ex + ey * ey;
            // Nearest place on the segment as a fraction. The clamp to its ends makes the round
            // caps and joins, and a segment of no length uses its start.
            float h = ee > 0 ? Math.Clamp((wx * ex + wy * ey) / ee, 0, 1) : 0;
            float dx = wx - ex * h, dy = wy - ey * h;
            // The taper follows length, not point count. With segments of 10 and 30, halfway along
            // the second is (10 + 15) / 40 = 0.625, so widths 4 to 2 give 2.75 there.
            float t = (along[i] + (along[i + 1] - along[i]) * h) / total;
            float d = MathF.Sqrt(dx * dx + dy * dy) - (w0 + (w1 - w0) * t);
            if (d < best) best = d;
        }
        return best;
    }
    /// <summary>
    /// Widened on all sides by the larger of the two half widths, so a tapered stroke gets a
    /// slightly roomy box.
    /// </summary>
    public override (float l, float t, float r, float b) Bounds
    {
        get
        {
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue, w = Math.Max(w0, w1);
            foreach (var p in pts) { l = Math.Min(l, p.X); t = Math.Min(t, p.Y); r = Math.Max(r, p.X); b = Math.Max(b, p.Y); }
            return (l - w, t - w, r + w, b + w);
        }
    }
}

/// <summary>A closed polygon (any winding); stars, leaves, petals, teeth and crystals are built from it.</summary>
public sealed class PolygonShape : Shape
{
    readonly Vector2[] v;
    readonly (float l, float t, float r, float b) bounds;
    /// <summary>
    /// The box is worked out once here and would go stale if the points changed later. At least one
    /// point is needed, since Distance starts from v[0].
    /// </summary>
    public PolygonShape(Vector2[] points)
    {
        v = points;
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var p in v) { l = Math.Min(l, p.X); t = Math.Min(t, p.Y); r = Math.Max(r, p.X); b = Math.Max(b, p.Y); }
        bounds = (l, t, r, b);
    }
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx0 = x - v[0].X, dy0 = y - v[0].Y;
        // d stays squared through the loop, so a single root at the end is enough.
        float d = dx0 * dx0 + dy0 * dy0;
        bool inside = false;
        // j trails i and starts at the last point, which closes the polygon without repeating the
        // first.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            float ee = ex * ex + ey * ey;
            float h = ee > 0 ? Math.Clamp((wx * ex + wy * ey) / ee, 0, 1) : 0;
            float bx = wx - ex * h, by = wy - ey * h;
            d = Math.Min(d, bx * bx + by * by);
            // Flips for each edge that passes to the right of the point at its height; an odd
            // number means inside. In a square from 0 to 10, the point (5, 5) has just the edge at
            // x = 10 to its right. Horizontal edges fail the first test, so ey is not 0 in the
            // division.
            if ((v[i].Y > y) != (v[j].Y > y) && x < ex * (y - v[i].Y) / ey + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
    public override (float l, float t, float r, float b) Bounds => bounds;
}

/// <summary>Part of a ring between two angles (radians, 0 = right, growing clockwise on screen), round ends.</summary>
public sealed class ArcShape(float cx, float cy, float radius, float halfWidth, float a0, float a1) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float ang = MathF.Atan2(dy, dx);
        // a1 must not be below a0: rel is never negative after wrapping, so a negative span would
        // leave just the two end caps.
        float span = a1 - a0, rel = ang - a0;
        // Wraps the angle into one turn from the start. With a0 = 3 and a point at -3, rel goes
        // from -6 to about 0.28, just past the start.
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        if (rel <= span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - halfWidth;
        float e0x = cx + MathF.Cos(a0) * radius - x, e0y = cy + MathF.Sin(a0) * radius - y;
        float e1x = cx + MathF.Cos(a1) * radius - x, e1y = cy + MathF.Sin(a1) * radius - y;
        return MathF.Sqrt(Math.Min(e0x * e0x + e0y * e0y, e1x * e1x + e1y * e1y)) - halfWidth;
    }
    /// <summary>
    /// Covers the full ring whatever the angles, so a short arc has a box much larger than itself.
    /// </summary>
    public override (float l, float t, float r, float b) Bounds =>
        (cx - radius - halfWidth, cy - radius - halfWidth, cx + radius + halfWidth, cy + radius + halfWidth);
}

/// <summary>
/// A leaf or petal measured in its own frame: distance to the edge across the leaf, corrected by the edge's slope,
/// and to the base and tip beyond its ends. Cheap enough for flowers with twenty petals.
/// </summary>
public sealed class LeafShape : Shape
{
    readonly float bx, by, dx, dy, len, half, fat;
    readonly bool round;
    readonly (float l, float t, float r, float b) bounds;

    /// <summary>
    /// The limits keep len, fat and 1 - fat above zero, because the width formulas divide by them.
    /// Angle 0 gives the direction (0, -1), up on screen, and a quarter turn gives (1, 0), right.
    /// </summary>
    public LeafShape(float bx, float by, float angle, float length, float width, float fat, bool roundTip)
    {
        this.bx = bx; this.by = by; len = Math.Max(length, 0.5f); half = Math.Max(width * 0.5f, 0.25f);
        this.fat = Math.Clamp(fat, 0.1f, 0.9f); round = roundTip;
        dx = MathF.Sin(angle); dy = -MathF.Cos(angle);
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        // Samples both edges at 17 places along the leaf, so the box follows the outline closely
        // but is not exact.
        for (int i = 0; i <= 16; i++)
        {
            float u = i / 16f * len, w = Width(u / len);
            for (int s = -1; s <= 1; s += 2)
            {
                float x = bx + dx * u - dy * w * s, y = by + dy * u + dx * w * s;
                l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); b = Math.Max(b, y);
            }
        }
        bounds = (l, t, r, b);
    }

    /// <summary>
    /// Half width at fraction t: a sine rise up to fat, then a quarter ellipse for a round tip or a
    /// cosine for a pointed one. With half 10 and fat 0.5, t = 0.75 gives 8.66 round and 7.07
    /// pointed. It serves the box, while WidthSlope serves Distance, so a change to one curve must
    /// be made in both.
    /// </summary>
    float Width(float t)
    {
        if (t <= 0 || t >= 1) return 0;
        if (t < fat) return half * MathF.Sin(t / fat * MathF.PI / 2);
        float k = (t - fat) / (1 - fat);
        return round ? half * MathF.Sqrt(Math.Max(0, 1 - k * k)) : half * MathF.Cos(k * MathF.PI / 2);
    }

    // Width and its slope per pixel along the leaf, in one go.
    float WidthSlope(float t, out float slope)
    {
        if (t < fat)
        {
            float a = t / fat * MathF.PI / 2;
            slope = half * MathF.Cos(a) * MathF.PI / 2 / (fat * len);
            return half * MathF.Sin(a);
        }
        float k = (t - fat) / (1 - fat);
        if (round)
        {
            // The floor keeps q at 0.01 or more, so the slope stays finite where a round tip turns
            // square to the axis.
            float q = MathF.Sqrt(Math.Max(1e-4f, 1 - k * k));
            slope = -half * k / q / ((1 - fat) * len);
            return half * q;
        }
        float b = k * MathF.PI / 2;
        slope = -half * MathF.Sin(b) * MathF.PI / 2 / ((1 - fat) * len);
        return half * MathF.Cos(b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float px = x - bx, py = y - by;
        // u runs along the leaf from its base and v is the distance from its axis; the halves
        // mirror each other, so the sign of v is dropped.
        float u = px * dx + py * dy, v = MathF.Abs(-px * dy + py * dx);
        if (u <= 0) return MathF.Sqrt(u * u + v * v);
        if (u >= len) { float e = u - len; return MathF.Sqrt(e * e + v * v); }
        float w = WidthSlope(u / len, out float slope);
        // v - w is the gap straight across the leaf; the division shortens it to roughly the
        // shortest way to a sloping edge. A gap of 5 at slope 0.75 becomes 5 / 1.25 = 4. The cap
        // limits the divisor to about 10.
        float d = (v - w) / MathF.Sqrt(1 + Math.Min(slope * slope, 100));
        if (d <= 0) return d;
        // near the ends the nearest edge point may be the tip or base itself
        float tip = MathF.Sqrt((len - u) * (len - u) + v * v), bas = MathF.Sqrt(u * u + v * v);
        return Math.Min(d, Math.Min(tip, bas));
    }

    public override (float l, float t, float r, float b) Bounds => bounds;
}

sealed class OffsetShape(Shape inner, float dx, float dy) : Shape
{
    /// <summary>
    /// Moves the point back instead of the shape: with dx 10, a point at x = 15 is measured at 5 in
    /// the inner shape.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);
    public override (float l, float t, float r, float b) Bounds
    {
        get { var b = inner.Bounds; return (b.l + dx, b.t + dy, b.r + dx, b.b + dy); }
    }
}

sealed class UnionShape : Shape
{
    readonly Shape[] parts;
    readonly (float l, float t, float r, float b)[] boxes;
    readonly (float l, float t, float r, float b) bounds;

    /// <summary>
    /// Reads the box of each part once, so Distance can test them cheaply. With no parts the box
    /// stays inverted and Distance returns float.MaxValue, so nothing is inside.
    /// </summary>
    public UnionShape(Shape[] parts)
    {
        this.parts = parts;
        boxes = new (float, float, float, float)[parts.Length];
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        for (int i = 0; i < parts.Length; i++)
        {
            var q = boxes[i] = parts[i].Bounds;
            l = Math.Min(l, q.l); t = Math.Min(t, q.t); r = Math.Max(r, q.r); b = Math.Max(b, q.b);
        }
        bounds = (l, t, r, b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float d = float.MaxValue;
        for (int i = 0; i < parts.Length; i++)
        {
            // a part is never nearer than its bounding box, so far parts are skipped unmeasured
            var q = boxes[i];
            float dx = Math.Max(Math.Max(q.l - x, x - q.r), 0), dy = Math.Max(Math.Max(q.t - y, y - q.b), 0);
            float box2 = dx * dx + dy * dy;
            // While the point is outside so far, a part is skipped if its box is at least as far
            // as the best distance; once inside, just the parts whose box holds the point can go
            // deeper. At the start d * d overflows to infinity, so the first part is measured.
            // This relies on Bounds enclosing the part.
            if (d > 0 ? box2 >= d * d : box2 > 0) continue;
            d = Math.Min(d, parts[i].Distance(x, y));
        }
        return d;
    }
    public override (float l, float t, float r, float b) Bounds => bounds;
}

sealed class SubtractShape(Shape a, Shape hole) : Shape
{
    /// <summary>
    /// Negating the hole swaps its inside and outside. A point 5 deep in the shape and 2 deep in
    /// the hole gives Max(-5, 2) = 2, outside.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => Math.Max(a.Distance(x, y), -hole.Distance(x, y));
    /// <summary>
    /// Cutting can't enlarge a shape, so its box is kept, even where the hole removes a whole side.
    /// </summary>
    public override (float l, float t, float r, float b) Bounds => a.Bounds;
}

sealed class IntersectShape(Shape a, Shape clip) : Shape
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => Math.Max(a.Distance(x, y), clip.Distance(x, y));
    public override (float l, float t, float r, float b) Bounds
    {
        // Overlap of the two boxes. If they don't meet, left ends up beyond right or top beyond
        // bottom.
        get { var p = a.Bounds; var q = clip.Bounds; return (Math.Max(p.l, q.l), Math.Max(p.t, q.t), Math.Min(p.r, q.r), Math.Min(p.b, q.b)); }
    }
}
