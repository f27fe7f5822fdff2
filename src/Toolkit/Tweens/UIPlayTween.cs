using Engine;

namespace Toolkit;

/// <summary>
/// Plays the tweeners of a target object (its own object unless set) that share its tween group, forward or back,
/// and calls its finished list once all of them have ended. One-shot entries are called once and let go.
/// </summary>
public sealed class UIPlayTween : Behaviour
{
    private readonly List<UITweener> playing = [];
    private readonly List<OneShotCallback> finishedOnce = [];

    public SceneObject? TweenTarget { get; set; }
    public int TweenGroup { get; set; }
    public bool IncludeChildren { get; set; }

    /// <summary>Called every time a play has finished.</summary>
    public EventList OnFinished { get; } = new();

    /// <summary>Adds an entry that the next finished play calls once, then lets go.</summary>
    public void AddFinishedOnce(OneShotCallback callback) => finishedOnce.Add(callback);

    public bool IsPlaying => playing.Count > 0;

    public void Play(bool forward)
    {
        var target = TweenTarget ?? SceneObject;
        var tweeners = IncludeChildren ? target.GetComponentsInChildren<UITweener>() : target.GetComponents<UITweener>();
        foreach (var t in playing) t.Player = null;
        playing.Clear();
        foreach (var t in tweeners)
        {
            if (t.TweenGroup != TweenGroup) continue;
            t.Player = this;
            playing.Add(t);
            t.Play(forward);
        }
        if (playing.Count == 0) Finish();
    }

    internal void TweenerFinished(UITweener tweener)
    {
        tweener.Player = null;
        if (!playing.Remove(tweener) || playing.Count > 0) return;
        Finish();
    }

    private void Finish()
    {
        OnFinished.Invoke(World.Log);
        var once = finishedOnce.ToArray();
        finishedOnce.Clear();
        foreach (var callback in once)
        {
            try
            {
                callback.Invoke();
            }
            catch (Exception e)
            {
                World.Log.Exception(e);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var t in playing) t.Player = null;
        playing.Clear();
        foreach (var callback in finishedOnce) callback.Release();
        finishedOnce.Clear();
    }
}
