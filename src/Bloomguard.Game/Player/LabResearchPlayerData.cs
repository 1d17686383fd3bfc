namespace Bloomguard.Game;

/// <summary>Lab state of the player; also holds the water balance.</summary>
public class LabResearchPlayerData
{
    public int Water;
    public LabResearchPlayerSingleData Auto = new();
    public LabResearchPlayerSingleData Manual = new();
}

/// <summary>One research track (automatic generation or the shop level).</summary>
public class LabResearchPlayerSingleData
{
    /// <summary>Researches completed.</summary>
    public int Level;
    /// <summary>Seconds left of the running research.</summary>
    public int Time;
    public int MaxTime;
    /// <summary>Order of start when both tracks run.</summary>
    public int Order;
    public LabResearchState State;
    /// <summary>Every research of the track is done.</summary>
    public bool onMaxResearch;
}

public enum LabResearchState
{
    Waiting = 0,
    Cooldown = 1,
    Leveling = 2,
}
