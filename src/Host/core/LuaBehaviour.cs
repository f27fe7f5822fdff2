using Scripting;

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
