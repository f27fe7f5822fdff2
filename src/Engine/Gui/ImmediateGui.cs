using System.Numerics;

namespace Engine;

/// <summary>
/// The world's immediate-mode GUI: behaviours with <see cref="IImmediateGui"/> describe their controls every pass
/// (buttons, labels, text areas, scroll views), in screen pixels. Each frame, before any Update, one pass runs per
/// pointer event (press, drag, release, wheel); when the GUI takes the pointer (a press on one of its controls and
/// the drags and release that follow, or the wheel over one), the game's input for this frame no longer shows it,
/// so a click on the GUI never reaches the UI camera below. After every camera has drawn, a repaint pass draws the
/// controls with the world's font family.
/// </summary>
public sealed class ImmediateGui
{
    /// <summary>Pixels a scroll view moves for one turn of the wheel.</summary>
    public const float WheelStep = 40f;

    private readonly World world;
    private readonly GuiEvent current = new();
    private readonly GuiTextCache texts;
    private readonly Stack<(Vector2 Offset, GuiRect? Clip)> scopes = new();
    private IImmediateGui[] snapshot = new IImmediateGui[4];
    private IImmediateCanvas? canvas;
    private Vector2 offset;
    private GuiRect? clip;
    private int nextControl;
    private int hotControl;
    private float grab;
    private bool pointerOverControl;
    private bool pressTaken;
    private Vector2 lastPointer;

    internal ImmediateGui(World world)
    {
        this.world = world;
        texts = new GuiTextCache(world);
    }

    /// <summary>The event of the running pass.</summary>
    public GuiEvent Event => current;

    /// <summary>Tint of control backgrounds; white at the start of every behaviour's pass.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>Screen size in pixels.</summary>
    public int ScreenWidth => world.Screen.Width;
    public int ScreenHeight => world.Screen.Height;

    // ---- passes ----

    /// <summary>Runs the input passes of this frame and hides the pointer from the game when the GUI took it.</summary>
    internal void ProcessInput()
    {
        var input = world.Input;
        var position = input.PointerPosition;
        var taken = false;
        if (input.WasPointerPressed) taken |= Dispatch(GuiEventType.MouseDown, position, Vector2.Zero);
        else if (input.IsPointerHeld && position != lastPointer) taken |= Dispatch(GuiEventType.MouseDrag, position, position - lastPointer);
        if (input.WasPointerReleased) taken |= Dispatch(GuiEventType.MouseUp, position, Vector2.Zero);
        if (input.ScrollDelta != 0) taken |= Dispatch(GuiEventType.ScrollWheel, position, new Vector2(0, input.ScrollDelta));
        lastPointer = position;
        if (taken) input.ConsumePointer();
    }

    /// <summary>Draws every GUI behaviour on the canvas.</summary>
    internal void Repaint(IImmediateCanvas target)
    {
        canvas = target;
        try
        {
            current.Type = GuiEventType.Repaint;
            current.Position = world.Input.PointerPosition;
            current.Delta = Vector2.Zero;
            RunPass();
            target.SetClip(null);
        }
        finally
        {
            canvas = null;
            texts.EndFrame();
        }
    }

    private bool Dispatch(GuiEventType type, Vector2 position, Vector2 delta)
    {
        current.Type = type;
        current.Position = position;
        current.Delta = delta;
        pointerOverControl = false;
        RunPass();
        var used = current.Type == GuiEventType.Used;
        switch (type)
        {
            case GuiEventType.MouseDown:
                pressTaken = used || pointerOverControl;
                if (!pressTaken) hotControl = 0;
                return pressTaken;
            case GuiEventType.MouseDrag:
                return pressTaken;
            case GuiEventType.MouseUp:
                var taken = pressTaken || used;
                pressTaken = false;
                hotControl = 0;
                return taken;
            default:
                return used || pointerOverControl;
        }
    }

