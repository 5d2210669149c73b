/*
 * Checks how the event bus orders, removes and notifies listeners. The bus is a process-wide
 * singleton, so subscriptions outlive a test; the tests therefore unsubscribe what they added and
 * belong to the GlobalState collection. Listeners append to the calls list, and the tests compare
 * that list with the expected order after triggering. Dispose releases the log recorder but does
 * not touch the bus.
 */
using LostTrades.Game.Core;
using LostTrades.Game.Tests.Backend;

namespace LostTrades.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class EventsSystemTests : IDisposable
{
    private readonly LogRecorder recorder = new();
    private readonly EventsSystem bus = EventsSystem.Instance;
    private readonly List<string> calls = [];

    public void Dispose() => recorder.Dispose();

    [Fact]
    public void TestTriggeringAnUnknownNameDoesNothing()
    {
        bus.TriggerEvent("NobodyListensToThis");

        Assert.Empty(recorder.Lines);
        Assert.False(bus.HasListeners("NobodyListensToThis"));
    }

    [Fact]
    public void TestListenersRunInOrderAndLeaveTheMapWhenGone()
    {
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        bus.Subscribe(EventsEnum.AFTER_ADVENTURE_START, first);
        bus.Subscribe(EventsEnum.AFTER_ADVENTURE_START, second);

        bus.TriggerEvent(EventsEnum.AFTER_ADVENTURE_START);
        // Three triggers give "first", "second", then "second" alone, then nothing. The name
        // leaves the map with its last listener, which is what HasListeners reports.
        bus.Unsubscribe(EventsEnum.AFTER_ADVENTURE_START, first);
        bus.TriggerEvent(EventsEnum.AFTER_ADVENTURE_START);
        bus.Unsubscribe(EventsEnum.AFTER_ADVENTURE_START, second);
        bus.TriggerEvent(EventsEnum.AFTER_ADVENTURE_START);

        Assert.Equal(["first", "second", "second"], calls);
        Assert.False(bus.HasListeners(EventsEnum.AFTER_ADVENTURE_START));
    }

    [Fact]
    public void TestUnsubscribeRemovesTheLastOccurrence()
    {
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        bus.Subscribe("LastOccurrence", a);
        bus.Subscribe("LastOccurrence", b);
        bus.Subscribe("LastOccurrence", a);

        // The list is a, b, a. Dropping the last a leaves a, b, while dropping the first would
        // leave b, a, so the order of the calls tells the two apart.
        bus.Unsubscribe("LastOccurrence", a);
        bus.TriggerEvent("LastOccurrence");

        Assert.Equal(["a", "b"], calls);
        bus.Unsubscribe("LastOccurrence", a);
        bus.Unsubscribe("LastOccurrence", b);
        Assert.False(bus.HasListeners("LastOccurrence"));
    }

    [Fact]
    public void TestUnknownListenerOrNameIsIgnored()
    {
        Action listener = () => calls.Add("kept");
        bus.Subscribe("IgnoreUnknown", listener);

        // This lambda is a different delegate from the subscribed one, so nothing matches and the
        // kept listener stays.
        bus.Unsubscribe("IgnoreUnknown", () => calls.Add("never subscribed"));
        bus.Unsubscribe("NoSuchName", listener);
        bus.TriggerEvent("IgnoreUnknown");

        Assert.Equal(["kept"], calls);
        bus.Unsubscribe("IgnoreUnknown", listener);
    }

    [Fact]
    public void TestChangesDuringANotificationAffectOnlyLaterOnes()
    {
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        Action first = () =>
        {
            calls.Add("first");
            // A trigger walks the listeners as they stood when it began: second still runs
            // although it has just been removed, and late has to wait for the next trigger.
            bus.Unsubscribe("Snapshot", second);
            bus.Subscribe("Snapshot", late);
        };
        bus.Subscribe("Snapshot", first);
        bus.Subscribe("Snapshot", second);

        bus.TriggerEvent("Snapshot");
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // The bus now holds first and late. Removing first keeps it from running again and
        // subscribing late a second time.
        bus.Unsubscribe("Snapshot", first);
        bus.TriggerEvent("Snapshot");
        Assert.Equal(["late"], calls);
        bus.Unsubscribe("Snapshot", late);
    }

    [Fact]
    public void TestThrowingListenerStopsTheRestAndReachesTheCaller()
    {
        Action throwing = () => throw new InvalidOperationException("listener");
        Action after = () => calls.Add("after");
        bus.Subscribe("Throwing", throwing);
        bus.Subscribe("Throwing", after);

        // The exception passes straight through TriggerEvent, so the listener behind the throwing
        // one is not reached. Both stay subscribed and have to be removed by hand below.
        Assert.Throws<InvalidOperationException>(() => bus.TriggerEvent("Throwing"));

        Assert.Empty(calls);
        bus.Unsubscribe("Throwing", throwing);
        bus.Unsubscribe("Throwing", after);
    }
}
