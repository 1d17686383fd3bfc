namespace Bloomguard.Game;

/// <summary>
/// Put on a plain text label: shows the text of <see cref="KEY"/> and redraws it whenever the language
/// changes.
/// </summary>
public sealed class LabelLanguages : Behaviour
{
    public string KEY = "";
    public Text? current_label;

    /// <summary>Adds a label that follows the language to the text's object and shows the key's text now.</summary>
    public static LabelLanguages Attach(Text label, string key)
    {
        var l = label.gameObject.AddComponent<LabelLanguages>();
        l.current_label = label;
        l.KEY = key;
        l.SetText();
        return l;
    }

    protected override void Awake()
    {
        current_label ??= GetComponent<Text>();
        Language.AddLableLanguage(this);
    }

    protected override void Start() => SetText();

    public void SetText()
    {
        if (current_label == null)
        {
            Log.Error("Null " + name);
            return;
        }
        current_label.text = Language.GetKey(KEY).Replace("\\n", Environment.NewLine).Trim();
    }

    protected override void OnDestroy() => Language.RemoveLaleLanguage(this);
}
