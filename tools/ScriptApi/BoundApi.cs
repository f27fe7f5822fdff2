/*
 * Registers the host's bindings in a throwaway Lua state and returns the catalog that registration
 * fills, so generated files follow the real bindings. The paths handed to the host lie in a
 * temporary folder, deleted even when registration fails.
 */
using Engine;
using Engine.Diagnostics;
using Host.Bindings;
using Host.Core;
using Scripting;
using Scripting.Registration;

namespace ScriptApi;

/// <summary>The script interface as the host registers it: a Lua state with every binding, read back from its catalog.</summary>
internal static class BoundApi
{
    public static IReadOnlyList<BoundTable> Read()
    {
        var folder = Directory.CreateTempSubdirectory("script-api-").FullName;
        try
        {
            var log = new Log();
            var world = new World(log, new SystemInfo());
            using var preferences = new StoredPreferences(Path.Combine(folder, "prefs.db"), log);
            var settings = new HostSettings
            {
                DataDirectory = Path.Combine(folder, "data"),
                PackagedDirectory = Path.Combine(folder, "packaged"),
                PreferencesFile = Path.Combine(folder, "prefs.db"),
            };
            var host = new HostContext(world, preferences, settings, LuaBindings.Register, null);
            using var lua = new LuaState();
            LuaBindings.Register(lua, host);
            // The spread copies the entries into a new list before the Lua state is disposed.
            return [.. lua.Catalog];
        }
        finally
        {
            // Leaving the try block has already disposed the Lua state and the preferences, so the
            // database is released before its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }
}
