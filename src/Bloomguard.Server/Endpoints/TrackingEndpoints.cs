/*
 * Maps three POST routes that share one path: Requests.ReadJson builds the record, TextProblem and
 * OsProblem look for a first fault, and Store turns the result into an answer. The insert is
 * handed to Store as a delegate, so nothing is queued for a request that fails a check. A success
 * answer is sent after the store reports the row as written.
 */
using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>The tracking posts of the game: milestones, error logs and the device's push token, all stored.</summary>
public static class TrackingEndpoints
{
    const int Text = Requests.TextCap;

    public static void Map(WebApplication app, StudioStore store, StudioOptions options)
    {
        app.MapPost(TrackingController.EventPath, async (HttpContext ctx) =>
        {
            var (e, error) = await Requests.ReadJson<DeviceInfoTracking>(ctx);
            if (error != null) return error;
            // A member marked false may be empty but not null, which suits the NOT NULL columns it
            // is written to. OsProblem runs when TextProblem found nothing, so os is not null by
            // then.
            string? problem = Requests.TextProblem(("appId", e!.appId, true, Text), ("deviceId", e.deviceId, true, Text),
                ("version", e.version, false, Text), ("os", e.os, true, Text), ("deviceName", e.deviceName, false, Text),
                ("facebookId", e.facebookId, false, Text), ("firebaseId", e.firebaseId, false, Text), ("name", e.name, true, Text),
                ("value", e.value, false, Text)) ?? OsProblem(e.os);
            return await Store(problem, e.appId, options, () => store.AddEvent(e));
        });

        app.MapPost(TrackingController.LogPath, async (HttpContext ctx) =>
        {
            var (l, error) = await Requests.ReadJson<DeviceInfoLogTracking>(ctx);
            if (error != null) return error;
            // The log text gets the larger LogCap of 8192 characters, while the whole body must
            // still fit ReadJson's default cap of 16384 bytes.
            string? problem = Requests.TextProblem(("appId", l!.appId, true, Text), ("deviceId", l.deviceId, true, Text),
                ("os", l.os, true, Text), ("name", l.name, true, Text), ("log", l.log, false, Requests.LogCap),
                ("version", l.version, false, Text)) ?? OsProblem(l.os);
            return await Store(problem, l.appId, options, () => store.AddLog(l));
        });

        app.MapPost(TrackingController.SaveInfoPath, async (HttpContext ctx) =>
        {
            var (s, error) = await Requests.ReadJson<DeviceInfoFCMTokenTracking>(ctx);
            if (error != null) return error;
            // The push token may be empty and has its own limit of 1024 characters, since the
            // ordinary 256 would refuse longer ones.
            string? problem = Requests.TextProblem(("appId", s!.appId, true, Text), ("deviceId", s.deviceId, true, Text),
                ("os", s.os, true, Text), ("fcmToken", s.fcmToken, false, 1024), ("version", s.version, false, Text),
                ("deviceName", s.deviceName, false, Text), ("facebookId", s.facebookId, false, Text),
                ("firebaseId", s.firebaseId, false, Text)) ?? OsProblem(s.os);
            return await Store(problem, s.appId, options, () => store.SaveInfo(s));
        });
    }

    /// <summary>
    /// The match is exact: "1" passes, while "01" or " 1" is refused.
    /// </summary>
    static string? OsProblem(string os) => os is "1" or "2" ? null : "os must be \"1\" or \"2\"";

    /// <summary>Checks, then stores; a full or failing store is "busy" (503), never an error page.</summary>
    internal static async Task<IResult> Store(string? problem, string appId, StudioOptions options, Func<Task<bool>> write)
    {
        // A malformed request gets 400 even if its app id is unknown too, because the problem is
        // looked at first.
        if (problem != null) return Requests.Refuse(400, problem);
        if (!options.AppIds.Contains(appId)) return Requests.Refuse(403, "unknown app id");
        // The delegate first runs here. Its false, from a full queue or a failed write, becomes
        // the 503.
        return await write() ? Requests.Ok() : Requests.Refuse(503, "storage busy, try again later");
    }
}
