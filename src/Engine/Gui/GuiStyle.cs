namespace Engine;

/// <summary>How a GUI control draws: font size, word wrap, text colour, backgrounds by state, padding and alignment.</summary>
public sealed record GuiStyle
{
    public int FontSize { get; init; } = 16;
    public bool WordWrap { get; init; }
    public Color TextColor { get; init; } = Color.White;

    /// <summary>Background of the control; none when null.</summary>
    public Color? Background { get; init; }

    /// <summary>Background while the pointer is over the control (buttons); the plain background when null.</summary>
    public Color? HoverBackground { get; init; }

    /// <summary>Background while the control is held down (buttons); the hover background when null.</summary>
    public Color? PressedBackground { get; init; }

    /// <summary>Space between the rectangle's edges and the text.</summary>
    public float Padding { get; init; }

    /// <summary>Whether the text is centred in the rectangle (otherwise it starts at the top left).</summary>
    public bool Centered { get; init; }

    public static GuiStyle Button { get; } = new()
    {
        FontSize = 16,
        Background = new Color(0.24f, 0.25f, 0.28f, 0.92f),
        HoverBackground = new Color(0.32f, 0.34f, 0.38f, 0.95f),
        PressedBackground = new Color(0.14f, 0.15f, 0.17f, 0.95f),
        Padding = 4,
        Centered = true,
    };

    public static GuiStyle Label { get; } = new() { FontSize = 16 };

    public static GuiStyle TextArea { get; } = new()
    {
        FontSize = 16,
        WordWrap = true,
        Background = new Color(0.1f, 0.1f, 0.12f, 0.9f),
        Padding = 4,
    };

    /// <summary>Track and thumb of scroll bars.</summary>
    public static Color ScrollTrack { get; } = new(0.1f, 0.1f, 0.12f, 0.7f);
    public static Color ScrollThumb { get; } = new(0.55f, 0.57f, 0.62f, 0.9f);
}
