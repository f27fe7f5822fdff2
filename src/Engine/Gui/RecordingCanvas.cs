namespace Engine;

/// <summary>The immediate canvas of headless runs: keeps what the GUI drew this frame, so tests can read it.</summary>
public sealed class RecordingCanvas : IImmediateCanvas
{
    public enum Kind { Rectangle, Text }

    /// <summary>One drawing: a filled rectangle, or a text with the rectangle its layout covers; with the clip it was cut to.</summary>
    public readonly record struct Command(Kind Kind, GuiRect Rect, string Text, Color Color, GuiRect? Clip);

    private readonly List<Command> commands = [];
    private GuiRect? clip;

    public IReadOnlyList<Command> Commands => commands;

    public void Clear()
    {
        commands.Clear();
        clip = null;
    }

    public void SetClip(GuiRect? clip) => this.clip = clip;

    public void FillRectangle(GuiRect rect, Color color) => commands.Add(new Command(Kind.Rectangle, rect, "", color, clip));

    public void DrawText(string text, TextLayout layout, GlyphAtlas glyphs, float x, float y, Color color) =>
        commands.Add(new Command(Kind.Text, new GuiRect(x, y, layout.Width, layout.Height), text, color, clip));
}
