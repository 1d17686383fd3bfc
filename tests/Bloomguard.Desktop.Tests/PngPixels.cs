/*
 * Decodes a PNG file into packed pixels so that tests can look at single points or count colours.
 * Read walks the chunks, gathers the compressed data, inflates it in one go, then undoes the row
 * filters from top to bottom, since a row can depend on the one above it. Variants it does not
 * handle, such as palettes, 16-bit samples or interlacing, throw InvalidDataException instead of
 * giving wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bloomguard.Desktop.Tests;

/// <summary>
/// Reads an 8-bit RGB or RGBA PNG into RGBA pixels: the chunks, the inflated IDAT stream and the five
/// row filters. Enough to look at the game's screenshots without an image package.
/// </summary>
sealed class PngPixels
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels as 0xRRGGBBAA, row by row from the top.</summary>
    public uint[] Pixels { get; }

    PngPixels(int w, int h, uint[] pixels) { Width = w; Height = h; Pixels = pixels; }

    public uint this[int x, int y] => Pixels[y * Width + x];

    public static PngPixels Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined here
        // before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException($"bit depth {data[8]} not read here");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} not read here") };
                if (data[12] != 0) throw new InvalidDataException("interlaced PNG not read here");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence 12 bytes
            // beyond the data; the CRC is stepped over without being checked.
            pos += 12 + length;
        }

        // Writing left the position at the end, and the inflater reads from the current position.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        // Bytes of one row without its leading filter byte: an RGB row 2 pixels wide has a stride
        // of 6 and takes 7 bytes in the inflated data.
        int stride = width * channels;
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("image data too short");

        var pixels = new uint[width * height];
        // Starts as zeros, which is what the filters must see as the row above the first one.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            for (int i = 0; i < stride; i++)
            {
                // The same channel's byte in the pixel to the left (a), above (b) and above left
                // (c); left of the first pixel they count as 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int x = raw[start + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 = 300 is
                // stored as 44.
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = px * channels;
                byte alpha = channels == 4 ? row[o + 3] : (byte)255;
                pixels[y * width + px] = (uint)(row[o] << 24 | row[o + 1] << 16 | row[o + 2] << 8 | alpha);
            }
            (prev, row) = (row, prev);
        }
        return new PngPixels(width, height, pixels);
    }

    /// <summary>
    /// Picks whichever neighbour lies closest to a + b - c, with ties going to a, then b. For a =
    /// 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Alpha is part of the packed value, so equal RGB with different alpha counts as two colours.
    /// </summary>
    public int DistinctColours() => new HashSet<uint>(Pixels).Count;
}
