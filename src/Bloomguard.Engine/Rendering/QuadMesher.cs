namespace Bloomguard.Engine;

/// <summary>
/// A world-space quad with texture coordinates: corners bottom-left, top-left, top-right, bottom-right;
/// uv in 0..1 of the whole texture with v counted from the top row (as Texture2D stores pixels).
/// A triangle is a quad whose last two corners coincide.
/// </summary>
public struct TexturedQuad
{
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
}

/// <summary>
/// Turns a textured <see cref="DrawKind.Quad"/> command (flips, nine-slice, fills) into plain quads, so a host
/// only has to draw textured quads.
/// </summary>
public static class QuadMesher
{
    /// <summary>The most quads one command can become (a nine-slice).</summary>
    public const int MaxQuads = 9;

    public static int Build(in DrawCommand c, Span<TexturedQuad> quads)
    {
        if (c.kind != DrawKind.Quad || c.rect.width == 0 || c.rect.height == 0) return 0;
        if (c.filled)
        {
            float amount = Math.Clamp(c.fillAmount, 0f, 1f);
            if (amount <= 0) return 0;
            if (amount < 1)
            {
                if (c.fillMethod == Image.FillMethod.Radial360) return Radial(c, amount, quads);
                return Linear(c, amount, quads);
            }
        }
        if (c.sliced && c.sprite is not null) return Sliced(c, quads);
        Emit(c, 0, 0, 1, 1, ref quads[0]);
        return 1;
    }

    /// <summary>A quad over the part (s0,t0)-(s1,t1) of the rectangle, in 0..1 of the rect (t up).</summary>
    static void Emit(in DrawCommand c, float s0, float t0, float s1, float t1, ref TexturedQuad q)
    {
        q.p0 = Point(c, s0, t0); q.uv0 = Uv(c, s0, t0);
        q.p1 = Point(c, s0, t1); q.uv1 = Uv(c, s0, t1);
        q.p2 = Point(c, s1, t1); q.uv2 = Uv(c, s1, t1);
        q.p3 = Point(c, s1, t0); q.uv3 = Uv(c, s1, t0);
    }

    static Vector2 Point(in DrawCommand c, float s, float t) =>
        Vector2.Transform(new Vector2(c.rect.x + s * c.rect.width, c.rect.y + t * c.rect.height), c.matrix);

    /// <summary>Texture coordinate of a point given in 0..1 of the sprite (t up), with flips applied.</summary>
    static Vector2 Uv(in DrawCommand c, float s, float t)
    {
        var sp = c.sprite;
        if (sp is null) return new Vector2(s, 1 - t);
        if (c.flipX) s = 1 - s;
        if (c.flipY) t = 1 - t;
        var r = sp.Rect;
        return new Vector2((r.X + s * r.Width) / sp.Texture.Width, (r.Y + (1 - t) * r.Height) / sp.Texture.Height);
    }

    static int Linear(in DrawCommand c, float amount, Span<TexturedQuad> quads)
    {
        if (c.sliceBorder != Vector4.Zero && c.sprite is not null) return SlicedLinear(c, amount, quads);
        float s0 = 0, t0 = 0, s1 = 1, t1 = 1;
        if (c.fillMethod == Image.FillMethod.Horizontal)
        {
            if (c.fillOrigin == 1) s0 = 1 - amount; else s1 = amount;
        }
        else
        {
            if (c.fillOrigin == 1) t0 = 1 - amount; else t1 = amount;
        }
        Emit(c, s0, t0, s1, t1, ref quads[0]);
        return 1;
    }

