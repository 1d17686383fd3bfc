/*
 * Pins down when the engine calls a component's lifecycle methods, and how transforms and UI
 * rectangles derive their place from their parents. Most lifecycle tests attach a Recorder, change
 * the object's state, step frames and compare its journal, which shows both order and repeats.
 * Update is only counted, so the journal stays short over many frames. The base class resets the
 * static runtime around each test, so no objects or pending starts carry over.
 */
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void A_component_is_awoken_enabled_started_and_updated_in_order()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent; Start waits for the next frame, which also
        // runs the first Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Journal);
        Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, r.Journal);
        Assert.Equal(1, r.Updates);
        Step(2);
        Assert.Equal(3, r.Updates);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_stops_updating_when_deactivated()
    {
        var parent = new GameObject("p");
        // The child is itself never switched off: an inactive parent alone is enough to hold back
        // Awake.
        parent.SetActive(false);
        var child = GameObject.Create("c", parent.transform);
        var r = child.AddComponent<Recorder>();
        Step();
        Assert.Empty(r.Journal);
        parent.SetActive(true);
        Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, r.Journal);
        parent.SetActive(false);
        // Taken after deactivation, so any later growth means a hidden object was still updated.
        int updates = r.Updates;
        Step(3);
        Assert.Equal(updates, r.Updates);
        Assert.Equal("OnDisable", r.Journal[^1]);
    }

    [Fact]
    public void One_switched_off_before_its_first_frame_waits_for_nothing_and_starts_once_when_switched_on()
    {
        var hidden = Enumerable.Range(0, 50).Select(i => new GameObject("h" + i).AddComponent<Recorder>()).ToList();
        // Switched off before any frame ran, so each has had Awake and OnEnable but still has its
        // Start to come.
        foreach (var r in hidden) r.gameObject.SetActive(false);
        Step(3);
        // Hidden objects are not walked frame after frame.
        Assert.Equal(0, Runtime.PendingStartCount);
        Assert.All(hidden, r => Assert.DoesNotContain("Start", r.Journal));

        var shown = hidden[7];
        shown.gameObject.SetActive(true);
        Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start" }, shown.Journal);
        Assert.Equal(1, shown.Updates);
        // Enabling again must not queue a second Start, which is owed once per component.
        shown.enabled = false;
        shown.enabled = true;
        Step();
        Assert.Single(shown.Journal, j => j == "Start");
        Assert.Equal(0, Runtime.PendingStartCount);
    }

    [Fact]
    public void A_destroyed_object_equals_null_after_the_frame_and_gets_its_destroy_calls()
    {
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        // Destruction is put off to the end of the frame: the object still compares unequal to
        // null here, and its component even gets Start during that frame before OnDisable and
        // OnDestroy.
        EngineObject.Destroy(go);
        Assert.True(go != null);
        Step();
        // The variable still holds its reference; it is the engine's own comparison that reports a
        // destroyed object as null, which is why the journal can still be read below.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" }, r.Journal);
    }

    [Fact]
    public void A_prefab_awakens_its_components_after_the_factory_wired_them()
    {
        string? seen = null;
        var prefab = new Prefab("thing", () =>
        {
            var go = new GameObject("thing");
            // Outside a factory, Awake would run within this call, with both fields unset, and
            // seen would stay null. Instantiate must hold Awake back until the factory returns.
            var probe = go.AddComponent<WiringProbe>();
            probe.Wired = "yes";
            probe.OnAwake = v => seen = v;
            return go;
        });
        prefab.Instantiate();
        Assert.Equal("yes", seen);
    }

    class WiringProbe : Behaviour
    {
        public string? Wired;
        public Action<string?>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(Wired);
    }

    [Fact]
    public void Sibling_order_and_world_positions_follow_the_parent()
    {
        var root = new GameObject("root");
        root.transform.position = new Vector3(1, 2, 0);
        root.transform.localScale = new Vector3(2, 2, 1);
        var a = GameObject.Create("a", root.transform);
        var b = GameObject.Create("b", root.transform);
        a.transform.localPosition = new Vector3(1, 0, 0);
        // The parent's scale applies to the child's offset before its position is added: x = 1 + 2
        // * 1 = 3, y = 2 + 2 * 0 = 2.
        Assert.Equal(new Vector3(3, 2, 0), a.transform.position);
        b.transform.SetAsFirstSibling();
        Assert.Equal(0, b.transform.GetSiblingIndex());
        Assert.Equal(1, a.transform.GetSiblingIndex());
        // Passing true keeps the world pose, so the root's position and scale move into the
        // child's own local values.
        a.transform.SetParent(null, true);
        Assert.Equal(new Vector3(3, 2, 0), a.transform.position);
        Assert.Equal(new Vector3(2, 2, 1), a.transform.localScale);
    }

    [Fact]
    public void Anchors_place_a_rect_inside_its_parent()
    {
        var canvas = new GameObject("canvas", true);
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(1080, 1920);
        var child = GameObject.CreateUI("bar", canvas.transform);
        var c = (RectTransform)child.transform;
        c.anchorMin = new Vector2(0, 1);
        c.anchorMax = new Vector2(1, 1);
        c.pivot = new Vector2(0.5f, 1);
        c.sizeDelta = new Vector2(-40, 100);
        c.anchoredPosition = new Vector2(0, -10);
        // The anchors span the full width and no height, and sizeDelta is added to that span: 1080
        // - 40 = 1040 wide, 0 + 100 = 100 high.
        Assert.Equal(new Vector2(1040, 100), c.rect.size);
        // Measured from the canvas centre, the top edge is at 1920 / 2 = 960, and the offset of
        // -10 puts the child's top pivot at 950.
        Assert.Equal(new Vector3(0, 950, 0), c.localPosition);
    }
}
