namespace Host.Core;

/// <summary>
/// What a view creation hands its view to: a function called at most once, and released once the creation
/// ends whether it was called or not (a script function reference is released that way).
/// </summary>
public sealed class ViewCallback(Action<Engine.SceneObject> call, Action? release = null)
{
    private Action? release = release;

    public void Call(Engine.SceneObject view) => call(view);

    public void Release()
    {
        var pending = release;
        release = null;
        pending?.Invoke();
    }
}
