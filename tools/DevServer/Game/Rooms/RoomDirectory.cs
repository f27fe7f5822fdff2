using System.Collections.Concurrent;

namespace DevServer.Game.Rooms;

/// <summary>The rooms of the game server, one <see cref="TableRoom"/> per room of the list, opened when first joined.</summary>
public sealed class RoomDirectory(IReadOnlyList<RoomInfo> list, Func<RoomInfo, TableRoom> open) : IAsyncDisposable
{
    private readonly Dictionary<int, RoomInfo> byId = list.ToDictionary(room => room.Id);
    private readonly ConcurrentDictionary<int, Lazy<TableRoom>> rooms = new();

    public IReadOnlyList<RoomInfo> List => list;

    /// <summary>The room with that id, or null when the list has none.</summary>
    public TableRoom? Find(int id) =>
        byId.TryGetValue(id, out var info) ? rooms.GetOrAdd(id, _ => new Lazy<TableRoom>(() => open(info))).Value : null;

    /// <summary>Players seated in the room now (0 for a room nobody opened).</summary>
    public int PlayersIn(int id) => rooms.TryGetValue(id, out var room) && room.IsValueCreated ? room.Value.Players : 0;

    public async ValueTask DisposeAsync()
    {
        foreach (var room in rooms.Values.Where(r => r.IsValueCreated)) await room.Value.DisposeAsync().ConfigureAwait(false);
    }
}
