namespace Engine.Assets;

/// <summary>
/// An object loaded from an asset bundle. Unloading its bundle together with its objects unloads it:
/// it then holds no data and <see cref="IsUnloaded"/> is true.
/// </summary>
public abstract class Asset(string name)
{
    public string Name { get; } = name;

    public bool IsUnloaded { get; private set; }

    internal void Unload()
    {
        IsUnloaded = true;
        ReleaseData();
    }

    protected abstract void ReleaseData();

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>A text asset: UTF-8 text and its bytes.</summary>
public sealed class TextAsset(string name, byte[] bytes) : Asset(name)
{
    public byte[] Bytes { get; private set; } = bytes;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
    protected override void ReleaseData() => Bytes = [];
}

/// <summary>A TrueType or OpenType font file.</summary>
public sealed class FontAsset(string name, byte[] bytes) : Asset(name)
{
    private FontFamily? family;

    public byte[] Bytes { get; private set; } = bytes;

    /// <summary>The font as a family of one face for every style, made once.</summary>
    public FontFamily ToFontFamily() => family ??= new FontFamily(Name, [new FaceChoice(FontFace.FromBytes(Name, Bytes), false)]);

    protected override void ReleaseData() => Bytes = [];
}

/// <summary>A sound clip: an encoded WAV or OGG file; <see cref="Format"/> is "wav" or "ogg".</summary>
public sealed class AudioClip(string name, byte[] bytes) : Asset(name)
{
    public byte[] Bytes { get; private set; } = bytes;
    public string Format { get; } = bytes.AsSpan().StartsWith("OggS"u8) ? "ogg" : "wav";
    protected override void ReleaseData() => Bytes = [];
}

/// <summary>An atlas: one texture and its named sprite rectangles.</summary>
public sealed class AtlasAsset(string name, TextureAsset texture, IReadOnlyList<SpriteRect> sprites) : Asset(name)
{
    public TextureAsset Texture { get; } = texture;
    public IReadOnlyDictionary<string, SpriteRect> Sprites { get; private set; } = sprites.ToDictionary(s => s.Name);

    public SpriteRect? GetSprite(string spriteName) => Sprites.TryGetValue(spriteName, out var sprite) ? sprite : null;

    protected override void ReleaseData()
    {
        Sprites = new Dictionary<string, SpriteRect>();
        Texture.Unload();
    }
}
