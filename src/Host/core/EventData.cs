// Payload records of the message bus. Field names are the ones receivers and scripts read.
#pragma warning disable IDE1006
namespace Framework;

/// <summary>An event of the bus: its key, and itself viewed as the concrete payload record.</summary>
public interface IEventData<T>
{
    T eventKey { get; set; }

    /// <summary>This event as the record type M, or null when it is another record.</summary>
    M? GetMessage<M>() where M : class;
}

public sealed class EventData<T, D> : IEventData<T>
{
    public T eventKey { get; set; } = default!;
    public D eventData = default!;
    public M? GetMessage<M>() where M : class => this as M;
}

public sealed class EventData<T, D1, D2> : IEventData<T>
{
    public T eventKey { get; set; } = default!;
    public D1 eventData1 = default!;
    public D2 eventData2 = default!;
    public M? GetMessage<M>() where M : class => this as M;
}

public sealed class EventData<T, D1, D2, D3> : IEventData<T>
{
    public T eventKey { get; set; } = default!;
    public D1 eventData1 = default!;
    public D2 eventData2 = default!;
    public D3 eventData3 = default!;
    public M? GetMessage<M>() where M : class => this as M;
}

public sealed class EventData<T, D1, D2, D3, D4> : IEventData<T>
{
    public T eventKey { get; set; } = default!;
    public D1 eventData1 = default!;
    public D2 eventData2 = default!;
    public D3 eventData3 = default!;
    public D4 eventData4 = default!;
    public M? GetMessage<M>() where M : class => this as M;
}
