namespace Bloomguard.Engine;

/// <summary>
/// Builds the frame's <see cref="DrawList"/>. The host calls <see cref="Build"/> once per frame after
/// <see cref="Runtime.Step"/> and draws the commands in order.
/// </summary>
public static class DrawListBuilder
{
    /// <summary>The list of the last build (reused every frame).</summary>
    public static DrawList list { get; } = new();
    const int FetchAhead = 4;

    /// <summary>Stopwatch ticks collecting the renderers took in the last build (the rest is the renderers filling the list).</summary>
    public static long WalkTicks { get; private set; }

    /// <summary>Objects whose kept branch of renderers was built again in the last build (the others were only read).</summary>
    public static int BranchesBuilt { get; private set; }

    public static DrawList Build()
    {
        DrawBranches.built = 0;
        long walkStart = System.Diagnostics.Stopwatch.GetTimestamp();
        SceneWalker.CollectRenderers();
        WalkTicks = System.Diagnostics.Stopwatch.GetTimestamp() - walkStart;
        BranchesBuilt = DrawBranches.built;
        list.Clear();
        var entries = SceneWalker.renderers;
        var clips = SceneWalker.clips;
        int currentClip = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            // Each renderer reads its transform, most of them for the first time this frame: fetch a few ahead.
            if (i + FetchAhead < entries.Count) CachePrefetch.Object(entries[i + FetchAhead].target._transform, 2);
            var e = entries[i];
            if (e.clip != 0)
            {
                var r = clips[e.clip];
                if (r.width <= 0 || r.height <= 0) continue; // masked away entirely
            }
            if (e.clip != currentClip)
            {
                if (currentClip != 0) list.Add(DrawKind.ClipPop);
                if (e.clip != 0) list.Add(DrawKind.ClipPush).clip = clips[e.clip];
                currentClip = e.clip;
            }
            var renderer = (Renderer)e.target;
            int before = list.Count;
            try { renderer.Populate(list, new RenderContext(e.alpha)); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"drawing {renderer.GetType().Name} on '{renderer.name}'");
                while (list.Count > before) list.RemoveLast();
            }
        }
        if (currentClip != 0) list.Add(DrawKind.ClipPop);
        list.Finish();
        return list;
    }
}
