namespace Bloomguard.Game;

// The range of the skill unlock draw: the sum of the locked skills' weights.
public sealed partial class GameplayController
{
    /// <summary>The draw picks a number in 1 .. this (the sum of the locked skills' weights). Only the size
    /// is ever used, so the numbers themselves are not kept: a huge remote weight costs no memory.</summary>
    public int ListPercentUnlockCount { get; private set; }

    /// <summary>Rebuilds the draw range after loading and after every unlock.</summary>
    public void SetListPercentUnlockSkill() => ListPercentUnlockCount = SkillRules.DrawRange(dm.GD.skillInfor);
}
