namespace Bloomguard.Game;

/// <summary>
/// A label that wraps gets lines of even length, so that no line holds one word alone ("Drag a plant here
/// to throw it" / "away!" becomes two lines of four words): its box narrows to the narrowest width that keeps
/// the same number of lines at the size it is drawn. The text itself stays as it is.
/// </summary>
public static class EvenLines
{
    static readonly List<TextLine> lines = new(8);

    /// <summary>Sets the label's box to <paramref name="fullWidth"/> and then narrows it to <see cref="Width"/>.</summary>
    public static void Fit(Text box, float fullWidth)
    {
        if (box.transform is not RectTransform rt) return;
        float height = rt.sizeDelta.Y;
        rt.sizeDelta = new Vector2(fullWidth, height);
        rt.sizeDelta = new Vector2(Width(box, fullWidth), height);
    }

    /// <summary>The narrowest width at which the label breaks into as many lines as at <paramref name="fullWidth"/>
    /// (the full width itself for one line, or a text that breaks its own lines).</summary>
    public static float Width(Text box, float fullWidth)
    {
        string text = box.text;
        if (text.IndexOf('\n') >= 0) return fullWidth;
        int size = box.resolvedFontSize;
        TextLayout.BreakLines(text, size, fullWidth, true, box.bold, lines);
        int count = lines.Count;
        if (count <= 1) return fullWidth;
        float lo = fullWidth / count, hi = fullWidth;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) / 2;
            TextLayout.BreakLines(text, size, mid, true, box.bold, lines);
            if (lines.Count > count) lo = mid; else hi = mid;
        }
        return Math.Min(fullWidth, MathF.Ceiling(hi));
    }
}
