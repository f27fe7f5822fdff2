namespace Framework;

/// <summary>Base of views: a view that implements <see cref="IMessage"/> listens to the bus while it lives.</summary>
public abstract class View : FrameworkBehaviour
{
    protected override void Awake()
    {
        if (this is IMessage listener) Host.Registry?.AddMessageListener(listener);
    }

    protected override void OnDestroy()
    {
        if (this is IMessage listener) Host.Registry?.RemoveMessageListener(listener);
    }

    /// <summary>Destroys the view's object after delay seconds (0: at the end of this frame).</summary>
    public virtual void Close(float delay = 0) => SceneObject.Destroy(delay);
}
