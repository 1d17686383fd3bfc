using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bloomguard.Engine;

/// <summary>
/// Walks the loaded scenes (active scene, then the persistent one) in hierarchy order and collects what draws
/// and what can be touched, each with its sort key. Canvases and sorting groups give their sorting order to
/// everything below; rect masks clip; canvas groups fade and can stop touches. Lists are reused every frame.
/// </summary>
internal static class SceneWalker
{
    internal struct Entry
    {
        public Component target;
        public int sortingOrder, groupSeq, rendererOrder, seq, clip;
        public float alpha;
    }

    struct Scope
    {
        public Canvas? canvas;
        public bool grouped, blocks;
        public int sortingOrder, groupSeq, clip;
        public float alpha;
    }

    /// <summary>Orders entries back to front.</summary>
    internal struct BackToFront : IComparer<Entry>
    {
        public readonly int Compare(Entry a, Entry b)
        {
            if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
            if (a.groupSeq != b.groupSeq) return a.groupSeq < b.groupSeq ? -1 : 1;
            if (a.rendererOrder != b.rendererOrder) return a.rendererOrder < b.rendererOrder ? -1 : 1;
            return a.seq.CompareTo(b.seq);
        }
    }

    // With room for a busy screen, as the draw list (growing one of these in play is an array of tens of KB).
    internal static readonly List<Entry> renderers = new(DrawList.InitialCommands);
    internal static readonly List<Entry> hits = new(1024);
    /// <summary>Clip rectangles in world units; index 0 means "not clipped".</summary>
    internal static readonly List<WorldRect> clips = new(16);
    static int seq;
    static bool wantRenderers, wantHits;

    public static void Walk(bool collectRenderers, bool collectHits)
    {
        wantRenderers = collectRenderers;
        wantHits = collectHits;
        renderers.Clear();
        hits.Clear();
        clips.Clear();
        clips.Add(WorldRect.Infinite);
        seq = 0;
        var top = new Scope { alpha = 1f, blocks = true };
        WalkRoots(SceneManager.GetActiveScene().roots, top);
        WalkRoots(SceneManager.PersistentScene.roots, top);
        if (wantRenderers) Sort(renderers);
        if (wantHits) Sort(hits);
    }

    /// <summary>
    /// Collects what draws from the objects' kept branches (<see cref="DrawBranches"/>): the same entries in the
    /// same order as <see cref="Walk"/> over every object, visiting only the objects whose branch changed.
    /// </summary>
    public static void CollectRenderers()
    {
        renderers.Clear();
        clips.Clear();
        clips.Add(WorldRect.Infinite);
        var top = new Scope { alpha = 1f, blocks = true };
        int seqBase = PlayRoots(SceneManager.GetActiveScene().roots, top, 0);
        PlayRoots(SceneManager.PersistentScene.roots, top, seqBase);
        Sort(renderers);
    }

