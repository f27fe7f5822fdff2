using System.Numerics;
using Engine;

namespace App.Tests.EndToEnd;

/// <summary>Where a test's pointer events go: the X server (a window) or a headless world's input.</summary>
public interface IPointerDevice : IDisposable
{
    void MoveTo(Vector2 position);
    void Button(bool down);
}

/// <summary>The window's real pointer, through XTEST.</summary>
public sealed class XPointerDevice(ulong window) : IPointerDevice
{
    private readonly XTestPointer pointer = new(window);

    public void MoveTo(Vector2 position) => pointer.MoveTo(position.X, position.Y);

    public void Button(bool down) => pointer.Button(down);

    public void Dispose() => pointer.Dispose();
}

/// <summary>A headless world's pointer: the events are injected into its input, as the window backend would set them.</summary>
public sealed class InjectedPointerDevice(World world) : IPointerDevice
{
    private Vector2 position;
    private bool held;

    public void MoveTo(Vector2 to)
    {
        position = to;
        world.Input.InjectPointer(position, held);
    }

    public void Button(bool down)
    {
        held = down;
        world.Input.InjectPointer(position, held);
    }

    public void Dispose()
    {
    }
}
