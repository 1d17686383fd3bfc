using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Bloomguard.Engine;

/// <summary>
/// Product settings: server addresses, application ids, ad unit ids, store and support links, the
/// desktop ad network's numbers. Read from appsettings.json beside the executable (one flat JSON
/// object of name to text); each can be overridden by the environment variable BLOOMGUARD_NAME
/// (the name in upper case). An empty address means that service is off and the game plays offline.
/// It is an open name-to-text map: add a name to <see cref="ProductSettingNames"/> and read it.
/// </summary>
public sealed class ProductSettings
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "BLOOMGUARD_";

    readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, string> overrides = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>No file, no overrides: every getter answers its default.</summary>
    public static ProductSettings Empty => new();

    public ProductSettings() { }

    public ProductSettings(IEnumerable<KeyValuePair<string, string>> fileValues)
    {
        foreach (var kv in fileValues) if (!string.IsNullOrEmpty(kv.Key)) values[kv.Key] = kv.Value ?? "";
    }

    /// <summary>appsettings.json in the executable's folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>
    /// Reads the file at path (a missing or broken file gives defaults and a log line) and takes the
    /// BLOOMGUARD_ overrides from the process environment, or from environment when given.
    /// </summary>
    public static ProductSettings Load(string? path = null, IDictionary? environment = null)
    {
        var settings = new ProductSettings();
        path ??= DefaultPath;
        settings.ReadFile(path);
        settings.ReadEnvironment(environment ?? Environment.GetEnvironmentVariables());
        return settings;
    }

    void ReadFile(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) { Log.Info($"product settings: no {path}, using defaults"); return; }
            text = File.ReadAllText(path);
        }
        catch (Exception e) { Log.Exception(e, $"product settings: cannot read {path}"); return; }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"product settings: {path} is not a JSON object, using defaults");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                    case JsonValueKind.Number:
                    case JsonValueKind.True:
                    case JsonValueKind.False: values[p.Name] = p.Value.GetRawText(); break;
                    default: Log.Error($"product settings: \"{p.Name}\" is not a text, ignored"); break;
                }
            }
        }
        catch (JsonException e) { Log.Error($"product settings: {path} is broken ({e.Message}), using defaults"); }
    }

    void ReadEnvironment(IDictionary environment)
    {
        foreach (DictionaryEntry e in environment)
        {
            if (e.Key is not string key || !key.StartsWith(EnvironmentPrefix, StringComparison.Ordinal)) continue;
            string name = key.Substring(EnvironmentPrefix.Length);
            if (name.Length > 0) overrides[name] = e.Value as string ?? "";
        }
    }

    /// <summary>Sets a value in place of the file's (host and tests); an environment override still wins.</summary>
    public void Set(string name, string value) { if (!string.IsNullOrEmpty(name)) values[name] = value ?? ""; }

    public bool Has(string name) => name != null && (overrides.ContainsKey(name) || values.ContainsKey(name));

    /// <summary>The text of name: environment override, else file, else defaultValue.</summary>
    public string Get(string name, string defaultValue = "")
    {
        if (string.IsNullOrEmpty(name)) return defaultValue;
        if (overrides.TryGetValue(name, out var v)) return v;
        return values.TryGetValue(name, out v) ? v : defaultValue;
    }

    public int GetInt(string name, int defaultValue = 0) =>
        int.TryParse(Get(name).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fallback(name, defaultValue);

    public float GetFloat(string name, float defaultValue = 0f) =>
        float.TryParse(Get(name).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : Fallback(name, defaultValue);

    public double GetDouble(string name, double defaultValue = 0d) =>
        double.TryParse(Get(name).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : Fallback(name, defaultValue);

    /// <summary>true/false, 1/0, yes/no, on/off; anything else is the default.</summary>
    public bool GetBool(string name, bool defaultValue = false)
    {
        switch (Get(name).Trim().ToLowerInvariant())
        {
            case "true": case "1": case "yes": case "on": return true;
            case "false": case "0": case "no": case "off": return false;
            default: return Fallback(name, defaultValue);
        }
    }

    /// <summary>A name that is set but does not read as its kind is logged once per read and falls back.</summary>
    T Fallback<T>(string name, T defaultValue)
    {
        if (Get(name).Length > 0) Log.Error($"product settings: \"{name}\" = \"{Get(name)}\" is not a {typeof(T).Name}, using {defaultValue}");
        return defaultValue;
    }
}

/// <summary>
/// Product setting names the game reads (all texts; defaults are empty unless said):
/// server base addresses (empty = that service is off), application and ad unit ids, the store page
/// and support address, and the desktop ad network's numbers.
/// </summary>
public static class ProductSettingNames
{
    public const string TrackingBaseUrl = "TrackingBaseUrl";
    public const string RemoteConfigUrl = "RemoteConfigUrl";
    public const string CampaignBaseUrl = "CampaignBaseUrl";
    public const string GiftCodeBaseUrl = "GiftCodeBaseUrl";
    public const string CloudDatabaseUrl = "CloudDatabaseUrl";
    public const string AnalyticsCollectorUrl = "AnalyticsCollectorUrl";
    /// <summary>Tracking application id (24 hexadecimal digits).</summary>
    public const string AppId = "AppId";
    /// <summary>The campaign server's application id of this game (cross-promotion).</summary>
    public const string CampaignAppKey = "CampaignAppKey";
    /// <summary>The gift-code server's application id of this game (differs from the tracking id).</summary>
    public const string GiftCodeAppId = "GiftCodeAppId";
    public const string StorePageUrl = "StorePageUrl";
    public const string SupportEmail = "SupportEmail";
    public const string AdAppKey = "AdAppKey";
    public const string AdInterstitialUnitId = "AdInterstitialUnitId";
    public const string AdRewardedUnitId = "AdRewardedUnitId";
    public const string AdBannerUnitId = "AdBannerUnitId";
    public const string AppOpenUnitId = "AppOpenUnitId";
    /// <summary>Seconds the desktop ad network takes to load an ad.</summary>
    public const string AdLoadLatencySeconds = "AdLoadLatencySeconds";
    /// <summary>Share of ad loads that find an ad, 0..1.</summary>
    public const string AdFillRate = "AdFillRate";
    /// <summary>"true" makes the web client report no network (offline play).</summary>
    public const string NetworkDisabled = "NetworkDisabled";
    /// <summary>Product name shown and reported; default the name the game gives.</summary>
    public const string ProductName = "ProductName";
    /// <summary>Application version text; default the engine's assembly version.</summary>
    public const string AppVersion = "AppVersion";
}
