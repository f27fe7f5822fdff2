/*
 * Adds the rows that load, show and clear pictures on scene objects and control the grid texture
 * mask. Only the cache row needs the host; the others work from the scene object they receive.
 */
using Engine;
using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>The XUtils rows of remote pictures, user photos and the grid texture mask.</summary>
public static class XUtilsPictureRows
{
    /// <summary>
    /// SetUserPhoto and SetImage have a shorter form without a callback, which calls the same
    /// method with a null function. Both forms must stay in one Function call, because a second
    /// call with the same name throws. ClearImageCache takes just a url and no scene object.
    /// </summary>
    public static void AddTo(XUtilsWidgetDriverRows rows, HostContext host) => rows
        .Function("SetCustomTextureMask", (SceneObject? obj, int row, int column, bool isShow) => XUtils.SetCustomTextureMask(obj, row, column, isShow))
        .Function("ResetCustomTextureMask", (SceneObject? obj) => XUtils.ResetCustomTextureMask(obj))
        .Function("SetUserPhoto",
            (SceneObject? obj, string? index, string? url) => XUtils.SetUserPhoto(obj, index, url, null),
            (SceneObject? obj, string? index, string? url, LuaFunction? func) => XUtils.SetUserPhoto(obj, index, url, func))
        .Function("LoadPhoto", (SceneObject? obj, string? url, LuaFunction? func) => XUtils.LoadPhoto(obj, url, func))
        .Function("EasingPhoto", (SceneObject? obj, SceneObject? sourceObj, string? url, LuaFunction? func) => XUtils.EasingPhoto(obj, sourceObj, url, func))
        .Function("SetImage",
            (SceneObject? obj, string? url) => XUtils.SetImage(obj, url, null),
            (SceneObject? obj, string? url, LuaFunction? func) => XUtils.SetImage(obj, url, func))
        .Function("ClearImage", (SceneObject? obj, string? url) => XUtils.ClearImage(obj, url))
        .Function("ClearImageCache", (string? url) => XUtils.ClearImageCache(host, url))
        .Function("ClearMainTexture", (SceneObject? obj) => XUtils.ClearMainTexture(obj));
}
