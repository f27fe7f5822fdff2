using System.Globalization;

namespace Host.Core;

/// <summary>
/// The "version" line of a version manifest: LF lines, each split at "|" with the first two fields trimmed;
/// lines without "|" are skipped.
/// </summary>
public static class ManifestVersion
{
    /// <summary>The version number of the manifest text, or null when it has no whole-number version line.</summary>
    public static int? Parse(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split('|');
            if (fields.Length < 2 || fields[0].Trim() != "version") continue;
            return int.TryParse(fields[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version) ? version : null;
        }
        return null;
    }

    /// <summary>The version of the manifest file, or null when the file is missing or has no version.</summary>
    public static int? Read(string path) => File.Exists(path) ? Parse(File.ReadAllText(path)) : null;
}
