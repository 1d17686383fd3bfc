namespace Bloomguard.Game;

/// <summary>One chapter: its title, the stage count at which it ends, and its key rewards.</summary>
public class MapData
{
    public string Name = null!;
    /// <summary>Stage count at which the chapter ends.</summary>
    public int Key;
    public List<KeyRewardData> KeyData = null!;
}

/// <summary>Rewards paid when the chapter's key bar reaches <see cref="KeyNeed"/>.</summary>
public class KeyRewardData
{
    public int KeyNeed;
    public List<DailyLoginReward> Reward = null!;
}
