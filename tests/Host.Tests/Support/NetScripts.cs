using Host.Bindings;
using Scripting;

namespace Host.Tests.Support;

/// <summary>A started Lua state with the networking classes bound; log lines of the runtime are collected.</summary>
public sealed class NetScripts : IDisposable
{
    public NetScripts()
    {
        Lua = new LuaState();
        Lua.Log = (_, message) => { lock (Logs) Logs.Add(message); };
        ByteBufferBinding.Register(Lua);
        NetManagerBinding.Register(Lua);
        Lua.Start();
    }

    public LuaState Lua { get; }
    public List<string> Logs { get; } = [];

    public T Eval<T>(string expression) => Lua.DoString<T>("return " + expression, "test");

    public void Run(string code) => Lua.DoString(code, "test");

    /// <summary>Runs code under pcall and returns the error message, or null when it succeeded.</summary>
    public string? ErrorOf(string code) =>
        Lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    public void Dispose() => Lua.Dispose();
}
