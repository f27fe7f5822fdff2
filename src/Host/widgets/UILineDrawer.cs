/*
 * Reveals a polyline over time by moving the last position of a line renderer. Draw finds or adds
 * the drawer, has InitLineRenderer validate the input and reset the progress, then enables it.
 * Each Update moves the tip along segment nowDrawLine, from point nowDrawLine - 1 to point
 * nowDrawLine, and adds a position when a further segment begins. The Update after the last
 * segment disables the drawer and then calls onFinished.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>Draws a polyline on the object's line renderer segment by segment, each segment over an equal share of the duration.</summary>
public sealed class UILineDrawer : Behaviour
{
    public Vector3[] lineVertexs = [];
    public float perLineDuration = 1;
    public float delta;
    public int nowDrawLine = 1;
    public int lineNum;
    public bool isDraw;
    public LineRenderer? lineRenderer;
    public Material?[] lineMatList = [];

    private Action? finished;

    /// <summary>Called once the last segment is drawn, after the drawer disabled itself.</summary>
    public Action? onFinished
    {
        get => finished;
        set => CallbackSlot.Replace(ref finished, value);
    }

    /// <summary>Starts drawing the line on the object (a drawer and a line renderer are added when missing).</summary>
    public static UILineDrawer Draw(SceneObject go, Vector3[] lineVertexs, float duration, Color color, int matType)
    {
        var drawer = go.GetComponent<UILineDrawer>() ?? go.AddComponent<UILineDrawer>();
        drawer.InitLineRenderer(lineVertexs, duration, color, matType);
        drawer.Enabled = true;
        drawer.isDraw = true;
        return drawer;
    }

    public void InitLineRenderer(Vector3[] points, float duration, Color color, int matType)
    {
        if (points.Length == 0) throw new ArgumentException($"{SceneObject.Name}: a line needs at least one point.");
        // matType is one-based: 0 keeps the renderer's material, 1 takes lineMatList[0]. Both
        // checks precede any assignment, so a refused call leaves a running line unchanged.
        if (matType < 0 || matType > lineMatList.Length)
            throw new ArgumentException($"{SceneObject.Name}: material type {matType} is not one of the drawer's {lineMatList.Length} materials.");
        lineVertexs = points;
        lineRenderer = SceneObject.GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRenderer.StartColor = lineRenderer.EndColor = color;
        if (matType > 0) lineRenderer.Material = lineMatList[matType - 1];
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, points[0]);
        lineRenderer.SetPosition(1, points[0]);
        delta = 0;
        nowDrawLine = 1;
        lineNum = points.Length - 1;
        // Four points over 3 seconds give three segments of 1 second. A single point, or a
        // negative or non-finite duration, gives 0.
        perLineDuration = lineNum > 0 && float.IsFinite(duration) ? MathF.Max(0, duration) / lineNum : 0;
    }

    protected override void Update()
    {
        if (!isDraw || lineRenderer == null) return;
        if (nowDrawLine > lineNum)
        {
            // Cleared before the callback, so a Draw made inside it stays enabled.
            isDraw = false;
            Enabled = false;
            finished?.Invoke();
            return;
        }
        delta += World.Time.DeltaTime;
        // With a share of 0 this is false, which avoids dividing by zero and completes one segment
        // per Update.
        if (delta < perLineDuration)
        {
            lineRenderer.SetPosition(nowDrawLine, Vector3.Lerp(lineVertexs[nowDrawLine - 1], lineVertexs[nowDrawLine], delta / perLineDuration));
            return;
        }
        lineRenderer.SetPosition(nowDrawLine, lineVertexs[nowDrawLine]);
        nowDrawLine++;
        if (nowDrawLine > lineNum) return;
        lineRenderer.PositionCount = nowDrawLine + 1;
        // The new position starts on the finished corner, so the next segment grows from zero
        // length.
        lineRenderer.SetPosition(nowDrawLine, lineVertexs[nowDrawLine - 1]);
        delta = 0;
    }

    protected override void OnDestroy() => onFinished = null;
}
