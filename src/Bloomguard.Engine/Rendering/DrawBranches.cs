using System.Runtime.CompilerServices;

namespace Bloomguard.Engine;

/// <summary>One step of an object's kept drawing branch: a renderer to collect, a component that changes what
/// applies below (canvas, sorting group, fade, mask), or the start and end of such an object's reach.</summary>
internal struct DrawStep
{
    public Component? target;
    /// <summary>The object's place in walking order, counted from the first object of the branch.</summary>
    public int seq;
    public DrawStepKind kind;
}

internal enum DrawStepKind : byte
{
    /// <summary>An object that changes what applies below it starts: what applied before comes back at its Close.</summary>
    Open,
    Close,
    /// <summary>A canvas, sorting group, canvas group or mask, applied when switched on.</summary>
    Scoping,
    Renderer,
}

/// <summary>
/// Each object keeps the steps of its whole branch in drawing order — only the objects that draw or change what
/// applies below leave a step, so a zombie of twenty parts is its five sprites — and builds them again only after
/// its branch changed: a child added, removed or moved among its siblings, an object shown or hidden, a
/// component added or removed. Every such change marks the object and everything above it. What can change
/// without touching the shape of the tree — a renderer or canvas switched on or off, sorting orders, fades, mask
/// rectangles — is read when the steps are played, each frame, so the draw order is that of a walk over every
/// object, without visiting the thousands of objects that draw nothing.
/// </summary>
internal static class DrawBranches
{
    /// <summary>Objects whose steps were built again since the count was last reset (a diagnostic of the benchmarks).</summary>
    internal static int built;

    /// <summary>The shape of the branch below <paramref name="go"/> changed: it and every object above it build their steps again.</summary>
    internal static void Changed(GameObject? go)
    {
        // All the way up, also past objects already marked: a marked object inside a hidden branch is not built
        // while hidden, and the objects above it may have been built since.
        for (var g = go; g != null; g = g.transform._parent?.gameObject) g.drawChanged = true;
    }

    /// <summary>The steps of an active object's branch, built again first when it changed.</summary>
    internal static ReadOnlySpan<DrawStep> Steps(GameObject go)
    {
        if (go.drawChanged) Build(go);
        return new ReadOnlySpan<DrawStep>(go.drawSteps, 0, go.drawStepCount);
    }

    static void Build(GameObject go)
    {
        built++;
        int count = 0, oldCount = go.drawStepCount;
        var comps = go.components;
        var kinds = go.walkKinds;
        bool opens = (kinds & WalkKinds.Scoping) != 0;
        if (opens)
        {
            Add(go, ref count, DrawStepKind.Open, null, 0);
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i].walkKinds & WalkKinds.Scoping) != 0) Add(go, ref count, DrawStepKind.Scoping, comps[i], 0);
        }
        for (int i = 0; (kinds & WalkKinds.Renderer) != 0 && i < comps.Count; i++)
            if ((comps[i].walkKinds & WalkKinds.Renderer) != 0) Add(go, ref count, DrawStepKind.Renderer, comps[i], 0);

        int seqCount = 1;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.destroyed || !child.activeInHierarchyCache) continue;
            var steps = Steps(child);
            if (steps.Length > 0)
            {
                Reserve(go, count + steps.Length);
                var into = go.drawSteps.AsSpan(count, steps.Length);
                steps.CopyTo(into);
                for (int s = 0; s < into.Length; s++) into[s].seq += seqCount;
                count += steps.Length;
            }
            seqCount += child.drawSeqCount;
        }
        if (opens) Add(go, ref count, DrawStepKind.Close, null, 0);

        // Steps of the last build past this one's end would keep gone objects' components alive.
        if (oldCount > count) Array.Clear(go.drawSteps!, count, oldCount - count);
        go.drawStepCount = count;
        go.drawSeqCount = seqCount;
        go.drawChanged = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Add(GameObject go, ref int count, DrawStepKind kind, Component? target, int seq)
    {
        Reserve(go, count + 1);
        ref var s = ref go.drawSteps![count++];
        s.kind = kind;
        s.target = target;
        s.seq = seq;
    }

    static void Reserve(GameObject go, int size)
    {
        var steps = go.drawSteps;
        if (steps != null && steps.Length >= size) return;
        int length = Math.Max(size, steps == null ? 4 : steps.Length * 2);
        Array.Resize(ref go.drawSteps, length);
    }
}
