/*
 * Moves values between the Lua stack and C#. Create picks a converter by the static type T;
 * TryRead then checks the Lua type of a stack slot and gives false on a mismatch, and Push puts
 * one value on the stack. Accepts answers whether a value suits a type when a function has several
 * forms, and can be stricter than TryRead. The integer converters share one rule, which is to
 * truncate and clamp instead of failing on numbers out of range.
 */
using System.Numerics;
using Scripting.Native;
using static Scripting.Native.LuaApi;

namespace Scripting.Conversion;

internal static class BuiltInConverters
{
    /// <summary>
    /// The first match wins, so exact types come before the general tests: int? falls through to
    /// the nullable test and gives NullableConverter of int, an enum comes next, and whatever is
    /// left is treated as a host object. The nullable and enum converters are built by reflection
    /// because T has no struct or Enum constraint here that would let them be named directly.
    /// </summary>
    public static LuaConverter<T> Create<T>()
    {
        var t = typeof(T);
        object c =
            t == typeof(int) ? new Int32Converter() :
            t == typeof(double) ? new DoubleConverter() :
            t == typeof(float) ? new SingleConverter() :
            t == typeof(bool) ? new BooleanConverter() :
            t == typeof(string) ? new StringConverter() :
            t == typeof(long) ? new Int64Converter() :
            t == typeof(ulong) ? new UInt64Converter() :
            t == typeof(uint) ? new SaturatingConverter<uint>(uint.MinValue, uint.MaxValue, d => (uint)d) :
            t == typeof(short) ? new SaturatingConverter<short>(short.MinValue, short.MaxValue, d => (short)d) :
            t == typeof(ushort) ? new SaturatingConverter<ushort>(ushort.MinValue, ushort.MaxValue, d => (ushort)d) :
            t == typeof(byte) ? new SaturatingConverter<byte>(byte.MinValue, byte.MaxValue, d => (byte)d) :
            t == typeof(sbyte) ? new SaturatingConverter<sbyte>(sbyte.MinValue, sbyte.MaxValue, d => (sbyte)d) :
            t == typeof(byte[]) ? new BytesConverter() :
            t == typeof(LuaRawString) ? new RawStringConverter() :
            t == typeof(LuaFunction) ? new FunctionConverter() :
            t == typeof(IReadOnlyList<string>) ? new StringListConverter() :
            t == typeof(object) ? new AnyConverter() :
            t == typeof(Vector2) ? new FloatRecordConverter<Vector2>("Vector2", ["x", "y"], v => new Vector4(v.X, v.Y, 0, 0), v => new Vector2(v.X, v.Y)) :
            t == typeof(Vector3) ? new FloatRecordConverter<Vector3>("Vector3", ["x", "y", "z"], v => new Vector4(v, 0), v => new Vector3(v.X, v.Y, v.Z)) :
            t == typeof(Vector4) ? new FloatRecordConverter<Vector4>("Vector4", ["x", "y", "z", "w"], v => v, v => v) :
            Nullable.GetUnderlyingType(t) is { } inner ? Activator.CreateInstance(typeof(NullableConverter<>).MakeGenericType(inner))! :
            t.IsEnum ? Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(t))! :
            new ObjectConverter<T>();
        // Holds because each branch builds a converter for the very type it tested. A new branch
        // that pairs them wrongly compiles, since c is an object, and throws InvalidCastException
        // here.
        return (LuaConverter<T>)c;
    }

    /// <summary>Truncates toward zero and saturates at the range of the target; NaN becomes 0.</summary>
    public static double Saturate(double d, double min, double max) =>
        double.IsNaN(d) ? 0 : d <= min ? min : d >= max ? max : Math.Truncate(d);
}

// Numbers are read like luaL_checknumber: numbers, and strings that Lua reads as numbers. Choosing among the forms
// of a function takes only numbers, so that "2" picks a string form (a name) and 2 a number form (an index).
internal sealed unsafe class Int32Converter : LuaConverter<int>
{
    public override string LuaTypeName => "number";

