namespace Host.Core;

/// <summary>
/// One unpacking run shared by a routine on the main thread and its worker: the archive, where it goes,
/// and the state the worker publishes once, when it finishes.
/// </summary>
internal sealed class UnpackJob(string archivePath, string outputDirectory)
{
    public const int Running = 0, Succeeded = 1, Failed = 2;

    private int state = Running;

    public string ArchivePath { get; } = archivePath;
    public string OutputDirectory { get; } = outputDirectory;

    /// <summary>Read by the main thread; sees the worker's write as soon as it is made.</summary>
    public int State => Volatile.Read(ref state);

    public void Finish(bool succeeded) => Interlocked.Exchange(ref state, succeeded ? Succeeded : Failed);
}
