/*
 * Builds one log, a preferences store and a world on that log, then a context and a headless loop
 * that both use the same world, so steps of Loop act on what Context sees.
 */
using Engine;
using Engine.Diagnostics;
using Host.Bindings;
using Host.Core;

namespace Bench;

/// <summary>A host context over a temporary folder for the benchmarks that need one (quiet log, headless loop); Dispose removes the folder.</summary>
internal sealed class BenchHost : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bench-host-").FullName;
    private readonly StoredPreferences preferences;

    public BenchHost()
    {
        var log = new Log { StandardErrorSink = false };
        preferences = new StoredPreferences(Path.Combine(folder, "prefs.db"), log);
        World = new World(log);
        Context = new HostContext(World, preferences,
            new HostSettings { DataDirectory = Path.Combine(folder, "data"), PackagedDirectory = Path.Combine(folder, "packaged") },
            LuaBindings.Register);
        Loop = FrameLoop.Headless(World);
    }

    public World World { get; }
    public HostContext Context { get; }
    public FrameLoop Loop { get; }

    public void Dispose()
    {
        // The world shuts down while its loop and the store still exist; the folder goes last
        // because prefs.db lies inside it.
        World.Shutdown();
        Loop.Dispose();
        preferences.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
