/*
 * Requests change state at once but report later: StartLoad adds to loads, the show methods fill
 * Current through Present, and notices wait in queued. Advance, which Tick calls, drives the rest:
 * it raises the queued notices, counts down the loads and passes the finished ones to FinishLoad,
 * then ages the ad in Current, grants its reward and may close it. Interstitial, rewarded and
 * app-open ads share Current and one HouseAd object, while banners keep their own state by unit.
 * The usual order is SetSdkKey, InitializeSdk, a load, ticks until it finishes, then a show;
 * app-open loads do not need the initialisation.
 */
namespace Bloomguard.Engine;

/// <summary>
/// The ad network of the desktop game: full-screen house ads shown on the game's own screen. Loads take
/// their latency on real time, find an ad at the fill rate and fail as configured; with no network they
/// fail as a real network's would. One ad is on screen at a time; notifications are raised on the game's
/// thread at the next frame, never inside the call that caused them.
/// </summary>
public sealed class DesktopAdNetwork : IAdMediationService, IAppOpenAdService, IFrameSystem
{
    public const string FormatInterstitial = "INTER";
    public const string FormatRewarded = "REWARDED";
    public const string FormatBanner = "BANNER";
    public const string FormatAppOpen = "APPOPEN";
    /// <summary>Campaign lines the card can show.</summary>
    public const int CampaignCount = 4;

    enum LoadKind { Interstitial, Rewarded, Banner, AppOpen }

    /// <summary>
    /// Reused objects: StartLoad takes one from spareLoads and Advance puts it back when the load
    /// has finished. Completion is set for app-open loads only; the other kinds report through
    /// their AdFormatEvents.
    /// </summary>
    sealed class PendingLoad
    {
        public LoadKind Kind;
        public string Unit = "";
        public float Remaining;
        public Action<IAppOpenAd?, string?>? Completion;
    }

    /// <summary>
    /// Loaded is set by FinishLoad and Showing by ShowBanner and HideBanner, in either order. A
    /// banner counts as visible only while both are true.
    /// </summary>
    sealed class BannerState
    {
        public bool Loaded, Showing;
        public float Width;
        public Color Background;
        public readonly Dictionary<string, string> Extras = new();
    }

    readonly List<PendingLoad> loads = new();
    readonly List<PendingLoad> spareLoads = new();
    /// <summary>
    /// A unit stays here from a successful load until a show takes it out. Being a set, it holds
    /// one ad per unit: two loads in a row still allow one show.
    /// </summary>
    readonly HashSet<string> readyInterstitials = new();
    readonly HashSet<string> readyRewarded = new();
    readonly Dictionary<string, BannerState> banners = new();
    /// <summary>
    /// Two lists that Advance swaps: new notices are added to queued while the ones in running are
    /// raised, so a list never grows while it is being walked.
    /// </summary>
    List<Action> queued = new();
    List<Action> running = new();
    string key = "";
    /// <summary>
    /// Given by Present for an app-open ad and null for the other kinds. Close uses it to choose
    /// between this call and the Hidden notice.
    /// </summary>
    Action<HouseAd>? onClosed;

    public DesktopAdNetworkSettings Settings { get; }
    /// <summary>The network's chance (fill, failures, campaign); the run's random source unless set.</summary>
    public IRandomSource Random { get; set; }
    /// <summary>The card that draws ads; null when headless.</summary>
    public IHouseAdPresenter? Presenter { get; set; }
    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseAd? Current { get; private set; }
    /// <summary>
    /// Turns true inside a queued action, so it is still false when the first InitializeSdk
    /// returns. Reset leaves it as it is.
    /// </summary>
    public bool IsInitialized { get; private set; }
    public bool BannerShowing { get; private set; }
    /// <summary>Loads under way (for tests and the log).</summary>
    public int PendingLoads => loads.Count;

    public AdFormatEvents Interstitial { get; } = new();
    public AdFormatEvents Rewarded { get; } = new();
    public AdFormatEvents Banner { get; } = new();
    public event Action? OnSdkInitializedEvent;

    public FramePhase Phase => FramePhase.Early;

    public DesktopAdNetwork(DesktopAdNetworkSettings settings, IRandomSource? random = null)
    {
        Settings = settings;
        Random = random ?? Platform.Random;
        onScreen = new HouseAd(this);
    }

    // ---- initialisation ----

    public void SetSdkKey(string key) => this.key = key ?? "";

