/*
 * Closes generic helpers over each parameter and return type by reflection at construction, so
 * that a call only runs ready-made delegates that pass values as objects. Invoke checks the count
 * for a function with this single form, while a form set matches the count itself and asks Accepts
 * first. Both paths end in Run, which reads every argument before it calls the host.
 */
using System.Reflection;
using Scripting.Conversion;
using static Scripting.Native.LuaApi;

namespace Scripting.Dispatch;

/// <summary>
/// A form for the rare host function of more than 8 parameters: the same argument checks as the typed forms,
/// through per-parameter readers, and a reflective call (slower; not for per-frame functions).
/// </summary>
internal sealed unsafe class WideForm : HostForm
{
    private static readonly MethodInfo MakeReaderOpen = typeof(WideForm).GetMethod(nameof(MakeReader), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo TypeNameOpen = typeof(WideForm).GetMethod(nameof(TypeNameOf), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo MakePusherOpen = typeof(WideForm).GetMethod(nameof(MakePusher), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Delegate f;
    private readonly Reader[] readers;
    private readonly string[] typeNames;
    private readonly Action<LuaState, IntPtr, object?>? push;

    private delegate bool Reader(LuaState s, IntPtr L, int index, bool check, out object? value);

    /// <summary>
    /// Needs one rejectNil entry per parameter: Arity is its length, while readers and typeNames
    /// follow the delegate's parameters.
    /// </summary>
    public WideForm(Delegate d, bool[] rejectNil) : base(rejectNil.Length, rejectNil)
    {
        f = d;
        var method = d.Method;
        var parameters = method.GetParameters();
        readers = parameters.Select(p => (Reader)MakeReaderOpen.MakeGenericMethod(p.ParameterType).Invoke(null, null)!).ToArray();
        typeNames = parameters.Select(p => (string)TypeNameOpen.MakeGenericMethod(p.ParameterType).Invoke(null, null)!).ToArray();
        // Stays null for a void method, which Run takes as no results to push.
        if (method.ReturnType != typeof(void)) push = (Action<LuaState, IntPtr, object?>)MakePusherOpen.MakeGenericMethod(method.ReturnType).Invoke(null, null)!;
    }

    public override int Invoke(IntPtr L) => lua_gettop(L) == Arity ? Run(L) : throw WrongCount(lua_gettop(L));

    public override bool Accepts(IntPtr L)
    {
        for (var i = 0; i < Arity; i++)
        {
            // Lua stack indexes start at 1, so argument i sits at i + 1.
            if (RejectNil[i] && lua_type(L, i + 1) <= TNIL) return false;
            if (!readers[i](State, L, i + 1, check: true, out _)) return false;
        }
        return true;
    }

    public override int Run(IntPtr L)
    {
        var args = new object?[Arity];
        for (var i = 0; i < Arity; i++)
        {
            // A reader may succeed with null, so the nil rule is applied to the value it gives.
            if (readers[i](State, L, i + 1, check: false, out var value) && !(value is null && RejectNil[i]))
            {
                args[i] = value;
                continue;
            }
            // If argument 3 is refused, args[0] and args[1] give back any function holds; slots
            // not yet filled are null, which Release ignores.
            foreach (var read in args) Release(read);
            throw BadArgument(L, i + 1, typeNames[i]);
        }
        object? result;
        try
        {
            result = f.DynamicInvoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // DynamicInvoke wraps what the host throws; rethrowing the inner exception keeps its
            // stack trace and puts its own message in the script error. The throw after it is
            // never reached but satisfies the compiler.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        if (push == null) return 0;
        push(State, L, result);
        return 1;
    }

    private static string TypeNameOf<T>() => Converter<T>.Instance.LuaTypeName;

    private static Reader MakeReader<T>()
    {
        var c = Converter<T>.Instance;
        return (LuaState s, IntPtr L, int index, bool check, out object? value) =>
        {
            if (check)
            {
                value = null;
                return c.Accepts(s, L, index);
            }
            var ok = Arg.Read(c, s, L, index, out var typed);
            value = typed;
            return ok;
        };
    }

    private static Action<LuaState, IntPtr, object?> MakePusher<T>()
    {
        var c = Converter<T>.Instance;
        return (s, L, value) => Arg.Push(c, s, L, (T)value!);
    }
}
