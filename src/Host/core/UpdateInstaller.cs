using Engine.Diagnostics;
using Framework;

namespace Host.Core;

/// <summary>
/// Puts a hot-update archive into the data directory without leaving it half-written and never backwards: the
/// archive is downloaded into a staging folder and unpacked there; only a complete unpacking whose signed manifest
/// names a version above the installed one (and equal to the announced one, when there is one) is moved in, file by
/// file, with the version manifest last. The staging folder, archive included, is removed afterwards.
/// </summary>
internal static class UpdateInstaller
{
    public const string StagingFolder = ".update-staging";

    /// <summary>Where the download of an update goes: inside the staging folder, never in memory.</summary>
    public static string ArchivePath(string dataDirectory) => Path.Combine(dataDirectory, StagingFolder, AppConfig.DataName + "_hotfix.data");

    /// <summary>Empties the staging folder for a new download.</summary>
    public static void Prepare(string dataDirectory)
    {
        var staging = Path.Combine(dataDirectory, StagingFolder);
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        Directory.CreateDirectory(staging);
    }

    /// <param name="announcedVersion">The version the server offered, when the scripts passed it on.</param>
    public static bool Install(string archivePath, string dataDirectory, int? announcedVersion, Func<string, string, bool> decompress, Log log)
    {
        var staging = Path.Combine(dataDirectory, StagingFolder);
        var files = Path.Combine(staging, "files") + "/";
        try
        {
            if (!decompress(archivePath, files)) return false;
            var manifest = AppConfig.DataName + ".txt";
            if (Refusal(ManifestVersion.Read(files + manifest), ManifestVersion.Read(Path.Combine(dataDirectory, manifest)) ?? 0, announcedVersion) is { } refusal)
            {
                log.Error("Update refused: " + refusal);
                return false;
            }
            var moved = Directory.EnumerateFiles(files, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(files, f))
                .OrderBy(f => f == manifest ? 1 : 0)
                .ToList();
            foreach (var relative in moved)
            {
                var destination = Path.Combine(dataDirectory, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
                File.Move(Path.Combine(files, relative), destination, overwrite: true);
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

    /// <summary>Why an update of the signed version must not replace the installed one; null when it may.</summary>
    private static string? Refusal(int? signed, int installed, int? announced)
    {
        if (signed is not { } version) return "the archive carries no version manifest";
        if (version <= installed) return $"its version {version} is not above the installed version {installed}";
        if (announced is { } offered && offered != version) return $"its version {version} is not the announced version {offered}";
        return null;
    }
}
