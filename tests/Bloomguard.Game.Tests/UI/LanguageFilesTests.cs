/*
 * Compares three sets of keys: those in the English file, those in the Vietnamese file and those
 * found in the code. UsedKeys gathers keys from known call forms, the key list and the TextKeys
 * members of the game's types; NamedInCode is a looser net that takes each upper-case literal with
 * an underscore. Both scans read the sources from disk through Sources, so the tests need a
 * checkout with the solution file. Most tests collect their findings in a list before asserting,
 * so one failure names all the offending keys.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Bloomguard.Game.Tests.UI;

/// <summary>
/// The two language files against the code and against each other: every key the code asks for has a text in
/// both, no text waits for a key nothing asks for, and a Vietnamese text takes the same values as its English one.
/// </summary>
public sealed class LanguageFilesTests
{
    static readonly Dictionary<string, string> English = Read(Languages.en);
    static readonly Dictionary<string, string> Vietnamese = Read(Languages.vn);

    // The call forms that name a key at the call site.
    static readonly Regex[] KeyCalls =
    {
        new(@"GameTexts\.(?:Get|Format)\(\s*""([A-Z][A-Z0-9_]*)"""),
        new(@"LabelLanguages\.Attach\([^;]*?,\s*""([A-Z][A-Z0-9_]*)""\s*\)"),
        new(@"Language\.GetKey\(\s*""([A-Z][A-Z0-9_]*)"""),
        new(@"NumberFormat\.Of\(\s*""([A-Z][A-Z0-9_]*)"""),
        new(@"LabelTexts\.ShowFormat\([^,;]*,\s*""([A-Z][A-Z0-9_]*)"""),
    };

    [Fact]
    public void Every_key_the_code_asks_for_has_a_text_in_both_files()
    {
        // The two passes differ in strictness. A key from UsedKeys must be in both files, while a
        // bare literal counts only when the English file has it, since such literals also name
        // things that are not texts.
        var missing = new List<string>();
        foreach (var (key, where) in UsedKeys())
        {
            if (!English.ContainsKey(key)) missing.Add($"{key} (en.xml, asked for in {where})");
            if (!Vietnamese.ContainsKey(key)) missing.Add($"{key} (vn.xml, asked for in {where})");
        }
        // a key handed on to a builder ("MAIN_SHOP" as a caption) is a literal of the code too
        foreach (var (key, where) in NamedInCode())
            if (English.ContainsKey(key) && !Vietnamese.ContainsKey(key)) missing.Add($"{key} (vn.xml, named in {where})");
        Assert.True(missing.Count == 0, "keys without a text:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void Every_key_of_the_files_is_asked_for_by_the_code()
    {
        var used = UsedKeys();
        var named = NamedInCode();
        // A key is unused only if both scans miss it. The loose one is needed for keys passed on
        // through variables or builders, which no call form shows.
        var unused = English.Keys.Concat(Vietnamese.Keys).Distinct().Where(k => !used.ContainsKey(k) && !named.ContainsKey(k)).Order().ToList();
        Assert.True(unused.Count == 0, "texts nothing asks for:\n" + string.Join("\n", unused));
    }

    [Fact]
    public void Every_english_text_has_a_vietnamese_one()
    {
        var missing = English.Keys.Where(k => !Vietnamese.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "no Vietnamese for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_vietnamese_file_has_no_key_the_english_one_lacks_and_neither_names_a_key_twice()
    {
        // The comparisons that loop over the Vietnamese table would pass on an empty one, so an
        // empty table fails here.
        Assert.NotEmpty(Vietnamese);
        Assert.Empty(Vietnamese.Keys.Where(k => !English.ContainsKey(k)));
        foreach (var lang in new[] { Languages.en, Languages.vn })
        {
            // Searched in the raw XML, because a dictionary holds one entry per key and cannot
            // show a repeat.
            var twice = Regex.Matches(Language.ReadResource(lang)!, @"<item\s+key=""([^""]+)""")
                .GroupBy(m => m.Groups[1].Value).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(twice.Count == 0, $"{lang}.xml names these keys twice: {string.Join(", ", twice)}");
        }
    }

    [Fact]
    public void A_vietnamese_text_takes_the_values_of_its_english_one_and_formats()
    {
        var wrong = new List<string>();
        foreach (var (key, vn) in Vietnamese)
        {
            // A key without an English text has nothing to compare with here; the test above
            // reports it.
            if (!English.TryGetValue(key, out var en)) continue;
            // Compared as sets, so a translation may reorder or repeat the values but not drop or
            // add one.
            if (!Placeholders(en).SetEquals(Placeholders(vn))) wrong.Add($"{key}: \"{en}\" / \"{vn}\"");
            if (string.IsNullOrWhiteSpace(vn)) wrong.Add($"{key} is empty");
            // The result is thrown away; the call is there for its FormatException, raised by a
            // broken brace or by an index above {2}.
            try { string.Format(vn, 1, 2, 3); }
            catch (FormatException) { wrong.Add($"{key} does not format: \"{vn}\""); }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("Get {0} plants of level {1}", "Có {1} cấp {0}", true)]
    [InlineData("Win stage {0}", "Thắng màn", false)]
    [InlineData("Win stage {0}", "Thắng màn {0} {1}", false)]
    [InlineData("+{0} seconds", "+{0:0} giây", true)]
    public void The_placeholder_check_compares_the_values_named(string en, string vn, bool same)
    {
        // "Có {1} cấp {0}" gives 1 and 0, the same set as the English 0 and 1. "Thắng màn" gives
        // an empty set against 0, and {0:0} still counts as 0 because the format part is ignored.
        Assert.Equal(same, Placeholders(en).SetEquals(Placeholders(vn)));
    }

    [Fact]
    public void The_scan_finds_keys_in_every_call_form_and_the_listed_ones()
    {
        var used = UsedKeys();
        // one of each form: a text looked up, a label attached, a key from the constants, one from a class's TextKeys
        Assert.Contains("TEXT_LOADING", used.Keys);
        Assert.Contains("LANGUAGE_VN", used.Keys);
        Assert.Contains(LanguageKeys.NOTI_OFFLINE_TITLE_2, used.Keys);
        Assert.Contains(LanguageKeys.Tutorial("SkillTut4"), used.Keys);
        var line = "x = LabelLanguages.Attach(PanelKit.Label(body, \"TxtInfo\", \"\", 46), \"OFFLINE_INFO\");";
        // Index 1 is the LabelLanguages.Attach pattern, so this line depends on the order of
        // KeyCalls. The nested call must not mislead it: "TxtInfo" has lower-case letters and the
        // empty literal has no key, so the match runs on to the literal just before the closing
        // bracket.
        Assert.Equal("OFFLINE_INFO", KeyCalls[1].Match(line).Groups[1].Value);
    }

    /// <summary>Every key the game can ask for, with where it was found.</summary>
    static Dictionary<string, string> UsedKeys()
    {
        // TryAdd keeps the first place a key was found, so sources come first and the key list and
        // TextKeys only add what the call forms missed.
        var used = new Dictionary<string, string>();
        foreach (var (file, code) in Sources())
            foreach (var call in KeyCalls)
                foreach (Match m in call.Matches(code))
                    used.TryAdd(m.Groups[1].Value, file);
        foreach (var key in LanguageKeys.All) used.TryAdd(key, nameof(LanguageKeys));
        foreach (var type in typeof(Language).Assembly.GetTypes())
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
            // A class can declare its keys as a property or a field, but only a public static one
            // is found. A type without it gives null, which the pattern below skips.
            object? keys = type.GetProperty("TextKeys", flags)?.GetValue(null) ?? type.GetField("TextKeys", flags)?.GetValue(null);
            if (keys is IEnumerable<string> list)
                foreach (var key in list) used.TryAdd(key, type.Name + ".TextKeys");
        }
        return used;
    }

    /// <summary>Every UPPER_SNAKE string literal of the game's code (keys among other names), with its file.</summary>
    static Dictionary<string, string> NamedInCode()
    {
        var named = new Dictionary<string, string>();
        // The underscore is required, which leaves out single upper-case words; a key of that kind
        // counts as used only if UsedKeys finds it.
        var literal = new Regex(@"""([A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)""");
        foreach (var (file, code) in Sources())
            foreach (Match m in literal.Matches(code))
                named.TryAdd(m.Groups[1].Value, file);
        return named;
    }

    /// <summary>
    /// Yields the file name without its folder, for the messages, along with the full text. It is
    /// lazy, so each loop over it reads the files from disk again; build output under obj is
    /// skipped.
    /// </summary>
    static IEnumerable<(string file, string code)> Sources()
    {
        var root = RepositoryRoot();
        foreach (var project in new[] { "Bloomguard.Game", "Bloomguard.Desktop" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", project), "*.cs", SearchOption.AllDirectories))
                if (!file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
                    yield return (Path.GetFileName(file), File.ReadAllText(file));
    }

    /// <summary>
    /// Keeps only the index of each placeholder: "{0} of {1:0.0}" gives 0 and 1, and a repeated
    /// index counts once.
    /// </summary>
    static HashSet<string> Placeholders(string text) =>
        Regex.Matches(text, @"\{(\d+)[^}]*\}").Select(m => m.Groups[1].Value).ToHashSet();

    static Dictionary<string, string> Read(Languages lang) => Language.ReadXML(Language.ReadResource(lang) ?? "");

    static string RepositoryRoot()
    {
        // Climbs from the test binaries to the folder with the solution file; if none is found,
        // dir ends as null and the assert reports it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Bloomguard.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir!.FullName;
    }
}
