using Framework;
using Host.Core;
using Scripting;

namespace Extension;

/// <summary>Rewarded video adverts for scripts: prepare one with its result callback, play it, or drop the callback.</summary>
public static partial class XUtils
{
    /// <summary>Makes the video-advertising widget if needed, with func(code, adsType) as its result callback, and loads an advert.</summary>
    public static void InitVideoAd(HostContext host, LuaFunction func) => UIVideoAds.Create(host, func);

    /// <summary>Plays the advert that is ready; an error before the first <see cref="InitVideoAd"/>.</summary>
    public static void PlayVideoAd(HostContext host) => UIVideoAds.PlayVideoAds(host);

    /// <summary>Drops the current advert and the callback; an error before the first <see cref="InitVideoAd"/>.</summary>
    public static void StopVideoAd(HostContext host) => UIVideoAds.StopVideoAds(host);
}