    /// <summary>
    /// A refused key is only logged and raises no event. A call after initialisation raises the
    /// event again at the next tick, so a late subscriber that calls it still gets its
    /// notification.
    /// </summary>
    public void InitializeSdk()
    {
        Attach();
        if (IsInitialized) { Queue(() => OnSdkInitializedEvent?.Invoke()); return; }
        if (key.Length == 0 || Settings.AppKey.Length == 0 || key != Settings.AppKey)
        {
            Log.Error("desktop ads: initialisation refused, the application key is missing or not the configured one");
            return;
        }
        Queue(() =>
        {
            // Set before the event, so a listener that reads IsInitialized already sees true.
            IsInitialized = true;
            Log.Info("desktop ads: initialised");
            try { OnSdkInitializedEvent?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "ad initialised notification"); }
        });
    }

    // ---- interstitial and rewarded ----

    public void LoadInterstitial(string unitId) => StartLoad(LoadKind.Interstitial, unitId, null);
    public bool IsInterstitialReady(string unitId) => unitId != null && readyInterstitials.Contains(unitId);
    public void ShowInterstitial(string unitId) => ShowFullScreen(HouseAdKind.Interstitial, unitId);

    public void LoadRewardedAd(string unitId) => StartLoad(LoadKind.Rewarded, unitId, null);
    public bool IsRewardedAdReady(string unitId) => unitId != null && readyRewarded.Contains(unitId);
    public void ShowRewardedAd(string unitId) => ShowFullScreen(HouseAdKind.Rewarded, unitId);

    /// <summary>
    /// The checks run from the cheapest loss to the dearest: with no ad ready, or with another ad
    /// on screen, nothing is used up, and only past both is the ready ad spent. Each refusal comes
    /// back as a display failure at the next tick, never as an exception or a return value.
    /// </summary>
    void ShowFullScreen(HouseAdKind kind, string unitId)
    {
        Attach();
        bool rewarded = kind == HouseAdKind.Rewarded;
        var events = rewarded ? Rewarded : Interstitial;
        var ready = rewarded ? readyRewarded : readyInterstitials;
        var info = Info(rewarded ? FormatRewarded : FormatInterstitial, unitId ?? "");
        if (unitId == null || !ready.Contains(unitId))
        {
            QueueDisplayFailed(events, unitId ?? "", AdError.NotReady, "No ad is ready", info);
            return;
        }
        if (Current != null)
        {
            QueueDisplayFailed(events, unitId, AdError.AlreadyShowing, "Another ad is on screen", info);
            return;
        }
        // The ad is spent before the display failure is drawn, so after a failed display the unit
        // must be loaded again.
        ready.Remove(unitId);
        if (Chance(Settings.DisplayFailureRate))
        {
            QueueDisplayFailed(events, unitId, AdError.DisplayFailed, "The ad could not be shown", info);
            return;
        }
        float duration = rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        // A rewarded ad gets an earlier closing time than its full length: with the default
        // settings it runs 15 s and the skip time is 5 s, so closing between the two gives no
        // reward. An interstitial uses its duration for both.
        float closeAfter = rewarded ? Settings.RewardedSkipSeconds : duration;
        Present(kind, unitId, duration, closeAfter, Random.Range(0, CampaignCount), null);
        // Kept for Close, which needs to know whose Hidden event to raise and with what
        // information.
        shownEvents = events;
        shownInfo = info;
        Queue(Notice.Take(this, NoticeKind.Shown, events, unitId, info).run);
    }

    // A method of its own: the closure of its values is made only for a failure, not at every show.
    void QueueDisplayFailed(AdFormatEvents events, string unit, int code, string message, AdInfo info) =>
        Queue(() => events.RaiseDisplayFailed(unit, new AdError(code, message), info));

    // What the full-screen ad on screen raises when it closes (an app-open ad has its own call instead).
    AdFormatEvents? shownEvents;
    AdInfo? shownInfo;

    enum NoticeKind { Shown, Hidden }

    /// <summary>
    /// A notice raised at the next tick (an ad shown: displayed and paid; an ad closed: hidden). Pooled, its call
    /// made once: ads come all the time in play and a closure of each notice's values would be garbage.
    /// </summary>
    sealed class Notice
    {
        DesktopAdNetwork network = null!;
        NoticeKind kind;
        AdFormatEvents events = null!;
        string unit = "";
        AdInfo info = null!;
        /// <summary>
        /// Made once in the constructor and queued again at each use, so a recycled notice needs no
        /// new delegate.
        /// </summary>
        public readonly Action run;

        Notice() => run = Run;

        public static Notice Take(DesktopAdNetwork network, NoticeKind kind, AdFormatEvents events, string unit, AdInfo info)
        {
            var n = network.spareNotices.Count > 0 ? network.spareNotices.Pop() : new Notice();
            n.network = network;
            n.kind = kind;
            n.events = events;
            n.unit = unit;
            n.info = info;
            return n;
        }

        void Run()
        {
            // The values are copied out first because the notice returns to the pool before its
            // events are raised. A listener that shows or closes an ad may take this same object
            // and overwrite its fields without disturbing the calls below.
            var (events, unit, info, kind) = (this.events, this.unit, this.info, this.kind);
            this.events = null!;
            this.info = null!;
            network.spareNotices.Push(this);
            if (kind == NoticeKind.Shown)
            {
                events.RaiseDisplayed(unit, info);
                events.RaiseRevenuePaid(unit, info);
            }
            else events.RaiseHidden(unit, info);
        }
    }

    readonly Stack<Notice> spareNotices = new();

    // ---- banner ----

    public void CreateBanner(string unitId, BannerPosition position)
    {
        // An empty unit gets no banner state, but its load still goes through, so the caller hears
        // of an InvalidUnit failure from FinishLoad.
        if (string.IsNullOrEmpty(unitId)) { StartLoad(LoadKind.Banner, "", null); return; }
        // Creating a banner again keeps its state (loaded, showing, width, extras) and only starts
        // another load.
        if (!banners.ContainsKey(unitId)) banners[unitId] = new BannerState();
        StartLoad(LoadKind.Banner, unitId, null);
    }

    public void SetBannerExtraParameter(string unitId, string key, string value)
    {
        if (unitId != null && banners.TryGetValue(unitId, out var b) && key != null) b.Extras[key] = value ?? "";
    }

    public void SetBannerWidth(string unitId, float width)
    {
        if (unitId != null && banners.TryGetValue(unitId, out var b)) b.Width = width;
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        if (unitId != null && banners.TryGetValue(unitId, out var b)) b.Background = color;
    }

    /// <summary>
    /// May be called before the load finishes: Showing is remembered and the banner appears when
    /// FinishLoad sets Loaded. A unit that was not created is ignored.
    /// </summary>
    public void ShowBanner(string unitId)
    {
        if (unitId == null || !banners.TryGetValue(unitId, out var b)) return;
        b.Showing = true;
        RefreshBanner();
        if (b.Loaded) Queue(() => Banner.RaiseRevenuePaid(unitId, Info(FormatBanner, unitId)));
    }

    public void HideBanner(string unitId)
    {
        if (unitId == null || !banners.TryGetValue(unitId, out var b)) return;
        b.Showing = false;
        RefreshBanner();
    }

    /// <summary>Extra parameter of a banner, for tests ("" when unset).</summary>
    public string BannerExtra(string unitId, string key) =>
        banners.TryGetValue(unitId, out var b) && b.Extras.TryGetValue(key, out var v) ? v : "";

    public float BannerWidth(string unitId) => banners.TryGetValue(unitId, out var b) ? b.Width : 0;

    /// <summary>
    /// Reduces all banners to one flag, true when at least one is both loaded and asked for. The
    /// presenter is told only when the flag changes, so hiding one of two visible banners sends
    /// nothing.
    /// </summary>
    void RefreshBanner()
    {
        bool showing = false;
        foreach (var b in banners.Values) showing |= b.Showing && b.Loaded;
        if (showing == BannerShowing) return;
        BannerShowing = showing;
        try { Presenter?.BannerChanged(showing); } catch (Exception e) { Log.Exception(e, "banner presenter"); }
    }

    // ---- app-open ----

    public void Load(string unitId, AdScreenOrientation orientation, Action<IAppOpenAd?, string?> completion) =>
        StartLoad(LoadKind.AppOpen, unitId, completion);

    /// <summary>
    /// One loaded app-open ad, good for one show. It carries its own events, raised by the network
    /// through the methods below.
    /// </summary>
    sealed class AppOpenAd : IAppOpenAd
    {
        readonly DesktopAdNetwork network;
        public readonly string Unit;
        /// <summary>
        /// Set by Destroy, or by a show that gets past the on-screen check; from then on Show ends
        /// in the failed event. Destroying an ad already on screen does not take it down.
        /// </summary>
        public bool Used;
        public AppOpenAd(DesktopAdNetwork network, string unit) { this.network = network; Unit = unit; }

        public event Action? OnAdFullScreenContentOpened;
        public event Action<string>? OnAdFullScreenContentFailed;
        public event Action? OnAdFullScreenContentClosed;
        public event Action? OnAdImpressionRecorded;
        public event Action<long, string>? OnAdPaid;

        public void Show() => network.ShowAppOpen(this);
        public void Destroy() => Used = true;

        public void Opened() => Safe(OnAdFullScreenContentOpened);
        public void Closed() => Safe(OnAdFullScreenContentClosed);
        public void Impression() => Safe(OnAdImpressionRecorded);
        public void Failed(string message) { try { OnAdFullScreenContentFailed?.Invoke(message); } catch (Exception e) { Log.Exception(e, "app-open notification"); } }
        public void Paid(long micros, string currency) { try { OnAdPaid?.Invoke(micros, currency); } catch (Exception e) { Log.Exception(e, "app-open notification"); } }

        /// <summary>
        /// Exceptions are logged here, so when a listener of the opened event throws, the
        /// impression and paid events of the same queued action still follow.
        /// </summary>
        static void Safe(Action? a) { try { a?.Invoke(); } catch (Exception e) { Log.Exception(e, "app-open notification"); } }
    }

    void ShowAppOpen(AppOpenAd ad)
    {
        Attach();
        if (ad.Used) { Queue(() => ad.Failed("The ad has already been shown or destroyed")); return; }
        // Checked before Used is set, so an ad refused because another is on screen can be shown
        // later.
        if (Current != null) { Queue(() => ad.Failed("Another ad is on screen")); return; }
        // Set before the failure is drawn: a failed display uses up the ad, as it does for the
        // other full-screen kinds.
        ad.Used = true;
        if (Chance(Settings.DisplayFailureRate)) { Queue(() => ad.Failed("The ad could not be shown")); return; }
        Present(HouseAdKind.AppOpen, ad.Unit, Settings.AppOpenSeconds, Settings.AppOpenSeconds, Random.Range(0, CampaignCount),
            _ => ad.Closed());
        // The paid event counts in millionths of a dollar: the default 0.002 becomes 2000.
        // Rounding keeps a product that falls just under a whole number from losing one in the
        // cast.
        long micros = (long)Math.Round(Settings.RevenueUsd * 1_000_000);
        Queue(() => { ad.Opened(); ad.Impression(); ad.Paid(micros, "USD"); });
    }

    // ---- loading ----

    void StartLoad(LoadKind kind, string unitId, Action<IAppOpenAd?, string?>? completion)
    {
        Attach();
        unitId ??= "";
        // A second request for the same kind and unit is dropped without notice, and its caller
        // hears the result of the first. App-open loads are exempt because each has its own
        // completion to be called.
        for (int i = 0; i < loads.Count; i++)
            if (loads[i].Kind == kind && loads[i].Unit == unitId && kind != LoadKind.AppOpen) return; // one load in flight per unit
        var p = spareLoads.Count > 0 ? spareLoads[^1] : new PendingLoad();
        if (spareLoads.Count > 0) spareLoads.RemoveAt(spareLoads.Count - 1);
        p.Kind = kind;
        p.Unit = unitId;
        // Read once at the start, so a later change of the setting affects new loads only. Even
        // with no latency the result comes from Advance, not from inside this call.
        p.Remaining = Settings.LoadLatencySeconds;
        p.Completion = completion;
        loads.Add(p);
    }

    /// <summary>
    /// Decides the result when the latency is over, not when the load was asked for, so a load
    /// started before initialisation succeeds if that is done by now. The first matching error
    /// wins, and the fill rate applies only to loads that escaped the network error: with an error
    /// rate of 0.1 and a fill rate of 0.5, 10% fail with an error, 45% find no ad and 45% succeed.
    /// </summary>
    void FinishLoad(PendingLoad p)
    {
        AdError? error = null;
        if (p.Unit.Length == 0) error = new AdError(AdError.InvalidUnit, "No ad unit id is configured");
        else if (p.Kind != LoadKind.AppOpen && !IsInitialized) error = new AdError(AdError.NotInitialised, "The ad network is not initialised");
        else if (!Platform.Web.IsReachable) error = new AdError(AdError.NoNetwork, "No internet connection");
        else if (Chance(Settings.LoadErrorRate)) error = new AdError(AdError.NetworkError, "Network error");
        else if (!Chance(Settings.FillRate)) error = new AdError(AdError.NoFill, "No fill");

        string unit = p.Unit;
        switch (p.Kind)
        {
            case LoadKind.AppOpen:
                var completion = p.Completion;
                if (completion == null) break;
                try
                {
                    // The completion gets either an ad and no message, or no ad and a message.
                    if (error == null) completion(new AppOpenAd(this, unit), null);
                    else completion(null, error.Message);
                }
                catch (Exception e) { Log.Exception(e, "app-open load completion"); }
                break;
            case LoadKind.Banner:
                // The state is updated before the event, so listeners already see the banner as
                // loaded. A unit without a banner state fails even when the load itself had no
                // error.
                if (error == null && banners.TryGetValue(unit, out var b)) { b.Loaded = true; RefreshBanner(); Banner.RaiseLoaded(unit, Info(FormatBanner, unit)); }
                else Banner.RaiseLoadFailed(unit, error ?? new AdError(AdError.InvalidUnit, "No banner was created for this unit"));
                break;
            default:
                bool rewarded = p.Kind == LoadKind.Rewarded;
                var events = rewarded ? Rewarded : Interstitial;
                if (error != null) { events.RaiseLoadFailed(unit, error); break; }
                (rewarded ? readyRewarded : readyInterstitials).Add(unit);
                events.RaiseLoaded(unit, Info(rewarded ? FormatRewarded : FormatInterstitial, unit));
                break;
        }
    }

    // ---- on screen ----

    // The one object of every full-screen ad (made with the network: the first ad in play makes nothing),
    // and the number of the last ad shown.
    readonly HouseAd onScreen;
    /// <summary>
    /// Goes up with each ad presented and is not set back by Reset, so an old number does not match
    /// a later ad.
    /// </summary>
    int shows;

    /// <summary>
    /// Callers must have checked that Current is null: the single HouseAd is overwritten here. An
    /// exception in the presenter is logged and the ad still counts as on screen.
    /// </summary>
    void Present(HouseAdKind kind, string unitId, float duration, float closeAfter, int campaign, Action<HouseAd>? closed)
    {
        var ad = onScreen;
        ad.Begin(++shows, kind, unitId, duration, closeAfter, campaign);
        Current = ad;
        onClosed = closed;
        Log.Info($"desktop ads: {KindName(ad.Kind)} ad on screen for {ad.Duration:0.#} s");
        try { Presenter?.Present(ad); } catch (Exception e) { Log.Exception(e, "house ad presenter"); }
    }

    /// <summary>
    /// Returns false and changes nothing unless this very showing is on screen and may be closed.
    /// The object is the same for every ad, so the show number tells showings apart: a close meant
    /// for show 3 is refused once show 4 has begun.
    /// </summary>
    internal bool Close(HouseAd ad, int show)
    {
        if (ad != Current || ad.Show != show || !ad.CanClose) return false;
        ad.IsOnScreen = false;
        // The state is emptied before the presenter is called, so a presenter that calls Close
        // again from Dismiss gets false, and a new ad can be shown from then on.
        Current = null;
        var closed = onClosed;
        onClosed = null;
        var hiddenEvents = shownEvents;
        var hiddenInfo = shownInfo;
        shownEvents = null;
        shownInfo = null;
        Log.Info($"desktop ads: {KindName(ad.Kind)} ad closed after {ad.Elapsed:0.#} s{(ad.Kind == HouseAdKind.Rewarded ? (ad.RewardGranted ? ", reward granted" : ", no reward") : "")}");
        try { Presenter?.Dismiss(ad); } catch (Exception e) { Log.Exception(e, "house ad presenter"); }
        // An app-open ad reports through its own call, the others through a Hidden notice. The
        // notice takes the unit id now, because the HouseAd may hold another ad by the time it is
        // raised.
        if (closed != null) QueueClosed(closed, ad);
        else if (hiddenEvents != null && hiddenInfo != null) Queue(Notice.Take(this, NoticeKind.Hidden, hiddenEvents, ad.UnitId, hiddenInfo).run);
        return true;
    }

    // A method of its own: the closure is made for an app-open ad's close only, not at every close.
    void QueueClosed(Action<HouseAd> closed, HouseAd ad) => Queue(() => closed(ad));

    // ---- time ----

    public void Tick() => Advance(Time.unscaledDeltaTime);

    /// <summary>Runs the network for <paramref name="seconds"/> of real time (the frame loop, or a test directly).</summary>
    public void Advance(float seconds)
    {
        if (queued.Count > 0)
        {
            (queued, running) = (running, queued);
            // Notices queued by these actions land in the other list and wait for the next tick.
            // Each action has its own try, so one that throws does not cost the rest their turn.
            for (int i = 0; i < running.Count; i++)
            {
                try { running[i](); } catch (Exception e) { Log.Exception(e, "ad notification"); }
            }
            running.Clear();
        }

        // Counts every load down and finishes those that reach zero: 1.5 s of latency at 0.5 s a
        // step ends on the third step. Loads started by listeners are added at the end and are
        // reached in this same pass.
        for (int i = 0; i < loads.Count; i++)
        {
            var p = loads[i];
            p.Remaining -= seconds;
            if (p.Remaining > 0) continue;
            // Taken out before FinishLoad, so a listener may ask for the same unit again without
            // being turned away as a duplicate. The index steps back because the next load moves
            // into this place.
            loads.RemoveAt(i--);
            FinishLoad(p);
            p.Completion = null;
            // Returned to the pool only after FinishLoad, so a load started by a listener cannot
            // take this object while it is still in use.
            spareLoads.Add(p);
        }

        var ad = Current;
        if (ad == null) return;
        ad.Elapsed += seconds;
        // The flag is set first, so the reward is raised once per showing. It is raised directly
        // while the Hidden notice waits in the queue, so a listener hears of the reward before the
        // close, even when the ad closes itself in this same call.
        if (ad.Kind == HouseAdKind.Rewarded && !ad.RewardGranted && ad.Elapsed >= ad.Duration)
        {
            ad.RewardGranted = true;
            Rewarded.RaiseReceivedReward(ad.UnitId, OneReward, Info(FormatRewarded, ad.UnitId));
        }
        // Nobody can press close on a headless run: the ad closes itself once it has run its course, as a
        // real network's test ads do. In the window the viewer closes it.
        if ((Presenter == null || Application.isUnattended) && ad.CanClose && ad.Elapsed >= ad.Duration) Close(ad, ad.Show);
    }

    void IFrameSystem.Reset()
    {
        // Loads and notices under way are dropped unreported, so their completions and events do
        // not come. Ready ads, banners, the key and the initialised state are kept.
        loads.Clear();
        queued.Clear();
        running.Clear();
        Current = null;
        onClosed = null;
        shownEvents = null;
        shownInfo = null;
    }

    void Attach()
    {
        // Joins the frame loop on first use and only once. Without it nothing would call Tick, and
        // neither loads nor notices would move.
        if (!Runtime.HasSystem(this)) Runtime.AddSystem(this);
    }

    void Queue(Action a) => queued.Add(a);

    /// <summary>
    /// A rate of 1 or more always succeeds and one of 0 or less never does, both without drawing a
    /// number. With the default rates, loads and shows therefore take nothing from Random here, and
    /// a seeded run changes its sequence when a rate is set in between.
    /// </summary>
    bool Chance(float rate) => rate >= 1f || (rate > 0f && Random.Value < rate);

    // the kinds' names as the log shows them, without boxing the kind
    static string KindName(HouseAdKind kind) => kind switch
    {
        HouseAdKind.Interstitial => nameof(HouseAdKind.Interstitial),
        HouseAdKind.Rewarded => nameof(HouseAdKind.Rewarded),
        HouseAdKind.AppOpen => nameof(HouseAdKind.AppOpen),
        _ => kind.ToString(),
    };

    /// <summary>
    /// Shared by every reward; its properties can be set only at creation, so listeners may keep
    /// it.
    /// </summary>
    static readonly AdReward OneReward = new() { Label = "reward", Amount = 1 };

    // The information of an ad is the same for every ad of a format and unit (while the settings stay): kept.
    readonly List<AdInfo> infos = new(8);

    AdInfo Info(string format, string unit)
    {
        // Network name and revenue are compared too, so changing the settings gives a new entry
        // while listeners holding an older one keep its values.
        for (int i = 0; i < infos.Count; i++)
        {
            var k = infos[i];
            if (k.AdFormat == format && k.AdUnitIdentifier == unit && k.NetworkName == Settings.NetworkName && k.Revenue.Equals(Settings.RevenueUsd)) return k;
        }
        var info = new AdInfo { AdFormat = format, AdUnitIdentifier = unit, NetworkName = Settings.NetworkName, Revenue = Settings.RevenueUsd };
        // The oldest entry makes room when the list is full, so the list never grows past its
        // first capacity. An entry dropped here is simply made again when next needed.
        if (infos.Count == infos.Capacity) infos.RemoveAt(0);
        infos.Add(info);
        return info;
    }
}
