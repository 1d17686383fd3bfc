using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bloomguard.Game;

/// <summary>
/// "ads_data.dat": a binary record stream holding one string object - the serialisation header, one
/// length-prefixed UTF-8 string (the quota collection as JSON) and the message end. Written and read here
/// byte by byte; a file that is short, garbled or claims more bytes than it has is refused, never read past.
/// </summary>
public static class AdsDataFile
{
    public const string FileName = "ads_data.dat";
    /// <summary>The counters of a few placements take a few hundred bytes; anything near this size is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    const byte RecordHeader = 0x00;
    const byte RecordString = 0x06;
    const byte RecordMessageEnd = 0x0B;
    const int RootId = 1;
    const int HeaderId = -1;
    const int MajorVersion = 1;
    const int MinorVersion = 0;
    // header (17) + string record type and id (5)
    const int PrefixLength = 22;

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>The record stream of one string object.</summary>
    public static byte[] WriteString(string text)
    {
        byte[] utf8 = StrictUtf8.GetBytes(text ?? "");
        var bytes = new byte[PrefixLength + LengthPrefixSize(utf8.Length) + utf8.Length + 1];
        int at = 0;
        bytes[at++] = RecordHeader;
        PutInt(bytes, ref at, RootId);
        PutInt(bytes, ref at, HeaderId);
        PutInt(bytes, ref at, MajorVersion);
        PutInt(bytes, ref at, MinorVersion);
        bytes[at++] = RecordString;
        PutInt(bytes, ref at, RootId);
        uint length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            bytes[at++] = (byte)(length | 0x80);
            length >>= 7;
        }
        bytes[at++] = (byte)length;
        utf8.CopyTo(bytes, at);
        at += utf8.Length;
        bytes[at] = RecordMessageEnd;
        return bytes;
    }

    /// <summary>The string object of a record stream; false with the reason when the bytes are not one.</summary>
    public static bool TryReadString(ReadOnlySpan<byte> data, out string text, out string error)
    {
        text = "";
        if (data.Length < PrefixLength + 2) { error = $"ads data: file too short ({data.Length} bytes)"; return false; }
        int at = 0;
        if (data[at++] != RecordHeader) { error = "ads data: no serialisation header"; return false; }
        int root = GetInt(data, ref at), header = GetInt(data, ref at), major = GetInt(data, ref at), minor = GetInt(data, ref at);
        if (header != HeaderId || major != MajorVersion || minor != MinorVersion)
        {
            error = $"ads data: unknown header (header id {header}, version {major}.{minor})";
            return false;
        }
        if (data[at++] != RecordString) { error = "ads data: the root record is not a string"; return false; }
        int objectId = GetInt(data, ref at);
        if (objectId != root) { error = $"ads data: the string is object {objectId}, the root is {root}"; return false; }

        // 7 bits per byte, lowest group first; at most 5 bytes for a 31-bit length
        long length = 0;
        int shift = 0;
        while (true)
        {
            if (at >= data.Length) { error = "ads data: file ends inside the string length"; return false; }
            if (shift > 28) { error = "ads data: string length is too long a number"; return false; }
            byte b = data[at++];
            length |= (long)(b & 0x7F) << shift;
            shift += 7;
            if ((b & 0x80) == 0) break;
        }
        if (length > int.MaxValue) { error = "ads data: string length out of range"; return false; }
        if (length > data.Length - at) { error = $"ads data: string claims {length} bytes, the file has {data.Length - at} left"; return false; }
        try { text = StrictUtf8.GetString(data.Slice(at, (int)length)); }
        catch (DecoderFallbackException) { error = "ads data: the string is not UTF-8"; return false; }
        at += (int)length;
        if (at >= data.Length || data[at] != RecordMessageEnd) { error = "ads data: no message end after the string"; text = ""; return false; }
        error = "";
        return true;
    }

    /// <summary>The collection as JSON without white space, members in declaration order, time stamps always with a decimal point.</summary>
    public static string ToJson(AdsDataCollection collection)
    {
        var sb = new StringBuilder(96);
        sb.Append("{\"adsCollection\":[");
        var items = collection.adsCollection ?? Array.Empty<AdsData>();
        for (int i = 0; i < items.Length; i++)
        {
            var d = items[i];
            if (i > 0) sb.Append(',');
            sb.Append("{\"adsName\":").Append(JsonSerializer.Serialize(d.adsName ?? ""))
              .Append(",\"adsCount\":").Append(d.adsCount.ToString(CultureInfo.InvariantCulture))
              .Append(",\"adsTimeStamp\":").Append(FormatDouble(d.adsTimeStamp)).Append('}');
        }
        return sb.Append("]}").ToString();
    }

    static string FormatDouble(double v)
    {
        if (!double.IsFinite(v)) v = 0;
        string s = v.ToString("R", CultureInfo.InvariantCulture);
        return s.IndexOfAny(['.', 'E', 'e']) >= 0 ? s : s + ".0";
    }

    static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    /// <summary>The collection of a JSON text; false with the reason when it is not one. Empty entries are dropped.</summary>
    public static bool TryParse(string json, out AdsDataCollection collection, out string error)
    {
        collection = new AdsDataCollection();
        try
        {
            var read = JsonSerializer.Deserialize<AdsDataCollection>(json, ReadOptions);
            if (read == null) { error = "ads data: the text is not a collection"; return false; }
            read.adsCollection = (read.adsCollection ?? Array.Empty<AdsData>()).Where(d => d != null).ToArray();
            foreach (var d in read.adsCollection) d.adsName ??= "";
            collection = read;
            error = "";
            return true;
        }
        catch (JsonException e) { error = "ads data: " + e.Message; return false; }
        catch (NotSupportedException e) { error = "ads data: " + e.Message; return false; }
    }

    /// <summary>The whole file for a collection.</summary>
    public static byte[] Write(AdsDataCollection collection) => WriteString(ToJson(collection));

    /// <summary>The collection of the file's bytes; false with the reason when they are not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out AdsDataCollection collection, out string error)
    {
        collection = new AdsDataCollection();
        return TryReadString(data, out var text, out error) && TryParse(text, out collection, out error);
    }

    static int LengthPrefixSize(int length)
    {
        int n = 1;
        for (uint v = (uint)length; v >= 0x80; v >>= 7) n++;
        return n;
    }

    static void PutInt(byte[] b, ref int at, int v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), v);
        at += 4;
    }

    static int GetInt(ReadOnlySpan<byte> b, ref int at)
    {
        int v = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(b.Slice(at));
        at += 4;
        return v;
    }
}
