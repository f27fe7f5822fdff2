using System.Diagnostics;
using Engine.Diagnostics;

namespace Host.Tests.Archives;

/// <summary>A scratch folder for one test, the external archive tools, and the error lines logged on this thread.</summary>
public sealed class ArchiveFixture : IDisposable
{
    private readonly int threadId = Environment.CurrentManagedThreadId;
    private readonly List<LogEntry> lines = [];

    public ArchiveFixture()
    {
        Root = Directory.CreateTempSubdirectory("archives-").FullName + "/";
        Log.AddListener(Capture);
    }

    /// <summary>The log the unpacking under test writes to.</summary>
    public Log Log { get; } = new();

    public string Root { get; }

    public IReadOnlyList<string> Errors
    {
        get { lock (lines) return lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList(); }
    }

    /// <summary>Writes the files (relative name → content) below a new folder and returns its path.</summary>
    public string Tree(string folder, IReadOnlyDictionary<string, string> files)
    {
        var path = Path.Combine(Root, folder);
        Directory.CreateDirectory(path);
        foreach (var (name, content) in files)
        {
            var file = Path.Combine(path, name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, content);
        }
        return path;
    }

    /// <summary>Info-ZIP's zip run inside <paramref name="workingDirectory"/>; returns the archive path.</summary>
    public string Zip(string workingDirectory, string password, params string[] arguments)
    {
        var archive = Path.Combine(Root, Guid.NewGuid().ToString("N") + ".zip");
        Run("zip", workingDirectory, ["-q", "-9", "-P", password, archive, .. arguments]);
        return archive;
    }

    /// <summary>
    /// Python's zipfile writes an unencrypted archive whose entries are (name, content, unix mode);
    /// it keeps names exactly as given, so it can craft hostile ones.
    /// </summary>
    public string CraftWithPython(params (string Name, string Content, int Mode)[] entries)
    {
        var archive = Path.Combine(Root, Guid.NewGuid().ToString("N") + ".zip");
        var script = """
            import sys, zipfile, json
            entries = json.loads(sys.argv[2])
            with zipfile.ZipFile(sys.argv[1], "w", zipfile.ZIP_DEFLATED) as z:
                for name, content, mode in entries:
                    info = zipfile.ZipInfo(name)
                    info.external_attr = mode << 16
                    info.compress_type = zipfile.ZIP_DEFLATED
                    z.writestr(info, content)
            """;
        var json = System.Text.Json.JsonSerializer.Serialize(entries.Select(e => new object[] { e.Name, e.Content, e.Mode }));
        Run("python3", Root, ["-c", script, archive, json]);
        return archive;
    }

    /// <summary>
    /// An unencrypted archive of one stored entry in the ZIP64 layout, written byte by byte with Python's
    /// struct: sizes and offset only in the ZIP64 extra field, the directory found through the ZIP64 end record.
    /// </summary>
    public string CraftZip64(string name, string content)
    {
        var archive = Path.Combine(Root, Guid.NewGuid().ToString("N") + ".zip");
        var script = """
            import struct, sys, zlib
            name, data = sys.argv[2].encode(), sys.argv[3].encode()
            crc, full = zlib.crc32(data), 0xFFFFFFFF
            extra = struct.pack("<HHQQ", 1, 16, len(data), len(data))
            local = struct.pack("<IHHHHHIIIHH", 0x04034b50, 45, 0, 0, 0, 0x21, crc, full, full, len(name), len(extra)) + name + extra
            central_extra = struct.pack("<HHQQQ", 1, 24, len(data), len(data), 0)
            central = struct.pack("<IHHHHHHIIIHHHHHII", 0x02014b50, 45, 45, 0, 0, 0, 0x21, crc, full, full,
                                  len(name), len(central_extra), 0, 0, 0, 0, full) + name + central_extra
            at = len(local) + len(data)
            end64 = struct.pack("<IQHHIIQQQQ", 0x06064b50, 44, 45, 45, 0, 0, 1, 1, len(central), at)
            locator = struct.pack("<IIQI", 0x07064b50, 0, at + len(central), 1)
            end = struct.pack("<IHHHHIIH", 0x06054b50, 0, 0, 0xFFFF, 0xFFFF, full, full, 0)
            open(sys.argv[1], "wb").write(local + data + central + end64 + locator + end)
            """;
        Run("python3", Root, ["-c", script, archive, name, content]);
        return archive;
    }

    /// <summary>Every file below the folder as relative name → content, names with "/".</summary>
    public static Dictionary<string, string> ReadTree(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText);

    public static void Run(string program, string workingDirectory, IEnumerable<string> arguments) =>
        Peer.Run(program, arguments, workingDirectory: workingDirectory);

    private void Capture(LogEntry entry)
    {
        if (Environment.CurrentManagedThreadId != threadId) return;
        lock (lines) lines.Add(entry);
    }

    public void Dispose()
    {
        Log.RemoveListener(Capture);
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
