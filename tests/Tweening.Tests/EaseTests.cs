/*
 * Tests the easing functions and the keyframe curves that turn a tween's progress into an eased
 * value. EaseTests compares Eases.Evaluate with formulas written out in a dictionary, then checks
 * what the formulas do not show: the defined codes, the default, the turns of the flash eases and
 * the overshoot of back and elastic. AnimationCurveTests covers evaluation at, between and outside
 * the keys, and the parsing of curves from text. Both work on plain values and need no world or
 * frames.
 */
using Engine;
using Tweening;

namespace Tweening.Tests;

public class EaseTests
{
    /// <summary>
    /// Includes both ends, where the expo and elastic formulas have special cases, and 0.5, where
    /// the in-out formulas change branch. The points also touch the four arcs of OutBounce: 0.1 and
    /// 0.25 the first, 0.5 and 0.7 the second, 0.9 the third, 1 the last.
    /// </summary>
    private static readonly float[] Samples = [0f, 0.1f, 0.25f, 0.5f, 0.7f, 0.9f, 1f];

    /// <summary>
    /// Reads the dictionary's keys when called, so it may stand above the field's initialiser, and
    /// a new formula becomes a test case by itself.
    /// </summary>
    public static TheoryData<Ease> ClosedForms => [.. ClosedForm.Keys];

    // The textbook definitions, written out independently of the library.
    private static readonly Dictionary<Ease, Func<double, double>> ClosedForm = new()
    {
        [Ease.Linear] = t => t,
        [Ease.InSine] = t => 1 - Math.Cos(t * Math.PI / 2),
        [Ease.OutSine] = t => Math.Sin(t * Math.PI / 2),
        [Ease.InOutSine] = t => -(Math.Cos(Math.PI * t) - 1) / 2,
        [Ease.InQuad] = t => t * t,
        [Ease.OutQuad] = t => 1 - (1 - t) * (1 - t),
        [Ease.InOutQuad] = t => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
        [Ease.InCubic] = t => t * t * t,
        [Ease.OutCubic] = t => 1 - Math.Pow(1 - t, 3),
        [Ease.InOutCubic] = t => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
        [Ease.InQuart] = t => Math.Pow(t, 4),
        [Ease.OutQuart] = t => 1 - Math.Pow(1 - t, 4),
        [Ease.InOutQuart] = t => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
        [Ease.InQuint] = t => Math.Pow(t, 5),
        [Ease.OutQuint] = t => 1 - Math.Pow(1 - t, 5),
        [Ease.InOutQuint] = t => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - Math.Pow(-2 * t + 2, 5) / 2,
        [Ease.InExpo] = t => t == 0 ? 0 : Math.Pow(2, 10 * t - 10),
        [Ease.OutExpo] = t => t == 1 ? 1 : 1 - Math.Pow(2, -10 * t),
        [Ease.InOutExpo] = t => t == 0 ? 0 : t == 1 ? 1 : t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
        [Ease.InCirc] = t => 1 - Math.Sqrt(1 - t * t),
        [Ease.OutCirc] = t => Math.Sqrt(1 - (t - 1) * (t - 1)),
        [Ease.InOutCirc] = t => t < 0.5 ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
        [Ease.InBack] = t => 2.70158 * t * t * t - 1.70158 * t * t,
        [Ease.OutBack] = t => 1 + 2.70158 * Math.Pow(t - 1, 3) + 1.70158 * Math.Pow(t - 1, 2),
        [Ease.InOutBack] = t => t < 0.5
            ? Math.Pow(2 * t, 2) * ((2.5949095 + 1) * 2 * t - 2.5949095) / 2
            : (Math.Pow(2 * t - 2, 2) * ((2.5949095 + 1) * (t * 2 - 2) + 2.5949095) + 2) / 2,
        [Ease.OutElastic] = t => t == 0 ? 0 : t == 1 ? 1 : Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * (2 * Math.PI / 3)) + 1,
        [Ease.InElastic] = t => t == 0 ? 0 : t == 1 ? 1 : -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * (2 * Math.PI / 3)),
        [Ease.OutBounce] = OutBounce,
        [Ease.InBounce] = t => 1 - OutBounce(1 - t),
        [Ease.InOutBounce] = t => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
    };

    /// <summary>
    /// Four parabolas of the same steepness, each shifted to its own centre and raised. The
    /// assignment inside the product runs first, so the second factor already sees the shifted t.
    /// For t = 0.5 the second arc applies: t becomes 0.5 - 0.54545 = -0.04545, and 7.5625 *
    /// 0.002066 + 0.75 gives 0.765625.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double n = 7.5625, d = 2.75;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) return n * (t -= 1.5 / d) * t + 0.75;
        if (t < 2.5 / d) return n * (t -= 2.25 / d) * t + 0.9375;
        return n * (t -= 2.625 / d) * t + 0.984375;
    }

    [Theory]
    [MemberData(nameof(ClosedForms))]
    public void EaseMatchesItsClosedForm(Ease ease)
    {
        foreach (var t in Samples)
        {
            // The formulas work in double and the library answers in float, hence a tolerance
            // instead of equality.
            Assert.Equal(ClosedForm[ease](t), Eases.Evaluate(ease, t), 1e-4);
        }
    }

    [Fact]
    public void EveryEaseCodeRunsFromZeroToOne()
    {
        // The codes 1 to 35 must be defined without a gap. A new ease numbered 36 would break the
        // two checks after the loop, so the bound and those checks have to move together.
        for (var code = 1; code <= 35; code++)
        {
            Assert.True(Eases.IsDefined(code));
            Assert.Equal(0, Eases.Evaluate((Ease)code, 0), 5);
            Assert.Equal(1, Eases.Evaluate((Ease)code, 1), 5);
        }
        Assert.False(Eases.IsDefined(36));
        Assert.Throws<ArgumentOutOfRangeException>(() => Eases.Evaluate((Ease)36, 0.5f));
    }

    [Fact]
    public void UnsetIsTheDefaultEase() =>
        Assert.Equal(Eases.Evaluate(Eases.Default, 0.3f), Eases.Evaluate(Ease.Unset, 0.3f));

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void FlashEasesBlinkBetweenStartAndEndAndSettleOnTheEnd(Ease ease)
    {
        // Walk the progress finely: the eased value turns back FlashCount - 1 times (touching the end value and the
        // start value by turns), stays within 0 … 1 and ends on 1.
        var turns = new List<float>();
        // extreme is the farthest value reached in the current direction. A turn is recorded once
        // the value has come back from it by more than 0.05, so rounding noise does not count: a
        // rise to 1 followed by 0.97 records nothing, while 0.94 records 1 and switches to
        // falling.
        var extreme = 0f;
        var rising = true;
        for (var i = 1; i <= 10_000; i++)
        {
            var v = Eases.Evaluate(ease, i / 10_000f);
            Assert.InRange(v, 0f, 1f);
            if (rising ? v > extreme : v < extreme) extreme = v;
            else if (MathF.Abs(v - extreme) > 0.05f)
            {
                turns.Add(extreme);
                rising = !rising;
                extreme = v;
            }
        }
        // The last leg runs into the end without coming back, so it adds no turn. As the walk
        // starts out rising, turns with an even index lie near 1 and those with an odd index near
        // 0.
        Assert.Equal(Eases.FlashCount - 1, turns.Count);
        for (var i = 0; i < turns.Count; i++) Assert.Equal(i % 2 == 0 ? 1 : 0, turns[i], 0.05f);
        Assert.Equal(1f, Eases.Evaluate(ease, 1));
    }

    [Fact]
    public void BackAndElasticEasesLeaveTheRangeOnTheWay()
    {
        // By the formulas above, InBack at 0.2 is about -0.046, OutBack at 0.8 about 1.046 and
        // OutElastic at 0.1 exactly 1.25.
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0);
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.8f) > 1);
        Assert.True(Eases.Evaluate(Ease.OutElastic, 0.1f) > 1);
    }
}

