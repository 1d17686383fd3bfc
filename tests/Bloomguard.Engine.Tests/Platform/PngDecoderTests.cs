using System.Buffers.Binary;
using System.IO.Compression;

namespace Bloomguard.Engine.Tests.PlatformTests;

/// <summary>Pictures from servers are read safely: what is not a PNG this reader takes is refused with a reason.</summary>
public class PngDecoderTests
{
    /// <summary>A PNG of the given colour type with each row filtered by filter (pixels given per channel).</summary>
    static byte[] Png(int w, int h, int colorType, byte[][] rows, int filter = 0, byte[]? palette = null, bool end = true, int depth = 8)
    {
        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            foreach (var row in rows) { z.WriteByte((byte)filter); z.Write(row); }
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = (byte)depth; header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        if (palette != null) Chunk(png, "PLTE", palette);
        Chunk(png, "IDAT", raw.ToArray());
        if (end) Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not need the check sum
    }

    [Fact]
    public void Rgb_grey_and_palette_pictures_read_with_their_filters_undone()
    {
        // Two RGB pixels a row, the second row "up" filtered: each byte is the difference to the row above.
        var rgb = PngDecoder.TryDecode(Png(2, 2, 2, [[10, 20, 30, 40, 50, 60], [1, 1, 1, 2, 2, 2]], filter: 2), out var e1);
        Assert.True(rgb != null, e1);
        Assert.Equal(new Color32(11, 21, 31), rgb!.GetPixel(0, 1));
        Assert.Equal(new Color32(42, 52, 62), rgb.GetPixel(1, 1));

        var grey = PngDecoder.TryDecode(Png(2, 1, 0, [[5, 10]], filter: 1), out _);
        Assert.Equal(new Color32(15, 15, 15), grey!.GetPixel(1, 0));

        var pal = PngDecoder.TryDecode(Png(2, 1, 3, [[1, 0]], palette: [255, 0, 0, 0, 0, 255]), out _);
        Assert.Equal((new Color32(0, 0, 255), new Color32(255, 0, 0)), (pal!.GetPixel(0, 0), pal.GetPixel(1, 0)));
    }

    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "not a PNG", "GIF89a........................"u8.ToArray(), "not a PNG" },
        { "cut short", Png(2, 2, 2, [[1, 2, 3, 4, 5, 6], [1, 2, 3, 4, 5, 6]])[..40], "" },
        { "no end", Png(1, 1, 2, [[1, 2, 3]], end: false), "ends early" },
        { "huge", Png(100_000, 1, 2, [[1, 2, 3]]), "size" },
        { "16 bit", Png(1, 1, 2, [[1, 2, 3, 4, 5, 6]], depth: 16), "not read" },
        { "bad filter", Png(1, 1, 2, [[1, 2, 3]], filter: 9), "filter" },
        { "missing rows", Png(4, 4, 2, [[0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]]), "ends early" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_broken_or_unsupported_file_is_refused_with_a_reason(string why, byte[] data, string reason)
    {
        var tex = PngDecoder.TryDecode(data, out var error);
        Assert.True(tex == null, why);
        Assert.Contains(reason, error);
    }
}
