using Engine;

namespace Host.Bridge;

/// <summary>One rewarded-video advert of a placement. Its callbacks come on the main thread.</summary>
public interface IRewardedVideoAd : IDisposable
{
    Action? Loaded { get; set; }
    Action<string>? Failed { get; set; }
    Action? ImpressionLogged { get; set; }
    Action? Clicked { get; set; }
    Action? Completed { get; set; }
    Action? Closed { get; set; }

    /// <summary>Ties the advert to the scene object that shows it.</summary>
    void Register(SceneObject owner);

    void Load();

    void Show();
}

/// <summary>The rewarded-video advertising SDK.</summary>
public interface IRewardedVideoSdk
{
    IRewardedVideoAd Create(string placementId, string userId, string currency);
}
