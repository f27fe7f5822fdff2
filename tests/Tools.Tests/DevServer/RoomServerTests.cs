/*
 * Plays the table game against a GameServer started inside the test, through RoomClient, which
 * sends protobuf table messages and polls a socket event queue for the answers. Start comes first,
 * then Connect for a client, then Join, and then a Deal message; the fields keep what was made
 * until DisposeAsync closes it. Reading consumes: Next, NextOf and NextError drop the messages
 * they skip, so the order of reads is part of a test. PlayAHand is the shared loop for a whole
 * hand. The outbox and game address tests need no server and call the classes directly.
 */
using System.Text;
using System.Text.Json;
using DevServer.Game;
using DevServer.Game.Rooms;
using DevServer.Game.Table;
using DevServer.Http;
using Framework;
using Google.Protobuf;
using Host.Core;

namespace Tools.Tests.DevServer;

/// <summary>The game server's rooms over real TCP and WebSocket connections: seats, whole hands, rule errors, reconnects.</summary>
public sealed class RoomServerTests : IAsyncDisposable
{
    /// <summary>
    /// Room ids the server already knows. The tests rely on room 1 seating four with no boneyard
    /// and room 3 seating two with draws.
    /// </summary>
    private const int BlockRoom = 1;
    private const int DrawRoom = 3;
    /// <summary>
    /// Filled by Connect so that clients are closed even when an assertion stops the test halfway.
    /// </summary>
    private readonly List<RoomClient> clients = [];
    /// <summary>
    /// Null until Start. xUnit makes a new instance for each test case, so no server carries over
    /// to the next one.
    /// </summary>
    private GameServer? server;
    /// <summary>
    /// The same object the server runs on, kept so that tests can read seat counts and room facts
    /// directly instead of through messages.
    /// </summary>
    private SampleGameRoom? rooms;

    public async ValueTask DisposeAsync()
    {
        // A test may have closed a client itself, so Close has to bear a second call.
        foreach (var client in clients) client.Close();
        if (server is not null) await server.DisposeAsync();
    }

    /// <summary>
    /// Must run before Connect. The keepSeat time is how long a dropped player's seat is held. A
    /// botDelay left out is zero, while turnLimit is nullable because a left-out TimeSpan would
    /// mean a limit of zero instead of the room's default. The fixed seed gives the same sequence
    /// of random numbers to each run.
    /// </summary>
    private void Start(TimeSpan keepSeat, TimeSpan botDelay = default, TimeSpan? turnLimit = null)
    {
        rooms = new SampleGameRoom(TimeProvider.System, new Random(5), keepSeat, botDelay, turnLimit ?? TableRoom.DefaultTurnLimit, TextWriter.Null);
        server = GameServer.Start(0, 0, rooms, TextWriter.Null);
    }

    /// <summary>
    /// Returns only once the connection stands, because the RoomClient constructor waits for the
    /// connected event.
    /// </summary>
    private RoomClient Connect(bool webSocket)
    {
        var client = new RoomClient(server!, webSocket);
        clients.Add(client);
        return client;
    }

    /// <summary>
    /// One person sits at seat 0 and bots fill the rest. The draw room covers the MustDraw path of
    /// PlayAHand, which the block room cannot reach.
    /// </summary>
    [Theory]
    [InlineData(false, BlockRoom)]
    [InlineData(true, BlockRoom)]
    [InlineData(false, DrawRoom)]
    public void A_player_with_bots_plays_a_whole_hand_that_the_server_checks(bool webSocket, int room)
    {
        Start(TableRoom.DefaultKeepSeat);
        var player = Connect(webSocket);
        var seated = player.Join(room, "Ana").Seated;
        var seats = room == DrawRoom ? 2 : 4;
        Assert.Equal((room, 0, seats), (seated.Room, seated.Seat, seated.Names.Count));
        Assert.Equal("Ana", seated.Names[0]);
        Assert.Equal(room == DrawRoom, seated.DrawGame);

        var (scores, drawn) = PlayAHand(player, seat: 0, seats, tryAWrongTile: true);
        // This is the first hand of the match, so the seats' match scores together hold just this
        // hand's points.
        Assert.Equal(scores.Points, scores.MatchScores.Sum());
        if (room == BlockRoom) Assert.Equal(0, drawn);
        // The match so far, seat by seat: the winner's hand, and (no boneyard in the block game) every pip of the
        // set either laid or left in a hand.
        Assert.Equal(seats, scores.Statistics.Count);
        // A negative winner means nobody won the hand: no seat may then count a win, and there is
        // no seat to look up in the next check.
        Assert.Equal(scores.Winner < 0 ? 0 : 1, scores.Statistics.Sum(s => s.HandsWon));
        if (scores.Winner >= 0) Assert.Equal(1, scores.Statistics[scores.Winner].HandsWon);
        // PlayAHand counted the draw messages that named this seat, so the server's own count is
        // checked against what the client was told.
        Assert.Equal(drawn, scores.Statistics[0].Draws);
        // The double-six set has 168 pips: each number from 0 to 6 appears on eight tile halves,
        // and 8 * (0+1+2+3+4+5+6) = 8 * 21.
        if (room == BlockRoom) Assert.Equal(168, scores.Statistics.Sum(s => s.PipsPlayed) + scores.Pips.Sum());
    }

