using System.Numerics;

namespace Tweening;

/// <summary>
/// A path through waypoints, sampled into a polyline so that progress runs at an even speed along it. Catmull-Rom
/// paths take <c>resolution</c> samples per segment. Its buffers are kept when the owning tween is reused.
/// </summary>
internal sealed class TweenPath
{
    private Vector3[] samples = new Vector3[16];
    private float[] distances = new float[16];
    private int count;

    public float Length { get; private set; }

    /// <summary>Samples the path from start through the waypoints (a waypoint equal to the one before it is skipped).</summary>
    public void Build(Vector3 start, ReadOnlySpan<Vector3> waypoints, PathType type, int resolution)
    {
        Span<Vector3> points = waypoints.Length < 256 ? stackalloc Vector3[waypoints.Length + 1] : new Vector3[waypoints.Length + 1];
        var n = 0;
        points[n++] = start;
        foreach (var w in waypoints)
        {
            if (w != points[n - 1]) points[n++] = w;
        }
        points = points[..n];
        var steps = type == PathType.CatmullRom ? Math.Max(1, resolution) : 1;
        Ensure((n - 1) * steps + 1);
        count = 0;
        samples[count++] = points[0];
        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = i > 0 ? points[i - 1] : 2 * points[0] - points[1];
            var p3 = i + 2 < n ? points[i + 2] : 2 * points[n - 1] - points[n - 2];
            for (var s = 1; s <= steps; s++)
            {
                samples[count++] = steps == 1 ? points[i + 1] : CatmullRom(p0, points[i], points[i + 1], p3, (float)s / steps);
            }
        }
        distances[0] = 0;
        for (var i = 1; i < count; i++) distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        Length = distances[count - 1];
    }

    /// <summary>The point at a share of the length; outside 0 … 1 (back and elastic eases) it goes on along the first or last segment.</summary>
    public Vector3 Evaluate(float progress)
    {
        if (count == 1 || Length <= 0) return samples[count - 1];
        var d = progress * Length;
        int i;
        if (d <= 0) i = 1;
        else if (d >= Length) i = count - 1;
        else
        {
            i = Array.BinarySearch(distances, 0, count, d);
            if (i < 0) i = ~i;
            if (i == 0) i = 1;
        }
        // Skip zero-length pieces at the ends so the direction is defined.
        while (i > 1 && distances[i] == distances[i - 1] && d <= 0) i--;
        var span = distances[i] - distances[i - 1];
        if (span <= 0) return samples[i];
        return Vector3.Lerp(samples[i - 1], samples[i], (d - distances[i - 1]) / span);
    }

    public Vector3 End => samples[count - 1];

    private void Ensure(int needed)
    {
        if (samples.Length >= needed) return;
        var size = Math.Max(needed, samples.Length * 2);
        samples = new Vector3[size];
        distances = new float[size];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
