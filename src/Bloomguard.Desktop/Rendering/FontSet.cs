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

    public FontSet(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) throw new FileNotFoundException($"the game's font is missing: {path}");
        int[] set = CharacterSet();
        fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, Sizes[i], set, set.Length);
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
        foreach (var lang in Enum.GetValues<Bloomguard.Game.Languages>())
            foreach (var text in Bloomguard.Game.Language.ReadXML(Bloomguard.Game.Language.ReadResource(lang) ?? "").Values)
                foreach (char ch in text)
                    if (ch >= 32 && !char.IsSurrogate(ch)) set.Add(ch);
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
