using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;
using Engine;
using Tests.Shared;

namespace Host.Tests.Widgets;

/// <summary>
/// A loopback server of pictures: "/pN.png" is a 4 × 4 PNG of a colour made from N; "/held/…" answers like "/…"
/// once <see cref="Release"/> is called; "/missing" is a 404, "/text" a page of text, "/huge.png" and "/empty.png"
/// declare 20,000² and 0 × 0 pixels, "/silent" never answers.
/// </summary>
public sealed class PictureServer : IAsyncDisposable
{
    private readonly LoopbackHttpServer server;
    private readonly ConcurrentDictionary<string, TaskCompletionSource> holds = new();

    public PictureServer() => server = new LoopbackHttpServer(AnswerAsync);

    public string Url(string path) => server.Url(path);

    /// <summary>How many requests asked for the path.</summary>
    public int Count(string path) => server.Requests.Count(r => r.Path == path);

    public int Total => server.Requests.Count;

    public void Release(string path) => Hold(path).TrySetResult();

    /// <summary>The colour of the picture "/pN.png" (opaque).</summary>
    public static Color32 ColourOf(int n) => new((byte)(n * 37 % 256), (byte)(n * 11 % 256), (byte)(200 - n % 100), 255);

    public static byte[] Png(int n, int size = 4)
    {
        var c = ColourOf(n);
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R; pixels[i + 1] = c.G; pixels[i + 2] = c.B; pixels[i + 3] = 128; // half alpha: shown opaque
        }
        return ImageEncoding.EncodePng(new Texture("p", size, size, pixels));
    }

    /// <summary>A PNG signature and header chunk declaring a size, without any pixel data.</summary>
    public static byte[] PngHeader(uint width, uint height)
    {
        var chunk = new byte[4 + 13];
        Encoding.ASCII.GetBytes("IHDR").CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(4), width);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8), height);
        chunk[12] = 8; // bit depth
        chunk[13] = 2; // RGB
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, 13);
        png.Write(length);
        png.Write(chunk);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(chunk));
        png.Write(crc);
        return png.ToArray();
    }

    private TaskCompletionSource Hold(string path) => holds.GetOrAdd(path, static _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    private async Task AnswerAsync(ReceivedRequest request, Stream stream, CancellationToken token)
    {
        var path = request.Path;
        if (path.StartsWith("/held/", StringComparison.Ordinal))
        {
            await Hold(path).Task.WaitAsync(token);
            path = path["/held".Length..];
        }
        if (path == "/silent")
        {
            await Task.Delay(Timeout.Infinite, token);
            return;
        }
        var (status, body) = path switch
        {
            "/missing" => (404, Encoding.ASCII.GetBytes("no such picture")),
            "/text" => (200, Encoding.ASCII.GetBytes("<html>not a picture</html>")),
            "/huge.png" => (200, PngHeader(20000, 20000)),
            "/empty.png" => (200, PngHeader(0, 0)),
            _ when path.StartsWith("/p", StringComparison.Ordinal) && int.TryParse(path[2..^4], out var n) => (200, Png(n)),
            _ => (404, []),
        };
        await LoopbackHttpServer.RespondAsync(stream, status, status == 200 ? "OK" : "Not Found", body, token);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    public ValueTask DisposeAsync()
    {
        foreach (var hold in holds.Values) hold.TrySetResult();
        return server.DisposeAsync();
    }
}