    /// <summary>
    /// Int64 cdata can pick an int form too, in line with the second attempt in TryRead.
    /// </summary>
    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) == TNUMBER || state.TryReadInt64(L, index, out _);

    public override bool TryRead(LuaState state, IntPtr L, int index, out int value)
    {
        // The flag is needed because the call returns 0 both for the number 0 and for something
        // that is no number.
        int isNumber;
        var d = lua_tonumberx(L, index, &isNumber);
        if (isNumber != 0)
        {
            // Clamped before the cast, as C# leaves the cast of an out-of-range double
            // unspecified. NaN fails both comparisons and reaches the last test. So 3.9 gives 3,
            // -3.9 gives -3, 3e9 gives 2147483647 and NaN gives 0.
            value = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : double.IsNaN(d) ? 0 : (int)d;
            return true;
        }
        // Lua's number conversion does not cover cdata, so 64-bit integers are tried separately
        // and clamped as long: 5000000000 gives 2147483647.
        if (state.TryReadInt64(L, index, out var l))
        {
            value = l >= int.MaxValue ? int.MaxValue : l <= int.MinValue ? int.MinValue : (int)l;
            return true;
        }
        value = 0;
        return false;
    }

    public override void Push(LuaState state, IntPtr L, int value) => lua_pushnumber(L, value);
}

/// <summary>
/// Numbers pass through unchanged, NaN and infinities included. Unlike Int32Converter it makes no
/// attempt at int64 cdata.
/// </summary>
internal sealed unsafe class DoubleConverter : LuaConverter<double>
{
    public override string LuaTypeName => "number";

    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) == TNUMBER;

    public override bool TryRead(LuaState state, IntPtr L, int index, out double value)
    {
        int isNumber;
        // On failure value is 0, so only the result tells a real 0 from a mismatch.
        value = lua_tonumberx(L, index, &isNumber);
        return isNumber != 0;
    }

    public override void Push(LuaState state, IntPtr L, double value) => lua_pushnumber(L, value);
}

internal sealed unsafe class SingleConverter : LuaConverter<float>
{
    public override string LuaTypeName => "number";

    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) == TNUMBER;

    public override bool TryRead(LuaState state, IntPtr L, int index, out float value)
    {
        int isNumber;
        // Narrowing rounds to the nearest float and does not clamp: 1e300 becomes infinity.
        value = (float)lua_tonumberx(L, index, &isNumber);
        return isNumber != 0;
    }

    /// <summary>
    /// Widening is exact, so Lua sees the float's true value: 0.1f arrives as about
    /// 0.100000001490116, which is not equal to Lua's 0.1.
    /// </summary>
    public override void Push(LuaState state, IntPtr L, float value) => lua_pushnumber(L, value);
}

/// <summary>
/// Serves the integer types whose whole range a double holds exactly. The cast only ever receives a
/// truncated value between min and max, so it cannot overflow: for byte, 300 gives 255, -1 gives 0
/// and 3.9 gives 3.
/// </summary>
internal sealed unsafe class SaturatingConverter<T>(double min, double max, Func<double, T> cast) : LuaConverter<T> where T : struct
{
    public override string LuaTypeName => "number";

    public override bool TryRead(LuaState state, IntPtr L, int index, out T value)
    {
        // The type is tested first, so a numeric string such as "7" is refused here although
        // Int32Converter reads it.
        var t = lua_type(L, index);
        double d;
        // A large long loses low digits when it becomes a double, but only above 2^53, far outside
        // these target ranges, so the clamped result is the same.
        if (t == TNUMBER) d = lua_tonumber(L, index);
        else if (t == TCDATA && state.TryReadInt64(L, index, out var l)) d = l;
        else
        {
            value = default;
            return false;
        }
        value = cast(BuiltInConverters.Saturate(d, min, max));
        return true;
    }

