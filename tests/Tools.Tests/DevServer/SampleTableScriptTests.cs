/*
 * Lets a Lua client play a round of dominoes against the server's bot, so that the script's
 * protobuf messages meet the server's. The constructor prepares Lua and hands the NetManager to
 * the script; the test connects and delivers events until the script logs its scores or an error.
 * The script drives itself from there, each answer of the server leading to its next move. A
 * second class calls the rules in DominoRound directly, with no server or script.
 */
using DevServer.Game;
using DevServer.Game.Table;
using Framework;
using Host.Bindings;
using Scripting;
using Scripting.Modules;
using Tests.Shared;
using Tools.Tests.Packer;

namespace Tools.Tests.DevServer;

/// <summary>
/// The sample game's table client (game/lua/TableClient.lua, protobuf through "pb") plays whole rounds against the
/// development server's domino room (Google.Protobuf), over TCP and WebSocket.
/// </summary>
public sealed class SampleTableScriptTests : IAsyncDisposable
{
    /// <summary>
    /// Seat 0 is the script and seat 1 the bot. The script moves after the deal, after a bot's tile
    /// while both still hold tiles, and after a bot's pass unless its own last move was a pass too:
    /// two passes in a row end the round, and only the scores are still to come. Ends of -1 mean an
    /// empty line. An error's text starts at offset 8, after the header and the id.
    /// </summary>
    private const string Script = """
        require "TableClient"
        Network = { log = {}, hand = {}, ends = { left = -1, right = -1 }, botTiles = 7 }
        local function send(packet) Network.net:SendMessage(packet) end
        local function log(text) table.insert(Network.log, text) end

        -- Lays the first tile that fits, or passes.
        function Network.Move()
            for _, tile in ipairs(Network.hand) do
                for _, left in ipairs({ true, false }) do
                    if TableClient.Fits(tile, Network.ends, left) then
                        Network.passed = false
                        return send(TableClient.Play(tile, left))
                    end
                end
            end
            Network.passed = true
            send(TableClient.Pass())
        end

        function Network.OnSocket(code, buffer)
            if code == 17 then return send(TableClient.Deal()) end
            if code ~= 20 then return end
            local m = TableClient.Read(buffer)
            if m == nil then buffer:SetPosition(8) return log("error " .. buffer:ReadString()) end
            if m.deal then
                Network.hand = m.deal.hand
                log("deal " .. #m.deal.hand .. " boneyard " .. m.deal.boneyard)
                Network.Move()
            elseif m.play then
                local p = m.play
                Network.ends = { left = p.left_end, right = p.right_end }
                if p.seat == 0 then
                    for i, tile in ipairs(Network.hand) do
                        if tile.a == p.tile.a and tile.b == p.tile.b then table.remove(Network.hand, i) break end
                    end
                else
                    Network.botTiles = Network.botTiles - 1
                    if Network.botTiles > 0 and #Network.hand > 0 then Network.Move() end
                end
            elseif m.pass then
                if m.pass.seat == 1 and not Network.passed then Network.Move() end
            elseif m.scores then
                local pips = 0
                for _, tile in ipairs(Network.hand) do pips = pips + tile.a + tile.b end
                log("scores " .. tostring(m.scores.pips[1] or 0) .. " " .. tostring(m.scores.pips[2] or 0) .. " winner " .. m.scores.winner .. " mine " .. pips)
            end
        end
        function Network.Use(net) Network.net = net end
        """;

    private readonly GameServer server;
    private readonly LuaState lua = new();
    private readonly HostWorld host = new(startRegistry: false);
    private readonly NetManager net;

    public SampleTableScriptTests()
    {
        server = GameServer.Start(0, 0, new SampleGameRoom(TimeProvider.System, new Random(7)), TextWriter.Null);
        net = new Engine.SceneObject("net", host.World).AddComponent<NetManager>();
        // The protobuf module and the search root must be in place before the script runs, because
        // its first line requires TableClient.
        ProtobufModules.Open(lua);
        ByteBufferBinding.Register(lua);
        NetManagerBinding.Register(lua);
        lua.AddSearchRoot(Path.Combine(GameFixture.RepositoryRoot(), "game", "lua"));
        lua.Start();
        lua.DoString(Script);
        lua.CallFunction("Network.Use", net);
        net.OnSocket = (code, buffer) => lua.CallFunction(NetManager.OnSocketFunction, code, buffer);
    }

