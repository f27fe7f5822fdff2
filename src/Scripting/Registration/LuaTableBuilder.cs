using Scripting.Conversion;
using Scripting.Dispatch;
using Scripting.Registration;
using static Scripting.Native.LuaApi;

namespace Scripting;

/// <summary>
/// Rows of a class or library table. Each call adds one script-visible name at once, so a binding
/// reads like the script-binding table it implements.
/// </summary>
public abstract unsafe class LuaTableBuilder<TSelf> where TSelf : LuaTableBuilder<TSelf>
{
    internal readonly LuaState State;
    internal readonly ClassInfo Info;

    internal LuaTableBuilder(LuaState state, ClassInfo info)
    {
        State = state;
        Info = info;
    }

    /// <summary>Namespace and name, as used in error texts ("Framework.ByteBuffer").</summary>
    public string FullName => Info.FullName;

    private TSelf Self => (TSelf)this;

    /// <summary>
    /// A function with one or more forms. Each form is a lambda with typed parameters (or a method group);
    /// for methods of instances the first parameter is the object (scripts call obj:Name(...)).
    /// One form: a wrong count or type gets the standard argument error. Several forms: the first whose
    /// count and types fit is called, otherwise "invalid arguments to method: " + namespace.class.function.
    /// </summary>
    public TSelf Function(string name, params Delegate[] forms)
    {
        State.AddFunction(Info, "function", name, Build(forms, "invalid arguments to method: " + Info.FullName + "." + name));
        Record(BoundMemberKind.Function, name, forms);
        return Self;
    }

    /// <summary>A static property; without a setter it is read-only.</summary>
    public TSelf Property<TValue>(string name, Func<TValue> get, Action<TValue>? set = null)
    {
        State.AddFunction(Info, "sgetters", name, Accessor(get));
        if (set != null) State.AddFunction(Info, "ssetters", name, Accessor(set));
        Record(BoundMemberKind.StaticProperty, name, [], typeof(TValue), set == null);
        return Self;
    }

    /// <summary>A read-only value fixed at registration.</summary>
    public TSelf Constant<TValue>(string name, TValue value)
    {
        var L = State.MainL;
        var top = lua_gettop(L);
        Converter<TValue>.Instance.Push(State, L, value);
        State.SetEntry(Info, "constants", name, top + 1);
        lua_settop(L, top);
        Record(BoundMemberKind.Constant, name, [], typeof(TValue), true);
        return Self;
    }

    /// <summary>A metamethod of the instances (for example "__len").</summary>
    public TSelf Meta(string name, Delegate function)
    {
        State.AddFunction(Info, "meta", name, FormFactory.Create(function));
        Record(BoundMemberKind.Metamethod, name, [function]);
        return Self;
    }

    internal void Record(BoundMemberKind kind, string name, Delegate[] forms, Type? valueType = null, bool readOnly = false) =>
        Info.Catalog.Add(new BoundMember(kind, name, forms.Select(f => f.Method).ToArray(), valueType, readOnly));

    /// <summary>A property getter or setter: called by the runtime's index functions, so errors point one level further out.</summary>
    internal static HostFunction Accessor(Delegate d)
    {
        var f = FormFactory.Create(d);
        f.ErrorLevel = 2;
        return f;
    }

    internal static HostFunction Build(Delegate[] forms, string failure)
    {
        if (forms.Length == 0) throw new ArgumentException("a function needs at least one form");
        if (forms.Length == 1) return FormFactory.Create(forms[0]);
        return new HostFormSet(forms.Select(FormFactory.Create).ToArray(), failure);
    }
}

/// <summary>A static library: a global table of functions, properties and constants.</summary>
public sealed class LuaLibrary : LuaTableBuilder<LuaLibrary>
{
    internal LuaLibrary(LuaState state, ClassInfo info) : base(state, info) { }
}

/// <summary>A host class: instances are userdata; the class table holds its functions and static members.</summary>
public sealed class LuaClass<T> : LuaTableBuilder<LuaClass<T>> where T : class
{
    internal LuaClass(LuaState state, ClassInfo info) : base(state, info) { }

    /// <summary>
    /// The constructor "New" with one or more forms. Arguments that fit no form raise
    /// "invalid arguments to ctor method: " + namespace.class + ".New".
    /// </summary>
    public LuaClass<T> Constructor(params Delegate[] forms)
    {
        var failure = "invalid arguments to ctor method: " + Info.FullName + ".New";
        var f = forms.Length == 1 ? new HostFormSet([FormFactory.Create(forms[0])], failure) : Build(forms, failure);
        State.AddFunction(Info, "function", "New", f);
        Record(BoundMemberKind.Constructor, "New", forms);
        return this;
    }

    /// <summary>A property of the instances; without a setter it is read-only.</summary>
    public LuaClass<T> Property<TValue>(string name, Func<T, TValue> get, Action<T, TValue>? set = null)
    {
        State.AddFunction(Info, "getters", name, Accessor(get));
        if (set != null) State.AddFunction(Info, "setters", name, Accessor(set));
        Record(BoundMemberKind.Property, name, [], typeof(TValue), set == null);
        return this;
    }
}
