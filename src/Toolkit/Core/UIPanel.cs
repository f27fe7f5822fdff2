using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Toolkit;

/// <summary>How a panel limits what its widgets draw.</summary>
public enum Clipping
{
    None = 0,
    /// <summary>Widgets are cut at the clip rectangle.</summary>
    HardClip = 1,
    /// <summary>Cut at the clip rectangle; the softness is kept for widgets that fade their own edges.</summary>
    SoftClip = 2,
    /// <summary>The clip rectangle constrains scrolling but nothing is cut.</summary>
    ConstrainButDontClip = 3,
    /// <summary>Cut at the clip rectangle and by the alpha of <see cref="UIPanel.ClipTexture"/> stretched over it.</summary>
    TextureMask = 4,
}

/// <summary>
/// Collects the widgets beneath it and draws them in depth order, merging neighbours of one texture into one
/// draw call; clips them to a rectangle and multiplies their alpha. Panels draw in panel depth order.
/// A frame costs what changed and what shows: widgets keep their placement in the panel's space until it changes
/// (the panel's own placement is applied per frame) and fill their quads only when they changed; a clipping panel
/// looks only at the widgets its grid finds reaching into the clip area. The merged quads are remade only when what
/// shows changed, and brought into screen pixels again only then or when another camera (or a moved one) draws it.
/// </summary>
public sealed class UIPanel : Renderer, IPlacementSpace
{
    private readonly List<(UIWidget Widget, int Sequence)> widgets = [];
    private readonly List<UIWidget> queued = [];
    private readonly WidgetGrid grid = new();
    private List<UIWidget> shown = [];
    private List<UIWidget> candidates = [];
    private int looks;
    private readonly List<(Texture? Texture, int Start, int Count, UICustomDrawWidget? Custom, Material? Material, int HookStart, int HookCount)> drawCalls = [];
    private readonly List<UIWidget> renderHooked = [];
    private Vertex[] buffer = new Vertex[64];
    private Vertex[] screenBuffer = new Vertex[64];
    private int vertexCount;
    private Matrix3x2 lastView;
    private bool screenValid;
    private int sequence;
    private bool orderChanged = true;
    private int depth;
    private float alpha = 1;
    private Vector4 baseClipRegion;
    private Vector2 clipOffset;
    private static readonly IComparer<(UIWidget Widget, int Sequence)> DepthOrder = Comparer<(UIWidget Widget, int Sequence)>.Create(
        (a, b) => a.Widget.Depth != b.Widget.Depth ? a.Widget.Depth.CompareTo(b.Widget.Depth) : a.Sequence.CompareTo(b.Sequence));

    /// <summary>Drawing order among panels: higher draws on top.</summary>
    public int Depth
    {
        get => depth;
        set => depth = value;
    }

    public override int SortingOrder => depth;

