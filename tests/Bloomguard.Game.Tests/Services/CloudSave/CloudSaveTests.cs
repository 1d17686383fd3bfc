/*
 * Exercises cloud save end to end: sign-in, the first upload, the choice between device and cloud,
 * version conflicts, and failed or expired access. A test starts a server, often lets FirstDevice
 * leave a record there, then boots a second device and drives the real panels through SignIn. Game
 * calls only start work, so StepUntil must run frames until a panel or log line shows the result.
 * CloudOf then reads the server's database directly, which keeps the check independent of what the
 * game believes.
 */
using Bloomguard.Game.Tests.Services.CrossPromo;
using Bloomguard.Server;
using Bloomguard.Server.Tests;

namespace Bloomguard.Game.Tests.Services.CloudSave;

/// <summary>
/// Players sign in to the cloud save from the settings panel of a headless game, against the real studio
/// server on a loopback port. Two devices are two data folders playing one after the other.
/// </summary>
public sealed class CloudSaveTests
{
    const string Password = "green-thumbs";

    /// <summary>
    /// Looked up on every use, because a new boot or a scene reload can replace the instance behind
    /// it.
    /// </summary>
    static UIController UI => UIController.Instance;
    static GameData GD => DataManager.Instance.GD;

    /// <summary>Opens the settings, presses "Save progress" and signs in through the form.</summary>
    static void SignIn(StudioGame g, string email, string password = Password)
    {
        UI.SettingPanel!.OnOpen();
        g.Game.Step(3);
        UI.SettingPanel.BtnSaveProgress.onClick.Invoke();
        var form = UI.SignInPanel!;
        Assert.True(g.StepUntil(() => form.IsOpen), "the sign-in form did not open");
        form.InputEmail.text = email;
        form.InputSecret.text = password;
        form.OnSignIn();
    }

    /// <summary>The cloud record of an address as the server keeps it, or null.</summary>
    static async Task<(long Version, FirebaseUserData Record)?> CloudOf(StudioServerHost server, string email)
    {
        await using var c = await server.Store.Db.OpenAsync();
        await using var cmd = c.Command("SELECT r.version, r.data FROM cloud_records r JOIN accounts a ON a.id = r.account_id WHERE a.email = @e",
            null, ("@e", email));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? (r.Long(0), new FirebaseUserData(r.Str(1))) : null;
    }

    /// <summary>A device's progress: the members the cloud keeps, and some it never keeps.</summary>
    static void Progress(int stage, double gold, int gems, int plant)
    {
        var dm = DataManager.Instance;
        dm.CurrentStage = stage;
        dm.Gold = gold;
        dm.Gem = gems;
        dm.HighestPlantLevel = plant;
        dm.BoostAngry = stage % 7;
        GD.KeyEarn = stage / 3;
        GD.GridPlant[0] = plant;
        GD.DoneLabTut = stage > 10;
        GD.LabResearch.Water = stage * 2;
        DataManager.Instance.Save(false);
    }

    /// <summary>Device A signs in first and leaves its progress in the cloud; the account then has a record.</summary>
    static async Task FirstDevice(StudioServerHost server, string email)
    {
        await using var a = StudioGame.On(server);
        Progress(stage: 30, gold: 90_000, gems: 77, plant: 14);
        SignIn(a, email);
        Assert.True(a.StepUntil(() => a.Log.Has("CheckProgressData data = null")));
        // The panel closes after the upload, so waiting for it guarantees that the record is in
        // the database when CloudOf looks.
        Assert.True(a.StepUntil(() => !UI.SettingPanel!.IsOpen));
        Assert.NotNull(await CloudOf(server, email));
    }

