using System.Buffers;
using System.Text.Json;

namespace Bloomguard.Engine;

/// <summary>
/// The desktop settings store: settings.json in the data folder, one JSON object whose members are
/// the keys (ints as JSON numbers, strings as JSON strings). Save writes atomically and only when
/// something changed, so calling it at every wave start costs nothing. A file that cannot be read is
/// moved aside as settings.json.broken-TIME (kept, never deleted) and a fresh store begins.
/// Saves in play take their snapshot on the caller's thread and leave the write, the flush to disk and the
/// rename to one worker: one write at a time, the newest snapshot waiting replaces an older one, and
/// <see cref="Save"/> (the quit's save) waits until everything is on disk. A snapshot is made in a buffer from a
/// small pool (one being written, one waiting, one being made) with a writer kept for the purpose, and the buffer
/// goes back to the pool once written or replaced, so saves in play make no garbage on the caller's thread.
/// </summary>
public sealed class JsonSettingsStore : MemorySettingsStore, ISettingsStore, IThreadPoolWorkItem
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
        // The three snapshot buffers are made with the store, so the first saves in play make none.
        for (int i = 0; i < SnapshotBuffers; i++) freeBuffers.Push(new ArrayBufferWriter<byte>(SnapshotBytes));
        snapshotWriter = new Utf8JsonWriter(freeBuffers.Peek());
    }

    const int SnapshotBuffers = 3, SnapshotBytes = 16 * 1024;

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
    ArrayBufferWriter<byte>? waiting;
    bool writing;
    // Snapshot buffers not in use (under writeGate), and the writer that fills them (under gate).
    readonly Stack<ArrayBufferWriter<byte>> freeBuffers = new(3);
    Utf8JsonWriter? snapshotWriter;

    /// <summary>Snapshots the store and writes it now, waiting for any write still in flight first.</summary>
    public override void Save()
    {
        SaveInBackground();
        WaitForSaves(Timeout.InfiniteTimeSpan);
    }

    public void SaveInBackground()
    {
        ArrayBufferWriter<byte> snapshot;
        lock (gate)
        {
            if (!IsDirty) return;
            snapshot = RentBuffer();
            Serialize(snapshot);
            IsDirty = false;
        }
        lock (writeGate)
        {
            if (waiting != null) freeBuffers.Push(waiting); // never written: the newer snapshot holds all of it
            waiting = snapshot;
            if (writing) return;
            writing = true;
        }
        // the store itself is the work item: one worker at a time, so nothing is made per save
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => WriteWaiting();

    ArrayBufferWriter<byte> RentBuffer()
    {
        lock (writeGate)
        {
            if (freeBuffers.Count == 0) return new ArrayBufferWriter<byte>(SnapshotBytes);
            var buffer = freeBuffers.Pop();
            buffer.ResetWrittenCount();
            return buffer;
        }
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
            ArrayBufferWriter<byte>? snapshot;
            lock (writeGate)
            {
                snapshot = waiting;
                waiting = null;
                if (snapshot == null)
                {
                    writing = false;
                    Monitor.PulseAll(writeGate);
                    return;
                }
            }
            string error = Write(snapshot.WrittenSpan);
            lock (writeGate)
            {
                lastSaveError = error;
                if (error.Length == 0) WriteCount++;
                freeBuffers.Push(snapshot);
            }
            // Not on disk: the next save tries again even if nothing changes meanwhile.
            if (error.Length > 0) lock (gate) IsDirty = true;
        }
    }

    string Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // The last good file stays in place until a whole new one can replace it.
            return AtomicFile.TryWrite(FilePath, bytes, out var error) ? "" : error;
        }
        catch (Exception e) { return e.Message; }
    }

    /// <summary>The store as one JSON object into <paramref name="output"/>. Called under the lock.</summary>
    void Serialize(ArrayBufferWriter<byte> output)
    {
        var w = snapshotWriter ??= new Utf8JsonWriter(output);
        w.Reset(output);
        w.WriteStartObject();
        foreach (var kv in entries)
        {
            var e = kv.Value;
            if (!e.IsString) w.WriteNumber(kv.Key, e.Int);
            else if (e.Utf8 != null) w.WriteString(kv.Key, e.Utf8Span);
            else w.WriteString(kv.Key, e.Text);
        }
        w.WriteEndObject();
        w.Flush();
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
