/*
 * Sends values from Lua to C# and back through a library of echo functions, one per parameter
 * type, and compares what returns. Most echoes hand the value back as it came, while a few change
 * it in a known way to show that the host really received it. Conversions that must be refused are
 * checked by their exact error text. The colour type is registered as a record of floats before
 * the library that uses it.
 */
using System.Numerics;

namespace Scripting.Tests;

public readonly record struct Rgba(float R, float G, float B, float A);

/// <summary>
/// The explicit values make Spades 4 although it is the second member, so a conversion by position
/// would show up as a different number.
/// </summary>
public enum Suit { Hearts = 1, Spades = 4 }

/// <summary>How values cross the script boundary in both directions.</summary>
public class ConversionTests : IDisposable
{
    private readonly LuaFixture f = new();

    public ConversionTests()
    {
        // A static registration that does not go through f.Lua. xUnit constructs this class for
        // every test, so the call is repeated with the same arguments within one process.
        LuaConvert.RegisterFloatRecord<Rgba>("Color", ["r", "g", "b", "a"], c => new Vector4(c.R, c.G, c.B, c.A), v => new Rgba(v.X, v.Y, v.Z, v.W));
        // Some echoes alter the value: Vector doubles it, Colour sets alpha to 0.5, and MaybeInt
        // multiplies by 10 or gives -1 for null. Float returns a double so that the rounding to
        // single precision stays visible.
        f.Lua.Library("Test", "Echo")
            .Function("Int", (int v) => v)
            .Function("Float", (float v) => (double)v)
            .Function("Bool", (bool v) => v)
            .Function("Text", (string v) => v)
            .Function("MaybeText", (string? v) => v ?? "(null)")
            .Function("Long", (long v) => v)
            .Function("ULong", (ulong v) => v)
            .Function("Bytes", (byte[]? v) => v)
            .Function("Hex", (byte[] v) => Convert.ToHexString(v))
            .Function("Raw", (byte[] v) => new LuaRawString(v))
            .Function("Vector", (Vector3 v) => v * 2)
            .Function("Vector2", (Vector2 v) => v)
            .Function("Colour", (Rgba c) => c with { A = 0.5f })
            .Function("Suit", (Suit s) => s)
            .Function("MaybeInt", (int? v) => v.HasValue ? v.Value * 10 : -1)
            .Function("Any", (object? v) => v);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Values beyond the int range stop at its ends, so 1e10 gives int.MaxValue instead of wrapping
    /// round. 0/0 is NaN and becomes 0, and a numeric string is parsed.
    /// </summary>
    [Theory]
    [InlineData("3.9", 3)]
    [InlineData("-3.9", -3)]
    [InlineData("1e10", int.MaxValue)]
    [InlineData("-1e10", int.MinValue)]
    [InlineData("0/0", 0)]
    [InlineData("7LL", 7)]
    [InlineData("'12'", 12)]
    public void Integers_are_truncated_toward_zero_and_saturate(string lua, int expected) =>
        Assert.Equal(expected, f.Eval<int>("Echo.Int(" + lua + ")"));

    /// <summary>
    /// 0.1 rounded to a float and widened again is about 0.1000000015, so it differs from the
    /// double 0.1 that the script passed.
    /// </summary>
    [Fact]
    public void Floats_are_single_precision() =>
        Assert.Equal((double)0.1f, f.Eval<double>("Echo.Float(0.1)"));

    /// <summary>
    /// Lua itself treats 1 and 'true' as true and nil as false, but a bool parameter accepts none
    /// of them.
    /// </summary>
    [Theory]
    [InlineData("1", "number")]
    [InlineData("nil", "nil")]
    [InlineData("'true'", "string")]
    public void Booleans_are_strict(string lua, string got) =>
        Assert.Equal("test:1: bad argument #1 to 'Test.Echo.Bool' (boolean expected, got " + got + ")", f.ErrorOf("Echo.Bool(" + lua + ")"));

    [Fact]
    public void Strings_are_utf8_both_ways_and_nil_only_where_the_host_allows_it()
    {
        Assert.Equal("dominó 多米诺 โดมิโน", f.Eval<string>("Echo.Text('dominó 多米诺 โดมิโน')"));
        // Lua's # counts bytes, and each of the three characters takes three bytes in UTF-8.
        Assert.Equal(9, f.Eval<int>("#Echo.Text('多米诺')"));
        Assert.Equal("(null)", f.Eval<string>("Echo.MaybeText(nil)"));
        Assert.Equal("test:1: bad argument #1 to 'Test.Echo.Text' (string expected, got nil)", f.ErrorOf("Echo.Text(nil)"));
        // A number is accepted where a string is expected and arrives as its text.
        Assert.Equal("12", f.Eval<string>("Echo.Text(12)"));
    }

    /// <summary>
    /// 2^53 is an ordinary Lua number that a double holds exactly, so it converts without loss. The
    /// largest unsigned value keeps its bits and reads as -1 when signed.
    /// </summary>
    [Theory]
    [InlineData("123LL", "123LL")]
    [InlineData("-5LL", "-5LL")]
    [InlineData("9223372036854775807LL", "9223372036854775807LL")]
    [InlineData("2^53", "9007199254740992LL")]
    [InlineData("18446744073709551615ULL", "-1LL")]
    public void Longs_are_luajit_64_bit_integers(string lua, string shown) =>
        Assert.Equal(shown, f.Eval<string>("tostring(Echo.Long(" + lua + "))"));

    [Fact]
    public void Long_values_keep_all_64_bits_and_do_arithmetic()
    {
        // Written as a subtraction because 9223372036854775808 does not fit a signed 64-bit
        // literal.
        Assert.Equal(long.MinValue, f.Eval<long>("Echo.Long(-9223372036854775807LL - 1)"));
        Assert.True(f.Eval<bool>("Echo.Long(41LL) + 1 == 42LL"));
        Assert.Equal("18446744073709551615ULL", f.Eval<string>("tostring(Echo.ULong(18446744073709551615ULL))"));
        // A cdata value is not enough by itself: this one holds a double and is refused.
        Assert.Equal("test:1: bad argument #1 to 'Test.Echo.Long' (int64 expected, got cdata)", f.ErrorOf("Echo.Long(require('ffi').new('double', 1))"));
    }

    [Fact]
    public void Bytes_come_from_raw_lua_strings_or_byte_array_objects()
    {
        // The doubled backslashes leave the escapes to Lua, which builds the bytes 00, 01 and FF.
        // FF never occurs in valid UTF-8, so decoding the string as text on the way would damage
        // it.
        Assert.Equal("0001FF", f.Eval<string>("Echo.Hex('\\0\\1\\255')"));
        Assert.Equal("0001FF", f.Eval<string>("Echo.Hex(Echo.Bytes('\\0\\1\\255'))"));
        Assert.Equal(3, f.Eval<int>("#Echo.Bytes('abc')"));
        Assert.Equal(3, f.Eval<int>("Echo.Bytes('abc').Length"));
        Assert.Equal("abc", f.Eval<string>("Echo.Bytes('abc'):ToLuaString()"));
        Assert.Equal("ByteArray(3)", f.Eval<string>("tostring(Echo.Bytes('abc'))"));
        // Raw wraps its bytes in LuaRawString and so reaches the script as a plain Lua string,
        // whereas Bytes returns an object with Length and ToLuaString.
        Assert.Equal("\0\u0001", f.Eval<string>("Echo.Raw('\\0\\1')"));
        Assert.True(f.Eval<bool>("Echo.Bytes(nil) == nil"));
        Assert.Equal("test:1: bad argument #1 to 'Test.Echo.Hex' (bytes expected, got table)", f.ErrorOf("Echo.Hex({})"));
    }

    [Fact]
    public void Vectors_and_colours_are_lua_values_with_arithmetic()
    {
        // The host doubles (1, 2, 3) to (2, 4, 6) and the script adds 1 to each part, which gives
        // (3, 5, 7).
        Assert.Equal("Vector3(3.00, 5.00, 7.00)", f.Eval<string>("tostring(Echo.Vector(Vector3.New(1, 2, 3)) + Vector3.New(1, 1, 1))"));
        Assert.Equal(5, f.Eval<double>("Vector2.New(3, 4):Magnitude()"));
        Assert.True(f.Eval<bool>("Echo.Vector2({x = 1, y = 2}) == Vector2.New(1, 2)"));
        Assert.Equal(-6, f.Eval<double>("(-Echo.Vector(Vector3.New(1, 2, 3))).z"));
        Assert.Equal("Color(1.00, 0.00, 0.00, 0.50)", f.Eval<string>("tostring(Echo.Colour(Color.New(1, 0, 0)))"));
        // The host sets alpha to 0.5 and the script's multiplication halves it to 0.25, so scaling
        // a colour includes alpha.
        Assert.Equal(0.25, f.Eval<double>("(Echo.Colour(Color.New(1, 1, 1)) * 0.5).a"));
        // A plain table passes as a vector when it has the needed fields, as with Vector2 above;
        // here z is missing.
        Assert.Equal("test:1: bad argument #1 to 'Test.Echo.Vector' (Vector3 expected, got table)", f.ErrorOf("Echo.Vector({x = 1, y = 2})"));
    }

    [Fact]
    public void Enums_and_nullable_values_cross_as_numbers_and_nil()
    {
        Assert.Equal(4, f.Eval<int>("Echo.Suit(4)"));
        Assert.Equal(-1, f.Eval<int>("Echo.MaybeInt(nil)"));
        Assert.Equal(30, f.Eval<int>("Echo.MaybeInt(3)"));
    }

    /// <summary>
    /// An object parameter has to keep the kind of value it was given: 5LL stays a 64-bit cdata and
    /// does not turn into a number, and a byte array stays an object and does not turn into a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("nil", "nil")]
    [InlineData("true", "boolean")]
    [InlineData("1.5", "number")]
    [InlineData("'s'", "string")]
    [InlineData("5LL", "cdata")]
    [InlineData("Echo.Bytes('a')", "userdata")]
    public void Any_value_goes_there_and_back(string lua, string type) =>
        Assert.Equal(type, f.Eval<string>("type(Echo.Any(" + lua + "))"));
}
