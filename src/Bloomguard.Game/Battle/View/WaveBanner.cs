namespace Bloomguard.Game;

/// <summary>
/// The banner across the middle of the field between waves: "Wave Complete!" on a green ribbon, "Wave Lost"
/// on a purple one, and the red "Boss Incoming!" warning. It pops in on game time and stays until hidden
/// (the warning hides itself when the boss walks in).
/// </summary>
public sealed class WaveBanner : Behaviour, ILanguageListener
{
    // The key of the words on show, so that a language change rewrites them.
    string shownKey = "";
    const float BossSeconds = 1.5f;

    public Image? Ribbon;
    public Text? Label;
    public GameObject? Body;
    float hideAt = -1;

    /// <summary>The banner of the scene, if the battlefield built one.</summary>
    public static WaveBanner? Current { get; private set; }

    /// <summary>The text on show, or "" when hidden.</summary>
    public string Showing => Body != null && Body.activeSelf && Label != null ? Label.text : "";

    protected override void Awake()
    {
        Current = this;
        Language.AddListener(this);
    }

    protected override void OnDestroy()
    {
        Language.RemoveListener(this);
        if (Current == this) Current = null;
    }

    public void OnLanguageChanged()
    {
        if (Label != null && shownKey.Length > 0) Label.text = GameTexts.Get(shownKey);
    }

    public void Show(string text, string ribbon, Color textColor, float seconds = -1)
    {
        if (Body == null || Label == null) return;
        shownKey = "";
        Label.text = text;
        Label.color = textColor;
        if (Ribbon != null)
        {
            var s = BattleArt.Sprite(ribbon);
            Ribbon.sprite = s;
            Ribbon.color = s == null ? new Color(0.2f, 0.5f, 0.2f, 0.85f) : Color.white;
        }
        Body.SetActive(true);
        var t = Body.transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(0.4f, 0.4f, 1);
        Tweens.Scale(t, 1f, 0.3f).SetEase(Ease.OutBack).SetTarget(t);
        hideAt = seconds > 0 ? Time.time + seconds : -1;
    }

    public void Hide()
    {
        hideAt = -1;
        if (Body != null) Body.SetActive(false);
    }

    protected override void Update()
    {
        if (hideAt > 0 && Time.time >= hideAt) Hide();
    }

    public void ShowSuccess() => ShowKey("WAVE_COMPLETE", "ui/ribbon_green", new Color(1f, 0.95f, 0.6f, 1f));
    public void ShowDefeat() => ShowKey("WAVE_LOST", "ui/ribbon_purple", new Color(1f, 0.85f, 0.85f, 1f));
    public void ShowBoss() => ShowKey("BOSS_INCOMING", "ui/ribbon_red", new Color(1f, 0.93f, 0.4f, 1f), BossSeconds);

    void ShowKey(string key, string ribbon, Color textColor, float seconds = -1)
    {
        Show(GameTexts.Get(key), ribbon, textColor, seconds);
        shownKey = key;
    }

    /// <summary>The banner's texts, for the language files' coverage.</summary>
    public static IEnumerable<string> TextKeys => new[] { "WAVE_COMPLETE", "WAVE_LOST", "BOSS_INCOMING" };

    /// <summary>Builds the banner over the field (world units; the ribbon is laid out in reference pixels).</summary>
    public static WaveBanner Build(Transform world)
    {
        var root = GameObject.Create("WaveBanner", world);
        root.transform.position = new Vector3(0, 0.4f, 0);
        var banner = root.AddComponent<WaveBanner>();
        var body = GameObject.CreateUI("Body", root.transform);
        body.transform.localScale = Vector3.One;
        var scaled = GameObject.CreateUI("Scaled", body.transform);
        scaled.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        var ribbon = GameObject.CreateUI("Ribbon", scaled.transform).AddComponent<Image>();
        ribbon.rectTransform.sizeDelta = new Vector2(760, 170);
        ribbon.type = Image.Type.Sliced;
        ribbon.raycastTarget = false;
        ribbon.sortingOrder = BattleArt.NumberOrder + 10;
        var label = GameObject.CreateUI("Label", scaled.transform).AddComponent<Text>();
        label.rectTransform.sizeDelta = new Vector2(700, 120);
        label.rectTransform.anchoredPosition = new Vector2(0, 8);
        label.fontSize = 72;
        label.bold = true;
        label.wrap = false;
        label.outline = true;
        label.outlineColor = new Color(0.22f, 0.1f, 0.16f, 1f);
        label.outlineWidth = 6;
        label.raycastTarget = false;
        label.sortingOrder = BattleArt.NumberOrder + 11;
        banner.Ribbon = ribbon;
        banner.Label = label;
        banner.Body = body;
        body.SetActive(false);
        return banner;
    }
}
