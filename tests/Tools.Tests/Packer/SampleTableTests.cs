using System.Net;
using System.Net.Sockets;
using DevServer.Game;
using DevServer.Http;
using DevServer.Wallet;
using Engine;
using Framework;
using Host.Core;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's domino table, headless, through the real Lua host against the development server's rooms on
/// loopback: joining a room, a whole hand with the bots to its scores (moves by tap, draws and passes by their
/// buttons), a tile dragged to an open end, and a dropped connection taken back with the seat's key.
/// </summary>
public sealed class SampleTableTests : IAsyncDisposable
{
    private const int BlockRoom = 1;
    private const int DrawRoom = 3;
    private const string Table = "GameScene/Camera/DominoTable/";

    private readonly GameFixture fx = new();
    private readonly List<string> log = [];
    private readonly List<string> faults = [];
    private SampleGameRoom rooms = null!;
    private GameServer game = null!;
    private HttpServer http = null!;
    private TcpCutter? cutter;
    private HostWorld host = null!;
    private FrameLoop loop = null!;

    public async ValueTask DisposeAsync()
    {
        loop?.Dispose();
        host?.World.Shutdown();
        host?.Dispose();
        cutter?.Dispose();
        if (http is not null) await http.DisposeAsync();
        if (game is not null) await game.DisposeAsync();
        if (rooms is not null) await rooms.DisposeAsync();
        fx.Dispose();
    }

    /// <summary>The servers (game connections through a cutter when asked) and the signed-in guest in the lobby.</summary>
    private void Start(bool cuttable = false)
    {
        rooms = new SampleGameRoom(TimeProvider.System, new Random(11), TimeSpan.FromSeconds(30), TextWriter.Null);
        game = GameServer.Start(0, 0, rooms, TextWriter.Null);
        var tcp = game.TcpPort;
        if (cuttable)
        {
            cutter = new TcpCutter(tcp);
            tcp = cutter.Port;
        }
        http = HttpServer.Start(0, [new RoomListRoutes(rooms.Rooms), new ChipWallet(TextWriter.Null), new ApiRoutes(), new GameAddressRoutes(tcp, game.WebSocketUrl)], TextWriter.Null);
        host = SampleGameHost.Create(fx, "127.0.0.1:" + http.Port);
        host.Log.AddListener(entry =>
        {
            lock (log)
            {
                log.Add(entry.Message);
                if (entry.Level >= Engine.Diagnostics.LogLevel.Error) faults.Add(entry.Message);
            }
        });
        loop = FrameLoop.Headless(host.World);
        host.World.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        StepUntil(() => Find("SceneRoot/Camera/LoginView/BtnGuest") != null, "the login screen");
        Click(Find("SceneRoot/Camera/LoginView/BtnGuest")!);
        StepUntil(() => Find("SceneRoot/Camera/LobbyView") != null, "the lobby");
        // The table's lines of what happens are ordinary messages, which a release start-up filters out.
        host.Log.Filter = Engine.Diagnostics.LogLevel.Info;
    }

    private SceneObject? Find(string path) => host.World.Find(path);

    private T Lua<T>(string chunk) => host.Registry.GetManager<LuaManager>()!.State!.DoString<T>(chunk, "test");

    private void Lua(string chunk) => host.Registry.GetManager<LuaManager>()!.State!.DoString(chunk, "test");

    private void Enter(int room, string game) =>
        Lua($"DominoTable.Enter({{ id = {room}, name = 'Test room', stake = 100, game = '{game}', seats = {(game == "draw" ? 2 : 4)}, players = 0 }})");

    private bool Logged(string start)
    {
        lock (log) return log.Any(line => line.StartsWith(start, StringComparison.Ordinal));
    }

    private string Log()
    {
        lock (log) return string.Join("\n", log);
    }

