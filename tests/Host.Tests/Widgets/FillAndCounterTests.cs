/*
 * Plays fills, a progress bar and a counting label from Lua, steps a known number of frames and
 * compares the values reached with the elapsed time. The constructor defines the Lua callbacks
 * `stage` and `ended`, which record their calls in globals, and then takes the count of live
 * functions as a baseline. Tests that hand over a callback compare against that baseline at the
 * end, which shows whether the component let go of it. Number formats are checked directly,
 * without a frame.
 */
using Engine;
using Host.Widgets;
using Host.Tests.ScriptLibs;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>The timed fills, the progress bar mover and the counting number label on the fixed clock (60 frames a second), driven from scripts.</summary>
public sealed class FillAndCounterTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    private readonly SceneObject ui;
    private readonly int functionsBefore;

    public FillAndCounterTests()
    {
        ui = UIRoot.Create(fx.Host.World).Root.SceneObject;
        fx.Run("stages = {} function stage(s) stages[#stages + 1] = s end ends = 0 function ended() ends = ends + 1 end");
        // Must be read after the script above has run, so that whatever it left alive is part of
        // the baseline.
        functionsBefore = fx.Lua.LiveFunctionCount;
    }

    public void Dispose() => fx.Dispose();

    private UISprite FillSprite(string name)
    {
        var sprite = fx.Object(name, ui).AddComponent<UISprite>();
        sprite.Type = SpriteType.Filled;
        return sprite;
    }

    [Fact]
    public void ABackwardProgressOverTenSecondsReportsEachStageOnceAsItsTimeRunsOut()
    {
        var sprite = FillSprite("timer");
        var fill = sprite.SceneObject.AddComponent<UISpriteFillProgress>();
        fill.type = FillType.Backward;
        fx.Run("XUtils.PlayFillProgress(Test.Obj('timer'), 10, stage)");
        var seen = new List<(int Frame, int Stage)>();
        // 660 frames are 11 seconds, one more than the fill lasts, so a stage reported twice or
        // too late would still be seen.
        for (var frame = 1; frame <= 660; frame++)
        {
            var before = fill.state;
            fx.Step();
            if (fill.state != before) seen.Add((frame, fill.state));
        }
        // stage 2 under 7 s left (after 3 s), 3 under 3 s (after 7 s), 4 under 0.1 s (after 9.9 s)
        Assert.Equal([1, 2, 3, 4], seen.Select(s => s.Stage));
        // At 60 frames a second, 3 s, 7 s and 9.9 s are frames 180, 420 and 594; the ranges allow
        // up to two frames more.
        Assert.InRange(seen[1].Frame, 180, 182);
        Assert.InRange(seen[2].Frame, 420, 422);
        Assert.InRange(seen[3].Frame, 594, 596);
        Assert.Equal("1,2,3,4", fx.Eval<string>("table.concat(stages, ',')"));
        Assert.Equal(0, fill.curValue);
        Assert.False(fill.Enabled);
        Assert.Equal(fill.color4, sprite.Color);
        // The callback is held until the object goes, and destruction waits for the end of the
        // frame, so a step is needed before counting.
        sprite.SceneObject.Destroy();
        fx.Step();
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void ALongFrameThatPassesSeveralStagesReportsThemAllInOrder()
    {
        var fill = FillSprite("timer").SceneObject.AddComponent<UISpriteFillProgress>();
        fill.type = FillType.Backward;
        // 0.1 s is about six frames, so the stages crowd together; they must still come in order
        // with none skipped or repeated.
        fx.Run("XUtils.SetFillProgress(Test.Obj('timer'), 0.1, stage)");
        fx.Step(20);
        Assert.Equal("1,2,3,4", fx.Eval<string>("table.concat(stages, ',')"));
    }

    [Theory]
    [InlineData(FillType.Backward, 1, 0.5f)]
    [InlineData(FillType.Forward, 1, 0.5f)]
    public void APlainFillRunsOverItsDurationAndStops(FillType type, float duration, float half)
    {
        var sprite = FillSprite("fill");
        var fill = sprite.SceneObject.AddComponent<UISpriteFill>();
        fill.type = type;
        fx.Run("XUtils.PlayFillAmount(Test.Obj('fill'), 1)");
        // The starting amount is set by the call itself, before any step: a backward fill begins
        // full, a forward one empty.
        Assert.Equal(type == FillType.Backward ? 1 : 0, sprite.FillAmount);
        fx.Step(30);
        Assert.Equal(half, sprite.FillAmount, 3);
        // 90 frames in all are well past the 60 of a one-second fill, so the amount must stop
        // exactly at its end value.
        fx.Step((int)(duration * 60));
        Assert.False(fill.Enabled);
        Assert.Equal(type == FillType.Backward ? 0 : 1, sprite.FillAmount);
        fx.Run("XUtils.StopFillSprite(Test.Obj('fill'))");
        Assert.Equal(0, sprite.Alpha);
    }

    [Fact]
    public void AZeroDurationStopsAndAMissingProgressIsAnErrorThatReleasesTheFunction()
    {
        var fill = FillSprite("fill").SceneObject.AddComponent<UISpriteFill>();
        // With a duration of 0 the component is disabled inside the call, without waiting for a
        // frame.
        fx.Run("XUtils.PlayFillAmount(Test.Obj('fill'), 0)");
        Assert.False(fill.Enabled);
        fx.Object("none");
        // A missing progress or bar mover raises an error, and the function passed along must
        // still be released. PlayFillAmount takes no function and ignores the missing component.
        Assert.NotNull(fx.ErrorOf("XUtils.PlayFillProgress(Test.Obj('none'), 1, stage)"));
        Assert.NotNull(fx.ErrorOf("XUtils.SetProgressFillAmountLuaFunc(Test.Obj('none'), ended)"));
        fx.Run("XUtils.PlayFillAmount(Test.Obj('none'), 1)");
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void TheBarMovesLinearlyToItsTargetAndTheNextPlayContinuesFromThere()
    {
        var obj = fx.Object("bar", ui);
        var bar = obj.AddComponent<UIProgressBar>();
        var mover = obj.AddComponent<UIProgressFillAmount>();
        fx.Run("XUtils.SetProgressFillAmountLuaFunc(Test.Obj('bar'), ended) XUtils.PlayProgressFillAmount(Test.Obj('bar'), 1, 0.6, true)");
        // Half of the one-second move from 0 to 0.6 gives 0.3.
        fx.Step(30);
        Assert.Equal(0.3f, bar.Value, 2);
        fx.Step(31);
        Assert.Equal(0.6f, bar.Value, 5);
        Assert.Equal(1, fx.Eval<int>("ends"));
        Assert.False(mover.Enabled);
        fx.Run("XUtils.PlayProgressFillAmount(Test.Obj('bar'), 1, 1, false)");
        // Halfway from 0.6 to 1 is 0.8; a move that began again at 0 would show 0.5.
        fx.Step(30);
        Assert.Equal(0.8f, bar.Value, 2);
        // A target of 7 lies outside the bar's range of 0 to 1 and leaves the bar at 0.
        fx.Run("XUtils.PlayProgressFillAmount(Test.Obj('bar'), 1, 7, true)");
        fx.Step(61);
        Assert.Equal(0f, bar.Value);
        // Stopping releases `ended` although the object lives on.
        fx.Run("XUtils.StopProgressFillAmount(Test.Obj('bar'))");
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
    }

    /// <summary>
    /// The cases fix the cutting and padding: 12345 becomes 12.34K, not 12.35K; 42 over "____"
    /// fills from the right to "__42"; and long.MaxValue keeps all its digits, which a detour
    /// through double would lose.
    /// </summary>
    [Theory]
    [InlineData(NumberType.FixedTwelveDigits, "", 999L, "000000999")]
    [InlineData(NumberType.FixedTwelveDigits, "", 123456L, "00000123K")]
    [InlineData(NumberType.ReplaceEndToBMK, "0000000", 123456789L, "123,456K")]
    [InlineData(NumberType.ReplaceEndToBMK, "0000000", 12345L, "012,345")]
    [InlineData(NumberType.ReplaceEndToBMK, "00", 1234L, "1K")]
    [InlineData(NumberType.ReplaceEndToBMK, "0", 123L, "123")] // a cut longer than the text is not made
    [InlineData(NumberType.ByComma, "", 9876543210L, "9,876,543,210")]
    [InlineData(NumberType.ByKMB, "", 12345L, "12.34K")]
    [InlineData(NumberType.None, "____", 42L, "__42")]
    [InlineData(NumberType.None, "", long.MaxValue, "9223372036854775807")]
    public void TheNumberIsWrittenInItsFormat(NumberType type, string placeholder, long number, string shown) =>
        Assert.Equal(shown, UILbNumAnim.Format(number, type, placeholder));

    [Fact]
    public void TheLabelCountsToItsTargetOverTheDurationFromTheGivenStart()
    {
        var label = fx.Object("chips", ui).AddComponent<UILabel>();
        var counter = label.SceneObject.AddComponent<UILbNumAnim>();
        counter.numberType = NumberType.ByComma;
        Assert.Equal("0", label.Text);
        // The arguments are start, target and seconds. The target exceeds a 32-bit integer, so the
        // count has to run in long; after half a second it is near 5,000,000,000.
        fx.Run("XTween.PlayNumberAnim(Test.Obj('chips'), 1000, 10000000000, 1)");
        fx.Step(30);
        Assert.InRange(counter.nowNumber, 4_900_000_000L, 5_100_000_000L);
        fx.Step(31);
        Assert.Equal("10,000,000,000", label.Text);
        // The shorter form leaves out the start and takes only target and seconds.
        fx.Run("XTween.PlayNumberAnim(Test.Obj('chips'), 500, 1)");
        fx.Step(61);
        Assert.Equal("500", label.Text);
        fx.Run("XTween.ResetNumberAnim(Test.Obj('chips'))");
        Assert.Equal("0", label.Text);
        // With a duration of 0 the target is shown after a single frame.
        fx.Run("XTween.PlayNumberAnim(Test.Obj('chips'), 77, 0)");
        fx.Step();
        Assert.Equal("77", label.Text);
    }
}
