using Framework;

namespace Host.Core;

/// <summary>
/// Marks a folder as the host's data directory, so the first-start extraction, which empties the whole
/// folder, never wipes a folder of someone else's files that a setting points at by mistake.
/// </summary>
public static class DataDirectoryMarker
{
    public const string FileName = ".game-data";

    /// <summary>True for a folder that is missing, empty, marked, or holds the version manifest of an earlier install.</summary>
    public static bool MayEmpty(string folder) =>
        !Directory.Exists(folder)
        || !Directory.EnumerateFileSystemEntries(folder).Any()
        || File.Exists(Path.Combine(folder, FileName))
        || File.Exists(Path.Combine(folder, AppConfig.DataName + ".txt"));

    public static void Mark(string folder) =>
        File.WriteAllText(Path.Combine(folder, FileName), "The game host's data directory: emptied and filled again when the game's files are unpacked.\n");
}
