namespace Bloomguard.Game;

/// <summary>The parts of a popup as the builders make them.</summary>
public sealed class PanelFrame
{
    /// <summary>The panel's own object: a dimmed backdrop over the whole screen that swallows touches.</summary>
    public GameObject Root = null!;
    public RectTransform Body = null!;
    public Text Title = null!;
    public Button Close = null!;
}

/// <summary>
/// Builds the look every popup shares (backdrop, cream body, title ribbon, close button) and the buttons,
/// labels and bars inside it, in reference pixels of the 1080 x 1920 screen.
/// </summary>
public static class PanelKit
{
    public static readonly Color Backdrop = new(0.04f, 0.03f, 0.08f, 0.66f);
    /// <summary>Dark brown for texts on the cream body.</summary>
    public static readonly Color BodyText = new(0.36f, 0.2f, 0.12f, 1);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f, 1);

    /// <summary>Where a popup's body sits: a little below the screen's centre.</summary>
    public static readonly Vector2 BodyPosition = new(0, -20);

    /// <summary>The sorting order of the popups' layer: above the main screen and the field.</summary>
    public const int PanelsSortingOrder = DrawLayers.Panels;

    static GameArt Art => GameAssets.Art;

    /// <summary>The object that holds every popup (made once per scene, found again after); hidden until one
    /// opens. It carries the <see cref="PopupUI"/> and draws above the main screen.</summary>
    public static RectTransform PanelsRoot(RectTransform canvas)
    {
        for (int i = 0; i < canvas.childCount; i++)
            if (canvas.GetChild(i).name == "Panels" && canvas.GetChild(i) is RectTransform found) return found;
        var root = UiFactory.Stretch("Panels", canvas);
        var layer = root.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = PanelsSortingOrder;
        root.gameObject.AddComponent<PopupUI>();
        root.gameObject.SetActive(false);
        return root;
    }

    /// <summary>A popup frame with its title; the panel component is added to <see cref="PanelFrame.Root"/> by the caller.</summary>
    public static PanelFrame Frame(RectTransform panels, string name, string title, Vector2 bodySize, string ribbon = "red")
    {
        var root = UiFactory.Stretch(name, panels);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = Backdrop;
        dim.raycastTarget = true;

        var body = UiFactory.Image("Body", root, Art.Get("ui/panel_body"), bodySize, BodyPosition, sliced: true, raycast: true).rectTransform;
        float top = bodySize.Y / 2;
        var band = UiFactory.Image("Ribbon", body, Art.Get("ui/ribbon_" + ribbon), new Vector2(Math.Min(bodySize.X + 60, 1040), 170),
            new Vector2(0, top + 10), sliced: true);
        var text = UiFactory.Text("Title", band.transform, title, 64, new Vector2(bodySize.X - 200, 110), new Vector2(0, 14));
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 64;
        text.resizeTextMinSize = 36;

        var close = IconButton(body, "BtnClose", Art.Get("ui/close"), new Vector2(120, 120), new Vector2(bodySize.X / 2 - 36, top - 36));
        root.gameObject.SetActive(false);
        return new PanelFrame { Root = root.gameObject, Body = body, Title = text, Close = close };
    }

    /// <summary>A coloured button with a label and, when given, an icon left of the label.</summary>
    public static Button Button(Transform parent, string name, string color, Vector2 size, Vector2 position, string label,
        out Text text, Sprite? icon = null, int fontSize = 52)
    {
        var img = UiFactory.Image(name, parent, Art.Button(color), size, position, sliced: true, raycast: true);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // Pressed, it shrinks a little and clicks.
        img.gameObject.AddComponent<ScaleButton>();
        float textX = 0, textW = size.X - 40;
        if (icon != null)
        {
            float s = Math.Min(size.Y - 30, 96);
            UiFactory.Image("Icon", img.transform, icon, new Vector2(s, s), new Vector2(-size.X / 2 + 24 + s / 2, 6));
            textX = s / 2 + 6;
            textW = size.X - s - 60;
        }
        text = UiFactory.Text("Text", img.transform, label, fontSize, new Vector2(textW, size.Y - 20), new Vector2(textX, 6));
        // A long label shrinks to one line instead of wrapping.
        text.wrap = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = fontSize;
        text.resizeTextMinSize = 24;
        return button;
    }

    /// <summary>A button that is only a picture (the close cross).</summary>
    public static Button IconButton(Transform parent, string name, Sprite sprite, Vector2 size, Vector2 position)
    {
        var img = UiFactory.Image(name, parent, sprite, size, position, raycast: true);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        img.gameObject.AddComponent<ScaleButton>();
        return button;
    }

    /// <summary>A dark text on the cream body.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 size, Vector2 position, Color? color = null)
    {
        var t = UiFactory.Text(name, parent, text, fontSize, size, position, color ?? BodyText, outline: color != null);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        t.resizeTextMinSize = Math.Min(24, fontSize);
        return t;
    }

    /// <summary>An amount with its icon before it ("[coin] 12.5 K"), centred on <paramref name="position"/>.</summary>
    public static Text Amount(Transform parent, string name, Sprite icon, string text, int fontSize, float width, Vector2 position)
    {
        var row = UiFactory.Rect(name, parent, new Vector2(width, fontSize * 2f), position);
        float s = fontSize * 1.6f;
        UiFactory.Image("Icon", row, icon, new Vector2(s, s), new Vector2(-width / 2 + s / 2, 0));
        var t = UiFactory.Text("Text", row, text, fontSize, new Vector2(width - s - 20, fontSize * 1.8f), new Vector2(s / 2 + 10, 0),
            Color.white, TextAnchor.MiddleLeft);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        t.resizeTextMinSize = 24;
        return t;
    }

    /// <summary>A recessed box on the body that groups a panel's content.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 size, Vector2 position) =>
        UiFactory.Image(name, parent, Art.Get("ui/inner_box"), size, position, sliced: true).rectTransform;

    /// <summary>A framed bar; the returned image is the fill, sized by the caller.</summary>
    public static Image Bar(Transform parent, string name, Vector2 size, Vector2 position, string color = "green")
    {
        var frame = UiFactory.Image(name, parent, Art.Get("ui/bar_frame"), size + new Vector2(24, 24), position, sliced: true);
        var fill = UiFactory.Image("Fill", frame.transform, Art.Get("ui/bar_fill_" + color), size, Vector2.Zero, sliced: true);
        var rt = fill.rectTransform;
        // The fill grows from the left edge: its pivot sits on the left.
        rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(-size.X / 2, 0);
        return fill;
    }

    /// <summary>
    /// Sets a sliced bar fill to <paramref name="amount"/> (0..1) of <paramref name="fullWidth"/>: the width
    /// follows the amount so the rounded ends keep their shape; the fill amount is kept for readers.
    /// </summary>
    public static void SetBar(Image? fill, float fullWidth, float amount)
    {
        if (fill == null) return;
        amount = Math.Clamp(float.IsFinite(amount) ? amount : 0, 0, 1);
        fill.fillAmount = amount;
        var rt = fill.rectTransform;
        // below the width of its two rounded ends a sliced fill would fold over itself; it hides instead
        float w = fullWidth * amount;
        fill.enabled = w >= rt.sizeDelta.Y;
        rt.sizeDelta = new Vector2(Math.Max(w, rt.sizeDelta.Y), rt.sizeDelta.Y);
    }

    /// <summary>An animator for the popup's own open and close states (timed on real seconds).</summary>
    public static SpriteAnimator Animator(GameObject panel)
    {
        var anim = panel.AddComponent<SpriteAnimator>();
        anim.unscaledTime = true;
        return anim;
    }

    /// <summary>Wires the common parts into the panel component.</summary>
    public static T Panel<T>(PanelFrame frame, RectTransform panels) where T : PanelUIController, new()
    {
        var panel = frame.Root.AddComponent<T>();
        panel.Anim = Animator(frame.Root);
        panel.PanelsParent = panels.gameObject;
        panel.Body = frame.Body;
        return panel;
    }

    /// <summary>A popup in one call: the frame, its panel component and its cross, which closes it unless the
    /// caller wires it (<paramref name="wireClose"/> false).</summary>
    public static T Popup<T>(RectTransform panels, string name, string title, Vector2 bodySize, string ribbon, out RectTransform body,
        out Button close, bool offersVideo = true, bool wireClose = true) where T : PanelUIController, new()
    {
        var frame = Frame(panels, name, title, bodySize, ribbon);
        body = frame.Body;
        close = frame.Close;
        var panel = Panel<T>(frame, panels);
        if (wireClose) close.onClick.AddListener(panel.OnClose);
        panel.IsVideoContainPanel = offersVideo;
        return panel;
    }

    /// <summary>A vertical scroll view: a masked view that takes drags anywhere and a content hung from its top.</summary>
    public static ScrollRect VerticalList(Transform parent, Vector2 viewSize, Vector2 position, float contentWidth, out RectTransform content)
    {
        var view = UiFactory.Rect("Viewport", parent, viewSize, position);
        view.gameObject.AddComponent<RectMask2D>();
        var catcher = view.gameObject.AddComponent<Image>();
        catcher.color = new Color(1, 1, 1, 0);
        catcher.raycastTarget = true;
        content = UiFactory.Rect("Content", view, new Vector2(contentWidth, 0), Vector2.Zero, new Vector2(0.5f, 1));
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return scroll;
    }
}
