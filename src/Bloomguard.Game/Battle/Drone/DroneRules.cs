namespace Bloomguard.Game;

/// <summary>
/// What the next drone offers. Without the gem-drone skill a drone brings gems one time in a hundred; the
/// skill's first level makes the next drone a gem drone and the two after it three times as likely, which
/// the stored "RANDOM_DRONE" step remembers across runs.
/// </summary>
public static class DroneRules
{
    /// <summary>Skill "Increase chance of Gem Fairy to appear".</summary>
    public const int GemDroneSkillId = SkillRules.GemFairySkill;
    /// <summary>Settings key of the step after the skill unlock (absent: -1, no boost); the skill screen sets it
    /// to 0 when the skill reaches level 1.</summary>
    public const string RandomDroneKey = SkillRules.RandomDroneKey;
    /// <summary>Gems a gem drone pays when the panel is missing its table.</summary>
    public const int DefaultGemFairy = 3;
    /// <summary>Plant pots of one plant drone.</summary>
    public const int PotsPerDrone = 4;
    /// <summary>Gems a drone's offer costs.</summary>
    public const int GemPrice = 3;

    /// <summary>Draws the kind of the next drone and moves the stored step on: true for gems.</summary>
    public static bool DrawGemReward(int skillPercent)
    {
        var settings = Platform.Settings;
        int r = settings.GetInt(RandomDroneKey, -1);
        switch (r)
        {
            case 0:
                settings.SetInt(RandomDroneKey, 1);
                return true;
            case 1:
            case 2:
                settings.SetInt(RandomDroneKey, r + 1);
                return Utils.OnCheckRandom(skillPercent * 3, 100);
            default:
                return Utils.OnCheckRandom(skillPercent, 100);
        }
    }

    /// <summary>The skill's value as a whole percent; 0 while it is locked.</summary>
    public static int SkillPercent(DataManager dm)
    {
        var skill = dm.GetSkillInfor(GemDroneSkillId);
        if (skill == null || skill.stateSkill == StateSkill.Lock || skill.stateSkill == StateSkill.TurnOnToUnlock) return 0;
        float v = skill.value;
        return float.IsFinite(v) ? (int)Math.Clamp(v, 0, 100) : 0;
    }
}
