namespace Bloomguard.Game;

// Panels the field opens that are not built yet. Until each exists its call does nothing (the step that
// would open it is skipped); replace the body with the panel's opening when the panel lands.
public sealed partial class UIController
{
    /// <summary>The golden plant panel for a tapped golden pot.</summary>
    public void OpenGoldenPlantPanel(PlantController plant) { }
}
