using Engine;

namespace GameHost.App;

/// <summary>
/// The pictures of the start and loading screens, drawn in code: they must show before the first
/// extraction has put any asset bundle into the data directory.
/// </summary>
public static class StartScreenArt
{
    /// <summary>A vertical gradient from top to bottom, stretched over its widget.</summary>
    public static Texture Gradient(string name, Color top, Color bottom, int height = 128)
    {
        var pixels = new byte[4 * height];
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)(height - 1);
            Put(pixels, y, Mix(top, bottom, t));
        }
        return new Texture(name, 1, height, pixels);
    }

    /// <summary>A soft round glow, opaque in the middle and fading out to its edge.</summary>
    public static Texture Glow(string name, Color color, int size = 64)
    {
        var pixels = new byte[4 * size * size];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre;
            var alpha = Math.Clamp(1 - distance, 0, 1);
            Put(pixels, y * size + x, color with { A = color.A * alpha * alpha });
        }
        return new Texture(name, size, size, pixels);
    }

    /// <summary>A rounded bar or panel: a filled rectangle whose corners fade out over radius pixels.</summary>
    public static Texture Rounded(string name, Color color, int width, int height, int radius)
    {
        var pixels = new byte[4 * width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var dx = Math.Max(0, Math.Max(radius - x, x - (width - 1 - radius)));
            var dy = Math.Max(0, Math.Max(radius - y, y - (height - 1 - radius)));
            var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
            var alpha = Math.Clamp(0.5f - outside, 0, 1);
            Put(pixels, y * width + x, color with { A = color.A * alpha });
        }
        return new Texture(name, width, height, pixels);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static void Put(byte[] pixels, int index, Color color)
    {
        pixels[index * 4] = ToByte(color.R);
        pixels[index * 4 + 1] = ToByte(color.G);
        pixels[index * 4 + 2] = ToByte(color.B);
        pixels[index * 4 + 3] = ToByte(color.A);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
}
