using System.Numerics;
using Engine;
using Scripting;
using Toolkit;

namespace Extension;

/// <summary>
/// A script function bound to a toolkit event slot. The slot stores one of its <c>Call</c> methods as its callback;
/// the callback calls the function at once on the main thread. The callback owns one hold on the function's
/// reference, which the slot gives back when it lets go of the callback (<see cref="CallbackSlot"/>).
/// </summary>
public sealed class LuaSlotCallback : ISlotCallback
{
    private bool released;

    private LuaSlotCallback(LuaFunction function) => Function = function;

    public LuaFunction Function { get; }

    /// <summary>The callback for a function a binder received; a nil function is an error naming the binder.</summary>
    public static LuaSlotCallback For(LuaFunction? function, string binder) =>
        function == null ? throw new InvalidOperationException($"XObject.{binder}: the function is nil.") : new LuaSlotCallback(function);

    /// <summary>Whether a slot's callback is bound to this Lua function.</summary>
    public static bool IsBoundTo(Delegate callback, LuaFunction function) => callback.Target is LuaSlotCallback bound && bound.Function == function;

    /// <summary>Gives the hold back, once.</summary>
    public void Release()
    {
        if (released) return;
        released = true;
        Function.Dispose();
    }

    public void Call() => Function.Call();

    public void Call(SceneObject obj) => Function.Call(obj);

    public void Call(SceneObject obj, bool state) => Function.Call(obj, state);

    public void Call(SceneObject obj, Vector2 delta) => Function.Call(obj, delta);

    public void Call(SceneObject item, int wrapIndex, int realIndex) => Function.Call(item, wrapIndex, realIndex);
}