    [Fact]
    public void Bots_wait_the_bot_delay_before_each_move_and_the_turn_says_whose_move_is_awaited()
    {
        var delay = TimeSpan.FromMilliseconds(60);
        Start(TableRoom.DefaultKeepSeat, delay);
        var player = Connect(webSocket: false);
        player.Join(BlockRoom, "Ana");
        player.Send(new TableMessage { Deal = new Deal() });
        var deal = player.Next(TableMessage.BodyOneofCase.Deal).Deal;
        // Every bot's turn is announced, and its move comes no sooner than the delay; the player lays what fits.
        var (left, botMoves) = (-1, 0);
        // Four bot moves at a table with three bots mean that at least one bot is timed on a
        // second turn.
        while (botMoves < 4)
        {
            var turn = player.Next(TableMessage.BodyOneofCase.Turn).Turn;
            // Taken when the turn is read, a little after the server sent it, so the wait measured
            // below can come out shorter than the real one. The 15 ms allowance covers that.
            var announced = DateTime.UtcNow;
            if (turn.Seat == 0)
            {
                if (turn.Legal.Count == 0)
                {
                    player.Send(new TableMessage { Pass = new Pass() });
                    // The player's own pass comes back too. It is read here so that the next bot's
                    // check does not take it for the bot's move.
                    player.Next(TableMessage.BodyOneofCase.Pass);
                    continue;
                }
                var tile = turn.Legal[0];
                // With nothing laid, left is -1 and the side is free, so the tile goes left. Later
                // a legal tile that does not match the left end must fit the right one: with ends
                // 4 and 2, tile 2:5 is sent with Left false.
                player.Send(new TableMessage { Play = new PlayTile { Tile = tile, Left = left < 0 || tile.A == left || tile.B == left } });
                left = player.Next(TableMessage.BodyOneofCase.Play).Play.LeftEnd;
                continue;
            }
            // Legal tiles would reveal what another seat holds, so the list is empty on a turn
            // that is not the client's own.
            Assert.Empty(turn.Legal);
            var move = player.NextOf(TableMessage.BodyOneofCase.Play, TableMessage.BodyOneofCase.Pass, TableMessage.BodyOneofCase.Scores);
            // A hand that ends before the fourth bot move leaves the loop here and fails the count
            // after it.
            if (move.Scores != null) break;
            Assert.True(DateTime.UtcNow - announced >= delay - TimeSpan.FromMilliseconds(15), "a bot moved before the delay");
            // The message body is a protobuf oneof: Play is null when the body is a pass, and the
            // seat is then read from Pass.
            Assert.Equal(turn.Seat, move.Play?.Seat ?? move.Pass.Seat);
            if (move.Play != null) left = move.Play.LeftEnd;
            botMoves++;
        }
        Assert.Equal(4, botMoves);
        Assert.Equal(7, deal.Hand.Count);
    }

