namespace Bloomguard.Game;

/// <summary>
/// The cross-promotion adapter, second behind the mediation adapter: fetches the studio's campaigns, keeps
/// them in "ads_inhouse_data.dat" with their creatives beside it (downloaded one after the other, only for
/// campaigns that are new or not fully cached), shows picture interstitials and rewarded videos from that
/// cache, also without a network (one video per run), and reports every showing and click to the campaign
/// server. It never serves the banner.
/// </summary>
public sealed class VellAdsController : BehaviourCore, IAdsInterface
{
    public const string GetPath = "/api/camp/get";
    public const string UpdatePath = "/api/camp/update";
    public const float StartDelaySeconds = 4f;
    public const string TextCacheFailed = "Fail to cache ads";

    public static VellAdsController? instance { get; private set; }

    public string GET_ADS_LIST_URL = "";
    public string UPDATE_CAMP_URL = "";
    /// <summary>The campaign server's application id of this game (a product setting).</summary>
    public string appKey = "";
    public VellDisplayTemplate landscapeVideoAdsTemplate = new(Landscape: true);
    public VellDisplayTemplate verticalVideoAdsTemplate = new(Landscape: false);
    public VellDisplayTemplate landscapeInterstitialAdsTemplate = new(Landscape: true);
    public VellDisplayTemplate verticalInterstitialAdsTemplate = new(Landscape: false);
    public AdsCampaignCollection campaigns = new();
    public string dataPath = "";
    /// <summary>One video may be shown without a network per run.</summary>
    public bool canShowRewardOffline = true;

    /// <summary>The close action of the display on screen.</summary>
    public static Action<int>? onClose;
    /// <summary>The reward action of the video on screen.</summary>
    public static Action<int>? onCloseAndReward;
    /// <summary>The door's number of the display on screen, handed back with its actions.</summary>
    static int shown;

    /// <summary>The start routine has ended (fetched and downloaded, or stopped at a failure).</summary>
    public bool StartDone { get; private set; }
    /// <summary>Creative files written this run.</summary>
    public int DownloadedFiles { get; private set; }

