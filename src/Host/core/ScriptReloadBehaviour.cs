using System.Diagnostics;
using System.Security.Cryptography;
using Engine;
using Scripting;

namespace Host.Core;

/// <summary>
/// Live reload of the development script folder: watches it for changed ".lua" files and, at the start of
/// the next frame on the main thread, loads each changed module again in place. A file is taken once it
/// has been quiet for the settle time (editors save in steps), and a save whose bytes equal what was last
/// loaded is skipped, so one save reloads once. Destroying the behaviour stops the watching.
/// </summary>
public sealed class ScriptReloadBehaviour : Behaviour, IDisposable
{
    /// <summary>How long a file must go without a change event before it is read.</summary>
    public static readonly TimeSpan DefaultSettleTime = TimeSpan.FromMilliseconds(150);

    private readonly Lock gate = new();
    private readonly Dictionary<string, long> pending = new(StringComparer.Ordinal); // full path -> last event
    private readonly Dictionary<string, byte[]> lastLoaded = new(StringComparer.Ordinal); // full path -> SHA-256
    private FileSystemWatcher? watcher;
    private LuaState? state;
    private string folder = "";
    private long settleTicks;

    /// <summary>Starts watching <paramref name="scriptFolder"/> for the modules of <paramref name="lua"/>.</summary>
    public void Watch(LuaState lua, string scriptFolder, TimeSpan? settleTime = null)
    {
        StopWatching();
        state = lua;
        folder = Path.GetFullPath(scriptFolder).TrimEnd('/');
        settleTicks = (long)((settleTime ?? DefaultSettleTime).TotalSeconds * Stopwatch.Frequency);
        watcher = new FileSystemWatcher(folder, "*.lua")
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += (_, e) => Note(e.FullPath);
        watcher.Created += (_, e) => Note(e.FullPath);
        watcher.Deleted += (_, e) => Note(e.FullPath);
        watcher.Renamed += (_, e) =>
        {
            Note(e.OldFullPath);
            Note(e.FullPath);
        };
        watcher.Error += (_, e) => World.Log.Warning("Watching " + folder + " for script changes failed: " + e.GetException().Message);
        watcher.EnableRaisingEvents = true;
        World.FrameStarted += ReloadPending;
    }

    /// <summary>Files with a change event not yet handled (the settle time may still be running).</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    // Called on the watcher's thread: only records the path.
    private void Note(string path)
    {
        if (!path.EndsWith(".lua", StringComparison.Ordinal)) return;
        lock (gate) pending[path] = Stopwatch.GetTimestamp();
    }

    /// <summary>Reloads every changed file that has settled; runs on the main thread at the start of a frame.</summary>
    internal void ReloadPending()
    {
        List<string>? due = null;
        var now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            foreach (var (path, at) in pending)
            {
                if (now - at < settleTicks) continue;
                (due ??= []).Add(path);
            }
            if (due == null) return;
            foreach (var path in due) pending.Remove(path);
        }
        due.Sort(StringComparer.Ordinal);
        foreach (var path in due) Reload(path);
    }

    private void Reload(string path)
    {
        if (state is not { IsDisposed: false } lua) return;
        var module = ModuleName(path);
        if (!File.Exists(path))
        {
            lastLoaded.Remove(path);
            World.Log.Warning("Script " + path + " was deleted or renamed; module " + module + " keeps its loaded code.");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning("Script " + path + " could not be read (" + e.Message + "); module " + module + " keeps its loaded code.");
            return;
        }
        var hash = SHA256.HashData(bytes);
        if (lastLoaded.TryGetValue(path, out var previous) && previous.AsSpan().SequenceEqual(hash)) return;

        var outcome = lua.ReloadModule(module, bytes, path);
        switch (outcome.Status)
        {
            case ReloadStatus.Reloaded:
                lastLoaded[path] = hash;
                World.Log.Info("Reloaded module " + module + " from " + path + ".");
                break;
            case ReloadStatus.NotLoaded:
                break;
            default:
                World.Log.Error("Reloading module " + module + " failed; its old code keeps running: " + outcome.Error);
                break;
        }
    }

    /// <summary>"views/Lobby.lua" under the folder is module "views.Lobby".</summary>
    private string ModuleName(string path)
    {
        var relative = Path.GetRelativePath(folder, path);
        return relative[..^".lua".Length].Replace(Path.DirectorySeparatorChar, '.');
    }

    private void StopWatching()
    {
        if (watcher == null) return;
        World.FrameStarted -= ReloadPending;
        watcher.Dispose();
        watcher = null;
    }

    /// <summary>Stops watching; destroying the behaviour does this.</summary>
    public void Dispose() => StopWatching();

    protected override void OnDestroy() => StopWatching();
}
