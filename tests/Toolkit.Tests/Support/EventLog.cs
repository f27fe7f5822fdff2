/*
 * Turns UI events into text that a test can compare in order: Watch adds handlers that append to
 * Lines, and Take hands over what has gathered since it was last called.
 */
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>Records the events that reach the listeners of some objects, as "name event" lines in order.</summary>
public sealed class EventLog
{
    public List<string> Lines { get; } = [];

    public EventLog Watch(params SceneObject[] objects)
    {
        foreach (var obj in objects)
        {
            // Handlers are added, not replaced, so watching an object twice logs its events twice.
            var l = UIEventListener.Get(obj);
            l.onPress += (o, down) => Lines.Add($"{o.Name} press {(down ? "down" : "up")}");
            l.onClick += o => Lines.Add($"{o.Name} click");
            l.onDoubleClick += o => Lines.Add($"{o.Name} doubleclick");
            l.onDragStart += o => Lines.Add($"{o.Name} dragstart");
            l.onDrag += (o, d) => Lines.Add($"{o.Name} drag {d.X:0},{d.Y:0}");
            l.onDragEnd += o => Lines.Add($"{o.Name} dragend");
            l.onDragOver += o => Lines.Add($"{o.Name} dragover");
            l.onDragOut += o => Lines.Add($"{o.Name} dragout");
            l.onSelect += (o, on) => Lines.Add($"{o.Name} select {(on ? "on" : "off")}");
        }
        return this;
    }

    public List<string> Take()
    {
        // Copied first, since Clear empties the very list that the handlers keep writing to.
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}
