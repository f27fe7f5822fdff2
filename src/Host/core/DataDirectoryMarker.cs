using Framework;

namespace Host.Core;

/// <summary>
/// Marks a folder as the host's data directory, so the first-start extraction, which empties the whole folder,
/// never wipes a folder of someone else's files that a setting points at by mistake; and marks an extraction as
/// complete once its last file is written, so a start cut short during extraction is never taken for an install.
/// </summary>
public static class DataDirectoryMarker
{
    public const string FileName = ".game-data";

    /// <summary>Written after the last file of an extraction; removed first when the folder is emptied.</summary>
    public const string CompletionFileName = ".extracted";

    /// <summary>True for a folder that is missing, empty, marked, or holds the version manifest of an earlier install.</summary>
    public static bool MayEmpty(string folder) =>
        !Directory.Exists(folder)
        || !Directory.EnumerateFileSystemEntries(folder).Any()
        || File.Exists(Path.Combine(folder, FileName))
        || File.Exists(Path.Combine(folder, AppConfig.DataName + ".txt"));

    public static void Mark(string folder) =>
        File.WriteAllText(Path.Combine(folder, FileName), "The game host's data directory: emptied and filled again when the game's files are unpacked.\n");

    /// <summary>
    /// Empties the folder (creating it when missing) without ever leaving it unrecognisable: the folder is marked
    /// first, the completion marker goes first and the folder's own marker stays, so a start interrupted at any
    /// point finds a marked, incomplete folder and extracts again.
    /// </summary>
    public static void Empty(string folder)
    {
        Directory.CreateDirectory(folder);
        Mark(folder);
        File.Delete(Path.Combine(folder, CompletionFileName));
        var marker = Path.GetFullPath(Path.Combine(folder, FileName));
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry.FullName == marker) continue;
            if (entry is DirectoryInfo directory && !entry.Attributes.HasFlag(FileAttributes.ReparsePoint)) directory.Delete(recursive: true);
            else entry.Delete();
        }
    }

    public static void MarkComplete(string folder) =>
        File.WriteAllText(Path.Combine(folder, CompletionFileName), "Every file of the packaged archive was unpacked.\n");

    public static bool IsComplete(string folder) => File.Exists(Path.Combine(folder, CompletionFileName));
}
