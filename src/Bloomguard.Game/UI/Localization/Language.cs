using System.Xml;

namespace Bloomguard.Game;

/// <summary>
/// The text table: maps text keys to the texts of the current language, read from one XML resource per
/// language ("Languages/en.xml": &lt;item key="..."&gt;text&lt;/item&gt; under the root). A key without a
/// text shows the key itself, so a gap is visible but never breaks a screen.
/// </summary>
public static class Language
{
    const string ResourceFolder = "Languages/";
    const string ResourceExtension = ".xml";

    /// <summary>The XML document last read.</summary>
    public static XmlDocument? xmlDocument;
    /// <summary>Key → text of the current language; null until a language is loaded.</summary>
    static Dictionary<string, string>? dict;
    /// <summary>Labels redrawn when the language changes.</summary>
    static readonly List<LabelLanguages> ListLableLanguage;
    /// <summary>Pieces whose texts are built from values and are rebuilt after the labels.</summary>
    static readonly List<ILanguageListener> listeners = new();
    /// <summary>The raw XML text of each language, read on demand.</summary>
    static readonly Dictionary<Languages, string> languageResource;

    static Language()
    {
        ListLableLanguage = new List<LabelLanguages>();
        languageResource = new Dictionary<Languages, string>();
        var english = ReadResource(Languages.en);
        if (english != null) languageResource[Languages.en] = english;
        // Every screen that asks GameTexts (and the mission rows) now reads this table.
        GameTexts.SetLookup(Find);
        MissionTexts.Localize = GetKey;
    }

    /// <summary>The language whose texts are shown (English until another is loaded).</summary>
    public static Languages Current { get; private set; } = Languages.en;

    /// <summary>Loads the language and redraws every registered label.</summary>
    public static void ChangeLanguage(Languages lang)
    {
        LoadLanguageFile(lang);
        // A label may unregister itself while it redraws; walk a copy.
        var labels = ListLableLanguage.ToArray();
        foreach (var label in labels) label.SetText();
        foreach (var listener in listeners.ToArray()) listener.OnLanguageChanged();
    }

    public static void AddListener(ILanguageListener listener)
    {
        if (listener != null && !listeners.Contains(listener)) listeners.Add(listener);
    }

    public static void RemoveListener(ILanguageListener listener) => listeners.Remove(listener);

    /// <summary>Reads the language's resource (once) and makes its texts current. A language without a
    /// resource keeps English, so the player never sees bare keys.</summary>
    public static void LoadLanguageFile(Languages lang)
    {
        if (!languageResource.TryGetValue(lang, out var text))
        {
            text = ReadResource(lang);
            if (text == null)
            {
                Log.Error($"Language: no texts for '{lang}', keeping English");
                if (lang == Languages.en || !languageResource.TryGetValue(Languages.en, out text)) return;
                lang = Languages.en;
            }
            else languageResource[lang] = text;
        }
        dict = ReadXML(text);
        Current = lang;
    }

    /// <summary>
    /// Reads the items of a language text: every "item" child of the root element, its attribute "key"
    /// and its content; other elements are ignored and a key given twice keeps the later text. A text
    /// that spans lines loses the line break it ends with. Broken XML gives an empty table (logged).
    /// </summary>
    public static Dictionary<string, string> ReadXML(string xml)
    {
        var map = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(xml)) return map;
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            Log.Error($"Language: the texts are not readable XML ({e.Message})");
            return map;
        }
        xmlDocument = doc;
        var root = doc.DocumentElement;
        if (root == null) return map;
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node.NodeType != XmlNodeType.Element || node.Name != "item") continue;
            string? key = node.Attributes?["key"]?.Value;
            if (key == null) continue;
            map[key] = DropTrailingLineBreak(node.InnerText);
        }
        return map;
    }

    /// <summary>The text of a key in the current language, or the key itself when there is none.
    /// "\n" written in the file becomes a line break; "&amp;lt;" and "&amp;gt;" become angle brackets.</summary>
    public static string GetKey(string key)
    {
        if (key == null) return "";
        if (dict == null || !dict.TryGetValue(key, out var text)) return key;
        return text.Replace("\\n", "\n").Replace("&lt;", "<").Replace("&gt;", ">").Trim();
    }

    /// <summary>True when the current language has a text for the key.</summary>
    public static bool HasKey(string key) => dict != null && key != null && dict.ContainsKey(key);

    /// <summary>The current key → text table (empty before any language is loaded).</summary>
    public static Dictionary<string, string> GetLanguageDictionary() => dict ?? new Dictionary<string, string>();

    public static void AddLableLanguage(LabelLanguages label)
    {
        if (label != null && !ListLableLanguage.Contains(label)) ListLableLanguage.Add(label);
    }

    public static void RemoveLaleLanguage(LabelLanguages label) => ListLableLanguage.Remove(label);

    /// <summary>How many labels follow the language (tests and diagnostics).</summary>
    public static int LabelCount => ListLableLanguage.Count;

    /// <summary>A fresh runtime: forgets every label and listener and shows English again.</summary>
    internal static void Reset()
    {
        ListLableLanguage.Clear();
        listeners.Clear();
        LoadLanguageFile(Languages.en);
    }

    /// <summary>Puts a language's XML text in place of its resource (null forgets it again); for tests.</summary>
    internal static void SetLanguageResource(Languages lang, string? xml)
    {
        if (xml == null) languageResource.Remove(lang);
        else languageResource[lang] = xml;
    }

    /// <summary>The raw XML text shipped for a language, or null when there is none.</summary>
    public static string? ReadResource(Languages lang)
    {
        string name = ResourceFolder + lang + ResourceExtension;
        try
        {
            using var stream = typeof(Language).Assembly.GetManifestResourceStream(name);
            if (stream == null) return null;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Language: reading {name}");
            return null;
        }
    }

    // The lookup GameTexts uses: null for a missing key (GameTexts then shows the key).
    static string? Find(string key) => HasKey(key) ? GetKey(key) : null;

    static string DropTrailingLineBreak(string text)
    {
        if (text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0) return text;
        if (text.EndsWith("\r\n", StringComparison.Ordinal)) return text[..^2];
        if (text.EndsWith('\n') || text.EndsWith('\r')) return text[..^1];
        return text;
    }
}
