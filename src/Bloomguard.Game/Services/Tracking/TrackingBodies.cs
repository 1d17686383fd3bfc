using System.Text.Json;

namespace Bloomguard.Game;

/// <summary>Body of "/api/user/event": one milestone of the player (a stage started, won or lost).</summary>
public class DeviceInfoTracking
{
    public string appId = "";
    public string deviceId = "";
    public string version = "";
    public string os = "";
    public string deviceName = "";
    public string facebookId = "null";
    public string firebaseId = "null";
    public string name = "";
    public string value = "";
    public int iapType;
}

/// <summary>Body of "/api/user/log": an error report.</summary>
public class DeviceInfoLogTracking
{
    public string appId = "";
    public string deviceId = "";
    public string os = "";
    public string name = "";
    public string log = "";
    public string version = "";
}

/// <summary>Body of "/api/user/saveinfo": the device's push-message token.</summary>
public class DeviceInfoFCMTokenTracking
{
    public string appId = "";
    public string deviceId = "";
    public string os = "";
    public string fcmToken = "";
    public string version = "";
    public string deviceName = "";
    public string facebookId = "null";
    public string firebaseId = "null";
}

/// <summary>Compact JSON of the tracking bodies: members in declaration order, all always present.</summary>
public static class TrackingJson
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static string Serialize<T>(T body) => JsonSerializer.Serialize(body, Options);

    /// <summary>Builds the serializer's metadata of every body now (safe on a worker thread), so the first
    /// post in play does not.</summary>
    public static void Prime()
    {
        Serialize(new DeviceInfoTracking());
        Serialize(new DeviceInfoLogTracking());
        Serialize(new DeviceInfoFCMTokenTracking());
    }

    /// <summary>"1" for android, "2" for every other platform.</summary>
    public static string OsCode(string? platformName) =>
        string.Equals(platformName?.ToLowerInvariant(), "android", StringComparison.Ordinal) ? "1" : "2";
}
