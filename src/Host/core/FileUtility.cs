using Engine.Diagnostics;
using Engine.Storage;
using Host.Core;

namespace Framework;

/// <summary>Unpacks the password-protected resource archives into the data directory.</summary>
public static class FileUtility
{
    private const int LargeChunkSize = 64 * 1024;

    /// <summary>By default an archive may unpack to a hundred times its size: far beyond what game files compress by.</summary>
    public const int DefaultUnpackRatio = 100;

    /// <summary>Whatever the ratio, an archive may always unpack to this much, so small archives of text still pass.</summary>
    private const long UnpackFloor = 16L << 20;

    /// <summary>
    /// Unpacks every entry of the archive at <paramref name="inputPath"/> below <paramref name="outputPath"/>,
    /// keeping only the script tree that matches this process ("lua/" for 32-bit, "lua64/" written as "lua/"
    /// for 64-bit). The password is the configuration key. True when every entry was written; false, with an
    /// error line in the log, after any error. An archive whose entries would unpack to more than
    /// <paramref name="unpackRatio"/> times its size (at least 16 MiB) is refused before anything is written.
    /// </summary>
    public static bool Decompress(string inputPath, string outputPath, string password, Log log, int unpackRatio = DefaultUnpackRatio) =>
        Decompress(inputPath, outputPath, Environment.Is64BitProcess, password, log, unpackRatio);

