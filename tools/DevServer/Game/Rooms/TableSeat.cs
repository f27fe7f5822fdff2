namespace DevServer.Game.Rooms;

/// <summary>
/// One seat of a room: a bot until a player takes it. A player's seat has a key that takes it back; while the
/// player's connection is down the seat is kept (no session, a timer running) and nobody plays for it.
/// </summary>
internal sealed class TableSeat(int index)
{
    public int Index { get; } = index;

    public string Name { get; set; } = BotName(index);

    public string? Key { get; private set; }

    public GameSession? Session { get; private set; }

    public Outbox? Outbox { get; private set; }

    public ITimer? KeepTimer { get; private set; }

    public bool IsBot => Key == null;

    public bool IsConnected => Session != null;

    public void Seat(string name, string key, GameSession session, Outbox outbox)
    {
        (Name, Key) = (name, key);
        Connect(session, outbox);
    }

    public void Connect(GameSession session, Outbox outbox)
    {
        StopKeeping();
        (Session, Outbox) = (session, outbox);
    }

    /// <summary>The player's connection dropped: the seat waits for the same key until the timer fires.</summary>
    public void Keep(ITimer timer)
    {
        (Session, Outbox) = (null, null);
        KeepTimer = timer;
    }

    public void GiveToBot()
    {
        StopKeeping();
        (Name, Key, Session, Outbox) = (BotName(Index), null, null, null);
    }

    private void StopKeeping()
    {
        KeepTimer?.Dispose();
        KeepTimer = null;
    }

    private static string BotName(int index) => "Bot " + index;
}
