/*
 * Turns linear progress into eased progress through one switch over the ease codes, with no state,
 * so calls may come in any order. Most families rest on a single curve: the out form is the in
 * form mirrored as 1 - f(1 - t), and the in-out form joins two half-size copies at t = 0.5. The
 * flash eases bend the time first and share one triangle wave. Tween.Write calls Evaluate each
 * time it writes, and takes a result of exactly 1 as the end value itself.
 */
namespace Tweening;

/// <summary>The ease functions: progress 0 … 1 in, eased progress out (back and elastic eases leave 0 … 1 on the way).</summary>
public static class Eases
{
    /// <summary>The ease of tweens that set none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>How often the flash eases blink; odd, so that they end on the end value.</summary>
    public const int FlashCount = 5;

    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42 before it rises.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2;

    /// <summary>
    /// Does not clamp t: Linear gives 1.2 for 1.2.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Unset: return Evaluate(Default, t);
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to 0;
            // OutExpo pins its end to 1 for the same reason.
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? 0.5f * MathF.Pow(2, 20 * t - 10) : 1 - 0.5f * MathF.Pow(2, -20 * t + 10);
            // Max keeps the root from giving NaN once t leaves its range.
            case Ease.InCirc: return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1 - MathF.Sqrt(MathF.Max(0, 1 - 4 * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0, 1 - (2 * t - 2) * (2 * t - 2))) + 1);
            case Ease.InElastic: return InElastic(t);
            case Ease.OutElastic: return 1 - InElastic(1 - t);
            case Ease.InOutElastic: return t < 0.5f ? 0.5f * InElastic(2 * t) : 1 - 0.5f * InElastic(2 - 2 * t);
            case Ease.InBack: return InBack(t, BackOvershoot);
            case Ease.OutBack: return 1 - InBack(1 - t, BackOvershoot);
            // Halving each copy would halve the dip too; the larger factor brings it back to about
            // 0.1.
            case Ease.InOutBack: return t < 0.5f ? 0.5f * InBack(2 * t, BackOvershoot * 1.525f) : 1 - 0.5f * InBack(2 - 2 * t, BackOvershoot * 1.525f);
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1 - OutBounce(1 - 2 * t)) : 0.5f * OutBounce(2 * t - 1) + 0.5f;
            case Ease.Flash: return Flash(t);
            case Ease.InFlash: return Flash(t * t);
            case Ease.OutFlash: return Flash(-t * (t - 2));
            case Ease.InOutFlash: return Flash(InOut(t, 2));
            // IsDefined and Tween.SetEase take InOutFlash as the last code, so an ease added after
            // it needs both changed as well as a case here.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease code " + (int)ease);
        }
    }

    /// <summary>Whether a number is one of the ease codes.</summary>
    public static bool IsDefined(int code) => code >= (int)Ease.Unset && code <= (int)Ease.InOutFlash;

    private static float Out(float t, int power) => 1 - MathF.Pow(1 - t, power);

    /// <summary>
    /// With power 2, 0.25 gives 0.125 and 0.75 gives 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? 0.5f * MathF.Pow(2 * t, power) : 1 - 0.5f * MathF.Pow(2 - 2 * t, power);

    private static float InBack(float t, float s) => t * t * ((s + 1) * t - s);

    private static float InElastic(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        const float period = 0.3f;
        // At t = 1 the sine's angle is a quarter turn back, so the negated product arrives at 1.
        return -MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1 - period / 4) * (2 * MathF.PI) / period);
    }

    private static float OutBounce(float t)
    {
        // Equals d squared, so the first parabola reaches 1 just at t = 1 / d, where the next arc
        // takes over.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Shifting t centres the arc on its low point, 0.75 at t = 1.5 / d; the later arcs are
        // shallower.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A triangle wave of <see cref="FlashCount"/> strokes from 0 to 1 and back: 1 at every odd stroke's end.</summary>
    private static float Flash(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        var phase = t * FlashCount;
        var stroke = (int)phase;
        var within = phase - stroke;
        // Even strokes rise and odd ones fall: t = 0.28 gives phase 1.4, stroke 1 and a result of
        // 0.6.
        return stroke % 2 == 0 ? within : 1 - within;
    }
}
