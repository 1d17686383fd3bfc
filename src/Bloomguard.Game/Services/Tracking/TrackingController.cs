namespace Bloomguard.Game;

/// <summary>
/// Reports milestones and errors to the game's tracking server (small JSON posts under the configured
/// base address; an empty address turns it off) and gem income and spending to analytics. Posts run as
/// routines that wait for the web client, so nothing blocks a frame; a failed post is logged and dropped.
/// </summary>
public sealed class TrackingController : SingletonCore<TrackingController>
{
    public const string EventPath = "/api/user/event";
    public const string LogPath = "/api/user/log";
    public const string SaveInfoPath = "/api/user/saveinfo";
    public const float PostTimeoutSeconds = 10f;

    /// <summary>The game's tracking application id (a product setting).</summary>
    public string appID = "";

    protected override void Awake()
    {
        base.Awake();
        appID = Platform.Product.Get(ProductSettingNames.AppId);
    }

    static string Os => TrackingJson.OsCode(Platform.Device.Platform);

    /// <summary>A milestone such as "stage3" with "start", "win" or "lose" (its name made only when it is sent).</summary>
    public void TrackEvent(AnalyticsText name, string value)
    {
        if (TrackingOff()) return; // nothing would be sent: no body is made
        var device = Platform.Device;
        PostData(TrackingJson.Serialize(new DeviceInfoTracking
        {
            appId = appID, deviceId = device.DeviceUniqueIdentifier, version = device.AppVersion, os = Os,
            deviceName = device.DeviceModel, name = name.ToString(), value = value,
        }), EventPath);
    }

    /// <summary>An error report with its text.</summary>
    public void TrackLog(string name, string log)
    {
        if (TrackingOff()) return; // nothing would be sent: no body is made
        var device = Platform.Device;
        PostData(TrackingJson.Serialize(new DeviceInfoLogTracking
        {
            appId = appID, deviceId = device.DeviceUniqueIdentifier, os = Os, name = name, log = log, version = device.AppVersion,
        }), LogPath);
    }

    /// <summary>The device's push-message token; no flow of the game sends it.</summary>
    public void TrackFCMToken(string token)
    {
        if (TrackingOff()) return; // nothing would be sent: no body is made
        var device = Platform.Device;
        PostData(TrackingJson.Serialize(new DeviceInfoFCMTokenTracking
        {
            appId = appID, deviceId = device.DeviceUniqueIdentifier, os = Os, fcmToken = token,
            version = device.AppVersion, deviceName = device.DeviceName,
        }), SaveInfoPath);
    }

    bool toldTrackingOff;

    /// <summary>No tracking address: said once a run, and then nothing is ever sent.</summary>
    bool TrackingOff()
    {
        if (Platform.Product.Get(ProductSettingNames.TrackingBaseUrl).AsSpan().Trim().Length > 0) return false;
        // Said once a run: without an address nothing is ever sent, and a day of play makes thousands of posts.
        if (!toldTrackingOff) Log.Info($"tracking is off (no {ProductSettingNames.TrackingBaseUrl}); nothing is sent this run");
        toldTrackingOff = true;
        return true;
    }

    public void PostData(string request, string url)
    {
        if (AllocationProbe.Enabled) AllocationProbe.After("a tracking body", "TrackingController");
        StartCoroutine(IEPostPlayerInfo(request, url));
    }

    /// <summary>One post; waits frame by frame for the answer, which is only logged.</summary>
    public IEnumerator IEPostPlayerInfo(string strRequest, string strUrl)
    {
        string baseUrl = Platform.Product.Get(ProductSettingNames.TrackingBaseUrl).Trim().TrimEnd('/');
        if (baseUrl.Length == 0)
        {
            TrackingOff();
            yield break;
        }
        var task = Platform.Web.Post(baseUrl + strUrl, strRequest, "application/json", WebLimits.Tracking.WithTimeout(PostTimeoutSeconds));
        while (!task.IsCompleted) yield return null;
        var result = task.IsCompletedSuccessfully ? task.Result : WebResult.Failed(task.Exception?.GetBaseException().Message ?? "cancelled");
        if (!result.Success) Log.Error("Error : " + (result.Error.Length > 0 ? result.Error : "status " + result.StatusCode));
        else Log.Info("Form upload complete!");
    }

    /// <summary>Analytics "earn_gem" with the reason and the amount as an integer.</summary>
    public void LogEarnGem(string source, int amount) => GemFlow("earn_gem", source, amount);

    /// <summary>Analytics "spend_gem" with the reason and the amount as an integer.</summary>
    public void LogSpendGem(string source, int amount) => GemFlow("spend_gem", source, amount);

    static void GemFlow(string name, string source, int amount) =>
        Platform.Analytics.LogEvent(name, new AnalyticsParameter("source", source), new AnalyticsParameter("amount", (long)amount));
}