    AdsLinks Links => AdsController.instance?.Links ?? fallbackLinks;
    static readonly AdsLinks fallbackLinks = new();

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        instance = this;
        var p = Platform.Product;
        appKey = p.Get(ProductSettingNames.CampaignAppKey);
        string baseUrl = p.Get(ProductSettingNames.CampaignBaseUrl).Trim();
        GET_ADS_LIST_URL = WebResults.Join(baseUrl, GetPath);
        UPDATE_CAMP_URL = WebResults.Join(baseUrl, UpdatePath);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance == this) StartCoroutine(IStart());
    }

    IEnumerator IStart()
    {
        yield return Wait.Seconds(StartDelaySeconds);
        dataPath = Platform.Files.GetFullPath(AdsInHouseFile.FileName) ?? AdsInHouseFile.FileName;
        LoadData();
        yield return IFetch();
        StartDone = true;
    }

    static int OsCode => TrackingJson.OsCode(Platform.Device.Platform) == "1" ? 1 : 2;

    IEnumerator IFetch()
    {
        if (GET_ADS_LIST_URL.Length == 0)
        {
            Log.Info("cross-promotion: no campaign server configured, the cached campaigns are used");
            yield break;
        }
        string url = GET_ADS_LIST_URL + "?appId=" + Uri.EscapeDataString(appKey) + "&os=" + OsCode;
        var fetch = Platform.Web.Get(url, WebLimits.Campaigns);
        while (!fetch.IsCompleted) yield return null;
        var answer = fetch.Result;
        if (!answer.Success)
        {
            Log.Error("cross-promotion: fetching the campaigns failed: " + answer.Error);
            yield break;
        }
        var dropped = new List<string>();
        if (!CampaignJson.TryRead(answer.Text, out var fresh, out var error, dropped))
        {
            Log.Error("cross-promotion: " + error);
            yield break;
        }
        foreach (var d in dropped) Log.Error("cross-promotion: refused " + d);
        if (fresh.result == null) yield break;

        var toCache = fresh.result.Where(c => IsNew(c) || !FullyCached(c)).ToList();
        campaigns = fresh;
        SaveData();
        foreach (var campaign in toCache)
            foreach (var element in campaign.arrImages)
                yield return CacheElement(element);
    }

    /// <summary>No stored campaign has the same id and version.</summary>
    bool IsNew(AdsCampaign c) => campaigns.result == null || !campaigns.result.Any(s => s.id == c.id && s.time == c.time);

    static bool FullyCached(AdsCampaign c) => c.arrImages.All(e => Platform.Files.Exists(e.name));

    /// <summary>Downloads one creative into the data folder under its name; a failure is logged and the next goes on.</summary>
    public IEnumerator CacheElement(AdsElement element)
    {
        // Names come from the server: only a plain file name of the data folder is written.
        if (!CampaignJson.IsSafeFileName(element.name))
        {
            Log.Error($"{TextCacheFailed}: the name \"{element.name}\" is not a plain file name, refused");
            yield break;
        }
        var limits = AdsCreativeType.IsVideo(element.type) ? WebLimits.CampaignVideo : WebLimits.CampaignPicture;
        var download = Platform.Web.Get(element.url, limits);
        while (!download.IsCompleted) yield return null;
        var result = download.Result;
        if (!result.Success)
        {
            Log.Error($"{TextCacheFailed}: {element.name}: {result.Error}");
            yield break;
        }
        if (!Platform.Files.WriteAllBytes(element.name, result.Data))
        {
            Log.Error($"{TextCacheFailed}: {element.name} could not be written");
            yield break;
        }
        DownloadedFiles++;
    }

    // ---- cache file ----

    public void LoadData()
    {
        campaigns = new AdsCampaignCollection();
        var bytes = Platform.Files.ReadAllBytes(AdsInHouseFile.FileName);
        if (bytes == null) return;
        if (AdsInHouseFile.TryRead(bytes, out var read, out var error)) campaigns = read;
        else Log.Error("cross-promotion: the campaign cache is unreadable (" + error + "), starting empty");
    }

    public void SaveData()
    {
        if (!Platform.Files.WriteAllBytes(AdsInHouseFile.FileName, AdsInHouseFile.Write(campaigns)))
            Log.Error("cross-promotion: the campaign cache could not be written");
    }

    // ---- lookup ----

    /// <summary>The cached creatives of a type, each carrying its campaign's store address and id.</summary>
    public List<AdsElement> GetAdsElementWithType(string type)
    {
        var list = new List<AdsElement>();
        if (campaigns.result == null) return list;
        foreach (var c in campaigns.result)
            foreach (var e in c.arrImages)
            {
                if (e.type != type || !CampaignJson.IsSafeFileName(e.name) || !Platform.Files.Exists(e.name)) continue;
                e.targetUrl = c.targetUrl;
                e.id = c.id;
                list.Add(e);
            }
        return list;
    }

    /// <summary>A cached picture of the campaign (landscape, portrait or icon), for a video shown without a decoder.</summary>
    public AdsElement? PictureOfCampaign(string campaignId)
    {
        foreach (var type in new[] { AdsCreativeType.LandscapePicture, AdsCreativeType.PortraitPicture, AdsCreativeType.Icon })
        {
            var e = GetAdsElementWithType(type).FirstOrDefault(x => x.id == campaignId);
            if (e != null) return e;
        }
        return null;
    }

    List<AdsElement> Candidates(string first, string second)
    {
        var list = GetAdsElementWithType(first);
        list.AddRange(GetAdsElementWithType(second));
        return list;
    }

    // ---- adapter ----

    public bool IsInterstitialAdsReady() => Candidates(AdsCreativeType.LandscapePicture, AdsCreativeType.PortraitPicture).Count > 0;

    public bool IsVideoRewardAdsReady()
    {
        bool any = Candidates(AdsCreativeType.LandscapeVideo, AdsCreativeType.PortraitVideo).Count > 0;
        return Platform.Web.IsReachable ? any : any && canShowRewardOffline;
    }

    public void ShowInterstitial(int show, Action onBeforeShow, Action<int> onAdClosed)
    {
        var list = Candidates(AdsCreativeType.LandscapePicture, AdsCreativeType.PortraitPicture);
        if (list.Count == 0) return;
        AdsController.SafeRun(onBeforeShow, "before the house interstitial");
        shown = show;
        onCloseAndReward = null;
        onClose = onAdClosed;
        var pick = list[Platform.Random.Range(0, list.Count)];
        VellInterstitialAds.Spawn(pick, pick.type == AdsCreativeType.LandscapePicture ? landscapeInterstitialAdsTemplate : verticalInterstitialAdsTemplate);
        UpdateAdsCampaign(pick.id, AdsCreativeType.ActShown, TypeNumber(pick.type));
        AdsController.instance?.HideBanner();
    }

    public void ShowVideoAds(int show, Action onBeforeShow, Action<int> onUserEarnedReward, Action<int> onAdClosed)
    {
        if (!Platform.Web.IsReachable)
        {
            if (!canShowRewardOffline) return;
            canShowRewardOffline = false;
        }
        var list = Candidates(AdsCreativeType.LandscapeVideo, AdsCreativeType.PortraitVideo);
        if (list.Count == 0) return;
        AdsController.SafeRun(onBeforeShow, "before the house video");
        shown = show;
        onCloseAndReward = onUserEarnedReward;
        onClose = onAdClosed;
        var pick = list[Platform.Random.Range(0, list.Count)];
        VellVideoAds.Spawn(pick, pick.type == AdsCreativeType.LandscapeVideo ? landscapeVideoAdsTemplate : verticalVideoAdsTemplate);
        UpdateAdsCampaign(pick.id, AdsCreativeType.ActShown, TypeNumber(pick.type));
        AdsController.instance?.HideBanner();
    }

    public void ShowBanner() { }
    public void HideBanner() { }
    public void LoadInterstitial() { }
    public void LoadRewardedVideo() { }
    public void LoadBanner() { }

    /// <summary>The display's close: its actions are handed back once and the slots emptied.</summary>
    internal static void RunClose(bool reward)
    {
        var rewardAction = onCloseAndReward;
        var closeAction = onClose;
        onCloseAndReward = null;
        onClose = null;
        if (reward) AdsController.SafeRun(rewardAction, shown, "house video reward");
        AdsController.SafeRun(closeAction, shown, "house ad close");
        AdsController.instance?.ShowBanner();
    }

    // ---- reports ----

    static int TypeNumber(string type) => int.TryParse(type, out int n) ? n : 0;

    public static void Report(AdsElement element, int act) => instance?.UpdateAdsCampaign(element.id, act, TypeNumber(element.type));

    public void UpdateAdsCampaign(string campId, int act, int type) => StartCoroutine(_UpdateAdsCampaign(appKey, campId, act, type));

    public IEnumerator _UpdateAdsCampaign(string appId, string campId, int act, int type)
    {
        if (UPDATE_CAMP_URL.Length == 0) yield break;
        var body = CampaignJson.WriteStatus(new AdsCampaignStatus
        {
            appId = appId, deviceId = Platform.Device.DeviceUniqueIdentifier, campId = campId, os = OsCode, act = act, type = type,
        });
        var post = Platform.Web.Post(UPDATE_CAMP_URL, body, "application/json", WebLimits.Tracking);
        while (!post.IsCompleted) yield return null;
        var result = post.Result;
        if (result.StatusCode == 0) Log.Error("cross-promotion: report failed: " + result.Error);
        else Log.Info("Status Code: " + result.StatusCode);
    }
}
