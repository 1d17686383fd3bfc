namespace Bloomguard.Game;

/// <summary>Announces the new chapter; five seconds later the battlefield moves to it.</summary>
public sealed class UnlockChapterPanel : PanelUIController
{
    public ParticleSystem? PSEffect;
    public Image? ImgMapUnlock;
    public ResultAnim? SkeMap;
    public Sprite?[] iconMap = Array.Empty<Sprite?>();
    public Color color1 = new(1, 1, 1, 1), color2 = new(1, 1, 1, 0);

    public const float ParticleSeconds = 2.1f, ChangeSeconds = 5f, HideSeconds = 1f;

    Action? onClose;
    Action? playParticles, change, hide;

    /// <summary>The chapter change is under way: nothing replaces the panel until it has happened.</summary>
    public override bool HoldsReward => IsOpen;

    public void SetupData(Action onClose)
    {
        this.onClose = onClose;
        int c = dm.Chapter;
        // The picture of the chapter just completed; it twinkles except for the fifth.
        int pic = c - 1;
        if (ImgMapUnlock != null && pic >= 0 && pic < iconMap.Length) ImgMapUnlock.sprite = iconMap[pic];
        if (c != 4) SkeMap?.Play("star", true);
        OpenPanel();
        Tweens.DelayedCall(ParticleSeconds, playParticles ??= PlayParticles, true).SetTarget(this);
        Tweens.DelayedCall(ChangeSeconds, change ??= ChangeChapter, true).SetTarget(this);
    }

    void PlayParticles() => PSEffect?.Play();

    void ChangeChapter()
    {
        gpc.UnlockChapter();
        var cb = onClose;
        onClose = null;
        cb?.Invoke();
        Tweens.DelayedCall(HideSeconds, hide ??= HideAndContinue, true).SetTarget(this);
    }

    void HideAndContinue()
    {
        OnClose();
        uic.ClaimWinPanel?.CheckAchie();
    }
}
