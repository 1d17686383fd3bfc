/*
 * Compares two ways of collecting renderers: CollectRenderers, which uses kept branches, and a
 * full Walk. Build makes a scene with a mask, a fade, nested layers and sorting groups; a test
 * changes it, and Collect runs each way and copies the outcome for comparison. Both ways leave
 * their result in the static lists of SceneWalker, so one has to be copied before the other runs.
 * Named changes come from ChangeTable, and a second test applies a long run of random ones.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>
/// The draw list reads each object's kept branch instead of walking every object; whatever changes in the scene,
/// what it collects must be what a walk over every object finds, entry for entry (order, sorting keys, fades, clips).
/// </summary>
public class KeptBranchesTests : UiFixture
{
    /// <summary>
    /// Holds the objects that the changes reach for. Build fills every field, so the null! values
    /// do not outlast it.
    /// </summary>
    sealed class Setup
    {
        public RectTransform canvas = null!, view = null!, popup = null!;
        public GameObject field = null!, kept = null!;
        public readonly List<GameObject> zombies = new();
    }

    static Setup Build()
    {
        var s = new Setup();
        s.canvas = MakeCanvas(sortingOrder: 1);
        MakeUI<Image>(s.canvas, "Header", Vector2.Zero, new Vector2(100, 40));
        s.view = MakeUI<Image>(s.canvas, "View", new Vector2(0, -200), new Vector2(400, 300)).rectTransform;
        s.view.gameObject.AddComponent<RectMask2D>();
        // The rows go down in steps of 120 inside a view 300 high, so the last two lie wholly
        // outside the mask and must still be collected alike.
        for (int i = 0; i < 4; i++) MakeUI<Image>(s.view, $"Row{i}", new Vector2(0, -120 * i), new Vector2(400, 100));
        s.popup = MakeUI<Image>(s.canvas, "Popup", Vector2.Zero, new Vector2(300, 300)).rectTransform;
        s.popup.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var layer = s.popup.gameObject.AddComponent<Canvas>();
        // Gives the popup its own layer at 4, above the canvas at 1, so that switching this layer
        // off changes the order.
        layer.overrideSorting = true;
        layer.sortingOrder = 4;
        MakeUI<Text>(s.popup, "Title", Vector2.Zero, new Vector2(200, 40)).text = "Shop";

        s.field = GameObject.Create("Field", null);
        for (int i = 0; i < 5; i++)
        {
            var z = GameObject.Create($"Zombie{i}", s.field.transform);
            // All five groups share order 2, so only the hierarchy decides between zombies, and
            // moving one must change the result.
            z.AddComponent<SortingGroup>().sortingOrder = 2;
            var body = GameObject.Create("Body", z.transform);
            GameObject.Create("Bone", body.transform); // draws nothing
            MakeSprite("Head", Vector2.Zero, sortingOrder: 1, parent: body.transform);
            // Comes after the body in the hierarchy but has the lower order, so sorting inside the
            // group matters too.
            MakeSprite("Shadow", Vector2.Zero, sortingOrder: -1, parent: z.transform);
            s.zombies.Add(z);
        }
        s.kept = MakeSprite("Kept", Vector2.Zero, sortingOrder: 3).gameObject;
        EngineObject.DontDestroyOnLoad(s.kept);
        return s;
    }

    /// <summary>
    /// The cases are the table's keys, so a new entry there becomes a test without further work.
    /// Plain strings also let the runner list each case by name.
    /// </summary>
    public static TheoryData<string> Changes() => new(ChangeTable.Keys);

    static readonly Dictionary<string, Action<Setup>> ChangeTable = new()
    {
        ["a zombie hidden"] = s => s.zombies[1].SetActive(false),
        ["a zombie hidden and shown again"] = s => { s.zombies[1].SetActive(false); Collect(kept: true); s.zombies[1].SetActive(true); },
        ["a part hidden inside a hidden field, then the field shown"] = s =>
        {
            s.field.SetActive(false);
            // The result is thrown away. The call makes the collector keep its state while the
            // field is hidden, so the next change meets kept data instead of a fresh start.
            Collect(kept: true);
            s.zombies[2].transform.GetChild(0).gameObject.SetActive(false);
            Collect(kept: true);
            s.field.SetActive(true);
        },
        ["a sprite added inside a hidden branch, then shown"] = s =>
        {
            s.zombies[0].SetActive(false);
            // Collecting now records the branch as hidden, without "Late"; showing it later must
            // bring in the new sprite.
            Collect(kept: true);
            MakeSprite("Late", Vector2.Zero, parent: s.zombies[0].transform);
            s.zombies[0].SetActive(true);
        },
        ["zombies sorted by the field"] = s => s.field.transform.SetFirstSiblings(new List<Transform> { s.zombies[3].transform, s.zombies[0].transform }),
        ["a zombie moved first"] = s => s.zombies[4].transform.SetAsFirstSibling(),
        ["a row moved last"] = s => s.view.GetChild(0).SetAsLastSibling(),
        ["a zombie destroyed"] = s => EngineObject.Destroy(s.zombies[2]),
        ["a part moved to another zombie"] = s => s.zombies[0].transform.GetChild(0).SetParent(s.zombies[3].transform, false),
        ["a zombie moved to the scene's roots"] = s => s.zombies[1].transform.SetParent(null),
        ["a root moved under the popup"] = s => s.kept.transform.SetParent(s.popup, false),
        ["a renderer added to an empty part"] = s => s.zombies[1].transform.GetChild(0).GetChild(0).gameObject.AddComponent<SpriteRenderer>().sprite = TestSprite,
        ["a renderer removed"] = s => EngineObject.Destroy(s.zombies[1].transform.GetChild(1).GetComponent<SpriteRenderer>()!),
        ["a sorting group added to the field"] = s => s.field.AddComponent<SortingGroup>().sortingOrder = -2,
        ["the mask removed"] = s => EngineObject.Destroy(s.view.GetComponent<RectMask2D>()!),
        ["the popup's layer switched off"] = s => s.popup.GetComponent<Canvas>()!.enabled = false,
        ["a renderer switched off and a sorting order changed"] = s =>
        {
            // These changes leave the tree's shape alone, so the kept branches must still give the
            // current enabled state and order.
            s.zombies[3].GetComponentInChildren<SpriteRenderer>()!.enabled = false;
            s.zombies[4].GetComponent<SortingGroup>()!.sortingOrder = 9;
        },
        ["the fade and the mask rectangle changed"] = s =>
        {
            // Alpha and the clip rectangle are part of each compared entry, so a value remembered
            // from before this change would make the lists differ.
            s.popup.GetComponent<CanvasGroup>()!.alpha = 0.25f;
            s.view.anchoredPosition = new Vector2(30, -150);
        },
    };

    [Theory, MemberData(nameof(Changes))]
    public void What_is_collected_after_a_change_is_what_a_walk_over_every_object_finds(string change)
    {
        var scene = Build();
        Step();
        // Besides checking the starting scene, this fills the kept branches, so the change below
        // has something to make out of date.
        Assert.Equal(Collect(kept: false), Collect(kept: true));

        ChangeTable[change](scene);
        Step();
        var everything = Collect(kept: false);
        // Two empty lists would be equal as well, so the full walk must have found something.
        Assert.NotEmpty(everything);
        Assert.Equal(everything, Collect(kept: true));
    }

    [Fact]
    public void A_long_run_of_random_changes_keeps_the_order_of_a_walk_over_every_object()
    {
        var scene = Build();
        // The fixed seed makes a failing round come back on the next run.
        var random = new Random(23);
        var all = new List<GameObject>();
        for (int round = 0; round < 400; round++)
        {
            // Gathered anew each round, because earlier rounds add, move and destroy objects.
            all.Clear();
            foreach (var root in SceneManager.GetActiveScene().roots) Gather(root, all);
            var go = all[random.Next(all.Count)];
            switch (random.Next(6))
            {
                case 0: go.SetActive(!go.activeSelf); break;
                case 1: go.transform.SetSiblingIndex(random.Next(4)); break;
                case 2:
                    var to = all[random.Next(all.Count)];
                    // An object cannot go below its own descendant without making a loop, so such
                    // a pick leaves the scene unchanged for this round.
                    if (!to.transform.IsChildOf(go.transform)) go.transform.SetParent(to.transform, false);
                    break;
                // The upper bound is exclusive, so the orders run from -2 to 2.
                case 3: MakeSprite($"New{round}", Vector2.Zero, random.Next(-2, 3), go.transform); break;
                // Destroys a whole subtree, but only while more than 30 objects are left, so later
                // rounds still have a scene to work on.
                case 4: if (go.transform.childCount > 0 && all.Count > 30) EngineObject.Destroy(go.transform.GetChild(0).gameObject); break;
                case 5: if (go.GetComponent<SpriteRenderer>() is { } r) r.enabled = !r.enabled; break;
            }
            // Only about one round in three runs a step, so both ways must also agree right after
            // a change.
            if (random.Next(3) == 0) Step();
            Assert.Equal(Collect(kept: false), Collect(kept: true));
        }
    }

    /// <summary>
    /// Lists parents before their children and goes through inactive objects too, so hidden
    /// branches are also picked for changes.
    /// </summary>
    static void Gather(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        for (int i = 0; i < go.transform.childCount; i++) Gather(go.transform.GetChild(i).gameObject, into);
    }

    /// <summary>
    /// Copies the entries out of the shared list as plain values. The component itself is compared
    /// because names such as "Shadow" repeat; the name makes a failure readable.
    /// </summary>
    static List<(string, Component, int, int, int, int, float, WorldRect)> Collect(bool kept)
    {
        if (kept) SceneWalker.CollectRenderers();
        else SceneWalker.Walk(collectRenderers: true, collectHits: false);
        var list = new List<(string, Component, int, int, int, int, float, WorldRect)>();
        // The clip index is replaced by its rectangle, so the comparison is about the area clipped
        // and not about how each way numbers its clips.
        foreach (var e in SceneWalker.renderers)
            list.Add((e.target.name, e.target, e.sortingOrder, e.groupSeq, e.rendererOrder, e.seq, e.alpha, SceneWalker.clips[e.clip]));
        return list;
    }
}
