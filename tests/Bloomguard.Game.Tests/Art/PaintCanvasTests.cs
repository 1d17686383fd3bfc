/*
 * Checks the drawing base: soft shape edges, distances to a polygon, blend modes and the PNG
 * encoder. The canvas tests fill shapes on a small PaintCanvas, turn it into a texture and read
 * single pixels. The polygon test asks the shape for distances directly, and the PNG test takes
 * the encoded bytes apart by hand.
 */
using Bloomguard.Engine;
using Bloomguard.Game.Art;

namespace Bloomguard.Game.Tests.Art;

public class PaintCanvasTests
{
    [Fact]
    public void CircleEdgesAreAntiAliasedAndTheInsideIsSolid()
    {
        var c = new PaintCanvas(40, 40);
        c.Fill(new CircleShape(20, 20, 12), new Color(1, 0, 0, 1));
        var t = c.ToTexture("t");
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel(20, 20));
        Assert.Equal(0, t.GetPixel(2, 2).a);
        // The rim is about 2 * 3.14 * 12 = 75 pixels long, so roughly one or two partly covered
        // pixels for each step along it fall within the range.
        int partial = t.Pixels.Count(p => p.a is > 10 and < 245);
        Assert.InRange(partial, 40, 200); // a thin soft rim, not a blur and not a jagged edge
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PolygonInsideTestWorksForBothWindings(bool clockwise)
    {
        // The same square is tried in both orders of its corners. The centre lies 15 inside the
        // nearest edge and must give a negative distance, the point at x = 50 lies 15 outside and
        // gives a positive one.
        var pts = new System.Numerics.Vector2[] { new(5, 5), new(35, 5), new(35, 35), new(5, 35) };
        if (!clockwise) Array.Reverse(pts);
        var poly = new PolygonShape(pts);
        Assert.True(poly.Distance(20, 20) < -10);
        Assert.True(poly.Distance(50, 20) > 10);
        Assert.InRange(poly.Distance(35, 20), -0.01f, 0.01f);
    }

    [Fact]
    public void AtopPaintsOnlyWherePaintIsAndBehindOnlyWhereItIsNot()
    {
        var c = new PaintCanvas(40, 20);
        c.Fill(RoundRectShape.FromEdges(0, 0, 20, 20, 0), new Color(0, 0, 1, 1));
        // The green covers the whole canvas, but only the left half holds paint, so it replaces
        // the blue there and leaves the right half clear.
        c.Fill(RoundRectShape.FromEdges(0, 0, 40, 20, 0), new Color(0, 1, 0, 1), 0, 0, Blend.Atop);
        var t = c.ToTexture("t");
        Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel(10, 10));
        Assert.Equal(0, t.GetPixel(30, 10).a);
        c.Fill(RoundRectShape.FromEdges(0, 0, 40, 20, 0), new Color(1, 0, 0, 1), 0, 0, Blend.Behind);
        // A new texture is taken because the first was made before the red fill. Red may now show
        // only in the right half.
        t = c.ToTexture("t");
        Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel(10, 10));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel(30, 10));
    }

    [Fact]
    public void HalfTransparentPaintBlendsOverOpaquePaint()
    {
        var c = new PaintCanvas(4, 4);
        c.FillAll(new Color(0, 0, 0, 1));
        c.FillAll(new Color(1, 1, 1, 0.5f));
        var p = c.ToTexture("t").GetPixel(1, 1);
        // Half of 255 is 127.5, and the range leaves room for rounding. The alpha must stay at
        // 255, since see-through paint does not thin out what is opaque below.
        Assert.InRange(p.r, 126, 129);
        Assert.Equal(255, p.a);
    }

    [Fact]
    public void PngHasValidChunksAndRoundTripsThroughZlib()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixel(1, 0, new Color32(10, 20, 30, 255));
        var png = PngEncoder.Encode(tex);
        // A PNG starts with 8 signature bytes and a chunk starts with a 4-byte length, so the
        // first chunk's name is at 12.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        // The header chunk takes 4 + 4 + 13 + 4 = 25 bytes after the signature, so the next one
        // starts at 33. Its length is stored with the highest byte first, its name is at 37 and
        // its data at 41.
        int idatLen = (png[33] << 24) | (png[34] << 16) | (png[35] << 8) | png[36];
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        using var z = new System.IO.Compression.ZLibStream(new MemoryStream(png, 41, idatLen), System.IO.Compression.CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each of the two rows is one filter byte and three pixels of four bytes, 13 in all.
        Assert.Equal(2 * (1 + 3 * 4), bytes.Length);
        // Pixel 1 of the first row comes after the filter byte and one pixel, at 1 + 4 = 5. Its
        // values must stand there as they are, so the row's filter must not have changed them.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, bytes[5..9]);
        // The last chunk has no data, only length, name and checksum, which puts its name 8 bytes
        // before the end.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }
}
