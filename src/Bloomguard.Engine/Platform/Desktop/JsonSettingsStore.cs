using System.Text.Json;

namespace Bloomguard.Engine;

/// <summary>
/// The desktop settings store: settings.json in the data folder, one JSON object whose members are
/// the keys (ints as JSON numbers, strings as JSON strings). Save writes atomically and only when
/// something changed, so calling it at every wave start costs nothing. A file that cannot be read is
/// moved aside as settings.json.broken-TIME (kept, never deleted) and a fresh store begins.
/// </summary>
public sealed class JsonSettingsStore : MemorySettingsStore, ISettingsStore
{
    public const string FileName = "settings.json";
    /// <summary>The store holds the player record and a few keys; a file larger than this is not ours.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    readonly IWallClock clock;

    public JsonSettingsStore(string dataFolder, IWallClock? clock = null)
    {
        this.clock = clock ?? new SystemWallClock();
        FilePath = Path.Combine(dataFolder, FileName);
        RemoveStrayTempFiles(dataFolder);
        Load();
    }

    public string FilePath { get; }

    /// <summary>How many times the file was written; lets tests see that an unchanged save writes nothing.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Where an unreadable file was moved at start, or null.</summary>
    public string? BrokenFilePath { get; private set; }

    /// <summary>Why the last save failed; "" after a good one. The caller tells the player, once.</summary>
    public string LastSaveError { get; private set; } = "";

    public override void Save()
    {
        lock (gate)
        {
            if (!IsDirty) return;
            var bytes = Serialize();
            try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
            catch (Exception e) { LastSaveError = e.Message; return; }
            // The last good file stays in place until a whole new one can replace it.
            if (!AtomicFile.TryWrite(FilePath, bytes, out var error)) { LastSaveError = error; return; }
            LastSaveError = "";
            WriteCount++;
            IsDirty = false;
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream(256 + entries.Count * 32);
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var kv in entries)
            {
                if (kv.Value.IsString) w.WriteString(kv.Key, kv.Value.Text);
                else w.WriteNumber(kv.Key, kv.Value.Int);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        var bytes = StoredFiles.TryReadAll(FilePath, MaxFileBytes, out var unreadable);
        if (bytes == null)
        {
            MoveAside(unreadable);
            return;
        }

        string? problem = Parse(bytes);
        if (problem == null) return;
        entries.Clear();
        MoveAside(problem);
    }

    /// <summary>Fills the entries from the file's bytes; returns what is wrong with them, or null.</summary>
    string? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind == JsonValueKind.String) entries[p.Name] = new Entry(v.GetString() ?? "");
                else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) entries[p.Name] = new Entry(i);
                else return $"\"{p.Name}\" is neither an int nor a string";
            }
            return null;
        }
        catch (JsonException e) { return e.Message; }
    }

    void MoveAside(string problem)
    {
        string aside = $"{FilePath}.broken-{clock.Now:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.broken-{clock.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(FilePath, aside);
            BrokenFilePath = aside;
            Log.Error($"settings: {FilePath} could not be read ({problem}); kept as {aside}, starting a fresh store");
        }
        catch (Exception e)
        {
            Log.Exception(e, $"settings: {FilePath} could not be read ({problem}) nor moved aside");
        }
    }

    static void RemoveStrayTempFiles(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, FileName + ".*.tmp")) AtomicFile.TryDelete(f);
        }
        catch (Exception e) { Log.Exception(e, "settings: clearing temporary files"); }
    }
}
