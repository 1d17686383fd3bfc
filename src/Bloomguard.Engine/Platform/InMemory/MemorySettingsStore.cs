namespace Bloomguard.Engine;

/// <summary>
/// Settings kept in memory only: the default store before the host sets up the desktop, and the base
/// of <see cref="JsonSettingsStore"/>, which adds the file. Safe to use from worker threads.
/// </summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// One stored value: an int or a text. A text set as UTF-8 is kept as those bytes (<see cref="Utf8"/>, the
    /// first <see cref="Int"/> of them), in a buffer the entry reuses when the text is set again.
    /// </summary>
    protected readonly struct Entry
    {
        public readonly bool IsString;
        public readonly int Int;
        readonly string text;
        public readonly byte[]? Utf8;
        public Entry(int value) { IsString = false; Int = value; text = ""; Utf8 = null; }
        public Entry(string value) { IsString = true; Int = 0; text = value; Utf8 = null; }
        public Entry(byte[] utf8, int length) { IsString = true; Int = length; text = ""; Utf8 = utf8; }

        /// <summary>The text (decoded from the bytes when it was set as UTF-8).</summary>
        public string Text => Utf8 == null ? text : System.Text.Encoding.UTF8.GetString(Utf8, 0, Int);
        public ReadOnlySpan<byte> Utf8Span => Utf8.AsSpan(0, Utf8 == null ? 0 : Int);
    }

    const int MinUtf8Room = 16 * 1024;

    protected readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    protected readonly object gate = new();

    /// <summary>True when something changed since the last save.</summary>
    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (gate) return entries.TryGetValue(key, out var e) && !e.IsString ? e.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (gate) return entries.TryGetValue(key, out var e) && e.IsString ? e.Text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key)) return;
        lock (gate)
        {
            if (entries.TryGetValue(key, out var e) && !e.IsString && e.Int == value) return;
            entries[key] = new Entry(value);
            IsDirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        if (!ValidKey(key)) return;
        value ??= "";
        lock (gate)
        {
            if (entries.TryGetValue(key, out var e) && e.IsString && e.Text == value) return;
            entries[key] = new Entry(value);
            IsDirty = true;
        }
    }

    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!ValidKey(key)) return;
        lock (gate)
        {
            byte[]? buffer = null;
            if (entries.TryGetValue(key, out var e) && e.Utf8 != null)
            {
                if (e.Utf8Span.SequenceEqual(utf8)) return;
                if (e.Utf8.Length >= utf8.Length) buffer = e.Utf8;
            }
            if (buffer == null && spareUtf8 != null && spareUtf8.Length >= utf8.Length) (buffer, spareUtf8) = (spareUtf8, null);
            // Room to grow, so a record a little longer than the last still fits; a young player's record (a few
            // KB) grows past twice its size in the first hour, so the first buffer is the size of a mid-game one.
            buffer ??= new byte[Math.Max(MinUtf8Room, utf8.Length + utf8.Length / 4 + 256)];
            utf8.CopyTo(buffer);
            entries[key] = new Entry(buffer, utf8.Length);
            IsDirty = true;
        }
    }

    // A buffer made ahead for the first text set as UTF-8 (see ReserveUtf8).
    byte[]? spareUtf8;

    public void ReserveUtf8(int bytes)
    {
        lock (gate) spareUtf8 ??= new byte[Math.Max(MinUtf8Room, bytes + bytes / 4 + 256)];
    }

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate) { if (entries.Remove(key)) IsDirty = true; }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Nothing to write for a memory store; clears the change flag.</summary>
    public virtual void Save() { lock (gate) IsDirty = false; }

    static bool ValidKey(string key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error("settings: refused an empty key");
        return false;
    }
}
