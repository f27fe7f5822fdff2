using Host.Bindings;
using PhoneStandIns;
using Scripting;

namespace Host.Tests.Support;

/// <summary>
/// The bridge world with a started Lua state holding every host binding and cjson, and the bridge's
/// calls by name going to the state.
/// </summary>
public sealed class LuaBridgeWorld : IDisposable
{
    public LuaBridgeWorld(Func<DesktopPlatformOptions, DesktopPlatformOptions>? adjust = null)
    {
        Bridge = new BridgeWorld(adjust);
        Lua = new LuaState();
        Lua.Log = (_, message) => Logs.Add(message);
        Lua.Start();
        Lua.OpenNativeModule("cjson", LuaNativeModules.GetOpenFunction("cjson"));
        Lua.OpenNativeModule("cjson.safe", LuaNativeModules.GetOpenFunction("cjson.safe"));
        LuaBindings.Register(Lua, Bridge.Context);
        Bridge.Context.CallScript = (name, argument) => Lua.CallFunction(name, argument);
    }

    public BridgeWorld Bridge { get; }
    public LuaState Lua { get; }
    public List<string> Logs { get; } = [];

    public T Eval<T>(string expression) => Lua.DoString<T>("return " + expression, "test");

    /// <summary>Runs code under pcall and returns the error message, or null when it succeeded.</summary>
    public string? ErrorOf(string code) =>
        Lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    public void Dispose()
    {
        Bridge.Dispose();
        Lua.Dispose();
    }
}
