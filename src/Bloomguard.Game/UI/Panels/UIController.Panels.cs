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
}
