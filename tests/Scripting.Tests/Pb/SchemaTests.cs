/*
 * Tests how message schemas get into the Lua `pb` module and what it reports about them. The
 * fixture loads a compiled descriptor file first; the tests then query it, clear it and load it
 * again, damage its bytes, or compile proto text with `protoc`. Types from either route land in
 * the same registry, so a type compiled at run time is used through the same pb.encode and
 * pb.decode calls. Most checks flatten several Lua results into one string or condition, since an
 * evaluated expression gives a single value.
 */
namespace Scripting.Tests.Pb;

/// <summary>Loading schemas (compiled by protoc, or at run time by the protoc module) and looking at what was loaded.</summary>
public sealed class SchemaTests : IDisposable
{
    /// <summary>
    /// Several tests clear the loaded types or set options, so they need a fixture of their own;
    /// xunit makes a new instance for each test.
    /// </summary>
    private readonly PbFixture pb = new();

    public void Dispose() => pb.Dispose();

    /// <summary>
    /// Names are accepted with or without the leading dot but reported with it. A map field shows
    /// up as a nested entry type of kind `map`, such as CountsEntry.
    /// </summary>
    [Fact]
    public void Types_fields_and_enums_can_be_looked_up()
    {
        Assert.Equal(".test3.Scalars Scalars message", pb.Eval<string>("table.concat({ pb.type('test3.Scalars') }, ' ')"));
        Assert.Equal(".test3.Suit Suit enum", pb.Eval<string>("table.concat({ pb.type('.test3.Suit') }, ' ')"));
        Assert.Equal(".test3.Maps.CountsEntry CountsEntry map", pb.Eval<string>("table.concat({ pb.type('test3.Maps.CountsEntry') }, ' ')"));
        Assert.True(pb.Eval<bool>("pb.type('test3.Missing') == nil"));
        Assert.True(pb.Eval<bool>("(function() local seen = {} for name, base, kind in pb.types() do seen[name] = kind end return seen['.test3.Node'] == 'message' and seen['.test2.Color'] == 'enum' end)()"));

        // The default goes through tostring because table.concat rejects nil and booleans. The
        // expected text also fixes the order: field numbers 1, 16, then 1000.
        Assert.Equal("i32 1 int32 0 optional|suit 16 .test3.Suit SUIT_NONE optional|far 1000 int32 0 optional",
            pb.Eval<string>("(function() local out = {} for name, number, type, default, label in pb.fields('test3.Scalars') do if name == 'i32' or name == 'suit' or name == 'far' then out[#out + 1] = table.concat({ name, number, type, tostring(default), label }, ' ') end end return table.concat(out, '|') end)()"));
        // A repeated field has no default, so the fourth result is nil. Both the loop and unpack
        // use the fixed bound 5, because the length of a table with a hole is not reliable.
        Assert.Equal("packed_ints 1 int32 nil packed", pb.Eval<string>("table.concat({ (function(...) local t = { ... } for i = 1, 5 do t[i] = tostring(t[i]) end return unpack(t, 1, 5) end)(pb.field('test3.Repeated', 'packed_ints')) }, ' ')"));
        Assert.Equal("unpacked_ints repeated", pb.Eval<string>("(function() local n, _, _, _, l = pb.field('test3.Repeated', 2) return n .. ' ' .. l end)()"));
        // For a oneof member the sixth and seventh results are the oneof's name and its index,
        // counted from 0.
        Assert.Equal("text pick 0", pb.Eval<string>("(function() local n, _, _, _, _, o, i = pb.field('test3.Choice', 'text') return n .. ' ' .. o .. ' ' .. i end)()"));
        Assert.Equal("a 42 required", pb.Eval<string>("(function() local n, _, _, d = pb.field('test2.Defaults', 'a') local _, _, _, _, l = pb.field('test2.Defaults', 'need') return n .. ' ' .. d .. ' ' .. l end)()"));

        Assert.Equal(2, pb.Eval<int>("pb.enum('test3.Suit', 'HEARTS')"));
        Assert.Equal("NEGATIVE", pb.Eval<string>("pb.enum('test3.Suit', -3)"));
        Assert.True(pb.Eval<bool>("pb.enum('test3.Suit', 'CLUBS') == nil and pb.enum('test3.Suit', 9) == nil and pb.enum('test3.Scalars', 1) == nil"));
        // Enum values come in ascending number, so -3 precedes 0.
        Assert.Equal("NEGATIVE -3,SUIT_NONE 0,SPADES 1,HEARTS 2", pb.Eval<string>("(function() local t = {} for n, v in pb.fields('test3.Suit') do t[#t + 1] = n .. ' ' .. v end return table.concat(t, ',') end)()"));
    }

    [Fact]
    public void Clear_forgets_one_type_or_all()
    {
        pb.Run("pb.clear('test3.Node')");
        Assert.True(pb.Eval<bool>("pb.type('test3.Node') == nil and pb.type('test3.Scalars') ~= nil"));
        // Choice itself is still loaded, so the missing type shows up when its `node` field is
        // encoded, and the message names both the field and the type.
        Assert.Contains("type 'test3.Node' of field 'test3.Choice.node' is not loaded", pb.ErrorOf("pb.encode('test3.Choice', { node = {} })"));
        pb.Run("pb.clear()");
        // pb.types() returns an iterator; calling it once and getting nil means that there are no
        // types left.
        Assert.True(pb.Eval<bool>("pb.type('test3.Scalars') == nil and pb.types()() == nil"));
        Assert.True(pb.Eval<bool>("pb.loadfile(" + PbFixture.Quote(PbFixture.SchemaPath) + ")"));
        // Four bytes: a tag and a length for `node`, then a tag and the value 1 inside it.
        Assert.Equal(4, pb.Eval<int>("#pb.encode('test3.Choice', { node = { value = 1 } })"));
    }

