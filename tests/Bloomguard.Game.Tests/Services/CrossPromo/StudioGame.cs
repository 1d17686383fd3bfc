using Bloomguard.Game.Art;
using Bloomguard.Server.Tests;

namespace Bloomguard.Game.Tests.Services.CrossPromo;

/// <summary>
/// The game booted headless against the real studio server on a loopback port: the campaign and gift-code
/// addresses point at it, the web client is real, the house ads of the mediation are off (so
/// the studio's campaigns serve), and the store opener only records. Frames step on the virtual clock while
/// the answers come over loopback in real time, so waits are bounded in both.
/// </summary>
public sealed class StudioGame : IAsyncDisposable
{
    public StudioServerHost Server { get; }
    public GameHarness Game { get; private set; } = null!;
    public RecordingOpener Opener { get; private set; } = new();
    public LogCapture Log { get; private set; } = new();
    HttpWebClient web = null!;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bloomguard-studio-game-" + Guid.NewGuid().ToString("N"));

    readonly bool ownsServer;

    StudioGame(StudioServerHost server, bool ownsServer)
    {
        Server = server;
        this.ownsServer = ownsServer;
    }

    public static async Task<StudioGame> Start(bool online = true)
    {
        var g = new StudioGame(await StudioServerHost.Start(), ownsServer: true);
        g.Boot(online);
        return g;
    }

    /// <summary>
    /// A device (a data folder of its own) on a server the test keeps. The game's runtime is one per process,
    /// so two devices play one after the other: dispose the first before the second starts.
    /// </summary>
    public static StudioGame On(StudioServerHost server)
    {
        var g = new StudioGame(server, ownsServer: false);
        g.Boot(online: true);
        return g;
    }

    public string DataDir => dataDir;

    /// <summary>Boots (again) on the same data folder, with the network on or off.</summary>
    public void Boot(bool online)
    {
        if (Game != null) { Application.SendQuit(); Game.Dispose(); web.Dispose(); }
        var product = new ProductSettings();
        product.Set(ProductSettingNames.CampaignBaseUrl, CampaignBaseUrl ?? Server.BaseUrl);
        product.Set(ProductSettingNames.CampaignAppKey, StudioServerHost.CampaignApp);
        product.Set(ProductSettingNames.GiftCodeBaseUrl, Server.BaseUrl);
        product.Set(ProductSettingNames.GiftCodeAppId, StudioServerHost.GiftApp);
        product.Set(ProductSettingNames.AdFillRate, "0");
        product.Set(ProductSettingNames.AppOpenUnitId, "");
        product.Set(ProductSettingNames.CloudDatabaseUrl, Server.BaseUrl);
        product.Set(ProductSettingNames.AppId, StudioServerHost.TrackingApp);
        if (WithRemoteConfig) product.Set(ProductSettingNames.RemoteConfigUrl, Server.BaseUrl + "/api/config");
        Game = new GameHarness(dataDir: dataDir, product: product, boot: false);
        // A player past the first-time tutorial: the stories are about the screens after it.
        if (!Platform.Settings.HasKey(Constants.PP_PLAYER_DATA))
        {
            var data = new GameData { DoneHardTut = true, DoneTrashTut = true, LastOnlineDay = Game.Clock.Now.DayOfYear, TimeOffline = Game.Clock.Now };
            Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(data, PlayerLinks.RunTables().DailyMissionData));
            Platform.Settings.SetInt(DataManager.DoneHardTutKey, 1);
            Platform.Settings.Save();
        }
        web = new HttpWebClient(reachable: online);
        Platform.Web = web;
        Platform.Video = Decoder ?? new NoVideoDecoder();
        Opener = new RecordingOpener();
        Platform.Opener = Opener;
        Log = new LogCapture();
        Bloomguard.Engine.Log.AddSink(Log);
        GameBoot.Boot();
        Assert.True(StepUntil(() => SceneManager.GetActiveScene().name == GameBoot.GameplayScene && DataManager.Instance.DataLoaded),
            "the gameplay scene did not come up");
    }

    public bool Online { set => web.IsReachable = value; }

    /// <summary>The video decoder of the next boot; null is a machine without one.</summary>
    public IVideoDecoder? Decoder { get; set; }

    /// <summary>The game's remote configuration comes from the studio server too.</summary>
    public bool WithRemoteConfig { get; set; }

    /// <summary>Another campaign server for the next boot (a hostile one); null is the studio server.</summary>
    public string? CampaignBaseUrl { get; set; }

    /// <summary>Steps frames, letting real time pass for the loopback answers, until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, float maxGameSeconds = 30, float maxRealSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        int frames = (int)(maxGameSeconds / GameHarness.Frame);
        for (int i = 0; i < frames && DateTime.UtcNow < until; i++)
        {
            if (condition()) return true;
            Game.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public VellAdsController Vell => VellAdsController.instance ?? throw new InvalidOperationException("no cross-promotion adapter");

    /// <summary>Runs until the adapter's start (fetch and downloads) has ended.</summary>
    public void UntilCampaignsSettled() => Assert.True(StepUntil(() => VellAdsController.instance is { StartDone: true }), "the campaign fetch did not end");

    /// <summary>Writes a small PNG picture to add as a creative.</summary>
    public string Picture(string name, int w = 12, int h = 12)
    {
        var tex = new Texture2D(w, h);
        for (int i = 0; i < tex.Pixels.Length; i++) tex.Pixels[i] = new Color32(30, 160, 90);
        string path = Path.Combine(Server.DataFolder, name);
        File.WriteAllBytes(path, PngEncoder.Encode(tex));
        return path;
    }

    /// <summary>A stand-in video file (this build shows the campaign's picture in its place).</summary>
    public string Video(string name)
    {
        string path = Path.Combine(Server.DataFolder, name);
        File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)i).ToArray());
        return path;
    }

    public async Task AddCampaign(string id, long time, params string[] creatives)
    {
        var args = new List<string> { "campaign", "add", "--id", id, "--target-url", "https://store.example/" + id, "--time", time.ToString() };
        args.AddRange(creatives);
        var (status, output) = await Server.Admin(args.ToArray());
        Assert.True(status == 0, output);
    }

    public async ValueTask DisposeAsync()
    {
        Application.SendQuit();
        Game?.Dispose();
        web?.Dispose();
        if (ownsServer) await Server.DisposeAsync();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
