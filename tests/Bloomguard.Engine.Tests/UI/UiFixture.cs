/*
 * Gives UI tests a clean runtime and short ways to build objects and run frames. Runtime and
 * Screen are static, so the constructor sets them up and Dispose puts them back, which keeps one
 * test's objects and screen size out of the next; xUnit makes a new instance for each test. A test
 * builds with the Make helpers, calls Step to let the engine work, then reads components or the
 * draw list.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>A fresh runtime at the 1080 x 1920 reference screen, with helpers to build UI and world objects.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly PointerDriver pointer = new();

    protected UiFixture()
    {
        Runtime.Reset();
        Screen.width = 1080;
        Screen.height = 1920;
    }

    /// <summary>
    /// An override has to call this one, or its objects and screen size stay behind for later
    /// tests.
    /// </summary>
    public virtual void Dispose()
    {
        Runtime.Reset();
        Screen.width = 1080;
        Screen.height = 1920;
    }

    protected static void Step(int frames = 1)
    {
        // A fixed time step keeps results independent of the machine's speed: 60 frames are one
        // second of engine time.
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    protected static RectTransform MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return (RectTransform)go.transform;
    }

    /// <summary>An image centred on its parent, offset by <paramref name="pos"/> reference pixels.</summary>
    protected static T MakeUI<T>(Transform parent, string name, Vector2 pos, Vector2 size) where T : Component, new()
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        // Position and size are set before T is added, so the component joins an object that
        // already has its final rect.
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go.AddComponent<T>();
    }

    protected static SpriteRenderer MakeSprite(string name, Vector2 position, int sortingOrder = 0, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = new Vector3(position, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = TestSprite;
        sr.sortingOrder = sortingOrder;
        return sr;
    }

    static Sprite? testSprite;
    /// <summary>
    /// Made on first use and kept in a static field, so all sprites from MakeSprite share one
    /// texture, across tests too.
    /// </summary>
    protected static Sprite TestSprite => testSprite ??= Sprite.Create(new Texture2D(100, 100, "white"));

    /// <summary>The sources of the quads and texts of the draw list, in drawing order.</summary>
    protected static List<string> DrawnNames()
    {
        var list = DrawListBuilder.Build();
        var names = new List<string>();
        // Commands without a source are passed over, so an index into the names is not an index
        // into the draw list.
        foreach (ref readonly var c in list.Commands)
            if (c.source is not null) names.Add(c.source.name);
        return names;
    }
}
