namespace Bloomguard.Game;

/// <summary>One stage layout: the number of normal enemies per wave (each wave ends with a mini-boss).
/// A boss stage is the single entry 0.</summary>
public class StageData
{
    public int[] WaveData = null!;
}
