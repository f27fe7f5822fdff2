/*
 * Carries one UI event from the place that raises it to the handlers of an object. A factory picks
 * the kind and fills just the fields that kind uses; UICamera.Notify then passes the value by
 * reference and calls SendTo once per eligible handler, which turns the kind back into an
 * interface call.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>One pointer or focus event as a value, so the camera hands it to the handlers of an object without allocating.</summary>
internal readonly struct UIEvent
{
    /// <summary>
    /// Press comes first, so a default UIEvent would be delivered as OnPress(false).
    /// </summary>
    private enum Kind { Press, Click, DoubleClick, DragStart, Drag, DragEnd, DragOver, DragOut, Select, Hover, Scroll }

    private readonly Kind kind;
    private readonly bool state;
    private readonly Vector2 delta;
    /// <summary>
    /// Set by DragOver and DragOut alone, which is why SendTo may assert it non-null there.
    /// </summary>
    private readonly SceneObject? other;

    private UIEvent(Kind kind, bool state = false, Vector2 delta = default, SceneObject? other = null)
    {
        this.kind = kind;
        this.state = state;
        this.delta = delta;
        this.other = other;
    }

    public static UIEvent Press(bool pressed) => new(Kind.Press, pressed);
    public static UIEvent Click => new(Kind.Click);
    public static UIEvent DoubleClick => new(Kind.DoubleClick);
    public static UIEvent DragStart => new(Kind.DragStart);
    public static UIEvent Drag(Vector2 delta) => new(Kind.Drag, delta: delta);
    public static UIEvent DragEnd => new(Kind.DragEnd);
    public static UIEvent DragOver(SceneObject dragged) => new(Kind.DragOver, other: dragged);
    public static UIEvent DragOut(SceneObject dragged) => new(Kind.DragOut, other: dragged);
    public static UIEvent Select(bool selected) => new(Kind.Select, selected);
    public static UIEvent Hover(bool hovered) => new(Kind.Hover, hovered);
    /// <summary>
    /// The amount travels in delta.X to spare a field: Scroll(-2) stores (-2, 0) and OnScroll
    /// receives -2.
    /// </summary>
    public static UIEvent Scroll(float amount) => new(Kind.Scroll, delta: new Vector2(amount, 0));

    /// <summary>
    /// A kind without a case here would be dropped silently. Exceptions pass through to Notify,
    /// which logs them and goes on to the next handler.
    /// </summary>
    public void SendTo(IUIEventHandler handler)
    {
        switch (kind)
        {
            case Kind.Press: handler.OnPress(state); break;
            case Kind.Click: handler.OnClick(); break;
            case Kind.DoubleClick: handler.OnDoubleClick(); break;
            case Kind.DragStart: handler.OnDragStart(); break;
            case Kind.Drag: handler.OnDrag(delta); break;
            case Kind.DragEnd: handler.OnDragEnd(); break;
            case Kind.DragOver: handler.OnDragOver(other!); break;
            case Kind.DragOut: handler.OnDragOut(other!); break;
            case Kind.Select: handler.OnSelect(state); break;
            case Kind.Hover: handler.OnHover(state); break;
            case Kind.Scroll: handler.OnScroll(delta.X); break;
        }
    }
}
