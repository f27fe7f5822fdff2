using Framework;
using Host.Core;

namespace Extension;

/// <summary>The scripts' utility library: managers, memory, paths, hashes, time, numbers, strings and device queries.</summary>
public static partial class XUtils
{
    /// <summary>What <see cref="GetPlatform"/> gives on the desktop: the engine enumeration's Linux player, none of the phone codes.</summary>
    public const int DesktopPlatform = 13;

    public const int AndroidPlatform = 11;
    public const int IPhonePlatform = 8;

    public static AppManager? GetAppManager(HostContext host) => host.Registry?.GetManager<AppManager>();
    public static LuaManager? GetLuaManager(HostContext host) => host.Registry?.GetManager<LuaManager>();
    public static ViewManager? GetViewManager(HostContext host) => host.Registry?.GetManager<ViewManager>();
    public static GameManager? GetGameManager(HostContext host) => host.Registry?.GetManager<GameManager>();
    public static ResManager? GetResManager(HostContext host) => host.Registry?.GetManager<ResManager>();
    public static NetManager? GetNetManager(HostContext host) => host.Registry?.GetManager<NetManager>();
    public static SoundManager? GetSoundManager(HostContext host) => host.Registry?.GetManager<SoundManager>();

    /// <summary>
    /// Collects the host's garbage, unloads what nothing refers to any more (decoded sounds now; the window frees
    /// the GPU copies of collected textures as the next frame begins), then collects the Lua state's garbage.
    /// </summary>
    public static void ClearMemory(HostContext host)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        host.World.Audio.ReleaseUnused();
        GetLuaManager(host)?.LuaGC();
    }

    public static string DataPath(HostContext host) => host.Paths.DataPath();

    public static string AppPath(HostContext host) => host.Paths.AppPath();

    /// <summary>The engine's platform code: 11 on Android, 8 on iPhone; on this desktop host <see cref="DesktopPlatform"/>.</summary>
    public static int GetPlatform() => DesktopPlatform;

    /// <summary>Seconds since 1970-01-01 00:00:00 UTC with the fraction of a second.</summary>
    public static double GetTime() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    public static void Quit(HostContext host) => host.World.Quit();

    /// <summary>The whole file, or null when there is no file at path.</summary>
    public static byte[]? ReadFile(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
}
