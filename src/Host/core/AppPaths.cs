namespace Framework;

/// <summary>
/// The host's two directories. The data directory is writable and wiped by the first-start extraction;
/// the packaged directory is read-only and holds the packed archive shipped with the build.
/// </summary>
public static class AppPaths
{
    /// <summary>Replaces the data directory (command line or GAMEHOST_DATA_DIR); null: the desktop default.</summary>
    public static string? DataDirectory { get; set; } = NonEmpty(Environment.GetEnvironmentVariable("GAMEHOST_DATA_DIR"));

    /// <summary>Replaces the packaged directory (command line or GAMEHOST_PACKAGED_DIR); null: "packaged" beside the executable.</summary>
    public static string? PackagedDirectory { get; set; } = NonEmpty(Environment.GetEnvironmentVariable("GAMEHOST_PACKAGED_DIR"));

    /// <summary>The writable data directory, ending with exactly one "/": $XDG_DATA_HOME (or ~/.local/share) + "/GameFramework/".</summary>
    public static string DataPath()
    {
        var folder = DataDirectory;
        if (folder == null)
        {
            var dataHome = NonEmpty(Environment.GetEnvironmentVariable("XDG_DATA_HOME"))
                           ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            folder = Path.Combine(dataHome, "GameFramework");
        }
        return WithOneSlash(folder);
    }

    /// <summary>The packaged read-only directory, ending with "/".</summary>
    public static string AppPath() => WithOneSlash(PackagedDirectory ?? Path.Combine(AppContext.BaseDirectory, "packaged"));

    /// <summary>Creates the data directory when it is missing; false with a logged line when it cannot be written.</summary>
    public static bool EnsureDataDirectory()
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
            Engine.Diagnostics.Log.Error($"The data directory '{folder}' cannot be written: {e.Message}");
            return false;
        }
    }

    private static string WithOneSlash(string folder) => Path.GetFullPath(folder).TrimEnd('/') + "/";

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
