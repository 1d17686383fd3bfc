namespace Bloomguard.Game;

/// <summary>
/// The painted sprites and synthesised sounds of the game, made once per process: painting and synthesis
/// are deterministic, so a scene reload or a second boot reuses them.
/// </summary>
public static class GameAssets
{
    static GameArt? art;
    static Task<GameArt>? painting;
    static LoaderArt? loader;

    /// <summary>The whole painted set; waits for the painting when it is still going on.</summary>
    public static GameArt Art => art ??= TakePainted();

    /// <summary>True once the whole set is painted (asking for <see cref="Art"/> then never waits).</summary>
    public static bool ArtReady => art != null || painting is { IsCompleted: true };

    /// <summary>The loader's own few pictures, painted at once; the rest of the art is painted meanwhile.</summary>
    public static LoaderArt Loader => loader ??= LoaderArt.Paint(Constants.TrailColor);

    static GameArt TakePainted()
    {
        var painted = (painting ??= Task.Run(PaintArt)).GetAwaiter().GetResult();
        // The loader's background is the first chapter's: painted once.
        if (loader != null) painted.UseBackground(0, loader.Background);
        return painted;
    }

    public static SoundLibrary Sounds => SoundLibrary.Shared;

    static GameArt PaintArt()
    {
        var painted = GameArt.Paint(Constants.TrailColor);
        Log.Info($"art painted in {painted.PaintMilliseconds:F0} ms");
        return painted;
    }

    /// <summary>Every texture of the painted art, each once (the chapter backgrounds, painted on first use, left out).</summary>
    public static List<Texture2D> PaintedTextures()
    {
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var list = new List<Texture2D>();
        foreach (var key in Art.Keys)
        {
            if (key.StartsWith("background/", StringComparison.Ordinal)) continue;
            if (Art.TryGet(key, out var sprite) && sprite.Texture is { } t && seen.Add(t)) list.Add(t);
        }
        return list;
    }

    /// <summary>Starts the work that takes a moment (the art and the music in the background) and returns.</summary>
    public static void Prepare()
    {
        if (art == null) painting ??= Task.Run(PaintArt);
        _ = Sounds;
    }
}
