using Engine.Diagnostics;
using Framework;

namespace Host.Core;

/// <summary>
/// Puts a hot-update archive into the data directory without leaving it half-written: the archive is
/// unpacked into a staging folder first, and only a complete unpacking is moved in, file by file,
/// with the version manifest last.
/// </summary>
internal static class UpdateInstaller
{
    public const string StagingFolder = ".update-staging";

    public static bool Install(string archivePath, string dataDirectory, Func<string, string, bool> decompress, Log log)
    {
        var staging = Path.Combine(dataDirectory, StagingFolder) + "/";
        try
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            if (!decompress(archivePath, staging)) return false;
            var manifest = AppConfig.DataName + ".txt";
            var files = Directory.EnumerateFiles(staging, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(staging, f))
                .OrderBy(f => f == manifest ? 1 : 0)
                .ToList();
            foreach (var relative in files)
            {
                var destination = Path.Combine(dataDirectory, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
                File.Move(Path.Combine(staging, relative), destination, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("The update cannot be moved into the data directory: " + e.Message);
            return false;
        }
        finally
        {
            try
            {
                if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            }
            catch (IOException e)
            {
                log.Warning("The update staging folder cannot be removed: " + e.Message);
            }
        }
    }
}
