using Engine;

namespace Toolkit;

/// <summary>
/// A widget that draws itself (a particle system, a mesh) instead of filling quads: its panel gives it a place
/// among its draw calls in depth order, tells it its render queue and clips it like the widgets around it.
/// </summary>
public abstract class UICustomDrawWidget : UIWidget
{
    /// <summary>The render queue last given by the panel: its starting queue plus this widget's draw-call position.</summary>
    public int RenderQueue { get; private set; }

    public virtual void SetRenderQueue(int renderQueue) => RenderQueue = renderQueue;

    /// <summary>Draws the widget with the panel's clip rectangle already applied.</summary>
    public abstract void DrawCustom(in CameraView view, IDrawSurface surface);

    protected override void OnFill(UIGeometry geometry) { }
}
