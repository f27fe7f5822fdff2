/*
 * Tests how pb.option settings change what pb.decode puts into a table and what pb.encode writes.
 * Options stay in force between the Run and Eval calls of a test, so the order of the steps
 * matters and some steps switch an earlier option off before turning on another. Messages are
 * built with the generated C# classes, sent to Lua as wire, and compared either in Lua or after
 * parsing the encoded bytes back in C#.
 */
using Google.Protobuf;
using PbTests.Proto2;
using PbTests.Proto3;

namespace Scripting.Tests.Pb;

/// <summary>Default values, enums and 64-bit integers under each option.</summary>
public sealed class OptionTests : IDisposable
{
    private readonly PbFixture pb = new();

    public void Dispose() => pb.Dispose();

    [Fact]
    public void Absent_fields_stay_absent_unless_defaults_are_asked_for()
    {
        pb.Send(new Defaults { Need = 1 });
        // need must be the table's only key: the second next call returns nil when nothing follows
        // the first one.
        Assert.True(pb.Eval<bool>("(function() local t = pb.decode('test2.Defaults', wire) return t.need == 1 and next(t, next(t)) == nil end)()"));

        // Now the defaults are stored in the decoded table itself. nodef comes out as RED, the
        // same value that appears as number 1 under enum_as_value further down.
        pb.Run("pb.option 'use_default_values' t = pb.decode('test2.Defaults', wire)");
        Assert.True(pb.Eval<bool>("t.a == 42 and t.s == 'hi' and t.c == 'GREEN' and t.flag == true and t.d == -1.5 and t.big == -9000000000000"));
        Assert.True(pb.Eval<bool>("t.nodef == 'RED' and t.raw == 'a\\1b' and t.finf == -math.huge and t.huge == 18446744073709551615ULL and t.zero == 0"));
        Assert.True(pb.Eval<bool>("t.plain == nil and t.packed == nil"));

        // Copying has to be switched off first, or a would be in the table itself and rawget would
        // find it. With the metatable, t.a reads 42 through __index from the table that
        // pb.defaults returns.
        pb.Run("pb.option 'no_default_values' pb.option 'use_default_metatable' t = pb.decode('test2.Defaults', wire)");
        Assert.True(pb.Eval<bool>("rawget(t, 'a') == nil and t.a == 42 and t.c == 'GREEN' and t.need == 1"));
        Assert.True(pb.Eval<bool>("getmetatable(t).__index == pb.defaults('test2.Defaults')"));

        // The same defaults again, with enums as numbers: GREEN becomes 2 and RED becomes 1.
        pb.Run("pb.option 'enum_as_value' pb.option 'use_default_values' t = pb.decode('test2.Defaults', wire)");
        Assert.True(pb.Eval<bool>("t.c == 2 and t.nodef == 1"));
    }

    [Fact]
    public void Proto2_writes_what_is_set_and_proto3_leaves_out_zero_values_unless_told()
    {
        // a and s are set to values other than their declared defaults, 42 and 'hi'. If the
        // encoder dropped them as zero values, the parsed message would report those defaults and
        // the comparison would fail.
        Assert.Equal(new Defaults { Need = 0, A = 0, S = "" }, pb.Parse(Defaults.Parser, "pb.encode('test2.Defaults', { need = 0, a = 0, s = '' })"));
        Assert.True(pb.Parse(Defaults.Parser, "pb.encode('test2.Defaults', { a = 0 })").HasA);

        // All five values are the zero value of their proto3 type, so nothing is written at all.
        Assert.Equal(0, pb.Eval<int>("#pb.encode('test3.Scalars', { i32 = 0, str = '', b = false, suit = 'SUIT_NONE', db = 0 })"));
        pb.Run("pb.option 'encode_default_values'");
        var bytes = pb.Eval<byte[]>("pb.encode('test3.Scalars', { i32 = 0, str = '' })");
        // 08 00 is field 1 with value 0, and 72 00 is field 14 with length 0. Fields missing from
        // the table are still not written. In proto3 a written zero equals an absent field, so the
        // parsed message equals an empty one.
        Assert.Equal(new byte[] { 0x08, 0x00, 0x72, 0x00 }, bytes);
        Assert.Equal(new Scalars(), Scalars.Parser.ParseFrom(bytes));
    }

    [Fact]
    public void The_defaults_table_holds_the_default_of_every_singular_field()
    {
        Assert.True(pb.Eval<bool>("(function() local d = pb.defaults('test3.Scalars') return d.i32 == 0 and d.str == '' and d.b == false and d.suit == 'SUIT_NONE' and d.by == '' end)()"));
        // Choice.number and the repeated packed_ints have no entry, so reading them gives nil, not
        // zero or an empty table.
        Assert.True(pb.Eval<bool>("pb.defaults('test3.Choice').number == nil and pb.defaults('test3.Repeated').packed_ints == nil"));
        // Passing a table changes the stored defaults: a was 42 and is now read as 7 through the
        // metatable.
        pb.Run("pb.defaults('test2.Defaults', { a = 7 }) pb.option 'use_default_metatable'");
        pb.Send(new Defaults { Need = 1 });
        Assert.Equal(7, pb.Eval<int>("pb.decode('test2.Defaults', wire).a"));
    }

    /// <summary>
    /// The text has a # before the digits and any minus sign before the #, so -255 in hex is
    /// -#0xff, not the two's complement form.
    /// </summary>
    public static TheoryData<string, long, string> Int64Texts => new()
    {
        { "int64_as_string", long.MaxValue, "#9223372036854775807" },
        { "int64_as_string", -1, "-#1" },
        { "int64_as_string", 5, "#5" },
        { "int64_as_hexstring", long.MaxValue, "#0x7fffffffffffffff" },
        { "int64_as_hexstring", -255, "-#0xff" },
        { "int64_as_hexstring", 1, "#0x1" },
    };

    [Theory]
    [MemberData(nameof(Int64Texts))]
    public void Int64_values_come_as_text_under_the_string_options_and_are_taken_back(string option, long value, string text)
    {
        // The same value goes through a varint field and a fixed 64-bit field. The text is checked
        // on sf64, and encoding the decoded table again checks that both fields accept it.
        pb.Send(new Scalars { I64 = value, Sf64 = value });
        pb.Run("pb.option '" + option + "' t = pb.decode('test3.Scalars', wire)");
        Assert.Equal(text, pb.Eval<string>("t.sf64"));
        Assert.Equal(new Scalars { I64 = value, Sf64 = value }, pb.Parse(Scalars.Parser, "pb.encode('test3.Scalars', t)"));
    }

    [Fact]
    public void Unsigned_64_bit_values_as_text()
    {
        // Read as signed, the largest ulong would appear as -#1, so this row shows that unsigned
        // fields keep their own range.
        pb.Send(new Scalars { U64 = ulong.MaxValue, F64 = 1 });
        pb.Run("pb.option 'int64_as_string' t = pb.decode('test3.Scalars', wire)");
        Assert.Equal("#18446744073709551615 #1", pb.Eval<string>("t.u64 .. ' ' .. t.f64"));
        // Choosing int64_as_number replaces the string option: the same bytes now give a value
        // that equals the number 1, which the text #1 would not.
        pb.Run("pb.option 'int64_as_number'");
        Assert.True(pb.Eval<bool>("pb.decode('test3.Scalars', wire).f64 == 1"));
    }
}
