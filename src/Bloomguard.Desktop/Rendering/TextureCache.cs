using Bloomguard.Engine;
using Raylib_cs;
using EngineTexture = Bloomguard.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Bloomguard.Desktop.Rendering;

/// <summary>Turns a texture's own texture coordinates (0..1) into those of where it is drawn from: u' = u * ScaleU + OffsetU.</summary>
public readonly record struct UvMap(float OffsetU, float OffsetV, float ScaleU, float ScaleV)
{
    public static readonly UvMap Identity = new(0, 0, 1, 1);
}

/// <summary>
/// The game's textures on the graphics card. The painted art goes onto the pages of a <see cref="SpriteAtlas"/>,
/// packed on a worker thread and uploaded once it is ready; until then, and for any other texture (the chapter
/// backgrounds, a video), a texture is uploaded on its own the first time it is drawn, and again when its
/// <see cref="EngineTexture.Version"/> changes. The card's texture lives in the texture's NativeHandle.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Uploaded
    {
        public RlTexture texture;
        public int version;
        /// <summary>On an atlas page (shared, not the texture's own).</summary>
        public bool onPage;
        public UvMap map = UvMap.Identity;
    }

    /// <summary>An atlas being packed: its textures with their versions, and the pictures added to them.</summary>
    sealed class Pending
    {
        public required EngineTexture[] textures;
        public required int[] versions;
        public required int extras;
        public required Action<RlTexture[], AtlasSpot?[]>? onExtras;
        public required Task<SpriteAtlas> build;
    }

    readonly List<Uploaded> own = new();
    readonly List<RlTexture> pages = new();
    readonly List<Pending> pending = new();

    /// <summary>
    /// Starts packing these textures onto atlas pages on a worker thread, with the <paramref name="extraCount"/>
    /// pictures <paramref name="extras"/> makes (on the worker: the font's glyphs) on the same pages;
    /// <paramref name="onExtras"/> is told where those went once the pages are up.
    /// </summary>
    public void Prepare(IEnumerable<EngineTexture> textures, int extraCount = 0, Func<AtlasPicture[]>? extras = null,
        Action<RlTexture[], AtlasSpot?[]>? onExtras = null)
    {
        var list = textures.ToArray();
        int most = GraphicsLimits.MaxTextureSize();
        int width = Math.Min(SpriteAtlas.PageWidth, most), height = Math.Min(SpriteAtlas.MaxPageHeight, most);
        var versions = new int[list.Length];
        for (int i = 0; i < list.Length; i++) versions[i] = list[i].Version;
        pending.Add(new Pending
        {
            textures = list, versions = versions, extras = extras == null ? 0 : extraCount, onExtras = onExtras,
            build = Task.Run(() =>
            {
                var more = extras?.Invoke() ?? [];
                if (more.Length != extraCount) throw new InvalidOperationException($"{more.Length} extra pictures, not {extraCount}");
                var pictures = new AtlasPicture[list.Length + more.Length];
                for (int i = 0; i < list.Length; i++) pictures[i] = new AtlasPicture(list[i].Pixels, list[i].Width, list[i].Height);
                more.CopyTo(pictures, list.Length);
                return SpriteAtlas.Build(pictures, width, height);
            }),
        });
    }

    /// <summary>
    /// Uploads the atlas pages that are packed, a whole atlas at once: some tens of milliseconds once, while the
    /// loader shows (a texture's mipmap levels go up together).
    /// </summary>
    public void UploadAhead()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (!pending[i].build.IsCompleted) continue;
            var p = pending[i];
            pending.RemoveAt(i);
            Install(p);
        }
    }

    /// <summary>Keeps the textures uploaded on their own before the atlas came up (a benchmark draws a recorded frame from them).</summary>
    internal bool KeepOwnTextures { get; set; }

    /// <summary>Atlases still being packed.</summary>
    public int Waiting => pending.Count;

    /// <summary>Waits until every atlas is packed and uploaded (a benchmark's set-up; the game never waits).</summary>
    public void Finish()
    {
        foreach (var p in pending) p.build.Wait();
        UploadAhead();
    }

    /// <summary>The atlas pages on the card.</summary>
    public IReadOnlyList<RlTexture> Pages => pages;

    void Install(Pending p)
    {
        SpriteAtlas atlas;
        try { atlas = p.build.Result; }
        catch (AggregateException e)
        {
            Log.Exception(e.InnerException ?? e, "packing the sprite atlas");
            return;
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var uploaded = new RlTexture[atlas.Pages.Length];
        for (int i = 0; i < uploaded.Length; i++)
        {
            var page = atlas.Pages[i];
            uploaded[i] = Upload(page.Pixels, page.Width, page.Height, page.Levels);
            page.Dispose();
            // A card that refuses the page (too big, out of memory) leaves its pictures on textures of their own.
            if (uploaded[i].Id == 0) Log.Warning($"the graphics card took no atlas page of {page.Width} x {page.Height}: its sprites stay on textures of their own");
            else pages.Add(uploaded[i]);
        }
        for (int i = 0; i < atlas.Spots.Length; i++)
            if (atlas.Spots[i] is { } s && uploaded[s.Page].Id == 0) atlas.Spots[i] = null;
        int placed = 0;
        for (int i = 0; i < p.textures.Length; i++)
        {
            var t = p.textures[i];
            // A texture painted again since it was packed keeps (or gets) a texture of its own.
            if (atlas.Spots[i] is not { } spot || t.Version != p.versions[i]) continue;
            if (t.NativeHandle is Uploaded { onPage: false } mine && !KeepOwnTextures)
            {
                Raylib.UnloadTexture(mine.texture);
                own.Remove(mine);
            }
            t.NativeHandle = new Uploaded
            {
                texture = uploaded[spot.Page], version = t.Version, onPage = true,
                map = SpriteAtlas.MapOf(spot, atlas.Pages[spot.Page], t.Width, t.Height),
            };
            placed++;
        }
        if (p.onExtras != null && uploaded.Length > 0)
        {
            var extraSpots = new AtlasSpot?[p.extras];
            Array.Copy(atlas.Spots, p.textures.Length, extraSpots, 0, extraSpots.Length);
            p.onExtras(uploaded, extraSpots);
        }
        Log.Info($"sprite atlas: {placed} of {p.textures.Length} textures and {p.extras} more pictures on {uploaded.Count(u => u.Id != 0)} " +
                 $"page(s) ({string.Join(", ", atlas.Pages.Select(pg => $"{pg.Width} x {pg.Height}"))}), packed in {atlas.BuildMilliseconds:0} ms on a worker, uploaded in " +
                 $"{System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    static RlTexture Upload(ReadOnlySpan<Color32> levels, int width, int height, int levelCount)
    {
        RlTexture texture;
        fixed (Color32* pixels = levels)
        {
            // Color32 is four bytes r, g, b, a, row 0 at the top: exactly the card's RGBA8 layout. Sprites are
            // mostly drawn smaller than painted (the view is half the reference size): the mipmap levels keep
            // them smooth instead of grainy.
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = levelCount,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The card's texture to draw <paramref name="source"/> from, and where in it the texture lies.</summary>
    public uint Get(EngineTexture source, out UvMap map)
    {
        if (source.NativeHandle is Uploaded up)
        {
            if (up.version == source.Version)
            {
                map = up.map;
                return up.texture.Id;
            }
            if (!up.onPage)
            {
                var bled = EdgeBleed.Apply(source.Pixels, source.Width, source.Height);
                fixed (Color32* pixels = bled) Raylib.UpdateTexture(up.texture, pixels);
                Raylib.GenTextureMipmaps(ref up.texture);
                up.version = source.Version;
                map = up.map;
                return up.texture.Id;
            }
            // Painted again after it went onto a page: from now on it has a texture of its own.
        }

        // Once the atlas is on the card, a picture met for the first time costs the frame its upload (and the
        // driver its first look at a texture of that kind): say which, so that it can be painted with the rest.
        if (pages.Count > 0) Log.Info($"a picture drawn off the sprite atlas: {source.Name} ({source.Width} x {source.Height})");
        var created = new Uploaded { version = source.Version };
        var prepared = MipChain.Build(EdgeBleed.Apply(source.Pixels, source.Width, source.Height), source.Width, source.Height, out int levels);
        created.texture = Upload(prepared, source.Width, source.Height, levels);
        source.NativeHandle = created;
        own.Add(created);
        map = created.map;
        return created.texture.Id;
    }

    /// <summary>Textures on the card that are not atlas pages.</summary>
    public int Count => own.Count;

    public void Dispose()
    {
        foreach (var p in pending)
        {
            p.build.ContinueWith(_ => { }).Wait();
            if (p.build.IsCompletedSuccessfully) foreach (var page in p.build.Result.Pages) page.Dispose();
        }
        pending.Clear();
        foreach (var up in own) Raylib.UnloadTexture(up.texture);
        own.Clear();
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
    }
}
