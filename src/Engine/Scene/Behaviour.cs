using System.Collections;

namespace Engine;

/// <summary>
/// A component the frame loop drives. Start runs before its first frame; Update, LateUpdate and
/// FixedUpdate run while it is enabled and its object is active; pause and resume reach every live behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Started { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ReportCoverageChanged();
            if (!IsLive || !Awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) OnEnable(); else OnDisable();
        }
    }

    public bool IsActiveAndEnabled => IsLive && enabled && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called after this object or one of its ancestors was moved under another parent.</summary>
    protected internal virtual void OnParentChanged() { }

    /// <summary>Called with true when the application is paused and with false when it resumes.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine that advances across frames for as long as this behaviour is live and its object active.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls call after seconds of game time, under a name that <see cref="CancelCall"/> takes ("Play").</summary>
    public void ScheduleCall(string name, float seconds, Action call) => World.DelayedCalls.Schedule(this, name, seconds, call);

    /// <summary>Cancels the pending calls of that name.</summary>
    public void CancelCall(string name) => World.DelayedCalls.Cancel(this, name);

    public bool IsCallScheduled(string name) => World.DelayedCalls.IsScheduled(this, name);

    internal override void DestroyNow(bool objectWasActive)
    {
        if (!IsLive) return;
        if (Awoken && objectWasActive && enabled) OnDisable();
        StopAllRoutines();
        World.DelayedCalls.CancelAll(this);
        base.DestroyNow(objectWasActive);
    }
}
