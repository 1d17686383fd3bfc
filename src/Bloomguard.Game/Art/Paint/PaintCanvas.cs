using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>How a painted colour meets what is already there.</summary>
public enum Blend : byte
{
    /// <summary>Painted over (source over).</summary>
    Normal,
    /// <summary>Light added: glows, sparkles.</summary>
    Add,
    /// <summary>Painted only where the canvas already has paint, keeping its shape: shading, spots, stripes.</summary>
    Atop,
    /// <summary>Painted under what is already there: auras and glows added after the figure.</summary>
    Behind,
}

/// <summary>
/// A premultiplied float RGBA work surface the painters draw on, turned into a <see cref="Texture2D"/> at the end.
/// Coordinates are pixels, y down, pixel centres at +0.5.
/// </summary>
public sealed class PaintCanvas
{
    public int Width { get; }
    public int Height { get; }
    readonly float[] px;
    // Only the size: every painting call returns at once and the texture made is an unpainted one.
    readonly bool sizeOnly;

    static readonly AsyncLocal<bool> sizesOnly = new();

    /// <summary>
    /// While true on a thread (and in the work it starts afterwards: tasks and parallel loops carry it), canvases
    /// keep only their size and paint nothing, and their textures are <see cref="Texture2D.Unpainted"/>. A run
    /// without a window draws no picture, yet its layout, hit areas and sprites need every picture's size,
    /// which no painting changes.
    /// </summary>
    public static bool SizesOnly
    {
        get => sizesOnly.Value;
        set => sizesOnly.Value = value;
    }

    public PaintCanvas(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        sizeOnly = sizesOnly.Value;
        px = sizeOnly ? [] : new float[Width * Height * 4];
    }

    /// <summary>Fills a shape. <paramref name="grow"/> pushes the edge outwards (outlines), <paramref name="soft"/> blurs it (shadows, glows).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Ink ink, float grow = 0, float soft = 0, Blend blend = Blend.Normal, float opacity = 1)
    {
        if (sizeOnly) return;
        var (l, t, r, b) = shape.Bounds;
        float pad = grow + soft + 1.5f;
        int x0 = Math.Max(0, (int)MathF.Floor(l - pad)), y0 = Math.Max(0, (int)MathF.Floor(t - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(r + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b + pad));
        float invSoft = soft > 0 ? 1 / (2 * soft) : 0;
        float edge = soft > 0 ? soft : 0.5f; // how far from the edge coverage is still partial
        for (int y = y0; y <= y1; y++)
        {
            float fy = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float fx = x + 0.5f;
                float d = shape.Distance(fx, fy) - grow;
                // Distances change by at most one per pixel, so a pixel far from the edge vouches for its
                // neighbours: skip the empty ones outright and fill the solid ones without measuring.
                float run = (MathF.Abs(d) - edge) * 0.85f - 1;
                if (d > 0 && run >= 1) { x += (int)run; continue; }
                if (d < 0 && run >= 1)
                {
                    int end = Math.Min(x1, x + (int)run);
                    for (; x <= end; x++) Put(row + x, ink.Sample(x + 0.5f, fy), opacity, blend);
                    x--;
                    continue;
                }
                float cov = soft > 0 ? Smooth(0.5f - d * invSoft) : Math.Clamp(0.5f - d, 0, 1);
                if (cov <= 0) continue;
                Put(row + x, ink.Sample(fx, fy), cov * opacity, blend);
            }
        }
    }

    /// <summary>
    /// A shape with its dark rim in one pass: the same pixels as <see cref="Outline"/> followed by <see cref="Fill"/>,
    /// measuring each distance once.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Outlined(Shape shape, Ink ink, Color outline, float width)
    {
        if (sizeOnly) return;
        var (l, t, r, b) = shape.Bounds;
        float pad = width + 1.5f;
        int x0 = Math.Max(0, (int)MathF.Floor(l - pad)), y0 = Math.Max(0, (int)MathF.Floor(t - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(r + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b + pad));
        for (int y = y0; y <= y1; y++)
        {
            float fy = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float fx = x + 0.5f;
                float d = shape.Distance(fx, fy);
                float run = (d - width - 0.5f) * 0.85f - 1;
                if (run >= 1) { x += (int)run; continue; }
                float deep = (-d - 0.5f) * 0.85f - 1;
                if (deep >= 1)
                {
                    int end = Math.Min(x1, x + (int)deep);
                    for (; x <= end; x++) Put(row + x, ink.Sample(x + 0.5f, fy), 1, Blend.Normal);
                    x--;
                    continue;
                }
                float co = Math.Clamp(0.5f - (d - width), 0, 1);
                if (co <= 0) continue;
                Put(row + x, outline, co, Blend.Normal);
                float ci = Math.Clamp(0.5f - d, 0, 1);
                if (ci > 0) Put(row + x, ink.Sample(fx, fy), ci, Blend.Normal);
            }
        }
    }

    /// <summary>A shape's dark rim: the shape grown by <paramref name="width"/> in the outline colour. Paint the fill after it.</summary>
    public void Outline(Shape shape, Color color, float width) => Fill(shape, color, width);

