/*
 * Covers how the static `Instance` accessors of the controllers behave across scene loads, with an
 * empty scene and with a controller already placed, and also the random draw of `ZuMaths`. The
 * accessor tests read the log through a sink, because the warning is what tells a controller that
 * was created from one that was found.
 */
namespace Bloomguard.Game.Tests;

public class ServiceAccessTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();
    public void Dispose() => harness.Dispose();

    [Fact]
    public void After_a_scene_reload_the_accessors_return_the_new_scene_controllers()
    {
        // Each load runs this builder again, so the second `LoadScene` replaces both controllers
        // with new objects.
        SceneManager.Register("Gameplay", s =>
        {
            new GameObject("GameplayController").AddComponent<GameplayController>();
            new GameObject("UIController").AddComponent<UIController>();
        });
        SceneManager.LoadScene("Gameplay");
        var firstGpc = GameplayController.Instance;
        var firstUic = UIController.Instance;
        SceneManager.LoadScene("Gameplay");
        Assert.True(firstGpc == null);
        Assert.NotSame(firstGpc, GameplayController.Instance);
        Assert.NotSame(firstUic, UIController.Instance);
        Assert.True(UIController.Instance != null);
        Assert.Equal("Gameplay", GameplayController.Instance.gameObject.scene.name);
    }

    /// <summary>
    /// Keeps warnings alone, so lines of other levels cannot upset the checks for exactly one line
    /// or none.
    /// </summary>
    sealed class Warnings : Log.ISink
    {
        public readonly List<string> Lines = new();
        public void Write(LogLevel level, string line) { if (level == LogLevel.Warning) Lines.Add(line); }
    }

    [Fact]
    public void An_accessor_with_nothing_in_the_scene_creates_the_controller_and_says_so_once()
    {
        var warnings = new Warnings();
        Log.AddSink(warnings);
        // Has to come before the first use of `Instance`: asking `HasInstance` creates nothing,
        // while `Instance` does.
        Assert.False(GameplayController.HasInstance);
        var gpc = GameplayController.Instance;
        Assert.Equal("GameplayController", gpc.gameObject.name);
        // This second access must return the same object without logging again, since
        // `Assert.Single` below fails on two lines.
        Assert.Same(gpc, GameplayController.Instance);
        Assert.Contains("GameplayController: none in the scene, a new empty one was made", Assert.Single(warnings.Lines));
    }

    [Fact]
    public void An_accessor_that_finds_its_controller_in_the_scene_says_nothing()
    {
        var warnings = new Warnings();
        Log.AddSink(warnings);
        // The main screen does not register itself: the first access finds it by searching the scene.
        var placed = new GameObject("UIController").AddComponent<UIController>();
        Assert.Same(placed, UIController.Instance);
        Assert.Empty(warnings.Lines);
    }

    /// <summary>
    /// Drawn elements leave the source list: 3 of 5 leaves 2, and drawing as many as there are
    /// empties it.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    public void Random_draw_takes_distinct_elements_out_of_the_source(int size, int count)
    {
        // A fixed seed makes the draw the same on every run.
        Platform.Random = new SeededRandom(7);
        var source = Enumerable.Range(0, size).ToList();
        var drawn = ZuMaths.GetRandomNoDuplicate(source, count);
        Assert.Equal(count, drawn.Distinct().Count());
        Assert.Equal(size - count, source.Count);
        Assert.Empty(drawn.Intersect(source));
    }
}
