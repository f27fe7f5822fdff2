using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Components that react to the UI camera's events on their own object. The camera calls every component of
/// the touched object that implements this (the event listener, buttons, sliders, input fields).
/// </summary>
public interface IUIEventHandler
{
    void OnPress(bool pressed) { }
    void OnClick() { }
    void OnDoubleClick() { }
    void OnDragStart() { }
    void OnDrag(Vector2 delta) { }
    void OnDragEnd() { }
    /// <summary>A dragged object (the argument) moved over this object.</summary>
    void OnDragOver(SceneObject dragged) { }
    /// <summary>A dragged object (the argument) left this object.</summary>
    void OnDragOut(SceneObject dragged) { }
    void OnSelect(bool selected) { }
    void OnHover(bool hovered) { }
    /// <summary>The mouse wheel turned over this object (positive: away from the user).</summary>
    void OnScroll(float delta) { }
}
