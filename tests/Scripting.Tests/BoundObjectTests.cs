/*
 * Exercises host objects derived from LuaBoundObject as they enter Lua, are collected there and
 * are passed in again. The scripts keep userdata in a global list named kept or drop them at once
 * through Take, and the tests compare identity with rawequal and count live objects after full
 * collections. The binding step is a static method so that a second Lua state can be set up in the
 * same way.
 */
namespace Scripting.Tests;

/// <summary>
/// The mutable value lets a test see that a write made through a userdata reached this very object.
/// </summary>
public sealed class Note(int value) : LuaBoundObject
{
    public int Value = value;
}

/// <summary>Objects that keep their own script id behave for scripts like any other host object.</summary>
public sealed class BoundObjectTests : IDisposable
{
    private readonly LuaFixture f = new();

    public BoundObjectTests() => Bind(f.Lua);

    public void Dispose() => f.Dispose();

    private static void Bind(LuaState lua)
    {
        lua.Class<Note>("Test", "Note").Function("Value", (Note n) => n.Value).Function("Set", (Note n, int v) => n.Value = v);
        lua.Library("Test", "Notes").Function("Twice", (Note n) => n);
        // Keep appends to a list that holds the userdata strongly, while Take lets its argument
        // become garbage when the call returns.
        lua.DoString("kept = {} function Keep(n) kept[#kept + 1] = n end function Take(n) end");
    }

    [Fact]
    public void The_same_object_is_the_same_userdata_while_held_and_a_working_one_after_it_was_collected()
    {
        var note = new Note(7);
        f.Lua.CallFunction("Keep", note);
        f.Lua.CallFunction("Keep", note);
        Assert.True(f.Eval<bool>("rawequal(kept[1], kept[2]) and rawequal(Notes.Twice(kept[1]), kept[1])"));
        Assert.Equal(1, f.Lua.LiveObjectCount);

        // Drops the list while C# still holds the note, so the userdata dies but the object lives
        // on. Passing the note again must then give a working userdata and not a stale one.
        f.Lua.DoString("kept = {}");
        f.Lua.FullCollect();
        Assert.Equal(0, f.Lua.LiveObjectCount);

        f.Lua.CallFunction("Keep", note);
        f.Lua.DoString("kept[1]:Set(8)");
        Assert.Equal(8, note.Value);
        Assert.True(f.Eval<bool>("rawequal(Notes.Twice(kept[1]), kept[1])"));
        Assert.Equal(1, f.Lua.LiveObjectCount);
    }

    [Fact]
    public void Objects_kept_among_many_passed_for_a_moment_stay_valid_and_unchanged()
    {
        // One note in 2000 is kept, so 20,000 calls leave the ten with values 0, 2000 and so on up
        // to 18000. Reading those values back shows that none of them was mixed up with a
        // collected neighbour.
        for (var i = 0; i < 20_000; i++) f.Lua.CallFunction(i % 2000 == 0 ? "Keep" : "Take", new Note(i));
        f.Lua.FullCollect();
        f.Lua.FullCollect();
        Assert.Equal(10, f.Lua.LiveObjectCount);
        Assert.Equal("0 2000 4000 6000 8000 10000 12000 14000 16000 18000",
            f.Eval<string>("(function() local v = {} for i, n in ipairs(kept) do v[i] = n:Value() end return table.concat(v, ' ') end)()"));
    }

    [Fact]
    public void One_object_held_by_two_states_is_one_userdata_in_each()
    {
        using var other = new LuaFixture();
        Bind(other.Lua);
        var note = new Note(3);
        f.Lua.CallFunction("Keep", note);
        other.Lua.CallFunction("Keep", note);
        other.Lua.CallFunction("Keep", note);
        Assert.True(other.Eval<bool>("rawequal(kept[1], kept[2])"));

        // The first state lets go of the note while the second still holds it, and the second must
        // go on reaching the same object. Further down the roles are swapped, so a release in
        // either state is shown not to disturb the other.
        f.Lua.DoString("kept = {}");
        f.Lua.FullCollect();
        Assert.Equal(0, f.Lua.LiveObjectCount);
        other.Lua.DoString("kept[1]:Set(4)");
        Assert.Equal(4, note.Value);

        f.Lua.CallFunction("Keep", note);
        f.Lua.CallFunction("Keep", note);
        Assert.True(f.Eval<bool>("rawequal(kept[1], kept[2]) and kept[1]:Value() == 4"));
        other.Lua.DoString("kept = {}");
        other.Lua.FullCollect();
        Assert.Equal(0, other.Lua.LiveObjectCount);
        Assert.Equal(1, f.Lua.LiveObjectCount);
    }
}
