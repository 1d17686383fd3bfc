/*
 * Turns a texture's pixels into the bytes of a PNG and can store them on disk. Encode compresses
 * the rows first, then frames header, pixel data and an empty end marker through Chunk, which adds
 * length and checksum. Save writes Encode's result beside the target and then swaps it in.
 */
using System.IO.Compression;
using Bloomguard.Engine;

namespace Bloomguard.Game.Art;

/// <summary>Writes a texture as an RGBA PNG (for screenshots and the art contact sheet). No image library needed.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture2D tex)
    {
        using var raw = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this block must end
        // before raw is read; leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var line = new byte[1 + tex.Width * 4];
            for (int y = 0; y < tex.Height; y++)
            {
                line[0] = 0; // no filter
                for (int x = 0; x < tex.Width; x++)
                {
                    var c = tex.Pixels[y * tex.Width + x];
                    // Byte 0 holds the filter type, so pixel 2 fills bytes 9 to 12.
                    int o = 1 + x * 4;
                    line[o] = c.r; line[o + 1] = c.g; line[o + 2] = c.b; line[o + 3] = c.a;
                }
                z.Write(line);
            }
        }
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        WriteBE(header, 0, (uint)tex.Width); WriteBE(header, 4, (uint)tex.Height);
        // Bytes 10 to 12 stay zero: deflate, the standard filter method, no interlacing.
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Writes the PNG through a temporary file and a rename, so a half-written picture never appears.</summary>
    public static void Save(Texture2D tex, string path)
    {
        var tmp = path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            f.Write(Encode(tex));
            // Pushes the data to the disk itself before the rename can expose it.
            f.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; WriteBE(len, 0, (uint)data.Length); s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes); s.Write(data);
        // The checksum covers type and data but not the length; feeding the first result into the
        // second call treats both arrays as one run.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var c = new byte[4]; WriteBE(c, 0, crc); s.Write(c);
    }

    static readonly uint[] CrcTable = BuildTable();
    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
    static void WriteBE(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }
}
