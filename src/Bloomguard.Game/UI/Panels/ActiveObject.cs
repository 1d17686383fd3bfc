namespace Bloomguard.Game;

/// <summary>
/// A notice dot that listens to the bus: it shows while a free gem offer or a free water offer is ready.
/// </summary>
public sealed class ActiveObject : BehaviourCore, IMessageHandle
{
    public TeeMessageType type = TeeMessageType.OnShowNotifyPopup;
    public GameObject? obj;
    /// <summary>Indexed by <see cref="TypeReward"/>: that offer is ready.</summary>
    public bool[] isCheckOn = new bool[2];

    bool subscribed;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        MessageManager.instance?.AddSubcriber(type, this);
    }

    // It stays unsubscribed when enabled again, as it only subscribes on its first start.
    protected override void OnDisable() => MessageManager.instance?.RemoveSubcriber(type, this);

    public void Handle(Message message)
    {
        if (message.type != type) return;
        if (message.type == TeeMessageType.OnShowNotifyPopup && message.data is { Length: >= 2 } d
            && d[0] is TypeHandle h && d[1] is TypeReward r && (int)r >= 0 && (int)r < isCheckOn.Length)
            isCheckOn[(int)r] = h == TypeHandle.onEnable;
        bool any = false;
        for (int i = 0; i < isCheckOn.Length; i++) any |= isCheckOn[i];
        if (obj != null) obj.SetActive(any);
    }
}
