namespace Bloomguard.Engine;

/// <summary>
/// Where game code finds the platform's services. Every member starts with a safe stand-in
/// (memory settings, offline web, no launches), so nothing ever meets null; the desktop host calls
/// <see cref="UseDesktop"/> at start and tests call <see cref="UseTest"/>.
/// </summary>
public static class Platform
{
    public static ISettingsStore Settings { get; set; } = new MemorySettingsStore();
    public static IPrivateFiles Files { get; set; } = new MemoryPrivateFiles();
    public static IWebClient Web { get; set; } = new OfflineWebClient();
    /// <summary>Video playback into a texture (the machine's ffmpeg when it has one).</summary>
    public static IVideoDecoder Video { get; set; } = new NoVideoDecoder();
    public static IDeviceInfo Device { get; set; } = new DesktopDeviceInfo(Settings, Application.productName);
    public static IOpener Opener { get; set; } = new RecordingOpener();
    public static IVibration Vibration { get; set; } = new NoVibration();
    public static INotificationService Notifications { get; set; } = new DesktopNotificationService(Files, null);
    public static IAnalyticsService Analytics { get; set; } = new MemoryAnalytics();
    /// <summary>The wall clock (local date and time); never DateTime.Now in game code.</summary>
    public static IWallClock Clock { get; set; } = new SystemWallClock();
    /// <summary>The game's chance; never new Random() in game code.</summary>
    public static IRandomSource Random { get; set; } = new SeededRandom(0);
    public static ProductSettings Product { get; set; } = ProductSettings.Empty;
    /// <summary>The remote configuration of the balance tables.</summary>
    public static IRemoteConfig RemoteConfig { get; set; } = RemoteConfigService.Offline();
    /// <summary>Where the platform's own files are opened for writing (a faulty disk in tests).</summary>
    public static IDisk Disk { get; set; } = new RealDisk();
    /// <summary>The folder everything is written to; empty until the desktop is set up.</summary>
    public static string DataFolder { get; set; } = "";

    /// <summary>
    /// The real desktop services over dataFolder (created if missing): settings.json, private files,
    /// HttpWebClient (off when NetworkDisabled is set), the desktop opener, notifications through
    /// notify-send, analytics.jsonl, the system clock and a random source seeded with seed.
    /// Product settings are read from appsettings.json beside the executable unless given. productName is
    /// the game's own name; the product setting ProductName overrides it; it becomes Application.productName.
    /// False (and logged) when the folder cannot be made; the memory stand-ins then stay in place.
    /// </summary>
    public static bool UseDesktop(string dataFolder, int seed, string productName, ProductSettings? product = null)
    {
        string folder;
        try
        {
            folder = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"platform: cannot use the data folder \"{dataFolder}\"");
            return false;
        }

        DataFolder = folder;
        Product = product ?? ProductSettings.Load();
        Clock = new SystemWallClock();
        Random = new SeededRandom(seed);
        var settings = new JsonSettingsStore(folder, Clock);
        Settings = settings;
        Files = new DesktopPrivateFiles(folder);
        Web = new HttpWebClient(reachable: !Product.GetBool(ProductSettingNames.NetworkDisabled));
        Video = (IVideoDecoder?)FfmpegVideoDecoder.Find() ?? new NoVideoDecoder();
        Application.productName = Product.Get(ProductSettingNames.ProductName, productName);
        Device = new DesktopDeviceInfo(settings, Application.productName, Product.Get(ProductSettingNames.AppVersion));
        Opener = new DesktopOpener();
        Vibration = new NoVibration();
        Notifications = new DesktopNotificationService(Files, DesktopNotificationService.FindNotifySend());
        Analytics = new JsonLinesAnalytics(folder, Web, Product.Get(ProductSettingNames.AnalyticsCollectorUrl), Clock);
        RemoteConfig = new RemoteConfigService(folder, Product.Get(ProductSettingNames.RemoteConfigUrl), Web, Clock);
        Log.Info($"platform: data folder {folder}");
        return true;
    }

    /// <summary>
    /// Sends the log to standard error and to player.log in the data folder (the last run's log kept
    /// as player-prev.log). Call after <see cref="UseDesktop"/>.
    /// </summary>
    public static FileLogSink? StartDesktopLog()
    {
        Log.AddSink(new StderrLogSink());
        if (DataFolder.Length == 0) return null;
        var file = new FileLogSink(DataFolder);
        Log.AddSink(file);
        return file;
    }

    /// <summary>
    /// Memory services for a headless test: nothing touches the disk, the network is off, the clock
    /// is the returned test clock (set to now when given) and chance is seeded with seed.
    /// </summary>
    public static TestWallClock UseTest(int seed = 1, DateTime? now = null, ProductSettings? product = null)
    {
        var clock = now.HasValue ? new TestWallClock(now.Value) : new TestWallClock();
        DataFolder = "";
        Product = product ?? ProductSettings.Empty;
        Clock = clock;
        Random = new SeededRandom(seed);
        var settings = new MemorySettingsStore();
        Settings = settings;
        Files = new MemoryPrivateFiles();
        Web = new OfflineWebClient();
        Video = new NoVideoDecoder();
        Device = new DesktopDeviceInfo(settings, Application.productName, "1.0.0");
        Opener = new RecordingOpener();
        Vibration = new NoVibration();
        Notifications = new DesktopNotificationService(Files, null);
        Analytics = new MemoryAnalytics();
        RemoteConfig = new RemoteConfigService("", "", Web, clock);
        return clock;
    }
}
