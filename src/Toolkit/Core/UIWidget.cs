using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Toolkit;

/// <summary>
/// The base drawable element: a rectangle of width × height around its pivot, with a depth (drawing order within
/// its panel), a colour and an alpha. Widgets belong to the nearest panel among their ancestors (one is added to
/// the root when there is none) and fill their quads in local space when something about them changed.
/// </summary>
public abstract class UIWidget : Behaviour, IAnimatedProperties, IPlacementListener
{
    private int width = 100;
    private int height = 100;
    private int depth;
    private Pivot pivot = Pivot.Center;
    private Color color = Color.White;
    private bool geometryDirty = true;
    private bool placementDirty = true;
    private bool worldStale = true;
    private UIPanel? queuedIn;
    private Matrix4x4 toPanel;
    private PanelLink link;
    private Matrix3x2 lastTransform;
    private float lastAlpha = -1;
    private bool lastVisible;

    /// <summary>How the widget's object reaches its panel, which decides what <see cref="toPanel"/> holds.</summary>
    private enum PanelLink
    {
        /// <summary>The widget sits on the panel's object: it is placed as the panel is.</summary>
        OnPanel,
        /// <summary><see cref="toPanel"/> holds the placements from the widget up to the panel.</summary>
        Below,
        /// <summary>As <see cref="Below"/>, but the way up passes another panel's object, whose changes are not reported here: placed afresh every frame.</summary>
        BelowPastPanel,
        /// <summary>The panel is not above the widget: <see cref="toPanel"/> holds its world placement, worked out every frame.</summary>
        NotBelow,
    }

    /// <summary>Whether the placement is worked out afresh every frame instead of after a reported change.</summary>
    private bool PlacedEveryFrame => link is PanelLink.BelowPastPanel or PanelLink.NotBelow;

    /// <summary>Where the panel's grid filed the widget.</summary>
    internal GridFiling Filing;

    /// <summary>Bounds of the geometry in the panel's space (min x, min y, max x, max y), when <see cref="HasPanelBounds"/>.</summary>
    internal Vector4 PanelBounds { get; private set; }

    internal bool HasPanelBounds { get; private set; }

    /// <summary>Whether every frame must look at the widget, wherever it lies: it draws itself or is placed afresh every frame.</summary>
    internal bool TakenByEveryQuery => this is UICustomDrawWidget || PlacedEveryFrame || (HasPanelBounds && !float.IsFinite(PanelBounds.X + PanelBounds.Y + PanelBounds.Z + PanelBounds.W));

    /// <summary>Position in the panel's depth order.</summary>
    internal int DrawOrder { get; set; }

    /// <summary>The panel's count of frames when it last looked at the widget.</summary>
    internal int LookedAt { get; set; }

    private Material? material;
    private readonly List<Action<Material>> renderHandlers = [];

    public UIGeometry Geometry { get; } = new();

    /// <summary>
    /// The material the widget draws through (null: the plain texture). Widgets of different materials never share
    /// a draw call; the owner of a material copy puts the original back and lets the copy go.
    /// </summary>
    public Material? Material
    {
        get => material;
        set
        {
            if (material == value) return;
            material = value;
            MarkAsChanged();
        }
    }

    /// <summary>Whether on-render handlers are chained (they run only while the widget draws with a material).</summary>
    public bool HasRenderHandlers => renderHandlers.Count > 0;

    /// <summary>Chains a handler called with the widget's material each time its draw call is drawn.</summary>
    public void AddOnRender(Action<Material> handler)
    {
        renderHandlers.Add(handler);
        MarkAsChanged();
    }

    public void RemoveOnRender(Action<Material> handler) => renderHandlers.Remove(handler);

    /// <summary>Runs the on-render handlers with the material about to be drawn; a failing handler is logged.</summary>
    internal void RaiseOnRender(Material drawn)
    {
        for (var i = 0; i < renderHandlers.Count; i++)
        {
            try
            {
                renderHandlers[i](drawn);
            }
            catch (Exception e)
            {
                World.Log.Exception(e);
            }
        }
    }

    public UIPanel? Panel { get; private set; }

    public int Width
    {
        get => width;
        set => SetDimension(ref width, value, "width");
    }

