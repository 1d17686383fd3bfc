namespace Bloomguard.Game;

/// <summary>
/// The "on" / "off" look of a boost button on the main screen: while "on" the button breathes and its glow
/// shows; "off" puts it back at rest. Runs on real time so it keeps breathing behind a popup.
/// </summary>
public sealed class BoostButtonAnim : Behaviour
{
    public const string On = "on", Off = "off";

    public GameObject? Glow;
    string current = Off;
    bool loop;

    public string AnimationName => current;

    public void Play(string name, bool loopIt)
    {
        current = name;
        loop = loopIt;
        if (Glow != null) Glow.SetActive(name == On);
        if (name != On) transform.localScale = Vector3.One;
    }

    protected override void Update()
    {
        if (current != On) return;
        float s = 1 + 0.06f * MathF.Sin(Time.unscaledTime * 4f);
        transform.localScale = new Vector3(s, s, 1);
        if (!loop && Time.unscaledTime < 0) current = Off;
    }
}
