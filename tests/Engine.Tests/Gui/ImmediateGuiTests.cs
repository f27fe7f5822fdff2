/*
 * Drives the immediate-mode GUI through a headless world and checks clicks, input capture, text,
 * scrolling and isolation between panels. Fixture holds a Panel, whose OnGUI runs a delegate that
 * the test swaps in, and a GameInput, which counts the input that gets past the GUI. A test
 * injects pointer or wheel input, steps a frame, then reads the recorded draw commands or the
 * game's counts. The window canvas test instead paints on a recording surface to look at its
 * quads.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Gui;

public class ImmediateGuiTests
{
    /// <summary>A GUI behaviour that runs whatever the test gives it.</summary>
    private sealed class Panel : Behaviour, IImmediateGui
    {
        /// <summary>
        /// Does nothing by default, so the frame that Fixture runs in its constructor can't fail on
        /// a missing delegate.
        /// </summary>
        public Action<ImmediateGui> Draw = _ => { };
        public void OnGUI(ImmediateGui gui) => Draw(gui);
    }

    /// <summary>Stands in for the UI camera: records the presses and releases the game sees in Update.</summary>
    private sealed class GameInput : Behaviour
    {
        public int Presses, Releases;
        public float Scrolled;

        protected internal override void Update()
        {
            if (World.Input.WasPointerPressed) Presses++;
            if (World.Input.WasPointerReleased) Releases++;
            Scrolled += World.Input.ScrollDelta;
        }
    }

    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly FrameLoop Loop;
        public readonly Panel Panel;
        public readonly GameInput Game;

        public Fixture()
        {
            Loop = FrameLoop.Headless(World);
            Game = new SceneObject("game", World).AddComponent<GameInput>();
            Panel = new SceneObject("gui", World).AddComponent<Panel>();
            // This first frame starts both behaviours. A panel that hasn't started doesn't draw,
            // so without it a test's first press would find no button.
            Loop.Step();
        }

        public RecordingCanvas Drawn => ((HeadlessBackend)Loop.Backend).Drawn;

        /// <summary>
        /// The pointer helpers each run one frame per injected state, so a press and its release
        /// land in separate frames. The flag says whether the pointer is down.
        /// </summary>
        public void Press(Vector2 at) { World.Input.InjectPointer(at, true); Loop.Step(); }
        public void Move(Vector2 to) { World.Input.InjectPointer(to, true); Loop.Step(); }
        public void Release(Vector2 at) { World.Input.InjectPointer(at, false); Loop.Step(); }
    }

    /// <summary>
    /// Covers x from 100 to 280 and y from 100 to 140, so points such as (150, 120) are on it and
    /// (400, 400) is not.
    /// </summary>
    private static readonly GuiRect ButtonRect = new(100, 100, 180, 40);

    [Theory]
    [InlineData(120, 110, 150, 130, 1)] // press and release on the button
    [InlineData(120, 110, 400, 400, 0)] // released elsewhere
    public void A_button_clicks_on_the_release_of_a_press_that_began_on_it(float px, float py, float rx, float ry, int clicks)
    {
        var f = new Fixture();
        var clicked = 0;
        f.Panel.Draw = gui => { if (gui.Button(ButtonRect, "Hotfix")) clicked++; };
        f.Press(new(px, py));
        f.Release(new(rx, ry));
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_press_on_a_control_never_reaches_the_game_but_a_press_beside_it_does()
    {
        var f = new Fixture();
        f.Panel.Draw = gui => gui.Button(ButtonRect, "DebugLog");
        f.Press(new(150, 120));
        // The drag leaves the button before the release. Where the press began decides who owns
        // the gesture, so the game sees neither end of it.
        f.Move(new(600, 500));
        f.Release(new(600, 500));
        Assert.Equal((0, 0), (f.Game.Presses, f.Game.Releases));

        f.Press(new(600, 500));
        f.Release(new(150, 120)); // a press of the game released over the GUI stays the game's
        Assert.Equal((1, 1), (f.Game.Presses, f.Game.Releases));
    }

    [Fact]
    public void Drawn_controls_use_the_world_font_for_chinese_and_thai_text()
    {
        var f = new Fixture();
        const string text = "正在下载更新文件 ภาษาไทย";
        f.Panel.Draw = gui => gui.Button(ButtonRect with { Width = 400 }, text);
        f.Loop.Step();
        var drawn = Assert.Single(f.Drawn.Commands, c => c.Kind == RecordingCanvas.Kind.Text);
        Assert.Equal(text, drawn.Text);

        var layout = new TextLayout();
        // Lays the same text out directly with the world font, to check that the face picked for
        // each character really has a glyph. Spaces are skipped as they need no ink.
        layout.Run(text, f.World.DefaultFont.Faces(FontStyle.Normal), 16, 0, 0, 0, 0, 0);
        Assert.All(layout.Glyphs.Where(g => g.Codepoint != ' '), g => Assert.True(g.Face.Face.HasGlyph(g.Codepoint), $"U+{g.Codepoint:X4} has no face"));
    }

    [Fact]
    public void The_window_canvas_draws_glyph_quads_from_the_world_atlas_and_rectangles_on_white()
    {
        var world = new World();
        var surface = new RecordingSurface();
        using var canvas = new SurfaceCanvas(surface);
        var layout = new TextLayout();
        layout.Run("成功 ok", world.DefaultFont.Faces(FontStyle.Normal), 20, 0, 0, 0, 0, 0);
        surface.BeginFrame();
        canvas.FillRectangle(new GuiRect(0, 0, 10, 10), Color.Black);
        canvas.DrawText("成功 ok", layout, world.Glyphs, 5, 5, Color.White);
        // One call is the rectangle and one the text, which use different textures.
        Assert.Equal(2, surface.Calls.Count);
        Assert.Equal(1, surface.Calls[0].QuadCount);
        Assert.Contains(surface.Calls[1].Texture, world.Glyphs.Pages);
        Assert.Equal(4, surface.Calls[1].QuadCount); // four inked characters; the space has no quad
    }

    [Fact]
    public void Wrapped_text_is_measured_at_its_width()
    {
        var f = new Fixture();
        var style = new GuiStyle { FontSize = 20, WordWrap = true };
        var gui = f.World.Gui;
        // The text fits on one line at this width, so its height is one line, equal to the font
        // size of 20.
        var line = gui.CalcHeight("short", style, 1000);
        var words = string.Join(' ', Enumerable.Repeat("word", 60));
        Assert.Equal(20, line);
        // The unwrapped width divided by 200 is the least number of lines the words could fill. A
        // width of 2000, for example, needs at least 10 lines, a height of 200.
        Assert.True(gui.CalcHeight(words, style, 200) >= 20 * (gui.CalcSize(words, style).X / 200), "wrapped height too small");
        // At this width nothing wraps, so the height comes from the two line breaks: three lines
        // of 20.
        Assert.Equal(60, gui.CalcHeight("a\nb\nc", style, 1000));
    }

    [Fact]
    public void A_scroll_view_clips_its_content_scrolls_with_the_wheel_and_its_bar_and_keeps_the_wheel_from_the_game()
    {
        var f = new Fixture();
        var scroll = Vector2.Zero;
        var area = new GuiRect(0, 0, 400, 200);
        f.Panel.Draw = gui =>
        {
            // The offset lives in the test's variable: the view takes the old one and returns the
            // new one, so dropping the result would undo scrolling each frame.
            scroll = gui.BeginScrollView(area, scroll, new Vector2(370, 1000), 30);
            gui.Label(new GuiRect(0, 0, 370, 1000), "log");
            gui.EndScrollView();
        };
        f.Loop.Step();
        var label = Assert.Single(f.Drawn.Commands, c => c.Kind == RecordingCanvas.Kind.Text);
        // The label is 1000 high but is clipped to the 200 of the view. The clip's width stops at
        // 370, leaving the last 30 for the bar.
        Assert.Equal(new GuiRect(0, 0, 370, 200), label.Clip);

        f.World.Input.InjectPointer(new(100, 100), false);
        f.World.Input.InjectScroll(-2);
        f.Loop.Step();
        // A negative wheel delta moves down the content, so -2 gives a positive offset of two
        // steps.
        Assert.Equal(2 * ImmediateGui.WheelStep, scroll.Y);
        Assert.Equal(0, f.Game.Scrolled);

        // Dragging the thumb to the bottom of the track scrolls to the end.
        f.Press(new(385, 2 * ImmediateGui.WheelStep * 200 / 1000 + 5));
        // The press landed 5 below the thumb's top, which sits at offset × 200 / 1000 on the
        // track. This move goes far beyond the track's end at 200.
        f.Move(new(385, 400));
        f.Release(new(385, 400));
        // The offset stops at content height less view height, 1000 - 200 = 800, however far the
        // pointer went.
        Assert.Equal(800, scroll.Y);
        Assert.Equal(0, f.Game.Presses);

        // Outside the 400 by 200 view, the wheel belongs to the game again.
        f.World.Input.InjectPointer(new(600, 600), false);
        f.World.Input.InjectScroll(1);
        f.Loop.Step();
        Assert.Equal(1, f.Game.Scrolled);
    }

    [Fact]
    public void Only_started_active_behaviours_draw_and_a_failing_one_does_not_stop_the_others()
    {
        var f = new Fixture();
        var broken = new SceneObject("broken", f.World).AddComponent<Panel>();
        broken.Draw = _ => throw new InvalidOperationException("broken panel");
        f.Panel.Draw = gui => gui.Label(ButtonRect, "hello");
        f.Loop.Step();
        Assert.Equal("hello", Assert.Single(f.Drawn.Commands, c => c.Kind == RecordingCanvas.Kind.Text).Text);
        f.Panel.SceneObject.SetActive(false);
        f.Loop.Step();
        // The broken panel is still active but throws before drawing, and the commands of the
        // previous frame are gone, so nothing remains.
        Assert.Empty(f.Drawn.Commands);
    }
}
