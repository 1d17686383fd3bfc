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
        if (TxtContent != null) TxtContent.text = text;
        FitLines();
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
    float fullWidth = -1;

    /// <summary>The toast's text box narrowed so that its lines come out even (see <see cref="BalancedWidth"/>).</summary>
    void FitLines()
    {
        if (TxtContent == null || TxtContent.transform is not RectTransform rt) return;
        if (fullWidth < 0) fullWidth = rt.sizeDelta.X;
        rt.sizeDelta = new Vector2(fullWidth, rt.sizeDelta.Y);
        rt.sizeDelta = new Vector2(BalancedWidth(TxtContent, fullWidth), rt.sizeDelta.Y);
    }

    /// <summary>
    /// The width at which the label's text breaks into as many lines as at <paramref name="fullWidth"/>, but
    /// each as long as the others, so that no line holds one word alone ("Not enough" / "space!" rather than
    /// "Not enough space" / "!"): the narrowest width that keeps the same number of lines. The label's text
    /// stays as it is; only its box narrows.
    /// </summary>
    public static float BalancedWidth(Text box, float fullWidth)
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
        return MathF.Ceiling(hi);
    }

    void Hide()
    {
        THide = default;
        if (GOContent != null) GOContent.SetActive(false);
    }

    /// <summary>The text on screen now, or empty when no notice is shown.</summary>
    public string Showing => GOContent != null && GOContent.activeSelf && TxtContent != null ? TxtContent.text : "";
}
