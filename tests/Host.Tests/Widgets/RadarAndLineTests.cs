/*
 * Steps a headless world frame by frame and reads back what two UI drawers produced: the radar's
 * mesh, markers and outline, and the positions the line drawer has written into its renderer.
 * Objects hang under a UI root built anew for each test, and Lua snippets reach them by name
 * through Test.Obj. Geometry is asserted only after fx.Step or an explicit refresh, because
 * setting scales or vertices does not stand for drawing. The line tests count frames of 1/60 s to
 * turn a duration into expected positions.
 */
using System.Numerics;
using Engine;
using Host.Widgets;
using Host.Tests.ScriptLibs;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>The radar chart's mesh and outline from scales or script vertices, and the line drawer drawing segment by segment.</summary>
public sealed class RadarAndLineTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    private readonly SceneObject ui;

    public RadarAndLineTests() => ui = UIRoot.Create(fx.Host.World).Root.SceneObject;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Markers are children named axis0, axis1 and so on, one per scale. Zero axes without markers
    /// leaves the scales empty, which is how the script-vertex test starts. A scale of 1 comes out
    /// at distance 100 from the centre, 0.5 at 50.
    /// </summary>
    private UIRadar Radar(int axes, float scale = 1, bool markers = true)
    {
        var obj = fx.Object("radar", ui);
        var radar = obj.AddComponent<UIRadar>();
        radar.scales = Enumerable.Repeat(scale, axes).ToArray();
        if (markers) radar.points = Enumerable.Range(0, axes).Select(i => (SceneObject?)new SceneObject("axis" + i, obj)).ToArray();
        return radar;
    }

    [Fact]
    public void FiveAxesOfFullScalePutAxisZeroUpAndAxisOneClockwiseWithAFan()
    {
        var radar = Radar(5);
        fx.Step();
        var v = radar.mesh!.Vertices;
        Assert.Equal(6, v.Length);
        Assert.Equal(Vector3.Zero, v[0]);
        Assert.Equal(0, v[1].X, 3);
        Assert.Equal(100, v[1].Y, 3);
        // Five axes are 72 degrees apart, so axis 1 lies at 100 × sin 72 = 95.106 and 100 × cos 72
        // = 30.902.
        Assert.Equal(95.106f, v[2].X, 2);
        Assert.Equal(30.902f, v[2].Y, 2);
        // Every triangle starts at the centre vertex 0, and the last one returns to vertex 1 to
        // close the fan.
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 1], radar.mesh.Triangles);
        // Vertex 0 is the centre, so axis i and its marker belong to vertex i + 1.
        Assert.Equal(v[2], radar.points[1]!.Placement.LocalPosition);
    }

    [Fact]
    public void SevenAxesStepInWholeDegreesAndScriptScalesRedrawTheChartAndItsOutline()
    {
        var radar = Radar(7, 0.5f);
        var line = radar.SceneObject.AddComponent<LineRenderer>();
        radar.lRender = line;
        fx.Step();
        // Index 2 is the third axis. Index 9 lies beyond the seven, and the counts below show that
        // it adds no point.
        fx.Run("local r = Test.Obj('radar') XUtils.SetRadarScale(r, 2, 1) XUtils.SetRadarScale(r, 9, 1) XUtils.RefreshRadar(r)");
        var v = radar.mesh!.Vertices;
        var angle = 2 * 51 * MathF.PI / 180; // 360 / 7 is 51 in whole degrees
        // Axis 2 stands at 102 degrees, giving 97.815; an exact 360 / 7 would give 97.493 and fail
        // here.
        Assert.Equal(100 * MathF.Sin(angle), v[3].X, 3);
        Assert.Equal(50, v[1].Length(), 3);
        // The outline leaves out the centre and repeats its first point to close: seven corners
        // plus one. That is also why its point 2 equals mesh vertex 3.
        Assert.Equal(8, line.PositionCount);
        Assert.Equal(line.GetPosition(0), line.GetPosition(7));
        Assert.Equal(v[3], line.GetPosition(2));
    }

    [Fact]
    public void ScriptVerticesMakeAStripMeshAndBadOnesAreLuaErrors()
    {
        var radar = Radar(0, markers: false);
        fx.Run("""
            local r = Test.Obj('radar')
            XUtils.InitRadarVerticesLength(r, 7)
            for i = 0, 6 do XUtils.SetRadarVertices(r, i, Vector3.New(i, i * 2, 0)) end
            XUtils.SetRadarVertices(r, 7, Vector3.New(1, 1, 1))
            """);
        fx.Step();
        // Seven vertices give five triangles: the first three vertices make one, then each further
        // vertex adds one.
        Assert.Equal([0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5, 5, 4, 6], radar.mesh!.Triangles);
        Assert.Equal(new Vector3(6, 12, 0), radar.mesh.Vertices[6]);
        Assert.Contains("cannot have -1 vertices", fx.ErrorOf("XUtils.InitRadarVerticesLength(Test.Obj('radar'), -1)"));
        // The script call accepts a length of 2; it is building the mesh from it that throws.
        fx.Run("XUtils.InitRadarVerticesLength(Test.Obj('radar'), 2)");
        Assert.Throws<InvalidOperationException>(radar.SetVerticesWithVerData);
        fx.Object("plain");
        fx.Run("XUtils.RefreshRadar(Test.Obj('plain')) XUtils.SetRadarScale(Test.Obj('plain'), 0, 1)");
    }

    [Fact]
    public void ARadarOfTwoAxesSaysItHasNoAreaAndDrawsNothingBroken()
    {
        var radar = Radar(2);
        fx.Step(2);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("a radar of 2 axes has no area"));
        Assert.All(radar.mesh!.Vertices, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void ThreeVerticesOverTwoSecondsDrawEachSegmentInOneSecondAndFinishOnTheFrameAfter()
    {
        var obj = fx.Object("line", ui);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(60, 0, 0), new Vector3(60, 60, 0) };
        var drawer = UILineDrawer.Draw(obj, points, 2, Color.White, 0);
        var finishedAt = -1;
        var frame = 0;
        // The lambda captures the variable, not its value, so it records the frame the loop is on
        // when the drawer finishes. This needs frame declared outside the loop.
        drawer.onFinished = () => finishedAt = frame;
        var line = obj.GetComponent<LineRenderer>()!;
        for (frame = 1; frame <= 130; frame++)
        {
            fx.Step();
            // Each segment is 60 long and takes 60 frames, so the tip moves one unit per frame: x
            // is 30 at frame 30, and y is about 30 at frame 90.
            if (frame == 30) Assert.Equal(30, line.GetPosition(1).X, 3);
            if (frame == 90)
            {
                Assert.Equal(3, line.PositionCount);
                Assert.InRange(line.GetPosition(2).Y, 29, 30.01f); // one frame of rounding in where the first segment ended
            }
        }
        Assert.InRange(finishedAt, 121, 123); // 120 frames of 1/60 s add up to a hair under 2 s
        Assert.False(drawer.isDraw);
        Assert.Equal(points, Enumerable.Range(0, 3).Select(line.GetPosition));
    }

    [Theory]
    [InlineData("XTween.DrawLine(Test.Obj('line'), 1, {}, Color.New(1, 1, 1, 1))", "a line needs at least one point")]
    [InlineData("XTween.DrawLine(Test.Obj('line'), 1, {Vector3.New(0, 0, 0), Vector3.New(1, 0, 0)}, Color.New(1, 1, 1, 1), 2)", "material type 2 is not one of the drawer's 1 materials")]
    [InlineData("XTween.DrawLine(nil, 1, {Vector3.New(0, 0, 0)}, Color.New(1, 1, 1, 1))", "")]
    public void ABadLineIsALuaError(string code, string message)
    {
        // One material makes index 0 the only valid type, so the row that asks for type 2 must be
        // refused.
        fx.Object("line", ui).AddComponent<UILineDrawer>().lineMatList = [EffectMaterials.Of(fx.Host.World).FlowLight];
        Assert.Contains(message, fx.ErrorOf(code));
    }

    [Fact]
    public void ALineOfOnePointOrOfNoTimeFinishesWithoutANaN()
    {
        // One point has no segment to time and the next drawer has no duration, the two cases
        // where a progress division could meet zero.
        var one = UILineDrawer.Draw(fx.Object("one", ui), [new Vector3(5, 5, 0)], 1, Color.White, 0);
        var quick = UILineDrawer.Draw(fx.Object("quick", ui), [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], 0, Color.White, 0);
        fx.Step(4);
        Assert.False(one.isDraw);
        Assert.False(quick.isDraw);
        Assert.Equal(Vector3.UnitY, quick.lineRenderer!.GetPosition(2));
        // Drawing again on the same object restarts the finished drawer that is already there, so
        // the old reference sees the new colour.
        fx.Run("XTween.DrawLine(Test.Obj('one'), 1, {Vector3.New(0, 0, 0), Vector3.New(3, 0, 0)}, Color.New(1, 0, 0, 1))");
        Assert.True(one.isDraw);
        Assert.Equal(new Color(1, 0, 0, 1), one.lineRenderer!.StartColor);
    }
}
