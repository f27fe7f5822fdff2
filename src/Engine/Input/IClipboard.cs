namespace Engine;

/// <summary>The window system's clipboard, which an open window gives its world.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
