using Bloomguard.Engine;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// The smaller copies of a texture for mipmapping, made on the processor and uploaded with the texture in
/// one go. Asking the graphics driver to build them after the upload made it finish the frame it was
/// drawing first: with a software renderer 30 to 90 ms for each new sprite.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>Number of levels down to 1 x 1, each half the size of the one above (at least 1).</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Pixels of all the levels together.</summary>
    public static int TotalPixels(int width, int height, int levels)
    {
        int total = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h;
        return total;
    }

    /// <summary>
    /// Every level one after the other, the full size first: each pixel of a level is the average of the
    /// 2 x 2 pixels above it (the last row or column of an odd size folded into its neighbour).
    /// </summary>
    public static Color32[] Build(Color32[] pixels, int width, int height, out int levels)
    {
        levels = Levels(width, height);
        var all = new Color32[TotalPixels(width, height, levels)];
        Array.Copy(pixels, all, width * height);
        FillLevels(all, width, height, levels);
        return all;
    }

    /// <summary>Computes levels 1 and on from the full-size level at the start of <paramref name="all"/>.</summary>
    public static void FillLevels(Span<Color32> all, int width, int height, int levels)
    {
        if (all.Length < TotalPixels(width, height, levels)) throw new ArgumentException("too few pixels for the levels", nameof(all));
        fixed (Color32* start = all)
        {
            nint at = (nint)start;
            int length = all.Length;
            int from = 0, pw = width, ph = height;
            int to = width * height;
            for (int l = 1; l < levels; l++)
            {
                int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
                int src = from, dst = to, srcWidth = pw, srcHeight = ph, dstWidth = w;
                // The big atlas pages are many megapixels: their rows are shared out over the cores.
                if (w * h >= 1 << 16) Parallel.For(0, h, y => Row(new Span<Color32>((Color32*)at, length), src, srcWidth, srcHeight, dst, dstWidth, y));
                else for (int y = 0; y < h; y++) Row(new Span<Color32>((Color32*)at, length), src, srcWidth, srcHeight, dst, dstWidth, y);
                from = to;
                to += w * h;
                pw = w;
                ph = h;
            }
        }
    }

    static void Row(Span<Color32> all, int from, int pw, int ph, int to, int w, int y)
    {
        int y0 = Math.Min(ph - 1, y * 2), y1 = Math.Min(ph - 1, y * 2 + 1);
        for (int x = 0; x < w; x++)
        {
            int x0 = Math.Min(pw - 1, x * 2), x1 = Math.Min(pw - 1, x * 2 + 1);
            var a = all[from + y0 * pw + x0];
            var b = all[from + y0 * pw + x1];
            var c = all[from + y1 * pw + x0];
            var d = all[from + y1 * pw + x1];
            all[to + y * w + x] = new Color32(
                (byte)((a.r + b.r + c.r + d.r + 2) / 4), (byte)((a.g + b.g + c.g + d.g + 2) / 4),
                (byte)((a.b + b.b + c.b + d.b + 2) / 4), (byte)((a.a + b.a + c.a + d.a + 2) / 4));
        }
    }
}
