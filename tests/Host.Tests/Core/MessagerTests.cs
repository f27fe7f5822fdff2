/*
 * Pins down the rules of the Messager event bus: how a broadcast packs its arguments into a typed
 * record, how repeated registrations are counted, and what happens when handlers change the list
 * or throw while a broadcast runs. The tests keep the received event in a local and read it after
 * Broadcast returns, which works because handlers run within the call.
 */
using Framework;

namespace Host.Tests.Core;

public class MessagerTests
{
    [Fact]
    public void Broadcast_of_a_key_alone_carries_one_empty_payload()
    {
        var bus = new Messager<string>();
        IEventData<string>? seen = null;
        bus.AddListener(e => seen = e);
        bus.Broadcast("enter_lobby");
        Assert.Equal("enter_lobby", seen!.eventKey);
        var record = seen.GetMessage<EventData<string, object?>>();
        Assert.NotNull(record);
        Assert.Null(record.eventData);
    }

    [Fact]
    public void Payload_records_fill_fields_in_argument_order_and_the_wrong_record_gives_empty()
    {
        var bus = new Messager<string>();
        IEventData<string>? seen = null;
        bus.AddListener(e => seen = e);
        bus.Broadcast("update_message", "text", 0.5f, "detail", "notes");
        // The type arguments are the key type followed by the payload types in the order they were
        // passed. GetMessage gives null unless they match the record that was broadcast.
        var four = seen!.GetMessage<EventData<string, string, float, string, string>>()!;
        Assert.Equal(("text", 0.5f, "detail", "notes"), (four.eventData1, four.eventData2, four.eventData3, four.eventData4));
        Assert.Null(seen.GetMessage<EventData<string, string>>());

        bus.Broadcast("x", "one");
        Assert.Null(seen.GetMessage<EventData<string, string, float, string, string>>());
        Assert.Equal("one", seen.GetMessage<EventData<string, string>>()!.eventData);
    }

    [Fact]
    public void Same_handler_added_twice_and_removed_once_is_called_once()
    {
        var bus = new Messager<string>();
        var calls = 0;
        Messager<string>.MessageHandler handler = _ => calls++;
        bus.AddListener(handler);
        bus.AddListener(handler);
        // Each AddListener counts as a registration of its own, and a removal takes off just one,
        // so one call remains.
        bus.RemoveListener(handler);
        bus.Broadcast("k");
        Assert.Equal(1, calls);
        bus.RemoveListener(handler);
        // The handler is no longer registered at this second removal, which must pass without an
        // error.
        bus.RemoveListener(handler);
        bus.Broadcast("k");
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Handlers_changed_during_a_broadcast_count_from_the_next_one()
    {
        var bus = new Messager<string>();
        var log = new List<string>();
        Messager<string>.MessageHandler second = _ => log.Add("second");
        Messager<string>.MessageHandler late = _ => log.Add("late");
        bus.AddListener(_ =>
        {
            log.Add("first");
            bus.RemoveListener(second);
            bus.AddListener(late);
        });
        bus.AddListener(second);
        // The broadcast keeps to the handlers registered when it began: second still runs although
        // it was just removed, and late does not run yet.
        bus.Broadcast("k");
        Assert.Equal(["first", "second"], log);
        log.Clear();
        bus.Broadcast("k");
        // The first handler adds late again during this round, but that registration also waits
        // for the next broadcast, so late appears once.
        Assert.Equal(["first", "late"], log);
    }

    [Fact]
    public void A_throwing_handler_stops_the_broadcast_and_reaches_the_caller()
    {
        var bus = new Messager<string>();
        var after = false;
        bus.AddListener(_ => throw new InvalidOperationException("handler failed"));
        bus.AddListener(_ => after = true);
        // The exception is not caught by the bus, and handlers registered after the failing one
        // are skipped.
        Assert.Throws<InvalidOperationException>(() => bus.Broadcast("k"));
        Assert.False(after);
    }

    [Fact]
    public void Broadcast_with_no_listener_does_nothing()
    {
        new Messager<string>().Broadcast("nobody", 1, 2);
    }
}
