/*
 * Drives tracking, campaigns, gift codes and remote configuration through a running server:
 * players' requests go over HTTP, the studio's commands go through Server.Admin, and the results
 * are checked in answers, command output or table counts. Begin starts the server with the string
 * from NewConnectionString and must come first, because the helpers use Server for its address and
 * data folder. PostJson and CheckCode return the status with the body, so refusals can be asserted
 * like successes. A new instance and database serve each test, which is why the tests can expect
 * exact row counts and empty lists. The subclasses choose the database, and the SQLite one adds a
 * restart test.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Bloomguard.Game;
using Bloomguard.Game.Art;

namespace Bloomguard.Server.Tests;

/// <summary>
/// What the game and the studio rely on from the server, told once and run on each database: every endpoint's
/// good path, and bad input answered with a 4xx and a short reason.
/// </summary>
public abstract class StudioServerContract : IAsyncLifetime
{
    protected StudioServerHost Server = null!;
    protected readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>The connection string of a fresh database, "" for SQLite; throws SkipException when unavailable.</summary>
    protected abstract string NewConnectionString();

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>Starts the server of the test (the first line of each; a database that is not there skips it).</summary>
    protected async Task Begin() => Server = await StudioServerHost.Start(NewConnectionString());

    public async Task DisposeAsync()
    {
        Http.Dispose();
        // Server is still null when Begin skipped the test.
        if (Server != null) await Server.DisposeAsync();
    }

    /// <summary>
    /// Produces a tracking event the server accepts. The table of bad posts starts from it and
    /// spoils one detail at a time, either through a parameter or by replacing text in the JSON.
    /// </summary>
    static string Event(string appId = StudioServerHost.TrackingApp, string device = "dev-1", string name = "stage3") =>
        TrackingJson.Serialize(new DeviceInfoTracking { appId = appId, deviceId = device, version = "1.0.0", os = "2", deviceName = "pc", name = name, value = "win" });

    async Task<(HttpStatusCode Status, string Body)> PostJson(string path, string body, string type = "application/json")
    {
        using var content = new StringContent(body, Encoding.UTF8);
        // Replaces the whole header, which StringContent had set to text/plain with a charset.
        // This is how a test sends a wrong or a form content type.
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(type);
        using var answer = await Http.PostAsync(Server.BaseUrl + path, content);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends the form a player's device would send. Answer is filled only for a success status,
    /// while Body keeps the raw text. A code that is turned down still comes back as 200 with a
    /// Fail answer, so a null Answer means that the request itself was refused.
    /// </summary>
    async Task<(HttpStatusCode Status, GiftcodeResponse? Answer, string Body)> CheckCode(string code, string device, string appId = StudioServerHost.GiftApp)
    {
        using var form = new FormUrlEncodedContent([new("appId", appId), new("deviceId", device), new("isTest", "1"), new("code", code)]);
        using var answer = await Http.PostAsync(Server.BaseUrl + GiftCodeEndpoints.CheckPath, form);
        string body = await answer.Content.ReadAsStringAsync();
        GiftcodeJson.TryRead(body, out var parsed, out _);
        return (answer.StatusCode, answer.IsSuccessStatusCode ? parsed : null, body);
    }

    // ---- tracking ----

    [SkippableFact]
    public async Task Tracking_posts_are_stored_and_a_device_record_is_replaced_not_repeated()
    {
        await Begin();
        Assert.Equal(HttpStatusCode.OK, (await PostJson(TrackingController.EventPath, Event())).Status);
        Assert.Equal(HttpStatusCode.OK, (await PostJson(TrackingController.LogPath, TrackingJson.Serialize(new DeviceInfoLogTracking
        { appId = StudioServerHost.TrackingApp, deviceId = "dev-1", os = "2", name = "_logWaveCompleteError", log = "boom", version = "1" }))).Status);
        // The same device reports two tokens in turn; the count of 1 in device_info below shows
        // that the second post did not add a row.
        foreach (var token in new[] { "tok-1", "tok-2" })
            Assert.Equal(HttpStatusCode.OK, (await PostJson(TrackingController.SaveInfoPath, TrackingJson.Serialize(new DeviceInfoFCMTokenTracking
            { appId = StudioServerHost.TrackingApp, deviceId = "dev-1", os = "2", fcmToken = token, version = "1", deviceName = "pc" }))).Status);

        Assert.Equal(1, await Server.Store.Count("tracking_events"));
        Assert.Equal(1, await Server.Store.Count("tracking_logs"));
        Assert.Equal(1, await Server.Store.Count("device_info"));
    }

    /// <summary>
    /// Rows give path, body, content type, expected status and a piece of the reason. Tracking
    /// sends os as a string, so the number 2 is malformed at $.os, while "9" is well formed but not
    /// an allowed value; campaign reports send os as a number. The 40,000-character log also lacks
    /// deviceId and os, yet must get 413, so size is judged before content. In the campaign rows
    /// act 3 gives 400, while a valid act with an unknown campId gives 404.
    /// </summary>
    public static TheoryData<string, string, string, int, string> BadTracking => new()
    {
        { TrackingController.EventPath, "{\"appId\":\"bloomguard.desktop\",", "application/json", 400, "malformed JSON" },
        { TrackingController.EventPath, "[1,2,3]", "application/json", 400, "malformed JSON" },
        { TrackingController.EventPath, Event().Replace("\"os\":\"2\"", "\"os\":2"), "application/json", 400, "malformed JSON at $.os" },
        { TrackingController.EventPath, Event().Replace("\"os\":\"2\"", "\"os\":\"9\""), "application/json", 400, "os must be" },
        { TrackingController.EventPath, Event(device: ""), "application/json", 400, "deviceId is empty" },
        { TrackingController.EventPath, Event(appId: "someone.else"), "application/json", 403, "unknown app id" },
        { TrackingController.EventPath, Event(), "text/plain", 415, "application/json" },
        { TrackingController.LogPath, "{\"appId\":\"bloomguard.desktop\",\"log\":\"" + new string('x', 40_000) + "\"}", "application/json", 413, "larger than" },
        { TrackingController.SaveInfoPath, "{\"appId\":null,\"deviceId\":\"d\",\"os\":\"2\"}", "application/json", 400, "appId is missing" },
        { CampaignEndpoints.UpdatePath, "{\"appId\":\"bloomguard.campaigns\",\"deviceId\":\"d\",\"campId\":\"c\",\"os\":2,\"act\":3,\"type\":1}", "application/json", 400, "act must be" },
        { CampaignEndpoints.UpdatePath, "{\"appId\":\"bloomguard.campaigns\",\"deviceId\":\"d\",\"campId\":\"nope\",\"os\":2,\"act\":1,\"type\":1}", "application/json", 404, "unknown campaign" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadTracking))]
    public async Task Bad_posts_get_a_4xx_with_a_short_reason_and_store_nothing(string path, string body, string type, int status, string reason)
    {
        await Begin();
        var (code, answer) = await PostJson(path, body, type);
        // The status is cast to a number because the table holds plain integers.
        Assert.Equal(status, (int)code);
        Assert.Contains(reason, answer);
        // Limits the answer to under 200 characters and prints it in full when it is longer.
        Assert.True(answer.Length < 200, "the reason is short: " + answer);
        Assert.DoesNotContain("   at ", answer);
        // Row counts cannot be negative, so a sum of 0 means that all four tables are empty.
        Assert.Equal(0, await Server.Store.Count("tracking_events") + await Server.Store.Count("tracking_logs")
            + await Server.Store.Count("device_info") + await Server.Store.Count("campaign_reports"));
    }

    [SkippableFact]
    public async Task A_body_far_over_the_cap_is_refused_without_being_read()
    {
        await Begin();
        // About two million characters, fifty times the log row in the table above. The client
        // must still receive a proper 413 with its reason; a connection dropped in the middle
        // would make the post throw instead.
        var (code, answer) = await PostJson(TrackingController.EventPath, "{\"appId\":\"" + new string('a', 2_000_000) + "\"}");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, code);
        Assert.Contains("larger than", answer);
    }

    // ---- campaigns ----

    protected string Picture(string name, int w = 8, int h = 8)
    {
        // Makes a real PNG of one colour in the server's data folder and returns its path, for use
        // as a command argument. Begin has to run first, as the folder comes from Server.
        var tex = new Bloomguard.Engine.Texture2D(w, h);
        for (int i = 0; i < tex.Pixels.Length; i++) tex.Pixels[i] = new Bloomguard.Engine.Color32(200, 40, 90);
        string path = Path.Combine(Server.DataFolder, name);
        File.WriteAllBytes(path, PngEncoder.Encode(tex));
        return path;
    }

    [SkippableFact]
    public async Task An_added_campaign_is_listed_with_its_media_and_its_reports_are_stored()
    {
        await Begin();
        string icon = Picture("icon-src.png"), portrait = Picture("portrait-src.png", 9, 16);
        var (status, output) = await Server.Admin("campaign", "add", "--id", "garden2", "--target-url", "https://store.example/garden2",
            "--icon", icon, "--portrait", portrait, "--time", "42");
        // The command's output serves as the failure message, so a refusal explains itself in the
        // test log.
        Assert.True(status == 0, output);

        string list = await Http.GetStringAsync(Server.BaseUrl + "/api/camp/get?appId=" + StudioServerHost.CampaignApp + "&os=2");
        Assert.True(CampaignJson.TryRead(list, out var answer, out var error), error);
        var campaign = Assert.Single(answer.result!);
        Assert.Equal(("garden2", 42L, "https://store.example/garden2"), (campaign.id, campaign.time, campaign.targetUrl));
        // The types follow the pictures given: "1" is the icon, as the byte comparison below
        // confirms, which leaves "4" for the portrait. The order matters, since the icon is then
        // taken by index 0.
        Assert.Equal(["1", "4"], campaign.arrImages.Select(e => e.type));
        var iconElement = campaign.arrImages[0];
        Assert.StartsWith(Server.BaseUrl + "/media/", iconElement.url);
        // Compares the bytes of the source with the download, so the server has to hand out the
        // picture unchanged.
        Assert.Equal(await File.ReadAllBytesAsync(icon), await Http.GetByteArrayAsync(iconElement.url));

        var report = CampaignJson.WriteStatus(new AdsCampaignStatus { appId = StudioServerHost.CampaignApp, deviceId = "d", campId = "garden2", os = 2, act = 2, type = 1 });
        Assert.Equal(HttpStatusCode.OK, (await PostJson(CampaignEndpoints.UpdatePath, report)).Status);
        // The stored tuple holds campId, act and type, here garden2, 2 and 1 from the report just
        // sent.
        Assert.Equal([("garden2", 2, 1)], await Server.Store.CampaignReports());
    }

    /// <summary>
    /// One query has an os outside the accepted values, one has no appId, and one pairs a valid os
    /// with an unknown app id, which alone earns a 403.
    /// </summary>
    [SkippableTheory]
    [InlineData("appId=bloomguard.campaigns&os=3", 400)]
    [InlineData("os=2", 400)]
    [InlineData("appId=someone.else&os=2", 403)]
    public async Task A_campaign_list_for_a_bad_query_is_refused(string query, int status)
    {
        await Begin();
        using var answer = await Http.GetAsync(Server.BaseUrl + "/api/camp/get?" + query);
        Assert.Equal(status, (int)answer.StatusCode);
    }

    [SkippableFact]
    public async Task A_campaign_the_game_would_refuse_is_not_stored()
    {
        await Begin();
        // The name ends in .png but the content is text, so a check of the extension would not
        // catch it.
        string notPicture = Path.Combine(Server.DataFolder, "fake.png");
        await File.WriteAllTextAsync(notPicture, "not a picture");
        Assert.Equal(1, (await Server.Admin("campaign", "add", "--id", "c1", "--target-url", "https://s.example", "--icon", notPicture)).Status);
        // This id would climb out of a folder if it were used in a path. The picture and the
        // address are good, so the id alone causes the refusal.
        Assert.Equal(1, (await Server.Admin("campaign", "add", "--id", "../up", "--target-url", "https://s.example", "--icon", Picture("i.png"))).Status);
        // The address is well formed but its scheme is not a web one.
        Assert.Equal(1, (await Server.Admin("campaign", "add", "--id", "c2", "--target-url", "javascript:alert(1)", "--icon", Picture("j.png"))).Status);
        // An empty list shows that the three failed commands left no campaign behind.
        Assert.Contains("no campaigns", (await Server.Admin("campaign", "list")).Output);
    }

    // ---- gift codes ----

    [SkippableFact]
    public async Task A_code_pays_its_gift_once_per_player_until_its_uses_are_gone()
    {
        await Begin();
        // Two uses are enough to tell the two refusals apart: dev-a takes the first, its second
        // try is turned down without costing a use, dev-b takes the last, and dev-c finds none
        // left.
        Assert.Equal(0, (await Server.Admin("giftcode", "add", "--code", "spring25", "--gem", "50", "--ab", "2", "--uses", "2")).Status);

        // Stored in lower case and asked for in capitals, so matching has to ignore case.
        var first = await CheckCode("SPRING25", "dev-a");
        Assert.Equal(GiftcodeResponseType.Success, first.Answer!.code);
        // FG was not given to the command and must come back as 0.
        Assert.Equal((50, 2, 0), (first.Answer.gift!.Gem, first.Answer.gift.AB, first.Answer.gift.FG));

        var again = await CheckCode("spring25", "dev-a");
        // Compared as one tuple: a Fail answer must carry the reason and no gift.
        Assert.Equal((GiftcodeResponseType.Fail, GiftCodeEndpoints.TextAlreadyUsed, (GiftcodeGift?)null), (again.Answer!.code, again.Answer.result, again.Answer.gift));

        Assert.Equal(GiftcodeResponseType.Success, (await CheckCode("spring25", "dev-b")).Answer!.code);
        var late = await CheckCode("spring25", "dev-c");
        Assert.Equal((GiftcodeResponseType.Fail, GiftCodeEndpoints.TextUsedUp), (late.Answer!.code, late.Answer.result));
        Assert.Contains("0 uses left", (await Server.Admin("giftcode", "list")).Output);
    }

    [SkippableFact]
    public async Task Expired_and_unknown_codes_are_refused_with_their_reason()
    {
        await Begin();
        // The command accepts a date that has already passed, so expiry is decided when a player
        // tries the code.
        Assert.Equal(0, (await Server.Admin("giftcode", "add", "--code", "OLD", "--gem", "5", "--expires", "2020-01-01")).Status);
        Assert.Equal(GiftCodeEndpoints.TextExpired, (await CheckCode("OLD", "d")).Answer!.result);
        Assert.Equal(GiftCodeEndpoints.TextUnknown, (await CheckCode("NEVER", "d")).Answer!.result);
    }

    [SkippableFact]
    public async Task Players_racing_for_the_last_uses_get_exactly_that_many()
    {
        await Begin();
        Assert.Equal(0, (await Server.Admin("giftcode", "add", "--code", "RACE", "--gem", "1", "--uses", "5")).Status);
        // The 24 requests run at the same time under different device ids, so the once-per-player
        // rule stays out of the way and only the limit of 5 decides. A server that read the count
        // and lowered it in separate, unguarded steps could pay more than 5 gifts.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => CheckCode("RACE", "racer-" + i)));
        // The 19 who lose the race must get an ordinary 200 answer, not a server error caused by
        // the contention.
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        Assert.Equal(5, answers.Count(a => a.Answer!.code == GiftcodeResponseType.Success));
        // The stored uses must agree with the successes the players saw.
        Assert.Equal(5, await Server.Store.Count("gift_code_uses"));
    }

    /// <summary>
    /// The cases are a form without a code, a form with an unknown app id, and JSON where a form is
    /// required. PostJson can send the forms too, because its content type is a parameter.
    /// </summary>
    [SkippableTheory]
    [InlineData("appId=bloomguard.giftcodes&deviceId=d&isTest=1", "application/x-www-form-urlencoded", 400)]
    [InlineData("appId=someone.else&deviceId=d&isTest=1&code=A", "application/x-www-form-urlencoded", 403)]
    [InlineData("{\"code\":\"A\"}", "application/json", 415)]
    public async Task A_malformed_code_check_is_refused(string body, string type, int status)
    {
        await Begin();
        var (code, answer) = await PostJson(GiftCodeEndpoints.CheckPath, body, type);
        Assert.Equal(status, (int)code);
        Assert.DoesNotContain("   at ", answer);
    }

    /// <summary>
    /// The first two rows spoil a gift amount, the others the number of uses and the expiry date.
    /// The exit status shows the refusal, and the empty list shows that nothing was stored.
    /// </summary>
    [SkippableTheory]
    [InlineData("--gem", "-5")]
    [InlineData("--ab", "100000")]
    [InlineData("--uses", "0")]
    [InlineData("--expires", "someday")]
    public async Task A_code_with_a_gift_the_game_would_refuse_is_not_stored(string flag, string value)
    {
        await Begin();
        Assert.Equal(1, (await Server.Admin("giftcode", "add", "--code", "BAD", flag, value)).Status);
        Assert.Contains("no gift codes", (await Server.Admin("giftcode", "list")).Output);
    }

    // ---- remote configuration ----

    [SkippableFact]
    public async Task A_configuration_key_set_from_a_file_is_served_and_a_bad_one_is_refused()
    {
        await Begin();
        // With no key set the server sends an empty object and not the game's defaults.
        Assert.Equal("{}", await Http.GetStringAsync(Server.BaseUrl + ConfigEndpoints.ConfigPath));
        string good = Path.Combine(Server.DataFolder, "ads.json");
        // Starts from the game's own default text and changes one number from 90 to 45, so the
        // value read at the end can only have come from the file.
        string ads = Constants.STR_ADS_CONFIG.Replace("\"TimeShowPer\":90", "\"TimeShowPer\":45");
        // Replace returns the text unchanged when it finds no match; this stops the test at once
        // if the default no longer contains that fragment.
        Assert.NotEqual(Constants.STR_ADS_CONFIG, ads);
        await File.WriteAllTextAsync(good, ads);
        var set = await Server.Admin("config", "set", "AdsConfig", good);
        Assert.True(set.Status == 0, set.Output);

        string bad = Path.Combine(Server.DataFolder, "bad.json");
        // This is valid JSON, so the refusal must come from checking the content against the key
        // and not from parsing alone.
        await File.WriteAllTextAsync(bad, "{\"Firerates\":\"fast\"}");
        Assert.Equal(1, (await Server.Admin("config", "set", "PlantDatabase", bad)).Status);
        // The file is the one accepted above, which leaves the unknown key as the reason.
        Assert.Equal(1, (await Server.Admin("config", "set", "NotAKey", good)).Status);

        // The answer maps key names to JSON held as text, so a value is parsed a second time
        // before TimeShowPer can be read.
        var served = JsonSerializer.Deserialize<Dictionary<string, string>>(await Http.GetStringAsync(Server.BaseUrl + ConfigEndpoints.ConfigPath))!;
        // Neither the refused PlantDatabase nor NotAKey may show up among the served keys.
        Assert.Equal(["AdsConfig"], served.Keys);
        Assert.True(BalanceJson.TryRead<AdsConfig>(served["AdsConfig"], out var read, out _));
        Assert.Equal(45, read.TimeShowPer);
    }
}

/// <summary>The contract on the default database: a SQLite file.</summary>
public sealed class SqliteStudioServerTests : StudioServerContract
{
    protected override string NewConnectionString() => "";

    [Fact]
    public async Task The_database_file_and_its_schema_are_made_on_first_start_and_kept_on_the_next()
    {
        await Begin();
        Assert.True(File.Exists(Path.Combine(Server.DataFolder, StudioOptions.DatabaseFileName)));
        Assert.Equal(0, (await Server.Admin("giftcode", "add", "--code", "KEEP", "--gem", "1")).Status);
        // Stops the first app before a second host opens the same data folder. Server itself is
        // disposed later, in DisposeAsync, after the second host has gone at the end of this
        // method.
        await Server.App.StopAsync();
        await using var again = await StudioServerHost.Start("", Path.Combine(Server.DataFolder));
        // Finding the code through the second host shows that the start kept the existing database
        // and did not make a new one.
        Assert.Contains("KEEP", (await again.Admin("giftcode", "list")).Output);
    }
}

/// <summary>The same contract on PostgreSQL, where the machine has its server binaries; skipped otherwise.</summary>
public sealed class PostgresStudioServerTests : StudioServerContract, IClassFixture<PostgresServer>
{
    /// <summary>
    /// One server shared by the tests of this class through the xUnit fixture; they stay apart
    /// because NewConnectionString makes a new database per call.
    /// </summary>
    readonly PostgresServer postgres;
    public PostgresStudioServerTests(PostgresServer postgres) => this.postgres = postgres;

    protected override string NewConnectionString()
    {
        // Throws the skip with the fixture's own reason, before NewDatabase tries to reach a
        // server that never started.
        Skip.If(postgres.Unavailable != null, postgres.Unavailable);
        return postgres.NewDatabase();
    }
}
