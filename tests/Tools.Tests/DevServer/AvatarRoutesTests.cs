using DevServer.Http;
using Tests.Shared;

namespace Tools.Tests.DevServer;

/// <summary>The development server's profile pictures for the social sandbox's players, read back by Python's zlib.</summary>
public sealed class AvatarRoutesTests : IAsyncLifetime
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(5) };
    private HttpServer server = null!;

    // Reads the PNG on standard input: its size, colour type, and the RGBA of the corner, left of the head and of the head.
    private const string ReadPng = """
        import struct, sys, zlib
        data = sys.stdin.buffer.read()
        assert data[:8] == b"\x89PNG\r\n\x1a\n"
        pos, idat = 8, b""
        while pos < len(data):
            length, kind = struct.unpack(">I4s", data[pos:pos + 8])
            body = data[pos + 8:pos + 8 + length]
            assert struct.unpack(">I", data[pos + 8 + length:pos + 12 + length])[0] == zlib.crc32(kind + body)
            if kind == b"IHDR": width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if kind == b"IDAT": idat += body
            pos += 12 + length
        rows = zlib.decompress(idat)
        stride = width * 4 + 1
        pixel = lambda x, y: tuple(rows[y * stride + 1 + x * 4:y * stride + 5 + x * 4])
        print(width, height, depth, colour, pixel(0, 0), pixel(20, 30), pixel(48, 34))
        """;

    public Task InitializeAsync()
    {
        server = HttpServer.Start(0, [new AvatarRoutes()], TextWriter.Null);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private async Task<string> Read(string player)
    {
        using var response = await Client.GetAsync(server.Url + AvatarRoutes.Path + "?player=" + Uri.EscapeDataString(player));
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        var png = await response.Content.ReadAsByteArrayAsync();
        var file = Path.Combine(Path.GetTempPath(), "avatar-" + Guid.NewGuid().ToString("N") + ".png");
        await File.WriteAllBytesAsync(file, png);
        try
        {
            return Peer.RunText("sh", ["-c", "python3 -c \"$0\" < \"$1\"", ReadPng, file]).Trim();
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task APlayerGetsASquarePictureOfAFigureOnABlueField()
    {
        // the blue field in the corner and beside the head, the figure in the middle
        Assert.Equal("96 96 8 6 (120, 165, 230, 255) (120, 165, 230, 255) (90, 70, 40, 255)", await Read("sandbox-fb-1"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("?player=")]
    public async Task APictureNeedsAPlayer(string query)
    {
        using var response = await Client.GetAsync(server.Url + AvatarRoutes.Path + query);
        Assert.Equal(400, (int)response.StatusCode);
    }
}
