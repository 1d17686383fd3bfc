using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Desktop;

/// <summary>
/// Stands in for the game's boot until it lands: one scene that shows what the renderer can draw
/// (sprite, nine-slice panel, fills, shapes, text, a clipped strip), so the host, the window and the
/// tests have something to run. Deleted with the real boot.
/// </summary>
static class PlaceholderBoot
{
    public const string SceneName = "DesktopPlaceholder";

    public static void Boot(int seed)
    {
        SceneManager.Register(SceneName, Build);
        SceneManager.LoadScene(SceneName);
        Log.Info($"placeholder boot with seed {seed}");
    }

    static void Build(Scene scene)
    {
        var disc = Sprite.Create(Paint(128, 128, (x, y) =>
        {
            float dx = x - 63.5f, dy = y - 63.5f, r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 62) return new Color32(0, 0, 0, 0);
            if (r > 54) return new Color32(40, 70, 20);
            return new Color32((byte)(230 - y / 2), (byte)(120 + y), 60);
        }));
        var panel = Sprite.Create(Paint(48, 48, (x, y) =>
        {
            bool edge = x < 6 || y < 6 || x > 41 || y > 41;
            return edge ? new Color32(90, 50, 20) : new Color32(250, 230, 180);
        }), border: new Vector4(12, 12, 12, 12));

        var plant = new GameObject("disc");
        plant.transform.position = new Vector3(-2.5f, 5f, 0);
        plant.transform.localScale = new Vector3(2.5f, 2.5f, 1);
        plant.AddComponent<SpriteRenderer>().sprite = disc;
        plant.AddComponent<PlaceholderSpin>();

        var pill = new GameObject("pill").AddComponent<ShapeRenderer>();
        pill.transform.position = new Vector3(2.5f, 5f, 0);
        pill.size = new Vector2(3.6f, 1.6f);
        pill.cornerRadius = 0.8f;
        pill.color = new Color(0.2f, 0.5f, 0.95f);
        var ring = new GameObject("ring").AddComponent<ShapeRenderer>();
        ring.transform.position = new Vector3(2.5f, 1.5f, 0);
        ring.shape = ShapeKind.Circle;
        ring.size = new Vector2(2.4f, 2.4f);
        ring.lineWidth = 0.25f;
        ring.color = Color.white;

        var canvasGo = GameObject.CreateUI("Canvas", null);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var box = UI(canvasGo.transform, "panel", new Vector2(0, -420), new Vector2(900, 520)).AddComponent<Image>();
        box.sprite = panel;
        box.type = Image.Type.Sliced;
        var bar = UI(box.transform, "bar", new Vector2(0, -120), new Vector2(700, 60)).AddComponent<Image>();
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.65f;
        bar.color = new Color(0.95f, 0.6f, 0.1f);
        var clock = UI(box.transform, "clock", new Vector2(280, 80), new Vector2(160, 160)).AddComponent<Image>();
        clock.sprite = disc;
        clock.type = Image.Type.Filled;
        clock.fillAmount = 0.7f;
        var title = UI(box.transform, "title", new Vector2(-80, 80), new Vector2(600, 140)).AddComponent<Text>();
        title.text = "Bloomguard";
        title.fontSize = 96;
        title.color = new Color(1f, 0.85f, 0.2f);
        title.outline = true;
        title.outlineColor = new Color(0.35f, 0.15f, 0.05f);
        title.shadow = true;
        var strip = UI(canvasGo.transform, "strip", new Vector2(0, -820), new Vector2(600, 100));
        strip.AddComponent<RectMask2D>();
        var wide = UI(strip.transform, "wide text", Vector2.Zero, new Vector2(1400, 100)).AddComponent<Text>();
        wide.text = "clipped to the strip: the ends of this line stay hidden";
        wide.fontSize = 48;
        wide.wrap = false;
        wide.color = Color.black;
    }

    static GameObject UI(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    static Texture2D Paint(int w, int h, Func<int, int, Color32> pixel)
    {
        var t = new Texture2D(w, h, "placeholder");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    sealed class PlaceholderSpin : Behaviour
    {
        protected override void Start() => Log.Info("placeholder scene running");
        protected override void Update() => transform.localEulerAngles = new Vector3(0, 0, Time.time * 20f);
        protected override void OnApplicationQuit() => Log.Info("placeholder scene quitting");
    }
}
