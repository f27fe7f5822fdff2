/*
 * Feeds bad Lua tables to pb.encode and bad bytes to pb.decode and checks the resulting Lua
 * errors. Two data tables hold the single faults with their messages; further tests cover encoder
 * state after a failure, nesting depth and a large run of mutated messages. PbFixture runs the Lua
 * code, and its Send makes bytes available to Lua as the global wire. Valid results are compared
 * by parsing them with the generated C# classes.
 */
using Google.Protobuf;
using PbTests.Proto3;

namespace Scripting.Tests.Pb;

using Suit = PbTests.Proto3.Suit;

/// <summary>Bad tables and bad bytes: a Lua error that names the type and the field, never a half-filled result.</summary>
public sealed class ErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance per case, so every data row works with its own
    /// fixture.
    /// </summary>
    private readonly PbFixture pb = new();

    public void Dispose() => pb.Dispose();

    /// <summary>
    /// Each row is a call and a text its error must contain. In nested messages the innermost type
    /// is named: a bad value inside next is reported as test3.Node.value, without the path to it.
    /// Map errors add (key) or (value). The range row uses 2^31, which is 2147483648 and one above
    /// the largest int32.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { "pb.encode('test3.Nothing', {})", "pb.encode: type 'test3.Nothing' is not loaded" },
        { "pb.decode('Nothing', '')", "pb.decode: type 'Nothing' is not loaded" },
        { "pb.encode('test3.Scalars', 5)", "bad argument #2 to 'encode' (table expected, got number)" },
        { "pb.encode('test3.Scalars', { i32 = 'x' })", "field 'test3.Scalars.i32': integer expected, got string" },
        { "pb.encode('test3.Scalars', { i32 = 1.5 })", "field 'test3.Scalars.i32': integer expected, got number 1.5" },
        { "pb.encode('test3.Scalars', { i32 = 2^31 })", "field 'test3.Scalars.i32': integer in range expected, got number 2147483648" },
        { "pb.encode('test3.Scalars', { u32 = -1 })", "field 'test3.Scalars.u32': integer in range expected" },
        { "pb.encode('test3.Scalars', { u64 = -1LL })", "field 'test3.Scalars.u64': integer in range expected" },
        { "pb.encode('test3.Scalars', { i32 = 0/0 })", "field 'test3.Scalars.i32': integer expected" },
        { "pb.encode('test3.Scalars', { str = {} })", "field 'test3.Scalars.str': string expected, got table" },
        { "pb.encode('test3.Scalars', { b = 1 })", "field 'test3.Scalars.b': boolean expected, got number" },
        { "pb.encode('test3.Scalars', { db = 'x' })", "field 'test3.Scalars.db': number expected, got string" },
        { "pb.encode('test3.Scalars', { suit = 'CLUBS' })", "field 'test3.Scalars.suit': no enum value 'CLUBS' in test3.Suit" },
        { "pb.encode('test3.Node', { next = 3 })", "field 'test3.Node.next': table expected, got number" },
        { "pb.encode('test3.Node', { next = { value = 'deep' } })", "field 'test3.Node.value': integer expected, got string" },
        { "pb.encode('test3.Repeated', { packed_ints = 1 })", "field 'test3.Repeated.packed_ints': table expected, got number" },
        { "pb.encode('test3.Repeated', { names = { 'a', 2 } })", "field 'test3.Repeated.names': string expected, got number" },
        { "pb.encode('test3.Maps', { counts = { a = 'b' } })", "field 'test3.Maps.counts (value)': integer expected, got string" },
        { "pb.encode('test3.Maps', { counts = { [1] = 1 } })", "field 'test3.Maps.counts (key)': string expected, got number" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_value_raises_an_error_naming_the_type_and_field(string call, string message)
    {
        var error = pb.ErrorOf("return " + call);
        Assert.NotNull(error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Each row is a label, the bytes and the exact message after the pb.decode prefix. Positions
    /// count from 1. In 08 80, 08 is the tag of field 1 as a varint, and 80 announces another byte
    /// that is absent, so the error is at byte 3. Faults in a whole value point to its start: the
    /// overlong varint and the short fixed64 are reported at byte 2, right after their tag. A bad
    /// tag is reported at the tag itself. F8 07 is the tag of unknown field 127, whose value is
    /// missing.
    /// </summary>
    public static TheoryData<string, byte[], string> BadBytes => new()
    {
        { "truncated varint", [0x08, 0x80], "truncated varint in field 'test3.Scalars.i32' at byte 3" },
        { "truncated tag", [0x80], "truncated varint in message 'test3.Scalars' at byte 2" },
        { "varint over 10 bytes", [0x08, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], "varint longer than 10 bytes in field 'test3.Scalars.i32' at byte 2" },
        { "length past the end", [0x72, 0x05, 0x61], "length past the end in field 'test3.Scalars.str' at byte 3" },
        { "nested length past the end", [0x12, 0x02, 0x08], "length past the end in field 'test3.Node.next' at byte 3" },
        { "inner message cut", [0x12, 0x02, 0x08, 0x80], "truncated varint in field 'test3.Node.value' at byte 5" },
        { "truncated fixed64", [0x41, 1, 2, 3], "truncated fixed64 in field 'test3.Scalars.f64' at byte 2" },
        { "truncated double", [0x61, 1, 2, 3, 4, 5, 6, 7], "truncated fixed64 in field 'test3.Scalars.db' at byte 2" },
        { "invalid wire type", [0x0E, 0x00], "invalid wire type 6 in message 'test3.Scalars' at byte 1" },
        { "end of group alone", [0x0C], "end of group without a start in message 'test3.Scalars' at byte 1" },
        { "unknown field cut", [0xF8, 0x07], "truncated varint in message 'test3.Scalars' at byte 3" },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bad_bytes_raise_an_error_and_leave_the_given_table_untouched(string name, byte[] bytes, string message)
    {
        // The message type is taken from the expected text, so a row for a type other than Node or
        // Scalars needs a change here as well.
        var type = message.Contains("Node") ? "test3.Node" : "test3.Scalars";
        pb.Send(bytes);
        // into is a global so that it can be inspected after the error was caught.
        var error = pb.ErrorOf("into = { keep = true } pb.decode('" + type + "', wire, into)");
        Assert.Equal("pb.decode: " + message, error);
        // The second next call returns nil only when the table has a single key, so keep must be
        // all that is left.
        Assert.True(pb.Eval<bool>("into.keep == true and next(into, next(into)) == nil"), name);
    }

    [Fact]
    public void An_encode_after_a_failed_one_or_inside_another_gives_whole_messages()
    {
        // The failed call may already have written i32 when it reaches str. If those bytes stayed
        // in the encoder's buffer, the next result would start with them and not match.
        Assert.NotNull(pb.ErrorOf("pb.encode('test3.Scalars', { i32 = 1, str = {} })"));
        Assert.Equal(new Scalars { I32 = 1, Str = "x" }, pb.Parse(Scalars.Parser, "pb.encode('test3.Scalars', { i32 = 1, str = 'x' })"));
        // The outer table has no str, so the encoder's lookup triggers __index, which runs another
        // encode halfway through the outer one. The inner result is the bytes 08 09 (field 1,
        // value 9), which as text are "\b\t". Both messages are whole only if the inner call
        // leaves the outer call's output alone.
        var outer = pb.Parse(ScalarsV2.Parser, "pb.encode('test3.ScalarsV2', setmetatable({ i32 = 2 }, { __index = function(_, k) " +
            "if k == 'str' then return pb.encode('test3.Scalars', { i32 = 9 }) end end }))");
        Assert.Equal(new ScalarsV2 { I32 = 2, Str = "\b\t" }, outer);
    }

    [Fact]
    public void Messages_nested_deeper_than_100_are_refused()
    {
        // Wrapping 150 times gives 151 levels, well past the limit. The limit is checked in both
        // directions: first on the decoded bytes, then on a Lua table of similar depth that is
        // encoded.
        var node = new Node { Value = 1 };
        for (var i = 0; i < 150; i++) node = new Node { Next = node };
        pb.Send(node);
        Assert.Contains("messages nested deeper than 100", pb.ErrorOf("pb.decode('test3.Node', wire)"));
        Assert.Contains("nested deeper than 100", pb.ErrorOf("local t = {} local n = t for i = 1, 150 do n.next = {} n = n.next end pb.encode('test3.Node', t)"));
    }

    /// <summary>
    /// Valid messages of every kind with bytes flipped, dropped, duplicated and cut, from a fixed seed: decoding
    /// either succeeds or raises a pb.decode error; nothing else happens and the process lives.
    /// </summary>
    [Fact]
    public void A_hundred_thousand_mutated_messages_fail_only_as_Lua_errors()
    {
        var samples = new IMessage[]
        {
            new Scalars { I32 = -1, I64 = long.MinValue, U64 = ulong.MaxValue, S32 = 5, Fl = 1.5f, Db = -2, Str = "text", By = ByteString.CopyFrom(1, 2, 3), Suit = Suit.Hearts, Far = 9 },
            new Repeated { PackedInts = { 1, 2, 300 }, Zig = { -1, 1 }, Names = { "a", "b" }, Items = { new Scalars { I32 = 4 } }, Fixed = { 7 } },
            new Maps { Counts = { ["x"] = 1 }, Items = { [2] = new Scalars { Str = "v" } }, Suits = { [true] = Suit.Spades } },
            new Node { Value = 1, Next = new Node { Value = 2, Next = new Node { Value = 3 } }, Children = { new Node { Value = 4 } } },
            new Choice { Node = new Node { Value = 5 }, After = 6 },
        };
        // Must stay in the same order as samples, because both are written to Lua under the same
        // index.
        var types = new[] { "test3.Scalars", "test3.Repeated", "test3.Maps", "test3.Node", "test3.Choice" };
        var lua = "samples = {} types = {}\n";
        // Builds Lua source in which each byte is a decimal escape, such as \8\255. Because all
        // bytes are escaped, a short escape is followed by a backslash or the closing quote, never
        // by a digit that Lua would read as part of it. Indexes are shifted by one for Lua's
        // arrays.
        for (var i = 0; i < samples.Length; i++)
            lua += "samples[" + (i + 1) + "] = '" + string.Concat(samples[i].ToByteArray().Select(b => "\\" + b)) + "' types[" + (i + 1) + "] = '" + types[i] + "'\n";
        pb.Run(lua);
        // rand is a seeded generator, so each run mutates in the same way and a failure can be
        // repeated. A message gets one to three changes: a byte replaced, dropped, inserted after
        // the position, or everything after it cut off. The type to decode as is drawn separately
        // from the sample, so many messages are also read as the wrong type. Errors without the
        // pb.decode prefix count as others, and the first of them is kept in the global firsterr.
        var result = pb.Eval<string>("""
            (function()
              local seed = 12345
              local function rand(n) seed = (seed * 1103515245 + 12345) % 2147483648 return seed % n end
              local char, sub = string.char, string.sub
              local decoded, failed, others = 0, 0, 0
              for i = 1, 100000 do
                local k = rand(#samples) + 1
                local s = samples[k]
                for _ = 1, rand(3) + 1 do
                  local at, how = rand(#s) + 1, rand(4)
                  if how == 0 then s = sub(s, 1, at - 1) .. char(rand(256)) .. sub(s, at + 1)
                  elseif how == 1 then s = sub(s, 1, at - 1) .. sub(s, at + 1)
                  elseif how == 2 then s = sub(s, 1, at) .. char(rand(256)) .. sub(s, at + 1)
                  else s = sub(s, 1, at) end
                end
                local ok, err = pcall(pb.decode, types[rand(#types) + 1], s)
                if ok then decoded = decoded + 1
                elseif type(err) == 'string' and err:find('^pb%.decode: ') then failed = failed + 1
                else others = others + 1 firsterr = firsterr or tostring(err) end
              end
              return decoded .. ' ' .. failed .. ' ' .. others .. ' ' .. tostring(firsterr)
            end)()
            """);
        // The result is three counts followed by the text of the first unexpected error, which may
        // contain spaces, so only the first three parts are parsed. The full text serves as the
        // failure message.
        var counts = result.Split(' ').Take(3).Select(int.Parse).ToArray();
        Assert.True(counts[2] == 0, result);
        Assert.Equal(100000, counts[0] + counts[1]);
        Assert.True(counts[0] > 1000 && counts[1] > 1000, result); // both outcomes were exercised
    }
}