    private void RunPass()
    {
        var guis = world.BehavioursOf<IImmediateGui>();
        var count = 0;
        for (var i = 0; i < guis.Count; i++)
        {
            if (guis[i] is not Behaviour { Started: true, IsActiveAndEnabled: true }) continue;
            var gui = guis[i];
            if (count == snapshot.Length) Array.Resize(ref snapshot, count * 2);
            snapshot[count++] = gui;
        }
        nextControl = 0;
        for (var i = 0; i < count; i++)
        {
            var gui = snapshot[i];
            snapshot[i] = null!;
            scopes.Clear();
            offset = Vector2.Zero;
            clip = null;
            canvas?.SetClip(null);
            BackgroundColor = Color.White;
            try
            {
                gui.OnGUI(this);
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
            }
        }
    }

    // ---- controls ----

    /// <summary>A push button: true on the release of a press that began on it, with the pointer still on it.</summary>
    public bool Button(GuiRect rect, string text, GuiStyle? style = null)
    {
        style ??= GuiStyle.Button;
        var id = ++nextControl;
        var screen = ToScreen(rect);
        var hit = Hit(screen);
        switch (current.Type)
        {
            case GuiEventType.MouseDown when hit:
                hotControl = id;
                current.Use();
                break;
            case GuiEventType.MouseDrag when hotControl == id:
                current.Use();
                break;
            case GuiEventType.MouseUp when hotControl == id:
                hotControl = 0;
                current.Use();
                return hit;
            case GuiEventType.Repaint:
                var background = hotControl == id && hit ? style.PressedBackground ?? style.HoverBackground ?? style.Background
                    : hit && hotControl == 0 ? style.HoverBackground ?? style.Background
                    : style.Background;
                Paint(screen, text, style, background);
                break;
        }
        return false;
    }

    /// <summary>A text with the style's background; it takes no events but keeps the pointer from the game.</summary>
    public void Label(GuiRect rect, string text, GuiStyle? style = null)
    {
        style ??= GuiStyle.Label;
        var screen = ToScreen(rect);
        Hit(screen);
        if (current.Type == GuiEventType.Repaint) Paint(screen, text, style, style.Background);
    }

    /// <summary>A box of wrapped text on a dark background, for showing longer texts.</summary>
    public void TextArea(GuiRect rect, string text, GuiStyle? style = null) => Label(rect, text, style ?? GuiStyle.TextArea);

    /// <summary>
    /// Starts a scroll view over an area: the content (of the given size) is drawn moved by the scroll position and cut
    /// to the view; scroll bars of barSize pixels appear where the content is larger than the view. The wheel over
    /// the view and drags of the bars move it. Returns the new scroll position; end with <see cref="EndScrollView"/>.
    /// </summary>
    public Vector2 BeginScrollView(GuiRect area, Vector2 scroll, Vector2 contentSize, float barSize = 16)
    {
        var screen = ToScreen(area);
        var vertical = contentSize.Y > area.Height;
        var horizontal = contentSize.X > area.Width - (vertical ? barSize : 0);
        if (horizontal && !vertical) vertical = contentSize.Y > area.Height - barSize;
        var view = new GuiRect(screen.X, screen.Y, MathF.Max(0, area.Width - (vertical ? barSize : 0)), MathF.Max(0, area.Height - (horizontal ? barSize : 0)));
        var max = new Vector2(MathF.Max(0, contentSize.X - view.Width), MathF.Max(0, contentSize.Y - view.Height));
        scroll = Vector2.Clamp(scroll, Vector2.Zero, max);
        var verticalId = ++nextControl;
        var horizontalId = ++nextControl;
        if (vertical)
            scroll.Y = ScrollBar(verticalId, new GuiRect(view.Right, screen.Y, barSize, view.Height), scroll.Y, view.Height, contentSize.Y, true);
        if (horizontal)
            scroll.X = ScrollBar(horizontalId, new GuiRect(screen.X, view.Bottom, view.Width, barSize), scroll.X, view.Width, contentSize.X, false);
        if (Hit(screen) && current.Type == GuiEventType.ScrollWheel)
        {
            scroll.Y = Math.Clamp(scroll.Y - current.Delta.Y * WheelStep, 0, max.Y);
            current.Use();
        }
        scopes.Push((offset, clip));
        offset = new Vector2(view.X, view.Y) - scroll;
        clip = clip is { } outer ? outer.Intersect(view) : view;
        canvas?.SetClip(clip);
        return scroll;
    }

