using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>How a shape is filled: one colour, a linear gradient between two points or a radial gradient.</summary>
public readonly struct Ink
{
    enum Kind : byte { Solid, Linear, Radial }

    readonly Kind kind;
    readonly Color c0, c1;
    readonly float x0, y0, x1, y1, inv;

    Ink(Kind kind, Color c0, Color c1, float x0, float y0, float x1, float y1, float inv)
    {
        this.kind = kind; this.c0 = c0; this.c1 = c1; this.x0 = x0; this.y0 = y0; this.x1 = x1; this.y1 = y1; this.inv = inv;
    }

    public static Ink Solid(Color c) => new(Kind.Solid, c, c, 0, 0, 0, 0, 0);

    /// <summary>Colour <paramref name="from"/> at (x0,y0) turning into <paramref name="to"/> at (x1,y1).</summary>
    public static Ink Linear(Color from, Color to, float x0, float y0, float x1, float y1)
    {
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        return new(Kind.Linear, from, to, x0, y0, dx, dy, len2 > 0 ? 1 / len2 : 0);
    }

    /// <summary>Top-to-bottom gradient over a vertical span.</summary>
    public static Ink Vertical(Color top, Color bottom, float y0, float y1) => Linear(top, bottom, 0, y0, 0, y1);

    /// <summary>Colour <paramref name="inner"/> at the centre turning into <paramref name="outer"/> at the radius.</summary>
    public static Ink Radial(Color inner, Color outer, float cx, float cy, float radius) =>
        new(Kind.Radial, inner, outer, cx, cy, radius, 0, radius > 0 ? 1 / radius : 0);

    public static implicit operator Ink(Color c) => Solid(c);

    public bool IsSolid => kind == Kind.Solid;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public Color Sample(float x, float y)
    {
        if (kind == Kind.Solid) return c0;
        float t;
        if (kind == Kind.Linear) t = ((x - x0) * x1 + (y - y0) * y1) * inv;
        else { float dx = x - x0, dy = y - y0; t = MathF.Sqrt(dx * dx + dy * dy) * inv; }
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return new Color(c0.r + (c1.r - c0.r) * t, c0.g + (c1.g - c0.g) * t, c0.b + (c1.b - c0.b) * t, c0.a + (c1.a - c0.a) * t);
    }
}

/// <summary>Colour arithmetic for painters: hex colours, lighter and darker shades, hue turns.</summary>
public static class Tint
{
    /// <summary>"99D900" or "#99D900"; magenta for text that is no colour, so a bad entry shows but never throws.</summary>
    public static Color Hex(string hex) => Color.TryParseHtmlString(hex, out var c) ? c : new Color(1, 0, 1, 1);

    public static Color Rgb(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1);

    public static Color Lighter(this Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.a), t);
    public static Color Darker(this Color c, float t) => Color.Lerp(c, new Color(0, 0, 0, c.a), t);
    public static Color Alpha(this Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>Dark outline colour that belongs to a fill: a deep shade of the same hue.</summary>
    public static Color OutlineOf(this Color c) => new(c.r * 0.28f + 0.04f, c.g * 0.24f + 0.03f, c.b * 0.28f + 0.07f, 1);

    public static float Luma(this Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    public static (float h, float s, float v) ToHsv(this Color c)
    {
        float max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b)), d = max - min;
        float h = 0;
        if (d > 1e-5f)
        {
            if (max == c.r) h = (c.g - c.b) / d % 6;
            else if (max == c.g) h = (c.b - c.r) / d + 2;
            else h = (c.r - c.g) / d + 4;
            h /= 6; if (h < 0) h += 1;
        }
        return (h, max <= 0 ? 0 : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v, float a = 1)
    {
        h -= MathF.Floor(h);
        float i = MathF.Floor(h * 6), f = h * 6 - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new(v, t, p, a), 1 => new(q, v, p, a), 2 => new(p, v, t, a),
            3 => new(p, q, v, a), 4 => new(t, p, v, a), _ => new(v, p, q, a),
        };
    }

    /// <summary>The same colour with its hue turned by <paramref name="turn"/> (0..1 of a circle) and saturation scaled.</summary>
    public static Color Shift(this Color c, float turn, float satScale = 1, float valScale = 1)
    {
        var (h, s, v) = c.ToHsv();
        return FromHsv(h + turn, Math.Clamp(s * satScale, 0, 1), Math.Clamp(v * valScale, 0, 1), c.a);
    }
}

/// <summary>Deterministic hash noise: the same pixel always gets the same grain, no random source needed.</summary>
public static class Grain
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in 0..1 with cells of <paramref name="cell"/> pixels.</summary>
    public static float Value(float x, float y, float cell, int seed)
    {
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }
}
