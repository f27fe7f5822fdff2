/*
 * Checks a Lua protobuf codec against Google.Protobuf, which acts as the reference at both ends. A
 * typical test builds a C# message, sends its bytes to Lua as the global `wire`, decodes them into
 * a table, checks that table with Lua expressions, then encodes it and compares what
 * Google.Protobuf reads back. The Lua checks matter because a decoder and an encoder that are
 * wrong in the same way would still round trip. Others start from a Lua table or from hand-made
 * bytes, to reach input that the C# serializer would not write. Send must come before the decode,
 * since it sets `wire`.
 */
using Google.Protobuf;
using PbTests.Proto3;

namespace Scripting.Tests.Pb;

using Suit = PbTests.Proto3.Suit;

/// <summary>Messages written by Google.Protobuf, decoded by pb, encoded again by pb and read back by Google.Protobuf.</summary>
public sealed class RoundTripTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, theory rows included, so the
    /// Lua globals `t` and `wire` set by one case cannot reach another.
    /// </summary>
    private readonly PbFixture pb = new();

    public void Dispose() => pb.Dispose();

    /// <summary>
    /// A row holds a label, a message with one field set, and a Lua condition on the decoded table
    /// `t`. Lua numbers are doubles, exact for integers up to 2^53, so 2^53 is expected as a plain
    /// number, while 2^53+1 = 9007199254740993 has to be a 64-bit value or it would round to
    /// ...992. The 64-bit minimum is spelled as -max - 1 because 2^63 does not fit a signed
    /// literal. Float limits are written as the doubles they widen to, and NaN is recognised by
    /// being unequal to itself.
    /// </summary>
    public static TheoryData<string, Scalars, string> ScalarLimits => new()
    {
        { "i32 0 is left out", new Scalars { I32 = 0 }, "t.i32 == nil" },
        { "i32 -1", new Scalars { I32 = -1 }, "t.i32 == -1" },
        { "i32 min", new Scalars { I32 = int.MinValue }, "t.i32 == -2147483648" },
        { "i32 max", new Scalars { I32 = int.MaxValue }, "t.i32 == 2147483647" },
        { "i64 -1", new Scalars { I64 = -1 }, "t.i64 == -1 and type(t.i64) == 'number'" },
        { "i64 min", new Scalars { I64 = long.MinValue }, "t.i64 == -9223372036854775807LL - 1" },
        { "i64 max", new Scalars { I64 = long.MaxValue }, "t.i64 == 9223372036854775807LL" },
        { "i64 2^53 is a number", new Scalars { I64 = 1L << 53 }, "t.i64 == 2^53 and type(t.i64) == 'number'" },
        { "i64 2^53+1 is 64-bit", new Scalars { I64 = (1L << 53) + 1 }, "t.i64 == 9007199254740993LL" },
        { "u32 max", new Scalars { U32 = uint.MaxValue }, "t.u32 == 4294967295" },
        { "u64 max", new Scalars { U64 = ulong.MaxValue }, "t.u64 == 18446744073709551615ULL" },
        { "s32 min", new Scalars { S32 = int.MinValue }, "t.s32 == -2147483648" },
        { "s32 max", new Scalars { S32 = int.MaxValue }, "t.s32 == 2147483647" },
        { "s32 -1", new Scalars { S32 = -1 }, "t.s32 == -1" },
        { "s64 min", new Scalars { S64 = long.MinValue }, "t.s64 == -9223372036854775807LL - 1" },
        { "s64 max", new Scalars { S64 = long.MaxValue }, "t.s64 == 9223372036854775807LL" },
        { "s64 -1", new Scalars { S64 = -1 }, "t.s64 == -1" },
        { "f32 max", new Scalars { F32 = uint.MaxValue }, "t.f32 == 4294967295" },
        { "f64 max", new Scalars { F64 = ulong.MaxValue }, "t.f64 == 18446744073709551615ULL" },
        { "sf32 min", new Scalars { Sf32 = int.MinValue }, "t.sf32 == -2147483648" },
        { "sf32 -1", new Scalars { Sf32 = -1 }, "t.sf32 == -1" },
        { "sf64 min", new Scalars { Sf64 = long.MinValue }, "t.sf64 == -9223372036854775807LL - 1" },
        { "sf64 -1", new Scalars { Sf64 = -1 }, "t.sf64 == -1" },
        { "sf64 max", new Scalars { Sf64 = long.MaxValue }, "t.sf64 == 9223372036854775807LL" },
        { "float NaN", new Scalars { Fl = float.NaN }, "t.fl ~= t.fl" },
        { "float +inf", new Scalars { Fl = float.PositiveInfinity }, "t.fl == math.huge" },
        { "float -inf", new Scalars { Fl = float.NegativeInfinity }, "t.fl == -math.huge" },
        { "float max", new Scalars { Fl = float.MaxValue }, "t.fl == 3.4028234663852886e38" },
        { "float min", new Scalars { Fl = float.MinValue }, "t.fl == -3.4028234663852886e38" },
        { "float smallest", new Scalars { Fl = float.Epsilon }, "t.fl == 1.401298464324817e-45" },
        { "double NaN", new Scalars { Db = double.NaN }, "t.db ~= t.db" },
        { "double +inf", new Scalars { Db = double.PositiveInfinity }, "t.db == math.huge" },
        { "double -inf", new Scalars { Db = double.NegativeInfinity }, "t.db == -math.huge" },
        { "double max", new Scalars { Db = double.MaxValue }, "t.db == 1.7976931348623157e308" },
        { "double min", new Scalars { Db = double.MinValue }, "t.db == -1.7976931348623157e308" },
        { "double smallest", new Scalars { Db = double.Epsilon }, "t.db == 4.9406564584124654e-324" },
        { "bool", new Scalars { B = true }, "t.b == true" },
        { "string UTF-8", new Scalars { Str = "héllo" }, "t.str == 'h\\195\\169llo'" },
        { "bytes", new Scalars { By = ByteString.CopyFrom(0, 255, 0) }, "t.by == '\\0\\255\\0'" },
        { "enum by name", new Scalars { Suit = Suit.Hearts }, "t.suit == 'HEARTS'" },
        { "negative enum", new Scalars { Suit = Suit.Negative }, "t.suit == 'NEGATIVE'" },
        { "unknown enum number", new Scalars { Suit = (Suit)7 }, "t.suit == 7" },
        { "two-byte tag", new Scalars { Far = 5 }, "t.far == 5" },
    };

    /// <summary>
    /// Decoding names the type without a leading dot and encoding names it with one, so both
    /// spellings are covered. The final comparison works for the NaN rows too, because generated
    /// messages compare floating-point fields by their bits.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScalarLimits))]
    public void Every_scalar_at_its_limits_survives_the_round_trip(string name, Scalars message, string check)
    {
        // The decoded table is kept in the global `t` because the check and the encode run as
        // separate chunks, which could not see a local.
        pb.Send(message);
        pb.Run("t = pb.decode('test3.Scalars', wire)");
        Assert.True(pb.Eval<bool>(check), name + ": " + check);
        Assert.Equal(message, pb.Parse(Scalars.Parser, "pb.encode('.test3.Scalars', t)"));
    }

    /// <summary>
    /// Here the input starts in Lua, so the encoder is tested without help from the decoder. The
    /// values include the forms a script may use for 64-bit fields: a plain number, LL and ULL
    /// literals, and the string '#-4', which must arrive as -4. The raw C# string leaves '\1\2' for
    /// Lua to unescape into the bytes 1 and 2.
    /// </summary>
    [Fact]
    public void A_table_written_in_Lua_reads_the_same_in_Google_Protobuf()
    {
        var read = pb.Parse(Scalars.Parser, """
            pb.encode('test3.Scalars', { i32 = -5, i64 = -9000000000000, u32 = 7, u64 = 18446744073709551615ULL,
              s32 = -100, s64 = -9223372036854775807LL - 1, f32 = 1, f64 = 2, sf32 = -3, sf64 = '#-4', fl = 0.5,
              db = -0.25, b = true, str = 'text', by = '\1\2', suit = 'SPADES', far = 300 })
            """);
        Assert.Equal(new Scalars
        {
            I32 = -5, I64 = -9000000000000, U32 = 7, U64 = ulong.MaxValue, S32 = -100, S64 = long.MinValue, F32 = 1, F64 = 2,
            Sf32 = -3, Sf64 = -4, Fl = 0.5f, Db = -0.25, B = true, Str = "text", By = ByteString.CopyFrom(1, 2), Suit = Suit.Spades, Far = 300,
        }, read);
    }

    /// <summary>
    /// A repeated numeric field can be sent packed, as one length-delimited block, or with a tag
    /// before each element. The encoder must follow the schema, but the decoder must take both
    /// forms whatever the schema says.
    /// </summary>
    [Fact]
    public void Packed_and_unpacked_repeated_fields_are_written_as_declared_and_read_either_way()
    {
        var message = new Repeated
        {
            PackedInts = { 1, -1, int.MaxValue }, UnpackedInts = { 3, -4 }, Zig = { long.MinValue, -1, 0, 1 },
            Reals = { 0.5, double.NaN }, Names = { "a", "", "c" }, Suits = { Suit.Hearts, Suit.None },
            Items = { new Scalars { I32 = 1 }, new Scalars() }, Fixed = { 0, uint.MaxValue }, Flags = { true, false },
        };
        pb.Send(message);
        pb.Run("t = pb.decode('test3.Repeated', wire)");
        Assert.True(pb.Eval<bool>("#t.packed_ints == 3 and t.packed_ints[2] == -1 and t.unpacked_ints[2] == -4 and t.zig[1] == -9223372036854775807LL - 1"));
        // Elements equal to the default must keep their place in a repeated field: the empty name,
        // SUIT_NONE and the empty message, which becomes an empty table. Dropping them would shift
        // later elements.
        Assert.True(pb.Eval<bool>("t.names[2] == '' and t.suits[1] == 'HEARTS' and t.suits[2] == 'SUIT_NONE' and t.items[1].i32 == 1 and next(t.items[2]) == nil"));
        var bytes = pb.Eval<byte[]>("pb.encode('test3.Repeated', t)");
        Assert.Equal(message, Repeated.Parser.ParseFrom(bytes));
        // Comparing bytes is stricter than comparing messages: a field written with the wrong
        // packing would still parse to an equal message.
        Assert.Equal(message.ToByteArray(), bytes);

        // The same values with the packing swapped: packed_ints one by one, unpacked_ints packed.
        var swapped = new MemoryStream();
        var output = new CodedOutputStream(swapped);
        foreach (var v in message.PackedInts) { output.WriteTag(1, WireFormat.WireType.Varint); output.WriteInt32(v); }
        output.WriteTag(2, WireFormat.WireType.LengthDelimited);
        // The block's length goes before its elements, so their sizes are added up first: 3 takes
        // one byte and -4 takes ten, as a negative int32 is sign-extended to 64 bits, which gives
        // 11.
        output.WriteLength(CodedOutputStream.ComputeInt32Size(3) + CodedOutputStream.ComputeInt32Size(-4));
        output.WriteInt32(3);
        output.WriteInt32(-4);
        // CodedOutputStream buffers its output, so without the flush the bytes would be missing
        // from the memory stream.
        output.Flush();
        pb.Send(swapped.ToArray());
        Assert.True(pb.Eval<bool>("(function() local s = pb.decode('test3.Repeated', wire) return #s.packed_ints == 3 and s.packed_ints[3] == 2147483647 and #s.unpacked_ints == 2 and s.unpacked_ints[2] == -4 end)()"));
    }

    /// <summary>
    /// Covers string, integer and bool keys, among them the empty string, false and the 64-bit
    /// minimum, together with default values, which must still produce an entry.
    /// </summary>
    [Fact]
    public void Maps_of_every_key_kind_round_trip()
    {
        var message = new Maps
        {
            Counts = { ["a"] = 1, [""] = -2 },
            Names = { [long.MinValue] = "min", [5] = "five" },
            Items = { [7] = new Scalars { Str = "seven" }, [8] = new Scalars() },
            Suits = { [true] = Suit.Hearts, [false] = Suit.None },
        };
        pb.Send(message);
        pb.Run("t = pb.decode('test3.Maps', wire)");
        Assert.True(pb.Eval<bool>("t.counts.a == 1 and t.counts[''] == -2 and t.names[5] == 'five' and t.items[7].str == 'seven' and next(t.items[8]) == nil"));
        Assert.True(pb.Eval<bool>("t.suits[true] == 'HEARTS' and t.suits[false] == 'SUIT_NONE'"));
        // The entry is found by its value and the key compared afterwards, because LuaJIT looks up
        // boxed 64-bit table keys by identity and a freshly written literal would miss.
        Assert.True(pb.Eval<bool>("(function() for k, v in pairs(t.names) do if v == 'min' then return k == -9223372036854775807LL - 1 end end end)()"));
        Assert.Equal(message, pb.Parse(Maps.Parser, "pb.encode('test3.Maps', t)"));
    }

    [Fact]
    public void Nested_and_recursive_messages_round_trip()
    {
        var root = new Node { Value = 0 };
        var at = root;
        // The right side links the new node to the old `at` before `at` moves on to it. With i
        // from 1 to 59 this makes a chain of 59 links below the root, and node i has one child of
        // value -i.
        for (var i = 1; i < 60; i++) at = at.Next = new Node { Value = i, Children = { new Node { Value = -i } } };
        pb.Send(root);
        pb.Run("t = pb.decode('test3.Node', wire)");
        Assert.True(pb.Eval<bool>("(function() local n, d = t, 0 while n.next do n, d = n.next, d + 1 end return d == 59 and n.value == 59 and n.children[1].value == -59 end)()"));
        Assert.Equal(root, pb.Parse(Node.Parser, "pb.encode('test3.Node', t)"));
    }

    /// <summary>
    /// Joining two encoded messages is the same as merging them, so the second one's `text`
    /// replaces `number` while `after`, outside the oneof, stays 1. Google.Protobuf is asked first
    /// to confirm the expected result.
    /// </summary>
    [Fact]
    public void Of_a_oneof_only_the_member_set_last_survives()
    {
        var bytes = new Choice { Number = 5, After = 1 }.ToByteArray().Concat(new Choice { Text = "later" }.ToByteArray()).ToArray();
        Assert.Equal(Choice.PickOneofCase.Text, Choice.Parser.ParseFrom(bytes).PickCase);
        pb.Send(bytes);
        Assert.True(pb.Eval<bool>("(function() local t = pb.decode('test3.Choice', wire) return t.number == nil and t.text == 'later' and t.after == 1 end)()"));
        // A member set to its zero value is still written: it says which member is chosen.
        Assert.Equal(Choice.PickOneofCase.Number, pb.Parse(Choice.Parser, "pb.encode('test3.Choice', { number = 0 })").PickCase);
        // `maybe` tracks presence, so its zero has to be written, unlike a plain scalar such as
        // I32 = 0, which is left out.
        var optional = pb.Parse(Choice.Parser, "pb.encode('test3.Choice', { maybe = 0 })");
        Assert.True(optional.HasMaybe);
    }

    /// <summary>
    /// The bytes come from a message with extra fields that Scalars lacks, including a repeated
    /// field, a nested message and a float. Skipping one by the wrong length would damage what
    /// follows.
    /// </summary>
    [Fact]
    public void Unknown_fields_are_skipped_on_decode()
    {
        var newer = new ScalarsV2 { I32 = 3, Str = "kept", Extra = { 1, long.MaxValue }, Node = new Node { Value = 9 }, Fx = 77, Ff = 1.5f };
        pb.Send(newer);
        // Counting the keys shows that the unknown fields leave no entries behind: just i32 and
        // str remain.
        Assert.True(pb.Eval<bool>("(function() local t = pb.decode('test3.Scalars', wire) local n = 0 for _ in pairs(t) do n = n + 1 end return n == 2 and t.i32 == 3 and t.str == 'kept' end)()"));
        // Google.Protobuf keeps unknown fields and includes them in equality, so this also shows
        // that encoding does not write them back.
        var read = pb.Parse(Scalars.Parser, "pb.encode('test3.Scalars', pb.decode('test3.Scalars', wire))");
        Assert.Equal(new Scalars { I32 = 3, Str = "kept" }, read);
    }
}
