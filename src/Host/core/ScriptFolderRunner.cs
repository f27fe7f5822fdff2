using Engine.Diagnostics;
using Scripting;

namespace Framework;

/// <summary>
/// Development runner: starts the Lua host on a folder of scripts instead of extracted resources. The folder
/// becomes the search root; the state starts, "Version" runs and "Version.OnVersion" is called. Failures are
/// logged and the frames go on. Once the game's resources are extracted, <see cref="AppManager"/>'s development
/// mode starts the folder's scripts itself and this runner leaves it to that.
/// </summary>
public static class ScriptFolderRunner
{
    public static bool Start(string directory)
    {
        if (File.Exists(AppPaths.DataPath() + AppConfig.DataName + ".txt") && AppManager.DevelopmentScripts != null) return true;
        if (!Directory.Exists(directory))
        {
            Log.Error("The script folder " + directory + " does not exist.");
            return false;
        }
        if (AppSystem.Instance?.GetManager<LuaManager>() is not { } lua)
        {
            Log.Error("The Lua host is not running, so the scripts of " + directory + " cannot start.");
            return false;
        }
        try
        {
            lua.StartLua(Path.GetFullPath(directory));
            lua.DoFile("Version");
            lua.CallFunction("Version.OnVersion");
            return true;
        }
        catch (LuaException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }
}
