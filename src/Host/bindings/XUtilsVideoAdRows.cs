/*
 * Adds three advert rows whose names XUtilsAdvertAndAlbumRows also adds, so one collector can take
 * only one of the two classes.
 */
using Extension;
using Host.Core;
using Scripting;

namespace Host.Bindings;

/// <summary>The XUtils rows of the rewarded video adverts.</summary>
public static class XUtilsVideoAdRows
{
    public static void AddTo(XUtilsWidgetDriverRows rows, HostContext host) => rows
        .Function("InitVideoAd", (LuaFunction func) => XUtils.InitVideoAd(host, func))
        .Function("PlayVideoAd", () => XUtils.PlayVideoAd(host))
        .Function("StopVideoAd", () => XUtils.StopVideoAd(host));
}