    /// <summary>
    /// The client only deals and then never sends a move, so the hand can reach its scores only if
    /// the server moves for seat 0 each time its limit runs out.
    /// </summary>
    [Theory]
    [InlineData(BlockRoom)]
    [InlineData(DrawRoom)]
    public void A_player_who_never_moves_is_moved_for_when_the_turn_runs_out_and_the_hand_still_ends(int room)
    {
        var limit = TimeSpan.FromMilliseconds(300);
        Start(TableRoom.DefaultKeepSeat, turnLimit: limit);
        var player = Connect(webSocket: false);
        player.Join(room, "Ana");
        player.Send(new TableMessage { Deal = new Deal() });
        var (timeOuts, askedAgain) = (0, false);
        while (true)
        {
            var message = player.NextOf(TableMessage.BodyOneofCase.Turn, TableMessage.BodyOneofCase.Scores);
            if (message.Scores != null) break;
            var turn = message.Turn;
            if (turn.Seat != 0) continue;
            var announced = DateTime.UtcNow;
            Assert.InRange(turn.TimeLeftMs, 1, (int)limit.TotalMilliseconds);
            if (!askedAgain)
            {
                // Asked for the table again (as after a reconnect), the turn tells the time that is left, not a new limit.
                askedAgain = true;
                // After 120 ms of the 300 about 180 are left, and the check allows up to 200. A
                // limit started afresh would report nearly 300 and fail.
                Thread.Sleep(120);
                player.Send(new TableMessage { Deal = new Deal() });
                Assert.InRange(player.Next(TableMessage.BodyOneofCase.Turn).Turn.TimeLeftMs, 1, (int)limit.TotalMilliseconds - 100);
            }
            // Next skips other kinds, so this waits until the time-out itself. The measured time
            // starts at the first announcement, before the sleep, and must still cover the full
            // limit: asking again does not shorten the turn.
            Assert.Equal(0, player.Next(TableMessage.BodyOneofCase.TimedOut).TimedOut.Seat);
            Assert.True(DateTime.UtcNow - announced >= limit - TimeSpan.FromMilliseconds(15), "the turn timed out before its limit");
            // The server moves for the seat: a tile, or draws until one fits or a pass.
            var move = player.NextOf(TableMessage.BodyOneofCase.Play, TableMessage.BodyOneofCase.Pass, TableMessage.BodyOneofCase.Draw);
            // Just the first move is read. In the draw game more draws may follow it, and the
            // loop's next read skips them.
            Assert.Equal(0, move.Play?.Seat ?? move.Pass?.Seat ?? move.Draw.Seat);
            timeOuts++;
        }
        // Keeps the test from passing on a hand in which seat 0 never had a turn.
        Assert.True(timeOuts > 0);
    }

    /// <summary>
    /// Seat 1 changes from bot to person in the middle of its turn. The bot's delay of one second
    /// is far longer than the 300 ms limit, which leaves Budi time to connect and sit down before
    /// the bot moves.
    /// </summary>
    [Fact]
    public void A_player_who_takes_a_bots_seat_on_its_turn_gets_the_whole_turn_limit_and_is_moved_for_after_it()
    {
        var limit = TimeSpan.FromMilliseconds(300);
        Start(TableRoom.DefaultKeepSeat, botDelay: TimeSpan.FromSeconds(1), turnLimit: limit);
        var ana = Connect(webSocket: false);
        ana.Join(BlockRoom, "Ana");
        ana.Send(new TableMessage { Deal = new Deal() });
        // Ana moves on her turns until the bot of seat 1 has the turn.
        var left = -1;
        while (true)
        {
            var message = ana.NextOf(TableMessage.BodyOneofCase.Turn, TableMessage.BodyOneofCase.Play);
            if (message.Play != null)
            {
                // Plays of all seats pass here, Ana's own included, so left is up to date when her
                // next turn is read.
                left = message.Play.LeftEnd;
                continue;
            }
            // Leaves at once, without reading further: the bot's delay is already running and Budi
            // has to join within it.
            if (message.Turn.Seat == 1) break;
            if (message.Turn.Seat != 0) continue;
            var legal = message.Turn.Legal;
            if (legal.Count == 0) ana.Send(new TableMessage { Pass = new Pass() });
            else ana.Send(new TableMessage { Play = new PlayTile { Tile = legal[0], Left = left < 0 || legal[0].A == left || legal[0].B == left } });
        }
        var budi = Connect(webSocket: true);
        // The first seat held by a bot is given out, and Ana has seat 0.
        Assert.Equal(1, budi.Join(BlockRoom, "Budi").Seated.Seat);
        var turn = budi.Next(TableMessage.BodyOneofCase.Turn).Turn;
        Assert.Equal(1, turn.Seat);
        // Between 200 and 300 ms: the limit is counted anew for the person who sat down, with 100
        // ms of slack.
        Assert.InRange(turn.TimeLeftMs, (int)limit.TotalMilliseconds - 100, (int)limit.TotalMilliseconds);
        // Budi sends nothing, so the time-out and the move after it are the server's doing for his
        // seat.
        Assert.Equal(1, budi.Next(TableMessage.BodyOneofCase.TimedOut).TimedOut.Seat);
        var move = budi.NextOf(TableMessage.BodyOneofCase.Play, TableMessage.BodyOneofCase.Pass);
        Assert.Equal(1, move.Play?.Seat ?? move.Pass.Seat);
    }

