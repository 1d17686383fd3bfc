/*
 * Puts the web application together in one pass and returns it built but not yet running.
 * Configuration becomes options, the options decide the media folder and the database, and both
 * stores share that one database object until the application has stopped. The error guard is
 * added ahead of the static files and the endpoints, so a failure in either comes back through it.
 * The endpoint groups get their store passed in directly, taken from the container after the
 * build.
 */
using Microsoft.Extensions.FileProviders;

namespace Bloomguard.Server;

/// <summary>
/// Builds the studio server: the database opened and its schema made, the game's endpoints, the campaign
/// media as files, and an error guard so that no request ever sees a stack trace.
/// </summary>
public static class StudioServer
{
    /// <summary>Largest request Kestrel takes at all; each endpoint has its own smaller cap.</summary>
    public const long MaxRequestBytes = 64 * 1024;

    /// <summary>The server for the command line; <paramref name="configure"/> lets tests set options in place of the files.</summary>
    public static WebApplication Build(string[] args, Action<StudioOptions>? configure = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // A source added later wins over an earlier one: the command line beats the environment,
        // which beats appsettings.json.
        builder.Configuration.AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true);
        builder.Configuration.AddEnvironmentVariables();
        builder.Configuration.AddCommandLine(args);
        builder.WebHost.ConfigureKestrel(k =>
        {
            // 64 * 1024 is 65,536 bytes. Kestrel reports a longer body as a
            // BadHttpRequestException with status 413, which the guard below answers with "body
            // too large".
            k.Limits.MaxRequestBodySize = MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        var options = StudioOptions.From(builder.Configuration);
        configure?.Invoke(options);
        // Runs a second time because configure may have changed the options. Only blank values are
        // filled, and the folder becomes an absolute path, which PhysicalFileProvider requires.
        options.Resolved();
        // Must come before the file provider, which throws on a missing folder. It also creates
        // the data folder above it, where the default SQLite file goes.
        Directory.CreateDirectory(options.MediaFolder);

        var db = StudioDatabase.Open(options.ConnectionString);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(db);
        builder.Services.AddSingleton(sp => new StudioStore(db, sp.GetRequiredService<ILoggerFactory>().CreateLogger("Bloomguard.Server")));
        builder.Services.AddSingleton(new AccountStore(db));
        var app = builder.Build();
        var store = app.Services.GetRequiredService<StudioStore>();
        var log = app.Logger;

        // The filters on HasStarted matter: once the headers are out the status can't change, so
        // the exception passes on to Kestrel. A cancellation caused by the client leaving is
        // swallowed, since nobody is left to answer.
        app.Use(async (ctx, next) =>
        {
            try { await next(ctx); }
            catch (BadHttpRequestException e) when (!ctx.Response.HasStarted)
            {
                await Requests.Refuse(e.StatusCode, e.StatusCode == 413 ? "body too large" : "bad request").ExecuteAsync(ctx);
            }
            catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested) { }
            catch (Exception e) when (!ctx.Response.HasStarted)
            {
                log.LogError(e, "request {Path} failed", ctx.Request.Path);
                await Requests.Refuse(503, "server could not answer, try again later").ExecuteAsync(ctx);
            }
        });

        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(options.MediaFolder),
            RequestPath = "/media",
            ServeUnknownFileTypes = false,
        });

        app.MapGet("/health", () => Results.Text("ok"));
        ConfigEndpoints.Map(app, store);
        TrackingEndpoints.Map(app, store, options);
        CampaignEndpoints.Map(app, store, options);
        GiftCodeEndpoints.Map(app, store, options);
        var accounts = app.Services.GetRequiredService<AccountStore>();
        AccountEndpoints.Map(app, accounts, options);
        CloudEndpoints.Map(app, accounts);
        app.MapFallback(() => Requests.Refuse(404, "no such address"));

        // The container doesn't dispose an instance it was handed ready-made, so the database is
        // closed here, after the host has stopped serving.
        app.Lifetime.ApplicationStopped.Register(() => db.Dispose());
        log.LogInformation("studio server: {Kind} database, media in {Media}", db.Kind, options.MediaFolder);
        return app;
    }
}
