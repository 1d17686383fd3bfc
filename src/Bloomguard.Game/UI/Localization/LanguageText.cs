namespace Bloomguard.Game;

/// <summary>Put on a rich text label: shows the text of <see cref="Key"/> once, when it starts.</summary>
public sealed class LanguageText : BehaviourCore
{
    public Text? Txt;
    public string Key = "";

    protected override void Start()
    {
        Txt ??= GetComponent<Text>();
        if (Txt != null && Key != "") Txt.text = Language.GetKey(Key);
    }
}
