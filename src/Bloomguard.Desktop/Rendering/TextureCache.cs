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
        var prepared = EdgeBleed.Apply(source.Pixels, source.Width, source.Height);
        fixed (Color32* pixels = prepared)
        {
            // Color32 is four bytes r, g, b, a, row 0 at the top: exactly the card's RGBA8 layout.
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            created.texture = Raylib.LoadTextureFromImage(image);
        }
        // Sprites are mostly drawn smaller than painted (the view is half the reference size): mipmaps
        // keep them smooth instead of grainy.
        Raylib.GenTextureMipmaps(ref created.texture);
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
