namespace Bloomguard.Game;

public enum CloudOutcome
{
    /// <summary>Done: signed in, the record read (or found missing) or written.</summary>
    Done,
    /// <summary>The server refused the password, the code or an expired token: the player signs in again.</summary>
    Refused,
    /// <summary>The cloud holds a newer record than the one this device last saw.</summary>
    Conflict,
    /// <summary>The server could not be reached or answered something unreadable. Never taken for "no record".</summary>
    Failed,
}

/// <summary>The end of one request to the cloud save; <see cref="Message"/> is what the player may read.</summary>
public sealed record CloudAnswer(CloudOutcome Outcome, string Message = "", FirebaseUserData? Record = null, bool Exists = false, long Version = 0);

/// <summary>
/// The game's side of the studio server's accounts and cloud records. Each call posts one JSON request and
/// hands its answer to the game on the main thread. A failed read stays a failure: only an answer that says
/// so means the account has no record yet.
/// </summary>
public sealed class CloudAccount
{
    public const float TimeoutSeconds = 10f;
    static readonly WebLimits Limits = new(CloudWire.MaxAnswerBytes, TimeoutSeconds, MaxInFlightPerHost: 2);

    readonly string baseUrl;
    readonly string appId;

    public CloudSession? Session { get; private set; }

    public CloudAccount(string baseUrl, string appId)
    {
        this.baseUrl = (baseUrl ?? "").Trim();
        this.appId = appId ?? "";
        Session = CloudSession.Load();
        if (Session != null && !Session.IsValidAt(Platform.Clock.UtcNow))
        {
            Log.Info("cloud save: the sign-in has expired; the player signs in again");
            Session = null;
            CloudSession.Forget();
        }
    }

    /// <summary>No server is configured: the cloud save is off on this build.</summary>
    public bool Configured => baseUrl.Length > 0;

    public bool SignedIn => Session != null && Session.IsValidAt(Platform.Clock.UtcNow);

    public void SignIn(string email, string password, Action<CloudAnswer> done) =>
        SendSignIn(CloudWire.SignInPath, CloudWire.Write(new CloudWire.SignInRequest { appId = appId, email = email.Trim(), password = password }), done);

    public void SignInWithCode(string email, string code, Action<CloudAnswer> done) =>
        SendSignIn(CloudWire.CodeSignInPath, CloudWire.Write(new CloudWire.CodeSignInRequest { appId = appId, email = email.Trim(), code = code.Trim() }), done);

    void SendSignIn(string path, string body, Action<CloudAnswer> done)
    {
        Post(path, body, result =>
        {
            if (result.StatusCode is 400 or 401 or 403) { done(new CloudAnswer(CloudOutcome.Refused, Reason(result))); return; }
            var answer = result.Success ? CloudWire.Read<CloudWire.SignInAnswer>(result.Text, out _) : null;
            if (answer == null || answer.code != 0 || answer.token.Length == 0 || answer.token.Length > CloudWire.MaxTokenLength
                || answer.userId.Length == 0 || answer.userId.Length > CloudWire.MaxTokenLength || answer.email.Length > CloudWire.MaxEmailLength)
            {
                Log.Warning($"cloud save: sign-in failed ({Failure(result)})");
                done(new CloudAnswer(CloudOutcome.Failed));
                return;
            }
            Session = new CloudSession { userId = answer.userId, email = answer.email, token = answer.token, expiresAt = answer.expiresAt };
            if (!Session.Save()) Log.Warning("cloud save: the sign-in could not be kept on this device; it lasts until the game quits");
            Log.Info($"cloud save: signed in as account {answer.userId}{(answer.created ? " (new)" : "")}");
            done(new CloudAnswer(CloudOutcome.Done));
        });
    }

    /// <summary>Signs out on this device at once, and tells the server to drop the token.</summary>
    public void SignOut()
    {
        var s = Session;
        Session = null;
        CloudSession.Forget();
        if (s == null) return;
        Log.Info("cloud save: signed out");
        Post(CloudWire.SignOutPath, CloudWire.Write(new CloudWire.TokenRequest { token = s.token }), _ => { });
    }

