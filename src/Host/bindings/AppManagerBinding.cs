/*
 * Lets scripts tell an AppManager that the game is ready and start a download of game resources
 * through it.
 */
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Script binding of <see cref="AppManager"/>.</summary>
public static class AppManagerBinding
{
    /// <summary>
    /// DownloadGameRes has two forms: with four arguments no version reaches the manager, while a
    /// fifth argument is passed on as an int.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<AppManager>("Framework", "AppManager")
            .Function("OnGameReady", (AppManager m) => m.OnGameReady())
            .Function("DownloadGameRes",
                (AppManager m, string url, double size, string content, string versionInfo) => m.DownloadGameRes(url, size, content, versionInfo),
                (AppManager m, string url, double size, string content, string versionInfo, int version) =>
                    m.DownloadGameRes(url, size, content, versionInfo, version));
}
