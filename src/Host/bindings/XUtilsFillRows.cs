/*
 * Adds the rows that run timed fills, move a progress bar and shape a radar chart. They keep no
 * state here; the scene object passed with a call selects what it acts on.
 */
using System.Numerics;
using Engine;
using Extension;
using Scripting;

namespace Host.Bindings;

/// <summary>The XUtils rows of the timed fills, the progress bar mover and the radar chart.</summary>
public static class XUtilsFillRows
{
    /// <summary>
    /// SetFillProgress and PlayFillProgress lead to the same XUtils.PlayFillProgress, so a change
    /// to that method alters both script names. Radar indexes and lengths are forwarded without a
    /// range check. The table separates the fill rows from the progress and radar rows, whatever
    /// their sequence in this chain.
    /// </summary>
    public static void AddTo(XUtilsWidgetDriverRows rows) => rows
        .Function("PlayFillProgress", (SceneObject? obj, float duration, LuaFunction? func) => XUtils.PlayFillProgress(obj, duration, func))
        .Function("PlayFillAmount", (SceneObject? obj, float duration) => XUtils.PlayFillAmount(obj, duration))
        .Function("StopFillSprite", (SceneObject? obj) => XUtils.StopFillSprite(obj))
        .Function("SetFillProgress", (SceneObject? obj, float duration, LuaFunction? func) => XUtils.PlayFillProgress(obj, duration, func))
        .Function("PlayProgressFillAmount", (SceneObject? obj, float time, float toValue, bool isBegin) => XUtils.PlayProgressFillAmount(obj, time, toValue, isBegin))
        .Function("StopProgressFillAmount", (SceneObject? obj) => XUtils.StopProgressFillAmount(obj))
        .Function("SetProgressFillAmountLuaFunc", (SceneObject? obj, LuaFunction? func) => XUtils.SetProgressFillAmountLuaFunc(obj, func))
        .Function("SetRadarScale", (SceneObject? obj, int index, float scale) => XUtils.SetRadarScale(obj, index, scale))
        .Function("InitRadarVerticesLength", (SceneObject? obj, int length) => XUtils.InitRadarVerticesLength(obj, length))
        .Function("SetRadarVertices", (SceneObject? obj, int index, Vector3 vertex) => XUtils.SetRadarVertices(obj, index, vertex))
        .Function("RefreshRadar", (SceneObject? obj) => XUtils.RefreshRadar(obj));
}
