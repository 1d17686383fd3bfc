namespace Bloomguard.Game;

// The popups' shared state on the main screen: every panel ever opened, the back stack and its top.
public sealed partial class UIController
{
    /// <summary>Every panel ever opened, in order of first opening.</summary>
    public readonly List<PanelUIController> Panels = new();
    /// <summary>The back stack: closing its top brings back the entry below.</summary>
    public readonly List<PanelUIController> listPanelsForBack = new();
    /// <summary>The panel the back stack will return from.</summary>
    public PanelUIController? LastPanelOpen;

    /// <summary>The popups' seam into the ads, the tutorial and the parts not built yet (tests replace it).</summary>
    public PanelLinks PanelLinks = new();
    /// <summary>The boosts' and results' calls into the tutorials, missions and achievements not built yet.</summary>
    public BoostLinks BoostLinks = new();

    /// <summary>The layer that holds every popup; shown while one is up.</summary>
    public RectTransform? PanelsRoot;
    public OfflineRewardPanel? offlineRewardPanel;
    public ClaimUnlockPlantPanel? claimUnlockPlantPanel;
    public RewardPanel? rewardPanel;
    public UnlockSlotPanel? unlockSlotPanel;
    public MissionPanel? MissionPanel;
    public LoginRewardPanel? LoginRewardPanel;
    /// <summary>Escape with nothing on screen asks here whether to quit.</summary>
    public QuitPanel? QuitPanel;

    /// <summary>Some panel of the back stack is open.</summary>
    public bool AnyPanelOpen
    {
        get
        {
            for (int i = 0; i < listPanelsForBack.Count; i++)
                if (listPanelsForBack[i] != null && listPanelsForBack[i].IsOpen) return true;
            return false;
        }
    }

    readonly Queue<Action> queuedPanels = new();

    /// <summary>Openings waiting for a reward on screen to be claimed.</summary>
    public int QueuedPanelCount => queuedPanels.Count;

    /// <summary>An open panel of the back stack that holds an unclaimed reward and that <paramref name="opening"/>
    /// may not cover (it may cover the panel that opened it); none when the way is free.</summary>
    public PanelUIController? RewardPanelOnScreen(PanelUIController opening)
    {
        for (int i = 0; i < listPanelsForBack.Count; i++)
        {
            var p = listPanelsForBack[i];
            if (p == null || !p.IsOpen || !p.HoldsReward) continue;
            if (p == opening.OpenedFrom) continue;
            return p;
        }
        return null;
    }

    /// <summary>Keeps an opening until no reward is waiting on screen (bounded: a flood of openings keeps the newest).</summary>
    public void QueuePanel(Action open)
    {
        const int MaxQueued = 16;
        if (queuedPanels.Count >= MaxQueued) queuedPanels.Dequeue();
        queuedPanels.Enqueue(open);
    }

    bool queuedOpenPending;
    Action? openQueuedNow;

    /// <summary>A moment after a panel closed (its claim callback has run by then), runs the oldest waiting
    /// opening, once no open panel holds a reward.</summary>
    public void OpenQueuedPanel()
    {
        if (queuedPanels.Count == 0 || queuedOpenPending) return;
        queuedOpenPending = true;
        Tweens.DelayedCall(QueuedOpenDelaySeconds, openQueuedNow ??= OpenQueuedNow, ignoreTimeScale: true);
    }

    /// <summary>Real seconds between a closing and the opening that waited for it.</summary>
    public const float QueuedOpenDelaySeconds = 0.05f;

    void OpenQueuedNow()
    {
        queuedOpenPending = false;
        if (queuedPanels.Count == 0) return;
        for (int i = 0; i < listPanelsForBack.Count; i++)
        {
            var p = listPanelsForBack[i];
            if (p != null && p.IsOpen && p.HoldsReward) return;
        }
        var open = queuedPanels.Dequeue();
        try { open(); }
        catch (Exception e) { Log.Exception(e, "queued popup"); }
    }

    /// <summary>The slot unlock panel, from the tap of the next slot (pays gold and starts the wait, or shortens it).</summary>
    public void OpenUnlockSlotPanel(GridPlantController slot)
    {
        if (unlockSlotPanel != null) unlockSlotPanel.OnOpen();
    }

    /// <summary>The new-plant panel after a merge reached a new highest level.</summary>
    public void OpenClaimUnlockPlantPanel(int level)
    {
        if (claimUnlockPlantPanel != null) claimUnlockPlantPanel.SetupData(level, LogUnlockPlantAd);
    }

    /// <summary>The interstitial after a new plant was claimed is reported, while the play scene is up.</summary>
    static void LogUnlockPlantAd()
    {
        if (SceneManager.GetActiveScene().name == GameBoot.GameplayScene) FirebaseEvent.Instance.LogEventAdFullDefense("unlockPlant");
    }
}
