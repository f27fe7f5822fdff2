using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>An encoded PNG or JPEG image with its size in pixels, read from the file header.</summary>
public sealed class TextureAsset : Asset
{
    public TextureAsset(string name, byte[] bytes) : base(name)
    {
        Bytes = bytes;
        (Width, Height) = ReadSize(bytes) ?? throw new InvalidDataException($"texture {name} is not a PNG or JPEG image");
    }

    private Texture? texture;

    public byte[] Bytes { get; private set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The decoded texture the renderer draws from, made once.</summary>
    public Texture ToTexture() => texture ??= Texture.FromEncoded(Name, Bytes);

    protected override void ReleaseData()
    {
        Bytes = [];
        texture?.Dispose();
    }

    private static (int, int)? ReadSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 24 && bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]))
            return ((int)BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]));
        if (bytes.Length < 4 || bytes[0] != 0xFF || bytes[1] != 0xD8) return null;
        // JPEG: walk the marker segments to the first start-of-frame, which holds height then width.
        var at = 2;
        while (at + 9 <= bytes.Length && bytes[at] == 0xFF)
        {
            var marker = bytes[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                return (BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]));
            at += 2 + length;
        }
        return null;
    }
}
