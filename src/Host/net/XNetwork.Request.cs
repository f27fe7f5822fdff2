using System.Collections;
using Engine;
using Host.Core;

namespace Extension;

/// <summary>HTTP requests of the scripts: they run off the main thread, their callbacks are delivered on it.</summary>
public static partial class XNetwork
{
    /// <summary>What a failed POST hands to its callback.</summary>
    public static ReadOnlySpan<byte> FailureBody => "404 Not Found!"u8;

    /// <summary>
    /// Posts the form's fields to url; func(success, body) is always called once, with
    /// (false, <see cref="FailureBody"/>) when no response with a body arrived. A malformed URL throws at once.
    /// </summary>
    public static void Request(HostContext host, string url, WebForm form, Action<bool, byte[]> func)
    {
        var request = WebRequest.Post(url, form);
        request.Timeout = host.PostTimeout;
        WhenDone(host, request.Send(), () =>
        {
            if (request.HasResponse && request.Data is { Length: > 0 } body) func(request.IsSuccess, body);
            else func(false, FailureBody.ToArray());
        });
    }

    /// <summary>
    /// Gets url; func(success, body) is called only when a response arrived, otherwise nothing is
    /// called; afterwards is called in both cases, once the outcome is known. A malformed URL throws at once.
    /// </summary>
    public static void Request(HostContext host, string url, Action<bool, byte[]> func, Action? afterwards = null)
    {
        var request = WebRequest.Get(url);
        WhenDone(host, request.Send(), () =>
        {
            try
            {
                if (request.HasResponse) func(request.IsSuccess, request.Data ?? []);
            }
            finally
            {
                afterwards?.Invoke();
            }
        });
    }

    private static void WhenDone(HostContext host, WebRequest request, Action deliver) =>
        host.World.Routines.Start(null, DeliverWhenDone(request, deliver));

    private static IEnumerator DeliverWhenDone(WebRequest request, Action deliver)
    {
        yield return request;
        deliver();
    }
}
