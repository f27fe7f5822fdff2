using Host.Core;

namespace Host.Bridge;

/// <summary>
/// The social SDK's initialisation gate of one host. A request runs at once when the SDK is initialised;
/// otherwise it waits for the end of the SDK's initialisation (succeeded or not). Requests that arrive while
/// the initialisation runs join the queue instead of starting a second one, and all of them run in order when
/// it ends. When the initialisation cannot start, or a request that runs at once fails, the callbacks are given back.
/// </summary>
public sealed class FacebookGate
{
    private List<(Action Run, Action? Drop)>? waiting;

    /// <summary>How many requests wait for the initialisation to end.</summary>
    public int WaitingCount => waiting?.Count ?? 0;

    /// <param name="drop">Gives the request's callback back when the request is dropped or fails (it may have answered already).</param>
    public void Pass(HostContext host, Action continuation, Action? drop = null)
    {
        var sdk = host.Platform.Social;
        if (sdk == null || sdk.IsInitialized)
        {
            try
            {
                continuation();
            }
            catch
            {
                drop?.Invoke();
                throw;
            }
            return;
        }
        if (waiting != null)
        {
            waiting.Add((continuation, drop));
            return;
        }
        waiting = [(continuation, drop)];
        try
        {
            sdk.Init(() => Complete(host), shown => host.Log.Debug("Game Resume & Pause:" + (shown ? "True" : "False")));
        }
        catch
        {
            var dropped = waiting;
            waiting = null;
            foreach (var (_, release) in dropped ?? []) release?.Invoke();
            throw;
        }
    }

    /// <summary>Runs every waiting request in order; one that fails is logged and the others still run.</summary>
    private void Complete(HostContext host)
    {
        var ready = waiting;
        waiting = null;
        foreach (var (run, _) in ready ?? [])
        {
            try
            {
                run();
            }
            catch (Exception e)
            {
                host.Log.Exception(e);
            }
        }
    }
}
