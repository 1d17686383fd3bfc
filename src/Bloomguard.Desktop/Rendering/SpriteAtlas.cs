using System.Diagnostics;
using System.Runtime.InteropServices;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Rendering;

/// <summary>A picture to put in the atlas: RGBA pixels, row 0 at the top.</summary>
public readonly record struct AtlasPicture(Color32[] Pixels, int Width, int Height);

/// <summary>
/// One page of the atlas: its size and its mipmap levels one after the other (see <see cref="MipChain"/>), held
/// outside the managed heap and given back as soon as the page is on the graphics card: some 90 MB that would
/// otherwise stay with the garbage collector's heap.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    Color32* pixels;

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public int Length { get; }

    public AtlasPage(int width, int height)
    {
        Width = width;
        Height = height;
        Levels = MipChain.Levels(width, height);
        Length = MipChain.TotalPixels(width, height, Levels);
        pixels = (Color32*)NativeMemory.AllocZeroed((nuint)Length, (nuint)sizeof(Color32));
    }

    public Span<Color32> Pixels => pixels == null ? throw new ObjectDisposedException(nameof(AtlasPage)) : new Span<Color32>(pixels, Length);

    public void Dispose()
    {
        if (pixels != null) NativeMemory.Free(pixels);
        pixels = null;
    }
}

/// <summary>
/// The painted art packed onto a few big pages, made on the processor (any thread) and uploaded in one go: a
/// frame's sprites then mostly come from one texture, and the graphics driver draws runs of them in one call
/// instead of one call per sprite. Each picture's edge pixels are repeated into its margin, so a sprite drawn
/// between pixels or smaller blends with its own edge, as it did from a texture of its own, never with its
/// neighbour. The pages carry their mipmap levels.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>
    /// The width of a page and the most height it may have: the painted set and the font's three sizes take
    /// some 4096 x 4600, so on a card that takes textures of 8192 pixels everything is on one page.
    /// </summary>
    public const int PageWidth = 4096, MaxPageHeight = 8192;
    /// <summary>A page is only as tall as it is used, in steps of this many pixels.</summary>
    const int HeightStep = 64;

    public AtlasPage[] Pages { get; }
    /// <summary>Per picture, in the order given: where it sits, or null when it is too big for a page.</summary>
    public AtlasSpot?[] Spots { get; }
    public double BuildMilliseconds { get; }

    SpriteAtlas(AtlasPage[] pages, AtlasSpot?[] spots, double ms)
    {
        Pages = pages;
        Spots = spots;
        BuildMilliseconds = ms;
    }

    public static SpriteAtlas Build(IReadOnlyList<AtlasPicture> pictures, int pageWidth = PageWidth, int maxPageHeight = MaxPageHeight)
    {
        var watch = Stopwatch.StartNew();
        var sizes = new (int, int)[pictures.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (pictures[i].Width, pictures[i].Height);
        var spots = AtlasPacker.Pack(sizes, pageWidth, maxPageHeight, out int[] heights);
        var pages = new AtlasPage[heights.Length];
        try
        {
            for (int p = 0; p < pages.Length; p++)
            {
                int height = Math.Min(maxPageHeight, (heights[p] + HeightStep - 1) / HeightStep * HeightStep);
                pages[p] = new AtlasPage(pageWidth, height);
            }
            // Each picture writes only its own cell: they go in side by side on every core.
            Parallel.For(0, pictures.Count, i =>
            {
                if (spots[i] is { } spot) Place(pictures[i], spot, pages[spot.Page]);
            });
            foreach (var page in pages) MipChain.FillLevels(page.Pixels, page.Width, page.Height, page.Levels);
        }
        catch
        {
            foreach (var page in pages) page?.Dispose();
            throw;
        }
        return new SpriteAtlas(pages, spots, watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>Where in its page a picture of this size at this spot lies, in texture coordinates.</summary>
    public static UvMap MapOf(AtlasSpot spot, AtlasPage page, int width, int height) =>
        new((float)spot.X / page.Width, (float)spot.Y / page.Height, (float)width / page.Width, (float)height / page.Height);

    /// <summary>Copies the picture with its edge colours bled outwards, and repeats its edge pixels over the rest of its cell.</summary>
    static void Place(in AtlasPicture picture, AtlasSpot spot, AtlasPage page)
    {
        int w = picture.Width, h = picture.Height;
        var bled = EdgeBleed.Apply(picture.Pixels, w, h);
        var pixels = page.Pixels;
        var source = bled.AsSpan();
        int cellX = spot.X - AtlasPacker.Padding, cellY = spot.Y - AtlasPacker.Padding;
        int cellW = AtlasPacker.Cell(w), cellH = AtlasPacker.Cell(h);
        for (int y = 0; y < cellH; y++)
        {
            int sy = Math.Clamp(cellY + y - spot.Y, 0, h - 1);
            int row = (cellY + y) * page.Width + cellX;
            var edgeL = bled[sy * w];
            for (int x = 0; x < AtlasPacker.Padding; x++) pixels[row + x] = edgeL;
            source.Slice(sy * w, w).CopyTo(pixels.Slice(row + AtlasPacker.Padding, w));
            var edgeR = bled[sy * w + w - 1];
            for (int x = AtlasPacker.Padding + w; x < cellW; x++) pixels[row + x] = edgeR;
        }
    }
}
