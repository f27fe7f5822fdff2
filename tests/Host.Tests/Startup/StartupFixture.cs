using Engine;
using Framework;
using Host.Tests.Archives;
using Host.Core;
using Host.Tests.Support;

namespace Host.Tests.Startup;

/// <summary>One bus event as the loading screen receives it.</summary>
public sealed record Shown(string Key, string Text, float Progress, string Detail, string Notes);

/// <summary>
/// A headless host whose registry is started by the test, with recording services, a held-back unpacker,
/// every bus event from the first one on, and helpers to make packaged and update archives with zip.
/// </summary>
public sealed class StartupFixture : IDisposable
{
    private readonly ManualResetEventSlim unpackGate = new(true);
    private readonly List<Shown> events = [];

    /// <param name="realServices">Start the real Lua host, asset manager and bridge instead of recording what is asked of them.</param>
    /// <param name="settings">Changes the test host's settings (another fixture's folders, say).</param>
    public StartupFixture(bool realServices = false, Func<HostSettings, HostSettings>? settings = null)
    {
        Host = new HostWorld(startRegistry: false, languageTag: "en", settings: settings);
        var context = Host.Context;
        if (!realServices) context.StartupServices = Services;
        var decompress = context.Decompress;
        context.Decompress = (archive, output) =>
        {
            unpackGate.Wait(TimeSpan.FromSeconds(10));
            return decompress(archive, output);
        };
        context.RegistryCreating += Listen;
    }

    public HostWorld Host { get; }
    public RecordingServices Services { get; } = new();
    public IReadOnlyList<Shown> Events => events;
    public HostContext Context => Host.Context;
    public string DataPath => Context.Paths.DataPath();
    public string ManifestPath => DataPath + "data_v1.txt";
    public AppManager Manager => Host.Registry.GetManager<AppManager>()!;

    public void HoldUnpacking() => unpackGate.Reset();
    public void ReleaseUnpacking() => unpackGate.Set();

    public void Start() => AppSystem.Start(Host.HostObject);

    public bool StepUntil(Func<bool> condition) => Host.Loop.StepUntil(condition);

    public bool StepUntilShown(string text) => StepUntil(() => events.Any(e => e.Text == text));

    /// <summary>
    /// Writes a tree of files (data-directory name → content) and packs it with zip as the build does:
    /// scripts twice, under "lua/" and "lua64/".
    /// </summary>
    public byte[] Archive(IReadOnlyDictionary<string, string> files, string password = AppKeys.DefaultConfigKey)
    {
        var tree = Path.Combine(Host.Folder, "tree-" + Guid.NewGuid().ToString("N"));
        foreach (var (name, content) in files)
        {
            foreach (var entry in name.StartsWith("lua/", StringComparison.Ordinal) ? [name, "lua64/" + name[4..]] : new[] { name })
            {
                var path = Path.Combine(tree, entry);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, content);
            }
        }
        var archive = Path.Combine(Host.Folder, Guid.NewGuid().ToString("N") + ".zip");
        ArchiveFixture.Run("zip", tree, ["-q", "-r", "-9", "-P", password, archive, "."]);
        return File.ReadAllBytes(archive);
    }

    /// <summary>Puts a packaged archive holding the files and a manifest where the build ships it.</summary>
    public void Package(IReadOnlyDictionary<string, string>? files = null)
    {
        var all = new Dictionary<string, string>(files ?? new Dictionary<string, string>()) { ["data_v1.txt"] = "version|1\n" };
        WritePackaged(Archive(all));
    }

    public void WritePackaged(byte[] archive)
    {
        Directory.CreateDirectory(Context.Paths.AppPath());
        File.WriteAllBytes(Context.Paths.AppPath() + "data_v1.data", archive);
    }

    /// <summary>A data directory as an extraction leaves it (without the manifest: cut short), with the stored build version.</summary>
    public void Installed(int storedVersion, bool withManifest = true)
    {
        Directory.CreateDirectory(DataPath);
        DataDirectoryMarker.Mark(DataPath);
        if (withManifest)
        {
            File.WriteAllText(ManifestPath, "version|1\n");
            DataDirectoryMarker.MarkComplete(DataPath);
        }
        File.WriteAllText(DataPath + "marker.txt", "installed");
        Host.Preferences.SetInt(AppConfig.PackageName, storedVersion);
    }

    private void Listen(AppSystem system) => system.GetMessager().AddListener(Record);

    private void Record(IEventData<string> data)
    {
        if (data.GetMessage<EventData<string, string, float, string, string>>() is { } four)
            events.Add(new Shown(four.eventKey, four.eventData1, four.eventData2, four.eventData3, four.eventData4));
        else if (data.GetMessage<EventData<string, string, float>>() is { } two)
            events.Add(new Shown(two.eventKey, two.eventData1, two.eventData2, "", ""));
    }

    public void Dispose()
    {
        unpackGate.Set();
        Host.Dispose();
    }
}
