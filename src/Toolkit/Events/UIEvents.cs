using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// The toolkit's event state of one world: the pointer's press, drag and hover, keyboard focus, the global
/// click notification and the controls whose event lists are running. Main thread only.
/// </summary>
public sealed class UIEvents
{
    private UIEvents(World world) => World = world;

    /// <summary>The event state of a world, made on first use.</summary>
    public static UIEvents Of(World world) => world.Services.GetOrAdd(static w => new UIEvents(w));

    public World World { get; }

    /// <summary>Global click notification: every click on any object of the world, with the clicked object.</summary>
    public ObjectDelegate? onClick
    {
        get => click;
        set => CallbackSlot.Replace(ref click, value);
    }

    private ObjectDelegate? click;

    /// <summary>The object that has keyboard focus (the last one pressed), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The object under the pointer at the last event pass, or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The input whose submit or change list is running, while it runs.</summary>
    public UIInput? CurrentInput { get; internal set; }

    /// <summary>The bar whose change list is running, while it runs.</summary>
    public UIProgressBar? CurrentProgressBar { get; internal set; }

    /// <summary>Gives keyboard focus to an object (null: to none), telling the old and the new one.</summary>
    public void Select(SceneObject? obj)
    {
        if (Selected == obj) return;
        var old = Selected;
        Selected = obj;
        if (old is { IsLive: true }) UICamera.Notify(old, UIEvent.Select(false));
        if (obj != null) UICamera.Notify(obj, UIEvent.Select(true));
    }

    // Pointer state of the event pass, kept between frames.
    internal int ProcessedFrame = -1;
    internal SceneObject? Pressed;
    internal SceneObject? Over;
    internal SceneObject? LastClicked;
    internal double LastClickTime;
    internal Vector2 PressPosition;
    internal Vector2 LastPosition;
    internal bool DragStarted;

    /// <summary>Scratch list of the cameras a raycast walks, kept to allocate nothing per frame.</summary>
    internal readonly List<UICamera> RaycastCameras = [];

    /// <summary>Scratch list of the components an event pass hands an event to (nested passes use its tail).</summary>
    internal readonly List<Component> NotifyScratch = [];

    internal void ResetPointer()
    {
        Pressed = null;
        Over = null;
        DragStarted = false;
    }
}
