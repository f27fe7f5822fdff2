using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Keys, pointer and typed text for the current frame. The window backend fills it from the window;
/// headless runs feed it with the Inject methods, which take effect at the start of the next frame.
/// Pointer positions are in screen pixels, origin top left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly StringBuilder typed = new();
    private readonly Queue<Action> injected = new();

    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerHeld { get; private set; }
    public bool WasPointerPressed { get; private set; }
    public bool WasPointerReleased { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed during this frame.</summary>
    public string TypedText => typed.ToString();

    public bool IsKeyHeld(Key key) => held.Contains(key);
    public bool WasKeyPressed(Key key) => pressed.Contains(key);
    public bool WasKeyReleased(Key key) => released.Contains(key);

    public void InjectKeyPress(Key key) => injected.Enqueue(() => SetKey(key, true));
    public void InjectKeyRelease(Key key) => injected.Enqueue(() => SetKey(key, false));
    public void InjectText(string text) => injected.Enqueue(() => typed.Append(text));
    public void InjectScroll(float delta) => injected.Enqueue(() => ScrollDelta += delta);

    public void InjectPointer(Vector2 position, bool held) => injected.Enqueue(() => SetPointer(position, held));

    /// <summary>Clears the per-frame edges; the backend then reports what happened since the last frame.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        typed.Clear();
        WasPointerPressed = WasPointerReleased = false;
        ScrollDelta = 0;
        while (injected.Count > 0) injected.Dequeue()();
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (held.Add(key)) pressed.Add(key);
        }
        else if (held.Remove(key))
        {
            released.Add(key);
        }
    }

    /// <summary>Hides this frame's press, release and wheel from later readers: an overlay on top handled them.</summary>
    public void ConsumePointer()
    {
        WasPointerPressed = WasPointerReleased = false;
        ScrollDelta = 0;
    }

    public void AddTypedText(string text) => typed.Append(text);

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        if (isHeld && !IsPointerHeld) WasPointerPressed = true;
        if (!isHeld && IsPointerHeld) WasPointerReleased = true;
        IsPointerHeld = isHeld;
    }
}