    /// <remarks>
    /// Entries are taken in archive order from the central directory, which also tells where each entry's data
    /// ends: skipped entries cost nothing, and a damaged entry header cannot silently end the archive early.
    /// Small files are unpacked ahead on several threads (<see cref="ParallelEntryReader"/>) and written by an
    /// <see cref="OrderedFileWriter"/>; larger ones are unpacked and written here once it has caught up. Either
    /// way files appear in archive order and the first failure ends the work at that entry.
    /// </remarks>
    internal static bool Decompress(string inputPath, string outputPath, bool is64BitProcess, string password, Log log,
        int unpackRatio = DefaultUnpackRatio)
    {
        OrderedFileWriter? writer = null;
        try
        {
            Directory.CreateDirectory(outputPath);
            var root = RootWithSeparator(outputPath);
            var skippedTree = is64BitProcess ? "lua/" : "lua64/";
            // Directory entries are created just before the next file is written, so an archive whose first
            // file fails its password check leaves nothing behind.
            var pendingDirectories = new List<string>();
            var keys = ZipCryptoKeys.FromPassword(password);
            writer = new OrderedFileWriter();

            using var archive = new FileStream(inputPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var central = ZipCentralDirectory.Read(archive);
            bool Kept(ZipEntryRecord entry) => !entry.Name.Replace('\\', '/').StartsWith(skippedTree, StringComparison.Ordinal);
            CheckUnpackedSize(central.Entries().Where(Kept), archive.Length, unpackRatio);
            using var readerView = new FileStream(inputPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var reader = new ParallelEntryReader(inputPath, ReadAhead(central, readerView, Kept, root, is64BitProcess), keys);
            foreach (var entry in central.Entries())
            {
                if (writer.Failure != null) break;
                if (!Kept(entry)) continue;
                var name = entry.Name.Replace('\\', '/');
                var target = TargetPath(root, name, is64BitProcess);
                if (target == null)
                {
                    log.Warning("FileUtility.Decompress: skipped entry outside the output directory: " + entry.Name);
                    continue;
                }
                if (name.EndsWith('/'))
                {
                    pendingDirectories.Add(target);
                    continue;
                }
                if (IsReadAhead(name, entry))
                {
                    var (content, length) = reader.Take();
                    foreach (var directory in pendingDirectories) writer.CreateDirectory(directory);
                    pendingDirectories.Clear();
                    writer.WriteFile(target, content, length);
                    continue;
                }

                using var data = ZipEntryData.Open(archive, entry, central.LimitOf(entry), keys);
                var buffer = new byte[LargeChunkSize];
                // The password is checked by opening, and the first read comes before any file is created.
                var read = data.Read(buffer, 0, buffer.Length);
                writer.Drain();
                if (writer.Failure != null) break;
                foreach (var directory in pendingDirectories) Directory.CreateDirectory(directory);
                pendingDirectories.Clear();
                using var file = OutputFile.Create(target);
                for (; read > 0; read = data.Read(buffer, 0, buffer.Length)) file.Write(buffer.AsSpan(0, read));
            }
            writer.Complete();
            if (writer.Failure != null) throw writer.Failure;
            foreach (var directory in pendingDirectories) Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e)
        {
            // What was handed to the writer comes before the failing entry and is finished first; a failure
            // of the writer happened at an earlier entry, so it is the one to report.
            writer?.Complete();
            log.Error("FileUtility.Decompress: " + (writer?.Failure ?? e).Message);
            return false;
        }
        finally
        {
            writer?.Dispose();
        }
    }

    /// <summary>Files small enough for the writer's queue are unpacked ahead; larger ones are streamed in turn.</summary>
    private static bool IsReadAhead(string name, ZipEntryRecord entry) => !name.EndsWith('/') && entry.Size <= OrderedFileWriter.MaxFileSize;

    /// <summary>
    /// The entries unpacked ahead, in archive order, from a pass of their own over the central directory. It
    /// must pick exactly the entries the main loop takes from the reader, so both use the same tests.
    /// </summary>
    private static IEnumerable<EntryJob> ReadAhead(ZipDirectory central, FileStream view, Func<ZipEntryRecord, bool> kept, string root,
        bool is64BitProcess)
    {
        foreach (var entry in central.Entries(view))
        {
            if (!kept(entry)) continue;
            var name = entry.Name.Replace('\\', '/');
            if (IsReadAhead(name, entry) && TargetPath(root, name, is64BitProcess) != null)
                yield return new EntryJob(entry, central.LimitOf(entry));
        }
    }

    /// <summary>The sizes the entries declare are what they may unpack to (each entry's data is checked against its size).</summary>
    private static void CheckUnpackedSize(IEnumerable<ZipEntryRecord> entries, long archiveSize, int unpackRatio)
    {
        var limit = Math.Max(UnpackFloor, archiveSize * unpackRatio);
        var total = 0L;
        foreach (var entry in entries)
        {
            total += entry.Size;
            if (total > limit || entry.Size < 0)
                throw new InvalidDataException($"the archive would unpack to more than {limit} bytes ({unpackRatio} times its size); refused");
        }
    }

    /// <summary>
    /// Where an entry goes below the root, or null when it would land outside: absolute names, drive letters,
    /// ".." segments, and anything whose full normalised path does not start with the root.
    /// In a 64-bit process "/lua64/" in the entry's path becomes "/lua/".
    /// </summary>
    internal static string? TargetPath(string root, string name, bool is64BitProcess)
    {
        if (IsAbsoluteOrClimbing(name)) return null;
        var relative = "/" + name;
        if (is64BitProcess) relative = relative.Replace("/lua64/", "/lua/", StringComparison.Ordinal);
        var target = Path.GetFullPath(root + relative.TrimStart('/'));
        return target.StartsWith(root, StringComparison.Ordinal) ? target : null;
    }

    /// <summary>The full normalised output path ending in one separator, so "/data2" never passes for "/data".</summary>
    internal static string RootWithSeparator(string outputPath)
    {
        var full = Path.GetFullPath(outputPath);
        return full.EndsWith(Path.DirectorySeparatorChar) ? full : full + Path.DirectorySeparatorChar;
    }

    private static bool IsAbsoluteOrClimbing(string name)
    {
        if (name.Length == 0 || name[0] == '/') return true;
        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0])) return true;
        foreach (var segment in name.Split('/'))
            if (segment == "..") return true;
        return false;
    }
}
