namespace Engine;

/// <summary>
/// A part of a scene object. The creation hook runs when the component is added to an object that
/// is active in the hierarchy (otherwise when the object first becomes active); the destruction hook
/// runs when the component or its object is destroyed, always at the end of a frame.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Placement Placement => SceneObject.Placement;
    public World World => SceneObject.World;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsLive { get; private set; } = true;

    internal bool Awoken { get; private set; }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Tells the object's ancestors that what this component covers changed (see <see cref="SceneObject.ChangesBelow"/>).</summary>
    protected void ReportCoverageChanged() => sceneObject?.ReportChangeToAncestors();

    /// <summary>Creation hook.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Destruction hook.</summary>
    protected internal virtual void OnDestroy() { }

    internal void RunAwake()
    {
        if (Awoken) return;
        Awoken = true;
        Awake();
    }

    internal virtual void DestroyNow(bool objectWasActive)
    {
        if (!IsLive) return;
        IsLive = false;
        ReportCoverageChanged();
        World.OnComponentRemoved(this);
        if (Awoken) OnDestroy();
    }

    /// <summary>Requests destruction of this component at the end of the frame, or after a delay in seconds.</summary>
    public void Destroy(float delay = 0) => World.Destroy(this, delay);

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
