namespace Bloomguard.Game;

/// <summary>Gem price of the next skill unlock, indexed by the skills already unlocked.</summary>
public class NeedGem
{
    public List<int> GemUnlockSkill = null!;
}
