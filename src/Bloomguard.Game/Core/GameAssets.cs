namespace Bloomguard.Game;

/// <summary>
/// The painted sprites and synthesised sounds of the game, made once per process: painting and synthesis
/// are deterministic, so a scene reload or a second boot reuses them.
/// </summary>
public static class GameAssets
{
    static GameArt? art;

    public static GameArt Art => art ??= PaintArt();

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

    /// <summary>Starts the work that takes a moment (art now, music in the background).</summary>
    public static void Prepare()
    {
        _ = Art;
        _ = Sounds;
    }
}
