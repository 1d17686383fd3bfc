using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>
/// Paints the enemies' dirt path along the waypoints onto a background: a dark rim, a textured dirt bed with
/// pebbles and a lighter worn middle. The waypoints are smoothed so the path bends instead of kinking.
/// </summary>
public static class PathPainter
{
    /// <summary>
    /// Paints the path through <paramref name="points"/> (texture pixels, y down) onto <paramref name="target"/>.
    /// Fewer than two points paint nothing.
    /// </summary>
    public static void Paint(Texture2D target, IReadOnlyList<Vector2> points, float width = 70, int chapter = 0)
    {
        if (points.Count < 2 || width <= 0) return;
        var smooth = Smooth(points, 6);
        var layer = new PaintCanvas(target.Width, target.Height);
        var chunks = Chunks(smooth, 8);
        Color dirt = (chapter % 5) switch { 2 => Tint.Rgb(0xCFC0B0), 3 => Tint.Rgb(0xE0B47A), 4 => Tint.Rgb(0x8A6A5A), _ => Tint.Rgb(0xC8945A) };
        float h = width / 2;
        foreach (var ch in chunks) layer.Fill(new StrokeShape(ch, h), dirt.Darker(0.45f), 3);
        foreach (var ch in chunks) layer.Fill(new StrokeShape(ch, h), dirt);
        foreach (var ch in chunks) layer.Fill(new StrokeShape(ch, h * 0.45f), dirt.Lighter(0.15f), 0, h * 0.3f);
        layer.Speckle(14, 0.09f, 77);
        // pebbles scattered along the way
        for (int i = 0; i < smooth.Length; i += 2)
        {
            var p = smooth[i];
            float ox = (Grain.Hash(i, 0, 91) - 0.5f) * width * 0.8f, oy = (Grain.Hash(i, 1, 91) - 0.5f) * width * 0.8f;
            float r = 1.5f + Grain.Hash(i, 2, 91) * 2.5f;
            layer.Fill(new EllipseShape(p.X + ox, p.Y + oy, r * 1.3f, r), dirt.Darker(0.3f).Alpha(0.8f), 0, 0, Blend.Atop);
        }
        // a soft shadow under the rim sinks the path into the grass
        layer.DropShadowBehind(0, 4, 4, 0.35f);
        var canvas = PaintCanvas.FromTexture(target);
        canvas.Draw(layer, 0, 0);
        canvas.CopyTo(target);
    }

    /// <summary>Converts a world point (units, origin at the screen centre, y up) into background pixels.</summary>
    public static Vector2 WorldToPixel(Vector2 world, int texWidth, int texHeight, float pixelsPerUnit = BackgroundPainter.PixelsPerUnit) =>
        new(texWidth / 2f + world.X * pixelsPerUnit, texHeight / 2f - world.Y * pixelsPerUnit);

    /// <summary>Catmull-Rom through the waypoints, <paramref name="steps"/> samples per stretch.</summary>
    public static Vector2[] Smooth(IReadOnlyList<Vector2> p, int steps)
    {
        var outPts = new List<Vector2>(p.Count * steps + 1);
        for (int i = 0; i + 1 < p.Count; i++)
        {
            Vector2 p0 = p[Math.Max(0, i - 1)], p1 = p[i], p2 = p[i + 1], p3 = p[Math.Min(p.Count - 1, i + 2)];
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps, t2 = t * t, t3 = t2 * t;
                outPts.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        outPts.Add(p[^1]);
        return outPts.ToArray();
    }

    // Short overlapping runs keep each stroke's bounding box small, so painting stays fast on long paths.
    static List<Vector2[]> Chunks(Vector2[] pts, int size)
    {
        var list = new List<Vector2[]>();
        for (int i = 0; i < pts.Length - 1; i += size)
            list.Add(pts[i..Math.Min(pts.Length, i + size + 1)]);
        return list;
    }
}