    /// <summary>
    /// T has no direct cast to double, so the conversion goes through Convert, exactly for these
    /// small types.
    /// </summary>
    public override void Push(LuaState state, IntPtr L, T value) => lua_pushnumber(L, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>Booleans are strict: only true and false.</summary>
internal sealed unsafe class BooleanConverter : LuaConverter<bool>
{
    public override string LuaTypeName => "boolean";

    public override bool TryRead(LuaState state, IntPtr L, int index, out bool value)
    {
        // The type test keeps Lua's truthiness out: lua_toboolean alone would turn 0 and the empty
        // string into true.
        if (lua_type(L, index) == TBOOLEAN)
        {
            value = lua_toboolean(L, index) != 0;
            return true;
        }
        value = false;
        return false;
    }

    public override void Push(LuaState state, IntPtr L, bool value) => lua_pushboolean(L, value ? 1 : 0);
}

/// <summary>UTF-8 text; numbers are accepted as their Lua text, nil reads as null.</summary>
internal sealed unsafe class StringConverter : LuaConverter<string>
{
    public override string LuaTypeName => "string";

    public override bool TryRead(LuaState state, IntPtr L, int index, out string value)
    {
        switch (lua_type(L, index))
        {
            case TSTRING:
                value = LuaStack.ReadString(L, index);
                return true;
            case TNUMBER:
                // lua_tolstring turns the number in the stack slot itself into a string, so a
                // later type test on this slot sees TSTRING. The pointer belongs to Lua, and the
                // text is copied out at once while the slot keeps it alive.
                nuint len;
                var p = lua_tolstring(L, index, &len);
                value = System.Text.Encoding.UTF8.GetString(p, (int)len);
                return true;
            case TNIL:
            case TNONE:
                value = null!;
                return true;
            default:
                value = null!;
                return false;
        }
    }

    /// <summary>
    /// An absent argument (TNONE) is not accepted when a form is chosen, though TryRead gives null
    /// for it.
    /// </summary>
    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) is TSTRING or TNUMBER or TNIL;

    public override void Push(LuaState state, IntPtr L, string value)
    {
        if (value == null) lua_pushnil(L);
        else LuaStack.PushString(L, value);
    }
}

/// <summary>64-bit integers: LuaJIT int64 cdata both ways; plain numbers are accepted too.</summary>
internal sealed unsafe class Int64Converter : LuaConverter<long>
{
    public override string LuaTypeName => "int64";

    /// <summary>
    /// A plain Lua number is a double, so integers above 2^53 (9007199254740992) may have lost
    /// their low digits before they get here. Scripts that need all 64 bits have to pass cdata.
    /// </summary>
    public override bool TryRead(LuaState state, IntPtr L, int index, out long value)
    {
        var t = lua_type(L, index);
        if (t == TNUMBER)
        {
            value = (long)BuiltInConverters.Saturate(lua_tonumber(L, index), long.MinValue, long.MaxValue);
            return true;
        }
        if (t == TCDATA) return state.TryReadInt64(L, index, out value);
        value = 0;
        return false;
    }

    /// <summary>
    /// Pushed as cdata because a double cannot hold every long.
    /// </summary>
    public override void Push(LuaState state, IntPtr L, long value) => state.PushInt64(L, value);
}

internal sealed unsafe class UInt64Converter : LuaConverter<ulong>
{
    public override string LuaTypeName => "uint64";

    public override bool TryRead(LuaState state, IntPtr L, int index, out ulong value)
    {
        var t = lua_type(L, index);
        if (t == TNUMBER)
        {
            // Negative numbers and NaN become 0.
            value = (ulong)BuiltInConverters.Saturate(lua_tonumber(L, index), 0, ulong.MaxValue);
            return true;
        }
        if (t == TCDATA && state.TryReadInt64(L, index, out var l))
        {
            // The cast keeps the bits and does not clamp, so cdata holding -1 gives
            // 18446744073709551615, while the plain number -1 gives 0 above.
            value = (ulong)l;
            return true;
        }
        value = 0;
        return false;
    }

    public override void Push(LuaState state, IntPtr L, ulong value) => state.PushUInt64(L, value);
}

/// <summary>Bytes: a host byte-array object or a Lua string of raw bytes; nil reads as null. Pushed as a byte-array object.</summary>
internal sealed unsafe class BytesConverter : LuaConverter<byte[]>
{
    public override string LuaTypeName => "bytes";

