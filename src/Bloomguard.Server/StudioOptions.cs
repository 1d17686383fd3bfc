using Microsoft.Extensions.Configuration;

namespace Bloomguard.Server;

/// <summary>
/// What the server is run with: where it keeps its files, the one database connection string, the
/// application ids it answers, and the address its media files are reached at when it stands behind a proxy.
/// Read from the "Studio" section (appsettings.json, environment variables Studio__Name, or --Studio:Name=).
/// </summary>
public sealed class StudioOptions
{
    /// <summary>Folder of the SQLite file and the campaign media; the user's data folder by default.</summary>
    public string DataFolder { get; set; } = "";
    /// <summary>Empty: a SQLite file in the data folder. "Host=..." names a PostgreSQL server.</summary>
    public string ConnectionString { get; set; } = "";
    /// <summary>Application ids the endpoints accept (tracking, campaigns, gift codes).</summary>
    public HashSet<string> AppIds { get; set; } = new(StringComparer.Ordinal);
    /// <summary>Base of the media addresses handed out; empty uses the address the request came to.</summary>
    public string PublicBaseUrl { get; set; } = "";
    /// <summary>How long a sign-in opens an account before the player signs in again.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(30);

    public const string DatabaseFileName = "studio.db";
    public const string MediaFolderName = "media";

    public string MediaFolder => Path.Combine(DataFolder, MediaFolderName);

    public static StudioOptions From(IConfiguration config)
    {
        var section = config.GetSection("Studio");
        var o = new StudioOptions
        {
            DataFolder = section["DataFolder"] ?? "",
            ConnectionString = section["ConnectionString"] ?? config.GetConnectionString("Studio") ?? "",
            PublicBaseUrl = (section["PublicBaseUrl"] ?? "").Trim().TrimEnd('/'),
        };
        if (double.TryParse(section["TokenDays"], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double days)
            && days > 0 && days <= 3650)
            o.TokenLifetime = TimeSpan.FromDays(days);
        foreach (var id in (section["AppIds"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            o.AppIds.Add(id);
        return o.Resolved();
    }

    /// <summary>Fills the defaults: the data folder, and the SQLite file in it when no connection string is given.</summary>
    public StudioOptions Resolved()
    {
        if (string.IsNullOrWhiteSpace(DataFolder)) DataFolder = DefaultDataFolder();
        DataFolder = Path.GetFullPath(DataFolder);
        if (string.IsNullOrWhiteSpace(ConnectionString))
            ConnectionString = "Data Source=" + Path.Combine(DataFolder, DatabaseFileName);
        return this;
    }

    static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "bloomguard-server");
    }
}
