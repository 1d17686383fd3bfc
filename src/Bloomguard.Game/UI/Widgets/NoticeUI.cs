namespace Bloomguard.Game;

/// <summary>The short toast at the middle of the screen ("Not enough space!"); it hides 1.5 s of real time later.</summary>
public sealed class NoticeUI : SingletonCore<NoticeUI>
{
    public Text? TxtContent;
    public GameObject? GOContent;
    public TweenHandle THide;

    /// <summary>Real-time seconds a notice stays up.</summary>
    public const float ShowSeconds = 1.5f;

    /// <summary>Shows the text; a second notice replaces the first and gets the full time.</summary>
    public void ShowNotice(string text)
    {
        Log.Info("Notice: " + text);
        asked = text;
        if (TxtContent != null) TxtContent.text = BalancedLines(TxtContent, text);
        if (GOContent != null)
        {
            GOContent.SetActive(false);
            GOContent.SetActive(true);
            Tweens.Kill(GOContent.transform);
            GOContent.transform.localScale = new Vector3(0.7f, 0.7f, 1);
            Tweens.Scale(GOContent.transform, 1f, 0.18f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(GOContent.transform);
        }
        if (THide.IsActive) THide.Kill();
        THide = Tweens.DelayedCall(ShowSeconds, Hide, ignoreTimeScale: true);
    }

    static readonly List<TextLine> lines = new(8);

    /// <summary>
    /// The text broken into as many lines as the box needs, but each as long as the others, so that no line
    /// holds one word alone ("Not enough" / "space!" rather than "Not enough space" / "!"): the narrowest width
    /// that keeps the same number of lines is found, and the lines are broken there.
    /// </summary>
    public static string BalancedLines(Text box, string text)
    {
        box.text = text;
        if (text.IndexOf('\n') >= 0 || box.transform is not RectTransform rt) return text;
        int size = box.resolvedFontSize;
        float full = rt.rect.width;
        TextLayout.BreakLines(text, size, full, true, box.bold, lines);
        int count = lines.Count;
        if (count <= 1) return text;
        float lo = full / count, hi = full;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) / 2;
            TextLayout.BreakLines(text, size, mid, true, box.bold, lines);
            if (lines.Count > count) lo = mid; else hi = mid;
        }
        TextLayout.BreakLines(text, size, hi, true, box.bold, lines);
        var sb = new System.Text.StringBuilder(text.Length + count);
        foreach (var line in lines)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(text.AsSpan(line.start, line.length).Trim());
        }
        return sb.ToString();
    }

    void Hide()
    {
        THide = default;
        if (GOContent != null) GOContent.SetActive(false);
    }

    string asked = "";

    /// <summary>The text on screen now (as it was asked for, before its lines were balanced), or empty when no notice is shown.</summary>
    public string Showing => GOContent != null && GOContent.activeSelf && TxtContent != null ? asked : "";
}
