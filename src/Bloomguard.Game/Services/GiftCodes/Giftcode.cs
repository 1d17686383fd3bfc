namespace Bloomguard.Game;

/// <summary>
/// Checks a gift code with the gift-code server and tells the player the outcome. An accepted code whose
/// answer carries a gift pays it through the reward panel; the gift is kept in the settings store from the
/// moment the answer arrives until it is claimed, so quitting with the panel open does not lose it (the
/// server has already counted the code as used). One check at a time.
/// </summary>
public sealed class Giftcode : SingletonCore<Giftcode>
{
    public const string CheckPath = "/api/giftcode/check";
    public static string TextInternetProblem => GameTexts.Get("GIFT_CODE_INTERNET_PROBLEM");
    public static string TextEnterCode => GameTexts.Get("GIFT_CODE_ENTER_FIRST");
    public const float TimeoutSeconds = 10f;
    /// <summary>Settings key of a gift that was accepted and not yet claimed.</summary>
    public const string PendingGiftKey = "GiftcodePendingGift";

    /// <summary>The tracking server's gift-code check (its own base address when one is set).</summary>
    public string url = "";
    /// <summary>The gift-code application id (differs from the tracking id).</summary>
    public string appId = "";

    /// <summary>A check is on its way.</summary>
    public bool Checking { get; private set; }
    /// <summary>The last answer handled (tests and the entry's own look).</summary>
    public GiftcodeResponse? LastAnswer { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        var p = Platform.Product;
        string baseUrl = p.Get(ProductSettingNames.GiftCodeBaseUrl).Trim();
        if (baseUrl.Length == 0) baseUrl = p.Get(ProductSettingNames.TrackingBaseUrl).Trim();
        url = WebResults.Join(baseUrl, CheckPath);
        appId = p.Get(ProductSettingNames.GiftCodeAppId);
    }

    /// <summary>Starts the check of a typed code (the entry of the settings panel calls it).</summary>
    public void SendGiftcodeRequest(string code)
    {
        code = (code ?? "").Trim();
        if (code.Length == 0) { Notice(TextEnterCode); return; }
        if (code.Length > GiftcodeJson.MaxCodeLength) code = code.Substring(0, GiftcodeJson.MaxCodeLength);
        if (Checking) return;
        StartCoroutine(SendPostRoutine(code, HandleGiftcodeResponse));
    }

    public IEnumerator SendPostRoutine(string code, Action<GiftcodeResponse> action)
    {
        Checking = true;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("appId", appId),
            new("deviceId", Platform.Device.DeviceUniqueIdentifier),
            new("isTest", "1"),
            new("code", code),
        };
        var request = Platform.Web.PostForm(url, fields, TimeoutSeconds);
        while (!request.IsCompleted) yield return null;
        var result = request.IsCompletedSuccessfully ? request.Result : WebResult.Failed("request ended without an answer");
        Checking = false;
        GiftcodeResponse answer;
        if (!result.Success)
        {
            Log.Error("gift code: " + (result.Error.Length > 0 ? result.Error : "status " + result.StatusCode));
            answer = Failed(TextInternetProblem);
        }
        else if (!GiftcodeJson.TryRead(result.Text, out answer, out var error))
        {
            // An answer we cannot read pays nothing; the player hears it did not work.
            Log.Error("gift code: " + error);
            answer = Failed(TextInternetProblem);
        }
        action(answer);
    }

    static GiftcodeResponse Failed(string text) => new() { code = GiftcodeResponseType.Fail, result = text };

    public void HandleGiftcodeResponse(GiftcodeResponse resposne)
    {
        LastAnswer = resposne;
        if (resposne.code == GiftcodeResponseType.Fail)
        {
            Log.Info("Failed " + resposne.result);
            Notice(Shown(resposne.result));
            return;
        }
        Notice(Shown(resposne.result));
        var gift = resposne.gift;
        if (gift == null || gift.IsEmpty) return;
        if (gift.Problem() is { } problem)
        {
            Log.Error("gift code: the gift is refused, " + problem);
            return;
        }
        KeepPending(gift);
        OpenRewardPanel(gift);
    }

    /// <summary>A gift accepted in an earlier run and not claimed: its reward panel opens again.</summary>
    public static void OpenPendingGift()
    {
        var s = Platform.Settings;
        if (!s.HasKey(PendingGiftKey)) return;
        if (BalanceJson.TryRead<GiftcodeGift>(s.GetString(PendingGiftKey), out var gift, out var error) && gift.Problem() == null && !gift.IsEmpty)
        {
            OpenRewardPanel(gift);
            return;
        }
        Log.Error("gift code: the kept gift is unreadable and dropped (" + (error.Length > 0 ? error : "bad amounts") + ")");
        ClearPending();
    }

    static void KeepPending(GiftcodeGift gift)
    {
        Platform.Settings.SetString(PendingGiftKey, GiftcodeJson.Write(gift));
        Platform.Settings.Save();
    }

    static void ClearPending()
    {
        Platform.Settings.DeleteKey(PendingGiftKey);
        Platform.Settings.Save();
    }

    static void OpenRewardPanel(GiftcodeGift gift)
    {
        var panel = UIController.HasInstance ? UIController.Instance.rewardPanel : null;
        if (panel == null)
        {
            Log.Error("gift code: no reward panel in this scene, the gift waits for the next start");
            return;
        }
        panel.SetupData(gift.AB, gift.FG, gift.AM, gift.DR, gift.Gem, GameTexts.Get("GIFT_CODE_TITLE"), ClearPending);
    }

    /// <summary>
    /// The answer's words in the player's language: the server's standard reasons have texts of their own;
    /// any other message (one the studio wrote for its code) shows as it came.
    /// </summary>
    public static string Shown(string result) => result switch
    {
        "Gift code accepted!" => GameTexts.Get("GIFT_CODE_ACCEPTED"),
        "This code does not exist" => GameTexts.Get("GIFT_CODE_UNKNOWN"),
        "This code has expired" => GameTexts.Get("GIFT_CODE_EXPIRED"),
        "This code has been used up" => GameTexts.Get("GIFT_CODE_USED_UP"),
        "You have already used this code" => GameTexts.Get("GIFT_CODE_ALREADY_USED"),
        _ => result,
    };

    static void Notice(string text)
    {
        if (NoticeUI.HasInstance) NoticeUI.Instance.ShowNotice(text);
        else Log.Info("Notice: " + text);
    }
}