    /// <summary>The account's record: Done with Exists and the record, Done without Exists (none yet), Refused or Failed.</summary>
    public void Read(Action<CloudAnswer> done)
    {
        var s = Session;
        if (s == null) { done(new CloudAnswer(CloudOutcome.Refused)); return; }
        Post(CloudWire.ReadPath, CloudWire.Write(new CloudWire.TokenRequest { token = s.token }), result =>
        {
            if (result.StatusCode == 401) { Expired(); done(new CloudAnswer(CloudOutcome.Refused, Reason(result))); return; }
            var answer = result.Success ? CloudWire.Read<CloudWire.ReadAnswer>(result.Text, out _) : null;
            if (answer == null || answer.code != 0 || answer.version < 0)
            {
                Log.Warning($"cloud save: the cloud record could not be read ({Failure(result)})");
                done(new CloudAnswer(CloudOutcome.Failed));
                return;
            }
            if (!answer.exists) { done(new CloudAnswer(CloudOutcome.Done, Exists: false, Version: 0)); return; }
            FirebaseUserData record;
            try { record = new FirebaseUserData(answer.data); }
            catch (System.Text.Json.JsonException e)
            {
                Log.Error($"cloud save: the cloud record does not read ({e.Message})");
                done(new CloudAnswer(CloudOutcome.Failed));
                return;
            }
            if (record.Problem() is { Length: > 0 } problem)
            {
                Log.Error($"cloud save: the cloud record is refused ({problem})");
                done(new CloudAnswer(CloudOutcome.Failed));
                return;
            }
            done(new CloudAnswer(CloudOutcome.Done, Record: record, Exists: true, Version: answer.version));
        });
    }

    /// <summary>Writes the record over <paramref name="baseVersion"/>: Done with the new version, Conflict, Refused or Failed.</summary>
    public void Write(FirebaseUserData record, long baseVersion, Action<CloudAnswer> done)
    {
        var s = Session;
        if (s == null) { done(new CloudAnswer(CloudOutcome.Refused)); return; }
        Post(CloudWire.WritePath, CloudWire.Write(new CloudWire.WriteRequest { token = s.token, baseVersion = baseVersion, data = record.ToJson() }), result =>
        {
            if (result.StatusCode == 401) { Expired(); done(new CloudAnswer(CloudOutcome.Refused, Reason(result))); return; }
            var answer = CloudWire.Read<CloudWire.WriteAnswer>(result.Text, out _);
            if (result.StatusCode == 409 && answer != null) { done(new CloudAnswer(CloudOutcome.Conflict, Version: answer.version)); return; }
            if (!result.Success || answer == null || answer.code != 0)
            {
                Log.Warning($"cloud save: the record could not be written ({Failure(result)})");
                done(new CloudAnswer(CloudOutcome.Failed));
                return;
            }
            done(new CloudAnswer(CloudOutcome.Done, Version: answer.version));
        });
    }

    void Expired()
    {
        Log.Info("cloud save: the server no longer takes the sign-in");
        Session = null;
        CloudSession.Forget();
    }

    void Post(string path, string body, Action<WebResult> onDone)
    {
        if (!Configured) { onDone(WebResult.Failed("no cloud save server is configured")); return; }
        Platform.Web.Post(WebResults.Join(baseUrl, path), body, "application/json", Limits).OnMainThread(onDone);
    }

    // The server's own short reason ({"code":1,"error":"..."}), for the player; never the request.
    static string Reason(WebResult result)
    {
        var refusal = CloudWire.Read<CloudWire.WriteAnswer>(result.Text, out _);
        return refusal?.error is { Length: > 0 and <= 200 } e ? e : "";
    }

    static string Failure(WebResult result) => result.Error.Length > 0 ? result.Error : "status " + result.StatusCode;
}
