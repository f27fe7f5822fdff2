/*
 * Stands in for the rewarded-video SDK so that tests control when an advert answers. Create
 * records each advert in order, and a test fetches one with Latest and plays the SDK's part by
 * raising its callbacks. Load, Show, Register and Dispose only note that they were called, for
 * assertions to read.
 */
using Engine;
using Host.Bridge;

namespace Host.Tests.Adverts;

/// <summary>A rewarded-video SDK whose adverts do only what the test tells them: load, fail, complete, close.</summary>
public sealed class ScriptedAdsSdk : IRewardedVideoSdk
{
    public List<ScriptedAd> Created { get; } = [];

    public IRewardedVideoAd Create(string placementId, string userId, string currency)
    {
        var ad = new ScriptedAd(placementId, userId, currency);
        Created.Add(ad);
        return ad;
    }

    /// <summary>The latest advert of a placement.</summary>
    public ScriptedAd Latest(string placementId) => Created.Last(a => a.PlacementId == placementId);
}

public sealed class ScriptedAd(string placementId, string userId, string currency) : IRewardedVideoAd
{
    public string PlacementId { get; } = placementId;
    public string UserId { get; } = userId;
    public string Currency { get; } = currency;
    public SceneObject? Owner { get; private set; }
    public bool Loading { get; private set; }
    public int Shows { get; private set; }
    public bool Disposed { get; private set; }

    public Action? Loaded { get; set; }
    public Action<string>? Failed { get; set; }
    public Action? ImpressionLogged { get; set; }
    public Action? Clicked { get; set; }
    public Action? Completed { get; set; }
    public Action? Closed { get; set; }

    public void Register(SceneObject owner) => Owner = owner;
    public void Load() => Loading = true;
    public void Show() => Shows++;
    public void Dispose() => Disposed = true;

    /// <summary>
    /// The handler must be assigned by then: a null one throws here, which fails the test.
    /// </summary>
    public void FinishLoading() => Loaded!();
    public void FailLoading(string error = "no fill") => Failed!(error);

    /// <summary>
    /// Completed comes before Closed, as for an advert seen to its end; a test of early closing
    /// invokes Closed alone.
    /// </summary>
    public void Watch()
    {
        Completed!();
        Closed!();
    }
}
