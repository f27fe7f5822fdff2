using System.Text;
using Engine;
using Tests.Shared;

namespace Toolkit.Tests;

/// <summary>Pictures decode into RGBA pixels without a window: PNGs of every colour type written by Python, JPEGs by libjpeg.</summary>
public class ImageDecodingTests
{
    /// <summary>Writes a 7×5 PNG of random pixels of a colour type and depth; prints the PNG's length, the PNG, then the RGBA pixels it means.</summary>
    private const string PngWriter = """
        import random, struct, sys, zlib
        ctype, depth = int(sys.argv[1]), int(sys.argv[2])
        random.seed(5); w, h = 7, 5
        channels = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}[ctype]
        palette = [bytes(random.randrange(256) for _ in range(3)) for _ in range(16)]
        alpha = [random.randrange(256) for _ in range(12)]  # shorter than the palette: the other entries are opaque
        rows, rgba = [], bytearray()
        for y in range(h):
            row = bytearray()
            for x in range(w):
                if ctype == 3:
                    i = random.randrange(16); row.append(i); rgba += palette[i] + bytes([alpha[i] if i < len(alpha) else 255])
                    continue
                vals = [random.randrange(1 << depth) for _ in range(channels)]
                for v in vals: row += v.to_bytes(depth // 8, 'big')
                hi = [v >> (depth - 8) for v in vals]
                rgba += bytes({0: [hi[0]] * 3 + [255], 4: [hi[0]] * 3 + hi[1:], 2: hi + [255], 6: hi}[ctype])
            rows.append(bytes(row))
        def chunk(t, d): return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)
        extra = chunk(b"PLTE", b"".join(palette)) + chunk(b"tRNS", bytes(alpha)) if ctype == 3 else b""
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, depth, ctype, 0, 0, 0)) + extra + chunk(b"IDAT", zlib.compress(b"".join(b"\x00" + r for r in rows))) + chunk(b"IEND", b"")
        sys.stdout.buffer.write(struct.pack("<I", len(png)) + png + bytes(rgba))
        """;

    [Theory]
    [InlineData(0, 8)] // grey
    [InlineData(0, 16)]
    [InlineData(4, 8)] // grey and alpha
    [InlineData(2, 8)] // RGB
    [InlineData(2, 16)]
    [InlineData(3, 8)] // palette with transparency
    [InlineData(6, 8)] // RGBA
    [InlineData(6, 16)]
    public void Pngs_of_every_colour_type_read_as_the_rgba_pixels_they_mean(int colourType, int depth)
    {
        var output = Peer.Run("python3", ["-c", PngWriter, colourType.ToString(), depth.ToString()]);
        var length = BitConverter.ToInt32(output, 0);
        var texture = Texture.FromEncoded("peer", output[4..(4 + length)]);

        Assert.Equal((7, 5), (texture.Width, texture.Height));
        Assert.Equal(output[(4 + length)..], texture.Pixels); // 16-bit channels keep their high byte
    }

    [Theory]
    [InlineData("-grayscale -quality 100", 0)] // flat 8×8 blocks of grey come through exactly
    [InlineData("-quality 95 -sample 1x1", 1)]
    [InlineData("-quality 90", 2)] // colour at half resolution: upsampling rounds a little differently
    public void Jpegs_from_libjpeg_decode_to_what_its_own_decoder_shows(string options, int tolerance)
    {
        const int w = 40, h = 24;
        var grey = options.Contains("-grayscale");
        var source = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 3;
                var block = (x / 8 * 37 + y / 8 * 91) & 255;
                (source[i], source[i + 1], source[i + 2]) = grey ? ((byte)block, (byte)block, (byte)block) : ((byte)(x * 6), (byte)(y * 10), (byte)((x + y) * 4));
            }
        }
        var jpeg = Peer.Run("cjpeg", options.Split(' '), [.. Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n"), .. source]);
        var shown = Peer.Run("djpeg", ["-pnm"], jpeg); // P5 (grey) or P6 with a header of three lines

        var texture = Texture.FromEncoded("peer", jpeg);
        Assert.Equal((w, h), (texture.Width, texture.Height));
        var header = 0;
        for (var lines = 0; lines < 3; header++) if (shown[header] == '\n') lines++;
        var channels = shown[1] == '5' ? 1 : 3;
        var worst = 0;
        for (var p = 0; p < w * h; p++)
        {
            for (var c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(texture.Pixels[p * 4 + c] - shown[header + p * channels + (channels == 1 ? 0 : c)]));
            Assert.Equal(255, texture.Pixels[p * 4 + 3]);
        }
        Assert.InRange(worst, 0, tolerance);
        if (grey) Assert.Equal(source.Where((_, i) => i % 3 == 0), shown[header..]);
    }
}
