/*
 * Turns a texture's in-memory RGBA bytes into a whole image file in a byte array. Both formats
 * first check the buffer's length, then write to a memory stream. PNG takes the pixels in one
 * call, while JPEG is fed row by row without alpha.
 */
using BitMiracle.LibJpeg.Classic;
using StbImageWriteSharp;

namespace Engine;

/// <summary>Encodes the pixels of a texture as PNG or JPEG file bytes (no window or GPU needed).</summary>
public static class ImageEncoding
{
    /// <summary>The JPEG quality used unless another is asked for (libjpeg's default).</summary>
    public const int DefaultJpegQuality = 75;

    public static byte[] EncodePng(Texture texture)
    {
        RequirePixels(texture);
        var output = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>Baseline JPEG of the colour channels (24-bit RGB; alpha is dropped).</summary>
    public static byte[] EncodeJpeg(Texture texture, int quality = DefaultJpegQuality)
    {
        RequirePixels(texture);
        var output = new MemoryStream();
        var compressor = new jpeg_compress_struct(new jpeg_error_mgr())
        {
            Image_width = texture.Width,
            Image_height = texture.Height,
            Input_components = 3,
            In_color_space = J_COLOR_SPACE.JCS_RGB,
        };
        // The defaults depend on the input colour space set above and reset the quality tables, so
        // the quality comes after them.
        compressor.jpeg_set_defaults();
        compressor.jpeg_set_quality(quality, true);
        compressor.jpeg_stdio_dest(output);
        compressor.jpeg_start_compress(true);
        var row = new byte[1][];
        row[0] = new byte[texture.Width * 3];
        var pixels = texture.Pixels;
        for (var y = 0; y < texture.Height; y++)
        {
            // With width 10, pixel (3, 2) starts at byte 2 * 40 + 12 = 92 and lands at byte 9 of
            // the row.
            var from = y * texture.Width * 4;
            for (var x = 0; x < texture.Width; x++)
            {
                row[0][x * 3] = pixels[from + x * 4];
                row[0][x * 3 + 1] = pixels[from + x * 4 + 1];
                row[0][x * 3 + 2] = pixels[from + x * 4 + 2];
            }
            compressor.jpeg_write_scanlines(row, 1);
        }
        // Flushes the remaining compressed data and the end marker, so it must precede ToArray.
        compressor.jpeg_finish_compress();
        return output.ToArray();
    }

    private static void RequirePixels(Texture texture)
    {
        // Exactly four bytes per pixel are required: a 2 by 3 texture needs 24.
        if (texture.Pixels.Length != texture.Width * texture.Height * 4)
            throw new InvalidOperationException($"Texture '{texture.Name}' has no pixels in memory to encode.");
    }
}
