namespace Bloomguard.Game;

/// <summary>Stages at which main-screen features become available; each user states its comparison.</summary>
public class UnlockButtonConfig
{
    public int AngryUnlockStage = 1;
    public int FastGiftUnlockStage = 7;
    /// <summary>Daily missions and achievements count from this zero-based stage on.</summary>
    public int MissionUnlockStage = 14;
    public int SkillUnlockStage = 9;
}
