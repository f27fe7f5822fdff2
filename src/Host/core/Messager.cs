namespace Framework;

/// <summary>
/// A small publish/subscribe bus keyed by T. Handlers run in the order they were added; the
/// invocation list is immutable, so handlers added or removed during a broadcast count from the next one.
/// </summary>
public sealed class Messager<T>
{
    public delegate void MessageHandler(IEventData<T> data);

    private MessageHandler? _handler;

    /// <summary>Appends a handler; the same handler added twice is called twice.</summary>
    public void AddListener(MessageHandler handler) => _handler += handler;

    /// <summary>Removes the last occurrence of an equal handler (same target and method); nothing when absent.</summary>
    public void RemoveListener(MessageHandler handler) => _handler -= handler;

    public void Broadcast(IEventData<T> data) => _handler?.Invoke(data);

    public void Broadcast(T key) => Broadcast(new EventData<T, object?> { eventKey = key, eventData = null });

    public void Broadcast<D>(T key, D data) => Broadcast(new EventData<T, D> { eventKey = key, eventData = data });

    public void Broadcast<D1, D2>(T key, D1 data1, D2 data2) =>
        Broadcast(new EventData<T, D1, D2> { eventKey = key, eventData1 = data1, eventData2 = data2 });

    public void Broadcast<D1, D2, D3>(T key, D1 data1, D2 data2, D3 data3) =>
        Broadcast(new EventData<T, D1, D2, D3> { eventKey = key, eventData1 = data1, eventData2 = data2, eventData3 = data3 });

    public void Broadcast<D1, D2, D3, D4>(T key, D1 data1, D2 data2, D3 data3, D4 data4) =>
        Broadcast(new EventData<T, D1, D2, D3, D4> { eventKey = key, eventData1 = data1, eventData2 = data2, eventData3 = data3, eventData4 = data4 });
}