    /// <summary>
    /// A Lua string gives its bytes without decoding. For a host object the array that ReadObject
    /// returns is passed on as it is, with no copy made here.
    /// </summary>
    public override bool TryRead(LuaState state, IntPtr L, int index, out byte[] value)
    {
        switch (lua_type(L, index))
        {
            case TSTRING:
                value = LuaStack.ReadStringBytes(L, index);
                return true;
            // Userdata of another host type fails the guard and ends in the default case as a
            // mismatch.
            case TUSERDATA when state.ReadObject(L, index) is byte[] bytes:
                value = bytes;
                return true;
            case TNIL:
            case TNONE:
                value = null!;
                return true;
            default:
                value = null!;
                return false;
        }
    }

    /// <summary>
    /// The Lua type alone is not enough for userdata, as other host objects have it too, so the
    /// object is looked up. Numbers are refused, unlike in StringConverter.
    /// </summary>
    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) switch
    {
        TSTRING or TNIL => true,
        TUSERDATA => state.ReadObject(L, index) is byte[],
        _ => false,
    };

    public override void Push(LuaState state, IntPtr L, byte[] value)
    {
        if (value == null) lua_pushnil(L);
        else state.PushObject(L, value);
    }
}

/// <summary>
/// Carries a Lua string as bytes in both directions, so content that is not valid UTF-8 survives.
/// It reads strings only: numbers and nil, which StringConverter takes, are a mismatch here.
/// </summary>
internal sealed unsafe class RawStringConverter : LuaConverter<LuaRawString>
{
    public override string LuaTypeName => "string";

    public override bool TryRead(LuaState state, IntPtr L, int index, out LuaRawString value)
    {
        if (lua_type(L, index) == TSTRING)
        {
            value = new LuaRawString(LuaStack.ReadStringBytes(L, index));
            return true;
        }
        value = default;
        return false;
    }

    public override void Push(LuaState state, IntPtr L, LuaRawString value) => LuaStack.PushBytes(L, value.Bytes.Span);
}

/// <summary>Lua functions as references: each read hands the host one hold on the function's reference.</summary>
internal sealed unsafe class FunctionConverter : LuaConverter<LuaFunction>
{
    public override string LuaTypeName => "function";

    public override bool TryRead(LuaState state, IntPtr L, int index, out LuaFunction value)
    {
        switch (lua_type(L, index))
        {
            case TFUNCTION:
                // Each successful read takes a hold, so reading the same function twice takes two.
                value = state.HoldFunction(L, index);
                return true;
            case TNIL:
            case TNONE:
                value = null!;
                return true;
            default:
                value = null!;
                return false;
        }
    }

    /// <summary>
    /// Looks at the type only, so trying out a form takes no hold on the function, as TryRead
    /// would.
    /// </summary>
    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) is TFUNCTION or TNIL;

    public override void Push(LuaState state, IntPtr L, LuaFunction value)
    {
        if (value == null) lua_pushnil(L);
        else state.PushFunction(L, value);
    }
}

/// <summary>Any value: nil, booleans, numbers (double), strings, int64 cdata (long), host objects and functions.</summary>
internal sealed unsafe class AnyConverter : LuaConverter<object>
{
    public override string LuaTypeName => "value";

    /// <summary>
    /// The Lua type decides the C# type. A number always comes as a boxed double, even a whole one,
    /// so a receiver that unboxes 3 as int gets an InvalidCastException. Tables have no case and
    /// are refused.
    /// </summary>
    public override bool TryRead(LuaState state, IntPtr L, int index, out object value)
    {
        switch (lua_type(L, index))
        {
            case TNIL:
            case TNONE:
                value = null!;
                return true;
            case TBOOLEAN:
                value = lua_toboolean(L, index) != 0;
                return true;
            case TNUMBER:
                value = lua_tonumber(L, index);
                return true;
            case TSTRING:
                value = LuaStack.ReadString(L, index);
                return true;
            // Cdata that TryReadInt64 cannot read fails the guard and is refused by the default
            // case.
            case TCDATA when state.TryReadInt64(L, index, out var l):
                value = l;
                return true;
            case TUSERDATA when state.ReadObject(L, index) is { } o:
                value = o;
                return true;
            case TFUNCTION:
                value = state.HoldFunction(L, index);
                return true;
            default:
                value = null!;
                return false;
        }
    }

