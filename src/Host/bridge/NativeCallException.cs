namespace Host.Bridge;

/// <summary>A call into the native side that is not available or failed there.</summary>
public sealed class NativeCallException : Exception
{
    public NativeCallException(string message) : base(message)
    {
    }

    public NativeCallException(string message, Exception inner) : base(message, inner)
    {
    }
}
