namespace Bloomguard.Game;

/// <summary>
/// Enemy balance, indexed by stage group (stage / 5). Hit-point and reward arrays hold an absolute value
/// for group 0 and a factor from the group below for every later group; the rest are absolute.
/// </summary>
public class EnemyDatabase
{
    public double[] EnemyHP = null!;
    public double[] MiniBossHP = null!;
    public double[] BossHP = null!;
    public double[] EnemyReward = null!;
    public double[] MiniBossReward = null!;
    /// <summary>Walking-time value of the group's enemies; larger is slower.</summary>
    public float[] Speed = null!;
    /// <summary>Seconds between two spawns.</summary>
    public float[] TimeSpawn = null!;
    /// <summary>Water paid for a won stage of the group.</summary>
    public int[] Water = null!;
}
