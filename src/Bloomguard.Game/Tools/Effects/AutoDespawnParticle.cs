using Bloomguard.Game;

namespace Zunder.Tools;

/// <summary>Returns its object (or the object's parent) to the pool once its particles have died away.</summary>
public sealed class AutoDespawnParticle : ParticleEndWatcher
{
    protected override void Finished(GameObject target) => SmartPool.Instance.Despawn(target, false);
}