    public void EndScrollView()
    {
        if (scopes.Count == 0) throw new InvalidOperationException("EndScrollView without BeginScrollView.");
        (offset, clip) = scopes.Pop();
        canvas?.SetClip(clip);
    }

    private float ScrollBar(int id, GuiRect track, float value, float viewLength, float contentLength, bool vertical)
    {
        var trackStart = vertical ? track.Y : track.X;
        var trackLength = vertical ? track.Height : track.Width;
        var thumbLength = MathF.Min(trackLength, MathF.Max(vertical ? track.Width : track.Height, trackLength * viewLength / contentLength));
        var range = trackLength - thumbLength;
        var maxValue = contentLength - viewLength;
        var thumbStart = trackStart + (maxValue > 0 ? range * value / maxValue : 0);
        var pointer = vertical ? current.Position.Y : current.Position.X;
        float ValueAt(float start) => range > 0 ? Math.Clamp((start - trackStart) / range, 0, 1) * maxValue : 0;
        switch (current.Type)
        {
            case GuiEventType.MouseDown when Hit(track):
                hotControl = id;
                var onThumb = pointer >= thumbStart && pointer < thumbStart + thumbLength;
                grab = onThumb ? pointer - thumbStart : thumbLength / 2;
                if (!onThumb) value = ValueAt(pointer - grab);
                current.Use();
                break;
            case GuiEventType.MouseDrag when hotControl == id:
                value = ValueAt(pointer - grab);
                current.Use();
                break;
            case GuiEventType.MouseUp when hotControl == id:
                current.Use();
                break;
            case GuiEventType.Repaint:
                canvas!.FillRectangle(track, GuiStyle.ScrollTrack);
                canvas.FillRectangle(vertical ? track with { Y = thumbStart, Height = thumbLength } : track with { X = thumbStart, Width = thumbLength },
                    GuiStyle.ScrollThumb);
                break;
        }
        return value;
    }

    // ---- measuring ----

    /// <summary>The height of a text in a style at a width (wrapped when the style wraps), padding included.</summary>
    public float CalcHeight(string text, GuiStyle style, float width) => Layout(text, style, width).Height + 2 * style.Padding;

    /// <summary>The size of a text in a style on one line per line feed, padding included.</summary>
    public Vector2 CalcSize(string text, GuiStyle style)
    {
        var layout = texts.Get(text, style.FontSize, 0);
        return new Vector2(layout.Width, layout.Height) + new Vector2(2 * style.Padding);
    }

    private TextLayout Layout(string text, GuiStyle style, float width) =>
        texts.Get(text, style.FontSize, style.WordWrap ? MathF.Max(1, width - 2 * style.Padding) : 0);

    // ---- helpers ----

    private GuiRect ToScreen(GuiRect rect) => rect.Offset(offset);

    /// <summary>Whether the event's pointer is on a rectangle of the screen (inside the clip); an input event on one is the GUI's.</summary>
    private bool Hit(GuiRect screen)
    {
        var inside = screen.Contains(current.Position) && (clip is not { } c || c.Contains(current.Position));
        if (inside && current.Type != GuiEventType.Repaint) pointerOverControl = true;
        return inside;
    }

    private void Paint(GuiRect screen, string text, GuiStyle style, Color? background)
    {
        if (background is { } b) canvas!.FillRectangle(screen, b * BackgroundColor);
        if (text.Length == 0) return;
        var layout = Layout(text, style, screen.Width);
        float x, y;
        if (style.Centered)
        {
            x = screen.X + (screen.Width - layout.Width) / 2;
            y = screen.Y + (screen.Height - layout.Height) / 2;
        }
        else
        {
            x = screen.X + style.Padding;
            y = screen.Y + style.Padding;
        }
        canvas!.DrawText(text, layout, world.Glyphs, MathF.Round(x), MathF.Round(y), style.TextColor);
    }
}
