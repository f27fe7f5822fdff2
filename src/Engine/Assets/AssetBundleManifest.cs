using System.Text;

namespace Engine.Assets;

/// <summary>
/// Every bundle with its direct dependencies and its full dependency list (transitive, in load order:
/// each bundle comes after the bundles it needs). Stored as the asset "AssetBundleManifest" of the
/// manifest bundle, one line per bundle: "name|direct,…|full,…".
/// </summary>
public sealed class AssetBundleManifest
{
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, (string[] Direct, string[] All)> bundles;

    private AssetBundleManifest(Dictionary<string, (string[] Direct, string[] All)> bundles) => this.bundles = bundles;

    public string[] GetAllAssetBundles() => [.. bundles.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The bundles that the named bundle's assets refer to; empty for an unknown bundle.</summary>
    public string[] GetDirectDependencies(string bundle) => bundles.TryGetValue(bundle, out var deps) ? [.. deps.Direct] : [];

    /// <summary>Every bundle the named bundle needs, dependencies first; empty for an unknown bundle.</summary>
    public string[] GetAllDependencies(string bundle) => bundles.TryGetValue(bundle, out var deps) ? [.. deps.All] : [];

    /// <summary>Builds the manifest from direct dependencies; throws <see cref="InvalidDataException"/> on a cycle or an unknown bundle.</summary>
    public static AssetBundleManifest FromDirect(IReadOnlyDictionary<string, string[]> direct)
    {
        var all = new Dictionary<string, string[]>();
        foreach (var bundle in direct.Keys) Collect(bundle, direct, all, []);
        return new AssetBundleManifest(direct.ToDictionary(p => p.Key, p => (p.Value, all[p.Key])));
    }

    private static string[] Collect(string bundle, IReadOnlyDictionary<string, string[]> direct, Dictionary<string, string[]> done, List<string> path)
    {
        if (done.TryGetValue(bundle, out var known)) return known;
        if (path.Contains(bundle)) throw new InvalidDataException("bundle dependency cycle: " + string.Join(" -> ", path.Append(bundle)));
        if (!direct.TryGetValue(bundle, out var needs)) throw new InvalidDataException("unknown bundle: " + bundle);
        path.Add(bundle);
        var order = new List<string>();
        foreach (var need in needs)
        {
            foreach (var inner in Collect(need, direct, done, path))
                if (!order.Contains(inner)) order.Add(inner);
            if (!order.Contains(need)) order.Add(need);
        }
        path.RemoveAt(path.Count - 1);
        return done[bundle] = [.. order];
    }

    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var name in GetAllAssetBundles())
            text.Append(name).Append('|').AppendJoin(',', bundles[name].Direct).Append('|').AppendJoin(',', bundles[name].All).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads the text form; throws <see cref="InvalidDataException"/> on a malformed line.</summary>
    public static AssetBundleManifest Parse(string text)
    {
        var bundles = new Dictionary<string, (string[], string[])>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Trim().Length == 0) continue;
            var fields = line.TrimEnd('\r').Split('|');
            if (fields.Length != 3 || fields[0].Length == 0) throw new InvalidDataException("bad manifest line: " + line);
            bundles[fields[0]] = (List(fields[1]), List(fields[2]));
        }
        return new AssetBundleManifest(bundles);
    }

    private static string[] List(string field) => field.Split(',', StringSplitOptions.RemoveEmptyEntries);
}
