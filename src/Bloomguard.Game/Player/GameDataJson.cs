using System.Buffers;
using System.Reflection;
using System.Text;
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

    static readonly DailyMissionPlayerDataConverter Missions = new();

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // a float gone NaN must not make the save throw; it is written as "NaN" and read back
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { Missions },
    };

    // Writes a save without the serializer's per-call garbage; null until built (or when it cannot be).
    static volatile RecordWriter? fieldWriter;

    /// <summary>
    /// Builds the serializer's metadata now, so the first save in play does not, and then the record writer on a
    /// worker (its getters take tens of milliseconds to make); saves use the writer once it is ready and writes
    /// what the serializer writes. The task ends when it is. Safe on a worker thread while the game runs: the
    /// options are shared read-only and their caches are thread-safe.
    /// </summary>
    public static Task Prime()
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
        if (fieldWriter != null) return Task.CompletedTask;
        return Task.Run(BuildWriter);
    }

    static void BuildWriter()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var writer = RecordWriter.TryBuild(Options, Missions, out string why);
        if (writer == null)
        {
            Log.Warning($"the record is written by the serializer: {why}");
            return;
        }
        var sample = SampleRecord();
        if (Write(sample, null, useWriter: null) != Write(sample, null, useWriter: writer))
        {
            Log.Warning("the record writer does not write what the serializer writes; the serializer writes the record");
            return;
        }
        fieldWriter = writer;
        Log.Info($"the record writer is ready ({System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms on a worker)");
    }

    /// <summary>Whether the record writer (made now) writes this record as the serializer does.</summary>
    internal static bool WriterWritesAsTheSerializer(GameData data, IList<DailyMissionData>? missionTable, out string first, out string second)
    {
        var writer = RecordWriter.TryBuild(Options, Missions, out string why) ?? throw new InvalidOperationException(why);
        first = Write(data, missionTable, useWriter: null);
        second = Write(data, missionTable, useWriter: writer);
        return first == second;
    }

    /// <summary>Saves are written by the record writer (after <see cref="Prime"/>).</summary>
    internal static bool WritesFieldByField => fieldWriter != null;

    /// <summary>A record with something in each of its lists, to check a writer against the serializer.</summary>
    internal static GameData SampleRecord()
    {
        var data = new GameData { Gold = 1234.5, TimeOffline = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local), GoldenPlantTime = float.NaN };
        data.DailyMission.Add(new DailyMissionPlayerData(3));
        data.skillInfor.Add(new SkillInfor(100004, 2, StateSkill.Unlock) { value = 0.1f });
        return data;
    }

    static string Write(GameData data, IList<DailyMissionData>? missionTable, RecordWriter? useWriter)
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        Write(data, missionTable, buffer, useWriter);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The record as text; the missions carry copies of their rows from <paramref name="missionTable"/>.</summary>
    public static string Write(GameData data, IList<DailyMissionData>? missionTable)
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        Write(data, missionTable, buffer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // One writer per thread, pointed at the caller's buffer for each write: a save in play makes no garbage.
    [ThreadStatic] static Utf8JsonWriter? writer;

    /// <summary>The record's text as UTF-8, appended to <paramref name="output"/> (the same text as <see cref="Write(GameData, IList{DailyMissionData}?)"/>).</summary>
    public static void Write(GameData data, IList<DailyMissionData>? missionTable, IBufferWriter<byte> output) =>
        Write(data, missionTable, output, fieldWriter);

    static void Write(GameData data, IList<DailyMissionData>? missionTable, IBufferWriter<byte> output, RecordWriter? useWriter)
    {
        var before = currentTable;
        currentTable = missionTable;
        var w = writer;
        writer = null; // a write from inside a write (never expected) gets a writer of its own
        w ??= new Utf8JsonWriter(output, new JsonWriterOptions { Indented = false, MaxDepth = Options.MaxDepth == 0 ? 64 : Options.MaxDepth });
        try
        {
            w.Reset(output);
            if (useWriter != null) useWriter.Write(w, data);
            else JsonSerializer.Serialize(w, data, Options);
            w.Flush();
        }
        finally
        {
            w.Reset(NoOutput.Instance); // the caller's buffer is not held on to
            writer = w;
            currentTable = before;
        }
    }

    sealed class NoOutput : IBufferWriter<byte>
    {
        public static readonly NoOutput Instance = new();
        public void Advance(int count) { }
        public Memory<byte> GetMemory(int sizeHint = 0) => throw new InvalidOperationException("no output");
        public Span<byte> GetSpan(int sizeHint = 0) => throw new InvalidOperationException("no output");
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
                // the row's fields in declaration order, written one by one (no boxing), then its display text
                writer.WriteStartObject("Mission");
                if (row.NameString == null) writer.WriteNull(nameof(DailyMissionData.NameString));
                else writer.WriteString(nameof(DailyMissionData.NameString), row.NameString);
                writer.WriteNumber(nameof(DailyMissionData.Request), (int)row.Request);
                writer.WriteNumber(nameof(DailyMissionData.RewardType), (int)row.RewardType);
                writer.WriteNumber(nameof(DailyMissionData.Quantity), row.Quantity);
                writer.WriteNumber(nameof(DailyMissionData.RewardQuantity), row.RewardQuantity);
                writer.WriteString("Name", MissionName(row));
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }

        // The display text of the rows last written, made again only when a row's text, target or language changed.
        [ThreadStatic] static Dictionary<DailyMissionData, (string? key, int quantity, string format, string name)>? names;

        /// <summary>Display text of a mission row: its text format filled with the target.</summary>
        static string MissionName(DailyMissionData row)
        {
            names ??= new Dictionary<DailyMissionData, (string?, int, string, string)>(ReferenceEqualityComparer.Instance);
            string format = MissionTexts.Format(row);
            if (names.TryGetValue(row, out var known) && known.key == row.NameString && known.quantity == row.Quantity
                && known.format == format)
                return known.name;
            if (names.Count > 64) names.Clear();
            string name = MissionTexts.Name(row);
            names[row] = (row.NameString, row.Quantity, format, name);
            return name;
        }
    }
}
