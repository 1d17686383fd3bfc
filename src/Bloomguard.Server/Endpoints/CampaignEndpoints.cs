/*
 * Maps two routes: a GET that returns the campaigns for one platform and a POST that records a
 * shown or clicked report. Both accept only configured app ids. The GET answers directly from the
 * store, while the POST gathers the first problem it finds and leaves the final answer to
 * TrackingEndpoints.Store.
 */
using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>The campaign server: the list of campaigns for a game and platform, and the shown/clicked reports.</summary>
public static class CampaignEndpoints
{
    public const string GetPath = "/api/camp/get";
    public const string UpdatePath = "/api/camp/update";

    public static void Map(WebApplication app, StudioStore store, StudioOptions options)
    {
        app.MapGet(GetPath, async (HttpContext ctx) =>
        {
            string appId = ctx.Request.Query["appId"].ToString();
            string osText = ctx.Request.Query["os"].ToString();
            if (appId.Length == 0) return Requests.Refuse(400, "appId is missing");
            // Limiting the text to these two values also means that int.Parse below cannot fail.
            if (osText is not ("1" or "2")) return Requests.Refuse(400, "os must be 1 or 2");
            if (!options.AppIds.Contains(appId)) return Requests.Refuse(403, "unknown app id");
            // A configured public address wins. Otherwise the scheme and host of this request are
            // used, so media links lead back to the address the client called.
            string mediaBase = options.PublicBaseUrl.Length > 0 ? options.PublicBaseUrl : $"{ctx.Request.Scheme}://{ctx.Request.Host}";
            var campaigns = await store.Campaigns(int.Parse(osText), mediaBase);
            var answer = new AdsCampaignCollection { code = 0, result = campaigns.Select(c => c.Campaign).ToList() };
            return Results.Text(CampaignJson.Write(answer), "application/json");
        });

        app.MapPost(UpdatePath, async (HttpContext ctx) =>
        {
            var (s, error) = await Requests.ReadJson<AdsCampaignStatus>(ctx);
            if (error != null) return error;
            // Each later ??= runs its test only while no problem has been found, so the first one
            // is reported.
            string? problem = Requests.TextProblem(("appId", s!.appId, true, Requests.TextCap), ("deviceId", s.deviceId, true, Requests.TextCap),
                ("campId", s.campId, true, Requests.TextCap));
            problem ??= s.os is 1 or 2 ? null : "os must be 1 or 2";
            problem ??= s.act is AdsCreativeType.ActShown or AdsCreativeType.ActClicked ? null : "act must be 1 or 2";
            // The report carries the type as a number but IsKnown takes text, hence the
            // culture-independent conversion.
            problem ??= AdsCreativeType.IsKnown(s.type.ToString(System.Globalization.CultureInfo.InvariantCulture)) ? null : "type is not a creative type";
            // The database is asked only for a well-formed report from a known app; anything else
            // goes on to Store below.
            if (problem == null && options.AppIds.Contains(s.appId) && !await store.CampaignExists(s.campId))
                return Requests.Refuse(404, "unknown campaign");
            // The write is passed as a function, so Store decides whether it runs.
            return await TrackingEndpoints.Store(problem, s.appId, options, () => store.AddCampaignReport(s));
        });
    }
}
