namespace Bloomguard.Engine;

/// <summary>
/// Settings kept in memory only: the default store before the host sets up the desktop, and the base
/// of <see cref="JsonSettingsStore"/>, which adds the file. Safe to use from worker threads.
/// </summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>One stored value: an int or a string.</summary>
    protected readonly struct Entry
    {
        public readonly bool IsString;
        public readonly int Int;
        public readonly string Text;
        public Entry(int value) { IsString = false; Int = value; Text = ""; }
        public Entry(string value) { IsString = true; Int = 0; Text = value; }
    }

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