    /// <summary>
    /// The options change how messages are decoded, and a schema is itself an encoded message. They
    /// are set before loading, so if they affected the loader, a field outside any oneof such as
    /// i32 could appear to belong to one.
    /// </summary>
    [Fact]
    public void A_schema_loads_the_same_under_any_option()
    {
        pb.Run("pb.clear() pb.option 'use_default_values' pb.option 'use_default_metatable' pb.option 'enum_as_value' pb.option 'int64_as_string'");
        Assert.True(pb.Eval<bool>("pb.loadfile(" + PbFixture.Quote(PbFixture.SchemaPath) + ")"));
        Assert.True(pb.Eval<bool>("select(6, pb.field('test3.Scalars', 'i32')) == nil and select(6, pb.field('test3.Choice', 'text')) == 'pick'"));
        Assert.True(pb.Eval<bool>("pb.field('test2.Defaults', 'c') == 'c' and select(4, pb.field('test2.Defaults', 'c')) == 2"));
    }

    [Fact]
    public void A_broken_schema_is_refused_with_the_position_where_parsing_stopped()
    {
        var bytes = File.ReadAllBytes(PbFixture.SchemaPath);
        // Cutting off three bytes leaves a valid beginning, so parsing gets some way before it
        // fails.
        pb.Send(bytes[..^3]);
        // The results go into globals so that later chunks can read them. Clearing first is what
        // lets the empty type list below prove that nothing was loaded halfway.
        pb.Run("pb.clear() ok, pos, err = pb.load(wire)");
        Assert.True(pb.Eval<bool>("ok == false and pos > 1 and pos <= #wire + 1"));
        Assert.Contains("pb.decode:", pb.Eval<string>("err"));
        Assert.True(pb.Eval<bool>("pb.types()() == nil"), "nothing of a broken schema is loaded");
        pb.Send(bytes);
        Assert.True(pb.Eval<bool>("pb.load(wire)"));
        Assert.Contains("pb.loadfile: cannot open", pb.ErrorOf("pb.loadfile('" + Path.Combine(pb.Lua.Root, "missing.desc") + "')"));
    }

    /// <summary>
    /// The expected bytes read as field 1 = 3 (08 03), field 2 as a packed block of two bytes
    /// holding 1 and 2 (12 02 01 02), and field 3 = 1 for TILE (18 01).
    /// </summary>
    [Fact]
    public void The_protoc_module_compiles_proto_text_at_run_time()
    {
        pb.Run("pb.clear()");
        pb.Run("""
            assert(protoc:load([[
              syntax = "proto3";
              package live;
              enum Kind { NONE = 0; TILE = 1; }
              message Play { int32 seat = 1; repeated int32 tiles = 2; Kind kind = 3; map<string, int64> bets = 4; }
            ]], "live.proto"))
            """);
        // The same message written with the schema protoc compiled ahead of time: the same bytes.
        Assert.Equal(new byte[] { 0x08, 0x03, 0x12, 0x02, 0x01, 0x02, 0x18, 0x01 }, pb.Eval<byte[]>("pb.encode('live.Play', { seat = 3, tiles = { 1, 2 }, kind = 'TILE' })"));
        Assert.True(pb.Eval<bool>("(function() local t = pb.decode('live.Play', pb.encode('live.Play', { bets = { a = 5 } })) return t.bets.a == 5 end)()"));

        // A later source imports the earlier one by the name it was given.
        pb.Run("assert(protoc:load('syntax = \"proto3\"; import \"live.proto\"; package later; message Round { repeated live.Play plays = 1; }', 'later.proto'))");
        Assert.Equal(1, pb.Eval<int>("pb.decode('later.Round', pb.encode('later.Round', { plays = { { seat = 1 } } })).plays[1].seat"));

        // The field number is missing after `=`. The error must name the source as it was given to
        // load, and the type must not be registered.
        var error = pb.ErrorOf("protoc:load('syntax = \"proto3\"; message Broken { int32 x = ; }', 'broken.proto')");
        Assert.Contains("protoc:", error);
        Assert.Contains("broken.proto", error);
        Assert.True(pb.Eval<bool>("pb.type('Broken') == nil"));
    }

    [Fact]
    public void Imports_are_found_in_the_folders_of_a_compiler()
    {
        pb.Lua.Write("shared/common.proto", "syntax = \"proto2\"; package common; message Money { optional int64 cents = 1; }");
        // The import is resolved against the added folder, so it is written without `shared/`. The
        // compiler `p` is local to this chunk, but its types are registered in `pb`, which is why
        // Wallet is still known in the next one.
        pb.Run("local p = protoc.new() p:addpath(" + PbFixture.Quote(Path.Combine(pb.Lua.Root, "shared")) + ") assert(p:load('syntax = \"proto2\"; import \"common.proto\"; message Wallet { optional common.Money cash = 1; }'))");
        Assert.True(pb.Eval<bool>("pb.decode('Wallet', pb.encode('Wallet', { cash = { cents = -5 } })).cash.cents == -5"));
    }
}
