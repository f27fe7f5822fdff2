using StbImageSharp;

namespace Engine;

/// <summary>
/// A picture the backend can draw from: RGBA pixels kept in memory (so headless runs know sizes and
/// tests can read pixels) and uploaded to the GPU by the window backend when first drawn or after a change.
/// </summary>
public class Texture : IDisposable
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes of RGBA pixels, got {Pixels.Length}.", nameof(pixels));
    }

    /// <summary>A texture without pixels in memory (render textures).</summary>
    protected Texture(string name, int width, int height, bool noPixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = [];
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA8 rows from the top; empty for render textures.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Counts changes of the pixels, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling when true, nearest pixel when false.</summary>
    public bool Smooth { get; set; } = true;

    public bool IsDisposed { get; private set; }

    /// <summary>What the window backend keeps for this texture (its GPU copy).</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Reads a PNG or JPEG file.</summary>
    public static Texture FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No texture file at '{path}'.", path);
        return FromEncoded(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>The size a PNG or JPEG declares in its header, read without decoding any pixel; null when it is not one.</summary>
    public static (int Width, int Height)? ReadSize(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return ImageInfo.FromStream(stream) is { } info ? (info.Width, info.Height) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Decodes PNG or JPEG bytes (from a file or an asset bundle).</summary>
    public static Texture FromEncoded(string name, byte[] bytes)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the decoder reports unknown, truncated and corrupt files alike by throwing
            throw new InvalidDataException($"Texture '{name}' is not a readable PNG or JPEG image ({e.Message}).", e);
        }
        if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"Texture '{name}' is not a readable PNG or JPEG image.");
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>Replaces the pixels (and possibly the size); the backend uploads them before the next draw.</summary>
    public void SetPixels(int width, int height, byte[] pixels)
    {
        if (this is RenderTexture) throw new InvalidOperationException($"Render texture '{Name}' has no pixels to set.");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Texture '{Name}' needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        MarkChanged();
    }

    /// <summary>Tells the backend that the pixels were changed in place.</summary>
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Frees the GPU copy at the start of the next frame; drawing a disposed texture draws nothing.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>A texture that cameras can draw into; the window backend reads it back upside down, so it flips it when drawn.</summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height, noPixels: true)
{
    /// <summary>Set by the window backend: reads the current pixels (RGBA rows from the top); null when nothing was drawn.</summary>
    internal Func<RenderTexture, Texture?>? Reader { get; set; }

    /// <summary>A copy of what the render texture shows now, or null in a headless run.</summary>
    public Texture? ReadPixels() => Reader?.Invoke(this);
}
