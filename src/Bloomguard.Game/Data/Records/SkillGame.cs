namespace Bloomguard.Game;

/// <summary>One skill of the skill tree.</summary>
public class SkillGame
{
    public int Id;
    /// <summary>Format with {0} = the current value.</summary>
    public string Description = null!;
    public float ValueLevel1;
    /// <summary>Value added per further level.</summary>
    public float Raises;
    public string Unit = null!;
    /// <summary>Read with the table; the unlock price comes from <see cref="NeedGem"/>.</summary>
    public int GemUnlock;
    /// <summary>Order in which skills are offered.</summary>
    public int IndexUnlock;
    public int LevelMax;
    public int FirstGemUpgrade;
    /// <summary>The upgrade from level n costs FirstGemUpgrade + (n - 1) x NextGemUpgrade.</summary>
    public int NextGemUpgrade;
    /// <summary>Weight in the unlock draw.</summary>
    public int PercentUnlock;
}
