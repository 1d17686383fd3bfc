namespace Bloomguard.Game.Tests.Panels;

/// <summary>What the popups asked of the rest of the game, and the answers the tests give them.</summary>
public sealed class TestPanelLinks : PanelLinks
{
    /// <summary>How a requested video ends: true pays the reward, false closes without it.</summary>
    public bool VideoPays = true;
    public bool VideoReady = true;
    public bool Network = true;
    public string? TutorialStep;
    public int VideoRequests, LoginRewardOpened, Interstitials;
    /// <summary>Videos go through the game's own ad door (and play on <see cref="ReadyVideoAdapter"/>).</summary>
    public bool RealVideos;
    public readonly List<TypeBooster> FlownBoosts = new();
    public readonly List<TypeBooster> RefreshedBoosts = new();

    public override void ShowRewardVideo(Action? onReward, Action? onClose)
    {
        VideoRequests++;
        if (RealVideos)
        {
            base.ShowRewardVideo(onReward, onClose);
            return;
        }
        if (VideoPays) onReward?.Invoke();
        onClose?.Invoke();
    }

    public override bool IsRewardVideoAdsReady => VideoReady;
    public override bool NetworkReachable => Network;
    public override bool TutorialStepIdContains(string part) => TutorialStep != null && TutorialStep.Contains(part);
    public override bool TutorialOverlayShown => TutorialStep != null;
    public override void OpenLoginRewardPanel() => LoginRewardOpened++;

    public override void ShowInterstitialAds(Action? onClose)
    {
        Interstitials++;
        onClose?.Invoke();
    }

    public override void FlyBoostIcon(TypeBooster boost, Vector3 from, Action? arrived)
    {
        FlownBoosts.Add(boost);
        base.FlyBoostIcon(boost, from, arrived);
    }

    public override void RefreshBoostButton(TypeBooster boost) => RefreshedBoosts.Add(boost);
}

/// <summary>An ad network with a rewarded video always ready (the popups' own video calls go to the test links).</summary>
public sealed class ReadyVideoAdapter : Behaviour, IAdsInterface
{
    public bool Ready = true;
    /// <summary>A video that plays: the reward after <see cref="RewardAfter"/> and the close after
    /// <see cref="CloseAfter"/> real seconds (negative: the video never shows).</summary>
    public float RewardAfter = -1, CloseAfter = -1;
    public int Shown;
    public bool IsVideoRewardAdsReady() => Ready;
    public void LoadRewardedVideo() { }
    public void ShowVideoAds(int show, Action onBeforeShow, Action<int> onUserEarnedReward, Action<int> onAdClosed)
    {
        if (CloseAfter < 0) return;
        Shown++;
        onBeforeShow();
        Tweens.DelayedCall(RewardAfter, () => onUserEarnedReward(show), ignoreTimeScale: true);
        Tweens.DelayedCall(CloseAfter, () => onAdClosed(show), ignoreTimeScale: true);
    }
    public bool IsInterstitialAdsReady() => false;
    public void LoadInterstitial() { }
    public void ShowInterstitial(int show, Action onBeforeShow, Action<int> onAdClosed) { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void LoadBanner() { }
}

/// <summary>
/// The real game booted headless and playing, with the popups' calls answered by <see cref="TestPanelLinks"/>
/// and analytics kept in memory. Steps frames of 1/60 s (game and real time move together).
/// </summary>
public sealed class PanelFixture : IDisposable
{
    public readonly GameHarness Game;
    public readonly TestPanelLinks Links = new();
    public readonly MemoryAnalytics Analytics = new();

