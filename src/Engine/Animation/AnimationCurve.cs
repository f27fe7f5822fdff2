using System.Globalization;

namespace Engine;

/// <summary>
/// A curve through keyframes, cubic Hermite between neighbouring keys. Before the first key it holds the first
/// value, after the last the last one; with no keys it is 0. Keys at the same time make a step to the later key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        // A stable sort keeps keys at the same time in the order given.
        var order = this.keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        order.CopyTo(this.keys, 0);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>A curve from its template text: keys separated by ";", each "time value [inTangent outTangent]".</summary>
    public static bool TryParse(string text, out AnimationCurve curve)
    {
        var list = new List<Keyframe>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length is not (2 or 4)) { curve = new AnimationCurve(); return false; }
            var n = new float[4];
            for (var i = 0; i < words.Length; i++)
            {
                if (!float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) || !float.IsFinite(n[i]))
                {
                    curve = new AnimationCurve();
                    return false;
                }
            }
            list.Add(new Keyframe(n[0], n[1], n[2], n[3]));
        }
        curve = new AnimationCurve([.. list]);
        return true;
    }
}