    /// <summary>
    /// Has to name the same types as TryRead, so change both together. It tests functions by type
    /// alone, which avoids taking a hold.
    /// </summary>
    public override bool Accepts(LuaState state, IntPtr L, int index) => lua_type(L, index) switch
    {
        TNIL or TNONE or TBOOLEAN or TNUMBER or TSTRING or TFUNCTION => true,
        TCDATA => state.TryReadInt64(L, index, out _),
        TUSERDATA => state.ReadObject(L, index) != null,
        _ => false,
    };

    public override void Push(LuaState state, IntPtr L, object value) => state.PushAny(L, value);
}

/// <summary>
/// Adds null to a value type's converter: nil and absent arguments are handled here, and the rest
/// goes to the converter of T, whose limits and refusals apply unchanged.
/// </summary>
internal sealed unsafe class NullableConverter<T> : LuaConverter<T?> where T : struct
{
    private readonly LuaConverter<T> inner = Converter<T>.Instance;

    public override string LuaTypeName => inner.LuaTypeName;

    public override bool TryRead(LuaState state, IntPtr L, int index, out T? value)
    {
        // Lua numbers TNONE as -1 and TNIL as 0, so this one comparison covers both.
        if (lua_type(L, index) <= TNIL)
        {
            value = null;
            return true;
        }
        var ok = inner.TryRead(state, L, index, out var v);
        // A null value therefore has two meanings that the result separates: nil gives null with
        // true, a value that the inner converter refuses gives null with false.
        value = ok ? v : null;
        return ok;
    }

    public override void Push(LuaState state, IntPtr L, T? value)
    {
        if (value is { } v) inner.Push(state, L, v);
        else lua_pushnil(L);
    }
}

/// <summary>Enumerations cross as their integer values.</summary>
internal sealed unsafe class EnumConverter<T> : LuaConverter<T> where T : struct, Enum
{
    public override string LuaTypeName => "number";

    public override bool TryRead(LuaState state, IntPtr L, int index, out T value)
    {
        if (lua_type(L, index) == TNUMBER)
        {
            // Truncated first, so 2.7 gives the member with value 2. ToObject does not ask for a
            // named member, so an unlisted number becomes an enum value without a name.
            value = (T)Enum.ToObject(typeof(T), (long)BuiltInConverters.Saturate(lua_tonumber(L, index), long.MinValue, long.MaxValue));
            return true;
        }
        value = default;
        return false;
    }

    public override void Push(LuaState state, IntPtr L, T value) => lua_pushnumber(L, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>Host objects as userdata with the metatable of their registered class; nil reads as null.</summary>
internal sealed unsafe class ObjectConverter<T> : LuaConverter<T>
{
    public override string LuaTypeName => LuaState.ScriptTypeName(typeof(T));

    public override bool TryRead(LuaState state, IntPtr L, int index, out T value)
    {
        // The pattern also matches classes derived from T and implementations of an interface T.
        if (state.ReadObject(L, index) is T o)
        {
            value = o;
            return true;
        }
        value = default!;
        // Reached when no matching object was found. Nil or an absent argument is then a valid
        // null for a reference type but a mismatch for a struct, which has no null; an object of
        // another class is a mismatch for both.
        return !typeof(T).IsValueType && lua_type(L, index) <= TNIL;
    }

    public override void Push(LuaState state, IntPtr L, T value)
    {
        // For a struct T the null test is never true, so its values go to PushObject.
        if (value == null) lua_pushnil(L);
        else state.PushObject(L, value);
    }
}
