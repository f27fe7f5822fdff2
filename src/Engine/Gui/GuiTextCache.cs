namespace Engine;

/// <summary>
/// Text layouts of the GUI in the world's default font, kept while they are used: a text drawn every frame is laid
/// out once. Layouts not asked for during a whole frame are dropped at its end and lent to later texts, so a text
/// that changes every frame (a growing log) reuses the lists of the one before.
/// </summary>
internal sealed class GuiTextCache(World world)
{
    private readonly Dictionary<(string Text, int Size, float Width), (TextLayout Layout, int Frame)> layouts = [];
    private const int MaxSpare = 8;
    private readonly List<(string, int, float)> stale = [];
    private readonly Stack<TextLayout> spare = new();
    private int frame;

    /// <summary>The layout of a text at a pixel size, wrapped at a width (0: no wrapping).</summary>
    public TextLayout Get(string text, int size, float width)
    {
        var key = (text, size, width);
        if (!layouts.TryGetValue(key, out var entry))
        {
            entry.Layout = spare.TryPop(out var reused) ? reused : new TextLayout();
            entry.Layout.Run(text, world.DefaultFont.Faces(FontStyle.Normal), size, 0, 0, width, 0, 0);
        }
        layouts[key] = (entry.Layout, frame);
        return entry.Layout;
    }

    public void EndFrame()
    {
        stale.Clear();
        foreach (var (key, entry) in layouts)
        {
            if (entry.Frame != frame) stale.Add(key);
        }
        foreach (var key in stale)
        {
            if (layouts.Remove(key, out var entry) && spare.Count < MaxSpare) spare.Push(entry.Layout);
        }
        frame++;
    }
}
