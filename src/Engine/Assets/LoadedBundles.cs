namespace Engine.Assets;

/// <summary>The asset bundles open in one world, in the order they were opened. Main thread only.</summary>
public sealed class LoadedBundles
{
    private readonly List<AssetBundle> loaded = [];

    internal LoadedBundles(World world) => World = world;

    public World World { get; }

    public IReadOnlyList<AssetBundle> All => loaded;

    /// <summary>Opens a bundle file; gives null, with an error line in the log, when it is missing or not a bundle.</summary>
    public AssetBundle? LoadFromFile(string path)
    {
        try
        {
            var bundle = new AssetBundle(this, path, BundleFile.Read(File.ReadAllBytes(path)));
            loaded.Add(bundle);
            return bundle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            World.Log.Error($"AssetBundle: cannot load {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The first open bundle of that name (suffix and case do not matter), or null.</summary>
    public AssetBundle? FindLoaded(string name)
    {
        var wanted = Path.GetFileNameWithoutExtension(name).ToLowerInvariant();
        return loaded.Find(b => b.Name == wanted);
    }

    internal void Remove(AssetBundle bundle) => loaded.Remove(bundle);
}
