namespace Bloomguard.Game;

/// <summary>The short toast at the middle of the screen ("Not enough space!"); it hides 1.5 s of real time later.</summary>
public sealed class NoticeUI : SingletonCore<NoticeUI>
{
    Action? hide; // made once
    public Text? TxtContent;
    public GameObject? GOContent;
    public TweenHandle THide;

    /// <summary>Real-time seconds a notice stays up.</summary>
    public const float ShowSeconds = 1.5f;

    /// <summary>Shows the text; a second notice replaces the first and gets the full time.</summary>
    public void ShowNotice(string text)
    {
        Log.Info($"Notice: {text}");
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
        THide = Tweens.DelayedCall(ShowSeconds, hide ??= Hide, ignoreTimeScale: true);
    }

    float fullWidth = -1;

    /// <summary>The toast's lines come out even (its box narrows, see <see cref="EvenLines"/>).</summary>
    void FitLines()
    {
        if (TxtContent == null || TxtContent.transform is not RectTransform rt) return;
        if (fullWidth < 0) fullWidth = rt.sizeDelta.X;
        EvenLines.Fit(TxtContent, fullWidth);
    }

    void Hide()
    {
        THide = default;
        if (GOContent != null) GOContent.SetActive(false);
    }

    /// <summary>The text on screen now, or empty when no notice is shown.</summary>
    public string Showing => GOContent != null && GOContent.activeSelf && TxtContent != null ? TxtContent.text : "";
}
