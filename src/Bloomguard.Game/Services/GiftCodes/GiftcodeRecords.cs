using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bloomguard.Game;

public enum GiftcodeResponseType { Success = 0, Fail = 1 }

/// <summary>
/// The gift-code server's answer: accepted or not, a message, and for an accepted code the gift it pays
/// (gems and boost charges; absent when the code pays nothing).
/// </summary>
public class GiftcodeResponse
{
    public GiftcodeResponseType code;
    public string result = "";
    public GiftcodeGift? gift;
}

/// <summary>A message with its gift.</summary>
public class GiftcodeResult
{
    public string message = "";
    public GiftcodeGift? gift;
}

/// <summary>What an accepted code pays: gems and Angry, FastGen, AutoMerge and DoubleRich charges.</summary>
public class GiftcodeGift
{
    /// <summary>Most gems one code may pay.</summary>
    public const int MaxGem = 100_000;
    /// <summary>Most charges of one boost one code may pay.</summary>
    public const int MaxCharges = 1_000;

    public int Gem;
    public int AB;
    public int FG;
    public int AM;
    public int DR;

    public bool IsEmpty => Gem == 0 && AB == 0 && FG == 0 && AM == 0 && DR == 0;

    /// <summary>Why the gift cannot be paid (a negative or absurd amount), or null when it can.</summary>
    public string? Problem()
    {
        if (Gem < 0 || Gem > MaxGem) return $"gems {Gem} out of 0..{MaxGem}";
        foreach (var (name, n) in new[] { ("AB", AB), ("FG", FG), ("AM", AM), ("DR", DR) })
            if (n < 0 || n > MaxCharges) return $"{name} {n} out of 0..{MaxCharges}";
        return null;
    }
}

/// <summary>A JSON form of the gift-code request (the check itself is a form post).</summary>
public class DeviceInfoGiftCodeAPI
{
    public string appId = "";
    public string deviceId = "";
    public string code = "";
    public int isTest = 1;
}

/// <summary>Reads and writes the gift-code records: members by field name, the answer's code as its number.</summary>
public static class GiftcodeJson
{
    /// <summary>Longest answer text read.</summary>
    public const int MaxAnswerBytes = 16 * 1024;
    /// <summary>Longest code the game sends.</summary>
    public const int MaxCodeLength = 24;

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The answer of a text; false with the reason when it is not one or its code is neither 0 nor 1.</summary>
    public static bool TryRead(string? text, out GiftcodeResponse answer, out string error)
    {
        answer = new GiftcodeResponse { code = GiftcodeResponseType.Fail };
        if (string.IsNullOrWhiteSpace(text)) { error = "empty answer"; return false; }
        if (text.Length > MaxAnswerBytes) { error = "answer too large"; return false; }
        try
        {
            var read = JsonSerializer.Deserialize<GiftcodeResponse>(text, Options);
            if (read == null) { error = "answer is null"; return false; }
            if (read.code is not (GiftcodeResponseType.Success or GiftcodeResponseType.Fail)) { error = $"answer code {(int)read.code} is unknown"; return false; }
            read.result ??= "";
            if (read.result.Length > 200) read.result = read.result.Substring(0, 200);
            answer = read;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = "answer is not readable: " + e.Message;
            return false;
        }
    }
}
