namespace Bloomguard.Game;

// The enemy's look: its figure per kind and level, the walk animation's speed, and the tints and effect
// objects of the three hit effects.
public sealed partial class EnemyController
{
    public BoneFollower? BoneFollowBullet;
    public BoneFollower? BoneFollowHP;

    static readonly Color GlowTint = new(1f, 0.93f, 0.55f, 1f);
    static readonly Color FreezeTint = new(0.55f, 0.85f, 1f, 1f);
    static readonly Color StunTint = new(0.62f, 0.62f, 0.62f, 1f);

    /// <summary>Tint of the figure now (white = normal look).</summary>
    public Color ArtTint => SkeEnemy ? SkeEnemy!.color : Color.white;
    /// <summary>Animation speed of the figure now.</summary>
    public float AnimationSpeed => SkeEnemy ? SkeEnemy!.timeScale : 0;

    void SetArt(EnemyType type, int level)
    {
        if (!SkeEnemy) return;
        var data = BattleArt.EnemyFigure(type, level);
        if (SkeEnemy!.skeletonData != data) SkeEnemy.skeletonData = data;
        SkeEnemy.AnimationState.SetAnimation(0, "run", true);
        BoneFollowBullet?.SetBone("bullet");
        BoneFollowHP?.SetBone("HP");
        // Bones are followed after the animations run; place the aim point and the bar at once for this frame.
        PlaceOnBone(TfBullet, "bullet");
        PlaceOnBone(TfHP, "HP");
    }

    void PlaceOnBone(Transform? point, string bone)
    {
        var b = SkeEnemy?.Skeleton?.FindBone(bone);
        if (point == null || b == null) return;
        var p = b.GetWorldPosition(SkeEnemy!.transform);
        point.position = new Vector3(p.X, p.Y, 0);
    }

    void SetAnimationSpeed(float speed)
    {
        if (SkeEnemy) SkeEnemy!.timeScale = speed;
    }

    void SetLook(Color tint)
    {
        if (!SkeEnemy) return;
        SkeEnemy!.color = tint;
    }

    void ShowEffects(bool stun, bool crit)
    {
        if (GOStunEffect) GOStunEffect!.SetActive(stun);
        if (GOCritEffect) GOCritEffect!.SetActive(crit);
    }
}