    static int PlayRoots(List<GameObject> roots, in Scope top, int seqBase)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.destroyed || !root.activeInHierarchyCache) continue;
            Play(DrawBranches.Steps(root), top, seqBase);
            seqBase += root.drawSeqCount;
        }
        return seqBase;
    }

    static Scope[] openScopes = new Scope[16];
    const int FetchAhead = 8;

    /// <summary>Plays a branch's steps as <see cref="Visit"/> would find them, reading what may change every frame
    /// (switched on or off, sorting orders, fades, mask rectangles) now.</summary>
    static void Play(ReadOnlySpan<DrawStep> steps, Scope scope, int seqBase)
    {
        int depth = 0;
        for (int i = 0; i < steps.Length; i++)
        {
            // The renderers are scattered over the heap: ask for the ones a few steps on while this one is read.
            if (i + FetchAhead < steps.Length) CachePrefetch.Object(steps[i + FetchAhead].target, 3);
            ref readonly var step = ref steps[i];
            switch (step.kind)
            {
                case DrawStepKind.Renderer:
                    var rend = Unsafe.As<Renderer>(step.target)!;
                    if (rend.enabled && !rend.destroyed)
                        renderers.Add(MakeEntry(rend, scope, seqBase + step.seq, rend.sortingOrder));
                    break;
                case DrawStepKind.Open:
                    if (depth == openScopes.Length) Array.Resize(ref openScopes, depth * 2);
                    openScopes[depth++] = scope;
                    break;
                case DrawStepKind.Close:
                    scope = openScopes[--depth];
                    break;
                case DrawStepKind.Scoping:
                    ApplyScoping(ref scope, step.target!, seqBase + step.seq);
                    break;
            }
        }
    }

    static Entry[] sortBuffer = new Entry[512];

    /// <summary>Merge sort into a reused buffer (the library sorts allocate a comparison delegate per call).
    /// The entries arrive in hierarchy order, so most frames they are already sorted.</summary>
    internal static void Sort(List<Entry> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        var order = new BackToFront();
        bool sorted = true;
        for (int i = 1; i < span.Length && sorted; i++) sorted = order.Compare(span[i - 1], span[i]) <= 0;
        if (sorted) return;
        // Most frames only a few entries stand out of place (a figure's shadow drawn below its body though it comes
        // after it in the tree): moving those few costs less than merging the whole list. Past a budget of moves
        // the merge finishes the job; both keep equal entries in their order, so the result is the same.
        if (InsertionSort(span, budget: 2 * span.Length)) return;
        if (sortBuffer.Length < span.Length) sortBuffer = new Entry[Math.Max(span.Length, sortBuffer.Length * 2)];
        var buffer = sortBuffer.AsSpan(0, span.Length);
        for (int width = 1; width < span.Length; width *= 2)
        {
            for (int lo = 0; lo < span.Length; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, span.Length), hi = Math.Min(lo + 2 * width, span.Length);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) buffer[k++] = order.Compare(span[b], span[a]) < 0 ? span[b++] : span[a++];
                while (a < mid) buffer[k++] = span[a++];
                while (b < hi) buffer[k++] = span[b++];
            }
            buffer.CopyTo(span);
        }
        buffer.Clear(); // drop component references
    }

    internal static bool InsertionSort(Span<Entry> span, int budget)
    {
        var order = new BackToFront();
        for (int i = 1; i < span.Length; i++)
        {
            if (order.Compare(span[i - 1], span[i]) <= 0) continue;
            var e = span[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(span[j], e) > 0)
            {
                span[j + 1] = span[j];
                j--;
                if (--budget < 0) { span[j + 1] = e; return false; }
            }
            span[j + 1] = e;
        }
        return true;
    }

    static void WalkRoots(List<GameObject> roots, in Scope top)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], top);
    }

    static void Visit(GameObject go, Scope scope)
    {
        if (go.destroyed || !go.activeInHierarchyCache) return;
        // A branch without anything touchable adds nothing to a walk for a touch. (The order of what is
        // collected is kept: the numbers below only grow in walking order, and only their order counts.)
        if (!wantRenderers && go.touchablesBelow == 0) return;
        int mySeq = seq++;
        var comps = go.components;
        var kindsHere = go.walkKinds;

        // Groups, fades and masks on this object apply to its own renderers and to everything below.
        for (int i = 0; (kindsHere & WalkKinds.Scoping) != 0 && i < comps.Count; i++)
        {
            if ((comps[i].walkKinds & WalkKinds.Scoping) == 0) continue;
            ApplyScoping(ref scope, comps[i], mySeq);
        }

        for (int i = 0; (kindsHere & WalkKinds.Collected) != 0 && i < comps.Count; i++)
        {
            var c = comps[i];
            var kinds = c.walkKinds;
            if ((kinds & WalkKinds.Collected) == 0 || c.destroyed) continue;
            // (the kinds say what the component is: no type test per component and walk)
            if (wantRenderers && (kinds & WalkKinds.Renderer) != 0 && Unsafe.As<Renderer>(c) is { enabled: true } rend)
                renderers.Add(MakeEntry(c, scope, mySeq, rend.sortingOrder));
            if (wantHits && scope.blocks)
            {
                if ((kinds & WalkKinds.Graphic) != 0 && Unsafe.As<Graphic>(c) is { raycastTarget: true, enabled: true } g)
                    hits.Add(MakeEntry(c, scope, mySeq, g.sortingOrder));
                else if ((kinds & WalkKinds.Collider) != 0 && Unsafe.As<Collider2D>(c) is { enabled: true } col)
                    hits.Add(MakeEntry(c, scope, mySeq, col.GetComponent<SpriteRenderer>()?.sortingOrder ?? 0));
            }
        }

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, scope);
    }

    /// <summary>What a canvas, sorting group, canvas group or mask that is switched on does to everything below it.</summary>
    static void ApplyScoping(ref Scope scope, Component c, int mySeq)
    {
        switch (c)
        {
            case Canvas canvas when canvas.enabled:
                if (scope.canvas is null || canvas.overrideSorting)
                {
                    scope.grouped = true;
                    scope.sortingOrder = canvas.sortingOrder;
                    scope.groupSeq = mySeq;
                }
                scope.canvas ??= canvas;
                break;
            case SortingGroup group when group.enabled:
                scope.grouped = true;
                scope.sortingOrder = group.sortingOrder;
                scope.groupSeq = mySeq;
                break;
            case CanvasGroup cg when cg.enabled:
                scope.alpha = cg.ignoreParentGroups ? cg.alpha : scope.alpha * cg.alpha;
                if (cg.ignoreParentGroups) scope.blocks = cg.blocksRaycasts;
                else scope.blocks &= cg.blocksRaycasts;
                break;
            case RectMask2D mask when mask.enabled && mask.transform is RectTransform rt:
                var r = clips[scope.clip].Intersect(WorldBounds(rt));
                scope.clip = clips.Count;
                clips.Add(r);
                break;
        }
    }

    static Entry MakeEntry(Component target, in Scope scope, int mySeq, int ownOrder)
    {
        var e = new Entry { target = target, seq = mySeq, clip = scope.clip, alpha = scope.alpha };
        if (scope.grouped)
        {
            e.sortingOrder = scope.sortingOrder;
            e.groupSeq = scope.groupSeq;
            e.rendererOrder = ownOrder;
        }
        else
        {
            e.sortingOrder = ownOrder;
            e.groupSeq = mySeq;
        }
        return e;
    }

    /// <summary>Axis-aligned world bounds of a UI rectangle.</summary>
    internal static WorldRect WorldBounds(RectTransform rt) => rt.GetWorldBounds();
}
