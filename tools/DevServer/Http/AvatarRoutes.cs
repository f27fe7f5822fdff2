using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace DevServer.Http;

/// <summary>
/// "GET /avatar.png?player=ID": the profile picture of a player of the social sandbox, which has none of its own
/// (a real profile's picture comes from the social network). A square 96-pixel PNG of a head and shoulders on a
/// blue field, unlike the guests' drawn avatar on its light one. Every sandbox player is the same "Desktop Player", so
/// the picture is the same for every id.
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
        return new HttpResponse(200, "OK", "image/png", Picture.Value);
    }

    private static readonly Lazy<byte[]> Picture = new(() => Png(Draw()));

    /// <summary>RGBA pixels, rows from the top: the figure in a dark brown on the blue field, the edges smoothed.</summary>
    private static byte[] Draw()
    {
        var pixels = new byte[Size * Size * 4];
        const float Half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - Half) / Half, dy = (y + 0.5f - Half) / Half;
                // How far inside the figure (head or shoulders) the pixel lies, in pixels: above 0.5 it is all figure.
                var inside = MathF.Max(0.32f - Distance(dx, dy + 0.28f), 0.62f - Distance(dx * 0.8f, dy - 0.85f)) * Half;
                var t = Math.Clamp(inside + 0.5f, 0, 1);
                var i = (y * Size + x) * 4;
                pixels[i] = (byte)(120 + (90 - 120) * t);
                pixels[i + 1] = (byte)(165 + (70 - 165) * t);
                pixels[i + 2] = (byte)(230 + (40 - 230) * t);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private static float Distance(float x, float y) => MathF.Sqrt(x * x + y * y);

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
