namespace Bloomguard.Game;

/// <summary>
/// The trash can beside the field. It comes up while a plant is dragged (and when the full field offers
/// nothing to merge), opens its lid when the plant is over it, and swallows what is dropped in.
/// </summary>
public sealed class TrashCan : SingletonCore<TrashCan>, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    Action? hide; // made once: the can opens and closes with every full field
    public SkeletonAnimation? SkeTrash;
    public Collider2D? Col;
    public bool isTouching;
    Coroutine? runAutoHide;
    public TweenHandle TDeactive;
    DelayRoutine? autoHide; // kept: a full field offers the can again and again

    /// <summary>Seconds the trash can stays up by itself before it hides.</summary>
    public const float AutoHideSeconds = 3f;

    /// <summary>The can is on screen (its animation is shown).</summary>
    public bool Shown => SkeTrash != null && SkeTrash.gameObject.activeSelf;

    protected override void Start()
    {
        if (SkeTrash != null)
        {
            SkeTrash.OnComplete(OnAnimationComplete);
            SkeTrash.gameObject.SetActive(false);
        }
        if (Col != null) Col.enabled = false;
    }

    /// <summary>Brings the can up; with <paramref name="onReset"/> it hides again after 3 s unless a drag starts.</summary>
    public void TurnOnTrash(bool onReset)
    {
        if (TDeactive.IsActive) TDeactive.Kill();
        TDeactive = default;
        if (Col != null) Col.enabled = true;
        if (SkeTrash != null)
        {
            SkeTrash.gameObject.SetActive(true);
            SkeTrash.Play("click", false);
        }
        if (onReset) RunRoutine();
    }

    /// <summary>Closes the can (it hides once its closing animation has played) and drops the pending trash hint.</summary>
    public void TurnOffTrash() => Close(true);

    void Close(bool cancelHint)
    {
        if (!Shown) return;
        if (cancelHint) gpc.CancelShowHandTrashTut();
        if (Col != null) Col.enabled = false;
        SkeTrash?.Skeleton?.SetSkin("closed");
        SkeTrash.Play("end", false);
    }

    /// <summary>The closing gulp.</summary>
    public void PlayDone() => SkeTrash.Play("end", false);

    /// <summary>Restarts the automatic hiding.</summary>
    public void RunRoutine() => RestartRoutine(ref runAutoHide, (autoHide ??= new DelayRoutine(CloseLeavingHint)).Restart(AutoHideSeconds));

    /// <summary>Cancels the automatic hiding.</summary>
    public void StopThisRoutine() => StopOneRoutine(ref runAutoHide);

    // The can offered by a full field hides by itself after 3 s; the hint that points at it 10 s after
    // the offer still comes, so the automatic hiding leaves it pending.
    void CloseLeavingHint() => Close(false);

    void OnAnimationComplete(string name)
    {
        if (SkeTrash == null) return;
        if (name == "click") SkeTrash.Play("idle", true);
        else if (name == "end" && (Col == null || !Col.enabled) && !TDeactive.IsActive)
            TDeactive = Tweens.DelayedCall(0.1f, hide ??= Hide);
    }

    void Hide()
    {
        TDeactive = default;
        if (SkeTrash != null && (Col == null || !Col.enabled)) SkeTrash.gameObject.SetActive(false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        gpc.TrashColling = true;
        if (!isTouching) return;
        SkeTrash?.Skeleton?.SetSkin("open");
        SkeTrash.Play("start", false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        gpc.TrashColling = false;
        if (!isTouching) return;
        SkeTrash?.Skeleton?.SetSkin("closed");
        SkeTrash.Play("none", false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (uic.isShowUI || tc.ShowingTrashTut) return;
        SkeTrash.Play("click", false);
        nu.ShowNotice(GameTexts.Get("TRASH_HINT"));
    }
}
