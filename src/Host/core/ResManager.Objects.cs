using Engine;
using Engine.Assets;

namespace Framework;

/// <summary>Textures that scripts ask for by name, each from the bundle of its name, cached like the templates.</summary>
public sealed partial class ResManager
{
    private readonly Dictionary<string, TextureAsset> textures = [];

    /// <summary>The texture asset of that name from its bundle (held once, with its dependencies) as a texture; null when absent.</summary>
    public Texture? LoadTexture(string name)
    {
        if (textures.TryGetValue(name, out var cached) && !cached.IsUnloaded) return cached.ToTexture();
        var file = BundleFileName(name);
        var asset = LoadBundle(file)?.LoadAsset<TextureAsset>(name);
        if (asset == null)
        {
            if (counts.ContainsKey(file)) ReleaseBundle(file); // held only for what it gives
            return null;
        }
        textures[name] = asset;
        return asset.ToTexture();
    }
}
