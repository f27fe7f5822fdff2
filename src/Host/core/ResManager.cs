using System.Collections;
using Engine;
using Engine.Assets;
using Host.Core;

namespace Framework;

/// <summary>
/// Loads asset bundles under the data directory's "res/" on demand with their dependencies, counts their
/// references so they can be released, caches object templates, loads sound clips, and holds the current
/// language table through which scripts and labels translate text keys.
/// </summary>
public sealed partial class ResManager : Manager
{
    public const string ManifestBundle = "res";
    public const string LanguagePreferenceKey = "app_language_name";

    private readonly Dictionary<string, AssetBundle> bundles = [];
    private readonly Dictionary<string, int> counts = [];
    private readonly Dictionary<string, ObjectTemplate> templates = [];
    private Dictionary<string, string> texts = [];
    private string root = "";
    private AssetBundleManifest? manifest;

    /// <summary>Bundle file names currently held with their reference counts.</summary>
    public IReadOnlyDictionary<string, int> BundleCounts => counts;

    /// <summary>The bundle file name of a requested name: lower case, with ".ass" unless it ends with it.</summary>
    public static string BundleFileName(string name)
    {
        var lower = name.ToLowerInvariant();
        return lower.EndsWith(AppConfig.ExtName, StringComparison.Ordinal) ? lower : lower + AppConfig.ExtName;
    }

    /// <summary>Takes the manifest from "res/res" (unloading that bundle, keeping the manifest), then the language table.</summary>
    public void Initialize()
    {
        root = Host.Paths.DataPath() + "res/";
        var bundle = World.Bundles.LoadFromFile(root + ManifestBundle);
        manifest = bundle?.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        bundle?.Unload(false);
        if (manifest == null) Host.Log.Error("ResManager: no asset bundle manifest in " + root + ManifestBundle + "; bundles load without dependencies");
        LoadLanguage();
    }

    /// <summary>Loads the table of the stored language ("app_language_name"), or of the device language when none is stored.</summary>
    public void LoadLanguage()
    {
        var language = Host.Preferences.GetString(LanguagePreferenceKey, "");
        if (language.Length == 0) language = UITextUtils.GetDeviceLanguageName(World.SystemInfo);
        var assetName = "language_" + language;
        var bundle = World.Bundles.LoadFromFile(root + "language_" + language.ToLowerInvariant() + AppConfig.ExtName);
        var table = bundle?.LoadAsset<TextAsset>(assetName);
        bundle?.Unload(false);
        texts = table == null ? [] : LanguageTable.Parse(table.Text);
    }

    /// <summary>The current language's text for a key, or the key itself when it has none or translation is off.</summary>
    public string GetText(string key)
    {
        if (!Host.Config.IsTrans) return key;
        return texts.TryGetValue(key, out var text) ? text : key;
    }

    /// <summary>Replaces the current language table (first value of a key wins), as a loaded table would.</summary>
    internal void SetTexts(IEnumerable<KeyValuePair<string, string>> table)
    {
        var replacement = new Dictionary<string, string>();
        foreach (var (key, value) in table) replacement.TryAdd(key, value);
        texts = replacement;
    }

    /// <summary>Whether the bundle file of the name exists under the bundle root.</summary>
    public bool HasBundle(string name) => File.Exists(root + BundleFileName(name));

    /// <summary>The object template of that name from its own bundle (held with its dependencies), cached by name.</summary>
    public ObjectTemplate? LoadBlueprint(string name)
    {
        if (templates.TryGetValue(name, out var cached)) return cached;
        var template = LoadBundle(BundleFileName(name))?.LoadAsset<ObjectTemplate>(name);
        if (template != null) templates[name] = template;
        return template;
    }

    /// <summary>The object template of that name with its bundle held once more on every call, bypassing the template cache.</summary>
    public ObjectTemplate? LoadCountedTemplate(string name) => LoadBundle(BundleFileName(name))?.LoadAsset<ObjectTemplate>(name);

    /// <summary>A sound clip from the bundle of its name, opened outside the reference counting and closed again.</summary>
    public AudioClip? LoadAudioClip(string name)
    {
        var bundle = World.Bundles.LoadFromFile(root + BundleFileName(name));
        var clip = bundle?.LoadAsset<AudioClip>(name);
        bundle?.Unload(false);
        return clip;
    }

    /// <summary>Without unloading everything: no effect.</summary>
    public void UnloadAsset(string name) => UnloadAsset(name, false);

    /// <summary>With <paramref name="unloadAll"/>: forgets the template and releases its bundle when it is held.</summary>
    public void UnloadAsset(string name, bool unloadAll)
    {
        if (!unloadAll) return;
        templates.Remove(name);
        var file = BundleFileName(name);
        if (counts.ContainsKey(file)) ReleaseBundle(file);
    }

    /// <summary>Calls the function once after one frame.</summary>
    public void PreloadRes(Action? callback) => StartRoutine(CallNextFrame(callback));

    private static IEnumerator CallNextFrame(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }

    /// <summary>Closes the bundles still held, with their objects, when the host object goes away.</summary>
    protected override void OnDestroy()
    {
        foreach (var bundle in bundles.Values) bundle.Unload(true);
        bundles.Clear();
        counts.Clear();
        templates.Clear();
    }

    /// <summary>Holds a bundle one more time; the first time, its full dependency list first, in order.</summary>
    private AssetBundle? LoadBundle(string file)
    {
        if (counts.TryGetValue(file, out var count))
        {
            counts[file] = count + 1;
            return bundles[file];
        }
        var dependencies = Dependencies(file);
        foreach (var dependency in dependencies) LoadBundle(dependency);
        var bundle = World.Bundles.LoadFromFile(root + file);
        if (bundle == null)
        {
            // Nothing to hold: give back what was taken for it so the counts stay balanced.
            foreach (var dependency in dependencies) ReleaseBundle(dependency);
            return null;
        }
        bundles[file] = bundle;
        counts[file] = 1;
        return bundle;
    }

    /// <summary>Releases a bundle and its full dependency list; at a count of zero it is unloaded with its objects.</summary>
    private void ReleaseBundle(string file)
    {
        if (!counts.TryGetValue(file, out var count)) return; // no longer held: skipped
        foreach (var dependency in Dependencies(file)) ReleaseBundle(dependency);
        if (--count > 0)
        {
            counts[file] = count;
            return;
        }
        bundles[file].Unload(true);
        bundles.Remove(file);
        counts.Remove(file);
    }

    private string[] Dependencies(string file) => manifest?.GetAllDependencies(file) ?? [];
}
