using Bloomguard.Game;

namespace Zunder.Tools;

/// <summary>Returns its object to the pool a fixed time (game seconds) after each time it is shown.</summary>
public sealed class AutoDeActiveAfterDelay : Behaviour
{
    public float delay;

    protected override void OnEnable() => StartCoroutine(IDespawn());

    IEnumerator IDespawn()
    {
        yield return Wait.Seconds(delay);
        SmartPool.Instance.Despawn(gameObject, false);
    }
}
