using Host.Bindings;
using Scripting;

namespace Host.Tests.Support;

/// <summary>A started Lua state with the network library (of a host without a registry) and the classes it hands to scripts.</summary>
public sealed class LuaScripts : IDisposable
{
    public readonly LuaState Lua = new();
    public readonly List<string> Logs = [];

    public LuaScripts()
    {
        Lua.Log = (_, message) => { lock (Logs) Logs.Add(message); };
        Lua.Start();
        StringArrayBinding.Register(Lua);
        WebFormBinding.Register(Lua);
        XNetworkBinding.Register(Lua, Host.Context);
    }

    public HostWorld Host { get; } = new(startRegistry: false);

    public T Eval<T>(string expression) => Lua.DoString<T>("return " + expression, "test");

    public void Run(string code) => Lua.DoString(code, "test");

    /// <summary>Runs code under pcall and returns the error message, or null when it succeeded.</summary>
    public string? ErrorOf(string code) =>
        Lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    public void Dispose()
    {
        Lua.Dispose();
        Host.Dispose();
    }
}