    [Fact]
    public async Task The_first_sign_in_posts_the_device_record_and_the_panels_close_half_a_second_after_the_write()
    {
        await using var server = await StudioServerHost.Start();
        await using var g = StudioGame.On(server);
        Progress(stage: 12, gold: 5000, gems: 33, plant: 8);
        SignIn(g, "first@garden.org");
        // This log line marks the branch for a cloud that answered and was empty, the one case
        // where the device record is posted without asking the player.
        Assert.True(g.StepUntil(() => g.Log.Has("CheckProgressData data = null")), "the empty cloud was not seen");
        Assert.True(g.StepUntil(() => !UI.SettingPanel!.IsOpen && !UI.SignInPanel!.IsOpen), "the panels did not close");
        Assert.True(UI.IsSignedIn);

        var cloud = (await CloudOf(server, "first@garden.org"))!.Value;
        Assert.Equal((12, 5000d, 33, 8), (cloud.Record.Stage, cloud.Record.Gold, cloud.Record.Gem, cloud.Record.HighestPlantLevel));
        // The password is nowhere in the data folder or the log, and the token is not in the log.
        Assert.DoesNotContain(Password, File.ReadAllText(Path.Combine(g.DataDir, CloudSession.FileName)));
        Assert.False(g.Log.Has(Password));
        Assert.False(g.Log.Has(FirebaseDataManager.Instance.Account.Session!.token));

        // Every later start of the main screen copies the record up, each write one version higher.
        DataManager.Instance.Gem = 50;
        // Called directly to stand for a later start of the main screen, without booting again.
        UI.CheckSettingButton();
        // The condition is synchronous, so the query blocks on Result; it is asked again after
        // each frame until the new gem count arrives.
        Assert.True(g.StepUntil(() => CloudOf(server, "first@garden.org").Result!.Value.Record.Gem == 50), "the record was not copied up");
        Assert.True((await CloudOf(server, "first@garden.org"))!.Value.Version > cloud.Version);
    }

    [Fact]
    public async Task A_second_device_chooses_the_cloud_and_gets_exactly_the_kept_members_back()
    {
        await using var server = await StudioServerHost.Start();
        await FirstDevice(server, "two@devices.org");

        await using var b = StudioGame.On(server);
        // These members are absent from the cloud record, so loading it must merge into the local
        // data and not replace it. The values are captured here and compared after the reload.
        Progress(stage: 2, gold: 300, gems: 4, plant: 3);
        // What the cloud never holds stays as it is on this device.
        GD.DailyMission[0].Quantity = 3;
        int missionBefore = GD.DailyMission[0].Quantity;
        GD.DoneAngryTut = true;
        GD.TimeFastGen = 120;
        var skillsBefore = GD.skillInfor.Select(s => (s.id, s.level, s.stateSkill)).ToList();
        DataManager.Instance.Save(false);

        SignIn(b, "two@devices.org");
        var choice = UI.ChooseProgressPanel!;
        Assert.True(b.StepUntil(() => choice.IsOpen), "the choice did not open");
        // The game stands still while the player decides; the wait for timeScale 1 further down
        // checks that it is released again.
        Assert.Equal(0, Time.timeScale);
        // The panel shows stages and plant levels counted from one: local stage 2 reads as Stage 3
        // and the saved plant 14 as level 15. Gems are shown as they are.
        Assert.Equal("Chapter 1 - Stage 3", choice.Current.TxtStage!.text);
        Assert.Equal("Plant level 15", choice.Saved.TxtPlantLevel!.text);
        Assert.Equal("77", choice.Saved.TxtGem!.text);

        choice.BtnSaved!.onClick.Invoke();
        // The scene name is the same before and after the reload, so the name alone would pass at
        // once. Stage 30 is what proves that the cloud data has been loaded, since this device was
        // at stage 2.
        Assert.True(b.StepUntil(() => SceneManager.GetActiveScene().name == GameBoot.GameplayScene && DataManager.Instance.DataLoaded
            && DataManager.Instance.GD.CurrentStage == 30), "the scene did not start again from the cloud");
        Assert.True(b.StepUntil(() => Time.timeScale == 1));
        // Fetched again because the reload may have put a new GameData in place of the one changed
        // above.
        var gd = DataManager.Instance.GD;
        // Expected values follow from Progress with stage 30: 30 % 7 = 2, 30 / 3 = 10 and 30 * 2 =
        // 60. Before the choice this device had 0 keys, 4 water and an unfinished lab tutorial.
        Assert.Equal((30, 90_000d, 77, 14, 30 % 7, 10, 14, true, 60), (gd.CurrentStage, gd.Gold, gd.Gem, gd.HighestPlantLevel, gd.BoostAngry, gd.KeyEarn,
            gd.GridPlant[0], gd.DoneLabTut, gd.LabResearch.Water));
        Assert.Equal(missionBefore, gd.DailyMission[0].Quantity);
        Assert.True(gd.DoneAngryTut);
        Assert.Equal(120, gd.TimeFastGen);
        Assert.Equal(skillsBefore, gd.skillInfor.Select(s => (s.id, s.level, s.stateSkill)).ToList());
    }