    public PanelFixture(Action<GameData>? record = null)
    {
        Game = new GameHarness(boot: false);
        {
            // A returning player with the first-time tutorial done, back a moment after the last save.
            var data = new GameData
            {
                DoneHardTut = true,
                DoneTrashTut = true,
                LastOnlineDay = Game.Clock.Now.DayOfYear,
                TimeOffline = Game.Clock.Now,
            };
            record?.Invoke(data);
            Platform.Settings.SetString(Constants.PP_PLAYER_DATA, GameDataJson.Write(data, PlayerLinks.RunTables().DailyMissionData));
            Platform.Settings.SetInt(DataManager.DoneHardTutKey, data.DoneHardTut ? 1 : 0);
        }
        Platform.Analytics = Analytics;
        GameBoot.Boot();
        Game.UntilPlaying();
        Uic.PanelLinks = Links;
        Ads = new GameObject("ReadyVideo").AddComponent<ReadyVideoAdapter>();
        AdsController.Instance.adsController.Add(Ads);
        Assert.True(Game.RunUntil(() => Dm.UILoaded, 2f), "the main screen did not start");
        Game.RunSeconds(0.6f);
    }

    /// <summary>The ad network the ad buttons ask whether a video is ready.</summary>
    public readonly ReadyVideoAdapter Ads;

    /// <summary>Rewarded videos really play through the ad door, pay after <paramref name="rewardAfter"/> and
    /// close after <paramref name="closeAfter"/> real seconds.</summary>
    public void PlayVideos(float rewardAfter, float closeAfter)
    {
        Links.RealVideos = true;
        Ads.RewardAfter = rewardAfter;
        Ads.CloseAfter = closeAfter;
        var list = AdsController.Instance.adsController;
        list.Remove(Ads);
        list.Insert(0, Ads);
    }

    public DataManager Dm => DataManager.Instance;
    public UIController Uic => UIController.Instance;
    public RectTransform PanelsRoot => Uic.PanelsRoot!;

    public void Seconds(float s) => Game.RunSeconds(s);
    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>A plain popup made like the game's own, with the popping animator unless <paramref name="animated"/> is false.</summary>
    public PanelUIController MakePanel(string name, bool animated = true)
    {
        var frame = PanelKit.Frame(PanelsRoot, name, name, new Vector2(800, 800));
        PanelUIController panel;
        if (animated) panel = PanelKit.Panel<PanelUIController>(frame, PanelsRoot);
        else
        {
            panel = frame.Root.AddComponent<PanelUIController>();
            panel.PanelsParent = PanelsRoot.gameObject;
            panel.Body = frame.Body;
        }
        frame.Close.onClick.AddListener(panel.OnClose);
        return panel;
    }

    /// <summary>Presses and releases the pointer on a UI object's centre.</summary>
    public void Tap(Component target)
    {
        var at = target.transform.position;
        var screen = Camera.main.WorldToScreenPoint(at);
        Input.SetPointer(new Vector2(screen.X, screen.Y), true);
        Step();
        Input.SetPointer(new Vector2(screen.X, screen.Y), false);
        Step();
    }

    public IEnumerable<MemoryAnalytics.LoggedEvent> Events(string name) => Analytics.Events.Where(e => e.Name == name);

    public static string Param(MemoryAnalytics.LoggedEvent e, string name)
    {
        foreach (var p in e.Parameters)
            if (p.Name == name) return p.Kind == AnalyticsValueKind.String ? p.StringValue : p.LongValue.ToString();
        return "";
    }

    readonly List<(int level, int gems)> prizesToRestore = new();

    /// <summary>Sets the gem prize of a plant level for this test; the table gets its value back afterwards.</summary>
    public void SetGemPrize(int level, int gems)
    {
        var row = Dm.Tables.PlantDatas[level];
        prizesToRestore.Add((level, row.GemPrizeUnlock));
        row.GemPrizeUnlock = gems;
    }

    public void Dispose()
    {
        for (int i = prizesToRestore.Count - 1; i >= 0; i--)
            Dm.Tables.PlantDatas[prizesToRestore[i].level].GemPrizeUnlock = prizesToRestore[i].gems;
        Game.Dispose();
    }
}
