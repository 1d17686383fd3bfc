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
    public static IDeviceInfo Device { get; set; } = new DesktopDeviceInfo(Settings);
    public static IOpener Opener { get; set; } = new RecordingOpener();
    public static IVibration Vibration { get; set; } = new NoVibration();
    public static INotificationService Notifications { get; set; } = new DesktopNotificationService(Files, null);
    public static IAnalyticsService Analytics { get; set; } = new MemoryAnalytics();
    /// <summary>The wall clock (local date and time); never DateTime.Now in game code.</summary>
    public static IWallClock Clock { get; set; } = new SystemWallClock();
    /// <summary>The game's chance; never new Random() in game code.</summary>
    public static IRandomSource Random { get; set; } = new SeededRandom(0);
    public static ProductSettings Product { get; set; } = ProductSettings.Empty;
    /// <summary>The folder everything is written to; empty until the desktop is set up.</summary>
    public static string DataFolder { get; set; } = "";
}
