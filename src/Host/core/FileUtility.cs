using Engine.Diagnostics;
using ICSharpCode.SharpZipLib.Zip;

namespace Framework;

/// <summary>Unpacks the password-protected resource archives into the data directory.</summary>
public static class FileUtility
{
    private const int ChunkSize = 1024;

    /// <summary>
    /// Unpacks every entry of the archive at <paramref name="inputPath"/> below <paramref name="outputPath"/>,
    /// keeping only the script tree that matches this process ("lua/" for 32-bit, "lua64/" written as "lua/"
    /// for 64-bit). True when every entry was written; false, with an error line in the log, after any error.
    /// </summary>
    public static bool Decompress(string inputPath, string outputPath) =>
        Decompress(inputPath, outputPath, Environment.Is64BitProcess, AppKeys.ConfigKey);

    internal static bool Decompress(string inputPath, string outputPath, bool is64BitProcess, string password)
    {
        try
        {
            Directory.CreateDirectory(outputPath);
            var root = RootWithSeparator(outputPath);
            var skippedTree = is64BitProcess ? "lua/" : "lua64/";
            // Directory entries are created just before the next file is written, so an archive whose first
            // file fails its password check leaves nothing behind.
            var pendingDirectories = new List<string>();
            var buffer = new byte[ChunkSize];

            using var archive = File.OpenRead(inputPath);
            var declaredEntries = CentralDirectory.EntryCount(archive);
            var entries = 0;
            using var zip = new ZipInputStream(archive) { Password = password };
            while (zip.GetNextEntry() is { } entry)
            {
                entries++;
                var name = entry.Name.Replace('\\', '/');
                if (name.StartsWith(skippedTree, StringComparison.Ordinal)) continue;
                if (IsAbsoluteOrClimbing(name))
                {
                    Log.Warning("FileUtility.Decompress: skipped entry outside the output directory: " + entry.Name);
                    continue;
                }
                var relative = "/" + name;
                if (is64BitProcess) relative = relative.Replace("/lua64/", "/lua/", StringComparison.Ordinal);
                var target = Path.GetFullPath(root + relative.TrimStart('/'));
                if (!target.StartsWith(root, StringComparison.Ordinal))
                {
                    Log.Warning("FileUtility.Decompress: skipped entry outside the output directory: " + entry.Name);
                    continue;
                }

                if (name.EndsWith('/'))
                {
                    pendingDirectories.Add(target);
                    continue;
                }
                // The first read checks the password, before any file is created.
                var read = zip.Read(buffer, 0, buffer.Length);
                foreach (var directory in pendingDirectories) Directory.CreateDirectory(directory);
                pendingDirectories.Clear();
                using var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
                while (read > 0)
                {
                    file.Write(buffer, 0, read);
                    read = zip.Read(buffer, 0, buffer.Length);
                }
            }
            // The reader stops quietly at a damaged entry header; the central directory says how many there are.
            if (declaredEntries is { } declared && declared != entries)
                throw new ZipException($"the archive holds {declared} entries but only {entries} could be read");
            foreach (var directory in pendingDirectories) Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("FileUtility.Decompress: " + e.Message);
            return false;
        }
    }

    /// <summary>The full normalised output path ending in one separator, so "/data2" never passes for "/data".</summary>
    private static string RootWithSeparator(string outputPath)
    {
        var full = Path.GetFullPath(outputPath);
        return full.EndsWith(Path.DirectorySeparatorChar) ? full : full + Path.DirectorySeparatorChar;
    }

    /// <summary>Absolute names ("/x", "C:x", "C:/x") and names with a ".." segment would land outside the output.</summary>
    private static bool IsAbsoluteOrClimbing(string name)
    {
        if (name.Length == 0 || name[0] == '/') return true;
        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0])) return true;
        foreach (var segment in name.Split('/'))
            if (segment == "..") return true;
        return false;
    }
}
