/*
 * Checks what a script sees of host classes and libraries registered with a Lua state: members,
 * inheritance, identity, lifetime, choice among overloads and the exact text of errors. The
 * constructor registers the Shape and Circle classes and the Geometry library on a fresh fixture,
 * and the tests then run short Lua snippets and compare results. xUnit creates a new instance per
 * test, so the state and the counter start afresh each time. Several tests also check that the Lua
 * stack is empty after a failure.
 */
namespace Scripting.Tests;

/// <summary>
/// Base class of the bound pair. Its members are registered for Shape alone, so a Circle that
/// answers to them in a script proves the lookup through the base.
/// </summary>
public class Shape
{
    public string Name { get; set; } = "shape";
    public string Describe() => "a " + Name;
    public override string ToString() => "Shape(" + Name + ")";
}

public sealed class Circle : Shape
{
    public double Radius;
    /// <summary>
    /// Sets the inherited Name, which is why a new circle describes itself as "a circle" and prints
    /// as "Shape(circle)".
    /// </summary>
    public Circle(double radius) { Radius = radius; Name = "circle"; }
    public double Area() => Math.PI * Radius * Radius;
    public void Grow(double by) => Radius += by;
    /// <summary>
    /// Gives the tests a plain host exception whose message has to arrive in the script as a Lua
    /// error.
    /// </summary>
    public void Fail(string message) => throw new InvalidOperationException(message);
}

/// <summary>
/// Kept out of the constructor's registrations so that one test can bind it in two steps and watch
/// the second take effect.
/// </summary>
public class Plain
{
    public string Kind() => "plain";
}

public sealed class PlainChild : Plain;

/// <summary>Classes and libraries as scripts see them, and the errors of bad calls.</summary>
public class BindingTests : IDisposable
{
    private readonly LuaFixture f = new();
    /// <summary>Circles made by scripts through the constructor: the static property the tests read and write.</summary>
    private int made;

