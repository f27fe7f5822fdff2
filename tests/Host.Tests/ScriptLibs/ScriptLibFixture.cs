using System.Globalization;
using Engine;
using Host.Bindings;
using Host.Tests.Support;
using Scripting;

namespace Host.Tests.ScriptLibs;

/// <summary>
/// A headless host (with or without the registry) and a started Lua state with XObject, XTween and XUtils registered.
/// Scripts reach the objects a test made through Test.Obj(name). The culture is pinned to en-US.
/// </summary>
public sealed class ScriptLibFixture : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly Dictionary<string, SceneObject> objects = [];

    public ScriptLibFixture(bool startRegistry = false) : this(new HostWorld(startRegistry)) { }

    public ScriptLibFixture(HostWorld host)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Host = host;
        Logs = new LogCapture(host.Log);
        Lua.Class<SceneObject>("Engine", "SceneObject").Property("name", o => o.Name);
        StringArrayBinding.Register(Lua);
        XObjectBinding.Register(Lua);
        XObjectEventsBinding.Register(Lua, host.Context);
        XTweenBinding.Register(Lua);
        XUtilsBinding.Register(Lua, host.Context);
        Lua.Library("Test", "Test").Function("Obj", (string name) => objects.GetValueOrDefault(name));
        Lua.Start();
    }

    public HostWorld Host { get; }
    public LogCapture Logs { get; }
    public LuaState Lua { get; } = new();

    /// <summary>A new object (under a parent when given) that scripts find as Test.Obj(name).</summary>
    public SceneObject Object(string name, SceneObject? parent = null)
    {
        var obj = parent == null ? new SceneObject(name, Host.World) : new SceneObject(name, parent);
        objects[name] = obj;
        return obj;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public T Eval<T>(string expression) => Lua.DoString<T>("return " + expression, "test");

    public void Run(string code) => Lua.DoString(code, "test");

    /// <summary>Runs code under pcall and gives the error message without its position, or null when it succeeded.</summary>
    public string? ErrorOf(string code)
    {
        var message = Lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");
        if (message == null) return null;
        var at = message.IndexOf(": ", StringComparison.Ordinal);
        return message.StartsWith("[string", StringComparison.Ordinal) || message.StartsWith("test:", StringComparison.Ordinal) ? message[(at + 2)..] : message;
    }

    public void Dispose()
    {
        Lua.Dispose();
        Logs.Dispose();
        Host.Dispose();
        CultureInfo.CurrentCulture = culture;
    }
}
