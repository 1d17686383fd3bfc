namespace Bloomguard.Game;

/// <summary>
/// The message bus: handlers subscribe per message kind and are called synchronously, the most recent
/// subscriber first. It survives scene changes; a second copy destroys itself.
/// </summary>
public sealed class MessageManager : Behaviour
{
    public static MessageManager? instance;

    /// <summary>Flat mirror of the table, kept in step with <see cref="subcribers"/> for inspection.</summary>
    public List<TeeMessageType> _keys = new();
    public List<List<IMessageHandle>> _values = new();
    public Dictionary<TeeMessageType, List<IMessageHandle>> subcribers = new();

    // Snapshots of the handler lists taken at the start of each delivery, reused (deliveries may nest).
    readonly Stack<List<IMessageHandle>> spareSnapshots = new();

    public static MessageManager? Instance => instance;

    protected override void Awake()
    {
        if (instance != null)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        instance = this;
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddSubcriber(TeeMessageType type, IMessageHandle handle)
    {
        if (!subcribers.TryGetValue(type, out var list))
        {
            list = new List<IMessageHandle>();
            subcribers[type] = list;
            _keys.Add(type);
            _values.Add(list);
        }
        if (!list.Contains(handle)) list.Add(handle);
    }

    public void AddSubcriber(IList<TeeMessageType> types, IMessageHandle handle)
    {
        for (int i = 0; i < types.Count; i++) AddSubcriber(types[i], handle);
    }

    public void RemoveSubcriber(TeeMessageType type, IMessageHandle handle)
    {
        if (subcribers.TryGetValue(type, out var list)) list.Remove(handle);
    }

    public void RemoveSubcriber(IList<TeeMessageType> types, IMessageHandle handle)
    {
        for (int i = 0; i < types.Count; i++) RemoveSubcriber(types[i], handle);
    }

    /// <summary>
    /// Delivers to every handler subscribed when the delivery began, newest first. A handler removed
    /// meanwhile (by itself or another) is not called; one added meanwhile waits for the next message.
    /// </summary>
    public void SendMessage(Message message)
    {
        if (!subcribers.TryGetValue(message.type, out var list) || list.Count == 0) return;
        var snapshot = spareSnapshots.Count > 0 ? spareSnapshots.Pop() : new List<IMessageHandle>(8);
        snapshot.AddRange(list);
        for (int i = snapshot.Count - 1; i >= 0; i--)
        {
            var h = snapshot[i];
            if (!list.Contains(h)) continue;
            try { h.Handle(message); }
            catch (Exception e) { Log.Exception(e, $"message {message.type}"); }
        }
        snapshot.Clear();
        spareSnapshots.Push(snapshot);
    }

    /// <summary>Delivers after <paramref name="delay"/> seconds of game time.</summary>
    public void SendMessageWithDelay(Message message, float delay) => StartCoroutine(IDelaySend(message, delay));

    IEnumerator IDelaySend(Message message, float delay)
    {
        yield return Wait.Seconds(delay);
        SendMessage(message);
    }
}

/// <summary>Subscribes on behalf of code that has no handler of its own.</summary>
public sealed class MessageSubcriber : IMessageHandle
{
    static readonly Action<Message> Nothing = static _ => { };

    public TeeMessageType[] messageTypes = Array.Empty<TeeMessageType>();
    public Action<Message> MessageHandle = Nothing;

    public void SubcribeMessages(TeeMessageType[] messageTypes)
    {
        this.messageTypes = messageTypes;
        var mm = MessageManager.instance;
        if (mm == null) return;
        foreach (var t in messageTypes) mm.AddSubcriber(t, this);
    }

    public void UnsubcribeMessage(TeeMessageType messageType) => MessageManager.instance?.RemoveSubcriber(messageType, this);

    public void UnsubcribeAllMessages()
    {
        // A delivery already under way must reach nothing.
        MessageHandle = Nothing;
        var mm = MessageManager.instance;
        if (mm == null) return;
        foreach (var t in messageTypes) mm.RemoveSubcriber(t, this);
    }

    public void Handle(Message message) => MessageHandle(message);
}
