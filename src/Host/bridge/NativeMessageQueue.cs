namespace Host.Bridge;

/// <summary>
/// Text messages from the native side to the bridge. The native side may post from any thread; the
/// bridge takes them on the main thread each frame. A delay counts in game time from the first
/// frame that sees the message, so headless runs with a fixed clock stay deterministic.
/// </summary>
public sealed class NativeMessageQueue
{
    private readonly object gate = new();
    private readonly List<(string Message, float Delay)> posted = [];
    private readonly List<(string Message, double Due)> waiting = [];

    /// <summary>Posts a message made of a name, "#" and an argument text.</summary>
    public void Post(string message, float delaySeconds = 0)
    {
        lock (gate) posted.Add((message, Math.Max(0, delaySeconds)));
    }

    public int Count
    {
        get
        {
            lock (gate) return posted.Count + waiting.Count;
        }
    }

    /// <summary>Hands every message that is due at game time now to deliver, oldest first.</summary>
    public void DeliverDue(double now, Action<string> deliver)
    {
        lock (gate)
        {
            foreach (var (message, delay) in posted) waiting.Add((message, now + delay));
            posted.Clear();
        }
        var due = new List<string>();
        lock (gate)
        {
            for (var i = 0; i < waiting.Count; i++)
            {
                if (waiting[i].Due > now) continue;
                due.Add(waiting[i].Message);
                waiting.RemoveAt(i--);
            }
        }
        foreach (var message in due) deliver(message);
    }

    /// <summary>Drops every message (messages sent before the bridge exists are lost).</summary>
    public void Clear()
    {
        lock (gate)
        {
            posted.Clear();
            waiting.Clear();
        }
    }
}
