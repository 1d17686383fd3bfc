using System.Text.Json;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Tests.Soak;

/// <summary>Reads what a run left behind: its report, its settings file and the player record inside it.</summary>
static class RunReportFile
{
    public static JsonElement Read(string path)
    {
        Assert.True(File.Exists(path), $"no report at {path}");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    /// <summary>Parses settings.json (it must be one JSON object) and returns the stored player record text, if any.</summary>
    public static string? StoredRecord(string dataDir)
    {
        string path = Path.Combine(dataDir, "settings.json");
        if (!File.Exists(path)) return null;
        string text = File.ReadAllText(path);
        using var doc = JsonDocument.Parse(text); // throws, and so fails the test, on a torn file
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        return doc.RootElement.TryGetProperty(Constants.PP_PLAYER_DATA, out var record) ? record.GetString() : null;
    }

    /// <summary>The stored record loads the way the game loads it.</summary>
    public static GameData LoadRecord(string dataDir)
    {
        string? text = StoredRecord(dataDir);
        Assert.False(string.IsNullOrEmpty(text), "settings.json holds no player record");
        var record = GameDataJson.TryRead(text!, null, out string error);
        Assert.True(record != null, $"the stored player record does not load: {error}");
        return record!;
    }
}
