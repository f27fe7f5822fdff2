using Engine;

namespace Host.Widgets;

/// <summary>Turns a downloaded PNG or JPEG into an opaque texture of its decoded size, refusing oversized pictures before decoding.</summary>
public static class RemotePicture
{
    /// <summary>The opaque texture of the picture; InvalidDataException for anything else or a picture over <see cref="TextureLoaderCache.MaxPixels"/>.</summary>
    public static Texture Decode(string url, byte[] bytes)
    {
        if (Texture.ReadSize(bytes) is not var (width, height))
            throw new InvalidDataException($"'{url}' is not a PNG or JPEG picture ({bytes.Length} bytes).");
        if (width <= 0 || height <= 0 || (long)width * height > TextureLoaderCache.MaxPixels)
            throw new InvalidDataException($"'{url}' declares {width}x{height} pixels; pictures of 1 to {TextureLoaderCache.MaxPixels} pixels are shown.");
        var texture = Texture.FromEncoded(url, bytes);
        var pixels = texture.Pixels;
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        texture.MarkChanged();
        return texture;
    }
}
