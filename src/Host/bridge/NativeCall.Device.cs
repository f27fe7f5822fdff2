using System.Collections;
using System.Globalization;
using Engine;
using Host.Bridge;
using Host.Core;

namespace Framework;

/// <summary>Device and system services of the bridge: identifiers, clipboard, screenshots, addresses, scene data, location.</summary>
public sealed partial class NativeCall
{
    public static string GetUUID(HostContext host) => Call(host, "_getUUID", activity => activity.GetUUID());

    public static string GetIMSI() => "";

    public static string GetLanguage(HostContext host) => Call(host, "_getLanguage", activity => activity.GetLanguage());

    public static void SetClipboard(HostContext host, string text) => Call(host, "_setClipboard", activity => activity.SetClipboard(text));

    public static string GetClipboard(HostContext host) => Call(host, "_getClipboard", activity => activity.GetClipboard());

    /// <summary>True when native pointers are larger than 7 bytes, i.e. the process is 64-bit.</summary>
    public static bool IsRunTimeARM64() => IntPtr.Size > 7;

    /// <summary>The host form the TCP transport takes: host followed by "&amp;&amp;ipv4"; no lookup is made.</summary>
    public static string GetIPAddress(string host) => host + "&&ipv4";

    /// <summary>Asks for a capture of this frame into the data directory's "CaptureScreenshot.png"; the file is written at the end of the frame.</summary>
    public static string CaptureScreenshot(HostContext host)
    {
        var path = host.Paths.DataPath() + "CaptureScreenshot.png";
        host.World.CaptureScreenshot(path);
        return path;
    }

    /// <summary>Hands the pair (name of key, value) to the crash reporter as scene data.</summary>
    public static void AddSceneData(HostContext host, SceneData key, string value) => host.Platform.CrashReporter?.AddSceneData(key.ToString(), value);

    /// <summary>Reads the location once on the instance and calls back "latitude,longitude", or "" when it cannot.</summary>
    public static void GetLocationInfo(HostContext host, Action<string> callback)
    {
        InstanceOf(host).StartRoutine(ReadLocation(host, callback));
    }

    private static IEnumerator ReadLocation(HostContext host, Action<string> callback)
    {
        var location = host.Platform.Location;
        if (location is not { IsEnabledByUser: true })
        {
            callback("");
            yield break;
        }
        location.Start(10, 10);
        var waits = 5;
        while (location.Status == LocationServiceStatus.Initializing && waits > 0)
        {
            yield return new WaitForSeconds(1);
            waits--;
        }
        if (waits < 1 || location.Status == LocationServiceStatus.Failed)
        {
            callback("");
            yield break;
        }
        var (latitude, longitude) = location.LastData;
        var text = latitude.ToString(CultureInfo.InvariantCulture) + "," + longitude.ToString(CultureInfo.InvariantCulture);
        location.Stop();
        callback(text);
    }
}
