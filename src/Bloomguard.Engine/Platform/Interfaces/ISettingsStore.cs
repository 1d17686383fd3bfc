namespace Bloomguard.Engine;

/// <summary>
/// The device's key-value settings store: int and string values under text keys. The player record,
/// the tutorial flags and the device id live here. Changes stay in memory until <see cref="Save"/>.
/// </summary>
public interface ISettingsStore
{
    /// <summary>The int under key, or defaultValue when the key is missing or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);

    /// <summary>The string under key, or defaultValue when the key is missing or holds an int.</summary>
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>
    /// Stores a text given as UTF-8 (the player record's JSON) without making a string of it: a store keeps the
    /// bytes and <see cref="GetString"/> gives the same text back. Setting the same text again changes nothing.
    /// </summary>
    void SetUtf8(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));

    /// <summary>Makes room ahead (at load) for a UTF-8 text of about this many bytes, so its first <see cref="SetUtf8"/> in play
    /// makes none; it changes no value. Stores that keep strings have nothing to make.</summary>
    void ReserveUtf8(int bytes) { }

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the store out if anything changed since the last save; cheap otherwise.</summary>
    void Save();

    /// <summary>
    /// Takes a snapshot of the store now and writes it on a worker, so a save in play never holds up a frame;
    /// a later snapshot replaces one not yet written. Stores without a file save at once.
    /// </summary>
    void SaveInBackground() => Save();

    /// <summary>A snapshot taken by <see cref="SaveInBackground"/> is still being written.</summary>
    bool SavePending => false;

    /// <summary>Waits until every snapshot taken so far is written (or failed); false when the wait ran out.</summary>
    bool WaitForSaves(TimeSpan timeout) => true;

    /// <summary>Why the last save could not be written (a full disk, a read-only folder); "" when it was.</summary>
    string LastSaveError => "";
}
