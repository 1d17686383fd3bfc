using Bloomguard.Engine;

namespace Bloomguard.Desktop;

/// <summary>
/// Stands in for the game's boot until it lands: one scene with a little behaviour that logs its first
/// frames, so the host, the window and the tests have something to run. Deleted with the real boot.
/// </summary>
static class PlaceholderBoot
{
    public const string SceneName = "DesktopPlaceholder";

    public static void Boot(int seed)
    {
        SceneManager.Register(SceneName, scene =>
        {
            var go = new GameObject("Placeholder");
            go.AddComponent<PlaceholderTicker>();
        });
        SceneManager.LoadScene(SceneName);
        Log.Info($"placeholder boot with seed {seed}");
    }

    sealed class PlaceholderTicker : Behaviour
    {
        protected override void Start() => Log.Info("placeholder scene running");
        protected override void OnApplicationQuit() => Log.Info("placeholder scene quitting");
    }
}
