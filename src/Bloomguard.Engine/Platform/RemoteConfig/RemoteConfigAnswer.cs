using System.Text.Json;

namespace Bloomguard.Engine;

/// <summary>Reads a configuration server's answer: one JSON object of key to text.</summary>
public static class RemoteConfigAnswer
{
    /// <summary>
    /// The values of body, or null with the reason when it is not a JSON object. A member whose value is
    /// not a string keeps its JSON text (so a table may be written inline); a null member is left out.
    /// </summary>
    public static Dictionary<string, string>? TryParse(string body, out string error)
    {
        try
        {
            using var doc = JsonDocument.Parse(body ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"answer is a JSON {doc.RootElement.ValueKind}, not an object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                    case JsonValueKind.Null: break;
                    default: values[p.Name] = p.Value.GetRawText(); break;
                }
            }
            error = "";
            return values;
        }
        catch (JsonException e)
        {
            error = "answer is not JSON: " + e.Message;
            return null;
        }
    }
}