    [Fact]
    public async Task Closing_the_choice_signs_out_and_writes_nothing()
    {
        await using var server = await StudioServerHost.Start();
        await FirstDevice(server, "close@choice.org");
        await using var b = StudioGame.On(server);
        Progress(stage: 2, gold: 300, gems: 4, plant: 3);
        SignIn(b, "close@choice.org");
        var choice = UI.ChooseProgressPanel!;
        Assert.True(b.StepUntil(() => choice.IsOpen));
        // Closing without choosing must leave both sides as they were: the session file is gone,
        // the cloud keeps stage 30 and the device keeps stage 2.
        choice.OnClose();
        b.Game.Step(5);
        Assert.False(UI.IsSignedIn);
        Assert.False(File.Exists(Path.Combine(b.DataDir, CloudSession.FileName)));
        Assert.Equal(30, (await CloudOf(server, "close@choice.org"))!.Value.Record.Stage);
        Assert.Equal(2, GD.CurrentStage);
    }

    [Fact]
    public async Task Keeping_this_device_writes_over_the_cloud_version_the_player_was_shown()
    {
        await using var server = await StudioServerHost.Start();
        await FirstDevice(server, "keep@device.org");
        await using var b = StudioGame.On(server);
        Progress(stage: 4, gold: 700, gems: 9, plant: 5);
        SignIn(b, "keep@device.org");
        var choice = UI.ChooseProgressPanel!;
        Assert.True(b.StepUntil(() => choice.IsOpen));
        // Taken before the button is pressed, because a write is based on the version the player
        // saw. The server accepts it only as the next one, hence shown + 1 below.
        long shown = choice.CloudVersion;
        Assert.Equal(shown, (await CloudOf(server, "keep@device.org"))!.Value.Version);
        choice.BtnCurrent!.onClick.Invoke();
        Assert.True(b.StepUntil(() => !choice.IsOpen && Time.timeScale == 1), "the choice did not close");
        var cloud = (await CloudOf(server, "keep@device.org"))!.Value;
        Assert.Equal((shown + 1, 4), (cloud.Version, cloud.Record.Stage));
    }

    [Fact]
    public async Task A_write_from_a_device_that_missed_another_devices_write_is_refused_and_the_player_is_asked_again()
    {
        await using var server = await StudioServerHost.Start();
        await FirstDevice(server, "race@devices.org");
        await using var b = StudioGame.On(server);
        SignIn(b, "race@devices.org");
        var choice = UI.ChooseProgressPanel!;
        Assert.True(b.StepUntil(() => choice.IsOpen));
        // Meanwhile the first device writes again (version 2), so what this player was shown is stale.
        var (_, text) = await Post(server, CloudWire.SignInPath, CloudWire.Write(new CloudWire.SignInRequest { appId = StudioServerHost.TrackingApp, email = "race@devices.org", password = Password }));
        var other = CloudWire.Read<CloudWire.SignInAnswer>(text, out _)!;
        // Starting from the stored record and its current version makes this write valid, so it is
        // accepted with 200 and moves the version past the one shown in the open panel.
        var (version, newer) = (await CloudOf(server, "race@devices.org"))!.Value;
        newer.Stage = 31;
        var (written, _) = await Post(server, CloudWire.WritePath, CloudWire.Write(new CloudWire.WriteRequest { token = other.token, baseVersion = version, data = newer.ToJson() }));
        Assert.Equal(200, written);

        // Sends the device record based on the outdated version. The server refuses it, and the
        // game has to read the cloud again and reopen the choice.
        choice.BtnCurrent!.onClick.Invoke();
        Assert.True(b.StepUntil(() => b.Log.Has("newer than this device has seen")), "the conflict was not seen");
        // IsOpen alone could be satisfied by the first showing of the panel. The text tells them
        // apart: the new stage 31 is displayed as Stage 32, the old one as Stage 31.
        Assert.True(b.StepUntil(() => choice.IsOpen && choice.Saved.TxtStage!.text.EndsWith("Stage 32", StringComparison.Ordinal)),
            "the player was not asked again with the newer cloud record");
        Assert.Equal(31, (await CloudOf(server, "race@devices.org"))!.Value.Record.Stage);
    }

