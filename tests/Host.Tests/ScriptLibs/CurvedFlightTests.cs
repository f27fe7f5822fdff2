/*
 * Drives XTween's curve and shake functions from Lua and compares the scene object's position,
 * frame by frame, with values worked out here in C#. The constructor defines a Lua function done()
 * that counts its calls, and only then records how many script functions are live. Calls and
 * HeldFunctions read against that state, so a test can tell whether a callback ran and whether its
 * hold was given back. Flights are started with fx.Run and move on only when fx.Step advances the
 * clock, so frame counts stand for time: 60 steps are one second.
 */
using System.Numerics;
using Extension;
using static Host.Tests.ScriptLibs.GiftPropFixture;

namespace Host.Tests.ScriptLibs;

/// <summary>XTween's Bézier points and curved flights, and the icon shake, from Lua on a 60 fps clock.</summary>
public sealed class CurvedFlightTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    /// <summary>
    /// Taken after done() is defined, so HeldFunctions starts at zero and counts just what a test's
    /// own calls keep.
    /// </summary>
    private readonly int functionsBefore;

    public CurvedFlightTests()
    {
        fx.Host.Log.StandardErrorSink = false;
        fx.Run("calls = 0; function done() calls = calls + 1 end");
        functionsBefore = fx.Lua.LiveFunctionCount;
    }

    public void Dispose() => fx.Dispose();

    private int Calls => fx.Eval<int>("calls");
    private int HeldFunctions => fx.Lua.LiveFunctionCount - functionsBefore;

    /// <summary>
    /// The Lua local makes the expression run once; its parts then go through three globals because
    /// fx.Eval reads one value at a time.
    /// </summary>
    private Vector3 Eval(string expression)
    {
        fx.Run("local p = " + expression + "; px, py, pz = p.x, p.y, p.z");
        return new Vector3(fx.Eval<float>("px"), fx.Eval<float>("py"), fx.Eval<float>("pz"));
    }

    /// <summary>The Bernstein form of the curve: Σ C(n, i) (1 − t)^(n − i) t^i Pᵢ.</summary>
    private static Vector3 Bernstein(Vector3[] points, double t)
    {
        var n = points.Length - 1;
        var sum = Vector3.Zero;
        for (var i = 0; i <= n; i++)
        {
            double c = 1;
            // Builds the binomial coefficient as a running product. For n = 4 and i = 2 it goes 1
            // · 4 / 1 = 4, then 4 · 3 / 2 = 6.
            for (var k = 0; k < i; k++) c = c * (n - k) / (k + 1);
            // Math.Pow(0, 0) is 1, so at t = 0 the first point keeps its full weight and the
            // others vanish, and at t = 1 the same holds for the last point.
            sum += points[i] * (float)(c * Math.Pow(1 - t, n - i) * Math.Pow(t, i));
        }
        return sum;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.8)]
    [InlineData(1.0)]
    public void Bezier_points_follow_the_formula(double t)
    {
        Vector3[] one = [new(3, 4, 5)];
        Vector3[] two = [new(0, 0, 0), new(10, 20, 0)];
        Vector3[] three = [new(0, 0, 0), new(50, 100, 0), new(100, 0, 0)];
        Vector3[] five = [new(-10, 0, 2), new(0, 40, 0), new(30, -20, 1), new(60, 90, 0), new(100, 0, -3)];
        // Under a culture with a decimal comma, 0.25 would reach Lua as two arguments.
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t}");
        Assert.Equal(one[0], Eval($"XTween.Bezier({{ {V(one[0])} }}, {text})"));
        foreach (var points in new[] { two, three, five })
        {
            var lua = "{ " + string.Join(", ", points.Select(V)) + " }";
            var got = Eval($"XTween.Bezier({lua}, {text})");
            Assert.True(Vector3.Distance(Bernstein(points, t), got) < 1e-3f, $"{points.Length} points at {t}: {got}");
        }
        // These two call the C# method directly and ask for exact equality, unlike the tolerance
        // above. At 0.5 the three points weigh 0.25, 0.5 and 0.25, which gives (50, 50, 0).
        Assert.Equal(Vector3.Lerp(two[0], two[1], (float)t), XTween.Bezier(two, (float)t));
        Assert.Equal(0.25f * three[0] + 0.5f * three[1] + 0.25f * three[2], XTween.Bezier(three, 0.5f));
    }

    [Fact]
    public void Bezier_of_no_points_is_an_error()
    {
        Assert.Equal("Bezier: the curve has no points.", fx.ErrorOf("XTween.Bezier({}, 0.5)"));
    }

    /// <summary>
    /// Of the two perpendiculars the one pointing up is expected, so (300, 300) bends towards
    /// (−0.7071, 0.7071). A vertical flight has two level perpendiculars and a flight of no length
    /// has none, so those rows pin the chosen fallback.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 300, 0, 0, 1, 0)]      // level: bends up
    [InlineData(300, 0, 0, 0, 0, 1, 0)]      // level, leftwards: still up
    [InlineData(0, 0, 300, 300, -0.7071, 0.7071, 0)]
    [InlineData(0, 0, -300, 300, 0.7071, 0.7071, 0)]
    [InlineData(0, 0, 0, 300, -1, 0, 0)]     // straight up: towards −x
    [InlineData(0, 300, 0, 0, -1, 0, 0)]     // straight down: towards −x
    [InlineData(50, 50, 50, 50, 0, 1, 0)]    // nowhere: a hop straight up
    public void The_arc_bends_perpendicular_to_the_flight_and_has_a_direction_where_that_is_undefined(
        float fx0, float fy0, float tx, float ty, float ux, float uy, float uz)
    {
        Assert.True(Vector3.Distance(new Vector3(ux, uy, uz), XTween.ArcDirection(new Vector3(tx - fx0, ty - fy0, 0))) < 1e-4f);
        var from = new Vector3(fx0, fy0, 0);
        var to = new Vector3(tx, ty, 0);
        var points = XTween.ArcPoints(from, to, 360);
        // The control point is the midpoint moved 360 along the bend. For the level flight to
        // (300, 0) that is (150, 360), so the middle one of the five points lies at (150, 180).
        var control = (from + to) * 0.5f + new Vector3(ux, uy, uz) * 360;
        for (var k = 0; k < 5; k++)
            Assert.True(Vector3.Distance(Bernstein([from, control, to], k * 0.25), points[k]) < 1e-2f, $"point {k}: {points[k]}");
    }

    [Theory]
    [InlineData("XTween.BezierFly(Test.Obj('chip'), {0}, {1}, 1, done)", 360)]
    [InlineData("XTween.BezierFly2(Test.Obj('chip'), {0}, {1}, 1, 200, done)", 200)]
    [InlineData("XTween.BezierFly2(Test.Obj('chip'), {0}, {1}, 1, -200, done)", -200)]
    public void A_curved_flight_passes_through_its_arc_and_ends_on_its_end(string call, float height)
    {
        var chip = fx.Object("chip");
        var from = new Vector3(-400, -100, 0);
        var to = new Vector3(400, -100, 0);
        fx.Run(string.Format(System.Globalization.CultureInfo.InvariantCulture, call, V(from), V(to)));
        // No frame has passed yet: the call itself puts the object on the start of its curve.
        Assert.Equal(from, chip.Placement.LocalPosition);
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            fx.Step();
            var p = chip.Placement.LocalPosition;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"frame {i}: {p}");
            Assert.InRange(p.X, from.X, to.X);
            // The flight's line lies at y = −100, so adding 100 gives the height above it. A
            // negative height bends down, hence the minimum. Height 360 should peak at 180, with
            // 10.8 allowed because the frames need not hit the very top.
            highest = height > 0 ? Math.Max(highest, p.Y + 100) : Math.Min(highest, p.Y + 100);
        }
        // A 61st frame puts the clock past the one second duration, so the landing does not hang
        // on rounding in the summed frame times.
        fx.Step();
        Assert.Equal(to, chip.Placement.LocalPosition);
        // The quadratic curve's top is half the control point's lift.
        Assert.Equal(height / 2, highest, Math.Abs(height) * 0.03f);
        Assert.Equal(1, Calls);
        Assert.Equal(0, HeldFunctions);
    }

    [Fact]
    public void A_flat_flight_stays_on_its_line_and_never_overshoots_its_end()
    {
        // BezierFly2's ease rises to about 1.067 before it settles: the flight holds at the end instead.
        var chip = fx.Object("chip");
        fx.Run("XTween.BezierFly2(Test.Obj('chip'), Vector3.New(0, 0, 0), Vector3.New(300, 150, 0), 1, 0)");
        var reachedAt = -1;
        for (var i = 0; i < 62; i++)
        {
            fx.Step();
            var p = chip.Placement.LocalPosition;
            // The end is (300, 150), so a point on the straight line has y equal to half its x.
            Assert.Equal(p.X / 2, p.Y, 2);
            Assert.InRange(p.X, 0, 300);
            // Keeps the first frame that arrives. 60 / √2 is about 42.4 frames, which the range of
            // 40 to 44 surrounds.
            if (reachedAt < 0 && p.X >= 299.99f) reachedAt = i;
        }
        // The ease first reaches 1 at 1 / √2 of the time.
        Assert.InRange(reachedAt, 40, 44);
        Assert.Equal(new Vector3(300, 150, 0), chip.Placement.LocalPosition);
        Assert.Equal(0, HeldFunctions);
    }

    /// <summary>
    /// One row starts where it ends and the other flies straight up, the two cases with no upward
    /// perpendicular to normalise. Half a second is 30 frames, so 32 steps finish both flights, and
    /// both report to the same counter.
    /// </summary>
    [Theory]
    [InlineData("Vector3.New(10, 10, 0)", "Vector3.New(10, 10, 0)")]
    [InlineData("Vector3.New(10, -200, 0)", "Vector3.New(10, 200, 0)")]
    public void Degenerate_flights_have_no_nan_position(string from, string to)
    {
        var a = fx.Object("a");
        var b = fx.Object("b");
        fx.Run($"XTween.BezierFly(Test.Obj('a'), {from}, {to}, 0.5, done) XTween.BezierFly2(Test.Obj('b'), {from}, {to}, 0.5, 0, done)");
        for (var i = 0; i < 32; i++)
        {
            fx.Step();
            foreach (var p in new[] { a.Placement.LocalPosition, b.Placement.LocalPosition })
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"frame {i}: {p}");
        }
        Assert.Equal(2, Calls);
        Assert.Equal(0, HeldFunctions);
    }

    /// <summary>
    /// The height of BezierFly2 is required, while its function may be left out, as the flat flight
    /// above does. In Lua 0 / 0 is NaN, which gets past the argument types and must be refused by
    /// the position check. A refused call must not keep the function it was handed.
    /// </summary>
    [Theory]
    [InlineData("XTween.BezierFly2(Test.Obj('chip'), Vector3.New(0, 0, 0), Vector3.New(1, 0, 0), 1)", "invalid arguments to method: Extension.XTween.BezierFly2")]
    [InlineData("XTween.BezierFly(Test.Obj('chip'), Vector3.New(0 / 0, 0, 0), Vector3.New(1, 0, 0), 1, done)", "BezierFly: the position <NaN, 0, 0> is not finite.")]
    [InlineData("XTween.BezierFly(nil, Vector3.New(0, 0, 0), Vector3.New(1, 0, 0), 1, done)", "The scene object is nil.")]
    [InlineData("XTween.ShakeIcon(Test.Obj('chip'), done, 3)", "invalid arguments to method: Extension.XTween.ShakeIcon")]
    [InlineData("XTween.ShakeIcon()", "invalid arguments to method: Extension.XTween.ShakeIcon")]
    public void Bad_calls_are_errors_that_hold_no_function(string call, string message)
    {
        fx.Object("chip");
        Assert.Equal(message, fx.ErrorOf(call));
        Assert.Equal(0, HeldFunctions);
    }

    [Fact]
    public void A_duration_of_zero_lands_at_once()
    {
        var chip = fx.Object("chip");
        fx.Run("XTween.BezierFly(Test.Obj('chip'), Vector3.New(0, 0, 0), Vector3.New(80, 0, 0), 0, done)");
        // Even with no duration the test allows one frame before it looks for the landing and the
        // callback.
        fx.Step();
        Assert.Equal(new Vector3(80, 0, 0), chip.Placement.LocalPosition);
        Assert.Equal(1, Calls);
    }

    [Fact]
    public void The_icon_hops_wobbles_and_lands_where_it_was_then_calls_back_once()
    {
        var icon = fx.Object("icon");
        icon.Placement.LocalPosition = new Vector3(40, 20, 0);
        fx.Run("XTween.ShakeIcon(Test.Obj('icon'), done)");
        // Twelve frames are 0.2 seconds, by when the icon has risen 15 units, from y = 20 to 35.
        fx.Step(12);
        Assert.Equal(new Vector3(40, 35, 0), icon.Placement.LocalPosition);
        var wobbled = 0f;
        for (var i = 0; i < 48; i++)
        {
            fx.Step();
            var z = icon.Placement.EulerAngles.Z;
            // Euler angles read back from 0 to 360, so a lean of −10 degrees shows as 350; the
            // smaller of z and 360 − z gives its size.
            wobbled = Math.Max(wobbled, Math.Min(z, 360 - z));
        }
        Assert.InRange(wobbled, 5, 30);
        // A shake asked for meanwhile does nothing and never calls back.
        fx.Run("XTween.ShakeIcon(Test.Obj('icon'), done)");
        // The first shake is still running after 60 frames and holds done. Twenty more finish it,
        // and the single call and zero holds that follow show that the refused shake left nothing
        // behind.
        Assert.Equal(1, HeldFunctions);
        fx.Step(20);
        Assert.Equal(new Vector3(40, 20, 0), icon.Placement.LocalPosition);
        Assert.Equal(Vector3.Zero, icon.Placement.EulerAngles);
        Assert.Equal(1, Calls);
        Assert.Equal(0, HeldFunctions);
        // Without a function, and on an icon destroyed mid-shake.
        fx.Run("XTween.ShakeIcon(Test.Obj('icon')) ");
        fx.Step(90);
        Assert.Equal(new Vector3(40, 20, 0), icon.Placement.LocalPosition);
        fx.Run("XTween.ShakeIcon(Test.Obj('icon'), done)");
        // Thirty frames fall inside the shake. Destroying the icon then must release the function
        // without calling it, so Calls stays at 1.
        fx.Step(30);
        icon.Destroy();
        fx.Step(90);
        Assert.Equal(1, Calls);
        Assert.Equal(0, HeldFunctions);
    }
}
