using Engine;
using Host.Bindings;
using Host.Tests.Support;
using Scripting;

namespace Host.Tests.Widgets;

/// <summary>
/// A headless host of the test's own with a started Lua state holding every host binding. Scripts reach the
/// objects a test made through Test.Obj(name).
/// </summary>
public sealed class WidgetWorld : IDisposable
{
    private readonly Dictionary<string, SceneObject> objects = [];

    public WidgetWorld()
    {
        Logs = new LogCapture(Host.Log);
        Lua.Start();
        LuaBindings.Register(Lua, Host.Context);
        Lua.Library("Test", "Test").Function("Obj", (string name) => objects.GetValueOrDefault(name));
    }

    public HostWorld Host { get; } = new(startRegistry: false);
    public World World => Host.World;
    public LogCapture Logs { get; }
    public LuaState Lua { get; } = new();

    /// <summary>A new object (under a parent when given) that scripts find as Test.Obj(name).</summary>
    public SceneObject Object(string name, SceneObject? parent = null)
    {
        var obj = parent == null ? new SceneObject(name, World) : new SceneObject(name, parent);
        objects[name] = obj;
        return obj;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public T Eval<T>(string expression) => Lua.DoString<T>("return " + expression, "test");

    public void Run(string code) => Lua.DoString(code, "test");

    /// <summary>Runs code under pcall and gives the error message, or null when it succeeded.</summary>
    public string? ErrorOf(string code) =>
        Lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    public void Dispose()
    {
        Lua.Dispose();
        Logs.Dispose();
        Host.Dispose();
    }
}
