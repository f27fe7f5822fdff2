/*
 * Places widgets edge to edge from their sizes and pivots, or resizes one background to fit a
 * label. Enabling the component starts a routine that waits briefly and then calls DoAdaption,
 * which other code can also call directly. DoAdaption picks the mode, filters the list down to the
 * widgets shown and hands it to Column, Row or Centre. Positions are local and sizes unscaled, so
 * the widgets need a common parent space.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

public enum AdaptionType
{
    TopToBottom = 0,
    LeftToRight = 1,
    AdaptionBgSizeByLb = 2,
    CenteredByPivot = 3,
}

/// <summary>
/// Lines up widgets in a column or a row with a fixed gap, keeping one of them in place; centres a row; or sizes a
/// background to a label's printed text. Hidden widgets (inactive, or parked at local z 10000 and beyond) are left out.
/// </summary>
public sealed class UIAutoLayout : Behaviour
{
    public const float AdaptionDelay = 0.05f;

    /// <summary>
    /// Counts within the widgets shown, not within AdaptionWidgets: with A hidden and B, C shown,
    /// index 1 is C.
    /// </summary>
    public int FixedIndex { get; set; }
    public List<UIWidget> AdaptionWidgets { get; set; } = [];
    public float Spacing { get; set; }
    public AdaptionType AdaptionType { get; set; }
    public UILabel? Label { get; set; }
    public UIWidget? Background { get; set; }
    /// <summary>
    /// Added once to each dimension, not once per side.
    /// </summary>
    public Vector2 SizeOffset { get; set; }

    /// <summary>Enabling lays out once more after <see cref="AdaptionDelay"/> seconds.</summary>
    protected override void OnEnable() => StartRoutine(AdaptLater());

    private IEnumerator AdaptLater()
    {
        yield return new WaitForSeconds(AdaptionDelay);
        DoAdaption();
    }

    public void DoAdaption()
    {
        if (AdaptionType == AdaptionType.AdaptionBgSizeByLb)
        {
            SizeBackground();
            return;
        }
        if (AdaptionWidgets.Count == 0)
        {
            World.Log.Error("Please set adaptionWidgets in " + SceneObject.Name);
            return;
        }
        // The pattern comes first because it rejects null and dead entries before their object and
        // placement are read.
        var shown = AdaptionWidgets.Where(w => w is { IsLive: true } && w.SceneObject.ActiveInHierarchy && w.Placement.LocalPosition.Z < 10000).ToList();
        if (AdaptionType == AdaptionType.CenteredByPivot)
        {
            if (shown.Count == 0) LogNothingShown();
            else Centre(shown);
            return;
        }
        if (FixedIndex < 0 || FixedIndex >= shown.Count)
        {
            if (shown.Count == 0) LogNothingShown();
            else World.Log.Error($"UIAutoLayout {SceneObject.Name}: fixedIndex {FixedIndex} is outside the {shown.Count} widgets shown; nothing is moved");
            return;
        }
        if (AdaptionType == AdaptionType.TopToBottom) Column(shown);
        else Row(shown, FixedIndex);
    }

    private void LogNothingShown() => World.Log.Warning($"UIAutoLayout {SceneObject.Name}: every widget to lay out is hidden; nothing is moved");

    private void SizeBackground()
    {
        if (Label == null || Background == null)
        {
            World.Log.Error("Please set the label and the background of the UIAutoLayout in " + SceneObject.Name);
            return;
        }
        var printed = Label.PrintedSize;
        // The cast drops the fraction: 120.6 printed plus an offset of 20 gives 140.
        Background.Width = (int)(printed.X + SizeOffset.X);
        Background.Height = (int)(printed.Y + SizeOffset.Y);
    }

    /// <summary>
    /// Works outwards from the fixed widget, since each position is derived from a neighbour
    /// already placed. Lower indexes go up: with heights of 40, pivots of 0.5, a spacing of 10 and
    /// the fixed widget at y 0, the one before it lands at 0 + 20 + 20 + 10 = 50.
    /// </summary>
    private void Column(List<UIWidget> shown)
    {
        for (var i = FixedIndex - 1; i >= 0; i--)
        {
            UIWidget w = shown[i], next = shown[i + 1];
            SetY(w, Y(next) + (1 - next.PivotOffset.Y) * next.Height + w.PivotOffset.Y * w.Height + Spacing);
        }
        for (var i = FixedIndex + 1; i < shown.Count; i++)
        {
            UIWidget w = shown[i], previous = shown[i - 1];
            SetY(w, Y(previous) - (previous.PivotOffset.Y * previous.Height + (1 - w.PivotOffset.Y) * w.Height + Spacing));
        }
    }

    /// <summary>
    /// Same outward walk along x, with lower indexes to the left.
    /// </summary>
    private void Row(List<UIWidget> shown, int fixedIndex)
    {
        for (var i = fixedIndex - 1; i >= 0; i--)
        {
            UIWidget w = shown[i], next = shown[i + 1];
            SetX(w, X(next) - (next.PivotOffset.X * next.Width + (1 - w.PivotOffset.X) * w.Width + Spacing));
        }
        for (var i = fixedIndex + 1; i < shown.Count; i++)
        {
            UIWidget w = shown[i], previous = shown[i - 1];
            SetX(w, X(previous) + (1 - previous.PivotOffset.X) * previous.Width + w.PivotOffset.X * w.Width + Spacing);
        }
    }

    /// <summary>
    /// Builds the row from the first widget, then moves its middle to local x 0, so FixedIndex
    /// plays no part.
    /// </summary>
    private void Centre(List<UIWidget> shown)
    {
        Row(shown, 0);
        var first = shown[0];
        var left = X(first) - first.Width * first.PivotOffset.X;
        // The middle of the row: widths 100 and 60, spacing 10, pivots 0.5 and the first at x 30
        // give left -20 and shift -20 + 85 = 65, so the row ends up spanning -85 to 85.
        var shift = left + (shown.Sum(w => (float)w.Width) + Spacing * (shown.Count - 1)) * 0.5f;
        foreach (var w in shown) SetX(w, X(w) - shift);
    }

    private static float X(UIWidget w) => w.Placement.LocalPosition.X;
    private static float Y(UIWidget w) => w.Placement.LocalPosition.Y;
    private static void SetX(UIWidget w, float x) => w.Placement.LocalPosition = w.Placement.LocalPosition with { X = x };
    private static void SetY(UIWidget w, float y) => w.Placement.LocalPosition = w.Placement.LocalPosition with { Y = y };
}
