namespace Framework;

/// <summary>A view that receives the bus events the registry forwards.</summary>
public interface IMessage
{
    void OnMessage(IEventData<string> data);
}
