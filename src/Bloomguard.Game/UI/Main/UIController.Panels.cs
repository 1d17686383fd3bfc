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

    /// <summary>The layer that holds every popup; shown while one is up.</summary>
    public RectTransform? PanelsRoot;
    public OfflineRewardPanel? offlineRewardPanel;
    public ClaimUnlockPlantPanel? claimUnlockPlantPanel;
    public RewardPanel? rewardPanel;
    public UnlockSlotPanel? unlockSlotPanel;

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