    /// <summary>Alpha applied to every widget of the panel (and of panels inside it).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0, 1);
    }

    /// <summary>The panel's alpha times the alpha of the panels it sits in.</summary>
    public float FinalAlpha => alpha * (ParentPanel?.FinalAlpha ?? 1);

    public Clipping Clipping { get; set; }

    /// <summary>Clip rectangle in the panel's space: centre x, centre y, width, height.</summary>
    public Vector4 BaseClipRegion
    {
        get => baseClipRegion;
        set
        {
            if (value.Z < 0 || value.W < 0)
            {
                World.Log.Warning($"{SceneObject.Name}: clip size {value.Z}x{value.W} is negative; using 0.");
                value = new Vector4(value.X, value.Y, MathF.Max(0, value.Z), MathF.Max(0, value.W));
            }
            baseClipRegion = value;
        }
    }

    /// <summary>Shift of the clip rectangle (scrolling moves the panel one way and the offset the other); a change raises <see cref="onClipMove"/>.</summary>
    public Vector2 ClipOffset
    {
        get => clipOffset;
        set
        {
            if (value == clipOffset) return;
            clipOffset = value;
            RaiseClipMove();
        }
    }

    /// <summary>
    /// The one handler told after every change of the clip offset (the recycled lists hang on it). Setting it
    /// replaces the earlier handler (released as <see cref="CallbackSlot"/> says).
    /// </summary>
    public Action<UIPanel>? onClipMove
    {
        get => clipMove;
        set => CallbackSlot.Replace(ref clipMove, value);
    }

    private Action<UIPanel>? clipMove;

    /// <summary>Width of the soft edge of a soft-clipped panel.</summary>
    public Vector2 ClipSoftness { get; set; } = new(4, 4);

    /// <summary>Render queue of the panel's first draw call; renderer widgets get this plus their draw-call position.</summary>
    public int StartingRenderQueue { get; set; } = 3000;

    /// <summary>Clip rectangle after the offset: centre x, centre y, width, height.</summary>
    public Vector4 FinalClipRegion => new(baseClipRegion.X + clipOffset.X, baseClipRegion.Y + clipOffset.Y, baseClipRegion.Z, baseClipRegion.W);

    /// <summary>The clip rectangle that draw calls use (the final clip region).</summary>
    public Vector4 DrawCallClipRange => FinalClipRegion;

    public bool HasClipping => Clipping is Clipping.HardClip or Clipping.SoftClip or Clipping.TextureMask;

    /// <summary>The mask of <see cref="Clipping.TextureMask"/> clipping; its owner keeps and frees it.</summary>
    public Texture? ClipTexture { get; set; }

    public IReadOnlyList<UIWidget> Widgets => widgets.ConvertAll(w => w.Widget);

    /// <summary>Draw calls of the last rebuild.</summary>
    public int DrawCallCount => drawCalls.Count;

    public UIPanel? ParentPanel => SceneObject.Parent?.GetComponentInParent<UIPanel>();

    /// <summary>
    /// Moves the panel's object by <paramref name="relative"/> (its parent's space) and shifts the clip offset the
    /// opposite way, so the clip area stays where it was on screen while the content under it moves.
    /// </summary>
    public void MoveBy(Vector3 relative)
    {
        if (relative == Vector3.Zero) return;
        Placement.LocalPosition += relative;
        var scale = Placement.LocalScale;
        ClipOffset -= new Vector2(scale.X == 0 ? 0 : relative.X / scale.X, scale.Y == 0 ? 0 : relative.Y / scale.Y);
    }

    /// <summary>Corners of the final clip region in world space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var r = FinalClipRegion;
            var m = Placement.LocalToWorld;
            float x0 = r.X - r.Z / 2, x1 = r.X + r.Z / 2, y0 = r.Y - r.W / 2, y1 = r.Y + r.W / 2;
            return [Vector3.Transform(new(x0, y0, 0), m), Vector3.Transform(new(x0, y1, 0), m), Vector3.Transform(new(x1, y1, 0), m), Vector3.Transform(new(x1, y0, 0), m)];
        }
    }

    private void RaiseClipMove()
    {
        if (clipMove == null) return;
        try
        {
            clipMove(this);
        }
        catch (Exception e)
        {
            World.Log.Exception(e);
        }
    }

    protected override void OnDestroy() => onClipMove = null;

    /// <summary>Sets the clip rectangle from its lower left corner and size, in the panel's space.</summary>
    public void SetRect(float x, float y, float width, float height) =>
        BaseClipRegion = new Vector4(x + width / 2, y + height / 2, width, height);

    /// <summary>Size of the visible area: the clip size when the panel clips, otherwise the size of the screen in UI units.</summary>
    public Vector2 GetViewSize()
    {
        if (Clipping != Clipping.None) return new Vector2(baseClipRegion.Z, baseClipRegion.W);
        var root = SceneObject.GetComponentInParent<UIRoot>();
        var screen = World.Screen;
        var scale = root?.PixelSizeAdjustment(screen.Height) ?? 1;
        return new Vector2(screen.Width * scale, screen.Height * scale);
    }

    /// <summary>How far a rectangle (panel space, min and max corners) must move to lie inside the clip area; a rectangle larger than the area is aligned at its near edges.</summary>
    public Vector3 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var region = FinalClipRegion;
        var areaMin = new Vector2(region.X - region.Z / 2, region.Y - region.W / 2);
        var areaMax = new Vector2(region.X + region.Z / 2, region.Y + region.W / 2);
        if (Clipping == Clipping.SoftClip)
        {
            areaMin += ClipSoftness;
            areaMax -= ClipSoftness;
        }
        var contentSize = max - min;
        var areaSize = areaMax - areaMin;
        if (contentSize.X > areaSize.X) { var d = contentSize.X - areaSize.X; areaMin.X -= d; areaMax.X += d; }
        if (contentSize.Y > areaSize.Y) { var d = contentSize.Y - areaSize.Y; areaMin.Y -= d; areaMax.Y += d; }
        var offset = Vector2.Zero;
        if (min.X < areaMin.X) offset.X += areaMin.X - min.X;
        if (max.X > areaMax.X) offset.X -= max.X - areaMax.X;
        if (min.Y < areaMin.Y) offset.Y += areaMin.Y - min.Y;
        if (max.Y > areaMax.Y) offset.Y -= max.Y - areaMax.Y;
        return new Vector3(offset, 0);
    }

    /// <summary>Whether a world point lies inside the clip rectangle of this panel and of the panels around it.</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        for (var panel = this; panel != null; panel = panel.ParentPanel)
        {
            if (!panel.HasClipping) continue;
            var local = panel.Placement.InverseTransformPoint(worldPoint);
            var r = panel.FinalClipRegion;
            if (MathF.Abs(local.X - r.X) > r.Z / 2 || MathF.Abs(local.Y - r.Y) > r.W / 2) return false;
        }
        return true;
    }

    /// <summary>The panel a widget on this object belongs to: the nearest among its ancestors; one is added to the root when there is none.</summary>
    public static UIPanel Find(SceneObject obj)
    {
        var panel = obj.GetComponentInParent<UIPanel>();
        if (panel != null) return panel;
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        return root.AddComponent<UIPanel>();
    }

    internal void Add(UIWidget widget)
    {
        widgets.Add((widget, sequence++));
        orderChanged = true;
    }

    internal void Remove(UIWidget widget)
    {
        grid.Unfile(widget);
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i].Widget != widget) continue;
            widgets.RemoveAt(i);
            orderChanged = true;
            return;
        }
    }

    internal void MarkOrderChanged() => orderChanged = true;

    /// <summary>Takes a widget whose geometry or placement changed; its change is worked out before the next draw.</summary>
    internal void QueueChange(UIWidget widget) => queued.Add(widget);

    public override void Render(in CameraView view, IDrawSurface surface)
    {
        ApplyQueuedChanges();
        if (orderChanged)
        {
            widgets.Sort(DepthOrder);
            for (var i = 0; i < widgets.Count; i++) widgets[i].Widget.DrawOrder = i;
        }
        var changed = orderChanged;
        orderChanged = false;
        var finalAlpha = FinalAlpha;
        var toWorld = Placement.LocalToWorld;
        FindCandidates(view, toWorld);
        for (var i = 0; i < candidates.Count; i++) changed |= candidates[i].Refresh(view, finalAlpha, toWorld);
        changed |= CullLeavers();
        (shown, candidates) = (candidates, shown);
        if (changed) Rebuild();
        if (drawCalls.Count == 0) return;
        if (changed || !screenValid || view.WorldToScreen != lastView) ToScreen(view.WorldToScreen);

        PixelRect? clip = null;
        for (var panel = this; panel != null; panel = panel.ParentPanel)
        {
            if (!panel.HasClipping) continue;
            var rect = panel.ScreenClip(view);
            clip = clip is { } c ? c.Intersect(rect) : rect;
        }
        if (clip is { IsEmpty: true }) return;
        if (clip != null) surface.SetClip(clip);
        var masked = Clipping == Clipping.TextureMask && ClipTexture is { IsDisposed: false };
        if (masked) surface.SetClipMask(ClipTexture, ScreenClip(view));
        foreach (var (texture, start, count, custom, material, hookStart, hookCount) in drawCalls)
        {
            if (custom != null)
            {
                surface.SetMaterial(null);
                custom.DrawCustom(view, surface);
                continue;
            }
            if (material != null)
            {
                for (var h = hookStart; h < hookStart + hookCount; h++) renderHooked[h].RaiseOnRender(material);
            }
            surface.SetMaterial(material);
            surface.DrawQuads(texture!, screenBuffer.AsSpan(start, count));
        }
        surface.SetMaterial(null);
        if (masked) surface.SetClipMask(null, default);
        if (clip != null) surface.SetClip(null);
    }

    /// <summary>Works out the queued changes (geometry, placement in the panel's space, bounds) and files the widgets again.</summary>
    private void ApplyQueuedChanges()
    {
        // Only what was queued before: a fill may queue widgets again (a label resizing itself), which then wait for
        // the next frame, so a widget that marks itself changed in every fill cannot hold the frame up.
        var count = queued.Count;
        for (var i = 0; i < count; i++)
        {
            var widget = queued[i];
            if (widget.Panel != this) continue;
            widget.ApplyChanges();
            grid.File(widget);
        }
        queued.RemoveRange(0, count);
    }

    /// <summary>
    /// The widgets this frame looks at, in depth order: those the grid finds reaching into the clip area when the
    /// panel clips and is drawn without rotation, otherwise all of them.
    /// </summary>
    private void FindCandidates(in CameraView view, in Matrix4x4 toWorld)
    {
        candidates.Clear();
        looks++;
        if (TryClipArea(view, toWorld, out var area))
        {
            grid.Query(area, candidates);
            candidates.Sort(ByDrawOrder);
        }
        else
        {
            foreach (var (widget, _) in widgets) candidates.Add(widget);
        }
        foreach (var widget in candidates) widget.LookedAt = looks;
    }

    private static readonly Comparison<UIWidget> ByDrawOrder = (a, b) => a.DrawOrder.CompareTo(b.DrawOrder);

    /// <summary>
    /// The clip area in the panel's space (min x, min y, max x, max y), grown by a screen pixel so that rounding of
    /// the scissor never hides a widget that would show. Only when the panel clips and its placement on screen has no
    /// rotation (then the area maps onto its scissor rectangle and depth does not move anything sideways).
    /// </summary>
    private bool TryClipArea(in CameraView view, in Matrix4x4 toWorld, out Vector4 area)
    {
        area = default;
        if (!HasClipping || toWorld.M31 != 0 || toWorld.M32 != 0) return false;
        var onScreen = new Matrix3x2(toWorld.M11, toWorld.M12, toWorld.M21, toWorld.M22, toWorld.M41, toWorld.M42) * view.WorldToScreen;
        if (onScreen.M12 != 0 || onScreen.M21 != 0) return false;
        var pixelsPerUnit = MathF.Min(MathF.Abs(onScreen.M11), MathF.Abs(onScreen.M22));
        if (!(pixelsPerUnit > 1e-6f)) return false;
        var r = FinalClipRegion;
        var margin = 1 / pixelsPerUnit;
        area = new Vector4(r.X - r.Z / 2 - margin, r.Y - r.W / 2 - margin, r.X + r.Z / 2 + margin, r.Y + r.W / 2 + margin);
        return float.IsFinite(area.X + area.Y + area.Z + area.W);
    }

    /// <summary>Drops the widgets shown last time that are not looked at now; true when the widgets looked at differ from last time.</summary>
    private bool CullLeavers()
    {
        var same = shown.Count == candidates.Count;
        for (var i = 0; i < shown.Count; i++)
        {
            if (same && shown[i] == candidates[i]) continue;
            same = false;
            if (shown[i].LookedAt != looks) shown[i].Cull();
        }
        return !same;
    }

    private void Rebuild()
    {
        drawCalls.Clear();
        renderHooked.Clear();
        var total = 0;
        foreach (var widget in shown)
        {
            if (widget.IsVisible) total += widget.Geometry.VertexCount;
        }
        if (buffer.Length < total)
        {
            buffer = new Vertex[Math.Max(total, buffer.Length * 2)];
            screenBuffer = new Vertex[buffer.Length];
        }
        var at = 0;
        foreach (var widget in shown)
        {
            if (!widget.IsVisible) continue;
            if (widget is UICustomDrawWidget custom)
            {
                custom.SetRenderQueue(StartingRenderQueue + drawCalls.Count);
                drawCalls.Add((null, 0, 0, custom, null, 0, 0));
                continue;
            }
            var geometry = widget.Geometry;
            var placed = geometry.WorldSpace;
            var runs = geometry.Runs;
            var material = widget.Material;
            for (var r = 0; r < runs.Count; r++)
            {
                var (texture, start, count) = runs[r];
                placed.Slice(start, count).CopyTo(buffer.AsSpan(at));
                var last = drawCalls.Count - 1;
                if (last >= 0 && drawCalls[last].Texture == texture && drawCalls[last].Custom == null && drawCalls[last].Material == material) drawCalls[last] = drawCalls[last] with { Count = drawCalls[last].Count + count };
                else drawCalls.Add((texture, at, count, null, material, renderHooked.Count, 0));
                at += count;
            }
            if (material != null && widget.HasRenderHandlers && geometry.VertexCount > 0)
            {
                renderHooked.Add(widget);
                drawCalls[^1] = drawCalls[^1] with { HookCount = drawCalls[^1].HookCount + 1 };
            }
        }
        vertexCount = at;
        screenValid = false;
    }

    private void ToScreen(in Matrix3x2 worldToScreen)
    {
        for (var i = 0; i < vertexCount; i++)
        {
            ref readonly var v = ref buffer[i];
            screenBuffer[i] = new Vertex(Vector2.Transform(v.Position, worldToScreen), v.UV, v.Color);
        }
        lastView = worldToScreen;
        screenValid = true;
    }

    private PixelRect ScreenClip(in CameraView view)
    {
        var r = FinalClipRegion;
        var m = Placement.LocalToWorld;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(r.X + (corner is 1 or 2 ? r.Z / 2 : -r.Z / 2), r.Y + (corner >= 2 ? r.W / 2 : -r.W / 2), 0);
            var world = Vector3.Transform(local, m);
            var screen = Vector2.Transform(new Vector2(world.X, world.Y), view.WorldToScreen);
            minX = MathF.Min(minX, screen.X); maxX = MathF.Max(maxX, screen.X);
            minY = MathF.Min(minY, screen.Y); maxY = MathF.Max(maxY, screen.Y);
        }
        var x = (int)MathF.Round(minX);
        var y = (int)MathF.Round(minY);
        return new PixelRect(x, y, Math.Max(0, (int)MathF.Round(maxX) - x), Math.Max(0, (int)MathF.Round(maxY) - y));
    }
}
