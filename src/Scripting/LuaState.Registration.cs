using Scripting.Dispatch;
using Scripting.Native;
using Scripting.Registration;
using static Scripting.Native.LuaApi;

namespace Scripting;

public sealed unsafe partial class LuaState
{
    private readonly Dictionary<Type, ClassInfo> classes = [];
    private readonly Dictionary<string, ClassInfo> tablesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ClassInfo> classOfCache = [];
    private (Type? Type, ClassInfo? Info) lastClassOf;
    private ClassInfo? defaultClass;
    private readonly List<BoundTable> catalog = [];

    /// <summary>Every published class and library with its rows, in registration order.</summary>
    public IReadOnlyList<BoundTable> Catalog => catalog;

    /// <summary>
    /// Registers (or extends) the script class of host type T, published as the global <paramref name="name"/>
    /// and as namespace.name. Register base classes first: a class inherits the functions and properties of
    /// the nearest registered base class.
    /// </summary>
    public LuaClass<T> Class<T>(string ns, string name) where T : class => new(this, DefineClass(typeof(T), ns, name));

    /// <summary>Registers (or extends) a static library: a global table of functions, properties and constants.</summary>
    public LuaLibrary Library(string ns, string name)
    {
        var fullName = ns.Length > 0 ? ns + "." + name : name;
        if (!tablesByName.TryGetValue(fullName, out var info))
        {
            info = NewInfo(null, ns, name, null);
            Publish(info);
        }
        return new LuaLibrary(this, info);
    }

    internal ClassInfo DefineClass(Type type, string ns, string name, bool publish = true)
    {
        ThrowIfDisposed();
        if (classes.TryGetValue(type, out var existing)) return existing;
        ClassInfo? baseInfo = null;
        for (var t = type.BaseType; t != null && baseInfo == null; t = t.BaseType) classes.TryGetValue(t, out baseInfo);
        var info = NewInfo(type, ns, name, baseInfo);
        classes[type] = info;
        classOfCache.Clear();
        lastClassOf = default;
        ScriptNames[type] = name;

        var L = MainL;
        var top = lua_gettop(L);
        lua_pushlightuserdata(L, SelfHandle);
        lua_pushcclosure(L, HostFunctions.FinalizerEntryPoint, 1);
        SetEntry(info, "meta", "__gc", top + 1);
        lua_settop(L, top);
        AddFunction(info, "meta", "__tostring", FormFactory.Create((object o) => o.ToString() ?? name));
        if (publish) Publish(info);
        return info;
    }

    private ClassInfo NewInfo(Type? type, string ns, string name, ClassInfo? baseInfo)
    {
        var L = MainL;
        var top = lua_gettop(L);
        var fullName = ns.Length > 0 ? ns + "." + name : name;
        PushRuntimeField(L, "newclass");
        LuaStack.PushString(L, fullName);
        if (baseInfo != null) lua_rawgeti(L, LUA_REGISTRYINDEX, baseInfo.InfoRef);
        else lua_pushnil(L);
        var error = PCall(L, 2, 1);
        if (error != null) throw new LuaException(error);
        lua_pushvalue(L, -1);
        var infoRef = luaL_ref(L, LUA_REGISTRYINDEX);
        LuaStack.PushString(L, "meta");
        lua_rawget(L, -2);
        var metaRef = luaL_ref(L, LUA_REGISTRYINDEX);
        lua_settop(L, top);
        var info = new ClassInfo(type, ns, name, infoRef, metaRef, baseInfo);
        tablesByName[info.FullName] = info;
        return info;
    }

    private void Publish(ClassInfo info)
    {
        catalog.Add(info.Catalog);
        var L = MainL;
        var top = lua_gettop(L);
        PushRuntimeField(L, "publish");
        lua_rawgeti(L, LUA_REGISTRYINDEX, info.InfoRef);
        LuaStack.PushString(L, "class");
        lua_rawget(L, -2);
        lua_remove(L, -2);
        LuaStack.PushString(L, info.Namespace);
        LuaStack.PushString(L, info.Name);
        var error = PCall(L, 3, 0);
        lua_settop(L, top);
        if (error != null) throw new LuaException(error);
    }

    /// <summary>The class whose metatable a host object gets: its own, the nearest registered base, or the plain object class.</summary>
    internal ClassInfo ClassOf(Type type)
    {
        // the same type comes many times in a row (a frame's packets): the last answer saves the lookup
        if (ReferenceEquals(type, lastClassOf.Type)) return lastClassOf.Info!;
        if (!classOfCache.TryGetValue(type, out var info)) info = FindClassOf(type);
        lastClassOf = (type, info);
        return info;
    }

    private ClassInfo FindClassOf(Type type)
    {
        ClassInfo? info = null;
        for (var t = type; t != null; t = t.BaseType)
            if (classes.TryGetValue(t, out info)) break;
        info ??= defaultClass ??= DefineClass(typeof(object), "System", "Object", publish: false);
        classOfCache[type] = info;
        return info;
    }

    /// <summary>rt.set(info, section, key, value at valueIndex).</summary>
    internal void SetEntry(ClassInfo info, string section, string key, int valueIndex)
    {
        var L = MainL;
        var top = lua_gettop(L);
        PushRuntimeField(L, "set");
        lua_rawgeti(L, LUA_REGISTRYINDEX, info.InfoRef);
        LuaStack.PushString(L, section);
        LuaStack.PushString(L, key);
        lua_pushvalue(L, valueIndex);
        var error = PCall(L, 4, 0);
        lua_settop(L, top);
        if (error != null) throw new LuaException(error);
    }

    /// <summary>Pushes a C closure that dispatches to a host function.</summary>
    internal void PushHostFunction(IntPtr L, HostFunction f, string fullName)
    {
        f.Bind(this, fullName);
        lua_pushlightuserdata(L, HandleOf(f));
        lua_pushcclosure(L, HostFunctions.EntryPoint, 1);
    }

    internal void AddFunction(ClassInfo info, string section, string name, HostFunction f)
    {
        var L = MainL;
        var top = lua_gettop(L);
        PushHostFunction(L, f, info.FullName + "." + name);
        SetEntry(info, section, name, top + 1);
        lua_settop(L, top);
    }

    /// <summary>A host function stored straight into the runtime's internal table.</summary>
    private void SetRuntimeFunction(string name, Delegate d)
    {
        var L = MainL;
        var top = lua_gettop(L);
        lua_rawgeti(L, LUA_REGISTRYINDEX, RuntimeRef);
        LuaStack.PushString(L, name);
        PushHostFunction(L, FormFactory.Create(d), "runtime." + name);
        lua_rawset(L, top + 1);
        lua_settop(L, top);
    }
}
