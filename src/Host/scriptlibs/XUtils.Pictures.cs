/*
 * Forwards script calls to the picture components found on a scene object. The two mask calls do
 * nothing when the mask is missing, while the photo and texture loader calls on an object fail
 * with an error. Calls that take a function look up their component through Holding, so a failed
 * lookup releases the function before the script sees the error. Clearing the cache needs only the
 * host's world and no object.
 */
using Engine;
using Host.Core;
using Host.Widgets;
using Scripting;

namespace Extension;

/// <summary>The widget drivers of remote pictures, user photos and the grid texture mask.</summary>
public static partial class XUtils
{
    public static void SetCustomTextureMask(SceneObject? obj, int row, int column, bool isShow) =>
        XObject.Optional<UITextureMask>(obj)?.UpdateMaskTexture(row, column, isShow);

    public static void ResetCustomTextureMask(SceneObject? obj) => XObject.Optional<UITextureMask>(obj)?.Reset();

    public static void SetUserPhoto(SceneObject? obj, string? index, string? url, LuaFunction? func) =>
        Holding<UIUserPhoto>(obj, func).SetPhoto(index, url, func);

    public static void LoadPhoto(SceneObject? obj, string? url, LuaFunction? func) => Holding<UIUserPhoto>(obj, func).LoadPhoto(url, func);

    public static void EasingPhoto(SceneObject? obj, SceneObject? sourceObj, string? url, LuaFunction? func)
    {
        var photo = Holding<UIUserPhoto>(obj, func);
        // A null, dead or photo-less source is passed on as null rather than raising an error;
        // only obj must have the component.
        photo.EasingPhoto(sourceObj is { IsLive: true } ? sourceObj.GetComponent<UIUserPhoto>() : null, url, func);
    }

    public static void SetImage(SceneObject? obj, string? url, LuaFunction? func) => Holding<UITextureLoader>(obj, func).SetImage(url, func);

    public static void ClearImage(SceneObject? obj, string? url) => XObject.Need<UITextureLoader>(obj).ClearImage(url);

    public static void ClearImageCache(HostContext host, string? url) => UITextureLoader.ClearCache(host.World, url);

    public static void ClearMainTexture(SceneObject? obj) => XObject.Need<UITextureLoader>(obj).ClearMainTexture();

    /// <summary>The component that will hold func; when there is none, func is given back before the error.</summary>
    private static T Holding<T>(SceneObject? obj, LuaFunction? func) where T : class
    {
        try
        {
            return XObject.Need<T>(obj);
        }
        catch
        {
            // No component has taken func over at this point, so it would otherwise stay
            // undisposed; a nil function is skipped.
            func?.Dispose();
            throw;
        }
    }
}
