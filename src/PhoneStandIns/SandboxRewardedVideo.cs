using Engine;
using Host.Bridge;

namespace PhoneStandIns;

/// <summary>
/// The rewarded-video SDK on the desktop. An advert loads after a short delay (or fails, when so configured) and
/// plays in the game window as a full-screen panel (<see cref="SandboxAdvertPanel"/>); loads and shows are
/// recorded in the journal "ads".
/// </summary>
internal sealed class SandboxRewardedVideo(SandboxTimer timer, SandboxJournal journal, World world, bool fails, float seconds) : IRewardedVideoSdk
{
    public IRewardedVideoAd Create(string placementId, string userId, string currency) =>
        new SandboxRewardedAd(timer, journal, world, fails, seconds, placementId);
}

internal sealed class SandboxRewardedAd(SandboxTimer timer, SandboxJournal journal, World world, bool fails, float seconds, string placementId)
    : IRewardedVideoAd
{
    private bool disposed;
    private SandboxAdvertPanel? panel;

    public Action? Loaded { get; set; }
    public Action<string>? Failed { get; set; }
    public Action? ImpressionLogged { get; set; }
    public Action? Clicked { get; set; }
    public Action? Completed { get; set; }
    public Action? Closed { get; set; }

    public void Register(SceneObject owner)
    {
    }

    public void Load()
    {
        journal.Write(new { call = "Load", placement = placementId });
        timer.After(() =>
        {
            if (disposed) return;
            if (fails) Failed?.Invoke("sandbox: no fill");
            else Loaded?.Invoke();
        });
    }

    public void Show()
    {
        journal.Write(new { call = "Show", placement = placementId });
        panel = SandboxAdvertPanel.Open(world, seconds, () => Completed?.Invoke(), () =>
        {
            panel = null;
            Closed?.Invoke();
        });
        ImpressionLogged?.Invoke();
    }

    public void Dispose()
    {
        disposed = true;
        panel?.Discard();
        panel = null;
    }
}
