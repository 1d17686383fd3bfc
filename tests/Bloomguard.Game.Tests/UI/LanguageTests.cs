/*
 * Checks how language tables are read from XML, looked up by key and shown by labels. ReadXML is
 * tested directly on texts, while the lookup and label tests mostly go through UseSample, which
 * puts a test table in the Vietnamese slot and switches to it. The current language and its tables
 * are static state shared by every test, so Dispose puts them back before it ends the harness.
 */
namespace Bloomguard.Game.Tests.UI;

public sealed class LanguageTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();

    public void Dispose()
    {
        // These settings outlive the test instance. Without both calls, a later test could start
        // in Vietnamese with the sample table.
        Language.SetLanguageResource(Languages.vn, null);
        Language.ChangeLanguage(Languages.en);
        harness.Dispose();
    }

    /// <summary>
    /// In this raw string the \n of TWO_LINES is two characters, a backslash and an n. The brackets
    /// are escaped twice: XML parsing turns &amp;amp;lt; into &amp;lt;, and the lookup turns that
    /// into &lt;.
    /// </summary>
    const string Sample = """
        <?xml version="1.0" encoding="utf-8"?>
        <language>
          <item key="HELLO">Hello</item>
          <note key="HELLO">not an item</note>
          <item key="TWICE">first</item>
          <item key="TWICE">second</item>
          <item>no key</item>
          <item key="TWO_LINES">Line one\nLine two</item>
          <item key="BRACKETS">&amp;lt;b&amp;gt; bold &amp;lt;/b&amp;gt;</item>
          <item key="SPACED">   padded   </item>
          <item key="ENDS_WITH_BREAK">A
        B
        </item>
          <item key="FORMAT">Win stage {0}</item>
        </language>
        """;

    [Fact]
    public void Reading_keeps_items_only_the_later_of_two_keys_and_drops_a_closing_line_break()
    {
        var map = Language.ReadXML(Sample);
        Assert.Equal("Hello", map["HELLO"]);
        Assert.Equal("second", map["TWICE"]);
        // Nine item elements, less the one without a key and the repeated TWICE, leave seven
        // entries. The note element adds none, though it carries a key.
        Assert.Equal(7, map.Count);
        Assert.Equal("A\nB", map["ENDS_WITH_BREAK"]);
        Assert.Equal("Line one\\nLine two", map["TWO_LINES"]); // the file's backslash-n is kept until shown
    }

    /// <summary>
    /// The last text is well-formed XML, but its DOCTYPE declares an entity. It must give an empty
    /// table too, not an entry A holding "boom".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<language><item key=\"A\">open")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY e \"boom\">]><x><item key=\"A\">&e;</item></x>")]
    public void Broken_or_empty_texts_read_as_an_empty_table(string xml)
    {
        Assert.Empty(Language.ReadXML(xml));
    }

    [Fact]
    public void Shown_texts_turn_backslash_n_into_a_line_break_and_entities_into_brackets()
    {
        UseSample();
        Assert.Equal("Line one\nLine two", Language.GetKey("TWO_LINES"));
        Assert.Equal("<b> bold </b>", Language.GetKey("BRACKETS"));
        Assert.Equal("padded", Language.GetKey("SPACED"));
        Assert.Equal("Win stage 15", string.Format(Language.GetKey("FORMAT"), 15));
    }

    [Fact]
    public void A_missing_key_shows_the_key_itself_through_both_ways_in()
    {
        UseSample();
        Assert.Equal("NOT_A_KEY", Language.GetKey("NOT_A_KEY"));
        Assert.Equal("NOT_A_KEY", GameTexts.Get("NOT_A_KEY"));
        Assert.Equal("Hello", GameTexts.Get("HELLO"));
    }

    [Fact]
    public void Labels_follow_a_language_change_and_leave_the_list_when_destroyed()
    {
        Language.ChangeLanguage(Languages.en);
        var text = UiFactory.Text("Title", new GameObject("Root", true).transform, "", 40, new Vector2(100, 40));
        var label = LabelLanguages.Attach(text, "TEXT_LOADING");
        // Counted after Attach, so this label is included. The later check compares with this
        // number because other labels may be registered too.
        int registered = Language.LabelCount;
        Assert.Equal("Loading", text.text);

        UseSample("<item key=\"TEXT_LOADING\">Chargement</item>");
        // No step runs between the switch and this check, so ChangeLanguage itself must have
        // rewritten the label.
        Assert.Equal("Chargement", text.text);

        EngineObject.Destroy(label.gameObject);
        harness.Step();
        Assert.Equal(registered - 1, Language.LabelCount);
    }

    [Fact]
    public void A_label_without_a_text_logs_and_a_rich_label_shows_its_key_once()
    {
        var log = new LogCapture();
        Log.AddSink(log);
        var bare = new GameObject("BareLabel").AddComponent<LabelLanguages>();
        bare.SetText();
        Assert.True(log.Has("Null BareLabel"));
        EngineObject.Destroy(bare.gameObject);

        Language.ChangeLanguage(Languages.en);
        var text = UiFactory.Text("Rich", new GameObject("Root", true).transform, "", 40, new Vector2(100, 40));
        var rich = text.gameObject.AddComponent<LanguageText>();
        rich.Key = "TEXT_LOADING";
        harness.Step();
        Assert.Equal("Loading", text.text);
        UseSample("<item key=\"TEXT_LOADING\">Chargement</item>");
        Assert.Equal("Loading", text.text); // shown once, not redrawn
        Log.ClearSinks();
    }

    [Fact]
    public void A_language_without_texts_keeps_english()
    {
        Language.ChangeLanguage(Languages.en);
        // Starting from English makes the result visible: the switch is refused, and both Current
        // and the loaded texts stay as they were.
        Language.ChangeLanguage((Languages)7); // a language the game ships no texts for
        Assert.Equal(Languages.en, Language.Current);
        Assert.Equal("Loading", Language.GetKey("TEXT_LOADING"));
    }

    // Loads XML items in place of the shipped Vietnamese texts and switches to them.
    static void UseSample(string? items = null)
    {
        // The table is put in place before the switch, so the switch reads the new texts. Loose
        // items get a root element because XML allows only one.
        Language.SetLanguageResource(Languages.vn, items == null ? Sample : "<?xml version=\"1.0\"?><l>" + items + "</l>");
        Language.ChangeLanguage(Languages.vn);
    }
}
