namespace Zunder.Tools;

/// <summary>Watches an effect's particles and acts on its object (or the object's parent) once they have died away.</summary>
public abstract class ParticleEndWatcher : Behaviour
{
    public ParticleSystem? ps;
    public bool isGotParrent;

    protected override void Start() => ps ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (ps == null || ps.isAlive) return;
        Finished(isGotParrent && transform.parent != null ? transform.parent.gameObject : gameObject);
    }

    /// <summary>What to do with the finished effect.</summary>
    protected abstract void Finished(GameObject target);
}
