using Engine;
using Scripting;
using Toolkit;

namespace Framework;

/// <summary>
/// A view whose logic lives in a Lua module (a global table): the creation hook calls module.Awake with
/// the view's own object, the first frame calls module.Start. The module is <see cref="luaModule"/>, or
/// the object's name when that is empty. It does not listen to the bus; scripts send on it with <see cref="SendEvent"/>.
/// </summary>
public sealed class LuaBehaviour : View
{
    /// <summary>Click handlers registered by this behaviour, by the instance id of their object.</summary>
    private readonly Dictionary<int, LuaFunction> buttons = [];

    /// <summary>Name of the Lua module; empty means the object's name at the time of each call.</summary>
    public string luaModule = "";

    /// <summary>The module that calls go to.</summary>
    public string ModuleName => string.IsNullOrEmpty(luaModule) ? SceneObject.Name : luaModule;

    protected override void Awake()
    {
        base.Awake();
        GetLuaManager()?.CallFunction(ModuleName + ".Awake", SceneObject);
    }

    protected override void Start() => GetLuaManager()?.CallFunction(ModuleName + ".Start");

    /// <summary>
    /// Makes a click on go call luafunc with go: a handler stored earlier for go is released and replaced, and the
    /// click handler of go's event listener (added when missing) is replaced. Nothing happens when either is empty.
    /// </summary>
    public void AddClick(SceneObject? go, LuaFunction? luafunc)
    {
        if (go == null || luafunc == null)
        {
            luafunc?.Dispose();
            return;
        }
        if (buttons.TryGetValue(go.InstanceId, out var earlier)) earlier.Dispose();
        buttons[go.InstanceId] = luafunc;
        UIEventListener.Get(go).onClick = _ => luafunc.Call(go);
    }

    /// <summary>Releases the handler stored for go, if any, and clears the click handler of go's event listener.</summary>
    public void RemoveClick(SceneObject? go)
    {
        if (go == null) return;
        if (buttons.Remove(go.InstanceId, out var handler)) handler.Dispose();
        if (go.GetComponent<UIEventListener>() is { } listener) listener.onClick = null;
    }

    /// <summary>Releases every stored click handler and empties the map; the listeners keep their handlers.</summary>
    public void ClearClick()
    {
        foreach (var handler in buttons.Values) handler?.Dispose();
        buttons.Clear();
    }

    /// <summary>Broadcasts message as a key with one empty payload on the bus.</summary>
    public void SendEvent(string message) => GetMessager()?.Broadcast(message);

    protected override void OnDestroy()
    {
        ClearClick();
        base.OnDestroy();
    }
}
