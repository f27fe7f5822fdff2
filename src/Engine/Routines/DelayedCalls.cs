namespace Engine;

/// <summary>
/// Calls scheduled by a behaviour under a name, once a number of seconds of game time have passed; cancelled by that
/// name. They run after the frame's Update; the calls of a destroyed behaviour are dropped.
/// </summary>
public sealed class DelayedCalls : IFrameUpdate
{
    private readonly List<Entry> entries = [];
    private readonly List<Entry> dueNow = [];
    private readonly World world;

    internal DelayedCalls(World world) => this.world = world;

    private sealed record Entry(Behaviour Owner, string Name, double Due, Action Call);

    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string name, float seconds, Action call)
    {
        var delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        entries.Add(new Entry(owner, name, world.Time.Time + delay, call));
    }

    /// <summary>Removes every pending call of the owner with that name; how many there were.</summary>
    public int Cancel(Behaviour owner, string name) => entries.RemoveAll(e => e.Owner == owner && e.Name == name);

    public void CancelAll(Behaviour owner) => entries.RemoveAll(e => e.Owner == owner);

    public bool IsScheduled(Behaviour owner, string name) => entries.Exists(e => e.Owner == owner && e.Name == name);

    void IFrameUpdate.FrameUpdate(GameTime time)
    {
        if (entries.Count == 0) return;
        var now = time.Time;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Due > now && entries[i].Owner.IsLive) continue;
            if (entries[i].Owner.IsLive) dueNow.Add(entries[i]);
            entries.RemoveAt(i--);
        }
        foreach (var entry in dueNow)
        {
            try
            {
                entry.Call();
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
            }
        }
        dueNow.Clear();
    }
}
