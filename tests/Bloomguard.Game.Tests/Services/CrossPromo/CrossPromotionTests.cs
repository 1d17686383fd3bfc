/*
 * Follows studio campaigns through the game: fetching and caching their files, showing a rewarded
 * video or an icon, and reporting showings and clicks to the server. StudioGame.Start boots once
 * before any campaign exists, so tests add one and boot again to fetch it, often booting a further
 * time to start from the cache. Files are named by campaign id and creative type, and the same
 * type number returns in the reports: 1 for the icon, 4 for a portrait picture, 6 for a portrait
 * video and 7 for a landscape video.
 */
using Bloomguard.Tests;

namespace Bloomguard.Game.Tests.Services.CrossPromo;

/// <summary>The studio's own campaigns in the game, fetched from the real server on loopback.</summary>
public sealed class CrossPromotionTests
{
    static bool FileInData(StudioGame g, string name) => File.Exists(Path.Combine(g.DataDir, name));

    [Fact]
    public async Task Campaigns_are_cached_once_and_downloaded_again_only_when_new_or_incomplete()
    {
        await using var g = await StudioGame.Start();
        await g.AddCampaign("meadow", 1, "--icon", g.Picture("i.png"), "--portrait", g.Picture("p.png", 9, 16));
        g.Boot(online: true);
        g.UntilCampaignsSettled();
        // The count belongs to the adapter of the current boot and starts again from zero, so the
        // later figures are per boot and not running totals.
        Assert.Equal(2, g.Vell.DownloadedFiles);
        Assert.True(FileInData(g, "meadow-1.png") && FileInData(g, "meadow-4.png") && FileInData(g, AdsInHouseFile.FileName));

        // The same campaign with the same version and all its files: nothing is downloaded.
        g.Boot(online: true);
        g.UntilCampaignsSettled();
        Assert.Equal(0, g.Vell.DownloadedFiles);

        // A missing file, or a new version, brings the campaign's files again.
        File.Delete(Path.Combine(g.DataDir, "meadow-4.png"));
        g.Boot(online: true);
        g.UntilCampaignsSettled();
        Assert.Equal(2, g.Vell.DownloadedFiles);
        // The same id with time 2 in place of 1 is what makes the campaign count as new, even
        // though its pictures have not changed.
        await g.AddCampaign("meadow", 2, "--icon", g.Picture("i.png"), "--portrait", g.Picture("p.png", 9, 16));
        g.Boot(online: true);
        g.UntilCampaignsSettled();
        Assert.Equal(2, g.Vell.DownloadedFiles);
    }

    [Fact]
    public async Task Offline_a_cached_video_pays_after_its_countdown_and_a_second_request_finds_no_ad()
    {
        await using var g = await StudioGame.Start();
        await g.AddCampaign("forest", 1, "--portrait-video", g.Video("v.mp4"), "--landscape", g.Picture("l.png", 16, 9));
        g.Boot(online: true);
        g.UntilCampaignsSettled();

        // The data folder survives the boot, so the campaign list and the video must both come
        // from the files cached while online.
        g.Boot(online: false);
        Assert.True(g.StepUntil(() => VellAdsController.instance != null && VellAdsController.instance.campaigns.result != null && g.Vell.IsVideoRewardAdsReady()),
            "the cached video is not ready offline");
        int rewards = 0, closes = 0;
        Assert.True(AdsController.instance!.ShowRewardVideo(() => rewards++, () => closes++));
        var video = Assert.Single(EngineObject.FindObjectsOfType<VellVideoAds>());
        Assert.NotNull(video.picture);
        Assert.True(video.picture!.gameObject.activeSelf, "without a decoder the campaign's picture is shown");
        Assert.Equal(0f, Time.timeScale);

        // The countdown has to advance although timeScale is 0. After 6.5 seconds it still reads 1
        // and after 7.5 it is over, which puts its length at about seven seconds.
        g.Game.RunSeconds(6.5f);
        Assert.False(video.closeBtn.gameObject.activeSelf);
        Assert.Equal("1", video.countDownText.text);
        g.Game.RunSeconds(1f);
        Assert.True(video.closeBtn.gameObject.activeSelf, "the close button shows when the count-down ends");
        video.OnClickClose();
        // The reward is paid during the click itself, while the close callback comes later and is
        // checked only after another half second.
        Assert.Equal(1, rewards);
        g.Game.RunSeconds(0.5f);
        Assert.Equal(1, closes);

        // The cached video has been used and there is no network to bring another, so the request
        // returns false and calls no reward.
        Assert.False(AdsController.instance.ShowRewardVideo(() => rewards++, null));
        Assert.Equal(1, rewards);
    }

