using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace DevServer.Http;

/// <summary>
/// "GET /avatar.png?player=ID": the profile picture of a player of the social sandbox, which has none of its own
/// (a real profile's picture comes from the social network). A 96-pixel PNG of a head and shoulders on a round
/// field whose colour follows the player id, so two players look different and one looks the same every time.
/// </summary>
public sealed class AvatarRoutes : IHttpRoutes
{
    public const string Path = "/avatar.png";
    public const int Size = 96;
    private const int MaxPlayerIdLength = 128;

    public HttpResponse? Answer(HttpRequest request)
    {
        if (request.Method != "GET" || request.Path != Path) return null;
        if (!request.Query.TryGetValue("player", out var player) || player.Length is 0 or > MaxPlayerIdLength)
            return HttpResponse.Text(400, "Bad Request", "a player id of 1 to 128 characters is needed\n");
        return new HttpResponse(200, "OK", "image/png", Png(Draw(player)));
    }

    /// <summary>RGBA pixels, rows from the top: the field in the player's colour, the figure in a dark brown.</summary>
    private static byte[] Draw(string player)
    {
        var hash = 17u;
        foreach (var b in Encoding.UTF8.GetBytes(player)) hash = hash * 31 + b;
        var field = Colour(hash % 360);
        var pixels = new byte[Size * Size * 4];
        const float Radius = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - Radius) / Radius, dy = (y + 0.5f - Radius) / Radius;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var figure = Distance(dx, dy + 0.28f) < 0.32f || Distance(dx * 0.8f, dy - 0.85f) < 0.62f;
                var (red, green, blue) = r > 0.9f ? ((byte)242, (byte)191, (byte)51) : figure ? ((byte)90, (byte)70, (byte)40) : field;
                var alpha = Math.Clamp((1 - r) * Radius + 0.5f, 0, 1);
                var i = (y * Size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, green, blue, (byte)(alpha * 255));
            }
        }
        return pixels;
    }

    private static float Distance(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>A light colour of the hue (degrees).</summary>
    private static (byte, byte, byte) Colour(uint hue)
    {
        float Channel(float shift)
        {
            var k = (shift + hue / 30f) % 12;
            return 0.75f - 0.25f * MathF.Max(-1, MathF.Min(MathF.Min(k - 3, 9 - k), 1));
        }
        return ((byte)(Channel(0) * 255), (byte)(Channel(8) * 255), (byte)(Channel(4) * 255));
    }

    private static byte[] Png(byte[] rgba)
    {
        using var rows = new MemoryStream();
        using (var z = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < Size; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * Size * 4, Size * 4);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", rows.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string kind, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(kind, typed);
        data.CopyTo(typed, 4);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        png.Write(number);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