    public async ValueTask DisposeAsync()
    {
        net.CloseConnect();
        await server.DisposeAsync();
        lua.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_is_dealt_played_to_the_end_and_scored(bool webSocket)
    {
        net.SendConnect(webSocket ? server.WebSocketUrl : "127.0.0.1", server.TcpPort);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Looks at the last log entry, with an empty string standing in while there is none.
        // Stopping on an error as well shows a refused move at once instead of after ten seconds.
        while (!lua.DoString<bool>("return (Network.log[#Network.log] or ''):find('^scores') ~= nil or (Network.log[#Network.log] or ''):find('^error') ~= nil") && DateTime.UtcNow < deadline)
        {
            net.DeliverEvents();
            Thread.Sleep(1);
        }
        var log = lua.DoString<string>("return table.concat(Network.log, '|')");
        // Of 28 tiles each of the two seats gets 7, which leaves 14.
        Assert.StartsWith("deal 7 boneyard 14|", log);
        // The last entry splits at spaces: in "scores 5 9 winner 0 mine 5", part 1 is the player's
        // pips, 2 the bot's, 4 the winner and 6 the script's own count.
        var scores = log.Split('|')[^1].Split(' ');
        Assert.True(scores[0] == "scores", log);
        Assert.Equal(scores[1], scores[6]); // the server counts the pips the script still holds
        // Fewer pips win and a tie goes to seat 0: 5 against 9 gives winner 0, and 9 against 5
        // gives 1.
        Assert.Equal(int.Parse(scores[1]) <= int.Parse(scores[2]) ? "0" : "1", scores[4]);
    }
}

/// <summary>The server's rules refuse what a client may not do.</summary>
public sealed class DominoRoundTests
{
    [Fact]
    public void Tiles_not_held_or_not_fitting_and_passes_with_a_fitting_tile_are_refused()
    {
        var round = new DominoRound();
        var hand = round.Deal(new Random(3)).Deal.Hand;
        Assert.Equal(7, hand.Count);
        // Runs through the 28 tiles with the smaller number first; for a = 5, Range(5, 2) gives
        // 5:5 and 5:6. Contains compares tiles by value, so dealt tiles must have the smaller
        // number first as well for this to find one not held.
        var notHeld = Enumerable.Range(0, 7).SelectMany(a => Enumerable.Range(a, 7 - a).Select(b => new Tile { A = a, B = b })).First(t => !hand.Contains(t));
        Assert.Contains("is not in your hand", Assert.Throws<InvalidDataException>(() => round.PlayerPlays(notHeld, true)).Message);
        // On an empty line each tile fits, so a pass cannot be allowed yet.
        Assert.Contains("you have a tile that fits", Assert.Throws<InvalidDataException>(() => round.PlayerPasses()).Message);

        // The two refused calls must not have changed the round, or this first tile would no
        // longer be accepted. The answers begin with the player's own play.
        var answers = round.PlayerPlays(hand[0], true);
        Assert.Equal(0, answers[0].Play.Seat);
        // If the bot laid a tile, its play comes last and holds the current ends. Otherwise Play
        // is null there and the player's own play still gives them.
        var ends = answers[^1].Play ?? answers[0].Play;
        // Wants a tile with neither half equal to the left end. If there is none, misfit is null
        // and the check is passed over.
        var misfit = hand.Skip(1).FirstOrDefault(t => t.A != ends.LeftEnd && t.B != ends.LeftEnd);
        if (misfit != null)
            Assert.Contains("does not fit the left end", Assert.Throws<InvalidDataException>(() => round.PlayerPlays(misfit, true)).Message);
    }
}
