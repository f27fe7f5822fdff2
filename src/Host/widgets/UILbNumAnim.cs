using System.Globalization;
using Engine;
using Extension;
using Toolkit;

namespace Host.Widgets;

public enum NumberType
{
    None = 0,
    ByKMB = 1,
    ByComma = 2,
    FixedTwelveDigits = 3,
    ReplaceEndToBMK = 4,
}

/// <summary>
/// The label on the same object counting its 64-bit number towards <see cref="targetNumber"/> over
/// <see cref="duration"/> seconds, written in one of the <see cref="NumberType"/> formats and filled up on the
/// left with the characters of <see cref="placeholder"/>.
/// </summary>
public sealed class UILbNumAnim : Behaviour
{
    public long targetNumber;
    public long nowNumber;
    public float duration;
    public string placeholder = "";
    public NumberType numberType;
    public UILabel? label;

    protected override void Awake()
    {
        label = SceneObject.GetComponent<UILabel>();
        Reset();
    }

    /// <summary>Shows 0 and stops counting.</summary>
    public void Reset()
    {
        targetNumber = 0;
        nowNumber = 1;
        duration = 0;
        Step(0);
        nowNumber = 0;
    }

    protected override void Update() => Step(World.Time.DeltaTime);

    private void Step(float frameTime)
    {
        if (nowNumber == targetNumber) return;
        duration -= frameTime;
        if (duration > frameTime) nowNumber += (long)((float)(targetNumber - nowNumber) * frameTime / duration);
        else
        {
            nowNumber = targetNumber;
            duration = 0;
        }
        if (label != null) label.Text = Format(nowNumber, numberType, placeholder);
    }

    public static string Format(long number, NumberType type, string placeholder)
    {
        var text = type switch
        {
            NumberType.ByKMB => XUtils.FormatNumber(number),
            NumberType.ByComma or NumberType.ReplaceEndToBMK => XUtils.NumberToString(number),
            NumberType.FixedTwelveDigits => number < 1000
                ? number.ToString("D9", CultureInfo.InvariantCulture)
                : (number / 1000).ToString("D8", CultureInfo.InvariantCulture) + "K",
            _ => number.ToString(CultureInfo.InvariantCulture),
        };
        var width = placeholder.Length;
        if (type == NumberType.ReplaceEndToBMK && width > 0 && width < text.Length)
        {
            // only a text longer than its cut is cut: a cut of the whole text would leave nothing before the letter
            var n = text.Length;
            var (cut, letter) = n <= width + 4 ? (4, "K") : n <= width + 8 ? (8, "M") : n <= width + 12 ? (12, "B") : (0, "");
            if (cut > 0 && n > cut) text = text[..(n - cut)] + letter;
            if (text.Length < width) text = placeholder[..(width - text.Length + 1)] + text;
            return text;
        }
        return width > 0 && text.Length < width ? placeholder[..(width - text.Length)] + text : text;
    }
}
