using System.Text;
using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Tests.Assets;

/// <summary>A scratch folder for bundle files and the error lines the engine logs meanwhile.</summary>
public sealed class BundleFixture : IDisposable
{
    private readonly List<string> errors = [];

    public BundleFixture()
    {
        Folder = Directory.CreateTempSubdirectory("bundles-").FullName + "/";
        World.Log.AddListener(Capture);
    }

    public World World { get; } = new();
    public LoadedBundles Bundles => World.Bundles;
    public string Folder { get; }
    public IReadOnlyList<string> Errors => errors;

    /// <summary>A 2×1 PNG made by Python's zlib and struct, so the size header comes from a real writer.</summary>
    public static byte[] Png { get; } = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR42mP4z8AAQv8BD/kD/Zh51wAAAAAASUVORK5CYII=");

    public string Write(string file, params BundleEntry[] entries)
    {
        var path = Folder + file;
        File.WriteAllBytes(path, BundleFile.ToBytes(entries));
        return path;
    }

    public static BundleEntry Text(string name, string text) => new(name, AssetKind.Text, Encoding.UTF8.GetBytes(text));
    public static BundleEntry Template(string name, string text) => new(name, AssetKind.ObjectTemplate, Encoding.UTF8.GetBytes(text));

    private void Capture(LogEntry entry)
    {
        if (entry.Level >= LogLevel.Error) errors.Add(entry.Message);
    }

    public void Dispose()
    {
        World.Log.RemoveListener(Capture);
        Directory.Delete(Folder, true);
    }
}
