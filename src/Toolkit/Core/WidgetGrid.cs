using System.Numerics;

namespace Toolkit;

/// <summary>Where a panel's <see cref="WidgetGrid"/> filed a widget: nowhere, in every frame's candidates, or in a range of cells.</summary>
internal struct GridFiling
{
    public bool Filed;
    public bool Everywhere;
    public int X0, Y0, X1, Y1;
    /// <summary>The last query that took the widget, so a widget in several cells is taken once.</summary>
    public int Stamp;
}

/// <summary>
/// A panel's widgets filed by the square cells their bounds (in the panel's space) cover, so a frame finds the
/// widgets that reach into the clip area without looking at the rest. Widgets without bounds of their own (drawn by
/// themselves, or not placed in the panel's space) and very large ones are taken by every query.
/// </summary>
internal sealed class WidgetGrid
{
    private const float CellSize = 256;
    private const int MostCells = 64;
    private readonly Dictionary<long, List<UIWidget>> cells = [];
    private readonly Stack<List<UIWidget>> spareLists = new();
    private readonly List<UIWidget> everywhere = [];
    private int stamp;

    /// <summary>Files the widget by its current bounds, taking it out of where it was filed before.</summary>
    public void File(UIWidget widget)
    {
        Unfile(widget);
        ref var filing = ref widget.Filing;
        if (widget.TakenByEveryQuery)
        {
            everywhere.Add(widget);
            filing.Filed = filing.Everywhere = true;
            return;
        }
        if (!widget.HasPanelBounds) return;
        var b = widget.PanelBounds;
        int x0 = Cell(b.X), y0 = Cell(b.Y), x1 = Cell(b.Z), y1 = Cell(b.W);
        filing.Filed = true;
        if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MostCells)
        {
            everywhere.Add(widget);
            filing.Everywhere = true;
            return;
        }
        (filing.X0, filing.Y0, filing.X1, filing.Y1) = (x0, y0, x1, y1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!cells.TryGetValue(Key(x, y), out var list))
                {
                    list = spareLists.Count > 0 ? spareLists.Pop() : [];
                    cells.Add(Key(x, y), list);
                }
                list.Add(widget);
            }
        }
    }

    public void Unfile(UIWidget widget)
    {
        ref var filing = ref widget.Filing;
        if (!filing.Filed) return;
        filing.Filed = false;
        if (filing.Everywhere)
        {
            filing.Everywhere = false;
            everywhere.Remove(widget);
            return;
        }
        for (var y = filing.Y0; y <= filing.Y1; y++)
        {
            for (var x = filing.X0; x <= filing.X1; x++)
            {
                var key = Key(x, y);
                if (!cells.TryGetValue(key, out var list)) continue;
                list.Remove(widget);
                if (list.Count > 0) continue;
                cells.Remove(key);
                spareLists.Push(list);
            }
        }
    }

    /// <summary>Adds to <paramref name="into"/> each filed widget whose bounds overlap the rectangle (min x, min y, max x, max y), once.</summary>
    public void Query(Vector4 area, List<UIWidget> into)
    {
        stamp++;
        foreach (var widget in everywhere) Take(widget, into);
        int x0 = Cell(area.X), y0 = Cell(area.Y), x1 = Cell(area.Z), y1 = Cell(area.W);
        if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > cells.Count)
        {
            foreach (var list in cells.Values) TakeOverlapping(list, area, into);
            return;
        }
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (cells.TryGetValue(Key(x, y), out var list)) TakeOverlapping(list, area, into);
            }
        }
    }

    private void TakeOverlapping(List<UIWidget> list, Vector4 area, List<UIWidget> into)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i].PanelBounds;
            if (b.X <= area.Z && b.Z >= area.X && b.Y <= area.W && b.W >= area.Y) Take(list[i], into);
        }
    }

    private void Take(UIWidget widget, List<UIWidget> into)
    {
        if (widget.Filing.Stamp == stamp) return;
        widget.Filing.Stamp = stamp;
        into.Add(widget);
    }

    private static int Cell(float at) => (int)Math.Clamp(MathF.Floor(at / CellSize), -1e9f, 1e9f);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
