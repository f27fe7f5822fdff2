using System.Reflection;

namespace Host.Tests.Support;

/// <summary>
/// Wraps a real implementation of an interface and records each call (member name and arguments)
/// before passing it on, so a test sees what the bridge asked of the platform. A member can be
/// given another body, to make the platform fail or hand out another object.
/// </summary>
public class CallRecorder<T> : DispatchProxy where T : class
{
    private T inner = null!;
    private readonly Dictionary<string, Func<object?[], object?>> overrides = [];

    public List<(string Method, object?[] Arguments)> Calls { get; } = [];

    public static (T Proxy, CallRecorder<T> Recorder) Wrap(T inner)
    {
        var proxy = Create<T, CallRecorder<T>>();
        var recorder = (CallRecorder<T>)(object)proxy;
        recorder.inner = inner;
        return (proxy, recorder);
    }

    public CallRecorder<T> Override(string method, Func<object?[], object?> body)
    {
        overrides[method] = body;
        return this;
    }

    public int Count(string method) => Calls.Count(c => c.Method == method);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add((targetMethod!.Name, args ?? []));
        if (overrides.TryGetValue(targetMethod.Name, out var body)) return body(args ?? []);
        try
        {
            return targetMethod.Invoke(inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
