namespace Packer;

/// <summary>The host's bundle file name rule: lower case, with ".ass" appended unless it already ends with it.</summary>
internal static class BundleNames
{
    public const string Extension = ".ass";

    public static string FileName(string name)
    {
        var lower = name.ToLowerInvariant();
        return lower.EndsWith(Extension, StringComparison.Ordinal) ? lower : lower + Extension;
    }
}