    [Fact]
    public async Task Many_rooms_play_their_hands_at_the_same_time()
    {
        Start(TableRoom.DefaultKeepSeat);
        // Rooms 10 to 33, the even ones over WebSocket. ToList matters because Connect has an
        // effect and the sequence is read again for the room sizes below; a lazy query would open
        // a second set of connections.
        var players = Enumerable.Range(10, 24).Select(room => (Room: room, Client: Connect(webSocket: room % 2 == 0))).ToList();
        // Each player waits on its own thread, so the server's work does not queue behind the waiting players.
        var hands = players.Select(p => Task.Factory.StartNew(() =>
        {
            var seated = p.Client.Join(p.Room, "P" + p.Room).Seated;
            return PlayAHand(p.Client, seated.Seat, seated.Names.Count, tryAWrongTile: false).Scores;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
        // The query is lazy, so the tasks start as WhenAll runs through it. The results keep the
        // order of the players, which lets the next line compare them room by room.
        var scores = await Task.WhenAll(hands);
        Assert.Equal(players.Select(p => rooms!.Rooms.Find(p.Room)!.Info.Seats), scores.Select(s => s.Pips.Count));
        Assert.All(scores, s => Assert.Equal(s.Points, s.MatchScores.Sum()));
    }

    /// <summary>
    /// Deals and plays the seat's turns (first legal tile, drawing and passing when the turn says so) until the
    /// hand's scores come; checks the dealt hand, that nobody sees another seat's draws, and the pips left at the end.
    /// </summary>
    private static (Scores Scores, int Drawn) PlayAHand(RoomClient player, int seat, int seats, bool tryAWrongTile)
    {
        player.Send(new TableMessage { Deal = new Deal() });
        var deal = player.Next(TableMessage.BodyOneofCase.Deal).Deal;
        Assert.Equal(7, deal.Hand.Count);
        // The deal tells how many tiles each seat holds, seven apiece, but shows the tiles of this
        // seat alone.
        Assert.Equal(Enumerable.Repeat(7, seats), deal.TileCounts);
        // Tuples compare by value, so Remove and Contains work on the two numbers without needing
        // the message objects.
        var hand = deal.Hand.Select(t => (t.A, t.B)).ToList();
        // The value -1 means that nothing is laid yet; drawn counts this seat's draws only.
        int left = -1, drawn = 0;
        while (true)
        {
            var message = player.NextOf(TableMessage.BodyOneofCase.Turn, TableMessage.BodyOneofCase.Play, TableMessage.BodyOneofCase.Draw, TableMessage.BodyOneofCase.Scores);
            if (message.Play is { } play)
            {
                left = play.LeftEnd;
                // A tile leaves the hand when the server reports the play, not when it is sent, so
                // a refused tile stays. This relies on the server naming A and B in the order in
                // which they were dealt.
                if (play.Seat == seat) hand.Remove((play.Tile.A, play.Tile.B));
                continue;
            }
            if (message.Draw is { } draw)
            {
                if (draw.Seat != seat)
                {
                    Assert.Null(draw.Tile);
                    continue;
                }
                hand.Add((draw.Tile.A, draw.Tile.B));
                drawn++;
                continue;
            }
            if (message.Scores is { } scores)
            {
                Assert.Equal(seats, scores.Pips.Count);
                // The tiles kept here must match the server's count: with 2:5 and 0:1 left, the
                // seat's pips are 8.
                Assert.Equal(hand.Sum(t => t.A + t.B), scores.Pips[seat]);
                return (scores, drawn);
            }
            var turn = message.Turn;
            if (turn.Seat != seat) continue;
            if (tryAWrongTile)
            {
                // Cleared first, so the wrong tile is tried on the seat's first turn only.
                tryAWrongTile = false;
                // Looks through the doubles 0:0 to 6:6 for one not held; First would throw only
                // for a hand with all seven.
                var notMine = Enumerable.Range(0, 7).Select(a => (a, a)).First(t => !hand.Contains(t));
                player.Send(new TableMessage { Play = new PlayTile { Tile = new Tile { A = notMine.Item1, B = notMine.Item2 }, Left = true } });
                // The refusal must leave the turn with this seat, because the code below answers
                // the same turn message with a proper move.
                Assert.Equal($"tile {notMine.Item1}:{notMine.Item2} is not in your hand", player.NextError());
            }
            // Asked before the empty list, since having no legal tile may call for a draw instead
            // of a pass. After a draw the loop waits to be told of the next turn.
            if (turn.MustDraw) player.Send(new TableMessage { Draw = new DrawTile() });
            else if (turn.Legal.Count == 0) player.Send(new TableMessage { Pass = new Pass() });
            else
            {
                var tile = turn.Legal[0];
                // Either side will do for the first tile. After that the left end is preferred,
                // and a legal tile that does not match it must fit the right.
                var onLeft = left < 0 || tile.A == left || tile.B == left;
                player.Send(new TableMessage { Play = new PlayTile { Tile = tile, Left = onLeft } });
            }
        }
    }

    /// <summary>
    /// Follows one seat through joining, dealing, a lost connection and its return under the seat
    /// key, then checks that a wrong key or an unknown room is refused.
    /// </summary>
    [Fact]
    public void Two_players_share_a_room_and_a_dropped_seat_is_given_back_with_the_table()
    {
        Start(TableRoom.DefaultKeepSeat);
        var ana = Connect(webSocket: false);
        var budi = Connect(webSocket: true);
        var anaSeat = ana.Join(BlockRoom, "Ana").Seated;
        var budiSeat = budi.Join(BlockRoom, "Budi").Seated;
        Assert.Equal(1, budiSeat.Seat);
        // Names are listed by seat, and a bot is named after its seat number.
        Assert.Equal(["Ana", "Budi", "Bot 2", "Bot 3"], budiSeat.Names);
        var joined = ana.Next(TableMessage.BodyOneofCase.SeatChanged).SeatChanged;
        Assert.Equal((1, "Budi", true, false), (joined.Seat, joined.Name, joined.Connected, joined.Bot));
        // Bots are not counted as players: two of the four seats.
        Assert.Equal(2, rooms!.Rooms.PlayersIn(BlockRoom));

        ana.Send(new TableMessage { Deal = new Deal() });
        var anaHand = ana.Next(TableMessage.BodyOneofCase.Deal).Deal.Hand;
        // One player's deal starts the hand for the whole room, so Budi gets his tiles without
        // asking.
        budi.Next(TableMessage.BodyOneofCase.Deal);

        ana.Close();
        var dropped = budi.Next(TableMessage.BodyOneofCase.SeatChanged).SeatChanged;
        // Not connected and yet not a bot: the seat is being held for Ana.
        Assert.Equal((0, false, false), (dropped.Seat, dropped.Connected, dropped.Bot));

        var back = Connect(webSocket: true);
        // The key came with the first Seated message. It ties the new connection, here over
        // another transport, to the old seat.
        back.Send(new TableMessage { Join = new JoinRoom { Room = BlockRoom, Player = "Ana", SeatKey = anaSeat.SeatKey } });
        var backSeat = back.Next(TableMessage.BodyOneofCase.Seated).Seated;
        // A hand is on: its snapshot follows the seat without asking.
        Assert.Equal((0, true, false), (backSeat.Seat, backSeat.InHand, anaSeat.InHand));
        var again = back.Next(TableMessage.BodyOneofCase.Deal).Deal;
        // Ana has not moved yet: the same hand comes back, with the line the bots laid so far.
        Assert.Equal(anaHand, again.Hand);
        // With no boneyard, 4 * 7 = 28 tiles are each either in a hand or on the line, however far
        // the bots have played.
        Assert.Equal(again.TileCounts.Sum() + again.Chain.Count, 28);

        var stranger = Connect(webSocket: false);
        // The room is right and the key has its usual length, but its first two characters are
        // overwritten.
        stranger.Send(new TableMessage { Join = new JoinRoom { Room = BlockRoom, SeatKey = "00" + anaSeat.SeatKey[2..] } });
        Assert.Equal("that seat is no longer kept for you", stranger.NextError());
        // A refusal does not close the connection, so the same client can ask again.
        stranger.Send(new TableMessage { Join = new JoinRoom { Room = 100_000 } });
        Assert.Equal("there is no room 100000", stranger.NextError());
    }

    [Fact]
    public void A_seat_not_taken_back_in_time_goes_to_a_bot()
    {
        Start(TimeSpan.FromMilliseconds(200));
        var ana = Connect(webSocket: false);
        var budi = Connect(webSocket: false);
        var anaSeat = ana.Join(BlockRoom, "Ana").Seated;
        budi.Join(BlockRoom, "Budi");
        ana.Close();
        // Two seat changes come in order: first the seat is marked as not connected, then, after
        // the 200 ms, it passes to a bot.
        Assert.False(budi.Next(TableMessage.BodyOneofCase.SeatChanged).SeatChanged.Connected);
        var taken = budi.Next(TableMessage.BodyOneofCase.SeatChanged).SeatChanged;
        Assert.Equal((0, "Bot 0", true), (taken.Seat, taken.Name, taken.Bot));
        // Only Budi is left as a player.
        Assert.Equal(1, rooms!.Rooms.PlayersIn(BlockRoom));

        var late = Connect(webSocket: false);
        // Once the bot has the seat, the key that was valid before no longer opens it.
        late.Send(new TableMessage { Join = new JoinRoom { Room = BlockRoom, SeatKey = anaSeat.SeatKey } });
        Assert.Equal("that seat is no longer kept for you", late.NextError());
    }

    [Fact]
    public void A_full_room_turns_players_away_and_messages_before_joining_are_refused()
    {
        Start(TableRoom.DefaultKeepSeat);
        var first = Connect(webSocket: false);
        var second = Connect(webSocket: false);
        first.Join(DrawRoom, "A");
        second.Join(DrawRoom, "B");
        var third = Connect(webSocket: false);
        // Sent by hand because Join expects a Seated answer and fails on an error packet.
        third.Send(new TableMessage { Join = new JoinRoom { Room = DrawRoom, Player = "C" } });
        Assert.Equal("the room is full", third.NextError());
        third.Send(new TableMessage { Draw = new DrawTile() });
        Assert.Equal("no round dealt yet", third.NextError()); // outside a room, the one-bot round answers
        // Refused although the other room has free seats: a connection holds one seat at a time.
        first.Send(new TableMessage { Join = new JoinRoom { Room = BlockRoom } });
        Assert.Equal("you are already in a room", first.NextError());
        first.Send(new TableMessage { Pass = new Pass() });
        Assert.Equal("no hand is being played: deal first", first.NextError());
    }

    [Fact]
    public void A_gift_is_relayed_to_every_seat_as_from_its_sender_and_bad_gifts_are_refused()
    {
        Start(TableRoom.DefaultKeepSeat);
        var ana = Connect(webSocket: false);
        var budi = Connect(webSocket: true);
        ana.Join(BlockRoom, "Ana");
        budi.Join(BlockRoom, "Budi");
        // The sender's seat is the server's to say, whatever the client wrote.
        budi.Send(new TableMessage { Gift = new Gift { From = 3, To = 0, Prop = "tomato" } });
        // The sender gets the gift back like the others. Protobuf messages compare by value, so
        // the whole gift is checked at once, with From put right from 3 to 1.
        foreach (var player in new[] { ana, budi })
            Assert.Equal(new Gift { From = 1, To = 0, Prop = "tomato" }, player.Next(TableMessage.BodyOneofCase.Gift).Gift);
        // Seat 3 belongs to a bot, which may be given a gift too.
        ana.Send(new TableMessage { Gift = new Gift { To = 3, Prop = "rocket" } });
        Assert.Equal(new Gift { From = 0, To = 3, Prop = "rocket" }, budi.Next(TableMessage.BodyOneofCase.Gift).Gift);

        // Seat 0 is Ana's own, and 4 and -1 lie just outside the four seats. The props are empty,
        // hold characters other than letters, or are one letter over the limit of 16.
        foreach (var (to, prop, error) in new[]
        {
            (0, "egg", "a gift goes to another seat of this room"),
            (4, "egg", "a gift goes to another seat of this room"),
            (-1, "egg", "a gift goes to another seat of this room"),
            (1, "", "a gift's prop is named by 1 to 16 lower-case letters"),
            (1, "../../egg", "a gift's prop is named by 1 to 16 lower-case letters"),
            (1, new string('a', 17), "a gift's prop is named by 1 to 16 lower-case letters"),
        })
        {
            ana.Send(new TableMessage { Gift = new Gift { To = to, Prop = prop } });
            Assert.Equal(error, ana.NextError());
        }
    }

    [Fact]
    public async Task A_client_that_stops_reading_is_disconnected_instead_of_queueing_without_end()
    {
        var stalled = new StalledSession();
        var outbox = new Outbox(stalled);
        // Posts Capacity + 2 packets: one may already be in the blocked write and Capacity more
        // may be waiting, which still leaves one too many. With a capacity of 3 that is five
        // posts.
        for (var i = 0; i <= Outbox.Capacity + 1; i++) outbox.Post([1]);
        Assert.True(stalled.Closed);
        // Lets the pending write end, without which CompleteAsync could not finish; the
        // five-second limit turns a hang into a failure.
        stalled.Release.SetResult();
        await outbox.CompleteAsync().WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void The_game_address_is_a_json_get_of_the_ports_the_game_server_listens_on()
    {
        var routes = new GameAddressRoutes(9200, "ws://127.0.0.1:9201/game");
        var empty = new Dictionary<string, string>();
        // Null means that the route does not take the request, here for a wrong method and then
        // for a wrong path.
        Assert.Null(routes.Answer(new HttpRequest("POST", GameAddressRoutes.Path, empty, empty, [])));
        Assert.Null(routes.Answer(new HttpRequest("GET", "/games", empty, empty, [])));
        var response = routes.Answer(new HttpRequest("GET", GameAddressRoutes.Path, empty, empty, []))!;
        Assert.StartsWith("application/json", response.ContentType);
        // Compares the exact text, so the order of the properties and the lack of spaces count as
        // well.
        Assert.Equal("{\"code\":0,\"host\":\"127.0.0.1\",\"tcp\":9200,\"websocket\":\"ws://127.0.0.1:9201/game\"}", System.Text.Encoding.UTF8.GetString(response.Body));
    }

    [Fact]
    public void The_room_list_is_a_json_get_with_hundreds_of_rooms_and_live_seat_counts()
    {
        Start(TableRoom.DefaultKeepSeat);
        // The client stays connected while the list is read, so room 7 has one player in it.
        Connect(webSocket: false).Join(7, "Ana");
        var routes = new RoomListRoutes(rooms!.Rooms);
        var empty = new Dictionary<string, string>();
        Assert.Null(routes.Answer(new HttpRequest("POST", RoomListRoutes.Path, empty, empty, [])));
        var response = routes.Answer(new HttpRequest("GET", RoomListRoutes.Path, empty, empty, []))!;
        Assert.StartsWith("application/json", response.ContentType);
        using var json = JsonDocument.Parse(response.Body);
        Assert.Equal(0, json.RootElement.GetProperty("code").GetInt32());
        var list = json.RootElement.GetProperty("rooms").EnumerateArray().ToList();
        Assert.Equal(RoomCatalogue.DefaultCount, list.Count);
        // Ids start at 1, so index 6 is room 7. The bots fill its other three seats but are not in
        // the players number.
        Assert.Equal("{\"id\":7,\"name\":\"Beginner Block 007\",\"stake\":100,\"game\":\"block\",\"seats\":4,\"players\":1}", list[6].GetRawText());
        Assert.Equal(["block", "draw"], list.Select(r => r.GetProperty("game").GetString()).Distinct().Order());
        Assert.True(list.Select(r => r.GetProperty("stake").GetInt32()).Distinct().Count() >= 5);
    }

    /// <summary>A game client of the test: its own socket and event queue, reading table messages and errors.</summary>
    private sealed class RoomClient
    {
        /// <summary>
        /// Applies to each wait for an event, not to a whole test: a long hand may take longer as
        /// long as something keeps arriving.
        /// </summary>
        private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
        private readonly SocketEventQueue events = new();
        private readonly ISocket socket;

        public RoomClient(GameServer server, bool webSocket)
        {
            var log = new HostLog(new Engine.Diagnostics.Log(), new AppConfig());
            socket = webSocket ? new WsSocket(events, log) : new TcpSocket(events, log);
            // The address is a whole URL for a WebSocket and a bare host for TCP.
            socket.Connect(webSocket ? server.WebSocketUrl : "127.0.0.1", server.TcpPort);
            // The connected event has to be taken off the queue here, because NextPacket accepts
            // received events only.
            Assert.Equal(SocketEvent.Connected, NextEvent().State);
        }

        /// <summary>
        /// For joins that should succeed: an error packet fails the test inside Next.
        /// </summary>
        public TableMessage Join(int room, string name)
        {
            Send(new TableMessage { Join = new JoinRoom { Room = room, Player = name } });
            return Next(TableMessage.BodyOneofCase.Seated);
        }

        public void Send(TableMessage message) => socket.Send(SamplePackets.Table(message));

        public void Close() => socket.Close();

        public TableMessage Next(TableMessage.BodyOneofCase kind) => NextOf(kind);

        /// <summary>The next table message of one of the kinds, skipping the others; an error packet fails the test.</summary>
        public TableMessage NextOf(params TableMessage.BodyOneofCase[] kinds)
        {
            while (true)
            {
                var (id, body) = NextPacket();
                // The body of an error is a string in the ByteBuffer format, not protobuf, so it
                // must be told apart before parsing.
                if (id == SampleMessages.Error) throw new Xunit.Sdk.XunitException("server error: " + new ByteBuffer(body).ReadString());
                var message = TableMessage.Parser.ParseFrom(body);
                if (kinds.Contains(message.BodyCase)) return message;
            }
        }

        /// <summary>The next error, skipping table messages.</summary>
        public string NextError()
        {
            while (true)
            {
                var (id, body) = NextPacket();
                // Table messages passed over here are gone for later reads.
                if (id == SampleMessages.Error) return new ByteBuffer(body).ReadString();
            }
        }

        private (int Id, byte[] Body) NextPacket()
        {
            var (state, buffer) = NextEvent();
            // A lost connection shows up as another state and fails the test here instead of being
            // waited out.
            Assert.Equal(SocketEvent.Received, state);
            // The id is a four-byte integer at offset 4 and the body starts at offset 8, so a
            // packet of 20 bytes has a body of 12.
            buffer.SetPosition(4);
            var id = buffer.ReadInt();
            return (id, buffer.ReadBytes(buffer.GetSize() - 8));
        }

        private (int State, ByteBuffer Buffer) NextEvent()
        {
            var deadline = DateTime.UtcNow + Patience;
            while (true)
            {
                // The queue is polled, with a short sleep between tries, until an event comes or
                // the deadline fails the test.
                if (events.TryTake(out var state, out var buffer)) return (state, buffer);
                Assert.True(DateTime.UtcNow < deadline, "no socket event arrived");
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>
    /// Plays a client that has stopped reading: a write does not finish until the test sets
    /// Release.
    /// </summary>
    private sealed class StalledSession : GameSession
    {
        public TaskCompletionSource Release { get; } = new();

        public bool Closed { get; private set; }

        public override string Transport => "test";

        public override void Close()
        {
            Closed = true;
            IsOpen = false;
        }

        /// <summary>
        /// Writes share one task, so a single SetResult frees the waiting one and lets later ones
        /// finish at once.
        /// </summary>
        protected override Task WriteAsync(byte[] packet) => Release.Task;
    }
}
