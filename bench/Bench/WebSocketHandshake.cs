using System.Diagnostics.CodeAnalysis;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Bench;

/// <summary>The server side of the WebSocket opening handshake (RFC 6455, section 4.2) on a raw TCP stream, for the benchmarks' bare peers.</summary>
internal static class WebSocketHandshake
{
    private const string AcceptGuid = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";
    private const int MaxRequestBytes = 8192;

    /// <summary>Reads the upgrade request and answers 101, or answers 400 and returns false.</summary>
    [SuppressMessage("Security", "CA5350", Justification = "The WebSocket handshake is SHA-1 by its standard (RFC 6455).")]
    public static async Task<bool> AcceptAsync(NetworkStream stream, CancellationToken stop)
    {
        var request = await ReadRequestAsync(stream, stop).ConfigureAwait(false);
        var key = request is null ? null : HeaderValue(request, "Sec-WebSocket-Key");
        var upgrade = request is null ? null : HeaderValue(request, "Upgrade");
        if (key is null || !string.Equals(upgrade, "websocket", StringComparison.OrdinalIgnoreCase))
        {
            await stream.WriteAsync("HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stop).ConfigureAwait(false);
            return false;
        }
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + AcceptGuid)));
        var response = $"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(response), stop).ConfigureAwait(false);
        return true;
    }

    /// <summary>The request head up to its blank line, read byte by byte so no frame bytes are taken; null when too long or cut off.</summary>
    private static async Task<string?> ReadRequestAsync(NetworkStream stream, CancellationToken stop)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < MaxRequestBytes)
        {
            if (await stream.ReadAsync(one, stop).ConfigureAwait(false) == 0) return null;
            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
                return Encoding.ASCII.GetString(head.ToArray());
        }
        return null;
    }

    private static string? HeaderValue(string request, string name)
    {
        foreach (var line in request.Split("\r\n"))
        {
            var colon = line.IndexOf(':');
            if (colon > 0 && line.AsSpan(0, colon).Trim().Equals(name, StringComparison.OrdinalIgnoreCase))
                return line[(colon + 1)..].Trim();
        }
        return null;
    }
}
