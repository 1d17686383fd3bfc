using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// Builds the popups of the boosts and the stage results out of the painted panel parts: a dimmed
/// backdrop, the cream body with a ribbon title and a close button, bars and buttons.
/// </summary>
public static class PopupBuilder
{
    static GameArt Art => GameAssets.Art;

    /// <summary>The object that holds every popup (shown while any is up); made once per scene.</summary>
    public static GameObject PanelsRoot(RectTransform canvas) => PanelKit.PanelsRoot(canvas).gameObject;

    /// <summary>A popup: full-screen dim, a body of <paramref name="size"/>, a ribbon title and (optionally) a close button.</summary>
    public static T Panel<T>(RectTransform canvas, string name, string title, Vector2 size, string ribbon = "green", bool closeButton = true)
        where T : PanelUIController, new()
    {
        var root = PanelsRoot(canvas);
        var rt = UiFactory.Stretch(name, root.transform);
        var dim = rt.gameObject.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.03f, 0.1f, 0.72f);
        dim.raycastTarget = true;
        var body = UiFactory.Image("Body", rt, Art.Get("ui/panel_body"), size, sliced: true, raycast: true);
        var panel = rt.gameObject.AddComponent<T>();
        panel.PanelsParent = root;
        panel.Body = body.transform;
        var rib = UiFactory.Image("Ribbon", body.transform, Art.Get($"ui/ribbon_{ribbon}"), new Vector2(Math.Min(size.X, 760), 130),
            new Vector2(0, size.Y / 2 - 10), sliced: true);
        var titleText = UiFactory.Text("Title", rib.transform, title, 56, new Vector2(600, 100), new Vector2(0, 8));
        titleText.resizeTextForBestFit = true;
        titleText.resizeTextMaxSize = 56;
        titleText.resizeTextMinSize = 36;
        if (closeButton)
        {
            var close = Button(body.transform, "BtnClose", null, "", new Vector2(110, 110), new Vector2(size.X / 2 - 30, size.Y / 2 - 30), panel.OnClose);
            close.Img!.sprite = Art.Get("ui/close");
        }
        rt.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>A pressable button with a painted background (<paramref name="color"/>, or none), a label and an optional icon.</summary>
    public static ScaleButton Button(Transform parent, string name, string? color, string label, Vector2 size, Vector2 position,
        Action onClick, Sprite? icon = null, int fontSize = 44)
    {
        var img = UiFactory.Image(name, parent, color != null ? Art.Button(color) : null, size, position, sliced: color != null, raycast: true);
        if (color == null) img.color = Color.white;
        var btn = img.gameObject.AddComponent<Button>();
        btn.transition = Selectable.Transition.None;
        btn.targetGraphic = img;
        btn.onClick.AddListener(onClick);
        var sb = img.gameObject.AddComponent<ScaleButton>();
        sb.Btn = btn;
        sb.Img = img;
        float textX = 0;
        if (icon != null)
        {
            float s = Math.Min(size.Y - 26, 84);
            UiFactory.Image("Icon", img.transform, icon, new Vector2(s, s), new Vector2(label.Length > 0 ? -size.X / 2 + s / 2 + 24 : 0, 4));
            textX = s / 2;
        }
        if (label.Length > 0)
        {
            var t = UiFactory.Text("Label", img.transform, label, fontSize, new Vector2(size.X - 30 - textX * 2, size.Y - 20), new Vector2(textX, 4));
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = fontSize;
            t.resizeTextMinSize = ReadableMin(fontSize);
        }
        return sb;
    }

    /// <summary>A horizontal bar: the frame and its fill, which grows from the left (anchored at the left edge).</summary>
    public static (Image frame, Image fill) Bar(Transform parent, string name, Vector2 size, Vector2 position, string color)
    {
        var frame = UiFactory.Image(name, parent, Art.Get("ui/bar_frame"), size, position, sliced: true);
        var fill = UiFactory.Image("Fill", frame.transform, Art.Get($"ui/bar_fill_{color}"), new Vector2(size.X - 20, size.Y - 18),
            new Vector2(10, 0), new Vector2(0, 0.5f), sliced: true);
        ((RectTransform)fill.transform).pivot = new Vector2(0, 0.5f);
        return (frame, fill);
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 position, Color? color = null)
    {
        var t = UiFactory.Text(name, parent, text, size, box, position, color);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = ReadableMin(size);
        return t;
    }

    /// <summary>Best fit shrinks a text to half its size at most, and never under 24 (12 px on a 540 x 960 window).</summary>
    public static int ReadableMin(int size) => Math.Min(size, Math.Max(24, size / 2));

    /// <summary>The label of a button made by <see cref="Button"/>, if it has one.</summary>
    public static Text? LabelOf(ScaleButton button) => button.transform.Find("Label")?.gameObject.GetComponent<Text>();

    /// <summary>Dark ink text on the cream panel body.</summary>
    public static readonly Color Ink = new(0.33f, 0.2f, 0.1f, 1);
}