    public int Height
    {
        get => height;
        set => SetDimension(ref height, value, "height");
    }

    /// <summary>Drawing order within the panel: higher draws on top.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            Panel?.MarkOrderChanged();
        }
    }

    public Pivot Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            ReportCoverageChanged();
            MarkAsChanged();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            MarkAsChanged();
        }
    }

    public float Alpha
    {
        get => color.A;
        set => Color = color with { A = value };
    }

    /// <summary>The pivot as fractions from the left and from the bottom.</summary>
    public Vector2 PivotOffset => pivot.Offset();

    /// <summary>What animation clips set by name: "alpha" (sprites also take the text "sprite").</summary>
    public bool TrySetNumber(string property, float value)
    {
        if (property != "alpha") return false;
        Alpha = value;
        return true;
    }

    public virtual bool TrySetText(string property, string value) => false;

    public Vector2 LocalSize => new(width, height);

    /// <summary>The rectangle in local space: left, bottom, right, top.</summary>
    public Vector4 DrawingDimensions
    {
        get
        {
            var p = PivotOffset;
            var x0 = -p.X * width;
            var y0 = -p.Y * height;
            return new Vector4(x0, y0, x0 + width, y0 + height);
        }
    }

    /// <summary>Corners in local space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] LocalCorners
    {
        get
        {
            var d = DrawingDimensions;
            return [new(d.X, d.Y, 0), new(d.X, d.W, 0), new(d.Z, d.W, 0), new(d.Z, d.Y, 0)];
        }
    }

    /// <summary>Corners in world space, in the order of <see cref="LocalCorners"/>.</summary>
    public Vector3[] WorldCorners => Array.ConvertAll(LocalCorners, Placement.TransformPoint);

    /// <summary>The texture the widget draws with, if it has one.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Whether the widget was inside its camera's depth range and drew last frame.</summary>
    public bool IsVisible => lastVisible;

    /// <summary>Snaps the size to the content's native size (sprites and textures) and the position to whole units.</summary>
    public virtual void MakePixelPerfect()
    {
        var p = Placement.LocalPosition;
        Placement.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    /// <summary>Asks for the geometry to be filled again before the next draw.</summary>
    public void MarkAsChanged()
    {
        geometryDirty = true;
        QueueChange();
    }

    void IPlacementListener.OnPlacementChanged()
    {
        placementDirty = true;
        QueueChange();
    }

    private void QueueChange()
    {
        if (Panel == null || queuedIn == Panel) return;
        queuedIn = Panel;
        Panel.QueueChange(this);
    }

    /// <summary>Fills the widget's quads in local space.</summary>
    protected abstract void OnFill(UIGeometry geometry);

    /// <summary>Called when the widget's size was set, so subclasses can adjust (labels re-lay out their text).</summary>
    protected virtual void OnResize() { }

    protected override void OnEnable()
    {
        Panel = UIPanel.Find(SceneObject);
        JoinPanel();
    }

    protected override void OnDisable()
    {
        Panel?.Remove(this);
        Panel = null;
        queuedIn = null;
        lastVisible = false;
    }

    /// <summary>Joins <see cref="Panel"/> with everything to be worked out afresh.</summary>
    private void JoinPanel()
    {
        Panel!.Add(this);
        geometryDirty = placementDirty = true;
        queuedIn = null;
        QueueChange();
    }

    protected override void OnParentChanged() => ParentHasChanged();

    /// <summary>Moves the widget to the panel now nearest among its ancestors (after its object was moved).</summary>
    public void ParentHasChanged()
    {
        if (!IsActiveAndEnabled) return;
        var found = UIPanel.Find(SceneObject);
        if (found == Panel) return;
        Panel?.Remove(this);
        Panel = found;
        JoinPanel();
    }

    /// <summary>
    /// After a change was queued: fills the geometry again if it changed, works out the placement in the panel's
    /// space if it changed, and the bounds there. Widgets without a size keep their old geometry until they get one.
    /// </summary>
    internal void ApplyChanges()
    {
        queuedIn = null;
        if (placementDirty)
        {
            placementDirty = false;
            PlaceInPanel();
        }
        if (geometryDirty && width > 0 && height > 0)
        {
            geometryDirty = false;
            Geometry.Clear();
            try
            {
                OnFill(Geometry);
            }
            catch (Exception e)
            {
                Geometry.Clear();
                World.Log.Exception(e);
            }
            worldStale = true;
        }
        MeasureInPanel();
    }

    /// <summary>Drops the widget from what its panel draws (it lies outside the clip area).</summary>
    internal void Cull() => lastVisible = false;

    /// <summary>
    /// Brings the world copy of the geometry up to date; true when anything it would draw changed.
    /// Widgets outside the camera's depth range (hidden far back on z) draw nothing.
    /// </summary>
    internal bool Refresh(in CameraView view, float panelAlpha, in Matrix4x4 panelToWorld)
    {
        if (PlacedEveryFrame) PlaceInPanel();
        var m = link switch
        {
            PanelLink.OnPanel => panelToWorld,
            PanelLink.NotBelow => toPanel,
            _ => toPanel * panelToWorld,
        };
        var z = m.M43 - view.Camera.Placement.Position.Z;
        var visible = z >= view.Camera.NearClip && z <= view.Camera.FarClip && width > 0 && height > 0;
        var changed = visible != lastVisible;
        lastVisible = visible;
        if (!visible) return changed;
        var transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!changed && !worldStale && transform == lastTransform && panelAlpha == lastAlpha) return false;
        worldStale = false;
        lastTransform = transform;
        lastAlpha = panelAlpha;
        Geometry.ToWorld(transform, panelAlpha);
        return true;
    }

    /// <summary>
    /// The placements from the widget up to its panel, multiplied (the panel's own placement is applied per frame).
    /// When the way up passes another panel's object, changes there are not reported here: the widget is then placed
    /// afresh every frame, in world space if the panel is not above it at all.
    /// </summary>
    private void PlaceInPanel()
    {
        var panelObject = Panel?.SceneObject;
        if (SceneObject == panelObject)
        {
            link = PanelLink.OnPanel;
            return;
        }
        var m = LocalMatrix(Placement);
        var passesSpace = SceneObject.GetComponent<IPlacementSpace>() != null;
        for (var p = SceneObject.Parent; p != null; p = p.Parent)
        {
            if (p == panelObject)
            {
                toPanel = m;
                link = passesSpace ? PanelLink.BelowPastPanel : PanelLink.Below;
                return;
            }
            passesSpace |= p.GetComponent<IPlacementSpace>() != null;
            m *= LocalMatrix(p.Placement);
        }
        toPanel = m;
        link = PanelLink.NotBelow;
    }

    /// <summary>The bounds of the geometry in the panel's space, from the corners of its bounds in local space.</summary>
    private void MeasureInPanel()
    {
        var local = Geometry.Local;
        HasPanelBounds = local.Length > 0 && !PlacedEveryFrame;
        if (!HasPanelBounds) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ref readonly var v in local)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        if (link == PanelLink.OnPanel)
        {
            PanelBounds = new Vector4(min, max.X, max.Y);
            return;
        }
        var a = Vector3.Transform(new Vector3(min.X, min.Y, 0), toPanel);
        var b = Vector3.Transform(new Vector3(min.X, max.Y, 0), toPanel);
        var c = Vector3.Transform(new Vector3(max.X, max.Y, 0), toPanel);
        var d = Vector3.Transform(new Vector3(max.X, min.Y, 0), toPanel);
        PanelBounds = new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>A placement's local matrix, without the rotation products when it is not rotated (the usual case).</summary>
    internal static Matrix4x4 LocalMatrix(Placement placement)
    {
        if (placement.LocalRotation != Quaternion.Identity) return placement.LocalMatrix;
        var s = placement.LocalScale;
        var t = placement.LocalPosition;
        return new Matrix4x4(s.X, 0, 0, 0, 0, s.Y, 0, 0, 0, 0, s.Z, 0, t.X, t.Y, t.Z, 1);
    }

    private void SetDimension(ref int field, int value, string what)
    {
        if (value < 0)
        {
            World.Log.Warning($"{SceneObjectName}: {what} {value} is negative; using 0.");
            value = 0;
        }
        if (field == value) return;
        field = value;
        ReportCoverageChanged();
        OnResize();
        MarkAsChanged();
    }

    private string SceneObjectName => IsLive ? SceneObject.Name : GetType().Name;
}
