using Scripting;

namespace Scripting.Tests;

/// <summary>A started state over a temporary script folder; log lines are collected.</summary>
public sealed class LuaFixture : IDisposable
{
    public readonly LuaState Lua;
    public readonly string Root;
    public readonly List<(LuaLogLevel Level, string Message)> Logs = [];

    public LuaFixture(bool start = true)
    {
        Root = Directory.CreateTempSubdirectory("lua-tests-").FullName;
        Lua = new LuaState();
        Lua.Log = (level, message) => Logs.Add((level, message));
        Lua.AddSearchRoot(Root);
        if (start) Lua.Start();
    }

    public void Write(string relativePath, string code)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, code);
    }

    /// <summary>Values left on the main Lua stack: every host call must leave it as it found it.</summary>
    public unsafe int StackTop => Scripting.Native.LuaApi.lua_gettop(Lua.MainL);

    public T Eval<T>(string expression) => Lua.DoString<T>("return " + expression, "test");

    /// <summary>Runs code under pcall in Lua and returns the error message (or null when it succeeded).</summary>
    public string? ErrorOf(string code) =>
        Lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    public void Dispose()
    {
        Lua.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
