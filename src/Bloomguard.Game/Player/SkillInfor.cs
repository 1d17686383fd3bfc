namespace Bloomguard.Game;

/// <summary>One of the player's skills.</summary>
public class SkillInfor
{
    public int id;
    public int level;
    public StateSkill stateSkill;
    /// <summary>Current effect value.</summary>
    public float value;
    /// <summary>Weight in the unlock draw; 0 once unlocked.</summary>
    public int percentUnlock;

    public SkillInfor() { }

    public SkillInfor(int id, int level, StateSkill state)
    {
        this.id = id;
        this.level = level;
        stateSkill = state;
    }
}

public enum StateSkill
{
    Lock = 0,
    TurnOnToUnlock = 1,
    Unlock = 2,
    MaxLevel = 3,
}
