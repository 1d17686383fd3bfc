/*
 * Maps one POST route that turns a submitted form into a single StudioStore.RedeemGiftCode call.
 * Checks run from cheap to costly: content type, declared size, form parsing, member texts, then
 * the app id, so the database is reached only by a request that passed them all. The store's
 * outcome picks the answer, and each refusal that comes from the store goes through Fail.
 */
using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>
/// The gift-code check: a form with appId, deviceId, isTest and code. A well-formed check always answers
/// 200 with the game's answer record: accepted with the code's gift, or refused with the reason the player
/// reads. A malformed one is refused with a 4xx.
/// </summary>
public static class GiftCodeEndpoints
{
    public const string CheckPath = "/api/giftcode/check";

    /// <summary>
    /// Used when the stored code has no message of its own; the other texts belong to one refusal
    /// outcome each.
    /// </summary>
    public const string TextAccepted = "Gift code accepted!";
    public const string TextUnknown = "This code does not exist";
    public const string TextExpired = "This code has expired";
    public const string TextUsedUp = "This code has been used up";
    public const string TextAlreadyUsed = "You have already used this code";

    public static void Map(WebApplication app, StudioStore store, StudioOptions options)
    {
        app.MapPost(CheckPath, async (HttpContext ctx) =>
        {
            if (!ctx.Request.HasFormContentType) return Requests.Refuse(415, "expected a form");
            // A null ContentLength compares as false here, so a request that declares no length
            // goes on to the limits given to ReadFormAsync.
            if (ctx.Request.ContentLength > Requests.FormCap) return Requests.Refuse(413, $"body larger than {Requests.FormCap} bytes");
            IFormCollection form;
            try { form = await ctx.Request.ReadFormAsync(new Microsoft.AspNetCore.Http.Features.FormOptions { ValueLengthLimit = Requests.FormCap, ValueCountLimit = 16 }, ctx.RequestAborted); }
            catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException) { return Requests.Refuse(400, "unreadable form"); }
            // A member absent from the form becomes "" here, so TextProblem reports it as "is
            // empty" rather than "is missing". The code is trimmed before its length is measured.
            string appId = form["appId"].ToString(), deviceId = form["deviceId"].ToString(), code = form["code"].ToString().Trim();
            string? problem = Requests.TextProblem(("appId", appId, true, Requests.TextCap), ("deviceId", deviceId, true, Requests.TextCap),
                ("code", code, true, GiftcodeJson.MaxCodeLength));
            if (problem != null) return Requests.Refuse(400, problem);
            if (!options.AppIds.Contains(appId)) return Requests.Refuse(403, "unknown app id");

            // The store compares the code exactly, so " spring1 " is looked up as "SPRING1" and is
            // found only if it was stored in upper case.
            var (outcome, stored) = await store.RedeemGiftCode(code.ToUpperInvariant(), appId, deviceId);
            // Accepted comes with a stored code, which makes the null-forgiving access valid.
            // Unknown falls to the last arm, as would an outcome added later without its own arm.
            var answer = outcome switch
            {
                GiftCodeOutcome.Accepted => new GiftcodeResponse
                {
                    code = GiftcodeResponseType.Success,
                    result = stored!.Message.Length > 0 ? stored.Message : TextAccepted,
                    gift = stored.Gift.IsEmpty ? null : stored.Gift,
                },
                GiftCodeOutcome.Expired => Fail(TextExpired),
                GiftCodeOutcome.UsedUp => Fail(TextUsedUp),
                GiftCodeOutcome.AlreadyUsed => Fail(TextAlreadyUsed),
                _ => Fail(TextUnknown),
            };
            return Results.Text(GiftcodeJson.Write(answer), "application/json");
        });
    }

    static GiftcodeResponse Fail(string text) => new() { code = GiftcodeResponseType.Fail, result = text };
}