    /// <summary>Soft drop shadow of a shape, shifted down-right by default.</summary>
    public void Shadow(Shape shape, float dx = 0, float dy = 4, float blur = 4, float alpha = 0.35f) =>
        Fill(shape.Offset(dx, dy), new Color(0.05f, 0.04f, 0.1f, alpha), 0, blur);

    /// <summary>Outlined shape with a light-to-dark body and a gloss spot: the basic "casual" blob.</summary>
    public void Blob(Shape shape, Color color, float outline, Color? outlineColor = null, float gloss = 0.45f)
    {
        var (l, t, r, b) = shape.Bounds;
        var body = Ink.Linear(color.Lighter(0.25f), color.Darker(0.22f), l, t, l + (r - l) * 0.35f, b);
        if (outline > 0) Outlined(shape, body, outlineColor ?? color.OutlineOf(), outline);
        else Fill(shape, body);
        if (gloss > 0)
        {
            float w = r - l, h = b - t;
            var spot = new EllipseShape(l + w * 0.34f, t + h * 0.27f, w * 0.2f, h * 0.12f, -0.5f);
            Fill(spot, new Color(1, 1, 1, gloss), 0, Math.Max(1, w * 0.04f), Blend.Atop);
        }
    }

    /// <summary>Soft light around a point, added on top (sparkles) or laid behind the figure already painted (auras).</summary>
    public void Glow(float cx, float cy, float radius, Color color, float strength = 1, bool behind = false)
    {
        Fill(new CircleShape(cx, cy, radius * 0.5f), Ink.Radial(color, color.Alpha(0), cx, cy, radius), radius * 0.5f, 0, behind ? Blend.Behind : Blend.Add, strength);
    }

    /// <summary>Fills the whole canvas (sky, ground base).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void FillAll(Ink ink)
    {
        if (sizeOnly) return;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Put(y * Width + x, ink.Sample(x + 0.5f, y + 0.5f), 1, Blend.Normal);
    }

