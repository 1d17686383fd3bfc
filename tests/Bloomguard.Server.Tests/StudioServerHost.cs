/*
 * Runs the studio server in-process so that tests can reach it over HTTP, through its store or
 * through administration commands. Start picks the folder, builds and starts the app, then wraps
 * it with the address it really got. Admin reuses the same folder and connection string, so
 * commands and server work on the same data. DisposeAsync must come last, as it stops the server
 * before removing the files.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.AspNetCore.Hosting;
using Bloomguard.Server;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bloomguard.Server.Tests;

/// <summary>The real studio server on a free loopback port, over a temporary folder and the given database.</summary>
public sealed class StudioServerHost : IAsyncDisposable
{
    public const string TrackingApp = "bloomguard.desktop";
    public const string CampaignApp = "bloomguard.campaigns";
    public const string GiftApp = "bloomguard.giftcodes";

    public WebApplication App { get; }
    public string BaseUrl { get; }
    public string DataFolder { get; }
    public string ConnectionString { get; }
    public StudioStore Store => App.Services.GetRequiredService<StudioStore>();
    /// <summary>
    /// True only when Start made up the folder name; a folder passed in by the caller survives
    /// disposal, so a second host can be started over it.
    /// </summary>
    readonly bool ownsFolder;

    StudioServerHost(WebApplication app, string baseUrl, string folder, string connection, bool ownsFolder)
    {
        App = app;
        BaseUrl = baseUrl;
        DataFolder = folder;
        ConnectionString = connection;
        this.ownsFolder = ownsFolder;
    }

    /// <summary>Starts a server; an empty connection string means a SQLite file in a fresh folder.</summary>
    public static async Task<StudioServerHost> Start(string connectionString = "", string? folder = null, Action<StudioOptions>? configure = null)
    {
        bool owns = folder == null;
        folder ??= Path.Combine(Path.GetTempPath(), "bloomguard-studio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string dataFolder = folder;
        // Port 0 lets the system choose a free port, so hosts can run side by side.
        var app = StudioServer.Build(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], o =>
        {
            o.DataFolder = dataFolder;
            o.ConnectionString = connectionString;
            o.AppIds = new HashSet<string>(StringComparer.Ordinal) { TrackingApp, CampaignApp, GiftApp };
            // Runs last, so a test can override any of the values set above.
            configure?.Invoke(o);
        });
        await app.StartAsync();
        // The chosen port is known only after StartAsync; before that the address would still end
        // in port 0.
        string url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new StudioServerHost(app, url.TrimEnd('/'), folder, connectionString, owns);
    }

    /// <summary>Runs an administration command on this server's database and folder; the exit status and what it printed.</summary>
    public async Task<(int Status, string Output)> Admin(params string[] args)
    {
        var all = new List<string>(args) { "--data-dir", DataFolder };
        if (ConnectionString.Length > 0) all.AddRange(["--connection", ConnectionString]);
        var output = new StringWriter();
        // Normal and error output share one writer, so the returned text holds both in the order
        // written.
        int status = await AdminCommands.Run(all.ToArray(), output, output);
        return (status, output.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
        // Pooled connections keep the SQLite file open after the app is gone, which can block the
        // delete on Windows; this clears pools process-wide.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (ownsFolder)
        {
            // Cleanup is best effort: a file still locked leaves the folder behind rather than
            // failing the test.
            try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
