namespace Bloomguard.Game;

// Stand-in for the plant and slot set-up that is built beside this work (placement, pots, merging). It holds
// only the fields the shooting code reads, so the attack can be built and tested; it is deleted when the
// real PlantController and GridPlantController land.

public sealed partial class PlantController : BehaviourCore
{
    public int Level;
    public SkeletonAnimation? SkePlant;
    public PlantData PlantData = new() { Firerate = 1, Damage = 5 };
    public GridPlantController? GridPlantParent;
    public Prefab? PfBullet;
    public Transform? TfBullet, TfBullet2, TfBullet3;
    public float SpeedBullet = 1f;
    public EnemyController? CurrentTargetEnemy;
    public PlantSkillType SkillType;
    public float SkillChance;
    public int _AttackCountAnim;
    public Coroutine? CShootEnemy;
    public bool Angrying;

    public int AttackCountAnim { get => _AttackCountAnim; set => _AttackCountAnim = value; }
}

public sealed class GridPlantController : BehaviourCore
{
    public List<int> PlantRange = new();
    public int ID;
}
