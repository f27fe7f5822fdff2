/*
 * Feeds a TCP byte stream through a packet framer to a game room, which hears of the session first
 * and then gets its packets one at a time, in order.
 */
using System.Net.Sockets;

namespace DevServer.Game;

/// <summary>A game client on a plain TCP connection.</summary>
public sealed class TcpGameSession(TcpClient client) : GameSession
{
    private readonly NetworkStream stream = client.GetStream();

    public override string Transport => "tcp";

    public async Task RunAsync(IGameRoom room, CancellationToken stop)
    {
        // One framer serves the whole connection, since TCP keeps no message boundaries and a read
        // can end inside a packet.
        var framer = new PacketFramer();
        var buffer = new byte[8192];
        await room.OnJoinAsync(this).ConfigureAwait(false);
        while (!stop.IsCancellationRequested)
        {
            var read = await stream.ReadAsync(buffer, stop).ConfigureAwait(false);
            if (read == 0) break;
            foreach (var packet in framer.Add(buffer.AsSpan(0, read)))
                await room.OnPacketAsync(this, packet).ConfigureAwait(false);
        }
    }

    public override void Close()
    {
        IsOpen = false;
        client.Close();
    }

    protected override Task WriteAsync(byte[] packet) => stream.WriteAsync(packet).AsTask();
}
