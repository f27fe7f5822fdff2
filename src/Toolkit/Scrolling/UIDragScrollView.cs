using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Put on a touchable child of a scroll view: its presses, drags and mouse-wheel turns move the scroll view
/// (the one set, else the nearest among its ancestors).
/// </summary>
public sealed class UIDragScrollView : Behaviour, IUIEventHandler
{
    private UIScrollView? scrollView;

    public UIScrollView? ScrollView
    {
        get => scrollView is { IsLive: true } ? scrollView : scrollView = SceneObject.GetComponentInParent<UIScrollView>();
        set => scrollView = value;
    }

    void IUIEventHandler.OnPress(bool pressed) => ScrollView?.Press(pressed);

    void IUIEventHandler.OnDrag(Vector2 delta) => ScrollView?.Drag();

    void IUIEventHandler.OnScroll(float delta) => ScrollView?.Scroll(delta);
}
