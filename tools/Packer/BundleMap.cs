using Framework;

namespace Packer;

/// <summary>One line of the bundle map: a bundle and the asset sources it holds, relative to the assets folder.</summary>
internal sealed record BundleSources(string Bundle, IReadOnlyList<string> Sources, int Line);

/// <summary>
/// The bundle map "bundles.txt": one line per bundle, "name: source source ..."; blank lines and lines
/// starting with "#" are ignored. Names are lower case, as the host looks bundle files up in lower case.
/// </summary>
internal static class BundleMap
{
    public static List<BundleSources> Parse(string text, string fileName)
    {
        var bundles = new List<BundleSources>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var colon = line.IndexOf(':');
            if (colon <= 0) throw new PackerException($"{fileName}:{number}: expected 'bundle: source ...'");
            var name = line[..colon].Trim();
            if (name.Any(char.IsUpper) || name.Contains('/') || name == "res")
                throw new PackerException($"{fileName}:{number}: bundle name '{name}' must be lower case, without '/', and not 'res'");
            var sources = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (sources.Length == 0) throw new PackerException($"{fileName}:{number}: bundle '{name}' has no sources");
            if (bundles.Any(b => ResManager.BundleFileName(b.Bundle) == ResManager.BundleFileName(name)))
                throw new PackerException($"{fileName}:{number}: bundle '{name}' is listed twice");
            bundles.Add(new BundleSources(name, sources, number));
        }
        return bundles;
    }
}