    [Fact]
    public async Task A_video_closed_before_its_countdown_ends_pays_nothing_and_the_game_resumes()
    {
        await using var g = await StudioGame.Start();
        await g.AddCampaign("river", 1, "--landscape-video", g.Video("v.webm"));
        g.Boot(online: true);
        g.UntilCampaignsSettled();
        int rewards = 0, closes = 0;
        Assert.True(AdsController.instance!.ShowRewardVideo(() => rewards++, () => closes++));
        var video = Assert.Single(EngineObject.FindObjectsOfType<VellVideoAds>());
        Assert.False(video.picture!.gameObject.activeSelf, "a campaign without a picture shows only the count-down");
        // Three seconds is well inside the countdown. OnClickClose is called directly, so the
        // early close does not depend on the button being visible.
        g.Game.RunSeconds(3);
        video.OnClickClose();
        g.Game.RunSeconds(0.5f);
        Assert.Equal((0, 1), (rewards, closes));
        Assert.Equal(1f, Time.timeScale);
        // The report travels over loopback in real time, so the server is queried only after its
        // answer has been logged.
        Assert.True(g.StepUntil(() => g.Log.Has("Status Code: 200")), "the showing was not reported");
        Assert.Contains(("river", AdsCreativeType.ActShown, 7), await g.Server.Store.CampaignReports());
    }

    /// <summary>A decoder that hands out one frame of a given colour per update.</summary>
    sealed class ScriptedDecoder : IVideoDecoder
    {
        public readonly List<ScriptedStream> Opened = new();
        public bool Available => true;
        public IVideoStream? Open(string fullPath, int width, int height, float framesPerSecond)
        {
            var s = new ScriptedStream(fullPath, new Texture2D(width, height));
            Opened.Add(s);
            return s;
        }
    }

