using Engine;
using Scripting;

namespace Host.Widgets;

/// <summary>A draggable card that tells a script function (true) when a drag starts and (false) when it stops.</summary>
public sealed class UIDragPoker : UIBaseDrag
{
    private readonly HeldFunction callback = new();

    public bool dragState { get; private set; }

    /// <summary>Takes the card component on go, or adds one, and gives it the function (the one held before is let go).</summary>
    public static UIDragPoker Create(SceneObject go, LuaFunction? callback)
    {
        var poker = go.GetComponent<UIDragPoker>() ?? go.AddComponent<UIDragPoker>();
        poker.callback.Set(callback);
        poker.dragState = false;
        return poker;
    }

    public override void OnDragStart()
    {
        if (dragState) return;
        dragState = true;
        callback.Function?.Call(true);
    }

    public override void OnDragEnd()
    {
        if (!dragState) return;
        dragState = false;
        callback.Function?.Call(false);
    }

    /// <summary>Forces the state; the function hears only a change.</summary>
    public void UpdateState(bool state)
    {
        if (state == dragState) return;
        dragState = state;
        callback.Function?.Call(state);
    }

    /// <summary>Lets go of the function and turns the collider off; with destroy the component goes at once.</summary>
    public void Destroy(bool destroy)
    {
        callback.Set(null);
        var collider = mCollider ?? SceneObject.GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = false;
        if (destroy) World.DestroyImmediate(this);
    }

    protected override void OnDestroy() => callback.Set(null);

}
