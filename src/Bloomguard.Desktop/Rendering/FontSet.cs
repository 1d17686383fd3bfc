using System.Numerics;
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
    static readonly int[] Sizes = { 24, 48, 96 };

    readonly Font[] fonts;
    /// <summary>Glyph index per character for the measurement (the sizes share one character set).</summary>
    readonly int[] glyphOf;
    readonly float[] advance;
    readonly int fallbackGlyph;
    int[] codepoints = new int[128];

    /// <summary>Space around each glyph in the atlas, in pixels (what Raylib's own font loading leaves).</summary>
    const int GlyphPadding = 4;

    /// <summary>
    /// One size's glyphs drawn and packed into one picture: processor work only, so it runs on a worker thread
    /// while the window opens; only the picture's upload to the card waits for the window.
    /// </summary>
    sealed class Rasterized
    {
        public int Size;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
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
            var sizes = new Rasterized[Sizes.Length];
            Parallel.For(0, Sizes.Length, i => sizes[i] = Rasterize(file, Sizes[i], set));
            return (set, sizes);
        });
    }

    static Rasterized Rasterize(byte[] file, int size, int[] set)
    {
        fixed (byte* data = file)
        fixed (int* codepoints = set)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, set.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException($"the game's font {FileName} could not be read");
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, set.Length, size, GlyphPadding, 0);
            // As Raylib keeps them: each glyph's picture cut from the atlas.
            for (int i = 0; i < set.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Rasterized { Size = size, Glyphs = glyphs, Recs = recs, Atlas = atlas };
        }
    }

    public FontSet(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) throw new FileNotFoundException($"the game's font is missing: {path}");
        StartRasterizing(folder);
        var (set, rasterized) = rasterizing!.GetAwaiter().GetResult();
        rasterizing = null;
        fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            var r = rasterized[i];
            fonts[i] = new Font
            {
                BaseSize = r.Size,
                GlyphCount = set.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(r.Atlas),
                Recs = r.Recs,
                Glyphs = r.Glyphs,
            };
            Raylib.UnloadImage(r.Atlas);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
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
        Log.Info($"font {FileName} loaded at {string.Join(", ", Sizes)} px, {big.GlyphCount} glyphs");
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
        // runs at every start, before the window opens.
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

    Font Pick(float sizePixels)
    {
        for (int i = 0; i < fonts.Length; i++) if (Sizes[i] >= sizePixels) return fonts[i];
        return fonts[^1];
    }

    public void Dispose()
    {
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
