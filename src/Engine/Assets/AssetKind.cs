namespace Engine.Assets;

/// <summary>What an asset in a bundle is; stored as one byte in the bundle file.</summary>
public enum AssetKind : byte
{
    Text = 1,
    Texture = 2,
    Atlas = 3,
    Font = 4,
    AudioClip = 5,
    ObjectTemplate = 6,
    Manifest = 7,
}