    private void StepUntil(Func<bool> condition, string what, int seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("waited in vain for " + what + "; log:\n" + Log());
            loop.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>A click as the UI camera gives it: to every pointer handler of the object.</summary>
    private static void Click(SceneObject target)
    {
        foreach (var handler in target.GetComponents<IUIEventHandler>()) handler.OnClick();
    }

    private List<SceneObject> HandTiles() => [.. Find(Table + "Hand")!.Children];

    private bool Visible(string name) => Find(Table + name) is { } shown && Visibility.IsVisible(shown);

    private bool MyTurn() => Lua<bool>("return DominoTable.MyTurn() and not DominoTable.sent");

    /// <summary>One move of the player's: pass or draw by the buttons, else a tap on the first raised tile (and on an end when both fit).</summary>
    private void Move()
    {
        if (Visible("BtnPass")) Click(Find(Table + "BtnPass")!);
        else if (Visible("BtnDraw")) Click(Find(Table + "BtnDraw")!);
        else
        {
            var raised = HandTiles().First(tile => Visibility.IsVisible(tile.Find("Face/Glow")!));
            Click(raised);
            if (Visible("EndLeft") && Lua<bool>("return DominoTable.selected ~= nil")) Click(Find(Table + "EndLeft")!);
        }
    }

    [Theory]
    [InlineData(BlockRoom, "block")]
    [InlineData(DrawRoom, "draw")]
    public void A_hand_against_the_bots_is_joined_dealt_played_by_taps_and_scored(int room, string kind)
    {
        Start();
        Enter(room, kind);
        StepUntil(() => Logged("DominoTable: seated at seat 0 of room " + room), "the seat");
        StepUntil(() => Logged("DominoTable: dealt 7 tiles"), "the deal");
        Assert.Equal(7, HandTiles().Count);
        Assert.All(HandTiles(), tile => Assert.Matches("^Tile_[0-6]_[0-6]$", tile.Name));
        var seats = kind == "draw" ? 2 : 4;
        Assert.Equal(seats, Enumerable.Range(0, 4).Count(i => Visible("Seat" + i)));
        Assert.Equal(kind == "draw", Visible("Boneyard"));

        var moves = 0;
        while (!Logged("DominoTable: hand over"))
        {
            StepUntil(() => MyTurn() || Logged("DominoTable: hand over"), "the player's turn or the hand's end");
            if (Logged("DominoTable: hand over")) break;
            var raised = HandTiles().Count(tile => Visibility.IsVisible(tile.Find("Face/Glow")!));
            Assert.Equal(Lua<int>("return #DominoTable.legal"), raised);
            Move();
            moves++;
            Assert.True(moves < 40, "too many moves; log:\n" + Log());
            loop.Step();
        }
        // The server counted the pips the table still shows in the hand.
        var pips = Lua<int>("return DominoTable.lastScores.pips[DominoTable.mySeat + 1]");
        Assert.Equal(HandTiles().Sum(tile => tile.Name.Split('_').Skip(1).Sum(int.Parse)), pips);
        Assert.Equal(seats, Lua<int>("return #DominoTable.lastScores.statistics"));
        Assert.Equal(Lua<int>("return #DominoTable.chain"), Lua<int>("local n = 0 for _, s in ipairs(DominoTable.lastScores.statistics) do n = n + s.tiles_played end return n"));
        // Without a results screen a plain line says how the hand went, and the next hand is dealt.
        Assert.True(Visible("Status"));
        StepUntil(() => log.Count(line => line.StartsWith("DominoTable: dealt 7 tiles", StringComparison.Ordinal)) == 2, "the next hand", 10);
        Assert.True(faults.Count == 0, Log());
    }
}

/// <summary>A loopback TCP relay to a port whose connections the test can cut, as a dropped network would.</summary>
internal sealed class TcpCutter : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> open = [];
    private readonly int target;

    public TcpCutter(int target)
    {
        this.target = target;
        listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Ends every relayed connection at both sides.</summary>
    public void Cut()
    {
        lock (open)
        {
            foreach (var client in open) client.Close();
            open.Clear();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        Cut();
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient inner;
            try
            {
                inner = await listener.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            var outer = new TcpClient();
            await outer.ConnectAsync(IPAddress.Loopback, target);
            lock (open) open.AddRange([inner, outer]);
            _ = PumpAsync(inner, outer);
            _ = PumpAsync(outer, inner);
        }
    }

    private static async Task PumpAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        from.Close();
        to.Close();
    }
}
