/*
 * Builds the textured, coloured quads of a sprite and appends them to the caller's UIGeometry.
 * UISprite passes a Mapping, which ties the screen rectangle to its uv rectangle, plus a bottom
 * and a top colour, and picks the method by sprite type and fill direction. Partial fills and
 * sectors look up uvs and gradient colours through the full Mapping, so the picture is cropped
 * rather than squeezed. No state is kept between calls.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>The quads of the sprite kinds: plain, nine-sliced, filled in a direction or around a centre.</summary>
internal static class SpriteGeometry
{
    /// <summary>A rectangle (left, bottom, right, top) with the uv rectangle it shows (u0, v0 top left; u1, v1 bottom right).</summary>
    public readonly record struct Mapping(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1)
    {
        /// <summary>
        /// Screen y grows upwards and v downwards, so Y0 gives V1 and Y1 gives V0. A rectangle
        /// without width or height returns U0 or V0 instead of dividing by zero.
        /// </summary>
        public Vector2 UVAt(Vector2 p) => new(
            X1 == X0 ? U0 : U0 + (U1 - U0) * (p.X - X0) / (X1 - X0),
            Y1 == Y0 ? V0 : V1 + (V0 - V1) * (p.Y - Y0) / (Y1 - Y0));

        public float HeightFraction(float y) => Y1 == Y0 ? 0 : (y - Y0) / (Y1 - Y0);
    }

    public static void Sliced(UIGeometry g, Texture texture, Mapping m, UISpriteData sprite, float texW, float texH, bool fillCenter, Color bottom, Color top)
    {
        float width = m.X1 - m.X0, height = m.Y1 - m.Y0;
        float left = sprite.BorderLeft, right = sprite.BorderRight, lower = sprite.BorderBottom, upper = sprite.BorderTop;
        // Borders wider than the rectangle shrink in proportion: 30 and 10 in a width of 20 become
        // 15 and 5, leaving no middle column.
        if (left + right > width && left + right > 0) { var k = width / (left + right); left *= k; right *= k; }
        if (lower + upper > height && lower + upper > 0) { var k = height / (lower + upper); lower *= k; upper *= k; }
        Span<float> xs = [m.X0, m.X0 + left, m.X1 - right, m.X1];
        Span<float> ys = [m.Y0, m.Y0 + lower, m.Y1 - upper, m.Y1];
        // Uv per sprite pixel, negative when the mapping is flipped, so border steps still lead
        // inwards.
        var du = (m.U1 - m.U0) / sprite.Width;
        var dv = (m.V1 - m.V0) / sprite.Height;
        // Uses the unshrunk borders, so a shrunk border shows its whole picture at a smaller size.
        Span<float> us = [m.U0, m.U0 + sprite.BorderLeft * du, m.U1 - sprite.BorderRight * du, m.U1];
        Span<float> vs = [m.V1, m.V1 - sprite.BorderBottom * dv, m.V0 + sprite.BorderTop * dv, m.V0];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            // Heights are measured on the whole rectangle, which keeps the gradient continuous
            // across the rows.
            var cb = Color.Lerp(bottom, top, m.HeightFraction(ys[row]));
            var ct = Color.Lerp(bottom, top, m.HeightFraction(ys[row + 1]));
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || (row == 1 && col == 1 && !fillCenter)) continue;
                g.AddRect(texture, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row], cb, ct);
            }
        }
    }

    public static void Horizontal(UIGeometry g, Texture texture, Mapping m, float amount, bool fromRight, Color bottom, Color top)
    {
        var w = (m.X1 - m.X0) * amount;
        // With x from 0 to 100, an amount of 0.25 from the right leaves 75 to 100, showing the
        // last quarter of the u range.
        var part = fromRight ? m with { X0 = m.X1 - w } : m with { X1 = m.X0 + w };
        var uv0 = m.UVAt(new Vector2(part.X0, part.Y1));
        var uv1 = m.UVAt(new Vector2(part.X1, part.Y0));
        g.AddRect(texture, part.X0, part.Y0, part.X1, part.Y1, uv0.X, uv0.Y, uv1.X, uv1.Y, bottom, top);
    }

    public static void Vertical(UIGeometry g, Texture texture, Mapping m, float amount, bool fromTop, Color bottom, Color top)
    {
        var h = (m.Y1 - m.Y0) * amount;
        var part = fromTop ? m with { Y0 = m.Y1 - h } : m with { Y1 = m.Y0 + h };
        var uv0 = m.UVAt(new Vector2(part.X0, part.Y1));
        var uv1 = m.UVAt(new Vector2(part.X1, part.Y0));
        g.AddRect(texture, part.X0, part.Y0, part.X1, part.Y1, uv0.X, uv0.Y, uv1.X, uv1.Y,
            Color.Lerp(bottom, top, m.HeightFraction(part.Y0)), Color.Lerp(bottom, top, m.HeightFraction(part.Y1)));
    }

    /// <summary>
    /// A sector of the rectangle seen from a centre: from a start angle, sweeping (degrees, negative clockwise).
    /// Made of triangles from the centre to consecutive points of the rectangle's outline (each a quad with a doubled corner).
    /// </summary>
    public static void Radial(UIGeometry g, Texture texture, Mapping m, Vector2 centre, float startDegrees, float sweepDegrees, Color bottom, Color top)
    {
        if (MathF.Abs(sweepDegrees) < 1e-3f) return;
        // Room for the start, at most four corners and the end.
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = startDegrees;
        Span<Vector2> corners = [new(m.X0, m.Y0), new(m.X0, m.Y1), new(m.X1, m.Y1), new(m.X1, m.Y0)];
        Span<float> between = stackalloc float[4];
        var n = 0;
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // A corner at the centre has no direction; quarter fills are centred on one.
            if (d.LengthSquared() < 1e-6f) continue;
            var a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Degrees from the start to the corner, measured along the sweep: start 90, clockwise,
            // corner at 45 gives 45.
            var rel = sweepDegrees < 0 ? Wrap(startDegrees - a) : Wrap(a - startDegrees);
            // Corners on the first or last ray are dropped, as they would only add empty
            // triangles.
            if (rel > 1e-3f && rel < MathF.Abs(sweepDegrees) - 1e-3f) between[n++] = rel;
        }
        // Corners come in outline order; the fan needs sweep order. Skipping a corner would let a
        // triangle's straight edge cut it off.
        between[..n].Sort();
        foreach (var rel in between[..n]) angles[count++] = startDegrees + MathF.Sign(sweepDegrees) * rel;
        angles[count++] = startDegrees + sweepDegrees;
        var c = Color.Lerp(bottom, top, m.HeightFraction(centre.Y));
        for (var i = 0; i + 1 < count; i++)
        {
            var p1 = OnOutline(m, centre, angles[i]);
            var p2 = OnOutline(m, centre, angles[i + 1]);
            var c1 = Color.Lerp(bottom, top, m.HeightFraction(p1.Y));
            var c2 = Color.Lerp(bottom, top, m.HeightFraction(p2.Y));
            g.AddQuad(texture, centre, p1, p2, p2, m.UVAt(centre), m.UVAt(p1), m.UVAt(p2), m.UVAt(p2), c, c1, c2, c2);
        }
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 needs the added 360 to become 270.
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    private static Vector2 OnOutline(Mapping m, Vector2 from, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var t = float.MaxValue;
        // The nearest side in the ray's direction wins. The threshold matters because the cosine
        // of 90 degrees is not exactly zero in floats: from a centre on the left edge, dividing by
        // it would give t = 0 and collapse the point onto the centre.
        if (d.X > 1e-6f) t = MathF.Min(t, (m.X1 - from.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, (m.X0 - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (m.Y1 - from.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, (m.Y0 - from.Y) / d.Y);
        var p = from + d * MathF.Max(0, t);
        // Removes rounding overshoot. Math.Clamp throws if a minimum exceeds its maximum, so X0 <=
        // X1 and Y0 <= Y1 must hold; flips belong in the uvs.
        return new Vector2(Math.Clamp(p.X, m.X0, m.X1), Math.Clamp(p.Y, m.Y0, m.Y1));
    }
}
