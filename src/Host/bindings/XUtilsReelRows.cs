/*
 * Adds the rows that reset, spin, stop and query endless reels, in a plain and a smooth family
 * with separate script names. The smooth family also reports a stop distance and accepts a stop
 * callback.
 */
using Engine;
using Extension;
using Scripting;

namespace Host.Bindings;

/// <summary>The XUtils rows of the endless reels.</summary>
public static class XUtilsReelRows
{
    /// <summary>
    /// In both families the Play rows take an int speed and the Set rows a float, so a fractional
    /// speed such as 2.5 fits only the Set rows. StopEndlessWrapSmoothAnim has two forms; the one
    /// without isSpring leaves that choice to the XUtils method. A new reel row needs its name in
    /// the collector's Order first, or AddTo throws.
    /// </summary>
    public static void AddTo(XUtilsWidgetDriverRows rows) => rows
        .Function("ResetEndlessWrapScrollPosition", (SceneObject? obj) => XUtils.ResetEndlessWrapScrollPosition(obj))
        .Function("AddEndlessWrapUpdateItemEvent", (SceneObject? obj, LuaFunction? func) => XUtils.AddEndlessWrapUpdateItemEvent(obj, func))
        .Function("PlayEndlessWrapAnim", (SceneObject? obj, int speed) => XUtils.PlayEndlessWrapAnim(obj, speed))
        .Function("SetEndlessWrapSpeed", (SceneObject? obj, float speed) => XUtils.SetEndlessWrapSpeed(obj, speed))
        .Function("StopEndlessWrapAnim", (SceneObject? obj) => XUtils.StopEndlessWrapAnim(obj))
        .Function("GetEndlessWrapState", (SceneObject? obj) => XUtils.GetEndlessWrapState(obj))
        .Function("ResetEndlessWrapSmoothScrollPosition", (SceneObject? obj) => XUtils.ResetEndlessWrapSmoothScrollPosition(obj))
        .Function("AddEndlessWrapSmoothUpdateItemEvent", (SceneObject? obj, LuaFunction? func) => XUtils.AddEndlessWrapSmoothUpdateItemEvent(obj, func))
        .Function("PlayEndlessWrapSmoothAnim", (SceneObject? obj, int speed) => XUtils.PlayEndlessWrapSmoothAnim(obj, speed))
        .Function("SetEndlessWrapSmoothSpeed", (SceneObject? obj, float speed) => XUtils.SetEndlessWrapSmoothSpeed(obj, speed))
        .Function("StopEndlessWrapSmoothAnim",
            (SceneObject? obj) => XUtils.StopEndlessWrapSmoothAnim(obj),
            (SceneObject? obj, bool isSpring) => XUtils.StopEndlessWrapSmoothAnim(obj, isSpring))
        .Function("GetEndlessWrapSmoothState", (SceneObject? obj) => XUtils.GetEndlessWrapSmoothState(obj))
        .Function("GetEndlessWrapSmoothStopDistance", (SceneObject? obj) => XUtils.GetEndlessWrapSmoothStopDistance(obj))
        .Function("SetEndlessWrapSmoothStopCallback", (SceneObject? obj, LuaFunction? func) => XUtils.SetEndlessWrapSmoothStopCallback(obj, func));
}