public class AnimationCurveTests
{
    [Fact]
    public void CurveIsSafeWithNoKeyOneKeyAndKeysAtTheSameTime()
    {
        Assert.Equal(0, new AnimationCurve().Evaluate(0.5f));
        // A single key holds its value at any time asked here. Its steep tangents of 5 must not
        // tilt the result.
        var one = new AnimationCurve(new Keyframe(0.3f, 2, 5, 5));
        Assert.Equal(2, one.Evaluate(0));
        Assert.Equal(2, one.Evaluate(1));
        // Two keys at 0.5 make a vertical step, a segment of zero length that could lead to a
        // division by zero. At the step itself the test asks for a finite value and leaves open
        // which side wins.
        var step = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(0.5f, 1), new Keyframe(1, 1));
        Assert.Equal(0, step.Evaluate(0.25f));
        Assert.Equal(1, step.Evaluate(0.75f));
        Assert.True(float.IsFinite(step.Evaluate(0.5f)));
        Assert.Equal(0, step.Evaluate(float.NaN));
    }

    [Fact]
    public void CurveWithSlopeOneTangentsIsAStraightLineAndHoldsOutsideItsKeys()
    {
        // A cubic between (0, 0) and (1, 1) with slope 1 at both ends reduces to value = time.
        // Before the first key and after the last, the nearest key's value holds.
        var line = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        foreach (var t in new[] { 0.1f, 0.5f, 0.9f }) Assert.Equal(t, line.Evaluate(t), 5);
        Assert.Equal(0, line.Evaluate(-1));
        Assert.Equal(1, line.Evaluate(2));
        // The curved-flight ease: fast start (slope 2), through (0.6, 0.6) flat, fast finish.
        var flight = new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(0.6f, 0.6f, 0, 0), new Keyframe(1, 1, 2, 2));
        Assert.Equal(0.6f, flight.Evaluate(0.6f), 5);
        Assert.True(flight.Evaluate(0.1f) > 0.1f);
    }

    [Theory]
    [InlineData("0 0 2 2; 0.6 0.6 0 0; 1 1 2 2", true, 3)]
    [InlineData("0 0; 1 1", true, 2)]
    [InlineData("", true, 0)]
    [InlineData("0 0 1", false, 0)]
    [InlineData("0 x", false, 0)]
    [InlineData("0 NaN", false, 0)]
    public void CurveReadsItsTemplateText(string text, bool ok, int keys)
    {
        // A key is two numbers, time and value, or four, with both tangents. Empty text is a valid
        // curve without keys, while three numbers, a word or NaN are refused. A refused text must
        // still hand back a curve that is not null, because its keys are counted next.
        Assert.Equal(ok, AnimationCurve.TryParse(text, out var curve));
        Assert.Equal(keys, curve.Keys.Count);
    }
}
