using System.Runtime.CompilerServices;
using Scripting.Conversion;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting.Dispatch;

/// <summary>One form of a host function: a fixed argument count with a converter per argument.</summary>
internal abstract unsafe class HostForm : HostFunction
{
    public readonly int Arity;
    /// <summary>Per argument: nil is refused (the parameter is not nullable).</summary>
    protected readonly bool[] RejectNil;

    protected HostForm(int arity, bool[] rejectNil)
    {
        Arity = arity;
        RejectNil = rejectNil;
    }

    // A function with a single form (Invoke) checks the count itself and reports the standard argument errors.

    /// <summary>Whether the arguments on the stack (count already checked) fit this form.</summary>
    public abstract bool Accepts(IntPtr L);

    /// <summary>Reads the arguments, calls the host, pushes the result.</summary>
    public abstract int Run(IntPtr L);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected bool Fits<T>(LuaConverter<T> c, IntPtr L, int index) =>
        !(RejectNil[index - 1] && lua_type(L, index) <= TNIL) && c.Accepts(State, L, index);

    /// <summary>Gives back the hold on a function argument already read when a later argument is refused.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static void Release<T>(T value)
    {
        if (value is LuaFunction f) f.Dispose();
    }

    protected LuaArgumentException WrongCount(int got) =>
        new("wrong number of arguments to '" + FullName + "' (" + Arity + " expected, got " + got + ")");

    [MethodImpl(MethodImplOptions.NoInlining)]
    protected LuaArgumentException BadArgument(IntPtr L, int index, string expected) =>
        new("bad argument #" + index + " to '" + FullName + "' (" + expected + " expected, got " + State.DescribeType(L, index) + ")");
}

/// <summary>A function with several forms: the first whose count and argument types fit is called.</summary>
internal sealed unsafe class HostFormSet(HostForm[] forms, string failure) : HostFunction
{
    public override void Bind(LuaState state, string fullName)
    {
        base.Bind(state, fullName);
        foreach (var form in forms) form.Bind(state, fullName);
    }

    public override int Invoke(IntPtr L)
    {
        var n = lua_gettop(L);
        foreach (var form in forms)
            if (form.Arity == n && form.Accepts(L)) return form.Run(L);
        throw new LuaArgumentException(failure);
    }
}
