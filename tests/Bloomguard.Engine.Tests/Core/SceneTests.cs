/*
 * Checks scene loading through SceneManager: a builder is registered under a name, and loading
 * that name runs it to fill the new scene. One test steps an asynchronous load to its end, the
 * other loads at once and looks at when Awake runs.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class SceneTests : EngineTest
{
    class Marker : Behaviour { public string Id = ""; }

    [Fact]
    public void An_async_load_reports_progress_replaces_the_scene_and_keeps_persistent_objects()
    {
        SceneManager.Register("Gameplay", s => new GameObject("fresh").AddComponent<Marker>().Id = "new");
        var old = new GameObject("old");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var op = SceneManager.LoadSceneAsync("Gameplay");
        // Below any valid progress, so a first reading of 0 passes.
        float last = -1;
        int frames = 0;
        // The frame limit turns a load that never finishes into a failed assertion instead of a
        // hang.
        while (!op.isDone && frames < 100)
        {
            Step();
            Assert.True(op.progress >= last);
            last = op.progress;
            frames++;
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
        Assert.True(old == null);
        Assert.True(kept != null);
        Assert.Equal("new", EngineObject.FindObjectOfType<Marker>()!.Id);
    }

    [Fact]
    public void A_scene_builder_awakens_objects_after_the_whole_scene_exists()
    {
        Marker? found = null;
        SceneManager.Register("S", s =>
        {
            // Finder is built before Marker exists, so it finds one only if Awake waits until the
            // builder has returned.
            new GameObject("a").AddComponent<Finder>().OnAwake = () => found = EngineObject.FindObjectOfType<Marker>();
            new GameObject("b").AddComponent<Marker>();
        });
        SceneManager.LoadScene("S");
        Assert.NotNull(found);
    }

    class Finder : Behaviour
    {
        public Action? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke();
    }
}
