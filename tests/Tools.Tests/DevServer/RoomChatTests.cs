/*
 * Plays several chat clients against a game server in the test process, each on its own TCP
 * connection. Seat connects a client, joins it to the one room and waits for its seat, so the
 * order of the calls decides the seat numbers. The room takes its time from a stepped clock that
 * the tests advance, which makes the rate limit exact without waiting. Messages are read in
 * arrival order, and what a client skips while looking for one kind is gone for later reads.
 */
using System.Net.Sockets;
using DevServer.Game;
using DevServer.Game.Table;

namespace Tools.Tests.DevServer;

/// <summary>The table chat of a room over real TCP connections: relayed to every seat with the server's seat, cut, rate-limited.</summary>
public sealed class RoomChatTests : IAsyncDisposable
{
    private const int BlockRoom = 1;
    private readonly SteppedClock clock = new();
    private readonly SampleGameRoom rooms;
    private readonly GameServer server;
    private readonly List<ChatClient> clients = [];

    public RoomChatTests()
    {
        // The seeded Random makes the room's random choices the same in each run.
        rooms = new SampleGameRoom(clock, new Random(3));
        server = GameServer.Start(0, 0, rooms, TextWriter.Null);
    }

    public async ValueTask DisposeAsync()
    {
        // Clients are closed first, then the server, and last the rooms that it uses.
        foreach (var client in clients) client.Dispose();
        await server.DisposeAsync();
        await rooms.DisposeAsync();
    }

    private ChatClient Seat(string name)
    {
        var client = new ChatClient(server.TcpPort);
        // Listed before joining, so the connection is closed even if the join fails.
        clients.Add(client);
        client.Send(new TableMessage { Join = new JoinRoom { Room = BlockRoom, Player = name } });
        // Waiting for the seat before returning keeps two joins from racing: Ana gets seat 0, Budi
        // seat 1.
        client.Next(TableMessage.BodyOneofCase.Seated);
        return client;
    }

    [Fact]
    public void A_line_goes_to_every_seat_with_the_senders_real_seat_and_a_long_one_is_cut()
    {
        var ana = Seat("Ana");
        var budi = Seat("Budi");
        // Budi claims to be seat 0: the server says who sent it.
        budi.Send(new TableMessage { Chat = new Chat { Seat = 0, Text = "  halo semua  " } });
        // The sender gets the line back as well, trimmed and with seat 1 in place of the claimed
        // 0.
        foreach (var client in new[] { ana, budi })
        {
            var chat = client.Next(TableMessage.BodyOneofCase.Chat).Chat;
            Assert.Equal((1, "halo semua"), (chat.Seat, chat.Text));
        }

        // 130 letters, the last fifteen of them "é" written as e and a combining accent: the cut keeps whole letters.
        var text = new string('a', 115) + string.Concat(Enumerable.Repeat("e\u0301", 15));
        ana.Send(new TableMessage { Chat = new Chat { Text = text } });
        var cut = budi.Next(TableMessage.BodyOneofCase.Chat).Chat.Text;
        // 115 + 5 = 120 letters remain, which are 125 chars. The limit thus counts letters with
        // their accents, not chars.
        Assert.Equal(new string('a', 115) + string.Concat(Enumerable.Repeat("e\u0301", 5)), cut);

        ana.Send(new TableMessage { Chat = new Chat { Text = " \t " } });
        Assert.Equal("a chat message needs a text", ana.NextError());
    }

    [Fact]
    public void Five_lines_in_ten_seconds_pass_a_sixth_is_refused_until_the_first_is_ten_seconds_old()
    {
        var ana = Seat("Ana");
        var budi = Seat("Budi");
        for (var i = 0; i < 5; i++)
        {
            ana.Send(new TableMessage { Chat = new Chat { Text = "line " + i } });
            // Waiting for the relayed line before moving the clock makes sure each line is counted
            // at its own second: 0, 1, 2, 3 and 4.
            Assert.Equal("line " + i, budi.Next(TableMessage.BodyOneofCase.Chat).Chat.Text);
            clock.Advance(TimeSpan.FromSeconds(1));
        }
        ana.Send(new TableMessage { Chat = new Chat { Text = "too fast" } });
        // The clock stands at 5 s. On the way to the error this also reads past Ana's copies of
        // the five lines, so her next chat below is "mine".
        Assert.Equal("at most 5 chat messages every 10 seconds", ana.NextError());
        // Another seat has its own allowance.
        budi.Send(new TableMessage { Chat = new Chat { Text = "mine" } });
        Assert.Equal("mine", ana.Next(TableMessage.BodyOneofCase.Chat).Chat.Text);
        Assert.Equal("mine", budi.Next(TableMessage.BodyOneofCase.Chat).Chat.Text);

        clock.Advance(TimeSpan.FromSeconds(5)); // the first line is now 10 s old
        ana.Send(new TableMessage { Chat = new Chat { Text = "again" } });
        Assert.Equal("again", budi.Next(TableMessage.BodyOneofCase.Chat).Chat.Text);
        ana.Send(new TableMessage { Chat = new Chat { Text = "and again" } });
        Assert.Equal("at most 5 chat messages every 10 seconds", ana.NextError());
    }

    /// <summary>The server's time, moved on by the test.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        /// <summary>
        /// Guarded by a lock because server threads read it while the test moves it, and a
        /// DateTimeOffset is not written in one step.
        /// </summary>
        private DateTimeOffset now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow()
        {
            lock (this) return now;
        }

        public void Advance(TimeSpan by)
        {
            lock (this) now += by;
        }
    }

    /// <summary>A plain TCP client speaking the framed packets: table messages out, table messages and errors in.</summary>
    private sealed class ChatClient : IDisposable
    {
        private readonly TcpClient tcp = new();
        private readonly NetworkStream stream;

        public ChatClient(int port)
        {
            tcp.Connect("127.0.0.1", port);
            stream = tcp.GetStream();
            // A server that stays silent makes the read throw after ten seconds instead of hanging
            // the test.
            stream.ReadTimeout = 10_000;
        }

        public void Send(TableMessage message) => stream.Write(SamplePackets.Table(message));

        /// <summary>The next table message of the kind, skipping others; an error fails the test.</summary>
        public TableMessage Next(TableMessage.BodyOneofCase kind)
        {
            while (true)
            {
                var (id, body) = Read();
                if (id == SampleMessages.Error) throw new Xunit.Sdk.XunitException("server error: " + new BodyReader(body).String());
                var message = TableMessage.Parser.ParseFrom(body);
                if (message.BodyCase == kind) return message;
            }
        }

        /// <summary>The next error text, skipping table messages.</summary>
        public string NextError()
        {
            while (true)
            {
                var (id, body) = Read();
                if (id == SampleMessages.Error) return new BodyReader(body).String();
            }
        }

        /// <summary>
        /// The length in the header covers the header too, so that is taken off before reading the
        /// body. The body starts with a 4-byte message id; what follows it is returned as the
        /// payload.
        /// </summary>
        private (int Id, byte[] Body) Read()
        {
            var header = ReadExactly(Packet.HeaderSize);
            var length = Packet.ReadLength(header) ?? throw new Xunit.Sdk.XunitException("not a packet header");
            var body = ReadExactly(length - Packet.HeaderSize);
            return (new BodyReader(body).Int(), body[4..]);
        }

        private byte[] ReadExactly(int count)
        {
            var bytes = new byte[count];
            // Loops over short reads and throws if the connection closes before count bytes have
            // come.
            stream.ReadExactly(bytes);
            return bytes;
        }

        public void Dispose() => tcp.Dispose();
    }
}
