namespace Bloomguard.Desktop.Rendering;

/// <summary>Where one picture sits in the atlas: its page and the top-left corner of the picture itself.</summary>
public readonly record struct AtlasSpot(int Page, int X, int Y);

/// <summary>
/// Packs rectangles onto pages in shelves (rows), tallest first. Every picture gets a margin of
/// <see cref="Padding"/> pixels on each side and its cell starts and ends on a multiple of <see cref="Align"/>
/// pixels: the mipmap levels are the average of 2 x 2 pixels of the level above, so with cells on multiples of
/// 8 the first three smaller levels still keep each picture's pixels apart from its neighbours'.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 4;
    public const int Align = 8;

    /// <summary>The cell a picture of this size takes, margins included.</summary>
    public static int Cell(int size) => (size + 2 * Padding + Align - 1) / Align * Align;

    /// <summary>
    /// A place for each size (same order), on as few pages of <paramref name="pageWidth"/> by at most
    /// <paramref name="pageHeight"/> pixels as it takes. A picture too big for a page gets no place (null): it is
    /// drawn from a texture of its own. <paramref name="heights"/> says how far down each page is used.
    /// </summary>
    public static AtlasSpot?[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageWidth, int pageHeight, out int[] heights)
    {
        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Tallest first, then widest: shelves of like heights waste little.
        Array.Sort(order, (a, b) =>
        {
            int byHeight = sizes[b].Height.CompareTo(sizes[a].Height);
            return byHeight != 0 ? byHeight : sizes[b].Width.CompareTo(sizes[a].Width);
        });
        var spots = new AtlasSpot?[sizes.Count];
        var used = new List<int>();
        int page = -1, x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            int w = Cell(sizes[i].Width), h = Cell(sizes[i].Height);
            if (w > pageWidth || h > pageHeight) continue;
            if (page >= 0 && x + w > pageWidth)
            {
                // The shelf is full: the next one starts under it.
                shelfTop += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            if (page < 0 || shelfTop + h > pageHeight)
            {
                page++;
                x = 0;
                shelfTop = 0;
                shelfHeight = 0;
            }
            spots[i] = new AtlasSpot(page, x + Padding, shelfTop + Padding);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
            if (used.Count == page) used.Add(0);
            used[page] = Math.Max(used[page], shelfTop + shelfHeight);
        }
        heights = used.ToArray();
        return spots;
    }
}
