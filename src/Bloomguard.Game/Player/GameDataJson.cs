using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
namespace Bloomguard.Game;

/// <summary>
/// The stored text of the player record: one JSON object, a member per public field in declaration
/// order, enumerations as numbers, dates as ISO 8601 local times. Reading ignores unknown members and
/// leaves missing ones at their construction values, so records of older builds load unchanged.
/// </summary>
public static class GameDataJson
{
    // Building the serializer's metadata costs far more than writing the record (50 ms for the first save),
    // so one set of options serves the whole run; the mission table a write or a read goes against is
    // handed to the converter for that call alone (per thread, so a read on a worker cannot mix tables).
    [ThreadStatic] static IList<DailyMissionData>? currentTable;

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // a float gone NaN must not make the save throw; it is written as "NaN" and read back
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new DailyMissionPlayerDataConverter() },
    };

    /// <summary>Builds the serializer's metadata now, so the first save in play does not. Safe on a worker
    /// thread while the game runs: the options are shared read-only and their caches are thread-safe.</summary>
    public static void Prime()
    {
        // One of each list's elements, so their types are built too (the first save in play has them).
        var record = new GameData();
        record.DailyMission.Add(new DailyMissionPlayerData(0));
        record.skillInfor.Add(new SkillInfor(0, 0, StateSkill.Lock));
        TryRead(Write(record, null), null, out _);
        // A mission's table row is written field by field, each by its own type.
        var row = new DailyMissionData { NameString = "" };
        foreach (var field in typeof(DailyMissionData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            JsonSerializer.Serialize(field.GetValue(row), field.FieldType, Options);
    }

    /// <summary>The record as text; the missions carry copies of their rows from <paramref name="missionTable"/>.</summary>
    public static string Write(GameData data, IList<DailyMissionData>? missionTable)
    {
        var before = currentTable;
        currentTable = missionTable;
        try { return JsonSerializer.Serialize(data, Options); }
        finally { currentTable = before; }
    }

    /// <summary>
    /// Parses a stored text. The "Mission" copies are written over the rows of <paramref name="missionTable"/>
    /// (the row objects stay the same), so the stored day's missions keep what they were drawn with.
    /// Returns null, with the reason, when the text is not a record.
    /// </summary>
    public static GameData? TryRead(string text, IList<DailyMissionData>? missionTable, out string error)
    {
        error = "";
        var before = currentTable;
        currentTable = missionTable;
        try
        {
            var data = JsonSerializer.Deserialize<GameData>(text, Options);
            if (data == null)
            {
                error = "the text holds no record";
                return null;
            }
            data.RepairMissingParts();
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException
                                       or ArgumentException or FormatException or OverflowException)
        {
            error = e.Message;
            return null;
        }
        finally { currentTable = before; }
    }

    /// <summary>
    /// A mission is written with its progress and a copy of its table row; reading applies the copy to the
    /// live row before the progress goes through the setter, so "done" follows the stored target.
    /// </summary>
    sealed class DailyMissionPlayerDataConverter : JsonConverter<DailyMissionPlayerData>
    {
        static readonly FieldInfo[] RowFields = typeof(DailyMissionData).GetFields(BindingFlags.Public | BindingFlags.Instance);
        static IList<DailyMissionData>? MissionTable => currentTable;

        public override DailyMissionPlayerData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("a daily mission is not an object");

            var m = new DailyMissionPlayerData();
            int? quantity = null;
            JsonElement? missionCopy = null;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "ID": m.ID = member.Value.Deserialize<int>(options); break;
                    case "Done": m.Done = member.Value.Deserialize<bool>(options); break;
                    case "Claim": m.Claim = member.Value.Deserialize<bool>(options); break;
                    case "_Quantity": m._Quantity = member.Value.Deserialize<int>(options); break;
                    case "Quantity": quantity = member.Value.Deserialize<int>(options); break;
                    case "Mission": if (member.Value.ValueKind == JsonValueKind.Object) missionCopy = member.Value.Clone(); break;
                }
            }

            var row = DailyMissionPlayerData.RowOf(MissionTable, m.ID);
            if (missionCopy.HasValue)
            {
                if (row != null) CopyOnto(missionCopy.Value, row, options);
                else Log.Warning($"Stored daily mission {m.ID} has no row in the mission table; its copy is dropped");
            }
            if (quantity.HasValue) m.SetQuantity(quantity.Value, row);
            return m;
        }

        static void CopyOnto(JsonElement copy, DailyMissionData row, JsonSerializerOptions options)
        {
            foreach (var field in RowFields)
            {
                if (copy.TryGetProperty(field.Name, out var value))
                    field.SetValue(row, value.Deserialize(field.FieldType, options));
            }
        }

        public override void Write(Utf8JsonWriter writer, DailyMissionPlayerData value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("ID", value.ID);
            writer.WriteBoolean("Done", value.Done);
            writer.WriteBoolean("Claim", value.Claim);
            writer.WriteNumber("_Quantity", value._Quantity);
            writer.WriteNumber("Quantity", value._Quantity);
            var row = DailyMissionPlayerData.RowOf(MissionTable, value.ID);
            if (row == null)
            {
                writer.WriteNull("Mission");
            }
            else
            {
                writer.WriteStartObject("Mission");
                foreach (var field in RowFields)
                {
                    writer.WritePropertyName(field.Name);
                    JsonSerializer.Serialize(writer, field.GetValue(row), field.FieldType, options);
                }
                writer.WriteString("Name", MissionName(row));
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }

        /// <summary>Display text of a mission row: its text format filled with the target.</summary>
        static string MissionName(DailyMissionData row) => MissionTexts.Name(row);
    }
}