    /// <summary>
    /// Reports a new frame on each Update and never ends by itself, so in the test playback can
    /// stop only because the ad was closed.
    /// </summary>
    sealed class ScriptedStream(string path, Texture2D texture) : IVideoStream
    {
        public string Path = path;
        public bool Disposed;
        public Texture2D Texture { get; } = texture;
        public bool Ended => false;
        public int FramesShown { get; private set; }
        public bool Update() { FramesShown++; return true; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public async Task With_a_decoder_the_video_file_plays_in_the_pictures_place_and_stops_at_the_close()
    {
        await using var g = await StudioGame.Start();
        await g.AddCampaign("lake", 1, "--portrait-video", g.Video("v.mp4"), "--portrait", g.Picture("p.png", 9, 16));
        g.Boot(online: true);
        g.UntilCampaignsSettled();
        var decoder = new ScriptedDecoder();
        // Read by the next Boot, which is why the game starts again here; the boot before it only
        // filled the cache.
        g.Decoder = decoder;
        g.Boot(online: true);
        g.UntilCampaignsSettled();

        Assert.True(AdsController.instance!.ShowRewardVideo(() => { }, null));
        g.Game.Step(2);
        var video = Assert.Single(EngineObject.FindObjectsOfType<VellVideoAds>());
        var stream = Assert.Single(decoder.Opened);
        Assert.Equal(Path.Combine(g.DataDir, "lake-6.mp4"), stream.Path);
        // Comparing the instance, not the content, shows that the picture draws from the decoder's
        // own texture and not from the campaign's still image.
        Assert.Same(stream.Texture, video.picture!.sprite!.Texture);
        g.Game.RunSeconds(7.5f);
        video.OnClickClose();
        // Gives the close a few frames to release the stream before Disposed is checked.
        g.Game.Step(2);
        Assert.True(stream.Disposed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_icon_appears_ten_seconds_after_the_start_only_when_an_icon_is_cached(bool withIcon)
    {
        await using var g = await StudioGame.Start();
        await g.AddCampaign("pond", 1, withIcon ? ["--icon", g.Picture("i.png")] : ["--portrait", g.Picture("p.png")]);
        g.Boot(online: true);
        g.UntilCampaignsSettled();

        // The first boot filled the cache; this one starts the icon's ten-second wait with the
        // campaign already on disk.
        g.Boot(online: true);
        var icon = VellAdsIcon.current!;
        g.Game.RunSeconds(9.5f);
        Assert.False(icon.Shown);
        // The window reaches from 9.5 to about 11.5 seconds. With an icon it must appear in that
        // time; without one the wait runs out and returns false.
        Assert.True(g.StepUntil(() => icon.Shown, maxGameSeconds: 2) == withIcon);
        if (!withIcon) return;
        Assert.True(g.StepUntil(() => g.Log.Has("Status Code: 200")), "the showing was not reported");
        Assert.Contains(("pond", AdsCreativeType.ActShown, 1), await g.Server.Store.CampaignReports());
    }

    [Fact]
    public async Task Tapping_the_icon_and_coming_back_from_the_store_sends_one_click_report()
    {
        await using var g = await StudioGame.Start();
        await g.AddCampaign("orchard", 1, "--icon", g.Picture("i.png"));
        g.Boot(online: true);
        g.UntilCampaignsSettled();
        g.Boot(online: true);
        var icon = VellAdsIcon.current!;
        Assert.True(g.StepUntil(() => icon.Shown, maxGameSeconds: 12));

        icon.adsImage.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(["https://store.example/orchard"], g.Opener.Opened);
        // The store takes the window away and gives it back: pause and focus both arrive.
        Application.SendFocus(false);
        Application.SendPause(true);
        Application.SendPause(false);
        Application.SendFocus(true);
        // Two answers are expected, one for the showing and one for the click. The extra second
        // afterwards leaves time for a duplicate report to arrive and be counted.
        Assert.True(g.StepUntil(() => g.Log.Count("Status Code: 200") >= 2));
        g.Game.RunSeconds(1);
        var reports = await g.Server.Store.CampaignReports();
        Assert.Equal(1, reports.Count(r => r == ("orchard", AdsCreativeType.ActClicked, 1)));
    }

    [Fact]
    public async Task A_campaign_name_that_tries_to_leave_the_data_folder_is_refused_and_logged()
    {
        await using var g = await StudioGame.Start();
        string outside = Path.Combine(Path.GetTempPath(), "bloomguard-escape-" + Guid.NewGuid().ToString("N") + ".png");
        using var hostile = new LoopbackServer();
        // The name is serialized as JSON so that backslashes and path separators reach the game
        // exactly as written.
        string Element(string name) => $"{{\"type\":\"1\",\"url\":\"{hostile.Url}\",\"name\":{System.Text.Json.JsonSerializer.Serialize(name)}}}";
        hostile.Body = "{\"code\":0,\"result\":[{\"id\":\"evil\",\"targetUrl\":\"https://store.example/evil\",\"time\":1,\"arrImages\":["
            + string.Join(",", Element("../escape.png"), Element(outside), Element("sub/dir.png"), Element("..\\up.png"), Element("fine.png")) + "]}]}";
        g.CampaignBaseUrl = hostile.Url.Replace("/config", "");
        g.Boot(online: true);
        g.UntilCampaignsSettled();

        Assert.True(FileInData(g, "fine.png"));
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(g.DataDir)!, "escape.png")));
        Assert.False(Directory.Exists(Path.Combine(g.DataDir, "sub")));
        // Of the five names, four contain a path and are refused one by one. The campaign itself
        // survives with fine.png as its remaining element.
        Assert.Equal(4, g.Log.Count("not a plain file name"));
        var cached = Assert.Single(g.Vell.campaigns.result!);
        Assert.Equal(["fine.png"], cached.arrImages.Select(e => e.name));
    }
}
