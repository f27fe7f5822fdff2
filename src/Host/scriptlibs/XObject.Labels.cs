using System.Numerics;
using Engine;
using Host.ScriptLibs;
using Toolkit;

namespace Extension;

/// <summary>Text, font, effects and gradients of labels (and sprites), and input fields.</summary>
public static partial class XObject
{
    public static void SetLabel(SceneObject? obj, string? text) => Need<UILabel>(obj).Text = text ?? "";

    public static string GetLabel(SceneObject? obj) => Need<UILabel>(obj).Text;

    public static void SetLabelEffectColor(SceneObject? obj, Color color) => Need<UILabel>(obj).EffectColor = color;

    public static void SetOutlineColor(SceneObject? obj, Color color) => Need<UILabel>(obj).EffectColor = color;

    public static void SetOutlineColor(SceneObject? obj, string? color) => Need<UILabel>(obj).EffectColor = ColorStrings.Parse(color);

    /// <summary>Gradient colours of the label, or of the sprite when there is no label; the gradient switch stays as it is.</summary>
    public static void SetGradientColor(SceneObject? obj, Color top, Color bottom)
    {
        if (Optional<UILabel>(obj) is { } label)
        {
            label.GradientTop = top;
            label.GradientBottom = bottom;
            return;
        }
        var sprite = Need<UISprite>(obj);
        sprite.GradientTop = top;
        sprite.GradientBottom = bottom;
    }

    public static void SetGradientColor(SceneObject? obj, string? top, string? bottom) =>
        SetGradientColor(obj, ColorStrings.Parse(top), ColorStrings.Parse(bottom));

    public static void SetLabelEffect(SceneObject? obj, Color top, Color bottom, Color effect)
    {
        var label = Need<UILabel>(obj);
        label.GradientTop = top;
        label.GradientBottom = bottom;
        label.EffectColor = effect;
    }

    /// <summary>
    /// Styles a sprite (gradient and colour) or else a label (gradient, colour and effect) from colour strings;
    /// empty strings leave their part as it is. Nothing happens on an object with neither.
    /// </summary>
    public static void SetSpriteOrColorEffect(SceneObject? obj, string? colorTop, string? colorBottom, string? colorIcon,
        int effectStyle, string? colorEffect, Vector2 effectDistance)
    {
        var target = Need(obj);
        if (target.GetComponent<UISprite>() is { } sprite)
        {
            if (!string.IsNullOrEmpty(colorTop))
            {
                sprite.ApplyGradient = true;
                sprite.GradientTop = ColorStrings.Parse(colorTop);
                sprite.GradientBottom = ColorStrings.Parse(colorBottom);
            }
            if (!string.IsNullOrEmpty(colorIcon)) sprite.Color = ColorStrings.Parse(colorIcon);
            return;
        }
        if (target.GetComponent<UILabel>() is not { } label) return;
        if (!string.IsNullOrEmpty(colorTop))
        {
            label.ApplyGradient = true;
            label.GradientTop = ColorStrings.Parse(colorTop);
            label.GradientBottom = ColorStrings.Parse(colorBottom);
        }
        if (!string.IsNullOrEmpty(colorIcon)) label.Color = ColorStrings.Parse(colorIcon);
        if (effectStyle != 0 && !string.IsNullOrEmpty(colorEffect))
        {
            label.EffectStyle = (LabelEffect)effectStyle;
            label.EffectColor = ColorStrings.Parse(colorEffect);
            label.EffectDistance = effectDistance;
        }
    }

    public static void SetFontType(SceneObject? obj, int code) => Need<UILabel>(obj).FontStyle = (FontStyle)code;

    public static void SetFontSize(SceneObject? obj, int size) => Need<UILabel>(obj).FontSize = size;

    public static Vector2 GetLabelPrintSize(SceneObject? obj) => Need<UILabel>(obj).PrintedSize;

    public static void SetLabelOverFlowMethod(SceneObject? obj, int code) => Need<UILabel>(obj).Overflow = (Overflow)code;

    /// <summary>Most lines shown, 0 for no limit (ignored without a label).</summary>
    public static void SetMaxLineCount(SceneObject? obj, int count)
    {
        if (Optional<UILabel>(obj) is { } label) label.MaxLineCount = count;
    }

    /// <summary>Sets the text, cut to the part that fits the label's height less one character plus "..." when it does not fit (ignored without a label).</summary>
    public static void SetClampLabel(SceneObject? obj, string? text)
    {
        if (Optional<UILabel>(obj) is not { } label) return;
        text ??= "";
        label.Text = text;
        if (!label.Wrap(text, out var fitting, label.Height) && fitting.Length > 0) text = WithoutLastCharacter(fitting) + "...";
        label.Text = text;
    }

    public static void SetInput(SceneObject? obj, string? text) => Need<UIInput>(obj).Value = text ?? "";

    public static string GetInput(SceneObject? obj) => Need<UIInput>(obj).Value;

    public static void SetInputDefault(SceneObject? obj, string? text) => Need<UIInput>(obj).DefaultText = text ?? "";

    /// <summary>The text less its last character; a character outside the basic plane goes whole, never half a pair.</summary>
    private static string WithoutLastCharacter(string text) =>
        text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? text[..^2] : text[..^1];
}
