using System.Numerics;

namespace Engine;

public enum GuiEventType
{
    /// <summary>The GUI draws: the pass the render loop runs after every camera.</summary>
    Repaint,
    MouseDown,
    MouseDrag,
    MouseUp,
    ScrollWheel,

    /// <summary>A control took the event: later controls ignore it.</summary>
    Used,
}

/// <summary>The event a GUI pass handles: its kind, the pointer in screen pixels and, for drags and the wheel, the movement.</summary>
public sealed class GuiEvent
{
    public GuiEventType Type { get; internal set; }
    public Vector2 Position { get; internal set; }

    /// <summary>Pointer movement of a drag; for the wheel, its turn in Y (positive away from the user).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Takes the event: later controls see <see cref="GuiEventType.Used"/> and the game below does not see the pointer.</summary>
    public void Use()
    {
        if (Type != GuiEventType.Repaint) Type = GuiEventType.Used;
    }
}

/// <summary>A behaviour with an immediate-mode GUI: called once per input event and once to draw, after Start.</summary>
public interface IImmediateGui
{
    void OnGUI(ImmediateGui gui);
}
