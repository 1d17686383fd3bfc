/*
 * Decoding runs in two passes: Decode walks the chunks once, keeping the header fields, the
 * palette and the joined compressed data, then inflates that data and rebuilds the rows from top
 * to bottom into a Texture2D. Unfilter restores each row from the one above it, so rows cannot be
 * skipped or reordered. TryDecode is the way in and turns the exceptions it lists into a null
 * result with a text.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bloomguard.Engine;

/// <summary>
/// Reads a PNG picture into a texture: 8-bit grey, grey with alpha, RGB, RGBA and palette pictures, not
/// interlaced. Pictures come from servers (campaign creatives), so sizes are capped and a file that is short,
/// garbled or claims more than it holds is refused with a reason, never read past its end.
/// </summary>
public static class PngDecoder
{
    /// <summary>Widest and tallest picture read.</summary>
    public const int MaxSide = 4096;

    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The length test comes first because slicing eight bytes from a shorter span would throw.
    /// </summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>The picture of a PNG file; null with the reason when it is not one this reader takes.</summary>
    public static Texture2D? TryDecode(ReadOnlySpan<byte> data, out string error, string name = "")
    {
        // Decode returns its own refusals; the catch covers what the library throws, such as
        // InvalidDataException from a corrupt zlib stream.
        try { return Decode(data, out error, name); }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            error = "picture: " + e.Message;
            return null;
        }
    }

    static Texture2D? Decode(ReadOnlySpan<byte> data, out string error, string name)
    {
        if (!IsPng(data)) { error = "picture: not a PNG file"; return null; }
        int at = 8, width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        var compressed = new MemoryStream();
        bool ended = false;
        // A chunk takes 12 bytes besides its body: length, type and checksum, four each.
        while (at + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[at..]);
            // A length with its top bit set reads as negative. Subtracting on the right avoids the
            // overflow that at + 12 + length could give.
            if (length < 0 || length > data.Length - at - 12) { error = "picture: a chunk runs past the end of the file"; return null; }
            var type = data.Slice(at + 4, 4);
            var body = data.Slice(at + 8, length);
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) { error = "picture: short header"; return null; }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colorType = body[9];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { error = $"picture: size {width} x {height} out of 1..{MaxSide}"; return null; }
                // Depth 8 makes each sample one byte, so the channel count below is also the bytes
                // per pixel that Unfilter needs.
                if (depth != 8 || colorType is not (0 or 2 or 3 or 4 or 6)) { error = $"picture: depth {depth} colour type {colorType} not read"; return null; }
                if (body[12] != 0) { error = "picture: interlaced pictures are not read"; return null; }
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { ended = true; break; }
        }
        // Still -1 when no IHDR chunk was met.
        if (colorType < 0) { error = "picture: no header"; return null; }
        if (!ended) { error = "picture: the file ends early"; return null; }
        if (colorType == 3 && palette == null) { error = "picture: palette missing"; return null; }

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by one filter byte: 3 x 2 RGB has stride 9 and needs 20 bytes. The
        // largest accepted size needs 67,112,960, which fits an int.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return less than asked, so it repeats until the buffer is full. Output
            // beyond the expected size is never requested.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) { error = "picture: pixel data ends early"; return null; }
                read += n;
            }
        }

        var tex = new Texture2D(width, height, name);
        // The first row has none above it and is filtered against zeros, which a new array holds.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            if (!Unfilter(filter, line, prev, channels)) { error = $"picture: unknown filter {filter}"; return null; }
            for (int x = 0; x < width; x++)
            {
                int p = x * channels;
                tex.Pixels[y * width + x] = colorType switch
                {
                    0 => new Color32(line[p], line[p], line[p]),
                    2 => new Color32(line[p], line[p + 1], line[p + 2]),
                    3 => PaletteColor(palette!, paletteAlpha, line[p]),
                    4 => new Color32(line[p], line[p], line[p], line[p + 1]),
                    _ => new Color32(line[p], line[p + 1], line[p + 2], line[p + 3]),
                };
            }
            (prev, line) = (line, prev);
        }
        tex.Apply();
        error = "";
        return tex;
    }

    static Color32 PaletteColor(byte[] palette, byte[]? alpha, int index)
    {
        // An index past the palette gives a clear pixel: with 6 palette bytes, index 2 would need
        // byte 8.
        if (index * 3 + 2 >= palette.Length) return new Color32(0, 0, 0, 0);
        // The alpha table may be shorter than the palette; the remaining entries are opaque.
        byte a = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }

    /// <summary>
    /// Works in place from left to right, since later bytes need the restored ones before them.
    /// Sums wrap at 256.
    /// </summary>
    static bool Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: return true;
            // The first pixel has no left neighbour and stays as it is. With bpp 1, 10, 5, 250
            // becomes 10, 15, 9.
            case 1: for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; return true;
            case 2: for (int i = 0; i < line.Length; i++) line[i] += prev[i]; return true;
            // The sum is taken as int, so 200 and 100 average to 150 without wrapping.
            case 3:
                for (int i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) / 2);
                return true;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Takes the neighbour closest to p, ties going to a, then b. For a=10, b=20,
                    // c=12, p is 18 and b wins.
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }
}
