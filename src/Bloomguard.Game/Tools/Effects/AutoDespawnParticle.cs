using Bloomguard.Game;

namespace Zunder.Tools;

/// <summary>Returns its object (or the object's parent) to the pool once its particles have died away.</summary>
public sealed class AutoDespawnParticle : Behaviour
{
    public ParticleSystem? ps;
    public bool isGotParrent;

    protected override void Start() => ps ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (ps == null || ps.isAlive) return;
        var target = isGotParrent && transform.parent != null ? transform.parent.gameObject : gameObject;
        SmartPool.Instance.Despawn(target, false);
    }
}
