namespace Bloomguard.Game;

// Panels the field opens that are not built yet. Until each exists its call does nothing (the step that
// would open it is skipped); replace the body with the panel's opening when the panel lands.
public sealed partial class UIController
{
    /// <summary>The slot unlock panel (pays gold and starts the wait, or shortens it).</summary>
    public void OpenUnlockSlotPanel(GridPlantController slot) { }

    /// <summary>The golden plant panel for a tapped golden pot.</summary>
    public void OpenGoldenPlantPanel(PlantController plant) { }

    /// <summary>The new-plant panel after a merge reached a new highest level.</summary>
    public void OpenClaimUnlockPlantPanel(int level) { }
}
