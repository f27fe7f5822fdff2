/*
 * Image bytes are wrapped in texture assets to check that width and height are read from the
 * file's own header and that bytes without a usable header are refused on construction.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public class TextureAssetTests
{
    /// <summary>A JPEG's start: SOI, an APP0 segment, then a baseline start-of-frame of 480 × 320 pixels.</summary>
    private static readonly byte[] JpegHeader =
        [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, .. "JFIF\0"u8, 1, 1, 0, 0, 1, 0, 1, 0, 0,
         0xFF, 0xC0, 0x00, 0x11, 0x08, 0x01, 0x40, 0x01, 0xE0, 0x03, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1];

    [Fact]
    public void SizeComesFromThePngOrJpegHeader()
    {
        Assert.Equal((2, 1), Size(BundleFixture.Png));
        // JPEG stores height before width, so the pair comes out in the reverse of the file's
        // order.
        Assert.Equal((480, 320), Size(JpegHeader));
    }

    /// <summary>
    /// The second row is just the first five bytes of JpegHeader, which end before the frame size.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00 })]
    [InlineData(new byte[0])]
    public void OtherBytesAreNotATexture(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => new TextureAsset("pic", bytes));

    private static (int, int) Size(byte[] bytes)
    {
        var texture = new TextureAsset("pic", bytes);
        return (texture.Width, texture.Height);
    }
}
