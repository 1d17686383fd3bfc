using System.Text.Json;

namespace Bloomguard.Engine;

/// <summary>
/// The desktop settings store: settings.json in the data folder, one JSON object whose members are
/// the keys (ints as JSON numbers, strings as JSON strings). Save writes atomically and only when
/// something changed, so calling it at every wave start costs nothing. A file that cannot be read is
/// moved aside as settings.json.broken-TIME (kept, never deleted) and a fresh store begins.
/// Saves in play take their snapshot on the caller's thread and leave the write, the flush to disk and the
/// rename to one worker: one write at a time, the newest snapshot waiting replaces an older one, and
/// <see cref="Save"/> (the quit's save) waits until everything is on disk.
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
    public int WriteCount
    {
        get { lock (writeGate) return writeCount; }
        private set => writeCount = value;
    }
    int writeCount;

    /// <summary>Where an unreadable file was moved at start, or null.</summary>
    public string? BrokenFilePath { get; private set; }

    /// <summary>Why the last save failed; "" after a good one. The caller tells the player, once.</summary>
    public string LastSaveError
    {
        get { lock (writeGate) return lastSaveError; }
    }

    readonly object writeGate = new();
    string lastSaveError = "";
    // The snapshot waiting for the worker (newest wins), and whether the worker is running.
    byte[]? waiting;
    bool writing;

    /// <summary>Snapshots the store and writes it now, waiting for any write still in flight first.</summary>
    public override void Save()
    {
        SaveInBackground();
        WaitForSaves(Timeout.InfiniteTimeSpan);
    }

    public void SaveInBackground()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!IsDirty) return;
            bytes = Serialize();
            IsDirty = false;
        }
        lock (writeGate)
        {
            waiting = bytes;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static store => store.WriteWaiting(), this, preferLocal: false);
    }

    public bool SavePending
    {
        get { lock (writeGate) return writing; }
    }

    public bool WaitForSaves(TimeSpan timeout)
    {
        long deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (writeGate)
        {
            while (writing)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(writeGate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    // The worker: writes snapshots until none waits.
    void WriteWaiting()
    {
        while (true)
        {
            byte[]? bytes;
            lock (writeGate)
            {
                bytes = waiting;
                waiting = null;
                if (bytes == null)
                {
                    writing = false;
                    Monitor.PulseAll(writeGate);
                    return;
                }
            }
            string error = Write(bytes);
            lock (writeGate)
            {
                lastSaveError = error;
                if (error.Length == 0) WriteCount++;
            }
            // Not on disk: the next save tries again even if nothing changes meanwhile.
            if (error.Length > 0) lock (gate) IsDirty = true;
        }
    }

    string Write(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // The last good file stays in place until a whole new one can replace it.
            return AtomicFile.TryWrite(FilePath, bytes, out var error) ? "" : error;
        }
        catch (Exception e) { return e.Message; }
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
