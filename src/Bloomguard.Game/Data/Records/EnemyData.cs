namespace Bloomguard.Game;

/// <summary>Derived balance of one enemy kind in one stage group.</summary>
public class EnemyData
{
    public double HP;
    public float Speed;
    public double Reward;
}
