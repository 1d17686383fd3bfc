namespace Bloomguard.Game;

/// <summary>The entry point of the game: registers both scenes and opens the loader (with the automatic player for --autoplay).</summary>
public static class GameBoot
{
    /// <summary>The game's name: the window title, the device facts and the support mail's subject.</summary>
    public const string ProductName = "Bloomguard";
    public const string LoaderSceneName = "Loader";
    public const string GameplayScene = "Gameplay";

    public static void Boot(bool autoplay = false, int seed = 0)
    {
        RunStats.Reset();
        // The loader paints only its own pictures; the host starts the rest when it chooses (the art is
        // painted at the latest when the play scene asks for it).
        GameAssets.Prepare(all: false);
        if (autoplay) Autoplayer.Begin(seed);
        // Each subsystem adds its pieces of the gameplay scene, in drawing order.
        BattleScenePart.Register();
        BoostScenePart.Register();
        ResultScenePart.Register();
        PanelsBuilder.Register();
        ShopScenePart.Register();
        DroneScenePart.Register();
        SettingsParts.Register();
        EscapeKey.Register();
        CloudSaveParts.Register();
        SceneManager.Register(LoaderSceneName, LoaderScene.Build);
        SceneManager.Register(GameplayScene, GameplayScene_Build);
        SceneManager.LoadScene(LoaderSceneName);
    }

    static void GameplayScene_Build(Scene scene) => Bloomguard.Game.GameplayScene.Build(scene);
}
