using System.Collections;
using System.Text;
using Engine;
using Extension;

namespace Framework;

/// <summary>Event reports: a signed form POST to the game's report endpoint, fire and forget.</summary>
public sealed partial class NativeCall
{
    /// <summary>The form of a report: "sign" = MD5 of the event key followed by base64 of data, and "data" as given.</summary>
    public static WebForm EventReportForm(string data)
    {
        var encoded = Convert.ToBase64String(Encoding.UTF8.GetBytes(data));
        var form = new WebForm();
        form.AddField("sign", XUtils.MD5(XNetwork.EventKey + encoded));
        form.AddField("data", data);
        return form;
    }

    /// <summary>Posts a report of data to <see cref="AppConfig.EventUrl"/> on the instance; the outcome is only logged.</summary>
    public static void ReportEvent(string data)
    {
        var instance = Instance ?? throw new InvalidOperationException("NativeCall has no instance: call NativeCall.Create first.");
        var request = WebRequest.Post(AppConfig.EventUrl, EventReportForm(data));
        request.Timeout = XNetwork.PostTimeout;
        instance.StartRoutine(AwaitReport(request.Send(), data));
    }

    private static IEnumerator AwaitReport(WebRequest request, string data)
    {
        yield return request;
        if (request.Error == null) XDebug.Log("Event report success:" + data);
        else XDebug.Log("Event report failure:" + request.Error + ",  " + data);
    }
}
