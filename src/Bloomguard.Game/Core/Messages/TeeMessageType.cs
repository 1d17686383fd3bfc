namespace Bloomguard.Game;

/// <summary>Kinds of bus messages.</summary>
public enum TeeMessageType
{
    OnGameStart = 0,
    OnGamePlay = 1,
    OnChapterFinish = 2,
    /// <summary>A panel opened or an ad is about to show during the trash tutorial: it ends.</summary>
    OnDisabeTut = 3,
    /// <summary>Payload [TypeHandle, TypeReward]: show or hide a free-offer notice dot.</summary>
    OnShowNotifyPopup = 4,
    /// <summary>Payload [skill id, int]: a skill was unlocked or upgraded.</summary>
    OnUpgradeSkill = 5,
}

public enum TypeHandle { onEnable = 0, onDisble = 1 }

public enum TypeReward { onGem = 0, onWater = 1 }

/// <summary>A bus message: its kind and an optional payload.</summary>
public sealed class Message
{
    public TeeMessageType type;
    public object[]? data;

    public Message(TeeMessageType type) { this.type = type; }
    public Message(TeeMessageType type, object[]? data) { this.type = type; this.data = data; }

    // Skills change at every upgrade: the message of each skill is made once (messages are delivered at once
    // and not kept by their handlers). Bounded: a table with more skills than this starts the kept ones again.
    const int MaxKeptSkills = 64;
    static readonly Dictionary<int, Message> skillChanged = new();

    /// <summary>The <see cref="TeeMessageType.OnUpgradeSkill"/> message of a skill.</summary>
    public static Message SkillChanged(int skillId)
    {
        if (skillChanged.TryGetValue(skillId, out var m)) return m;
        if (skillChanged.Count >= MaxKeptSkills) skillChanged.Clear();
        return skillChanged[skillId] = new Message(TeeMessageType.OnUpgradeSkill, new object[] { skillId });
    }
}

public interface IMessageHandle
{
    void Handle(Message message);
}