    public BindingTests()
    {
        // Made is registered with accessors that take no object, which makes it a static property
        // on the class table, while Name reads and writes an instance.
        f.Lua.Class<Shape>("Test", "Shape")
            .Property("Name", s => s.Name, (s, v) => s.Name = v)
            .Function("Describe", (Shape s) => s.Describe())
            .Property("Made", () => made, v => made = v);
        // None of Shape's members are repeated here. New and Area have two forms each, told apart
        // by argument count. Radius has no setter and Sides is a constant, so writing to either
        // must raise the read-only error.
        f.Lua.Class<Circle>("Test", "Circle")
            .Constructor(() => Made(new Circle(1)), (double r) => Made(new Circle(r)))
            .Property("Radius", c => c.Radius)
            .Function("Area", (Circle c) => c.Area(), (Circle c, double scale) => c.Area() * scale)
            .Function("Grow", (Circle c, double by) => c.Grow(by))
            .Function("Fail", (Circle c, string message) => c.Fail(message))
            .Function("Same", (Circle a, Circle b) => ReferenceEquals(a, b))
            .Constant("Sides", 0);
        // Child and Scale each offer a number form and a string form, while Half has a single
        // number form; the overload test depends on that difference. Sum10 takes ten parameters to
        // go past the eight that its test is named for.
        f.Lua.Library("Test", "Geometry")
            .Function("Pick", (bool first) => first ? new Circle(2) : null)
            .Function("Twice", (Circle c) => c)
            .Function("PlainShape", () => new Shape())
            .Function("Child", (int index) => "index " + index, (string name) => "name " + name)
            .Function("Scale", (double factor) => "factor " + factor, (string unit) => "unit " + unit)
            .Function("Half", (int n) => n / 2)
            .Function("Sum10", (int a, int b, int c, int d, int e, int g, int h, int i, int j, string? tag) => $"{tag}{a + b + c + d + e + g + h + i + j}");
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Counts circles on their way out of the two constructor forms. Those made by Geometry.Pick do
    /// not pass through here and leave the counter alone.
    /// </summary>
    private Circle Made(Circle c)
    {
        made++;
        return c;
    }

    [Fact]
    public void Instances_have_methods_properties_and_the_members_of_their_base_class()
    {
        Assert.Equal(3, f.Eval<double>("(function() local c = Circle.New(1) c:Grow(2) return c.Radius end)()"));
        Assert.Equal("a circle", f.Eval<string>("Circle.New():Describe()"));
        Assert.Equal("wheel", f.Eval<string>("(function() local c = Circle.New() c.Name = 'wheel' return c.Name end)()"));
        // A radius of 2 gives an area of 4π, and the scale argument of 2 makes it 8π, compared to
        // 9 decimal places.
        Assert.Equal(Math.PI * 8, f.Eval<double>("Circle.New(2):Area(2)"), 9);
        Assert.Equal(0, f.Eval<int>("Circle.Sides"));
        Assert.True(f.Eval<bool>("Test.Circle == Circle and Test.Geometry == Geometry"));
    }

    [Fact]
    public void Instances_see_getters_added_later_to_their_class_or_a_base_and_an_own_index_stays()
    {
        f.Lua.Class<Plain>("Test", "Plain").Function("Kind", (Plain p) => p.Kind()).Constant("Legs", 4);
        f.Lua.Class<PlainChild>("Test", "PlainChild").Constructor(() => new PlainChild());
        // The same snippet is evaluated before and after Tag is registered on the base class.
        // Reading the missing Tag first gives nil, and that result must not stick once the getter
        // exists.
        const string read = "(function() local c = PlainChild.New() return c:Kind() .. ' ' .. c.Legs .. ' ' .. tostring(c.Tag) end)()";
        Assert.Equal("plain 4 nil", f.Eval<string>(read));

        f.Lua.Class<Plain>("Test", "Plain").Property("Tag", _ => "tagged");
        Assert.Equal("plain 4 tagged", f.Eval<string>(read));

        // Circle gets its own __index handler first and a getter afterwards. The result "own Late"
        // shows that registering the getter did not replace the handler.
        f.Lua.Class<Circle>("Test", "Circle").Meta("__index", (Circle _, string key) => "own " + key);
        f.Lua.Class<Circle>("Test", "Circle").Property("Late", _ => "late");
        Assert.Equal("own Late", f.Eval<string>("Circle.New().Late"));
    }

    /// <summary>
    /// 1 to 9 add up to 45 and the tenth argument is put in front, so a lost or shifted argument
    /// would change "n45".
    /// </summary>
    [Fact]
    public void Functions_of_more_than_eight_parameters_read_every_argument() =>
        Assert.Equal("n45", f.Eval<string>("Geometry.Sum10(1, 2, 3, 4, 5, 6, 7, 8, 9, 'n')"));

    [Fact]
    public void Static_properties_are_read_and_written_on_the_class_table_and_through_subclasses()
    {
        // Writing 40 from the script sets the C# field, and the circle created next raises it to
        // 41. Reading through Circle then finds the property of its base class.
        f.Lua.DoString("Shape.Made = 40 Circle.New()");
        Assert.Equal(41, made);
        Assert.Equal(41, f.Eval<int>("Circle.Made"));
    }

    [Fact]
    public void The_same_object_is_the_same_userdata_and_equality_is_identity()
    {
        // rawequal bypasses any __eq metamethod, so this proves that one object has one userdata
        // and not merely that two wrappers compare equal.
        Assert.True(f.Eval<bool>("(function() local c = Circle.New() return rawequal(Geometry.Twice(c), c) end)()"));
        Assert.False(f.Eval<bool>("Circle.New() == Circle.New()"));
        Assert.True(f.Eval<bool>("(function() local c = Circle.New() return c == Geometry.Twice(c) and Circle.Same(c, c) end)()"));
    }

    [Fact]
    public void Tostring_is_the_host_display_string()
    {
        // Circle has no ToString of its own, so Shape's is used with the name set by the
        // constructor. The class table prints as its registered full name instead.
        Assert.Equal("Shape(circle)", f.Eval<string>("tostring(Circle.New())"));
        Assert.Equal("Test.Circle", f.Eval<string>("tostring(Circle)"));
    }

    [Fact]
    public void Nil_results_are_nil_and_host_objects_are_collected_once_scripts_drop_them()
    {
        Assert.True(f.Eval<bool>("Geometry.Pick(false) == nil"));
        // The loop keeps no reference to its 100 circles, so a full collection must bring the live
        // count to 0. The global kept below holds one circle, and the count stays at 1.
        f.Lua.DoString("for i = 1, 100 do Circle.New() end");
        f.Lua.FullCollect();
        Assert.Equal(0, f.Lua.LiveObjectCount);
        f.Lua.DoString("kept = Circle.New()");
        f.Lua.FullCollect();
        Assert.Equal(1, f.Lua.LiveObjectCount);
    }

    /// <summary>
    /// A 64-bit cdata integer such as 2LL counts as a number and a numeric string such as '2' stays
    /// a string when a string form exists. Half has no string form, so '8' is converted and halved
    /// to 4.
    /// </summary>
    [Theory]
    [InlineData("Geometry.Child(2)", "index 2")]
    [InlineData("Geometry.Child('2')", "name 2")]
    [InlineData("Geometry.Child(tostring(9))", "name 9")]
    [InlineData("Geometry.Child(2LL)", "index 2")]
    [InlineData("Geometry.Scale(1.5)", "factor 1.5")]
    [InlineData("Geometry.Scale('1.5')", "unit 1.5")]
    [InlineData("Geometry.Half('8')", "4")]
    public void Among_several_forms_a_string_picks_a_string_form_and_a_number_a_number_form(string call, string result)
    {
        Assert.Equal(result, f.Eval<string>("tostring(" + call + ")"));
    }

    /// <summary>
    /// A method with one form reports the exact count or argument at fault; one with several forms
    /// reports only invalid arguments, with a separate wording for constructors. A colon call
    /// passes the object as argument 1, so Grow() counts as 1 of 2. Sum10 still expects all ten
    /// arguments although its last parameter may be null.
    /// </summary>
    [Theory]
    [InlineData("Circle.New():Grow()", "wrong number of arguments to 'Test.Circle.Grow' (2 expected, got 1)")]
    [InlineData("Circle.New():Grow(1, 2)", "wrong number of arguments to 'Test.Circle.Grow' (2 expected, got 3)")]
    [InlineData("Circle.New():Grow('far')", "bad argument #2 to 'Test.Circle.Grow' (number expected, got string)")]
    [InlineData("Circle.Grow(nil, 1)", "bad argument #1 to 'Test.Circle.Grow' (Circle expected, got nil)")]
    [InlineData("Circle.Grow({}, 1)", "bad argument #1 to 'Test.Circle.Grow' (Circle expected, got table)")]
    [InlineData("Geometry.Pick(1)", "bad argument #1 to 'Test.Geometry.Pick' (boolean expected, got number)")]
    [InlineData("Circle.Area(Circle.New(), 1, 2)", "invalid arguments to method: Test.Circle.Area")]
    [InlineData("Circle.Area(Circle.New(), true)", "invalid arguments to method: Test.Circle.Area")]
    [InlineData("Circle.New(1, 2)", "invalid arguments to ctor method: Test.Circle.New")]
    [InlineData("Circle.New('big')", "invalid arguments to ctor method: Test.Circle.New")]
    [InlineData("Circle.New():Fail('out of cards')", "out of cards")]
    [InlineData("Circle.New().Radius = 3", "property 'Radius' of Test.Circle is read-only")]
    [InlineData("Circle.New().Colour = 3", "field or property 'Colour' does not exist in Test.Circle")]
    [InlineData("Circle.Sides = 3", "property 'Sides' of Test.Circle is read-only")]
    [InlineData("Geometry.Sum10(1, 2, 3, 4, 5, 6, 7, 8, 9)", "wrong number of arguments to 'Test.Geometry.Sum10' (10 expected, got 9)")]
    [InlineData("Geometry.Sum10(1, 2, 3, 4, 5, 6, 7, 8, {}, 'x')", "bad argument #9 to 'Test.Geometry.Sum10' (number expected, got table)")]
    [InlineData("Shape.Made = 'many'", "bad argument #1 to 'Test.Shape.Made' (number expected, got string)")]
    public void Bad_calls_raise_lua_errors_at_the_calling_line(string call, string message)
    {
        Assert.Equal("test:1: " + message, f.ErrorOf(call));
        // A failed call must leave nothing behind on the Lua stack, or repeated errors would make
        // it grow.
        Assert.Equal(0, f.StackTop);
    }

    [Fact]
    public void Errors_raised_from_hot_compiled_loops_are_caught_like_any_other()
    {
        // Every one of the 2000 calls passes nil as the circle, so all of them must fail and be
        // caught.
        Assert.Equal(2000, f.Eval<int>("(function() local n = 0 for i = 1, 2000 do if not pcall(Circle.Grow, nil, i) then n = n + 1 end end return n end)()"));
        // Valid calls run until i = 3999 so that the loop is hot before the first bad argument
        // arrives at i = 4000.
        Assert.Equal("test:1: bad argument #2 to 'Test.Circle.Grow' (number expected, got string)",
            f.ErrorOf("local c = Circle.New() for i = 1, 5000 do c:Grow(i < 4000 and 1 or 'x') end"));
        // Starting from radius 0, 4000 valid calls add 1 each and call 4001 raises. The radius of
        // 4000 shows that no call was lost or repeated when the error left the loop.
        Assert.Equal(4000, f.Eval<double>("(function() local c = Circle.New(0) pcall(function() for i = 1, 5000 do c:Grow(i <= 4000 and 1 or 'x') end end) return c.Radius end)()"));
        Assert.Equal(0, f.StackTop);
    }

    [Fact]
    public void A_wrong_object_type_names_both_classes()
    {
        // The first argument is a host object of the base class, so the message gives its class,
        // Shape, instead of the general Lua type.
        Assert.Equal("test:1: bad argument #1 to 'Test.Circle.Same' (Circle expected, got Shape)",
            f.ErrorOf("Circle.Same(Geometry.PlainShape(), Circle.New())"));
    }

    [Fact]
    public void Errors_in_a_script_file_point_at_its_line_and_the_state_goes_on()
    {
        // The bad call is on the third line of the written file, after an empty one, and the error
        // must name that line. The evaluation at the end shows that the state still works after
        // the failed file.
        f.Write("Table.lua", "local c = Circle.New()\n\nc:Grow('x')\n");
        var e = Assert.Throws<LuaException>(() => f.Lua.DoFile("Table"));
        Assert.StartsWith(f.Root + "/Table.lua:3: bad argument #2 to 'Test.Circle.Grow'", e.Message);
        Assert.Equal(2, f.Eval<double>("Circle.New(2).Radius"));
    }
}
