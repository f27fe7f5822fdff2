using Engine;
using Engine.Assets;
using Toolkit;

namespace Framework;

/// <summary>Atlases and textures that scripts ask for by name, each from the bundle of its name, loaded once and cached.</summary>
public sealed partial class ResManager
{
    private readonly Dictionary<string, UIAtlas> atlases = [];
    private readonly Dictionary<string, Texture> textures = [];
    private SceneObject? atlasHolder;

    /// <summary>
    /// The atlas object of that name: on first use the atlas asset of that name from its bundle (held with its
    /// dependencies) becomes an atlas component on an object of that name, kept under the manager's object.
    /// Null when no such asset exists.
    /// </summary>
    public UIAtlas? LoadAtlas(string name)
    {
        if (atlases.TryGetValue(name, out var cached) && cached.IsLive) return cached;
        var asset = LoadNamedAsset<AtlasAsset>(name);
        if (asset == null) return null;
        if (atlasHolder is not { IsLive: true })
        {
            atlasHolder = new SceneObject("Atlases", SceneObject);
            atlasHolder.SetActive(false);
        }
        var atlas = new SceneObject(name, atlasHolder).AddComponent<UIAtlas>().Set(asset);
        atlases[name] = atlas;
        return atlas;
    }

    /// <summary>The texture asset of that name from its bundle (held with its dependencies), decoded once; null when absent.</summary>
    public Texture? LoadTexture(string name)
    {
        if (textures.TryGetValue(name, out var cached) && !cached.IsDisposed) return cached;
        var asset = LoadNamedAsset<TextureAsset>(name);
        if (asset == null) return null;
        var texture = Texture.FromEncoded(name, asset.Bytes);
        textures[name] = texture;
        return texture;
    }

    /// <summary>The asset of that name from the bundle of its name, which stays held only when the asset is there.</summary>
    private T? LoadNamedAsset<T>(string name) where T : class
    {
        var file = BundleFileName(name);
        var asset = LoadBundle(file)?.LoadAsset<T>(name);
        if (asset == null && counts.ContainsKey(file)) ReleaseBundle(file);
        return asset;
    }
}
