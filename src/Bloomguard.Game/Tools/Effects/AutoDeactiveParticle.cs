namespace Zunder.Tools;

/// <summary>Hides its object (or the object's parent) once its particles have died away.</summary>
public sealed class AutoDeactiveParticle : ParticleEndWatcher
{
    protected override void Finished(GameObject target) => target.SetActive(false);
}
