using System.Collections;
using System.Text;
using Engine;
using Extension;
using Host.Core;
using Host.Net;

namespace Framework;

/// <summary>Event reports: a signed form POST to the game's report endpoint, fire and forget.</summary>
public sealed partial class NativeCall
{
    /// <summary>The form of a report: "sign" = MD5 of the event key followed by base64 of data, and "data" as given.</summary>
    public static WebForm EventReportForm(HostContext host, string data)
    {
        var encoded = Convert.ToBase64String(Encoding.UTF8.GetBytes(data));
        var form = new WebForm();
        form.AddField("sign", XUtils.MD5(host.NetworkKeys.EventKey + encoded));
        form.AddField("data", data);
        return form;
    }

    /// <summary>Posts a report of data to the configuration's EventUrl on the instance; the outcome is only logged.</summary>
    public static void ReportEvent(HostContext host, string data)
    {
        var instance = InstanceOf(host);
        var request = WebRequest.Post(host.Config.EventUrl, EventReportForm(host, data));
        request.Timeout = host.PostTimeout;
        instance.StartRoutine(AwaitReport(host, request.Send(), data));
    }

    private static IEnumerator AwaitReport(HostContext host, WebRequest request, string data)
    {
        yield return request;
        if (request.Error == null) host.Log.Debug("Event report success:" + data);
        else host.Log.Debug("Event report failure:" + request.Error + ",  " + data);
    }
}
