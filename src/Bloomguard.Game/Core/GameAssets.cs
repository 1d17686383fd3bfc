namespace Bloomguard.Game;

/// <summary>
/// The painted sprites and synthesised sounds of the game, made once per process: painting and synthesis
/// are deterministic, so a scene reload or a second boot reuses them. <see cref="Prepare"/> starts it on
/// worker threads and returns at once: the loader's own few pictures first, so the loader can show while
/// the rest is still being painted; asking for a part that is not done yet waits for it.
/// </summary>
public static class GameAssets
{
    static GameArt? art;
    static Task<GameArt>? painting;
    static LoaderArt? loader;
    static Task<LoaderArt>? loaderPainting;
    static Task? synthesis;
    static readonly object gate = new();

    /// <summary>The whole painted set; waits for the painting when it is still going on.</summary>
    public static GameArt Art => art ??= TakePainted();

    /// <summary>True once the whole set is painted, the chapter backgrounds too (asking for <see cref="Art"/>
    /// then never waits).</summary>
    public static bool ArtReady => (art ?? (painting is { IsCompletedSuccessfully: true } done ? done.Result : null))?.BackgroundsReady == true;

    /// <summary>The loader's own few pictures; the rest of the art is painted meanwhile.</summary>
    public static LoaderArt Loader => loader ??= StartLoaderPainting().GetAwaiter().GetResult();

    public static SoundLibrary Sounds => SoundLibrary.Shared;

    static GameArt TakePainted() => StartPainting().GetAwaiter().GetResult();

    static Task<LoaderArt> StartLoaderPainting()
    {
        lock (gate) return loaderPainting ??= Task.Run(() => LoaderArt.Paint(Constants.TrailColor));
    }

    static Task<GameArt> StartPainting()
    {
        lock (gate) return painting ??= Task.Run(PaintArt);
    }

    static GameArt PaintArt()
    {
        var painted = GameArt.Paint(Constants.TrailColor);
        Log.Info($"art painted in {painted.PaintMilliseconds:F0} ms");
        // The loader's background is the first chapter's: painted once. Then every chapter's background,
        // with the road along the field's path, so neither the play scene nor a chapter change paints one.
        painted.UseBackground(0, StartLoaderPainting().GetAwaiter().GetResult().Background);
        painted.PaintBackgroundsAhead(FieldLayout.RoadPoints(), FieldLayout.RoadWidth);
        return painted;
    }

    /// <summary>Every texture of the painted art, each once, with the chapter backgrounds painted ahead.</summary>
    public static List<Texture2D> PaintedTextures()
    {
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var list = new List<Texture2D>();
        foreach (var key in Art.Keys)
        {
            if (key.StartsWith("background/", StringComparison.Ordinal)) continue;
            if (Art.TryGet(key, out var sprite) && sprite.Texture is { } t && seen.Add(t)) list.Add(t);
        }
        foreach (var t in Art.BackgroundTextures()) if (seen.Add(t)) list.Add(t);
        return list;
    }

    /// <summary>Starts painting the loader's pictures on a worker thread and returns; with
    /// <paramref name="all"/> also the rest of the art and the sounds. A second call starts nothing new.</summary>
    public static void Prepare(bool all = true)
    {
        StartLoaderPainting();
        if (!all) return;
        if (art == null) StartPainting();
        lock (gate) synthesis ??= Task.Run(() => _ = SoundLibrary.Shared);
    }
}
