/*
 * Runs one-line Lua scripts that call XObject functions on named scene objects, then checks the
 * widget components on the C# side. Each test builds its objects through the shared fixture, and
 * the script finds them again by name with Test.Obj, so the name given at creation must match the
 * one in the script. Sprites draw on one small atlas whose three native sizes are the base for the
 * expected sizes. Scripts often store the object in the Lua global o, which later Run and Eval
 * calls in the same test reuse, so the order of those calls matters.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>XObject widget size, colour, sprite, label and input functions, called from Lua.</summary>
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// fixture, and Lua globals or scene objects do not carry over.
    /// </summary>
    private readonly ScriptLibFixture fx = new();
    private readonly UIAtlas atlas;

    public WidgetTests()
    {
        // The native sizes are 200x50, 30x90 and 8x8: one wider than high, one higher than wide
        // and one square. Expected sizes below are worked out from these numbers, so changing an
        // entry changes several tests.
        atlas = new SceneObject("Icons", fx.Host.World).AddComponent<UIAtlas>().Set(new Texture("icons", 256, 256),
            [new UISpriteData("wide", 0, 0, 200, 50), new UISpriteData("tall", 0, 60, 30, 90), new UISpriteData("dot", 40, 60, 8, 8)]);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Starts the sprite at 10x10, which matches no atlas entry, so a test can tell a size taken
    /// from the atlas from one left alone.
    /// </summary>
    private UISprite Sprite(string name, string spriteName = "wide")
    {
        var sprite = fx.Object(name).AddComponent<UISprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = spriteName;
        sprite.Width = 10;
        sprite.Height = 10;
        return sprite;
    }

    /// <summary>
    /// Range scales the native size until the longer side equals the length, Filled until the
    /// shorter side does. For the 200x50 sprite and length 100, Range scales by 0.5 to 100x25 and
    /// Filled by 2 to 400x100. The 10x10 size set by the helper plays no part, and length 0 gives
    /// 0x0 rather than an error.
    /// </summary>
    [Theory]
    [InlineData("wide", "SetSizeByRange", 100, 100, 25)]
    [InlineData("wide", "SetSizeByFilled", 100, 400, 100)]
    [InlineData("tall", "SetSizeByRange", 60, 20, 60)]
    [InlineData("tall", "SetSizeByFilled", 60, 60, 180)]
    [InlineData("dot", "SetSizeByRange", 3, 3, 3)]
    [InlineData("wide", "SetSizeByRange", 0, 0, 0)]
    public void SizeFittingStartsFromTheNativeSize(string spriteName, string function, int length, int width, int height)
    {
        var sprite = Sprite("icon", spriteName);
        fx.Run($"XObject.{function}(Test.Obj('icon'), {length})");
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void SizeDepthPivotAndAlpha()
    {
        var sprite = Sprite("icon");
        // The pivot is passed as a number, and 0 has to arrive as Pivot.TopLeft.
        fx.Run("o = Test.Obj('icon') XObject.SetSize(o, 64, 32) XObject.SetDepth(o, 7) XObject.SetPivot(o, 0) XObject.SetAlpha(o, 0.25)");
        Assert.Equal((64, 32, 7, Pivot.TopLeft, 0.25f), (sprite.Width, sprite.Height, sprite.Depth, sprite.Pivot, sprite.Alpha));
        Assert.Equal(64, fx.Eval<float>("XObject.GetSize(o).x"));
        Assert.Equal(32, fx.Eval<float>("XObject.GetSize(o).y"));
        Assert.Equal(7, fx.Eval<int>("XObject.GetDepth(o)"));
        // Only the final 5x6 is asserted. Reaching it shows that the fractional width and the
        // negative height before it do not stop the script.
        fx.Run("XObject.SetWidth(o, 12.9) XObject.SetHeight(o, -3.9) XObject.SetSpriteSize(o, 5, 6)");
        Assert.Equal((5, 6), (sprite.Width, sprite.Height));
        fx.Run("XObject.SetWidget(o, false)");
        Assert.False(sprite.Enabled);
    }

    /// <summary>
    /// Hex strings work with or without '#'. In the short form each digit is doubled, so the last
    /// digit of '#F00C' becomes CC, which is 204/255 = 0.8 alpha. Text that is no colour and the
    /// empty string both end in white, the colour a new sprite has, and a Color without a fourth
    /// argument is opaque.
    /// </summary>
    [Theory]
    [InlineData("'zzz'", 1, 1, 1, 1)]
    [InlineData("''", 1, 1, 1, 1)]
    [InlineData("'FF0000'", 1, 0, 0, 1)]
    [InlineData("'#FF0000'", 1, 0, 0, 1)]
    [InlineData("'#F00C'", 1, 0, 0, 0.8)]
    [InlineData("Color.New(0, 1, 0)", 0, 1, 0, 1)]
    [InlineData("Color.New(0, 0, 1, 0.5)", 0, 0, 1, 0.5)]
    public void SetColorTakesColoursAndColourStrings(string colour, float r, float g, float b, float a)
    {
        var sprite = Sprite("icon");
        fx.Run($"XObject.SetColor(Test.Obj('icon'), {colour})");
        Assert.Equal(new Color(r, g, b, a), sprite.Color);
    }

    [Fact]
    public void SetColorsInChildrenSkipsInactiveAndDisabledWidgets()
    {
        var root = Sprite("root");
        var shown = fx.Object("shown", root.SceneObject).AddComponent<UISprite>();
        var disabled = fx.Object("disabled", root.SceneObject).AddComponent<UISprite>();
        // Disabling switches off the component while its object stays active. The inactive case
        // further down is the reverse: an enabled component on an object that is switched off.
        // Both must be passed over.
        disabled.Enabled = false;
        var hiddenObject = fx.Object("inactive", root.SceneObject);
        var inactive = hiddenObject.AddComponent<UISprite>();
        hiddenObject.SetActive(false);
        fx.Run("XObject.SetColorsInChildren(Test.Obj('root'), Color.New(1, 0, 0))");
        // The root's own sprite is coloured too, not just its children; the two skipped sprites
        // keep their initial white.
        Assert.Equal([Color.Red, Color.Red, Color.White, Color.White], new[] { root, shown, disabled, inactive }.Select(w => w.Color));
    }

    [Fact]
    public void SpriteNamesFillAndFlip()
    {
        var sprite = Sprite("icon", "");
        // Without a third argument the sprite also takes its native size, 30x90. Passing false, as
        // the next script does, changes the name and leaves the size at 30x90 instead of 200x50.
        fx.Run("o = Test.Obj('icon') XObject.SetSprite(o, 'tall')");
        Assert.Equal(("tall", 30, 90), (sprite.SpriteName, sprite.Width, sprite.Height));
        fx.Run("XObject.SetSprite(o, 'wide', false)");
        Assert.Equal(("wide", 30, 90), (sprite.SpriteName, sprite.Width, sprite.Height));
        Assert.Equal("wide", fx.Eval<string>("XObject.GetSprite(o)"));

        // Values outside 0 to 1 are ignored, not clamped: clamping would have left 1 after the
        // second call and 0 after the third, but the 0.5 from the first call remains.
        fx.Run("XObject.SetFillAmount(o, 0.5) XObject.SetFillAmount(o, 1.5) XObject.SetFillAmount(o, -0.1)");
        Assert.Equal(0.5f, sprite.FillAmount);
        // Both ends of the range are valid values and are stored as they are.
        fx.Run("XObject.SetFillAmount(o, 0)");
        Assert.Equal(0f, sprite.FillAmount);
        fx.Run("XObject.SetFillAmount(o, 1)");
        Assert.Equal(1f, sprite.FillAmount);

        fx.Run("XObject.SetSpriteFlip(o, 3)");
        Assert.Equal(Flip.Both, sprite.Flip);
    }

    [Fact]
    public void TrySetSpriteChangesOnlyWhatTheAtlasHas()
    {
        var sprite = Sprite("icon", "dot");
        fx.Run("o = Test.Obj('icon')");
        // A name the atlas lacks returns false and leaves both the name and the size untouched.
        Assert.False(fx.Eval<bool>("XObject.TrySetSprite(o, 'missing')"));
        Assert.Equal(("dot", 10, 10), (sprite.SpriteName, sprite.Width, sprite.Height));
        Assert.True(fx.Eval<bool>("XObject.TrySetSprite(o, 'tall', false)"));
        Assert.Equal(("tall", 10, 10), (sprite.SpriteName, sprite.Width, sprite.Height));
        Assert.True(fx.Eval<bool>("XObject.TrySetSprite(o, 'wide')"));
        Assert.Equal(("wide", 200, 50), (sprite.SpriteName, sprite.Width, sprite.Height));
        // With no atlas there is nothing to look the name up in, so the answer is false even for a
        // name that was found a moment ago.
        sprite.Atlas = null;
        Assert.False(fx.Eval<bool>("XObject.TrySetSprite(o, 'wide', true)"));
    }

    [Fact]
    public void SetSpriteWithAnAtlasTheResourceManagerLacksChangesNothing()
    {
        var sprite = Sprite("icon", "dot");
        // With two strings the first names an atlas and the second a sprite. 'wide' exists in the
        // current atlas, yet the sprite must stay 'dot' because the named atlas is not found.
        fx.Run("o = Test.Obj('icon') XObject.SetSprite(o, 'Missing', 'wide') XObject.SetSpriteAtlas(o, 'Missing')");
        Assert.Same(atlas, sprite.Atlas);
        Assert.Equal("dot", sprite.SpriteName);
    }

    [Fact]
    public void GradientColoursGoToTheLabelWhenThereIsOne()
    {
        var obj = fx.Object("both");
        var sprite = obj.AddComponent<UISprite>();
        var label = obj.AddComponent<UILabel>();
        // Read before the script runs, so the later comparison proves that the sprite beside the
        // label was not touched.
        var spriteTop = sprite.GradientTop;
        fx.Run("o = Test.Obj('both') XObject.SetGradientColor(o, 'FF0000', '#0000FF')");
        // Setting the two gradient colours does not switch the gradient on; ApplyGradient stays
        // false.
        Assert.Equal((Color.Red, Color.Blue, false), (label.GradientTop, label.GradientBottom, label.ApplyGradient));
        Assert.Equal(spriteTop, sprite.GradientTop);

        var alone = Sprite("sprite");
        fx.Run("XObject.SetGradientColor(Test.Obj('sprite'), Color.New(0, 1, 0), Color.New(0, 0, 0))");
        Assert.Equal((Color.Green, Color.Black, false), (alone.GradientTop, alone.GradientBottom, alone.ApplyGradient));
    }

    [Fact]
    public void SpriteOrColorEffectStylesASpriteOrElseALabel()
    {
        var sprite = Sprite("sprite");
        var label = fx.Object("label").AddComponent<UILabel>();
        // The order is gradient top, gradient bottom, widget colour, effect style, effect colour,
        // effect distance. Style 2 arrives as LabelEffect.Outline, and the last three values are
        // checked on the label only.
        const string args = "'FF0000', '0000FF', '00FF00', 2, '000000', Vector2.New(2, 3)";
        fx.Run($"XObject.SetSpriteOrColorEffect(Test.Obj('sprite'), {args}) XObject.SetSpriteOrColorEffect(Test.Obj('label'), {args})");
        Assert.Equal((true, Color.Red, Color.Blue, Color.Green), (sprite.ApplyGradient, sprite.GradientTop, sprite.GradientBottom, sprite.Color));
        Assert.Equal((true, Color.Red, Color.Blue, Color.Green), (label.ApplyGradient, label.GradientTop, label.GradientBottom, label.Color));
        Assert.Equal((LabelEffect.Outline, Color.Black, new Vector2(2, 3)), (label.EffectStyle, label.EffectColor, label.EffectDistance));

        var plain = fx.Object("plain").AddComponent<UILabel>();
        // Empty colour strings leave gradient, colour and effect at their defaults, and the
        // distance (5, 5) is not applied either.
        fx.Run("XObject.SetSpriteOrColorEffect(Test.Obj('plain'), '', '', '', 1, '', Vector2.New(5, 5))");
        Assert.Equal((false, Color.White, LabelEffect.None, Vector2.One), (plain.ApplyGradient, plain.Color, plain.EffectStyle, plain.EffectDistance));
    }

    [Fact]
    public void LabelTextFontAndEffects()
    {
        var label = fx.Object("label").AddComponent<UILabel>();
        label.Overflow = Overflow.ResizeFreely;
        // Font type 1 arrives as FontStyle.Bold.
        fx.Run("o = Test.Obj('label') XObject.SetLabel(o, 'Royal flush') XObject.SetFontType(o, 1) XObject.SetFontSize(o, 30)");
        Assert.Equal(("Royal flush", FontStyle.Bold, 30), (label.Text, label.FontStyle, label.FontSize));
        Assert.Equal("Royal flush", fx.Eval<string>("XObject.GetLabel(o)"));
        Assert.Equal(label.PrintedSize.X, fx.Eval<float>("XObject.GetLabelPrintSize(o).x"));
        Assert.True(label.PrintedSize.X > 0);

        fx.Run("XObject.SetLabelOverFlowMethod(o, 1) XObject.SetMaxLineCount(o, 2) XObject.SetLabelEffectColor(o, Color.New(1, 0, 0))");
        Assert.Equal((Overflow.ClampContent, 2, Color.Red), (label.Overflow, label.MaxLineCount, label.EffectColor));
        // The outline colour and the label effect colour are the same property, EffectColor, so
        // each call overwrites the one before. SetOutlineColor takes a hex string or a Color.
        fx.Run("XObject.SetOutlineColor(o, '00FF00')");
        Assert.Equal(Color.Green, label.EffectColor);
        fx.Run("XObject.SetOutlineColor(o, Color.New(0, 0, 1))");
        Assert.Equal(Color.Blue, label.EffectColor);
        // The first two colours become the gradient and the third replaces the effect colour.
        fx.Run("XObject.SetLabelEffect(o, Color.New(1, 0, 0), Color.New(0, 1, 0), Color.New(0, 0, 1))");
        Assert.Equal((Color.Red, Color.Green, Color.Blue), (label.GradientTop, label.GradientBottom, label.EffectColor));
    }

    [Fact]
    public void ClampedLabelsEndInAnEllipsisWhenTheTextDoesNotFit()
    {
        var label = fx.Object("label").AddComponent<UILabel>();
        label.Overflow = Overflow.ClampContent;
        label.Width = 120;
        label.Height = 30;
        label.FontSize = 20;
        fx.Run("o = Test.Obj('label') XObject.SetClampLabel(o, 'Short')");
        Assert.Equal("Short", label.Text);

        const string text = "A very long player name that cannot fit on one line of this label at all";
        // Wrap returns false when the text does not fit and hands out the part that does. Asking
        // the label itself keeps the expected text independent of font metrics.
        Assert.False(label.Wrap(text, out var fitting, label.Height));
        fx.Run($"XObject.SetClampLabel(o, '{text}')");
        // The last fitting character gives way to three dots, so a fitting part of 12 characters
        // becomes a text of 14.
        Assert.Equal(fitting[..^1] + "...", label.Text);
        Assert.True(label.Text.Length < text.Length);
    }

    [Fact]
    public void InputFieldValueAndPlaceholder()
    {
        var input = fx.Object("input").AddComponent<UIInput>();
        // The value and the placeholder are set one after the other and must land in separate
        // properties; GetInput returns the value.
        fx.Run("o = Test.Obj('input') XObject.SetInput(o, 'player01') XObject.SetInputDefault(o, 'Your name')");
        Assert.Equal(("player01", "Your name"), (input.Value, input.DefaultText));
        Assert.Equal("player01", fx.Eval<string>("XObject.GetInput(o)"));
    }

    [Fact]
    public void AnimatedAlphaAndBehaviours()
    {
        var obj = fx.Object("fade");
        var fade = obj.AddComponent<UIAnimatedAlpha>();
        // SetEnable switches off the component on the object, and the alpha set just before must
        // survive that.
        fx.Run("XObject.SetAnimatedAlpha(Test.Obj('fade'), 0.4) XObject.SetEnable(Test.Obj('fade'), false)");
        Assert.Equal(0.4f, fade.Alpha);
        Assert.False(fade.Enabled);
    }
}
