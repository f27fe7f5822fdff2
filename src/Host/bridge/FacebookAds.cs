using Engine;
using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>
/// Rewarded adverts of the rewarded-video SDK in two placements loaded alternately, so that the second is usually
/// ready when the first has been shown. The placements are the build's enciphered placement text ("id,id"); with
/// one id there is one slot, with none (or no SDK) every load ends in an error. A loading attempt may take
/// <see cref="MaxTime"/> seconds of game time; the time-out is checked when loading is asked for again.
/// </summary>
public sealed class FacebookAds : IAdsVideo
{
    public const float MaxTime = 30;
    private const string Currency = "once";

    private readonly HostContext host;
    private readonly SceneObject owner;
    private readonly IAdsState handler;
    private readonly string userId;
    private readonly string[] placementIds;
    private readonly IRewardedVideoAd?[] rewardedAds;
    private readonly bool[] loaded;
    private readonly bool[] playCompleted;
    private readonly bool[] preloading;
    private double? loadStartTime;

    public FacebookAds(HostContext host, SceneObject owner, IAdsState handler)
    {
        this.host = host;
        this.owner = owner;
        this.handler = handler;
        userId = host.Config.UserId;
        placementIds = SdkCredential.Decipher(host, host.Keys.AdsPlacements, "advert placement text")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Take(2)
            .ToArray();
        if (host.Platform.RewardedVideo == null) placementIds = [];
        rewardedAds = new IRewardedVideoAd?[placementIds.Length];
        loaded = new bool[placementIds.Length];
        playCompleted = new bool[placementIds.Length];
        preloading = new bool[placementIds.Length];
    }

    public AdsType adsType => AdsType.Facebook;

    /// <summary>The number of placements in use (0 to 2).</summary>
    public int SlotCount => placementIds.Length;

    public void LoadAds()
    {
        if (Array.IndexOf(loaded, true) >= 0)
        {
            handler.OnAdsLoaded(this);
            return;
        }
        if (SlotCount == 0)
        {
            host.Log.Debug(">>>ads: FacebookAds has no placement to load");
            handler.OnAdsError(this);
            return;
        }
        var now = host.World.Time.Time;
        if (loadStartTime is not { } started)
        {
            loadStartTime = now;
            LoadSlot(0, retry: true);
            return;
        }
        if (now - started > MaxTime)
        {
            host.Log.Debug(">>>ads: FacebookAds timeout");
            loadStartTime = null;
            handler.OnAdsError(this);
            return;
        }
        handler.OnAdsLoading(this);
    }

    public void PlayAds()
    {
        var slot = Array.IndexOf(loaded, true);
        if (slot < 0)
        {
            host.Log.Debug(">>>ads: FacebookAds can not find");
            handler.OnAdsError(this);
            return;
        }
        // The other placement loads while this one shows; with a single placement it reloads on the next LoadAds.
        if (SlotCount > 1) LoadSlot(Other(slot), retry: false, preload: true);
        host.Log.Debug(">>>ads: FacebookAds start play:" + slot);
        rewardedAds[slot]!.Show();
    }

    public void Dispose()
    {
        for (var i = 0; i < rewardedAds.Length; i++)
        {
            rewardedAds[i]?.Dispose();
            rewardedAds[i] = null;
            loaded[i] = false;
        }
    }

    public override string ToString() => adsType.ToString();

    private int Other(int index) => (index + 1) % SlotCount;

    /// <summary>A background load started while an advert shows (preload) only clears its slot when it fails.</summary>
    private void LoadSlot(int index, bool retry, bool preload = false)
    {
        if (loaded[index])
        {
            handler.OnAdsLoaded(this);
            return;
        }
        rewardedAds[index]?.Dispose();
        var ad = host.Platform.RewardedVideo!.Create(placementIds[index], userId, Currency);
        rewardedAds[index] = ad;
        ad.Register(owner);
        playCompleted[index] = false;
        preloading[index] = preload;
        ad.Loaded = () => Current(index, ad, OnLoaded);
        ad.Failed = error => Current(index, ad, i => OnFailed(i, error, retry));
        ad.ImpressionLogged = () => Current(index, ad, i => host.Log.Debug(">>>ads: FacebookAds logged impression:" + i));
        ad.Clicked = () => Current(index, ad, i => host.Log.Debug(">>>ads: FacebookAds clicked:" + i));
        ad.Completed = () => Current(index, ad, OnCompleted);
        ad.Closed = () => Current(index, ad, OnClosed);
        host.Log.Debug(">>>ads: FacebookAds start load:" + index);
        ad.Load();
        handler.OnAdsLoading(this);
    }

    /// <summary>Runs a callback of an advert only while it is still the one of its slot (a replaced advert is ignored).</summary>
    private void Current(int index, IRewardedVideoAd ad, Action<int> action)
    {
        if (rewardedAds[index] == ad) action(index);
    }

    private void OnLoaded(int index)
    {
        host.Log.Debug(">>>ads: FacebookAds loaded:" + index);
        loaded[index] = true;
        loadStartTime = null;
        handler.OnAdsLoaded(this);
    }

    private void OnFailed(int index, string error, bool retry)
    {
        host.Log.Debug(">>>ads: FacebookAds failed to load with error: " + error + ", index:" + index);
        loaded[index] = false;
        if (preloading[index]) return;
        if (retry)
        {
            LoadSlot(Other(index), retry: false);
            return;
        }
        loadStartTime = null;
        handler.OnAdsError(this);
    }

    private void OnCompleted(int index)
    {
        host.Log.Debug(">>>ads: FacebookAds play completed:" + index);
        loaded[index] = false;
        playCompleted[index] = true;
    }

    private void OnClosed(int index)
    {
        host.Log.Debug(">>>ads: FacebookAds closed:" + index);
        loaded[index] = false;
        if (!playCompleted[index]) return;
        loadStartTime = null;
        handler.OnAdsComplete(this);
    }
}
