/*
 * Maps three POST routes: sign-in by password, sign-in by one-time code, and sign-out. Each reads
 * a size-capped JSON body and refuses bad fields with 400 before it touches the account store.
 * Both sign-ins then check the app id, let the store judge the secret, and finish in Answer, which
 * issues the token. Sign-out needs only that token.
 */
using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>
/// Sign-in for the cloud save: an e-mail address and a password (the account is made on the first sign-in
/// of an address), or a one-time code that the studio prints for its test accounts. A sign-in answers an
/// account id and a token that opens the account's cloud record until it expires.
/// </summary>
public static class AccountEndpoints
{
    /// <summary>
    /// Names address and password together, so the answer does not tell which was wrong.
    /// </summary>
    public const string TextWrongSecret = "wrong e-mail address or password";
    public const string TextWrongCode = "wrong or expired code";

    public static void Map(WebApplication app, AccountStore accounts, StudioOptions options)
    {
        app.MapPost(CloudWire.SignInPath, async (HttpContext ctx) =>
        {
            // A non-null error is a finished response to return as it is; request is used only
            // after that test, hence the "!" below.
            var (request, error) = await Requests.ReadJson<CloudWire.SignInRequest>(ctx, Requests.FormCap);
            if (error != null) return error;
            string email = Normal(request!.email);
            // The ?? chain stops at the first problem, so one reason is reported. Both password
            // limits are inclusive, and the password is taken as sent, without trimming.
            string? problem = Requests.TextProblem(("appId", request.appId, true, Requests.TextCap))
                ?? EmailProblem(email)
                ?? (request.password == null || request.password.Length < CloudWire.MinPasswordLength
                    ? $"the password needs at least {CloudWire.MinPasswordLength} characters"
                    : request.password.Length > CloudWire.MaxPasswordLength ? $"the password is longer than {CloudWire.MaxPasswordLength} characters" : null);
            if (problem != null) return Requests.Refuse(400, problem);
            // Tested before the store is called, because SignIn can create an account.
            if (!options.AppIds.Contains(request.appId)) return Requests.Refuse(403, "unknown app id");
            var (outcome, id) = await accounts.SignIn(email, request.password!);
            if (outcome == SignInOutcome.WrongSecret) return Requests.Refuse(401, TextWrongSecret);
            return await Answer(accounts, options, id, email, outcome == SignInOutcome.Created);
        });

        app.MapPost(CloudWire.CodeSignInPath, async (HttpContext ctx) =>
        {
            var (request, error) = await Requests.ReadJson<CloudWire.CodeSignInRequest>(ctx, Requests.FormCap);
            if (error != null) return error;
            // AccountAdmin normalises with the same method, so a code printed for an address
            // matches however its letters are cased here.
            string email = Normal(request!.email);
            string? problem = Requests.TextProblem(("appId", request.appId, true, Requests.TextCap), ("code", request.code, true, CloudWire.MaxCodeLength))
                ?? EmailProblem(email);
            if (problem != null) return Requests.Refuse(400, problem);
            if (!options.AppIds.Contains(request.appId)) return Requests.Refuse(403, "unknown app id");
            var (outcome, id) = await accounts.SignInWithCode(email, request.code);
            if (outcome == SignInOutcome.WrongSecret) return Requests.Refuse(401, TextWrongCode);
            return await Answer(accounts, options, id, email, created: false);
        });

        app.MapPost(CloudWire.SignOutPath, async (HttpContext ctx) =>
        {
            var (request, error) = await Requests.ReadJson<CloudWire.TokenRequest>(ctx, Requests.FormCap);
            if (error != null) return error;
            if (Requests.TextProblem(("token", request!.token, true, CloudWire.MaxTokenLength)) is { } problem) return Requests.Refuse(400, problem);
            // No result is read, so the answer does not say whether the token was known.
            await accounts.SignOut(request.token);
            return Requests.Ok();
        });
    }

    /// <summary>
    /// Each successful sign-in gets a new token, whose lifetime comes from the options. The expiry
    /// is sent as Unix seconds.
    /// </summary>
    static async Task<IResult> Answer(AccountStore accounts, StudioOptions options, string id, string email, bool created)
    {
        var (token, expires) = await accounts.NewToken(id, options.TokenLifetime);
        return Results.Text(CloudWire.Write(new CloudWire.SignInAnswer
        {
            code = 0, userId = id, email = email, token = token, expiresAt = expires.ToUnixTimeSeconds(), created = created,
        }), "application/json");
    }

    /// <summary>Addresses are compared without regard to case or surrounding blanks.</summary>
    public static string Normal(string? email) => (email ?? "").Trim().ToLowerInvariant();

    /// <summary>
    /// Expects an address already passed through Normal. Null means no problem, which lets the ??
    /// chains go on.
    /// </summary>
    static string? EmailProblem(string email) => CloudWire.LooksLikeEmail(email) ? null : "not an e-mail address";
}
