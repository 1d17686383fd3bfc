/*
 * Creates UI objects from code: each builder makes a game object, sets up its rect and component,
 * and returns what it made so the caller can adjust it further. Image and Text place themselves
 * through Rect, and FilledBar starts from Image, so a change to Rect's placement reaches them all.
 * Stretch and Canvas stand apart, one taking its size from the parent, the other making a root
 * without a parent.
 */
namespace Bloomguard.Game;

/// <summary>Small builders for the UI objects the scenes and panels are made of.</summary>
public static class UiFactory
{
    /// <summary>An empty rect placed by its centre at <paramref name="position"/> (reference pixels from the
    /// parent's anchor point).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default,
        Vector2? anchor = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        // With both anchors on one point the rect does not stretch with its parent, so sizeDelta
        // is its real size.
        rt.anchorMin = a;
        rt.anchorMax = a;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect stretched over its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.StretchToParent();
        return rt;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so a decorative image does not take taps meant for a
    /// control behind it.
    /// </summary>
    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 size, Vector2 position = default,
        Vector2? anchor = null, bool sliced = false, bool raycast = false)
    {
        var rt = Rect(name, parent, size, position, anchor);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        // Engine.Image is spelled out because in an expression here plain Image means the builder
        // method, not the type.
        img.type = sliced ? Engine.Image.Type.Sliced : Engine.Image.Type.Simple;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>An image that fills from left to right (progress bars).</summary>
    public static Image FilledBar(string name, Transform parent, Sprite? sprite, Vector2 size, Vector2 position = default)
    {
        var img = Image(name, parent, sprite, size, position);
        img.type = Engine.Image.Type.Filled;
        img.fillMethod = Engine.Image.FillMethod.Horizontal;
        img.fillOrigin = 0;
        // The bar starts empty; the caller raises fillAmount, and 0.25 shows the left quarter.
        img.fillAmount = 0;
        return img;
    }

    /// <summary>
    /// A null colour stands for white, since a default argument has to be a constant.
    /// </summary>
    public static Text Text(string name, Transform parent, string text, int fontSize, Vector2 size, Vector2 position = default,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = true, Vector2? anchor = null)
    {
        var rt = Rect(name, parent, size, position, anchor);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.alignment = alignment;
        t.bold = true;
        t.outline = outline;
        t.outlineColor = new Color(0.16f, 0.1f, 0.06f, 1);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A root screen-space canvas fitted to the view, with its scaler.</summary>
    public static (Canvas canvas, CanvasScaler scaler, RectTransform root) Canvas(string name, int sortingOrder, float match = 0)
    {
        var go = new GameObject(name, true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = match;
        // Comes after the resolution and match are set, because the scale is worked out from them.
        scaler.Apply();
        return (canvas, scaler, (RectTransform)go.transform);
    }
}
