using Engine;

namespace Host.ScriptLibs;

/// <summary>
/// How scripts' colour strings ("FF8800", "#FF8800CC") become colours: "#" is put in front unless the text starts
/// with it, then the HTML colour parser reads it. An empty, absent or unparsable text gives opaque white (so the
/// widget setters' rule and the utility library's rule, which skips parsing an empty text, agree).
/// </summary>
public static class ColorStrings
{
    public static Color Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Color.White;
        return HtmlColor.TryParse(text[0] == '#' ? text : "#" + text, out var color) ? color : Color.White;
    }
}
