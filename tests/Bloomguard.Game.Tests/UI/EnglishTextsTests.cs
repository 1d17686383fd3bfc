/*
 * Checks the English text table from three sides: the shipped resource reads into non-blank texts,
 * the keys the game uses are in it, and each text goes through string.Format. The table is parsed
 * once into a static field, while the lookup tests go through Language and so switch the current
 * language to English first. One test scans the game's source on disk, so it has to run inside a
 * checkout that holds the solution file.
 */
using System.Text.RegularExpressions;

namespace Bloomguard.Game.Tests.UI;

/// <summary>The English file has a text for every key the game asks for, and each text takes its placeholders.</summary>
public sealed class EnglishTextsTests
{
    // Upper-case identifiers in the game's code that are not text keys.
    static readonly HashSet<string> NotTextKeys = new() { "PP_PLAYER_DATA", "RANDOM_DRONE", "TRASH_TUT" };

    static readonly Dictionary<string, string> English = Language.ReadXML(Language.ReadResource(Languages.en) ?? "");

    [Fact]
    public void The_english_file_is_shipped_under_its_resource_name_and_reads()
    {
        Assert.NotNull(Language.ReadResource(Languages.en));
        Assert.True(English.Count > 50);
        Assert.All(English, kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), kv.Key + " has no text"));
    }

    [Fact]
    public void Every_listed_key_and_every_mission_row_has_a_text()
    {
        var keys = new List<string>(LanguageKeys.All);
        foreach (var row in BalanceTables.ReadBuiltIn().DailyMissionData) keys.Add(row.NameString);
        var missing = keys.Where(k => !English.ContainsKey(k)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_key_written_in_the_game_code_has_a_text()
    {
        var source = Path.Combine(RepositoryRoot(), "src", "Bloomguard.Game");
        // At least one underscore is required: "TEXT_UNLOCK_AT" in quotes matches, a single
        // upper-case word does not. Group 1 is the key without its quotes.
        var literal = new Regex("\"([A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)\"");
        var missing = new SortedSet<string>();
        int found = 0;
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
            {
                string key = m.Groups[1].Value;
                if (NotTextKeys.Contains(key)) continue;
                // Counted before the lookup, so the total measures the scan and not the misses;
                // without it, a scan that read nothing would pass with an empty missing set.
                found++;
                if (!English.ContainsKey(key)) missing.Add($"{key} ({Path.GetFileName(file)})");
            }
        }
        Assert.True(found > 10, "the scan found no keys: is the source folder right?");
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_text_formats_with_the_placeholders_it_names()
    {
        Language.ChangeLanguage(Languages.en);
        foreach (var key in English.Keys)
        {
            var text = Language.GetKey(key);
            // Three arguments cover {0} to {2}; a text that names {3} throws here as well.
            var shown = string.Format(text, 7, 8, 9); // throws on a broken placeholder
            Assert.DoesNotContain("{", shown);
        }
        Assert.Equal("Unlock at stage 8", string.Format(Language.GetKey("TEXT_UNLOCK_AT"), 8));
        // Two different numbers pin the order of the values: the count comes first, the level
        // second.
        Assert.Equal("Get 20 plants of level 11", string.Format(Language.GetKey("TEXT_ACHIEVEMENT_1"), 20, 11));
    }

    [Fact]
    public void The_record_and_the_mission_list_read_the_language_table()
    {
        Language.ChangeLanguage(Languages.en);
        // Taken by position, so reordering the mission table breaks the expected text below.
        var merge = BalanceTables.ReadBuiltIn().DailyMissionData[9];
        Assert.Equal("Merge plants 20 times", MissionTexts.Name(merge));
        Assert.Equal(Language.GetKey("NOTI_OFFLINE_CONTENT"), new PlayerLinks().Localize("NOTI_OFFLINE_CONTENT"));
        // If the lookup handed back the key itself, both sides of the check above could still
        // agree; this rules that out.
        Assert.NotEqual("NOTI_OFFLINE_CONTENT", Language.GetKey("NOTI_OFFLINE_CONTENT"));
    }

    static string RepositoryRoot()
    {
        // Starts at the test binaries and climbs until a folder holds the solution file; past the
        // drive's root dir is null and the assert fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Bloomguard.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir!.FullName;
    }
}
