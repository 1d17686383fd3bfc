namespace Bloomguard.Server;

/// <summary>The remote configuration: one JSON object of key to text, the values the studio has set.</summary>
public static class ConfigEndpoints
{
    public const string ConfigPath = "/api/config";

    public static void Map(WebApplication app, StudioStore store)
    {
        app.MapGet(ConfigPath, async () => Results.Json(await store.ConfigValues()));
    }
}
