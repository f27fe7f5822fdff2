/*
 * Feeds a WebSocket's binary messages through a packet framer to a game room, which learns of the
 * session before its first packet, until the client sends a close frame or the token is cancelled.
 */
using System.Net.WebSockets;

namespace DevServer.Game;

/// <summary>A game client on a WebSocket: binary messages carry the packet stream, one or more packets each.</summary>
public sealed class WebSocketGameSession(WebSocket socket) : GameSession
{
    public override string Transport => "ws";

    public async Task RunAsync(IGameRoom room, CancellationToken stop)
    {
        var framer = new PacketFramer();
        var buffer = new byte[8192];
        await room.OnJoinAsync(this).ConfigureAwait(false);
        while (!stop.IsCancellationRequested)
        {
            var result = await socket.ReceiveAsync(buffer, stop).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                IsOpen = false;
                // Answers the client's close frame, which completes the closing handshake.
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", stop).ConfigureAwait(false);
                break;
            }
            if (result.MessageType != WebSocketMessageType.Binary) continue;
            // EndOfMessage is not consulted: a message longer than the 8192-byte buffer arrives in
            // pieces, which the framer takes as one stream.
            foreach (var packet in framer.Add(buffer.AsSpan(0, result.Count)))
                await room.OnPacketAsync(this, packet).ConfigureAwait(false);
        }
    }

    public override void Close()
    {
        IsOpen = false;
        socket.Abort();
    }

    protected override Task WriteAsync(byte[] packet) => socket.SendAsync(packet, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);
}
