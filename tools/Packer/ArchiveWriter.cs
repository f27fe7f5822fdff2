using ICSharpCode.SharpZipLib.Zip;

namespace Packer;

/// <summary>
/// Writes the resource archive: a ZIP with deflate level 9, every entry ZipCrypto-encrypted under the
/// configuration key, and each directory entry before the entries inside it.
/// </summary>
internal static class ArchiveWriter
{
    /// <summary>Writes the files (entry name → source file) in the given order, adding their directory entries.</summary>
    public static void Write(string archivePath, string password, IReadOnlyList<(string Entry, string Source)> files, TextWriter log)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(archivePath))!);
        var partial = archivePath + ".partial";
        var progress = new Progress(log, Path.GetFileName(archivePath), files.Count);
        using (var zip = new ZipOutputStream(File.Create(partial)) { Password = password })
        {
            zip.SetLevel(9);
            var directories = new HashSet<string>(StringComparer.Ordinal);
            var stamp = DateTime.Now;
            foreach (var (entry, source) in files)
            {
                for (var slash = entry.IndexOf('/'); slash > 0; slash = entry.IndexOf('/', slash + 1))
                {
                    var directory = entry[..(slash + 1)];
                    if (!directories.Add(directory)) continue;
                    zip.PutNextEntry(new ZipEntry(directory) { DateTime = stamp });
                    zip.CloseEntry();
                }
                var data = File.ReadAllBytes(source);
                zip.PutNextEntry(new ZipEntry(entry) { DateTime = stamp, Size = data.Length });
                zip.Write(data);
                zip.CloseEntry();
                progress.Step();
            }
        }
        // A half-written archive never takes the place of a good one.
        File.Move(partial, archivePath, overwrite: true);
    }
}
