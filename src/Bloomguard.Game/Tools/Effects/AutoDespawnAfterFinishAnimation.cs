using Bloomguard.Game;

namespace Zunder.Tools;

/// <summary>
/// Plays an effect's animation each time the effect is shown and returns it to the pool when it has played:
/// after <see cref="delay"/> game seconds, or, with 0, after the animation's own length (kept for later uses).
/// </summary>
public sealed class AutoDespawnAfterFinishAnimation : BehaviourCore
{
    public float delay;
    public string animationName = "";
    public bool PlayOnAwake = true;
    public SpriteAnimator? Animator;
    public Coroutine? playAnimation;

    protected override void Awake() => Animator ??= gameObject.GetComponentInChildren<SpriteAnimator>();

    protected override void OnEnable()
    {
        if (PlayOnAwake) RestartRoutine(ref playAnimation, IPlay());
    }

    IEnumerator IPlay()
    {
        Animator?.Play(animationName);
        if (delay == 0) delay = Animator != null ? Animator.CurrentStateLength : 0;
        yield return Wait.Seconds(delay);
        SmartPool.Instance.Despawn(gameObject, false);
    }
}
