using System.Runtime.InteropServices;

namespace Bloomguard.Engine;

/// <summary>
/// Device facts on the desktop. The device id is made once and kept in the settings store under
/// <see cref="DeviceIdKey"/>, so it stays the same across runs of one installation.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string DeviceIdKey = "BloomguardDeviceId";

    readonly ISettingsStore settings;
    readonly object gate = new();

    /// <param name="productName">The game's name, as the game gives it (the engine names no game).</param>
    public DesktopDeviceInfo(ISettingsStore settings, string productName, string? appVersion = null)
    {
        this.settings = settings;
        ProductName = productName ?? "";
        AppVersion = string.IsNullOrEmpty(appVersion) ? EngineVersion() : appVersion;
    }

    public string DeviceUniqueIdentifier
    {
        get
        {
            lock (gate)
            {
                string id = settings.GetString(DeviceIdKey, "");
                if (id.Length > 0) return id;
                id = Guid.NewGuid().ToString("N");
                settings.SetString(DeviceIdKey, id);
                // Written at once, off the caller's thread (the first tracking event of a new player asks for it
                // in the middle of play); the game's quit waits for the write.
                settings.SaveInBackground();
                return id;
            }
        }
    }

    public string DeviceModel => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}".Trim();
    public string DeviceName => Environment.MachineName;
    public string Platform =>
        OperatingSystem.IsLinux() ? "Linux" :
        OperatingSystem.IsWindows() ? "Windows" :
        OperatingSystem.IsMacOS() ? "OSX" : RuntimeInformation.OSDescription;
    public string AppVersion { get; }
    public string ProductName { get; }

    static string EngineVersion()
    {
        var v = typeof(DesktopDeviceInfo).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
