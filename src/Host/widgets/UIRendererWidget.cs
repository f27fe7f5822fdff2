using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// Wraps an ordinary renderer on its object (a line, a mesh, particles) so that it is drawn at its place among the
/// panel's draw calls, in depth order, and clipped by the panel (rectangle and texture mask) like the UI around it.
/// </summary>
public sealed class UIRendererWidget : UICustomDrawWidget
{
    /// <summary>The renderer on the object, taken when enabled.</summary>
    public Renderer? UiRenderer { get; private set; }

    /// <summary>The clip shader's "_ClipRange0": offset and inverse size of the panel's clip rectangle in world units.</summary>
    public Vector4 ClipRange0 { get; private set; }

    /// <summary>The clip shader's "_ClipArgs0": the clip size over the soft border (1000 for a border of 0).</summary>
    public Vector2 ClipArgs0 { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        UiRenderer = SceneObject.GetComponents<Renderer>().FirstOrDefault(r => r is not UIPanel);
        if (UiRenderer != null) UiRenderer.DrawnByWidget = true;
        if (Panel is { HasClipping: true }) UpdateClipRange();
    }

    protected override void OnDisable()
    {
        if (UiRenderer is { IsLive: true }) UiRenderer.DrawnByWidget = false;
        base.OnDisable();
    }

    public override void DrawCustom(in CameraView view, IDrawSurface surface)
    {
        if (UiRenderer is not { IsActiveAndEnabled: true } renderer) return;
        if (Panel is { HasClipping: true }) UpdateClipRange();
        renderer.Render(view, surface);
    }

    /// <summary>Copies the panel's clip rectangle, scaled and placed in the world, into the clip parameters.</summary>
    public void UpdateClipRange()
    {
        if (Panel == null) return;
        var s = Panel.Placement.LossyScale.X;
        var r = Panel.DrawCallClipRange * s;
        var b = Panel.ClipSoftness * s;
        var p = Panel.Placement.Position;
        ClipRange0 = new Vector4(-(r.X + p.X) / r.Z, -(r.Y + p.Y) / r.W, 1 / r.Z, 1 / r.W);
        ClipArgs0 = new Vector2(b.X > 0 ? r.Z / b.X : 1000, b.Y > 0 ? r.W / b.Y : 1000);
    }
}
