using Bloomguard.Engine;
using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// Brings the balance tables from the remote configuration: registers the built-in texts as defaults on
/// the first run, checks the service, fetches, and reads every key into a fresh <see cref="BalanceTables"/>.
/// The service answers on worker threads; each answer is handed to the game's thread, so a late fetch and
/// the loader's offline fallback never run at the same time. <see cref="GamePlayResource"/> is its face.
/// </summary>
public sealed class BalanceSync
{
    /// <summary>Settings key that marks the defaults as registered on this installation.</summary>
    public const string DefaultFirebaseKey = "DefaultFirebase";

    readonly IRemoteConfig config;
    readonly ISettingsStore settings;

    public BalanceSync(IRemoteConfig config, ISettingsStore settings)
    {
        this.config = config;
        this.settings = settings;
        // Fetched answers are checked before they are kept: unknown keys never reach the cache and a
        // refused key keeps its last good value.
        config.UseScreen(BalanceValidator.Screen);
    }

    /// <summary>
    /// Set once the battle has begun: from then on new tables wait in <see cref="Pending"/> until the next
    /// stage starts, so no wave ever plays on two table sets.
    /// </summary>
    public bool HoldNewTables { get; set; }

    /// <summary>A complete set from a late fetch, waiting for the next stage start; null when none.</summary>
    public BalanceTables? Pending { get; private set; }

    /// <summary>Makes waiting tables current (at a stage start); true when there were some.</summary>
    public bool ApplyPending()
    {
        if (Pending == null) return false;
        Tables = Pending;
        Pending = null;
        Log.Info("SyncRemoteData: the tables of the late fetch are in play from this stage on");
        return true;
    }

    /// <summary>The complete tables of the last successful synchronisation (empty lists before the first).</summary>
    public BalanceTables Tables { get; private set; } = new();

    /// <summary>Set by the first complete synchronisation, never cleared.</summary>
    public bool DataLoaded { get; private set; }

    /// <summary>Set once the service's dependency check has answered.</summary>
    public bool CheckDependenciesDone { get; private set; }

    /// <summary>Registers the built-in texts as the service's defaults, once per installation.</summary>
    public void LoadFirebaseDefault()
    {
        if (settings.HasKey(DefaultFirebaseKey)) return;
        // Defaults first, then the mark: a failed registration is tried again on the next run.
        config.SetDefaults(BalanceKeys.RegisteredDefaults());
        settings.SetInt(DefaultFirebaseKey, 1);
        settings.Save();
    }

    /// <summary>Asks whether the service is usable; fetches when it is. <see cref="CheckDependenciesDone"/> is set either way.</summary>
    public void CheckDependencies()
    {
        config.CheckDependencies().ContinueWith(t => MainThread.Post(() => OnDependencies(t)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    void OnDependencies(Task<DependencyStatus> answer)
    {
        var status = answer.IsCompletedSuccessfully ? answer.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
            Log.Error("Could not resolve all remote configuration dependencies: " + status);
        else
            FetchDataAsync();
        CheckDependenciesDone = true;
    }

    /// <summary>Starts a fresh fetch (cache age zero); its end is handled by <see cref="FetchComplete"/> on the game's thread.</summary>
    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        config.Fetch(TimeSpan.Zero).ContinueWith(t => MainThread.Post(() => FetchComplete(t)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Logs how the fetch ended and synchronises from the fetched values or from the built-in texts.</summary>
    public void FetchComplete(Task<bool> fetch)
    {
        Log.Info("Fetching data...FetchComplete");
        if (fetch.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted || !fetch.Result) Log.Info("Fetch encountered an error.");
        else Log.Info("Fetch completed successfully!");

        var info = config.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                SyncRemoteData(true);
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Log.Info("Fetch failed for unknown reason");
                SyncRemoteData(true);
                break;
            case LastFetchStatus.Success:
                // Activation is not awaited; this service activates at once, so the read sees this fetch.
                _ = config.Activate();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).",
                    info.FetchTime.ToString("u", CultureInfo.InvariantCulture)));
                SyncRemoteData(false);
                break;
        }
    }

    /// <summary>
    /// The service's text of a key. A key it does not know (an empty text: the two speed multipliers are
    /// never registered, and a lost registration leaves others empty) reads as its built-in text.
    /// </summary>
    string RemoteText(string key)
    {
        string text = config.GetValue(key);
        return string.IsNullOrWhiteSpace(text) ? BalanceKeys.BuiltInText(key) : text;
    }

    /// <summary>
    /// Offline (no fetch this run): the values of the last successful fetch, kept in the data folder, until a
    /// new fetch succeeds; the built-in text for a key no fetch ever brought.
    /// </summary>
    string CachedText(string key) =>
        config.TryGetFetchedValue(key, out var text) && !string.IsNullOrWhiteSpace(text) ? text : BalanceKeys.BuiltInText(key);

    /// <summary>
    /// Reads every key (from the service, or offline from the last fetched values) into fresh tables. A key
    /// whose text is refused plays on its built-in text, logged once with its name and reason; the others
    /// still apply. The first set becomes current at once; a later one waits for the next stage start once
    /// the battle runs. Only a set that cannot be derived at all is refused whole.
    /// </summary>
    public bool SyncRemoteData(bool offline)
    {
        Func<string, string> source = offline ? CachedText : RemoteText;
        var refused = new List<(string Key, string Reason)>();
        var fresh = BalanceTables.Read(source, out var failure, refused);
        foreach (var (key, reason) in refused)
            Log.Warning($"remote config: {key} refused ({reason}); its built-in value is used");
        if (fresh == null)
        {
            Log.Error($"SyncRemoteData{(offline ? " (offline)" : "")} stopped, unreadable value {failure}");
            return false;
        }
        if (DataLoaded && HoldNewTables)
        {
            Pending = fresh;
            Log.Info("SyncRemoteData: new tables arrived during the battle; they apply at the next stage start");
            return true;
        }
        Tables = fresh;
        Pending = null;
        Log.Info("SyncRemoteData");
        DataLoaded = true;
        return true;
    }
}
