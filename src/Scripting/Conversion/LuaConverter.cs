namespace Scripting.Conversion;

/// <summary>
/// How values of one host type cross the script boundary. TryRead is called with an argument index of
/// the running host call and must not raise Lua errors; Push leaves exactly one value on the stack.
/// </summary>
public abstract class LuaConverter<T>
{
    /// <summary>What the argument errors call this type ("number", "string", "ByteBuffer").</summary>
    public abstract string LuaTypeName { get; }

    /// <summary>Reads the value at index; false when it is not of this type. Reference types read nil as null.</summary>
    public abstract bool TryRead(LuaState state, IntPtr L, int index, out T value);

    /// <summary>Whether the value fits, without side effects (used to pick among several forms).</summary>
    public virtual bool Accepts(LuaState state, IntPtr L, int index) => TryRead(state, L, index, out _);

    public abstract void Push(LuaState state, IntPtr L, T value);
}

/// <summary>The converter in use for a type. Built-in types resolve on first use; <see cref="LuaConvert"/> adds others.</summary>
internal static class Converter<T>
{
    public static LuaConverter<T> Instance = BuiltInConverters.Create<T>();
}
