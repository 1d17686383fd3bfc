namespace Zunder.Tools;

/// <summary>Hides its object (or the object's parent) once its particles have died away.</summary>
public sealed class AutoDeactiveParticle : Behaviour
{
    public ParticleSystem? ps;
    public bool isGotParrent;

    protected override void Start() => ps ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (ps == null || ps.isAlive) return;
        var target = isGotParrent && transform.parent != null ? transform.parent.gameObject : gameObject;
        target.SetActive(false);
    }
}
