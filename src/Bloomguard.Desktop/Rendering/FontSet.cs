using System.Numerics;
using System.Runtime.InteropServices;
using Bloomguard.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bloomguard.Desktop.Rendering;

/// <summary>
/// The game's one font, loaded at a few pixel sizes with a bilinear filter; each text is drawn from the
/// smallest size at least as large as it needs, so it is scaled down, never blown up. It also measures
/// text for the engine's layout, so line breaks match what is drawn.
/// </summary>
public sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    public const string FileName = "Comfortaa-Bold.ttf";
    static readonly int[] PixelSizes = { 24, 48, 96 };

    readonly Font[] fonts;
    // The loaded fonts, kept to be unloaded: once the atlas is up, fonts[] holds copies drawing from its page.
    readonly Font[] loaded;
    Rectangle* pageRecs;
    // Each size's glyph picture as painted (grey and alpha bytes), kept for the sprite atlas.
    readonly (byte[] GrayAlpha, int Width, int Height)[] pictures;
    const int GlyphPadding = 4;
    /// <summary>Glyph index per character for the measurement (the sizes share one character set).</summary>
    readonly int[] glyphOf;
    readonly float[] advance;
    readonly int fallbackGlyph;
    int[] codepoints = new int[128];

    /// <summary>
    /// One size's glyphs drawn and packed into one picture: processor work only, so it runs on a worker thread
    /// while the window opens; only the picture's upload to the card waits for the window.
    /// </summary>
    sealed class Rasterized
    {
        public int Size;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Image;
        public (byte[], int, int) Picture;
    }

    static Task<(int[] Set, Rasterized[] Sizes)>? rasterizing;

    /// <summary>Starts drawing the glyphs of every size on worker threads (before the window exists); the
    /// constructor then only uploads them. A font that cannot be read makes the constructor throw.</summary>
    public static void StartRasterizing(string folder)
    {
        string path = Path.Combine(folder, FileName);
        rasterizing ??= Task.Run(() =>
        {
            var set = CharacterSet();
            var file = File.ReadAllBytes(path);
            var sizes = new Rasterized[PixelSizes.Length];
            Parallel.For(0, PixelSizes.Length, i => sizes[i] = Rasterize(file, PixelSizes[i], set));
            return (set, sizes);
        });
    }

    public FontSet(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) throw new FileNotFoundException($"the game's font is missing: {path}");
        StartRasterizing(folder);
        var (set, rasterized) = rasterizing!.GetAwaiter().GetResult();
        rasterizing = null;
        fonts = new Font[PixelSizes.Length];
        pictures = new (byte[], int, int)[PixelSizes.Length];
        for (int i = 0; i < PixelSizes.Length; i++)
        {
            var r = rasterized[i];
            fonts[i] = new Font
            {
                BaseSize = r.Size, GlyphCount = set.Length, GlyphPadding = GlyphPadding,
                Glyphs = r.Glyphs, Recs = r.Recs, Texture = Raylib.LoadTextureFromImage(r.Image),
            };
            Raylib.UnloadImage(r.Image);
            pictures[i] = r.Picture;
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        loaded = (Font[])fonts.Clone();
        var big = fonts[^1];
        glyphOf = new int[set[^1] + 1];
        Array.Fill(glyphOf, -1);
        advance = new float[big.GlyphCount];
        for (int g = 0; g < big.GlyphCount; g++)
        {
            var info = big.Glyphs[g];
            if (info.Value >= 0 && info.Value < glyphOf.Length) glyphOf[info.Value] = g;
            advance[g] = (info.AdvanceX != 0 ? info.AdvanceX : big.Recs[g].Width + info.OffsetX) / big.BaseSize;
        }
        fallbackGlyph = Math.Max(0, glyphOf['?']);
        Log.Info($"font {FileName} loaded at {string.Join(", ", PixelSizes)} px, {big.GlyphCount} glyphs, pictures of " +
                 string.Join(", ", pictures.Select(p => $"{p.Width} x {p.Height}")));
    }

    /// <summary>
    /// The font at one size, made as Raylib's LoadFontEx makes it (glyphs, then their picture packed with 4 pixels
    /// of padding), keeping the picture: the sprite atlas takes it without reading it back from the card. Only
    /// the upload of the picture is left for the window's thread.
    /// </summary>
    static Rasterized Rasterize(byte[] file, int size, int[] set)
    {
        fixed (byte* data = file)
        fixed (int* cps = set)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, cps, set.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException($"the game's font could not be read: {FileName}");
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, set.Length, size, GlyphPadding, 0);
            var gray = image.Format == PixelFormat.UncompressedGrayAlpha ? image : Raylib.ImageCopy(image);
            if (gray.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref gray, PixelFormat.UncompressedGrayAlpha);
            // The picture is a power-of-two square filled row by row from the top: the atlas takes only the rows
            // the glyphs use (their places stay the same).
            float bottom = 0;
            for (int g = 0; g < set.Length; g++) bottom = MathF.Max(bottom, recs[g].Y + recs[g].Height);
            int rows = Math.Clamp((int)MathF.Ceiling(bottom) + GlyphPadding, 1, gray.Height);
            var bytes = new byte[gray.Width * rows * 2];
            new ReadOnlySpan<byte>(gray.Data, bytes.Length).CopyTo(bytes);
            if (gray.Data != image.Data) Raylib.UnloadImage(gray);
            return new Rasterized { Size = size, Glyphs = glyphs, Recs = recs, Image = image, Picture = (bytes, gray.Width, rows) };
        }
    }

    /// <summary>
    /// Printable ASCII, Latin-1, the typographic marks game texts use, the letters of Vietnamese (Latin
    /// Extended-A, the horned o and u, and the precomposed letters with tone marks) and every other character
    /// the language files hold, so a text added to them never shows a missing letter.
    /// </summary>
    /// <summary>Where the game keeps its language files among its resources.</summary>
    const string LanguageFolder = "Languages/";

    internal static int[] CharacterSet()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        // The broken bar (U+00A6) is left out: the font draws it taller than its line.
        for (int c = 160; c < 256; c++) if (c != 0xA6) set.Add(c);
        set.UnionWith(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192 });
        // Latin Extended-A (the font has no U+0149, a deprecated letter).
        for (int c = 0x100; c < 0x180; c++) if (c != 0x149) set.Add(c);
        set.UnionWith(new[] { 0x1A0, 0x1A1, 0x1AF, 0x1B0 });
        for (int c = 0x1EA0; c <= 0x1EF9; c++) set.Add(c);
        // Every character of the language files as they are stored: their markup is plain ASCII, already in
        // the set, and they write no character as a numeric reference. Read raw, without parsing the XML: this
        // runs at every start, while the window opens.
        var game = typeof(Bloomguard.Game.Languages).Assembly;
        foreach (var name in game.GetManifestResourceNames())
        {
            if (!name.StartsWith(LanguageFolder, StringComparison.Ordinal) || !name.EndsWith(".xml", StringComparison.Ordinal)) continue;
            using var stream = game.GetManifestResourceStream(name);
            if (stream == null) continue;
            using var reader = new StreamReader(stream);
            foreach (char ch in reader.ReadToEnd())
                if (ch >= 32 && !char.IsSurrogate(ch)) set.Add(ch);
        }
        return set.ToArray();
    }

    int Glyph(char c) => c < glyphOf.Length && glyphOf[c] >= 0 ? glyphOf[c] : fallbackGlyph;

    /// <summary>Width of the text at fontSize, in the units of fontSize.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += advance[Glyph(text[i])];
        return w * fontSize;
    }

    /// <summary>Draws one line with its top-left corner at pixel position, turned by rotation degrees.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float sizePixels, float rotation, RlColor color)
    {
        if (text.Length == 0 || sizePixels < 1) return;
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        for (int i = 0; i < text.Length; i++) codepoints[i] = text[i];
        var font = Pick(sizePixels);
        // Raylib places glyphs from their own advances; draw at the origin of a moved, turned frame.
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0);
        if (rotation != 0) Rlgl.Rotatef(rotation, 0, 0, 1);
        fixed (int* cp = codepoints) Raylib.DrawTextCodepoints(font, cp, text.Length, Vector2.Zero, sizePixels, 0, color);
        Rlgl.PopMatrix();
    }

    /// <summary>The font a text of this pixel size is drawn with.</summary>
    public Font Pick(float sizePixels)
    {
        for (int i = 0; i < fonts.Length; i++) if (PixelSizes[i] >= sizePixels) return fonts[i];
        return fonts[^1];
    }

    /// <summary>How many sizes (and glyph pictures) there are.</summary>
    public int Sizes => pictures.Length;

    /// <summary>The glyph pictures of each size as RGBA (white glyphs, their coverage in alpha), for the sprite atlas.</summary>
    public AtlasPicture[] AtlasPictures()
    {
        // Called on the atlas's worker: it reads only the pictures kept at the start.
        var list = new AtlasPicture[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            var (grayAlpha, w, h) = pictures[i];
            var pixels = new Color32[w * h];
            for (int p = 0; p < pixels.Length; p++)
            {
                byte g = grayAlpha[2 * p];
                pixels[p] = new Color32(g, g, g, grayAlpha[2 * p + 1]);
            }
            list[i] = new AtlasPicture(pixels, w, h);
        }
        return list;
    }

    /// <summary>
    /// Draws from the atlas page from now on, each size's glyphs where <paramref name="spots"/> put its picture,
    /// so texts and sprites share one texture and go to the card together.
    /// </summary>
    public void UseAtlas(Raylib_cs.Texture2D[] pages, ReadOnlySpan<AtlasSpot?> spots)
    {
        int glyphs = 0;
        for (int i = 0; i < loaded.Length; i++) glyphs += loaded[i].GlyphCount;
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)(glyphs * sizeof(Rectangle)));
        int at = 0;
        for (int i = 0; i < loaded.Length && i < spots.Length; i++)
        {
            if (spots[i] is not { } spot) continue;
            var copy = loaded[i];
            copy.Texture = pages[spot.Page];
            copy.Recs = recs + at;
            for (int g = 0; g < copy.GlyphCount; g++)
            {
                var r = loaded[i].Recs[g];
                copy.Recs[g] = new Rectangle(r.X + spot.X, r.Y + spot.Y, r.Width, r.Height);
            }
            at += copy.GlyphCount;
            fonts[i] = copy;
        }
        if (pageRecs != null) NativeMemory.Free(pageRecs);
        pageRecs = recs;
    }

    public void Dispose()
    {
        Array.Copy(loaded, fonts, loaded.Length);
        foreach (var f in loaded) Raylib.UnloadFont(f);
        if (pageRecs != null) NativeMemory.Free(pageRecs);
        pageRecs = null;
    }
}
