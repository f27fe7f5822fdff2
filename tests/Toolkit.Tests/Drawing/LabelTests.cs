/*
 * Checks how a UILabel sizes, wraps, shrinks, colours and translates its text. Each test builds
 * its own UiWorld, gets a label from the shared helper and disposes the world at the end. Sizes
 * and wrapping are read straight after the properties are set, because layout needs no frame;
 * geometry and recorded draw calls are read only after the loop has stepped. The expected heights
 * rest on a line being 20 units high at the font size a label starts with.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Diagnostics;
using Toolkit;

namespace Toolkit.Tests;

public class LabelTests
{
    /// <summary>
    /// At that starting size and a width of 200 this wraps to four lines, which the height, clamp
    /// and shrink cases count on.
    /// </summary>
    private const string Long = "The quick brown fox jumps over the lazy dog and keeps on running far away";

    /// <summary>
    /// The overflow mode goes in before the size and the text, so a resizing label may already have
    /// replaced the given width or height by the time it is returned.
    /// </summary>
    private static UILabel Label(UiWorld ui, string text, Overflow overflow, int width = 200, int height = 100)
    {
        var label = ui.Object("label").AddComponent<UILabel>();
        label.Overflow = overflow;
        label.Width = width;
        label.Height = height;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The width of 50 must be ignored: the label takes the printed width, cut to a whole number,
    /// and the height of one line.
    /// </summary>
    [Fact]
    public void Resize_freely_takes_the_size_of_one_unwrapped_line()
    {
        using var ui = new UiWorld();
        var label = Label(ui, Long, Overflow.ResizeFreely, width: 50);
        var printed = label.PrintedSize;
        Assert.Equal((int)printed.X, label.Width);
        Assert.Equal(20, label.Height);
        Assert.True(printed.X > 500);
    }

    /// <summary>
    /// A maximum of 0 lines means no limit. Spacing counts only between lines, so four lines with a
    /// spacing of 6 give 4 * 20 + 3 * 6 = 98, and a limit of two lines gives 40.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(0, 2, 2)]
    [InlineData(6, 0, 4)]
    public void Resize_height_wraps_at_the_width_and_grows_by_whole_lines(int spacingY, int maxLines, int lines)
    {
        using var ui = new UiWorld();
        var label = Label(ui, Long, Overflow.ResizeHeight);
        label.SpacingY = spacingY;
        label.MaxLineCount = maxLines;
        Assert.Equal(lines * 20 + (lines - 1) * spacingY, label.Height);
        Assert.True(label.PrintedSize.X <= 200);
        Assert.Equal(200, label.Width);
    }

    /// <summary>
    /// Two lines end at 40 and a third would end at 60, past the height of 45. The printed size
    /// therefore stops at 40 while the label keeps its own 45.
    /// </summary>
    [Fact]
    public void Clamp_content_leaves_out_the_lines_below_the_height()
    {
        using var ui = new UiWorld();
        var label = Label(ui, Long, Overflow.ClampContent, height: 45);
        Assert.Equal(new Vector2(label.PrintedSize.X, 40), label.PrintedSize);
        Assert.Equal(45, label.Height);
    }

    /// <summary>
    /// Four lines at the starting size need 80 units, twice the 40 allowed, so the final size has
    /// to come out below 20.
    /// </summary>
    [Fact]
    public void Shrink_content_lowers_the_font_size_until_the_text_fits()
    {
        using var ui = new UiWorld();
        var label = Label(ui, Long, Overflow.ShrinkContent, height: 40);
        var size = label.FinalFontSize;
        Assert.InRange(size, 8, 19);
        Assert.True(label.PrintedSize.Y <= 40 && label.PrintedSize.X <= 200);
        label.FontSize = size + 1;
        label.Overflow = Overflow.ClampContent;
        Assert.False(label.Wrap(Long, out _, 40)); // one size larger would not fit
        // A short text must get the full size back, which shows that an earlier shrink does not
        // stick.
        label.Overflow = Overflow.ShrinkContent;
        label.FontSize = 20;
        label.Text = "Short";
        Assert.Equal(20, label.FinalFontSize);
    }

    /// <summary>
    /// When the text does not fit, the part handed back is a true prefix of it, so a caller can cut
    /// the text at the part's length and carry on. A height of 0 holds no line and counts as not
    /// fitting.
    /// </summary>
    [Theory]
    [InlineData("Fits here", 100, true)]
    [InlineData(Long, 45, false)]
    [InlineData(Long, 0, false)]
    public void Wrap_says_whether_a_text_fits_a_height_and_which_part_does(string text, int height, bool fits)
    {
        using var ui = new UiWorld();
        var label = Label(ui, "", Overflow.ClampContent);
        Assert.Equal(fits, label.Wrap(text, out var part, height));
        if (fits) Assert.Equal(text, part);
        else Assert.True(text.StartsWith(part) && part.Length < text.Length);
        if (!fits && height == 45)
        {
            Assert.False(label.Wrap(part + " more words to spill over", out _, height) && part.Length == 0);
            // The part must fit on its own in the height it was cut for; trimming drops any space
            // left where the line broke.
            Assert.True(label.Wrap(part.TrimEnd(), out _, height));
        }
    }

    [Theory]
    [InlineData("正在启动游戏，请稍候，马上就好了")]
    [InlineData("กำลังเริ่มเกมกรุณารอสักครู่ที่นี่")]
    public void Chinese_and_Thai_wrap_between_characters_but_never_before_a_combining_mark(string text)
    {
        using var ui = new UiWorld();
        var label = Label(ui, text, Overflow.ResizeHeight, width: 90);
        Assert.True(label.Height >= 40);
        var lines = new List<string>();
        var rest = text;
        // Takes one line of 20 units at a time and continues behind it. The check for an empty
        // part also guards the loop, which would otherwise never end.
        while (rest.Length > 0)
        {
            label.Wrap(rest, out var first, 20);
            Assert.NotEmpty(first);
            lines.Add(first);
            rest = rest[first.Length..];
        }
        // The first line is skipped because it starts where the text starts, not at a break the
        // wrapping chose.
        Assert.All(lines.Skip(1), line => Assert.NotEqual(System.Globalization.UnicodeCategory.NonSpacingMark, char.GetUnicodeCategory(line[0])));
    }

    /// <summary>
    /// "Ab" is two quads, and the copies include the text itself: an outline is four copies plus
    /// the text, so 5 * 2 = 10 quads.
    /// </summary>
    [Theory]
    [InlineData(LabelEffect.None, 1)]
    [InlineData(LabelEffect.Shadow, 2)]
    [InlineData(LabelEffect.Outline, 5)]
    [InlineData(LabelEffect.Outline8, 9)]
    public void Effects_draw_copies_beneath_the_text_in_the_effect_colour(LabelEffect effect, int copies)
    {
        using var ui = new UiWorld();
        var label = Label(ui, "Ab", Overflow.ResizeFreely);
        label.EffectStyle = effect;
        label.EffectColor = Color.Red;
        label.EffectDistance = new Vector2(2, 3);
        ui.Loop.Step();
        var quads = label.Geometry.QuadCount;
        Assert.Equal(2 * copies, quads);
        if (effect == LabelEffect.Shadow)
        {
            // Copies come first in the geometry so that they lie beneath. The shadow's two quads
            // fill vertices 0 to 7 and the text starts at 8. Local y points up, so a distance of
            // (2, 3) moves the shadow by (2, -3).
            var shadow = label.Geometry.Local[0];
            var main = label.Geometry.Local[8];
            Assert.Equal(Color.Red, shadow.Color);
            Assert.Equal(new Vector2(2, -3), shadow.Position - main.Position);
        }
    }

    [Fact]
    public void The_gradient_runs_from_the_top_colour_to_the_bottom_colour_of_each_line()
    {
        using var ui = new UiWorld();
        var label = Label(ui, "H", Overflow.ResizeFreely);
        label.GradientTop = Color.Red;
        label.GradientBottom = Color.Blue;
        label.ApplyGradient = true;
        ui.Loop.Step();
        // Vertices 0 and 1 are the top and bottom of the glyph's left edge. Only the stronger
        // channel is compared, not the exact colours.
        var top = label.Geometry.Local[0].Color;
        var bottom = label.Geometry.Local[1].Color;
        Assert.True(top.R > top.B && bottom.B > bottom.R);
    }

    [Fact]
    public void Empty_huge_and_unknown_texts_draw_safely()
    {
        using var ui = new UiWorld();
        var label = Label(ui, "", Overflow.ResizeFreely);
        ui.Loop.Step();
        Assert.Equal(Vector2.Zero, label.PrintedSize);
        Assert.Empty(ui.Recording.Calls);

        var warnings = new List<string>();
        void Collect(LogEntry e) => warnings.Add(e.Message);
        ui.World.Log.AddListener(Collect);
        try
        {
            label.Overflow = Overflow.ClampContent;
            label.Width = 300;
            label.Height = 60;
            // 20000 times five characters makes 100000, over the limit. The text must be cut with
            // a warning, and only three lines fit into the height of 60.
            label.Text = new StringBuilder().Insert(0, "word ", 20000).ToString();
            ui.Loop.Step();
        }
        finally
        {
            ui.World.Log.RemoveListener(Collect);
        }
        Assert.Equal(UILabel.MaxTextLength, label.Text.Length);
        Assert.Contains(warnings, w => w.Contains("cut"));
        Assert.Equal(60, label.PrintedSize.Y);

        // A character that takes two UTF-16 units, then a control character: together they may
        // give one quad at most, so the pair must not be drawn as two glyphs.
        label.Text = "\U0010FFFD\u0007";
        ui.Loop.Step();
        Assert.True(label.Geometry.QuadCount <= 1);
    }

    [Fact]
    public void Assigned_texts_pass_through_the_translation_and_compare_after_it()
    {
        using var ui = new UiWorld();
        var seen = new List<string>();
        // The hook is set before the label exists so that it sees the first assignment too. The
        // list of seen texts shows that each assignment is translated once, and that neither
        // reading the text nor the result "OK" goes through it again.
        TextTranslation.Of(ui.World).Translate = (l, text) =>
        {
            seen.Add(text);
            return text == "btn_ok" ? "OK" : text;
        };
        var label = Label(ui, "btn_ok", Overflow.ResizeFreely);
        Assert.Equal("OK", label.Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Text);
        Assert.Equal(["btn_ok", "plain"], seen);
    }
}
