using Bloomguard.Engine;

namespace Bloomguard.Game;

/// <summary>
/// Owner of the player record <see cref="GD"/>: loads it when the play scene starts, saves it, fronts it
/// with properties that notify the screens, and runs the clocks that count boosts, slot unlocks, the lab
/// and the free-gem cool-downs down. Its parts, in this folder: DataManager.Record (load, migrate, save),
/// .Properties (the notifying properties), .Levels (plant levels, prices, chapters), .Clocks (the clocks, the
/// day change, pause and quit), .Offline (earnings while away, reminders), .Ads (the interstitial gate) and
/// .Missions (the daily mission and achievement counters).
/// </summary>
public sealed partial class DataManager : SingletonCore<DataManager>
{
    /// <summary>The player record; replaced wholesale only by Load and by restoring a cloud record.</summary>
    public GameData GD = new();

    /// <summary>A stored record was loaded; the main screen turns <see cref="OfflineSeconds"/> into earnings once.</summary>
    public bool CheckCalcOfflineTime;
    /// <summary>Seconds between the stored record's last save and its load.</summary>
    public double OfflineSeconds;
    /// <summary>The record is ready; until then saving does nothing, so a half-built record never reaches the store.</summary>
    public bool DataLoaded;
    /// <summary>Set by the main screen once it has started.</summary>
    public bool UILoaded;
    /// <summary>False until the first resume event after start.</summary>
    public bool FirstLoad;

    Coroutine? boostTimer, generalTimer, adTimer;

    BalanceTables? tables;

    /// <summary>The calls into the rest of the game (battlefield, screens, ads).</summary>
    public PlayerLinks Links = new();

    /// <summary>
    /// The balance tables the record is read against (plant levels, slots, lab, skills, missions): the one
    /// current set of the run, read through each time so a set that comes into play at a stage start is
    /// everybody's at once. Tests may pin a set of their own.
    /// </summary>
    public BalanceTables Tables
    {
        get => tables ?? Links.Tables();
        set => tables = value;
    }

    protected override void Start()
    {
        NotificationController.Instance.CancelAllNotification();
        Links.ShowLoadingOverlay(true);
        StartCoroutine(LoadingData());
    }

    /// <summary>Start-up of the play scene: load the record, wait for the main screen, then let the battle start.</summary>
    public IEnumerator LoadingData()
    {
        Load();
        while (!UILoaded) yield return null;
        while (!DataLoaded) yield return null;
        Links.ShowLoadingOverlay(false);
        // A new player meets the first-time tutorial, not an ad: the start-of-game ad waits for a later start.
        if (GD.DoneHardTut)
        {
            Links.FirstStart();
            Links.LoadStartAppOpenAd();
        }
        Log.Info("load data datamanager");
    }

    /// <summary>Raises a change notification; a failing screen handler is logged and does not stop the setter.</summary>
    static void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Log.Exception(e, name); }
    }
}
