using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>
/// The cloud record of a signed-in player: read it (with its version, or "none yet"), and write it over the
/// version the device last saw. A record is checked as the game's own record type before it is stored.
/// </summary>
public static class CloudEndpoints
{
    public const string TextSignInAgain = "sign in again";
    public const string TextConflict = "the cloud holds a newer record";

    public static void Map(WebApplication app, AccountStore accounts)
    {
        app.MapPost(CloudWire.ReadPath, async (HttpContext ctx) =>
        {
            var (request, error) = await Requests.ReadJson<CloudWire.TokenRequest>(ctx, Requests.FormCap);
            if (error != null) return error;
            if (Requests.TextProblem(("token", request!.token, true, CloudWire.MaxTokenLength)) is { } problem) return Requests.Refuse(400, problem);
            var account = await accounts.AccountOf(request.token);
            if (account == null) return Requests.Refuse(401, TextSignInAgain);
            var stored = await accounts.ReadCloud(account);
            var answer = stored is { } s
                ? new CloudWire.ReadAnswer { code = 0, exists = true, version = s.Version, data = s.Data }
                : new CloudWire.ReadAnswer { code = 0, exists = false, version = 0 };
            return Results.Text(CloudWire.Write(answer), "application/json");
        });

        app.MapPost(CloudWire.WritePath, async (HttpContext ctx) =>
        {
            var (request, error) = await Requests.ReadJson<CloudWire.WriteRequest>(ctx, FirebaseUserData.MaxJsonBytes + 1024);
            if (error != null) return error;
            if (Requests.TextProblem(("token", request!.token, true, CloudWire.MaxTokenLength), ("data", request.data, true, FirebaseUserData.MaxJsonBytes)) is { } problem)
                return Requests.Refuse(400, problem);
            if (request.baseVersion < 0) return Requests.Refuse(400, "baseVersion is negative");
            FirebaseUserData record;
            try { record = new FirebaseUserData(request.data); }
            catch (System.Text.Json.JsonException) { return Requests.Refuse(400, "data is not a cloud record"); }
            if (record.Problem() is { Length: > 0 } wrong) return Requests.Refuse(400, wrong);
            var account = await accounts.AccountOf(request.token);
            if (account == null) return Requests.Refuse(401, TextSignInAgain);
            // Stored as the game writes it: its own members in its own order, nothing else the sender added.
            var (outcome, version) = await accounts.WriteCloud(account, request.baseVersion, record.ToJson());
            var answer = new CloudWire.WriteAnswer { code = outcome == CloudWriteOutcome.Written ? 0 : 1, version = version,
                error = outcome == CloudWriteOutcome.Written ? "" : TextConflict };
            return Results.Text(CloudWire.Write(answer), "application/json", statusCode: outcome == CloudWriteOutcome.Written ? 200 : 409);
        });
    }
}