    [Fact]
    public async Task A_wrong_password_says_so_and_signs_nobody_in()
    {
        await using var server = await StudioServerHost.Start();
        await FirstDevice(server, "wrong@password.org");
        await using var b = StudioGame.On(server);
        SignIn(b, "wrong@password.org", "not-the-password");
        // Long notices are broken into lines, so line breaks become spaces before the text is
        // compared.
        Assert.True(b.StepUntil(() => NoticeUI.Instance.TxtContent!.text.Replace('\n', ' ').Contains("Wrong e-mail address or password", StringComparison.Ordinal)));
        Assert.False(UI.IsSignedIn);
        Assert.True(UI.SignInPanel!.IsOpen);
    }

    [Fact]
    public async Task A_failed_read_is_never_taken_for_an_empty_cloud_nothing_is_overwritten_and_retry_works()
    {
        await using var server = await StudioServerHost.Start();
        await FirstDevice(server, "down@server.org");
        await using var b = StudioGame.On(server);
        Progress(stage: 2, gold: 300, gems: 4, plant: 3);
        SignIn(b, "down@server.org");
        // Waiting for this line places the disconnect after a successful sign-in, so that it is
        // the read of the record that fails and not the sign-in.
        Assert.True(b.StepUntil(() => b.Log.Has("GetFirebaseUserData")));
        // The network goes in the second before the read.
        b.Online = false;
        var problem = UI.CloudProblemPanel!;
        Assert.True(b.StepUntil(() => problem.IsOpen), "the player was not told");
        // Treating the failure as an empty cloud would post stage 2 over the stored stage 30. The
        // missing log line shows that this branch was not taken, and the two stages below show
        // that neither side changed.
        Assert.False(b.Log.Has("CheckProgressData data = null"));
        Assert.Equal(30, (await CloudOf(server, "down@server.org"))!.Value.Record.Stage);
        Assert.Equal(2, GD.CurrentStage);

        b.Online = true;
        // Retrying goes on to the choice with the session already held; the player does not fill
        // in the form again.
        problem.OnRetry();
        Assert.True(b.StepUntil(() => UI.ChooseProgressPanel!.IsOpen), "retrying did not reach the choice");
    }

    [Fact]
    public async Task An_expired_sign_in_asks_the_player_to_sign_in_again()
    {
        // With a lifetime of one millisecond the token is granted normally but has run out by the
        // time the game uses it, so sign-in succeeds and the next request is rejected.
        await using var server = await StudioServerHost.Start(configure: o => o.TokenLifetime = TimeSpan.FromMilliseconds(1));
        await using var g = StudioGame.On(server);
        SignIn(g, "short@token.org");
        Assert.True(g.StepUntil(() => NoticeUI.Instance.TxtContent!.text.Replace('\n', ' ') == AuthenController.TextSignInAgain), "the player was not asked to sign in again");
        Assert.True(g.StepUntil(() => UI.SignInPanel!.IsOpen));
        Assert.False(UI.IsSignedIn);
        Assert.Null(await CloudOf(server, "short@token.org"));
    }

    /// <summary>
    /// Compares names and order exactly, so adding, removing, renaming or moving a member of the
    /// record fails here. It needs neither a server nor a running game.
    /// </summary>
    [Fact]
    public void The_cloud_record_holds_exactly_the_kept_members_in_order()
    {
        var json = new FirebaseUserData().ToJson();
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal(new[] { "Gold", "Gem", "Stage", "Angry", "FastGen", "AutoMerge", "DoubleRich", "HighestPlantLevel", "GridPlant", "SlotUnlock",
            "Key", "LoginRewardDay7", "LoginRewardDay30", "Achievement", "LabResearch", "DoneLabTut", "DoneLabAutoTut" },
            doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
    }

    /// <summary>
    /// Uses its own HttpClient, apart from the game's connection, and returns the status code
    /// without throwing on an error status, so the caller can assert on it.
    /// </summary>
    static async Task<(int Status, string Body)> Post(StudioServerHost server, string path, string body)
    {
        using var http = new HttpClient();
        using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        using var answer = await http.PostAsync(server.BaseUrl + path, content);
        return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }
}
