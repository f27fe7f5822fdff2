using Engine;
using Host.Core;
using Scripting;

namespace Framework;

/// <summary>
/// The video-advertising widget of one host, on its own scene object "VideoAds": an ordered list of advert sources
/// (one <see cref="FacebookAds"/>) and the script's result callback func(code, adsType). Stopping gives the callback
/// back, so each <c>XUtils.InitVideoAd</c> serves one advert.
/// </summary>
public sealed class UIVideoAds : FrameworkBehaviour, IAdsState
{
    public const int Ads_Loading = 1;
    public const int Ads_Error = 2;
    public const int Ads_Loaded = 3;
    public const int Ads_Skipped = 4;
    public const int Ads_Complete = 5;

    private readonly List<IAdsVideo> videos = [];
    private IAdsVideo? currentVideo;
    private LuaFunction? callback;

    /// <summary>The source whose advert is ready or playing, or null.</summary>
    public IAdsVideo? CurrentVideo => currentVideo;

    /// <summary>Whether a script callback is held.</summary>
    public bool HasCallback => callback != null;

    protected override void Awake() => videos.Add(new FacebookAds(Host, SceneObject, this));

    protected override void OnDestroy()
    {
        foreach (var video in videos) video.Dispose();
        videos.Clear();
        currentVideo = null;
        ReleaseCallback();
        if (Host.VideoAds == this) Host.VideoAds = null;
    }

    /// <summary>Makes the widget when the host has none, installs callback in place of the one held before and loads an advert.</summary>
    public static UIVideoAds Create(HostContext host, LuaFunction callback)
    {
        if (host.VideoAds is not { IsLive: true } instance)
        {
            instance = new SceneObject("VideoAds", host.World).AddComponent<UIVideoAds>();
            host.VideoAds = instance;
        }
        instance.ReleaseCallback();
        instance.callback = callback;
        instance.LoadAds();
        return instance;
    }

    /// <summary>Reports the crash-report scene data (Play, "VideoAds"), then plays an advert.</summary>
    public static void PlayVideoAds(HostContext host)
    {
        var instance = InstanceOf(host);
        NativeCall.AddSceneData(host, SceneData.Play, "VideoAds");
        instance.PlayAds();
    }

    /// <summary>Forgets the current advert and gives the callback back.</summary>
    public static void StopVideoAds(HostContext host) => InstanceOf(host).Stop();

    private static UIVideoAds InstanceOf(HostContext host) =>
        host.VideoAds is { IsLive: true } instance ? instance : throw new InvalidOperationException("There is no video advert widget: call XUtils.InitVideoAd first.");

    public void LoadAds()
    {
        if (currentVideo != null)
        {
            CallBack(Ads_Loaded, currentVideo.adsType);
            return;
        }
        Host.Log.Debug(">>>ads start loading ...");
        videos[0].LoadAds();
    }

    public void PlayAds()
    {
        if (currentVideo == null)
        {
            CallBack(Ads_Loading, videos[0].adsType);
            return;
        }
        Host.Log.Debug(">>>ads start play ads:" + currentVideo);
        currentVideo.PlayAds();
    }

    public void OnAdsLoading(IAdsVideo ads) => Trace(nameof(OnAdsLoading), ads);

    public void OnAdsLoaded(IAdsVideo ads)
    {
        Trace(nameof(OnAdsLoaded), ads);
        if (currentVideo != null) return;
        currentVideo = ads;
        CallBack(Ads_Loaded, ads.adsType);
    }

    public void OnAdsError(IAdsVideo ads)
    {
        Trace(nameof(OnAdsError), ads);
        if (currentVideo == ads) currentVideo = null;
        else if (currentVideo != null) return;
        var next = videos.IndexOf(ads) + 1;
        if (next > 0 && next < videos.Count)
        {
            videos[next].LoadAds();
            return;
        }
        Finish(Ads_Error, ads.adsType);
    }

    public void OnAdsSkipped(IAdsVideo ads)
    {
        Trace(nameof(OnAdsSkipped), ads);
        Finish(Ads_Skipped, ads.adsType);
    }

    public void OnAdsComplete(IAdsVideo ads)
    {
        Trace(nameof(OnAdsComplete), ads);
        Finish(Ads_Complete, ads.adsType);
    }

    /// <summary>The last answer of an advert, then stop; a callback the script installed during its answer stays.</summary>
    private void Finish(int code, AdsType type)
    {
        var answered = callback;
        CallBack(code, type);
        currentVideo = null;
        if (callback == answered) ReleaseCallback();
    }

    private void Stop()
    {
        currentVideo = null;
        ReleaseCallback();
    }

    private void ReleaseCallback()
    {
        callback?.Dispose();
        callback = null;
    }

    private void Trace(string operation, IAdsVideo ads) => Host.Log.Debug(">>>ads " + operation + ":" + ads);

    /// <summary>Calls the script while its function is live; an error in the script is logged and the adverts go on.</summary>
    private void CallBack(int code, AdsType type)
    {
        if (callback is not { IsAlive: true } function) return;
        try
        {
            function.Call(code, (int)type);
        }
        catch (LuaException e)
        {
            Host.Log.Error(">>>ads the script's advert callback failed: " + e.Message);
        }
    }
}
