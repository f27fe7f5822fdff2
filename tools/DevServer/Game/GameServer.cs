using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;

namespace DevServer.Game;

/// <summary>
/// The game connections of the development server: a TCP listener and a WebSocket endpoint, both
/// on loopback, both speaking the packet framing, both handing packets to one room.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly TcpListener tcpListener;
    private readonly TcpListener webSocketListener;
    private readonly IGameRoom room;
    private readonly TextWriter log;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> running = [];
    private readonly HashSet<GameSession> sessions = [];

    private GameServer(int tcpPort, int webSocketPort, IGameRoom room, TextWriter log)
    {
        tcpListener = new TcpListener(IPAddress.Loopback, tcpPort);
        webSocketListener = new TcpListener(IPAddress.Loopback, webSocketPort);
        this.room = room;
        this.log = log;
    }

    /// <summary>Listens on 127.0.0.1 at the given ports (0 picks free ones).</summary>
    public static GameServer Start(int tcpPort, int webSocketPort, IGameRoom room, TextWriter log)
    {
        var server = new GameServer(tcpPort, webSocketPort, room, log);
        server.tcpListener.Start();
        server.webSocketListener.Start();
        server.running.Add(server.AcceptLoopAsync(server.tcpListener, server.ServeTcpAsync));
        server.running.Add(server.AcceptLoopAsync(server.webSocketListener, server.ServeWebSocketAsync));
        return server;
    }

    public int TcpPort => ((IPEndPoint)tcpListener.LocalEndpoint).Port;
    public int WebSocketPort => ((IPEndPoint)webSocketListener.LocalEndpoint).Port;

    /// <summary>The URL a client's WsSocket connects to.</summary>
    public string WebSocketUrl => $"ws://127.0.0.1:{WebSocketPort}/game";

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        tcpListener.Stop();
        webSocketListener.Stop();
        lock (sessions)
            foreach (var session in sessions) session.Close();
        await Task.WhenAll(running).ConfigureAwait(false);
        if (room is IAsyncDisposable rooms) await rooms.DisposeAsync().ConfigureAwait(false);
        stop.Dispose();
    }

    private async Task AcceptLoopAsync(TcpListener listener, Func<TcpClient, Task> serve)
    {
        var clients = new List<Task>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
                client.NoDelay = true;
                clients.Add(serve(client));
                clients.RemoveAll(task => task.IsCompleted);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException) when (stop.IsCancellationRequested)
        {
        }
        await Task.WhenAll(clients).ConfigureAwait(false);
    }

    private async Task ServeTcpAsync(TcpClient client)
    {
        using (client)
        {
            var session = new TcpGameSession(client);
            await ServeAsync(session, () => session.RunAsync(room, stop.Token), client.Client.RemoteEndPoint).ConfigureAwait(false);
        }
    }

    private async Task ServeWebSocketAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            try
            {
                if (!await WebSocketHandshake.AcceptAsync(stream, stop.Token).ConfigureAwait(false)) return;
            }
            catch (Exception e) when (e is IOException or OperationCanceledException)
            {
                return;
            }
            using var socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true, KeepAliveInterval = TimeSpan.FromSeconds(30) });
            var session = new WebSocketGameSession(socket);
            await ServeAsync(session, () => session.RunAsync(room, stop.Token), client.Client.RemoteEndPoint).ConfigureAwait(false);
        }
    }

    private async Task ServeAsync(GameSession session, Func<Task> run, EndPoint? peer)
    {
        lock (sessions) sessions.Add(session);
        Write($"session {session.Id} ({session.Transport}) from {peer} joined");
        var reason = "left";
        try
        {
            await run().ConfigureAwait(false);
        }
        catch (InvalidDataException e)
        {
            reason = "dropped: " + e.Message;
        }
        catch (Exception e) when (e is IOException or WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            reason = "ended: " + e.Message;
        }
        finally
        {
            lock (sessions) sessions.Remove(session);
            session.Close();
            room.OnLeave(session);
        }
        Write($"session {session.Id} {reason}");
    }

    private void Write(string line)
    {
        lock (log) log.WriteLine("game: " + line);
    }
}
