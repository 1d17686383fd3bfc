namespace Bloomguard.Game;

/// <summary>Turns a cached creative file into a sprite; a missing or unreadable file gives none (logged).</summary>
public static class CreativePicture
{
    public static Sprite? Load(AdsElement? element)
    {
        if (element == null) return null;
        var bytes = Platform.Files.ReadAllBytes(element.name);
        if (bytes == null) return null;
        var tex = PngDecoder.TryDecode(bytes, out var error, element.name);
        if (tex == null)
        {
            Log.Error($"cross-promotion: {element.name}: {error}");
            return null;
        }
        return Sprite.Create(tex);
    }

    /// <summary>The largest size of the sprite's shape that fits in box.</summary>
    public static Vector2 Fit(Sprite sprite, Vector2 box)
    {
        float aspect = sprite.Rect.Width / (float)sprite.Rect.Height;
        return box.X / box.Y > aspect ? new Vector2(box.Y * aspect, box.Y) : new Vector2(box.X, box.X / aspect);
    }
}