    /// <summary>Darkens or lightens existing paint by a smooth noise field, for grass, dirt and stone texture.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Speckle(float cell, float amount, int seed, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        if (sizeOnly) return;
        x1 = Math.Min(x1, Width); y1 = Math.Min(y1, Height);
        for (int y = Math.Max(0, y0); y < y1; y++)
            for (int x = Math.Max(0, x0); x < x1; x++)
            {
                int i = (y * Width + x) * 4;
                float a = px[i + 3];
                if (a <= 0) continue;
                float n = (Grain.Value(x, y, cell, seed) - 0.5f) * 2 * amount + 1;
                px[i] = Math.Clamp(px[i] * n, 0, a); px[i + 1] = Math.Clamp(px[i + 1] * n, 0, a); px[i + 2] = Math.Clamp(px[i + 2] * n, 0, a);
            }
    }

    /// <summary>Copies another canvas onto this one at an offset, over what is there.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Draw(PaintCanvas src, int ox, int oy, float opacity = 1)
    {
        if (sizeOnly) return;
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + oy;
            if ((uint)ty >= (uint)Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + ox;
                if ((uint)tx >= (uint)Width) continue;
                int s = (y * src.Width + x) * 4, d = (ty * Width + tx) * 4;
                float sa = src.px[s + 3] * opacity;
                if (sa <= 0) continue;
                float k = 1 - sa;
                px[d] = src.px[s] * opacity + px[d] * k; px[d + 1] = src.px[s + 1] * opacity + px[d + 1] * k;
                px[d + 2] = src.px[s + 2] * opacity + px[d + 2] * k; px[d + 3] = sa + px[d + 3] * k;
            }
        }
    }

    /// <summary>Draws a finished texture at an offset, scaled by a whole-pixel box filter when shrinking.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void DrawTexture(Texture2D tex, int ox, int oy, float scale = 1)
    {
        if (sizeOnly) return;
        int w = Math.Max(1, (int)(tex.Width * scale)), h = Math.Max(1, (int)(tex.Height * scale));
        for (int y = 0; y < h; y++)
        {
            int ty = y + oy;
            if ((uint)ty >= (uint)Height) continue;
            int sy = Math.Min(tex.Height - 1, (int)(y / scale));
            for (int x = 0; x < w; x++)
            {
                int tx = x + ox;
                if ((uint)tx >= (uint)Width) continue;
                var p = tex.Pixels[sy * tex.Width + Math.Min(tex.Width - 1, (int)(x / scale))];
                if (p.a == 0) continue;
                float a = p.a / 255f, k = 1 - a;
                int d = (ty * Width + tx) * 4;
                px[d] = p.r / 255f * a + px[d] * k; px[d + 1] = p.g / 255f * a + px[d + 1] * k;
                px[d + 2] = p.b / 255f * a + px[d + 2] * k; px[d + 3] = a + px[d + 3] * k;
            }
        }
    }

    /// <summary>A blurred, shifted copy of everything painted so far, laid behind it: the soft shadow of a whole picture.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void DropShadowBehind(int dx, int dy, int blur, float alpha)
    {
        if (sizeOnly) return;
        int n = Width * Height;
        var a = new float[n];
        var tmp = new float[n];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx, sy = y - dy;
                a[y * Width + x] = (uint)sx < (uint)Width && (uint)sy < (uint)Height ? px[(sy * Width + sx) * 4 + 3] : 0;
            }
        if (blur > 0)
        {
            BoxBlur(a, tmp, Width, Height, blur, 1, Width);
            BoxBlur(tmp, a, Height, Width, blur, Width, 1);
        }
        var shade = new Color(0.05f, 0.03f, 0.12f, 1);
        for (int p = 0; p < n; p++)
        {
            float sa = a[p] * alpha;
            if (sa > 0) Put(p, shade, sa, Blend.Behind);
        }
    }

    // One pass of a running-sum blur along lines: `step` walks along a line, `lineStep` moves to the next line.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void BoxBlur(float[] src, float[] dst, int len, int lines, int r, int step, int lineStep)
    {
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int b = l * lineStep;
            float sum = 0;
            for (int i = -r; i <= r; i++) sum += src[b + Math.Clamp(i, 0, len - 1) * step];
            for (int i = 0; i < len; i++)
            {
                dst[b + i * step] = sum * inv;
                int add = Math.Min(len - 1, i + r + 1), rem = Math.Max(0, i - r);
                sum += src[b + add * step] - src[b + rem * step];
            }
        }
    }

    public float AlphaAt(int x, int y) => !sizeOnly && (uint)x < (uint)Width && (uint)y < (uint)Height ? px[(y * Width + x) * 4 + 3] : 0;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Put(int index, Color c, float cov, Blend blend)
    {
        if (blend == Blend.Normal)
        {
            int n = index * 4;
            float sa = c.a * cov;
            if (sa <= 0) return;
            float inv = 1 - sa;
            px[n] = c.r * sa + px[n] * inv; px[n + 1] = c.g * sa + px[n + 1] * inv;
            px[n + 2] = c.b * sa + px[n + 2] * inv; px[n + 3] = sa + px[n + 3] * inv;
            return;
        }
        PutBlended(index, c, cov, blend);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void PutBlended(int index, Color c, float cov, Blend blend)
    {
        int i = index * 4;
        float a = c.a * cov;
        if (a <= 0) return;
        switch (blend)
        {
            case Blend.Add:
                px[i] = Math.Min(1, px[i] + c.r * a); px[i + 1] = Math.Min(1, px[i + 1] + c.g * a);
                px[i + 2] = Math.Min(1, px[i + 2] + c.b * a); px[i + 3] = Math.Min(1, px[i + 3] + a * 0.5f);
                // keep premultiplied colour within its alpha
                float m = Math.Max(px[i], Math.Max(px[i + 1], px[i + 2]));
                if (m > px[i + 3]) px[i + 3] = m;
                break;
            case Blend.Atop:
            {
                float da = px[i + 3];
                if (da <= 0) return;
                float k = a;
                px[i] = c.r * k * da + px[i] * (1 - k); px[i + 1] = c.g * k * da + px[i + 1] * (1 - k);
                px[i + 2] = c.b * k * da + px[i + 2] * (1 - k);
                break;
            }
            case Blend.Behind:
            {
                float k = 1 - px[i + 3];
                px[i] += c.r * a * k; px[i + 1] += c.g * a * k; px[i + 2] += c.b * a * k; px[i + 3] += a * k;
                break;
            }
            default:
            {
                float k = 1 - a;
                px[i] = c.r * a + px[i] * k; px[i + 1] = c.g * a + px[i + 1] * k;
                px[i + 2] = c.b * a + px[i + 2] * k; px[i + 3] = a + px[i + 3] * k;
                break;
            }
        }
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A canvas holding a texture's pixels, to paint more onto it.</summary>
    public static PaintCanvas FromTexture(Texture2D tex)
    {
        var c = new PaintCanvas(tex.Width, tex.Height);
        c.DrawTexture(tex, 0, 0);
        return c;
    }

    /// <summary>Writes the picture back into an existing texture of the same size and marks it changed.</summary>
    public void CopyTo(Texture2D tex)
    {
        if (tex.Width != Width || tex.Height != Height) throw new ArgumentException("canvas and texture sizes differ", nameof(tex));
        if (sizeOnly) return;
        WritePixels(tex.Pixels);
        tex.Apply();
    }

    /// <summary>The finished picture as a texture (straight alpha bytes).</summary>
    public Texture2D ToTexture(string name)
    {
        if (sizeOnly) return Texture2D.Unpainted(Width, Height, name);
        var tex = new Texture2D(Width, Height, name);
        WritePixels(tex.Pixels);
        tex.Apply();
        return tex;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void WritePixels(Color32[] dst)
    {
        for (int p = 0, i = 0; p < dst.Length; p++, i += 4)
        {
            float a = px[i + 3];
            if (a <= 0.002f) { dst[p] = default; continue; }
            float inv = 1 / a;
            dst[p] = new Color32(ToByte(px[i] * inv), ToByte(px[i + 1] * inv), ToByte(px[i + 2] * inv), ToByte(a));
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
