/*
 * Accepts game clients over TCP and over WebSockets and runs each one as a session against one
 * shared room. Start brings both listeners up; from there each connection, whichever way it came
 * in, ends up in ServeAsync, which registers the session, awaits its run, and then removes it,
 * closes it and tells the room it left. Sessions run concurrently, so the session set and the log
 * are used under locks. DisposeAsync cancels the shared stop token and waits for the accept loop
 * before it disposes the room.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using DevServer.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DevServer.Game;

/// <summary>
/// The game connections of the development server: a TCP listener and a WebSocket endpoint (served by
/// Kestrel), both on loopback, both speaking the packet framing, both handing packets to one room.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly TcpListener tcpListener;
    private readonly WebApplication webSockets;
    private readonly IGameRoom room;
    private readonly TextWriter log;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Holds the accept loop, which finishes only after its clients' tasks, so awaiting this list
    /// also waits for the TCP sessions.
    /// </summary>
    private readonly List<Task> running = [];
    /// <summary>
    /// Locked on itself: sessions join and leave on different threads while DisposeAsync may be
    /// enumerating the set.
    /// </summary>
    private readonly HashSet<GameSession> sessions = [];

    private GameServer(int tcpPort, int webSocketPort, IGameRoom room, TextWriter log)
    {
        tcpListener = new TcpListener(IPAddress.Loopback, tcpPort);
        webSockets = KestrelApp.Build(webSocketPort, limits => limits.MaxRequestHeadersTotalSize = 8192);
        webSockets.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        webSockets.Run(ServeWebSocketAsync);
        this.room = room;
        this.log = log;
    }

    /// <summary>Listens on 127.0.0.1 at the given ports (0 picks free ones).</summary>
    public static GameServer Start(int tcpPort, int webSocketPort, IGameRoom room, TextWriter log)
    {
        var server = new GameServer(tcpPort, webSocketPort, room, log);
        server.tcpListener.Start();
        // The port is known only once Kestrel is bound: a request for 0 ends up as the number the
        // system picked.
        server.WebSocketPort = KestrelApp.StartOnLoopback(server.webSockets);
        server.running.Add(server.AcceptLoopAsync(server.tcpListener, server.ServeTcpAsync));
        return server;
    }

    /// <summary>
    /// Read from the bound socket, so a requested port 0 shows the real number after Start.
    /// </summary>
    public int TcpPort => ((IPEndPoint)tcpListener.LocalEndpoint).Port;
    public int WebSocketPort { get; private set; }

    /// <summary>The URL a client's WsSocket connects to.</summary>
    public string WebSocketUrl => $"ws://127.0.0.1:{WebSocketPort}/game";

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        tcpListener.Stop();
        lock (sessions)
            foreach (var session in sessions) session.Close();
        // The room must outlive this wait, because each ending session still calls its OnLeave.
        await Task.WhenAll(running).ConfigureAwait(false);
        await webSockets.StopAsync().ConfigureAwait(false);
        await webSockets.DisposeAsync().ConfigureAwait(false);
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
                // Turns off Nagle's algorithm, so small packets go out without waiting to be
                // merged.
                client.NoDelay = true;
                clients.Add(serve(client));
                // Drops finished sessions at each accept, so the list does not grow with every
                // client ever served.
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

    /// <summary>Any path upgrades to the game's WebSocket; a plain HTTP request gets 400.</summary>
    private async Task ServeWebSocketAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest || stop.IsCancellationRequested)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var session = new WebSocketGameSession(socket);
        var peer = new IPEndPoint(context.Connection.RemoteIpAddress ?? IPAddress.Loopback, context.Connection.RemotePort);
        // Awaited to the end of the session, since the socket is closed once the request handler
        // returns.
        await ServeAsync(session, () => session.RunAsync(room, stop.Token), peer).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes the run as a delegate so that the session is registered and logged before it starts.
    /// Bad data and broken or cancelled connections become the logged reason; other exceptions pass
    /// on to the caller after the cleanup, without the closing log line.
    /// </summary>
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
