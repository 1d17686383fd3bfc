using Bloomguard.Desktop.Rendering;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Tests;

public class SpriteAtlasTests
{
    public static TheoryData<(int, int)[], int> SizeSets => new()
    {
        { [(200, 240), (200, 240), (30, 30), (1, 1), (300, 17), (64, 64), (7, 300)], 1 },
        // Taller than what is left on the page: a second page.
        { [(500, 500), (500, 500), (500, 500), (500, 500), (500, 500)], 2 },
        { [(1016, 1016)], 1 },
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Cells_stay_on_their_page_on_multiples_of_eight_with_a_margin_and_never_overlap((int, int)[] sizes, int pages)
    {
        const int page = 1024;
        var spots = AtlasPacker.Pack(sizes, page, page, out var heights);
        Assert.Equal(pages, heights.Length);
        var cells = new List<(int P, int X, int Y, int W, int H)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var s = Assert.NotNull(spots[i]);
            var (w, h) = sizes[i];
            int cx = s.X - AtlasPacker.Padding, cy = s.Y - AtlasPacker.Padding, cw = AtlasPacker.Cell(w), ch = AtlasPacker.Cell(h);
            Assert.True(cx % AtlasPacker.Align == 0 && cy % AtlasPacker.Align == 0 && cw % AtlasPacker.Align == 0 && ch % AtlasPacker.Align == 0);
            Assert.True(cw >= w + 2 * AtlasPacker.Padding && ch >= h + 2 * AtlasPacker.Padding);
            Assert.True(cx >= 0 && cy >= 0 && cx + cw <= page && cy + ch <= heights[s.Page], $"picture {i} leaves its page");
            foreach (var o in cells)
                Assert.False(o.P == s.Page && cx < o.X + o.W && o.X < cx + cw && cy < o.Y + o.H && o.Y < cy + ch, $"picture {i} overlaps another");
            cells.Add((s.Page, cx, cy, cw, ch));
        }
    }

    [Fact]
    public void A_picture_bigger_than_a_page_gets_no_place_and_the_others_still_do()
    {
        var spots = AtlasPacker.Pack([(10, 10), (1020, 10), (10, 10)], 1024, 1024, out var heights);
        Assert.Null(spots[1]);
        Assert.NotNull(spots[0]);
        Assert.NotNull(spots[2]);
        Assert.Single(heights);
    }

    static AtlasPicture Solid(int w, int h, Color32 c)
    {
        var px = new Color32[w * h];
        Array.Fill(px, c);
        return new AtlasPicture(px, w, h);
    }

    [Fact]
    public void A_sprite_reads_its_own_pixels_its_edge_repeats_into_its_margin_and_smaller_levels_keep_neighbours_apart()
    {
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        // A gradient, so a wrong offset or scale reads a different pixel.
        var ramp = new Color32[24 * 16];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 24; x++) ramp[y * 24 + x] = new Color32((byte)(x * 10), (byte)(y * 15), 7, 255);
        var pictures = new[] { Solid(37, 37, red), new AtlasPicture(ramp, 24, 16), Solid(37, 37, blue) };
        var atlas = SpriteAtlas.Build(pictures, 256, 256);
        using var page = atlas.Pages[0];

        var spot = atlas.Spots[1]!.Value;
        var map = SpriteAtlas.MapOf(spot, page, 24, 16);
        foreach (var (x, y) in new[] { (0, 0), (23, 0), (5, 9), (23, 15) })
        {
            // The centre of texel (x, y) of the sprite, through the map, lands on the page's texel of the same colour.
            float u = map.OffsetU + (x + 0.5f) / 24 * map.ScaleU, v = map.OffsetV + (y + 0.5f) / 16 * map.ScaleV;
            Assert.Equal(ramp[y * 24 + x], page.Pixels[(int)(v * page.Height) * page.Width + (int)(u * page.Width)]);
        }
        // Left of the ramp's first column and below its last row: its own edge pixels, as a clamped texture gives.
        Assert.Equal(ramp[5 * 24], page.Pixels[(spot.Y + 5) * page.Width + spot.X - 1]);
        Assert.Equal(ramp[15 * 24 + 3], page.Pixels[(spot.Y + 16 + AtlasPacker.Padding - 1) * page.Width + spot.X + 3]);

        // Levels 1 to 3 (a sprite drawn at down to an eighth of its size): every pixel over the red picture's cell
        // is red, however close the blue one sits.
        var r = atlas.Spots[0]!.Value;
        int left = r.X - AtlasPacker.Padding, top = r.Y - AtlasPacker.Padding, cell = AtlasPacker.Cell(37);
        int offset = 0, w = page.Width, h = page.Height;
        for (int level = 0; level <= 3; level++)
        {
            int scale = 1 << level;
            // Every pixel of the level that covers any part of the cell.
            for (int y = top / scale; y < (top + cell + scale - 1) / scale; y++)
                for (int x = left / scale; x < (left + cell + scale - 1) / scale; x++)
                    Assert.Equal(red, page.Pixels[offset + y * w + x]);
            offset += w * h;
            w /= 2;
            h /= 2;
        }
    }
}
