using System.Text;

namespace Engine.Assets;

/// <summary>
/// An asset bundle file held open in a world: assets load from it by name and kind, each once. Unloading
/// closes it; with <c>unloadAllLoadedObjects</c> the assets loaded from it are unloaded too. Main thread only.
/// </summary>
public sealed class AssetBundle
{
    private readonly LoadedBundles owner;
    private readonly Dictionary<(string, AssetKind), BundleEntry> entries = [];
    private readonly Dictionary<(string, AssetKind), object> loadedObjects = [];

    internal AssetBundle(LoadedBundles owner, string path, IEnumerable<BundleEntry> contents)
    {
        this.owner = owner;
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path).ToLowerInvariant();
        foreach (var entry in contents) entries.TryAdd((entry.Name, entry.Kind), entry);
    }

    /// <summary>The file name without its suffix, in lower case: how templates refer to the bundle.</summary>
    public string Name { get; }
    public string Path { get; }
    public bool IsLoaded { get; private set; } = true;

    public IEnumerable<string> AssetNames => entries.Keys.Select(k => k.Item1).Distinct();

    public bool Contains(string name, AssetKind kind) => entries.ContainsKey((name, kind));

    public static AssetKind? KindOf(Type type) =>
        type == typeof(TextAsset) ? AssetKind.Text
        : type == typeof(TextureAsset) ? AssetKind.Texture
        : type == typeof(AtlasAsset) ? AssetKind.Atlas
        : type == typeof(FontAsset) ? AssetKind.Font
        : type == typeof(AudioClip) ? AssetKind.AudioClip
        : type == typeof(ObjectTemplate) ? AssetKind.ObjectTemplate
        : type == typeof(AssetBundleManifest) ? AssetKind.Manifest
        : null;

    public T? LoadAsset<T>(string name) where T : class =>
        KindOf(typeof(T)) is { } kind ? LoadAsset(name, kind) as T : throw new ArgumentException($"{typeof(T).Name} is not an asset type");

    /// <summary>The asset of that name and kind, loaded once; null, with a log line, when the bundle has none.</summary>
    public object? LoadAsset(string name, AssetKind kind)
    {
        if (!IsLoaded)
        {
            owner.World.Log.Error($"AssetBundle {Name}: cannot load {name}, the bundle is unloaded");
            return null;
        }
        if (loadedObjects.TryGetValue((name, kind), out var known)) return known;
        if (!entries.TryGetValue((name, kind), out var entry))
        {
            owner.World.Log.Error($"AssetBundle {Name}: no {kind} asset named {name}");
            return null;
        }
        try
        {
            var asset = Decode(entry);
            loadedObjects[(name, kind)] = asset;
            return asset;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException)
        {
            owner.World.Log.Error($"AssetBundle {Name}: {kind} asset {name} is damaged: {e.Message}");
            return null;
        }
    }

    /// <summary>Closes the bundle; with true, every asset loaded from it is unloaded as well.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        owner.Remove(this);
        if (unloadAllLoadedObjects)
            foreach (var asset in loadedObjects.Values.OfType<Asset>())
            {
                asset.Unload();
                if (asset is AudioClip clip) owner.World.Audio.Unloaded(clip);
            }
        loadedObjects.Clear();
        entries.Clear();
    }

    private static object Decode(BundleEntry entry) => entry.Kind switch
    {
        AssetKind.Text => new TextAsset(entry.Name, entry.Data),
        AssetKind.Texture => new TextureAsset(entry.Name, entry.Data),
        AssetKind.Atlas => DecodeAtlas(entry),
        AssetKind.Font => new FontAsset(entry.Name, entry.Data),
        AssetKind.AudioClip => new AudioClip(entry.Name, entry.Data),
        AssetKind.ObjectTemplate => new ObjectTemplate(entry.Name, TemplateText.Parse(Encoding.UTF8.GetString(entry.Data))),
        AssetKind.Manifest => AssetBundleManifest.Parse(Encoding.UTF8.GetString(entry.Data)),
        _ => throw new InvalidDataException("unknown asset kind " + entry.Kind),
    };

    private static AtlasAsset DecodeAtlas(BundleEntry entry)
    {
        var (sprites, image) = AtlasData.Decode(entry.Data);
        return new AtlasAsset(entry.Name, new TextureAsset(entry.Name, image), sprites);
    }

    public override string ToString() => $"{Name} (AssetBundle)";
}
