using Bloomguard.Engine;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// Gives fully transparent pixels next to painted ones the colour of their painted neighbours (alpha stays
/// 0). Bilinear filtering mixes a pixel with its neighbours, and without this a sprite drawn smaller or
/// between pixels gets a dark seam where its edge meets the transparent black around it.
/// </summary>
public static class EdgeBleed
{
    /// <summary>Returns a copy of the pixels with the colour spread outwards by up to passes pixels.</summary>
    public static Color32[] Apply(Color32[] source, int width, int height, int passes = 2)
    {
        var pixels = (Color32[])source.Clone();
        var filled = new bool[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) filled[i] = pixels[i].a > 0;
        var next = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((dx == 0 && dy == 0) || (uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                            int j = ny * width + nx;
                            if (!filled[j]) continue;
                            r += pixels[j].r; g += pixels[j].g; b += pixels[j].b; n++;
                        }
                    if (n == 0) continue;
                    pixels[i] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
                    next.Add(i);
                }
            if (next.Count == 0) break;
            foreach (int i in next) filled[i] = true;
        }
        return pixels;
    }
}
