using Bloomguard.Engine;
using Raylib_cs;
using EngineTexture = Bloomguard.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// Uploads the game's painted textures to the graphics card the first time they are drawn, and again when
/// their <see cref="EngineTexture.Version"/> changes. The card's texture lives in the texture's NativeHandle.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Uploaded
    {
        public RlTexture texture;
        public int version;
    }

    readonly List<Uploaded> all = new();
    // Textures to upload before they are first drawn, a few each frame (see UploadAhead).
    readonly Queue<EngineTexture> ahead = new();

    /// <summary>Queues textures to be uploaded ahead of their first draw.</summary>
    public void Prepare(IEnumerable<EngineTexture> textures)
    {
        foreach (var t in textures) ahead.Enqueue(t);
    }

    /// <summary>
    /// Uploads queued textures until <paramref name="budgetMs"/> is spent: the painted art goes to the card
    /// while the loader is on screen, instead of in the frame where a sprite first shows (a new zombie, a
    /// popup), where uploading and building its mipmaps took tens of milliseconds.
    /// </summary>
    public void UploadAhead(double budgetMs)
    {
        if (ahead.Count == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (ahead.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs)
            Get(ahead.Dequeue());
    }

    /// <summary>Textures still waiting to be uploaded ahead.</summary>
    public int Waiting => ahead.Count;

    public uint Get(EngineTexture source)
    {
        if (source.NativeHandle is Uploaded up)
        {
            if (up.version != source.Version)
            {
                var bled = EdgeBleed.Apply(source.Pixels, source.Width, source.Height);
                fixed (Color32* pixels = bled) Raylib.UpdateTexture(up.texture, pixels);
                Raylib.GenTextureMipmaps(ref up.texture);
                up.version = source.Version;
            }
            return up.texture.Id;
        }

        var created = new Uploaded { version = source.Version };
        var prepared = MipChain.Build(EdgeBleed.Apply(source.Pixels, source.Width, source.Height), source.Width, source.Height, out int levels);
        fixed (Color32* pixels = prepared)
        {
            // Color32 is four bytes r, g, b, a, row 0 at the top: exactly the card's RGBA8 layout. Sprites are
            // mostly drawn smaller than painted (the view is half the reference size): the mipmap levels keep
            // them smooth instead of grainy.
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            created.texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(created.texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(created.texture, TextureWrap.Clamp);
        source.NativeHandle = created;
        all.Add(created);
        return created.texture.Id;
    }

    public int Count => all.Count;

    public void Dispose()
    {
        foreach (var up in all) Raylib.UnloadTexture(up.texture);
        all.Clear();
    }
}
