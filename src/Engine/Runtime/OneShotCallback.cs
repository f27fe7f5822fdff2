namespace Engine;

/// <summary>
/// A callback its holder calls at most once. What it keeps (a script function) is let go right after that call, or
/// when the holder replaces it, clears it or is destroyed without calling it (<see cref="Release"/>).
/// </summary>
public sealed class OneShotCallback
{
    private Action? call;
    private Action? release;

    /// <param name="call">What the single call does.</param>
    /// <param name="release">What letting go does; runs once, after the call or in its place.</param>
    public OneShotCallback(Action call, Action? release = null)
    {
        this.call = call;
        this.release = release;
    }

    /// <summary>True until it has been called or released.</summary>
    public bool IsPending => call != null;

    /// <summary>Calls it (the first time only), then releases it, also when the call throws.</summary>
    public void Invoke()
    {
        var once = call;
        call = null;
        try
        {
            once?.Invoke();
        }
        finally
        {
            Release();
        }
    }

    /// <summary>Lets go without calling.</summary>
    public void Release()
    {
        call = null;
        var r = release;
        release = null;
        r?.Invoke();
    }
}
