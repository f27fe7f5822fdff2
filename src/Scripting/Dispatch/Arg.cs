using System.Runtime.CompilerServices;
using Scripting.Conversion;
using static Scripting.Native.LuaApi;

namespace Scripting.Dispatch;

/// <summary>
/// Argument reads and result pushes of the forms. Numbers and booleans take an inlined path (the
/// type tests fold away when the JIT specialises the form); every other type goes to its converter.
/// A number argument is read in one API call, so like luaL_checknumber it also takes a numeric string.
/// </summary>
internal static unsafe class Arg
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Read<T>(LuaConverter<T> c, LuaState s, IntPtr L, int i, out T value)
    {
        if (typeof(T) == typeof(double))
        {
            int isNumber;
            var d = lua_tonumberx(L, i, &isNumber);
            value = Unsafe.As<double, T>(ref d);
            return isNumber != 0;
        }
        if (typeof(T) == typeof(float))
        {
            int isNumber;
            var f = (float)lua_tonumberx(L, i, &isNumber);
            value = Unsafe.As<float, T>(ref f);
            return isNumber != 0;
        }
        if (typeof(T) == typeof(int))
        {
            int isNumber;
            var d = lua_tonumberx(L, i, &isNumber);
            if (isNumber != 0)
            {
                var n = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : double.IsNaN(d) ? 0 : (int)d;
                value = Unsafe.As<int, T>(ref n);
                return true;
            }
            return c.TryRead(s, L, i, out value);
        }
        if (typeof(T) == typeof(bool))
        {
            if (lua_type(L, i) == TBOOLEAN)
            {
                var b = lua_toboolean(L, i) != 0;
                value = Unsafe.As<bool, T>(ref b);
                return true;
            }
            value = default!;
            return false;
        }
        return c.TryRead(s, L, i, out value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push<T>(LuaConverter<T> c, LuaState s, IntPtr L, T value)
    {
        if (typeof(T) == typeof(double)) lua_pushnumber(L, Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(int)) lua_pushnumber(L, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(bool)) lua_pushboolean(L, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        else c.Push(s, L, value);
    }
}
