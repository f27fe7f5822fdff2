namespace Host.Bridge;

/// <summary>
/// A script function held by the bridge for one answer: invoked with no argument (null) or one
/// text, then released. The binding builds it around a Lua function reference.
/// </summary>
public sealed class ScriptCallback(Action<string?> invoke, Action release)
{
    public void Invoke(string? argument) => invoke(argument);

    public void Release() => release();
}
