/*
 * Steps the flow effects frame by frame and checks what the recorded draw calls carried, along
 * with callbacks and script functions. xUnit makes a new instance per test, so the constructor
 * gives each one a fresh fixture, UI root and atlas. A test places a widget with Sprite, adds and
 * configures the effect, steps, then finds the draw made with the effect's material through Drawn
 * and unpacks numbers with F. Script tests fetch objects by name and count callbacks in the Lua
 * global calls. Frame counts rest on 60 steps a second, so 30 steps are half a second.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Host.Widgets;
using Host.Tests.ScriptLibs;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>
/// The flow light and flow UV effects on a headless host: the parameter values each draw call carried (read from
/// the recording surface), their passes, loops, callbacks and stops, batching, and what destruction puts back.
/// </summary>
public sealed class FlowEffectTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    private readonly UIAtlas atlas;
    /// <summary>
    /// Baseline read after the constructor's script has defined done, so a later difference comes
    /// from functions a test handed over; returning to it shows that they were released.
    /// </summary>
    private readonly int functionsBefore;
    private readonly SceneObject ui;

    public FlowEffectTests()
    {
        ui = UIRoot.Create(fx.Host.World).Root.SceneObject;
        // the sprite "band" sits at x 8, y 16 (from the top), 16 × 8 pixels, in a 64 × 64 atlas
        atlas = fx.Object("Atlas").AddComponent<UIAtlas>().Set(new Texture("atlas", 64, 64),
            [new UISpriteData("band", 8, 16, 16, 8), new UISpriteData("plain", 0, 0, 8, 8)]);
        fx.Run("calls = 0; function done() calls = calls + 1 end");
        functionsBefore = fx.Lua.LiveFunctionCount;
    }

    public void Dispose() => fx.Dispose();

    private RecordingSurface Recording => ((HeadlessBackend)fx.Host.Loop.Backend).Recording;

    private UISprite Sprite(string name, string sprite = "band")
    {
        var s = fx.Object(name, ui).AddComponent<UISprite>();
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Width = 32;
        s.Height = 16;
        return s;
    }

    /// <summary>The parameter values of the one draw call made with the material this frame.</summary>
    private IReadOnlyDictionary<string, object?> Drawn(Material material) => Assert.Single(Recording.CallsWith(material)).Parameters!;

    /// <summary>
    /// Unboxing accepts only a boxed float, so a parameter stored as another type throws, as does a
    /// missing name.
    /// </summary>
    private static float F(IReadOnlyDictionary<string, object?> values, string name) => (float)values[name]!;

    [Fact]
    public void TheCopyMapsTheAtlasRectangleAndCarriesTheSetUpValues()
    {
        var light = Sprite("light").SceneObject.AddComponent<UIFlowLight>();
        light.angle = 25;
        light.flowLightPower = 2;
        fx.Step();
        var values = Drawn(light.Material!);
        Assert.Equal(16f / 64, F(values, "_WidthRate"));
        Assert.Equal(8f / 64, F(values, "_HeightRate"));
        Assert.Equal(8f / 64, F(values, "_XOffset"));
        // The sprite's y counts from the top and the expected offset from the bottom: 64 − 16 − 8
        // = 40 pixels, or 0.625 of the height.
        Assert.Equal((64f - 16 - 8) / 64, F(values, "_YOffset"));
        Assert.Equal(25f, F(values, "_Angle"));
        Assert.Equal(2f, F(values, "_FlowLightPower"));
        Assert.Equal(1f, F(values, "_IsAdditive"));
        Assert.Equal(new Vector4(1, 1, 1, 1), (Vector4)values["_FlowLightColor"]!);
        Assert.Same(atlas.Texture, light.Material!.MainTexture);
        Assert.Same(EffectMaterials.Of(fx.Host.World).FlowLight.Shader, light.Material.Shader);
    }

    [Fact]
    public void TheLightAdvancesOneStepPerDrawEndsAtItsLengthAndPlaysAgainAfterThePause()
    {
        var light = Sprite("light").SceneObject.AddComponent<UIFlowLight>();
        light.uvSpeed = 0.25f;
        light.timeInteval = 0.5f;
        fx.Run("XTween.PlayFlowLightEff(Test.Obj('light'), done)");
        var frames = new List<(float Offset, float Open)>();
        for (var i = 0; i < 5; i++)
        {
            fx.Step();
            var values = Drawn(light.Material!);
            frames.Add((F(values, "_FlowLightOffset"), F(values, "_IsOpenFlowLight")));
        }
        // four steps of 0.25 from 0.6; the fourth reaches the length and closes the band; then it stays closed
        Assert.Equal([(0.85f, 1f), (1.1f, 1f), (1.35f, 1f), (1.6f, 0f), (1.6f, 0f)], frames);
        Assert.Equal(1, fx.Eval<int>("calls"));
        Assert.False(light.isPlaying);
        // The fifth frame already used up part of the pause, so 30 more reach past its end. The
        // next pass has begun but not finished, hence still one call.
        fx.Step(30); // the pause of half a second
        Assert.True(light.isPlaying);
        Assert.Equal(1, fx.Eval<int>("calls"));
        fx.Step(5);
        Assert.Equal(2, fx.Eval<int>("calls"));
        light.SceneObject.Destroy();
        fx.Step();
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void APlayChainedFromTheCallbackStartsTheNextPass()
    {
        var light = Sprite("light").SceneObject.AddComponent<UIFlowLight>();
        light.uvSpeed = 0.5f;
        light.isLoop = false;
        // The inner play passes no function, so the second pass can't count again and calls stays
        // at 1.
        fx.Run("function again() calls = calls + 1; XTween.PlayFlowLightEff(Test.Obj('light')) end XTween.PlayFlowLightEff(Test.Obj('light'), again)");
        // Two steps of 0.5 take the offset from 0.6 to 1.6, which ends the pass. With looping off,
        // only the callback can start another, and its effect is checked one frame later.
        fx.Step(2);
        Assert.False(light.isPlaying);
        fx.Step();
        Assert.Equal(1, fx.Eval<int>("calls"));
        Assert.True(light.isPlaying);
        Assert.Equal(1f, F(Drawn(light.Material!), "_IsOpenFlowLight"));
    }

    [Fact]
    public void TheSlidingTextureFollowsGameTimeAlongItsCurveAndTheSlant()
    {
        var slide = new Texture("slide", 4, 4);
        var uv = Sprite("uv").SceneObject.AddComponent<UIFlowUV>();
        uv.flowUVTexture = slide;
        uv.uvDuration = 1;
        uv.playInteval = 0.5f;
        uv.Play();
        // Play stamps nowTime with the start of the pass, so t is measured from there instead of
        // being assumed to be exactly half a second.
        var started = uv.nowTime;
        fx.Step(30);
        var values = Drawn(uv.Material!);
        var t = (float)fx.Host.World.Time.Time - started;
        // The factor turns degrees into radians; 20 is the angle expected when the test sets none.
        // The tangent is about 0.364, so the offset runs from −0.864 to 1 and is about 0.068 half
        // way.
        var tan = MathF.Tan(20 * 0.017453292f);
        Assert.Equal(-0.5f - tan, uv.uvStart, 5);
        Assert.Equal(-0.5f - tan + t * (1 + 0.5f + tan), F(values, "_FlowUVOffset"), 4);
        Assert.Equal(1f, F(values, "_IsOpenFlowUV"));
        Assert.Same(slide, values["_FlowUVTex"]);
        Assert.Equal(0.5f, F(values, "_FlowUVProportion"));

        // With the slant reversed the extra width moves to the other end, and the pass runs from
        // −0.5 to about 1.364. Play follows the change because it works out the range from the
        // angle.
        uv.angle = -20;
        uv.Play();
        Assert.Equal((-0.5f, 1 + tan), (uv.uvStart, uv.uvEnd));
    }

    [Fact]
    public void APassEndsWithTheCallbackAndLoopsAfterItsPause()
    {
        var uv = Sprite("uv").SceneObject.AddComponent<UIFlowUV>();
        uv.uvDuration = 0.5f;
        uv.playInteval = 0.25f;
        var ends = 0;
        uv.flowUVCallback = () => ends++;
        // Half a second is 30 frames, so 32 are just past the end. No Play is called: the effect
        // starts by itself.
        fx.Step(32);
        Assert.Equal(1, ends);
        Assert.Equal(0f, F(Drawn(uv.Material!), "_IsOpenFlowUV"));
        // The pause of 0.25 seconds is 15 frames, so frame 48 lies in the second pass, which
        // starts at about frame 45.
        fx.Step(16);
        Assert.Equal(1f, F(Drawn(uv.Material!), "_IsOpenFlowUV"));
    }

    [Fact]
    public void StopEndsThePassAtOnceAndTheNextPlayRunsAFullPass()
    {
        var uv = Sprite("uv").SceneObject.AddComponent<UIFlowUV>();
        var ends = 0;
        uv.flowUVCallback = () => ends++;
        fx.Step(10);
        uv.Stop();
        // Five seconds is far longer than the pass of 1.5 seconds, so a pass still running after
        // Stop would have ended and called back by now.
        fx.Step(300);
        var values = Drawn(uv.Material!);
        Assert.Equal(0f, F(values, "_IsOpenFlowUV"));
        Assert.All(values.Values.OfType<float>(), v => Assert.True(float.IsFinite(v)));
        Assert.Equal(0, ends);
        Assert.Equal(1.5f, uv.uvDuration);
        uv.Play();
        // A full pass is 90 frames: still open at 60, finished by 100. The callback outlives Stop,
        // so it counts this end.
        fx.Step(60);
        Assert.Equal(1f, F(Drawn(uv.Material!), "_IsOpenFlowUV"));
        fx.Step(40);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void EachEffectDrawsInItsOwnBatchWithItsOwnValuesWhilePlainSpritesMerge()
    {
        var a = Sprite("a").SceneObject.AddComponent<UIFlowLight>();
        var b = Sprite("b").SceneObject.AddComponent<UIFlowLight>();
        b.uvStart = 0;
        Sprite("c", "plain");
        Sprite("d", "plain");
        fx.Step();
        Assert.Equal(3, Recording.Calls.Count);
        // The default step is 0.02 and the default start 0.6, so one frame gives 0.62; the second
        // light starts from 0 instead.
        Assert.Equal(0.62f, F(Drawn(a.Material!), "_FlowLightOffset"));
        Assert.Equal(0.02f, F(Drawn(b.Material!), "_FlowLightOffset"));
        Assert.Equal(2, Assert.Single(Recording.Calls, c => c.Material == null).QuadCount);
    }

    [Fact]
    public void DestructionUnhooksAndPutsTheOriginalMaterialBack()
    {
        var sprite = Sprite("light");
        var light = sprite.SceneObject.AddComponent<UIFlowLight>();
        fx.Step();
        var copy = light.Material!;
        light.Destroy();
        fx.Step(); // destruction takes effect at the end of the frame
        // The copy is still readable after the destruction; an offset that stays put over three
        // more frames shows that nothing advances it any longer.
        var offset = copy.GetFloat("_FlowLightOffset");
        fx.Step(3);
        Assert.Null(sprite.Material);
        Assert.Empty(Recording.CallsWith(copy));
        Assert.Equal(offset, copy.GetFloat("_FlowLightOffset"));
        Assert.False(sprite.HasRenderHandlers);
    }

    [Fact]
    public void WithoutAPictureTheEffectStaysInactiveAndSaysWhy()
    {
        var bare = fx.Object("bare", ui);
        var light = bare.AddComponent<UIFlowLight>();
        var missing = Sprite("missing", "not-in-atlas").SceneObject.AddComponent<UIFlowUV>();
        fx.Step(3);
        Assert.Null(light.Material);
        Assert.False(light.isPlaying);
        Assert.Null(missing.Material);
        Assert.Equal(-1, missing.nowTime);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("bare: UIFlowLight needs a sprite or texture widget"));
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("missing: UIFlowUV found no sprite of that name"));
    }

    [Fact]
    public void TheScriptRowsIgnoreAMissingLightUnlessGivenAFunction()
    {
        fx.Object("none");
        fx.Run("XTween.PlayFlowLightEff(Test.Obj('none')) XTween.StopFlowLightEff(Test.Obj('none'))");
        // Only the call with a function fails, and the count below shows that the refused function
        // isn't kept.
        Assert.NotNull(fx.ErrorOf("XTween.PlayFlowLightEff(Test.Obj('none'), done)"));
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
        var light = Sprite("light").SceneObject.AddComponent<UIFlowLight>();
        fx.Run("XTween.PlayFlowLightEff(Test.Obj('light'), done) XTween.PlayFlowLightEff(Test.Obj('light'), done)");
        Assert.Equal(functionsBefore + 1, fx.Lua.LiveFunctionCount);
        fx.Run("XTween.StopFlowLightEff(Test.Obj('light'))");
        Assert.False(light.isPlaying);
    }

    [Fact]
    public void TheAnimatorRowsPlayTheCustomAnimatorAndIgnoreAnObjectWithout()
    {
        fx.Object("none");
        fx.Run("XTween.PlayAnimator(Test.Obj('none'), 'win') XTween.ResetAnimator(Test.Obj('none'))");
        var animator = fx.Object("owner").AddComponent<UICustomAnimator>();
        animator.Effect = new ObjectTemplate("Sparkle", new TemplateNode("Sparkle", [new TemplateComponent("Animator", [])], []));
        fx.Run("XTween.PlayAnimator(Test.Obj('owner'), 'idle')");
        // Read after the first play, which runs before any state exists; the template's Animator
        // comes without settings, so the states are added by hand.
        var states = animator.EffectAnimator!;
        states.AddState("idle", new AnimationClip("idle")).AddState("win", new AnimationClip("win"));
        fx.Run("XTween.PlayAnimator(Test.Obj('owner'), 'win')");
        Assert.Equal("win", states.CurrentState);
        fx.Run("XTween.ResetAnimator(Test.Obj('owner'))");
        Assert.Equal("idle", states.CurrentState);
    }
}
