/*
 * Signs in, reads and writes cloud records over real HTTP against a freshly started server, then
 * checks the status, the answer and sometimes the stored rows. A test first awaits Begin, which
 * fills Server; the helpers build their addresses from Server.BaseUrl, so they cannot run earlier.
 * SignIn, Read and Write wrap Post, which hands refusals back as plain values instead of throwing.
 * The sealed subclasses at the end differ only in the connection string they supply. xUnit builds
 * a new instance for each test, so the server and the HTTP client last for one test and
 * DisposeAsync ends both.
 */
using System.Net;
using System.Text;
using Bloomguard.Game;

namespace Bloomguard.Server.Tests;

/// <summary>
/// Accounts and the cloud record as the game relies on them, told once and run on each database: sign-in
/// by password or one-time code, versioned writes that never lose a device's progress silently, and bad
/// input answered with a 4xx and a short reason.
/// </summary>
public abstract class AccountContract : IAsyncLifetime
{
    /// <summary>
    /// Null until Begin succeeds, and still null after a skipped test.
    /// </summary>
    protected StudioServerHost Server = null!;
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };
    const string App = StudioServerHost.TrackingApp;

    protected abstract string NewConnectionString();

    /// <summary>
    /// Nothing starts here: the test body calls Begin, so it can pass its own options and a missing
    /// database skips from inside the test.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// NewConnectionString runs before Start, so when it throws to skip the test no server has been
    /// started.
    /// </summary>
    protected async Task Begin(Action<StudioOptions>? configure = null) =>
        Server = await StudioServerHost.Start(NewConnectionString(), configure: configure);

    public async Task DisposeAsync()
    {
        http.Dispose();
        // A test skipped inside Begin still gets here, with no server to dispose.
        if (Server != null) await Server.DisposeAsync();
    }

    async Task<(HttpStatusCode Status, string Body)> Post(string path, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var answer = await http.PostAsync(Server.BaseUrl + path, content);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    async Task<(HttpStatusCode Status, CloudWire.SignInAnswer? Answer)> SignIn(string email, string password)
    {
        var (status, body) = await Post(CloudWire.SignInPath, CloudWire.Write(new CloudWire.SignInRequest { appId = App, email = email, password = password }));
        // The answer is parsed only for a 200, so callers assert the status before they use it
        // with "!". A test that needs the text of a refusal calls Post itself.
        return (status, status == HttpStatusCode.OK ? CloudWire.Read<CloudWire.SignInAnswer>(body, out _) : null);
    }

    async Task<(HttpStatusCode Status, CloudWire.ReadAnswer? Answer)> Read(string token)
    {
        var (status, body) = await Post(CloudWire.ReadPath, CloudWire.Write(new CloudWire.TokenRequest { token = token }));
        // Parsed whatever the status, so the answer has to be read together with the status.
        return (status, CloudWire.Read<CloudWire.ReadAnswer>(body, out _));
    }

    /// <summary>
    /// baseVersion is the version the caller believes the cloud holds, 0 for no record yet. An
    /// accepted write answers with the next number: 0 gives 1, then 1 gives 2.
    /// </summary>
    async Task<(HttpStatusCode Status, CloudWire.WriteAnswer? Answer)> Write(string token, long baseVersion, FirebaseUserData record)
    {
        var (status, body) = await Post(CloudWire.WritePath, CloudWire.Write(new CloudWire.WriteRequest { token = token, baseVersion = baseVersion, data = record.ToJson() }));
        // Refusals are parsed too, because a 409 carries the current version and a 400 carries the
        // error that the tests look at.
        return (status, CloudWire.Read<CloudWire.WriteAnswer>(body, out _));
    }

    /// <summary>
    /// Builds a record the server accepts as it stands, with the same values on each call, so two
    /// calls with equal arguments can be compared as JSON. Tests vary stage and gold to tell
    /// records apart or to spoil one.
    /// </summary>
    static FirebaseUserData Record(int stage, double gold = 1234.5)
    {
        var r = new FirebaseUserData { Gold = gold, Gem = 40, Stage = stage, HighestPlantLevel = 9, SlotUnlock = 6, Key = 3 };
        // The fill comes before the first cell is set; the other way round it would wipe out the
        // 9.
        Array.Fill(r.GridPlant, -1);
        r.GridPlant[0] = 9;
        r.LabResearch.Water = 12;
        return r;
    }

    [SkippableFact]
    public async Task The_first_sign_in_makes_the_account_later_ones_open_it_and_a_wrong_password_does_not()
    {
        await Begin();
        // The capitals and the trailing space are deliberate: the account must come back under the
        // trimmed, lower-case address, and the second sign-in with that form must open the same
        // account.
        var (s1, first) = await SignIn("Player@Example.org ", "green-thumbs");
        Assert.Equal(HttpStatusCode.OK, s1);
        Assert.True(first!.created);
        Assert.Equal("player@example.org", first.email);
        // expiresAt counts Unix seconds; with default options a new token must have more than 29
        // days left.
        Assert.True(first.expiresAt > DateTimeOffset.UtcNow.AddDays(29).ToUnixTimeSeconds());

        var (s2, again) = await SignIn("player@example.org", "green-thumbs");
        Assert.Equal(HttpStatusCode.OK, s2);
        Assert.False(again!.created);
        Assert.Equal(first.userId, again.userId);
        Assert.NotEqual(first.token, again.token);

        // Sent through Post because SignIn drops the body of a refusal, and the reason is checked
        // here.
        var (s3, body) = await Post(CloudWire.SignInPath, CloudWire.Write(new CloudWire.SignInRequest { appId = App, email = "player@example.org", password = "brown-thumbs" }));
        Assert.Equal(HttpStatusCode.Unauthorized, s3);
        Assert.Contains(AccountEndpoints.TextWrongSecret, body);

        // Neither the password nor a token is kept in the clear.
        await using var c = await Server.Store.Db.OpenAsync();
        // The scalar is the first row's hash, and this test has made a single account in its new
        // database.
        await using var cmd = c.Command("SELECT password_hash FROM accounts");
        string hash = (string)(await cmd.ExecuteScalarAsync())!;
        Assert.DoesNotContain("green-thumbs", hash);
        // Searching token_hash for the token as the client got it must find 0 rows, so the column
        // holds some other form of it.
        await using var tokens = c.Command("SELECT COUNT(*) FROM account_tokens WHERE token_hash = @t", null, ("@t", first.token));
        Assert.Equal(0L, Convert.ToInt64(await tokens.ExecuteScalarAsync()));
    }

    /// <summary>
    /// Rows give path, body, expected status and a piece of the expected reason. The bodies are
    /// literal text because CloudWire.Write could not produce broken JSON or a number where the
    /// password string belongs. Their appId must stay one the server accepts, or the rows would end
    /// in the 403 meant for "someone.else".
    /// </summary>
    public static TheoryData<string, string, int, string> BadSignIns => new()
    {
        { CloudWire.SignInPath, """{"appId":"bloomguard.desktop","email":"not-an-address","password":"long enough"}""", 400, "e-mail" },
        { CloudWire.SignInPath, """{"appId":"bloomguard.desktop","email":"a@b.org","password":"short"}""", 400, "at least" },
        { CloudWire.SignInPath, """{"appId":"someone.else","email":"a@b.org","password":"long enough"}""", 403, "app id" },
        { CloudWire.SignInPath, """{"appId":"bloomguard.desktop","email":"a@b.org","password":12345678}""", 400, "malformed" },
        { CloudWire.SignInPath, "{not json", 400, "malformed" },
        { CloudWire.CodeSignInPath, """{"appId":"bloomguard.desktop","email":"a@b.org","code":"NOPE1234"}""", 401, "code" },
        { CloudWire.ReadPath, """{"token":"made-up"}""", 401, CloudEndpoints.TextSignInAgain },
        { CloudWire.WritePath, """{"token":"made-up","baseVersion":0,"data":"{}"}""", 401, CloudEndpoints.TextSignInAgain },
    };

    [SkippableTheory]
    [MemberData(nameof(BadSignIns))]
    public async Task Bad_requests_get_a_4xx_with_a_short_reason(string path, string body, int status, string reason)
    {
        await Begin();
        var (s, text) = await Post(path, body);
        Assert.Equal(status, (int)s);
        Assert.Contains(reason, text);
        // Lines of a .NET stack trace begin with this text, so its absence shows that no trace
        // reached the client.
        Assert.DoesNotContain("   at ", text);
    }

    [SkippableFact]
    public async Task Two_devices_on_one_account_never_overwrite_each_other_silently()
    {
        await Begin();
        var (_, a) = await SignIn("two@devices.org", "password-1");
        // Signing in again must leave the first device's token working, since a.token is used
        // after this.
        var (_, b) = await SignIn("two@devices.org", "password-1");
        var (_, none) = await Read(a!.token);
        Assert.False(none!.exists);

        var (w1, first) = await Write(a.token, 0, Record(stage: 20));
        Assert.Equal(HttpStatusCode.OK, w1);
        Assert.Equal(1, first!.version);

        // The second device still thinks the cloud is empty: its write is refused, not laid over the first.
        var (w2, refused) = await Write(b!.token, 0, Record(stage: 3));
        Assert.Equal(HttpStatusCode.Conflict, w2);
        // The refusal names the version the cloud holds, which tells the device what it has
        // missed.
        Assert.Equal(1, refused!.version);
        var (_, seen) = await Read(b.token);
        Assert.Equal(20, new FirebaseUserData(seen!.data).Stage);

        // Having seen version 1, it may write version 2.
        var (w3, second) = await Write(b.token, seen.version, Record(stage: 21));
        Assert.Equal(HttpStatusCode.OK, w3);
        Assert.Equal(2, second!.version);
        // Device a wrote version 1 itself, but the cloud is now at 2, so its base is out of date
        // and it is refused like any other stale write.
        var (w4, _) = await Write(a.token, 1, Record(stage: 22));
        Assert.Equal(HttpStatusCode.Conflict, w4);
    }

    [SkippableFact]
    public async Task The_cloud_keeps_only_the_game_record_and_refuses_one_the_game_could_not_restore()
    {
        await Begin();
        var (_, a) = await SignIn("keeps@only.org", "password-1");
        // Members the game does not know are not stored, and the record reads back in the game's order.
        string extra = Record(stage: 5).ToJson().Replace("\"Gold\"", "\"Skills\":[1,2],\"Gold\"");
        // Posted directly, since Write takes a typed record that has no place for the added Skills
        // member.
        var (ok, _) = await Post(CloudWire.WritePath, CloudWire.Write(new CloudWire.WriteRequest { token = a!.token, baseVersion = 0, data = extra }));
        Assert.Equal(HttpStatusCode.OK, ok);
        var (_, read) = await Read(a.token);
        Assert.Equal(Record(stage: 5).ToJson(), read!.data);
        Assert.DoesNotContain("Skills", read.data);

        // The three records fail for different reasons: gold that is not a number, a stage of 900,
        // and a grid of only 3 cells. They are sent with the current version, so the refusal comes
        // from the data and not from a version conflict.
        foreach (var bad in new[] { Record(stage: 5, gold: double.NaN), Record(stage: 900), new FirebaseUserData { GridPlant = new int[3] } })
        {
            var (s, answer) = await Write(a.token, read.version, bad);
            Assert.Equal(HttpStatusCode.BadRequest, s);
            Assert.NotEmpty(answer!.error);
        }
        var (_, still) = await Read(a.token);
        // Still 1, so the three refused writes neither replaced the record nor used up a version
        // number.
        Assert.Equal(1, still!.version);
    }

    [SkippableFact]
    public async Task A_one_time_code_signs_a_test_account_in_once_and_an_expired_token_opens_nothing()
    {
        // With a lifetime of one millisecond the token runs out during the requests that follow,
        // so the test needs no wait.
        await Begin(o => o.TokenLifetime = TimeSpan.FromMilliseconds(1));
        var (status, printed) = await Server.Admin("account", "code", "--email", "tester@studio.org");
        Assert.Equal(0, status);
        // The command prints the code as the first word of its output.
        string code = printed.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
        // The code is sent in lower case, so the 200 below also shows that its case does not
        // matter.
        string Body(string c) => CloudWire.Write(new CloudWire.CodeSignInRequest { appId = App, email = "tester@studio.org", code = c.ToLowerInvariant() });

        var (s1, text) = await Post(CloudWire.CodeSignInPath, Body(code));
        Assert.Equal(HttpStatusCode.OK, s1);
        var answer = CloudWire.Read<CloudWire.SignInAnswer>(text, out _)!;
        var (s2, _) = await Post(CloudWire.CodeSignInPath, Body(code));
        Assert.Equal(HttpStatusCode.Unauthorized, s2);
        // A code-only account takes no password.
        var (s3, _) = await SignIn("tester@studio.org", "any password at all");
        Assert.Equal(HttpStatusCode.Unauthorized, s3);
        // The token lived a millisecond.
        var (s4, _) = await Read(answer.token);
        Assert.Equal(HttpStatusCode.Unauthorized, s4);
        Assert.Contains("tester@studio.org  code only", (await Server.Admin("account", "list")).Output);
    }
}

public sealed class SqliteAccountTests : AccountContract
{
    protected override string NewConnectionString() => "";
}

/// <summary>
/// The fixture gives the tests of this class one PostgreSQL server, while NewDatabase keeps their
/// data apart.
/// </summary>
public sealed class PostgresAccountTests : AccountContract, IClassFixture<PostgresServer>
{
    readonly PostgresServer postgres;
    public PostgresAccountTests(PostgresServer postgres) => this.postgres = postgres;

    protected override string NewConnectionString()
    {
        // Must come before NewDatabase, which would otherwise try to connect to a server that is
        // not running.
        Skip.If(postgres.Unavailable != null, postgres.Unavailable);
        return postgres.NewDatabase();
    }
}
