using Engine;
using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>The XUtils rows of the rewarded video adverts and the album screenshot.</summary>
public static class XUtilsAdvertAndAlbumRows
{
    public static void AddTo(XUtilsWidgetDriverRows rows, HostContext host) => rows
        .Function("InitVideoAd", (LuaFunction func) => XUtils.InitVideoAd(host, func))
        .Function("PlayVideoAd", () => XUtils.PlayVideoAd(host))
        .Function("StopVideoAd", () => XUtils.StopVideoAd(host))
        .Function("GetScreenShotTex", (SceneObject? obj, string path) => XUtils.GetScreenShotTex(host, obj, path));
}
