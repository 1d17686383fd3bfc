/*
 * Pins down the delivery rules of `MessageManager`: order, double subscriptions, changes made
 * while a message is going out, unsubscribing, the single bus and delayed messages. Handlers
 * append their names to a shared list, so the order of the list is the order of delivery.
 * Destruction and delays only show after the harness has stepped frames.
 */
namespace Bloomguard.Game.Tests;

public class MessageBusTests : IDisposable
{
    /// <summary>
    /// Must be set up before the constructor creates the bus object, which a field initialiser
    /// guarantees.
    /// </summary>
    readonly GameHarness harness = GameHarness.Bare();
    readonly MessageManager bus;

    public MessageBusTests() => bus = new GameObject("bus").AddComponent<MessageManager>();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Logs its name before it runs `During`, so a handler that unsubscribes itself is still
    /// recorded for the current message. `During` receives the handler so that it can pass itself
    /// to the bus.
    /// </summary>
    sealed class Handler : IMessageHandle
    {
        public readonly string Name;
        public readonly List<string> Log;
        public Action<Handler>? During;
        public Handler(string name, List<string> log) { Name = name; Log = log; }
        public void Handle(Message m) { Log.Add(Name); During?.Invoke(this); }
    }

    [Fact]
    public void The_newest_subscriber_hears_first_and_a_double_subscription_hears_once()
    {
        var log = new List<string>();
        var a = new Handler("A", log);
        var b = new Handler("B", log);
        bus.AddSubcriber(TeeMessageType.OnUpgradeSkill, a);
        bus.AddSubcriber(TeeMessageType.OnUpgradeSkill, b);
        bus.AddSubcriber(TeeMessageType.OnUpgradeSkill, b);
        bus.SendMessage(new Message(TeeMessageType.OnUpgradeSkill, new object[] { 100001, 1 }));
        Assert.Equal(new[] { "B", "A" }, log);
        bus.SendMessage(new Message(TeeMessageType.OnGameStart)); // nobody listens: nothing happens
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Changes_during_a_delivery_neither_skip_nor_repeat_and_newcomers_wait_for_the_next_message()
    {
        var log = new List<string>();
        var a = new Handler("A", log);
        var b = new Handler("B", log);
        var c = new Handler("C", log);
        var late = new Handler("Late", log);
        var t = TeeMessageType.OnDisabeTut;
        bus.AddSubcriber(t, a);
        bus.AddSubcriber(t, b);
        // Newest first means delivery runs C, B, A, so both callbacks act before A's turn comes.
        bus.AddSubcriber(t, c);
        // C removes itself and adds Late; B removes A, which was still to be called.
        c.During = h => { bus.RemoveSubcriber(t, h); bus.AddSubcriber(t, late); };
        b.During = _ => bus.RemoveSubcriber(t, a);
        bus.SendMessage(new Message(t));
        Assert.Equal(new[] { "C", "B" }, log);
        log.Clear();
        // Only B's callback needs clearing: C is no longer subscribed, so its own cannot run
        // again.
        b.During = null;
        bus.SendMessage(new Message(t));
        Assert.Equal(new[] { "Late", "B" }, log);
    }

    [Fact]
    public void A_subscriber_object_stops_hearing_after_unsubscribing_all()
    {
        var heard = new List<TeeMessageType>();
        // The subscriber is not handed a bus; it has to find the one the constructor made.
        var sub = new MessageSubcriber { MessageHandle = m => heard.Add(m.type) };
        sub.SubcribeMessages(new[] { TeeMessageType.OnShowNotifyPopup, TeeMessageType.OnUpgradeSkill });
        bus.SendMessage(new Message(TeeMessageType.OnShowNotifyPopup));
        // Dropping one type must leave the other working: the second popup goes unheard, the
        // upgrade after it is heard, and the last upgrade comes after everything was dropped.
        sub.UnsubcribeMessage(TeeMessageType.OnShowNotifyPopup);
        bus.SendMessage(new Message(TeeMessageType.OnShowNotifyPopup));
        bus.SendMessage(new Message(TeeMessageType.OnUpgradeSkill));
        sub.UnsubcribeAllMessages();
        bus.SendMessage(new Message(TeeMessageType.OnUpgradeSkill));
        Assert.Equal(new[] { TeeMessageType.OnShowNotifyPopup, TeeMessageType.OnUpgradeSkill }, heard);
        Assert.True(bus.subcribers.ContainsKey(TeeMessageType.OnShowNotifyPopup)); // emptied lists stay
    }

    [Fact]
    public void A_second_bus_destroys_itself_and_a_delayed_message_waits_game_time()
    {
        var second = new GameObject("bus2").AddComponent<MessageManager>();
        harness.Step();
        // The variable still holds a reference; the engine's own `==` reports a destroyed object
        // as null.
        Assert.True(second == null);
        Assert.Same(bus, MessageManager.instance);

        var log = new List<string>();
        bus.AddSubcriber(TeeMessageType.OnGamePlay, new Handler("H", log));
        bus.SendMessageWithDelay(new Message(TeeMessageType.OnGamePlay), 1f);
        // At scale 0 the 120 frames are two seconds of stepping but no game time, so the
        // one-second delay does not move.
        Time.timeScale = 0;
        harness.Step(120);
        Assert.Empty(log);
        Time.timeScale = 1;
        // 60 frames make one second at 1/60 s each; one more allows for rounding.
        harness.Step(61);
        Assert.Single(log);
    }
}