    /// <summary>A linear fill of a nine-slice sprite: the whole sprite, sliced, over the filled part of the rect.</summary>
    static int SlicedLinear(in DrawCommand c, float amount, Span<TexturedQuad> quads)
    {
        var part = c;
        var r = c.rect;
        if (c.fillMethod == Image.FillMethod.Horizontal)
        {
            float w = r.width * amount;
            part.rect = new Rect(c.fillOrigin == 1 ? r.x + r.width - w : r.x, r.y, w, r.height);
        }
        else
        {
            float h = r.height * amount;
            part.rect = new Rect(r.x, c.fillOrigin == 1 ? r.y + r.height - h : r.y, r.width, h);
        }
        return Sliced(part, quads);
    }

    static int Sliced(in DrawCommand c, Span<TexturedQuad> quads)
    {
        var sp = c.sprite!;
        var b = sp.Border; // texture pixels: left, bottom, right, top
        float w = c.rect.width, h = c.rect.height;
        // Local border sizes, shrunk together when the rectangle is smaller than its borders.
        float l = c.sliceBorder.X, bo = c.sliceBorder.Y, r = c.sliceBorder.Z, t = c.sliceBorder.W;
        float fx = l + r > MathF.Abs(w) ? MathF.Abs(w) / (l + r) : 1f;
        float fy = bo + t > MathF.Abs(h) ? MathF.Abs(h) / (bo + t) : 1f;
        Span<float> xs = stackalloc float[] { 0, l * fx / w, 1 - r * fx / w, 1 };
        Span<float> ys = stackalloc float[] { 0, bo * fy / h, 1 - t * fy / h, 1 };
        Span<float> us = stackalloc float[] { 0, b.X / sp.Rect.Width, 1 - b.Z / sp.Rect.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y / sp.Rect.Height, 1 - b.W / sp.Rect.Height, 1 };
        int n = 0;
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
                ref var q = ref quads[n++];
                q.p0 = Point(c, xs[xi], ys[yi]); q.uv0 = Uv(c, us[xi], vs[yi]);
                q.p1 = Point(c, xs[xi], ys[yi + 1]); q.uv1 = Uv(c, us[xi], vs[yi + 1]);
                q.p2 = Point(c, xs[xi + 1], ys[yi + 1]); q.uv2 = Uv(c, us[xi + 1], vs[yi + 1]);
                q.p3 = Point(c, xs[xi + 1], ys[yi]); q.uv3 = Uv(c, us[xi + 1], vs[yi]);
            }
        return n;
    }

    /// <summary>A pie from the centre: starts at the origin side and sweeps amount x 360 degrees.</summary>
    static int Radial(in DrawCommand c, float amount, Span<TexturedQuad> quads)
    {
        float start = c.fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = amount * 360f * (c.fillClockwise ? -1f : 1f);
        float end = start + sweep;
        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = start;
        // Corners of the square lie at 45 + 90k degrees; include those strictly inside the sweep.
        for (int k = -8; k <= 8 && count < 5; k++)
        {
            float a = 45f + 90f * k;
            bool inside = sweep > 0 ? a > start && a < end : a < start && a > end;
            if (inside) angles[count++] = a;
        }
        if (sweep < 0) angles.Slice(1, count - 1).Reverse(); // k ran upward; a clockwise sweep needs them descending
        angles[count++] = end;

        var centre = new Vector2(0.5f, 0.5f);
        int n = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            var a = Edge(angles[i]);
            var b = Edge(angles[i + 1]);
            ref var q = ref quads[n++];
            q.p0 = Point(c, centre.X, centre.Y); q.uv0 = Uv(c, centre.X, centre.Y);
            q.p1 = Point(c, a.X, a.Y); q.uv1 = Uv(c, a.X, a.Y);
            q.p2 = Point(c, b.X, b.Y); q.uv2 = Uv(c, b.X, b.Y);
            q.p3 = q.p2; q.uv3 = q.uv2;
        }
        return n;
    }

    /// <summary>Where a ray from the centre of the unit square at this angle leaves the square.</summary>
    static Vector2 Edge(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Math.Clamp(0.5f + dx * t, 0f, 1f), Math.Clamp(0.5f + dy * t, 0f, 1f));
    }
}
