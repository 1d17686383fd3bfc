namespace Bloomguard.Game;

/// <summary>
/// Draws the desktop network's house ads over the whole screen: a dimmed backdrop that takes every touch,
/// a card with the campaign, a count-down, and a close button once the ad may be closed. For rewarded
/// ads the line under the count-down says when the reward comes. The timing itself lives in the network.
/// </summary>
public sealed class HouseAdCard : Behaviour, IHouseAdPresenter
{
    /// <summary>The text keys of each campaign's title and line.</summary>
    static readonly string[] Titles = ["HOUSE_AD_TITLE_1", "HOUSE_AD_TITLE_2", "HOUSE_AD_TITLE_3", "HOUSE_AD_TITLE_4"];
    static readonly string[] Lines = ["HOUSE_AD_LINE_1", "HOUSE_AD_LINE_2", "HOUSE_AD_LINE_3", "HOUSE_AD_LINE_4"];

    /// <summary>Every text key the card can show.</summary>
    public static IEnumerable<string> TextKeys => Titles.Concat(Lines).Concat(["HOUSE_AD_BANNER", "HOUSE_AD_WATCH_TO_END", "HOUSE_AD_REWARD_GRANTED"]);

    /// <summary>The widths the campaign's title and line may take; a text that wraps narrows to even lines.</summary>
    const float BodyWidth = 760, TitleWidth = 800;

    HouseAd? ad;
    /// <summary>The number of the ad the card shows: the network uses one object for every ad.</summary>
    int show;
    GameObject root = null!;
    Text title = null!, body = null!, countdown = null!, rewardLine = null!;
    Button close = null!;
    Image banner = null!, cardImage = null!, closeImage = null!;
    bool artTaken;
    int shownNumber = -1;
    bool shownClose, shownReward;

    /// <summary>Builds the card under a canvas of its own that survives scene loads and attaches it to the network.</summary>
    public static HouseAdCard Attach(DesktopAdNetwork network)
    {
        var go = new GameObject("HouseAdCard", true);
        EngineObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 30000;
        go.AddComponent<CanvasScaler>();
        var card = go.AddComponent<HouseAdCard>();
        card.Build();
        network.Presenter = card;
        return card;
    }

    void Build()
    {
        banner = Stretch(GameObject.CreateUI("Banner", transform), new Vector2(0, 0), new Vector2(1, 0), 0, 150).gameObject.AddComponent<Image>();
        banner.type = Image.Type.Sliced;
        var bannerText = Label(banner.transform, "BannerText", "", 44, Vector2.Zero, new Vector2(1000, 150));
        LabelLanguages.Attach(bannerText, "HOUSE_AD_BANNER");
        bannerText.raycastTarget = false;
        banner.gameObject.SetActive(false);

        root = GameObject.CreateUI("FullScreenAd", transform);
        var dim = Stretch(root, Vector2.Zero, Vector2.One, 0, 0).gameObject.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.85f);
        dim.raycastTarget = true;

        var cardGo = GameObject.CreateUI("Card", root.transform);
        var cardRt = (RectTransform)cardGo.transform;
        cardRt.sizeDelta = new Vector2(900, 1200);
        cardImage = cardGo.AddComponent<Image>();
        cardImage.type = Image.Type.Sliced;

        title = Label(cardRt, "Title", "", 72, new Vector2(0, 380), new Vector2(TitleWidth, 160));
        title.bold = true;
        body = Label(cardRt, "Body", "", 48, new Vector2(0, 80), new Vector2(BodyWidth, 400));
        countdown = Label(cardRt, "Countdown", "", 120, new Vector2(0, -260), new Vector2(400, 180));
        countdown.bold = true;
        rewardLine = Label(cardRt, "Reward", "", 44, new Vector2(0, -420), new Vector2(800, 100));

        var closeGo = GameObject.CreateUI("BtnClose", cardRt);
        var closeRt = (RectTransform)closeGo.transform;
        closeRt.anchoredPosition = new Vector2(400, 560);
        closeRt.sizeDelta = new Vector2(130, 130);
        closeImage = closeGo.AddComponent<Image>();
        close = closeGo.AddComponent<Button>();
        close.onClick.AddListener(OnClose);
        root.SetActive(false);
    }

    static RectTransform Stretch(GameObject go, Vector2 min, Vector2 max, float width, float height)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    static Text Label(Transform parent, string name, string text, int size, Vector2 at, Vector2 box)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = box;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = new Color(0.32f, 0.2f, 0.1f, 1);
        return t;
    }

    /// <summary>The viewer pressed the close button (only visible once the ad may be closed).</summary>
    public void OnClose() => ad?.Close(show);

    /// <summary>The card is built in the loader, before the game's art is painted; its pictures come from that
    /// art the first time it shows, so it draws from the same sprite sheet as every other panel instead of
    /// pictures of its own, which the graphics card would first meet in the middle of play.</summary>
    void TakeArt()
    {
        if (artTaken) return;
        artTaken = true;
        var art = GameAssets.Art;
        banner.sprite = art.Get("button/green");
        cardImage.sprite = art.Get("ui/panel_body");
        closeImage.sprite = art.Get("ui/close");
    }

    public void Present(HouseAd shown)
    {
        TakeArt();
        ad = shown;
        show = shown.Show;
        ShowCampaign(shown.Campaign);
        shownNumber = -1;
        shownClose = shownReward = false;
        close.gameObject.SetActive(false);
        rewardLine.text = shown.Kind == HouseAdKind.Rewarded ? GameTexts.Get("HOUSE_AD_WATCH_TO_END") : "";
        root.SetActive(true);
        Refresh();
    }

    /// <summary>Writes a campaign's title and line in the player's language; wrapped lines come out even, so
    /// that no word stands alone under a long line.</summary>
    internal void ShowCampaign(int campaign)
    {
        int c = Math.Clamp(campaign, 0, Titles.Length - 1);
        title.text = GameTexts.Get(Titles[c]);
        body.text = GameTexts.Get(Lines[c]);
        EvenLines.Fit(title, TitleWidth);
        EvenLines.Fit(body, BodyWidth);
    }

    /// <summary>The campaigns the card knows.</summary>
    internal static int CampaignCount => Titles.Length;

    public void Dismiss(HouseAd closed)
    {
        if (ad != closed || closed.Show != show) return;
        ad = null;
        root.SetActive(false);
    }

    public void BannerChanged(bool visible)
    {
        if (visible) TakeArt();
        banner.gameObject.SetActive(visible);
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Texts change only when the shown second or state changes, so a running card allocates nothing per frame.</summary>
    void Refresh()
    {
        var a = ad;
        if (a == null) return;
        int n = a.CountdownNumber;
        if (n != shownNumber)
        {
            shownNumber = n;
            countdown.text = n > 0 ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        if (a.CanClose != shownClose)
        {
            shownClose = a.CanClose;
            close.gameObject.SetActive(shownClose);
        }
        if (a.Kind == HouseAdKind.Rewarded && a.RewardGranted && !shownReward)
        {
            shownReward = true;
            rewardLine.text = GameTexts.Get("HOUSE_AD_REWARD_GRANTED");
        }
    }

    /// <summary>The card says the reward came (in whatever language its line is written).</summary>
    internal bool SaysRewardGranted => shownReward;

    /// <summary>What the card shows now, for tests: count-down text, whether close is shown, the reward line.</summary>
    internal (string countdown, bool close, string reward, bool visible) Shown =>
        (countdown.text, close.gameObject.activeSelf, rewardLine.text, root.activeSelf);
}
