using System.Globalization;
using DevServer.Game.Dominoes;
using DevServer.Game.Table;

namespace DevServer.Game.Rooms;

/// <summary>
/// The table chat of one room: a line from a seated player goes to every seat with the sender's seat set here (never
/// taken from the client) and its text cut to <see cref="MaxLength"/> characters. Each seat may send at most
/// <see cref="Burst"/> lines in any <see cref="Window"/>; the count starts afresh when another player takes the seat,
/// and survives a reconnect of the same player. Used only from the room's own loop.
/// </summary>
internal sealed class ChatRelay(int seats, TimeProvider clock)
{
    public const int MaxLength = 120;
    public const int Burst = 5;
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    private readonly SeatWindow[] windows = [.. Enumerable.Range(0, seats).Select(_ => new SeatWindow())];

    /// <summary>The message to send to every seat; a rule error when the text is empty or the seat sends too fast.</summary>
    public TableMessage Relay(TableSeat seat, string text)
    {
        var line = Cut(text.Trim());
        if (line.Length == 0) throw new DominoRuleException("a chat message needs a text");
        if (!windows[seat.Index].TryTake(seat.Key!, clock.GetUtcNow()))
            throw new DominoRuleException($"at most {Burst} chat messages every {Window.TotalSeconds:0} seconds");
        return new TableMessage { Chat = new Chat { Seat = seat.Index, Text = line } };
    }

    /// <summary>The first <see cref="MaxLength"/> characters (whole characters: a surrogate pair or an accent stays with its letter).</summary>
    public static string Cut(string text)
    {
        var elements = StringInfo.ParseCombiningCharacters(text);
        return elements.Length <= MaxLength ? text : text[..elements[MaxLength]];
    }

    /// <summary>When the seat's player sent its last lines.</summary>
    private sealed class SeatWindow
    {
        private readonly Queue<DateTimeOffset> sent = new();
        private string? player;

        public bool TryTake(string playerKey, DateTimeOffset now)
        {
            if (player != playerKey)
            {
                sent.Clear();
                player = playerKey;
            }
            while (sent.Count > 0 && now - sent.Peek() >= Window) sent.Dequeue();
            if (sent.Count >= Burst) return false;
            sent.Enqueue(now);
            return true;
        }
    }
}
