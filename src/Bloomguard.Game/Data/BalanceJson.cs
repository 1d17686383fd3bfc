using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bloomguard.Game;

/// <summary>
/// The JSON reader of the balance texts: members by exact field name, unknown members ignored, missing
/// members keep their construction values, enums as integers, and booleans also written as 0 / 1.
/// </summary>
public static class BalanceJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.Strict,
            ReadCommentHandling = JsonCommentHandling.Disallow,
        };
        o.Converters.Add(new NumericBoolConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>Reads <paramref name="text"/> into a <typeparamref name="T"/>; false with the reason when it does not parse.</summary>
    public static bool TryRead<T>(string? text, out T value, out string error)
    {
        value = default!;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options)!;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads <paramref name="text"/> into a record of <paramref name="type"/>; false with the reason when it does not parse.</summary>
    public static bool TryRead(Type type, string? text, out object? value, out string error)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(text, type, Options);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Serialises a record the way the reader reads it (by field name).</summary>
    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Booleans as JSON literals or numbers: 0 is false, any other number true ("0"/"1" in the flags).</summary>
    sealed class NumericBoolConverter : JsonConverter<bool>
    {
        public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.True: return true;
                case JsonTokenType.False: return false;
                case JsonTokenType.Number: return reader.GetDouble() != 0;
                default: throw new JsonException($"expected a boolean or a number, found {reader.TokenType}");
            }
        }

        public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
    }
}
