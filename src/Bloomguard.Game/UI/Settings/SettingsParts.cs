namespace Bloomguard.Game;

/// <summary>Adds the sound player and the settings, feedback and rate panels to the gameplay scene.</summary>
public static class SettingsParts
{
    /// <summary>Registers the scene pieces once (booting again does not add them twice).</summary>
    public static void Register()
    {
        GameplayScene.AddPart(SoundController.BuildInScene);
        GameplayScene.AddPart(SettingsPanels.Build);
    }
}
