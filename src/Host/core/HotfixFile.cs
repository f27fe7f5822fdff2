using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Framework;

/// <summary>
/// Where a hot-fix file may go and how it is written: inside the data directory only, after its content matched the
/// manifest's hash, through a temporary file moved over the old one, so a cut download never leaves half a file.
/// </summary>
internal static class HotfixFile
{
    /// <summary>The file of a manifest key ("/lua/Game.lua") below the data directory; null for anything that would leave it.</summary>
    public static string? Target(string dataPath, string key)
    {
        if (key.Length < 2 || key[0] != '/') return null;
        return FileUtility.TargetPath(FileUtility.RootWithSeparator(dataPath), key[1..], false);
    }

    [SuppressMessage("Security", "CA5351", Justification = "The version manifest names files by their MD5; the manifest itself is signed.")]
    public static bool Matches(byte[] content, string hash) =>
        string.Equals(Convert.ToHexStringLower(MD5.HashData(content)), hash.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>Replaces the file with the bytes: written beside it under a temporary name, then moved over it.</summary>
    public static void Replace(string target, byte[] content)
    {
        var folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = target + ".hotfix-part";
        try
        {
            File.WriteAllBytes(temporary, content);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
