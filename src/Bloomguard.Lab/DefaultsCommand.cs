/*
 * Writes the built-in balance keys and their values as one indented JSON object. Execute takes the
 * keys in their listed order, tries each value as JSON, and lets the recursive Write lay out those
 * that parse; the others become quoted strings. The whole text is built in memory before the file
 * is opened, and an I/O or access failure turns into an error line and a status instead of an
 * exception.
 */
using System.Text;
using System.Text.Json;
using Bloomguard.Game;

namespace Bloomguard.Lab;

/// <summary>
/// `defaults --out FILE`: the built-in configuration as a file, each table written out as JSON (not as an
/// escaped text) so a designer can edit it and play it with `run --config FILE`.
/// </summary>
public static class DefaultsCommand
{
    public static int Execute(LabOptions o, TextWriter output, TextWriter errors)
    {
        // Out is not null here, because option parsing refuses defaults without --out.
        string path = Path.GetFullPath(o.Out!);
        try
        {
            var text = new StringBuilder("{\n");
            for (int i = 0; i < BalanceKeys.BuiltIn.Count; i++)
            {
                var (key, value) = BalanceKeys.BuiltIn[i];
                text.Append("  ").Append(JsonSerializer.Serialize(key)).Append(": ");
                // A value of 12 or [1,2] parses and is written as JSON, while a plain word does
                // not and gets quotes. The document stays open until Write returns, since its
                // elements read from the document's memory.
                if (TryParse(value) is { } doc)
                    using (doc) Write(doc.RootElement, text, 1);
                else text.Append(JsonSerializer.Serialize(value));
                // JSON allows no comma after the last member.
                text.Append(i + 1 < BalanceKeys.BuiltIn.Count ? ",\n" : "\n");
            }
            text.Append("}\n");
            File.WriteAllText(path, text.ToString());
            output.WriteLine($"The built-in configuration is in {path}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Bloomguard.Lab: cannot write {path}: {e.Message}");
            return LabOptions.BadArgumentsStatus;
        }
    }

    // Objects one member a line; an array of plain values on one line, so a table reads as a table.
    static void Write(JsonElement e, StringBuilder text, int depth)
    {
        // Members sit one level deeper than the closing bracket: at depth 1 they get 4 spaces and
        // the bracket gets 2, in line with its key.
        string pad = new(' ', 2 * (depth + 1));
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var members = e.EnumerateObject().ToList();
                if (members.Count == 0) { text.Append("{}"); return; }
                text.Append("{\n");
                for (int i = 0; i < members.Count; i++)
                {
                    text.Append(pad).Append(JsonSerializer.Serialize(members[i].Name)).Append(": ");
                    Write(members[i].Value, text, depth + 1);
                    text.Append(i + 1 < members.Count ? ",\n" : "\n");
                }
                text.Append(new string(' ', 2 * depth)).Append('}');
                return;
            // One nested object or array is enough to give each item its own line, so
            // [[1,2],[3,4]] becomes two rows; [1,2,3] and an empty array go to the one-line case
            // below.
            case JsonValueKind.Array when e.EnumerateArray().Any(x => x.ValueKind is JsonValueKind.Object or JsonValueKind.Array):
                var items = e.EnumerateArray().ToList();
                text.Append("[\n");
                for (int i = 0; i < items.Count; i++)
                {
                    text.Append(pad);
                    Write(items[i], text, depth + 1);
                    text.Append(i + 1 < items.Count ? ",\n" : "\n");
                }
                text.Append(new string(' ', 2 * depth)).Append(']');
                return;
            case JsonValueKind.Array:
                text.Append('[').AppendJoin(", ", e.EnumerateArray().Select(x => x.GetRawText())).Append(']');
                return;
            default:
                // Raw text keeps a number as it was spelled, so 1.50 does not turn into 1.5.
                text.Append(e.GetRawText());
                return;
        }
    }

    /// <summary>
    /// Null means the text is not JSON and the caller must quote it; a returned document is the
    /// caller's to dispose.
    /// </summary>
    static JsonDocument? TryParse(string text)
    {
        if (text.Length == 0) return null;
        try { return JsonDocument.Parse(text); }
        catch (JsonException) { return null; }
    }
}
