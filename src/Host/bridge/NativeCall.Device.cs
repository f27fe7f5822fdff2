using System.Collections;
using System.Globalization;
using Engine;

namespace Framework;

/// <summary>Device and system services of the bridge: identifiers, clipboard, screenshots, addresses, scene data, location.</summary>
public sealed partial class NativeCall
{
    public static string GetUUID() => Call("_getUUID", activity => activity.GetUUID());

    public static string GetIMSI() => "";

    public static string GetLanguage() => Call("_getLanguage", activity => activity.GetLanguage());

    public static void SetClipboard(string text) => Call("_setClipboard", activity => activity.SetClipboard(text));

    public static string GetClipboard() => Call("_getClipboard", activity => activity.GetClipboard());

    /// <summary>True when native pointers are larger than 7 bytes, i.e. the process is 64-bit.</summary>
    public static bool IsRunTimeARM64() => IntPtr.Size > 7;

    /// <summary>The host form the TCP transport takes: host followed by "&amp;&amp;ipv4"; no lookup is made.</summary>
    public static string GetIPAddress(string host) => host + "&&ipv4";

    /// <summary>Asks for a capture of this frame into the data directory's "CaptureScreenshot.png"; the file is written at the end of the frame.</summary>
    public static string CaptureScreenshot()
    {
        var path = AppPaths.DataPath() + "CaptureScreenshot.png";
        World.Current.CaptureScreenshot(path);
        return path;
    }

    /// <summary>Hands the pair (name of key, value) to the crash reporter as scene data.</summary>
    public static void AddSceneData(SceneData key, string value) => NativePlatform.CrashReporter?.AddSceneData(key.ToString(), value);

    /// <summary>Reads the location once on the instance and calls back "latitude,longitude", or "" when it cannot.</summary>
    public static void GetLocationInfo(Action<string> callback)
    {
        var instance = Instance ?? throw new InvalidOperationException("NativeCall has no instance: call NativeCall.Create first.");
        instance.StartRoutine(ReadLocation(callback));
    }

    private static IEnumerator ReadLocation(Action<string> callback)
    {
        var location = NativePlatform.Location;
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
