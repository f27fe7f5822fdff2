using Engine.Diagnostics;

namespace Host.Core;

/// <summary>
/// The host's two directories. The data directory is writable and wiped by the first-start extraction;
/// the packaged directory is read-only and holds the packed archive shipped with the build.
/// </summary>
public sealed class AppPaths(string dataDirectory, string packagedDirectory)
{
    /// <summary>The writable data directory, ending with exactly one "/".</summary>
    public string DataPath() => WithOneSlash(dataDirectory);

    /// <summary>The packaged read-only directory, ending with "/".</summary>
    public string AppPath() => WithOneSlash(packagedDirectory);

    /// <summary>Creates the data directory when it is missing; false with a logged line when it cannot be written.</summary>
    public bool EnsureDataDirectory(Log log)
    {
        var folder = DataPath();
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The data directory '{folder}' cannot be written: {e.Message}");
            return false;
        }
    }

    private static string WithOneSlash(string folder) => Path.GetFullPath(folder).TrimEnd('/') + "/";
}
