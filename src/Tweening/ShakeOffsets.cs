using System.Numerics;

namespace Tweening;

/// <summary>
/// The waypoints of a shake: offsets from the rest value, vibrato strokes per second, each turned about 180° from the
/// one before plus a random angle within the randomness, shrinking to nothing when faded out; the last offset is zero.
/// </summary>
internal sealed class ShakeOffsets
{
    private Vector3[] offsets = new Vector3[32];

    public int Count { get; private set; }

    public void Build(float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, Random random)
    {
        var strokes = Math.Clamp((int)MathF.Round(vibrato * duration), 1, 10_000);
        if (offsets.Length < strokes + 2) offsets = new Vector3[strokes + 2];
        Count = 0;
        offsets[Count++] = Vector3.Zero;
        var angle = random.NextSingle() * 360f;
        for (var i = 0; i < strokes; i++)
        {
            if (i > 0) angle += 180f + (random.NextSingle() * 2 - 1) * randomness;
            var fade = fadeOut ? (float)(strokes - i) / strokes : 1f;
            var a = angle * (MathF.PI / 180f);
            // Each axis takes the stroke direction a third of a turn apart, so one-axis strengths still swing both ways.
            var offset = new Vector3(
                strength.X * MathF.Cos(a),
                strength.Y * MathF.Sin(a),
                strength.Z * MathF.Cos(a + 2 * MathF.PI / 3)) * fade;
            if (snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
            offsets[Count++] = offset;
        }
        offsets[Count++] = Vector3.Zero;
    }

    /// <summary>The offset at a share of the shake, straight lines between the waypoints.</summary>
    public Vector3 Evaluate(float progress)
    {
        if (progress <= 0) return offsets[0];
        if (progress >= 1) return offsets[Count - 1];
        var f = progress * (Count - 1);
        var i = (int)f;
        return Vector3.Lerp(offsets[i], offsets[i + 1], f - i);
    }
}
