/*
 * Checks that the game's texts can be drawn, by comparing them with two sets of characters: those
 * the game loads and those the bundled font file maps to a glyph. The second set comes from a
 * small TrueType reader: FontCharacters finds the cmap table and hands its Unicode subtables to
 * ReadFormat4 or ReadFormat12, which add to one shared set. Both sets are static and are only read
 * by the tests.
 */
using System.Buffers.Binary;
using Bloomguard.Desktop.Rendering;
using Bloomguard.Game;

namespace Bloomguard.Desktop.Tests;

/// <summary>Every letter of every language file is loaded from the bundled font, and the font draws it.</summary>
public sealed class FontCoverageTests
{
    static readonly HashSet<int> Loaded = new(FontSet.CharacterSet());
    static readonly HashSet<int> InFont = FontCharacters(Path.Combine(AppContext.BaseDirectory, "Fonts", FontSet.FileName));

    /// <summary>
    /// The cases come from the enum, so a newly added language is tested without a change here.
    /// </summary>
    public static TheoryData<Languages> AllLanguages() => new(Enum.GetValues<Languages>());

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_character_of_a_language_file_has_a_glyph_in_the_loaded_set(Languages lang)
    {
        var texts = Language.ReadXML(Language.ReadResource(lang) ?? "");
        // Without this check a language with no texts would pass, as the loop would have nothing
        // to look at.
        Assert.NotEmpty(texts);
        var missing = new SortedSet<string>();
        foreach (var (key, text) in texts)
            foreach (char ch in text)
            {
                // Line breaks steer the layout and need no glyph.
                if (ch is '\n' or '\r') continue;
                if (!Loaded.Contains(ch) || !InFont.Contains(ch)) missing.Add($"U+{(int)ch:X4} '{ch}' in {key}");
            }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Theory]
    [InlineData("ăâđêôơư ĂÂĐÊÔƠƯ")]
    [InlineData("ạảấầẩẫậắằẳẵặẹẻẽếềểễệỉịọỏốồổỗộớờởỡợụủứừửữựỳỵỷỹ")]
    [InlineData("ÀÁÂÃÈÉÊÌÍÒÓÔÕÙÚÝàáâãèéêìíòóôõùúý")]
    public void The_vietnamese_letters_are_loaded_and_drawn_by_the_font(string letters)
    {
        // The spaces only separate the groups in the test data.
        foreach (char ch in letters.Replace(" ", ""))
        {
            Assert.True(Loaded.Contains(ch), $"U+{(int)ch:X4} '{ch}' is not loaded");
            Assert.True(InFont.Contains(ch), $"U+{(int)ch:X4} '{ch}' is not in the font");
        }
    }

    [Fact]
    public void Every_loaded_letter_is_one_the_font_has()
    {
        // A character the font lacks would draw as an empty box.
        var gaps = Loaded.Where(c => c > 32 && !InFont.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        // Control characters and the space, codes up to 32, are left out above because they have
        // no visible shape.
        Assert.Empty(gaps);
    }

    /// <summary>The characters a TrueType font maps to glyphs (its Unicode cmap, format 4 or 12).</summary>
    static HashSet<int> FontCharacters(string path)
    {
        var data = File.ReadAllBytes(path);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory starts after a 12 byte header with 16 bytes per table, so record
            // 2 is at 12 + 32 = 44. Each record begins with a four-letter tag and holds the
            // table's file offset at byte 8. Numbers in the file are big-endian.
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(data, rec, 4) == "cmap") cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
        }
        Assert.True(cmap >= 0, "the font has no character map");
        var found = new HashSet<int>();
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            // Platform 0 is Unicode and 3 is Windows; other platforms may use different character
            // codes.
            if (platform is not (0 or 3)) continue;
            // The offset in the record counts from the start of the cmap table, not of the file.
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
            if (format == 4) ReadFormat4(data, at, found);
            else if (format == 12) ReadFormat12(data, at, found);
        }
        return found;
    }

    static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

    static void ReadFormat4(byte[] d, int at, HashSet<int> found)
    {
        int segments = U16(d, at + 6) / 2;
        // Four parallel arrays of 16-bit values follow the 14 byte header, with two padding bytes
        // after the first. With 3 segments at 100, ends is 114, starts 122, deltas 128 and offsets
        // 134.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            short delta = (short)U16(d, deltas + s * 2);
            int offset = U16(d, offsets + s * 2);
            // 0xFFFF closes the segment list and is no character. The int counter can pass 0xFFFF
            // without wrapping round.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum is taken modulo 65536: with delta -36, character 65 gets glyph 29.
                if (offset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero offset counts in bytes from its own place in the offsets array,
                    // hence the address of that entry plus the offset plus two bytes per
                    // character.
                    int g = U16(d, offsets + s * 2 + offset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                // Glyph 0 is the font's missing-character box, so such a character does not count
                // as drawn.
                if (glyph != 0) found.Add(c);
            }
        }
    }

    /// <summary>
    /// Reads 12 byte groups of first character, last character and first glyph, after a 16 byte
    /// header. A group 65, 90, 10 maps character 67 to glyph 10 + 2 = 12.
    /// </summary>
    static void ReadFormat12(byte[] d, int at, HashSet<int> found)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 12));
        for (int g = 0; g < groups; g++)
        {
            int rec = at + 16 + g * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec)), end = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
            for (uint c = start; c <= end; c++) if (glyph + (c - start) != 0) found.Add((int)c);
        }
    }
}
