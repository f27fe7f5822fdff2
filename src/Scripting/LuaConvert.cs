using System.Numerics;
using System.Reflection;
using Scripting.Conversion;

namespace Scripting;

/// <summary>Registration of conversions for host value types that scripts see as Lua values.</summary>
public static class LuaConvert
{
    /// <summary>Uses a converter for T from now on; register before binding functions that take or return T.</summary>
    public static void Register<T>(LuaConverter<T> converter) => Converter<T>.Instance = converter;

    /// <summary>
    /// Lets a host value type of 2 to 4 float components cross as a Lua table with those fields, whose
    /// metatable is the script class of that name (the runtime's base script defines Vector2, Vector3,
    /// Vector4 and Color with arithmetic).
    /// </summary>
    public static void RegisterFloatRecord<T>(string luaClass, string[] fields, Func<T, Vector4> toComponents, Func<Vector4, T> fromComponents) =>
        Register(new FloatRecordConverter<T>(luaClass, fields, toComponents, fromComponents));

    /// <summary>Lets arrays of T cross as Lua sequences (tables from index 1); without this an array is a host object.</summary>
    public static void RegisterSequence<T>() => Register(new ArrayConverter<T>());

    /// <summary>What scripts see a host type as ("number", "string", "Vector3"; "any" when no conversion exists), as the argument errors name it.</summary>
    public static string LuaTypeNameOf(Type type)
    {
        try
        {
            var converter = typeof(Converter<>).MakeGenericType(type).GetField(nameof(Converter<int>.Instance))!.GetValue(null)!;
            return (string)converter.GetType().GetProperty(nameof(LuaConverter<int>.LuaTypeName))!.GetValue(converter)!;
        }
        catch (Exception e) when (e is TargetInvocationException or TypeInitializationException or ArgumentException or NotSupportedException)
        {
            return "any";
        }
    }
}
