namespace Bloomguard.Game.Tests;

/// <summary>A visible label and the height its letters are drawn at in a window of the audit's size.</summary>
public sealed record AuditedText(string Path, string Text, int FontSize, int ResolvedSize, float Pixels)
{
    public override string ToString() => $"{Path} \"{Text}\": {Pixels:0.#} px (size {FontSize}, drawn {ResolvedSize})";
}

/// <summary>
/// Looks at the labels of the current screen as a player of a small window sees them: every Text on the
/// scene's canvases that is active, has something to say, is not faded out and not clipped away entirely by
/// a scroll view's mask, with the height its letters are drawn at in a window of the given size (the font
/// size after best fit, times the canvas's scale for that window, times every parent's scale). A story asks
/// for the labels under the smallest readable size, optionally only those below one object (an open panel).
/// </summary>
public static class TextAudit
{
    /// <summary>The smallest letters a player reads comfortably, in window pixels.</summary>
    public const float MinReadablePixels = 12f;

    /// <summary>Every visible label (below <paramref name="under"/> when given) with its drawn size in a
    /// <paramref name="width"/> x <paramref name="height"/> window. The screen size is put back afterwards.</summary>
    public static List<AuditedText> Visible(GameObject? under = null, int width = 540, int height = 960)
    {
        int oldW = Screen.width, oldH = Screen.height;
        Screen.width = width;
        Screen.height = height;
        try
        {
            Canvas.ForceUpdateCanvases();
            float pixelsPerUnit = height / (2f * Camera.main.orthographicSize);
            var found = new List<AuditedText>();
            foreach (var text in EngineObject.FindObjectsOfType<Text>())
            {
                if (under != null && !IsBelow(text.transform, under.transform)) continue;
                if (!IsShown(text)) continue;
                var m = text.transform.localToWorldMatrix;
                float worldScaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
                int resolved = text.resolvedFontSize;
                found.Add(new AuditedText(PathOf(text.transform), text.text, text.fontSize, resolved, resolved * worldScaleY * pixelsPerUnit));
            }
            return found;
        }
        finally
        {
            Screen.width = oldW;
            Screen.height = oldH;
            Canvas.ForceUpdateCanvases();
        }
    }

    /// <summary>The visible labels drawn under <paramref name="minPixels"/> in a 540 x 960 window.</summary>
    public static List<AuditedText> TooSmall(GameObject? under = null, float minPixels = MinReadablePixels) =>
        Visible(under).Where(t => t.Pixels < minPixels - 0.01f).ToList();

    /// <summary>Fails the story with every label under the readable size, listed with its path and text (and
    /// when nothing at all is shown there, which means the story looks at the wrong object).</summary>
    public static void AssertReadable(GameObject? under = null, float minPixels = MinReadablePixels)
    {
        var shown = Visible(under);
        Assert.True(shown.Count > 0, $"no label is shown under {under?.name ?? "the scene"}");
        var small = shown.Where(t => t.Pixels < minPixels - 0.01f).ToList();
        Assert.True(small.Count == 0, $"labels under {minPixels} px at 540 x 960:\n" + string.Join("\n", small));
    }

    /// <summary>
    /// The shown labels (below <paramref name="under"/>) whose wrapping leaves one word alone on the last line of a
    /// paragraph, as the 540 x 960 window lays them out; each with its path and text.
    /// </summary>
    public static List<string> LoneWords(GameObject? under = null)
    {
        var found = new List<string>();
        var lines = new List<TextLine>();
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (under != null && !IsBelow(text.transform, under.transform)) continue;
            if (!text.wrap || !IsShown(text) || text.transform is not RectTransform rt) continue;
            foreach (var paragraph in text.text.Split('\n'))
            {
                if (paragraph.Trim().IndexOf(' ') < 0) continue;
                TextLayout.BreakLines(paragraph, text.resolvedFontSize, rt.rect.width, true, text.bold, lines);
                if (lines.Count < 2) continue;
                var last = paragraph.Substring(lines[^1].start, lines[^1].length).Trim();
                if (last.IndexOf(' ') < 0) found.Add($"{PathOf(text.transform)} \"{text.text}\": \"{last}\" alone");
            }
        }
        return found;
    }

    static bool IsShown(Text text)
    {
        if (!text.enabled || !text.gameObject.activeInHierarchy || string.IsNullOrWhiteSpace(text.text)) return false;
        if (text.color.a <= 0.01f || text.transform is not RectTransform rt) return false;
        if (text.GetComponentInParent<Canvas>() is null) return false;
        var bounds = WorldBounds(rt);
        if (bounds.width <= 0 || bounds.height <= 0) return false;
        for (var t = text.transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group != null && group.enabled && group.alpha <= 0.01f) return false;
            var mask = t.gameObject.GetComponent<RectMask2D>();
            if (mask != null && mask.enabled && t != text.transform && t is RectTransform maskRect && !Overlaps(bounds, WorldBounds(maskRect))) return false;
            if (group != null && group.enabled && group.ignoreParentGroups) break;
        }
        return true;
    }

    static bool IsBelow(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p != null; p = p.parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    static Rect WorldBounds(RectTransform rt)
    {
        var b = rt.GetWorldBounds();
        return new Rect(b.xMin, b.yMin, b.width, b.yMax - b.yMin);
    }

    static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
