namespace Framework;

/// <summary>Where an advert comes from. Only Facebook adverts exist.</summary>
public enum AdsType { Nothing = 0, Facebook = 1, PlatformAds = 2 }

/// <summary>A source of rewarded adverts. Its text (in log lines) is the name of its type.</summary>
public interface IAdsVideo
{
    AdsType adsType { get; }

    void LoadAds();

    void PlayAds();

    void Dispose();
}

/// <summary>The receiver of an advert source's state changes.</summary>
public interface IAdsState
{
    void OnAdsLoading(IAdsVideo ads);

    void OnAdsLoaded(IAdsVideo ads);

    void OnAdsError(IAdsVideo ads);

    void OnAdsSkipped(IAdsVideo ads);

    void OnAdsComplete(IAdsVideo ads);
}
