using System.Numerics;
using Engine;
using Host.Core;
using Host.ScriptLibs;

namespace Extension;

/// <summary>Links, vectors, screen and pointer queries, colour strings and the open tip views.</summary>
public static partial class XUtils
{
    public const string TipsCameraPath = "SceneTips/Camera";

    /// <summary>Hands a non-empty URL to the system (browser, store, dialler…).</summary>
    public static void OpenURL(HostContext host, string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (host.Platform.UrlOpener is { } opener) opener.OpenUrl(url);
        else host.Log.Warning("OpenURL: no URL opener on this platform; not opened: " + url);
    }

    /// <summary>The vector rotated by angle degrees about the z axis.</summary>
    public static Vector3 RotateVector(Vector3 vector, float angle) =>
        Vector3.Transform(vector, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f));

    /// <summary>The pointer in screen pixels (origin top left, as the engine's input gives it), z = 0.</summary>
    public static Vector3 GetMousePosition(HostContext host) => new(host.World.Input.PointerPosition, 0);

    public static int GetScreenWidth(HostContext host) => host.World.Screen.Width;

    public static int GetScreenHeight(HostContext host) => host.World.Screen.Height;

    public static Color GetColorByString(string? text) => ColorStrings.Parse(text);

    /// <summary>Names of the active children of "SceneTips/Camera" in child order; empty without that object.</summary>
    public static string[] GetTipsViews(HostContext host)
    {
        if (host.World.Find(TipsCameraPath) is not { } camera) return [];
        return [.. camera.Children.Where(c => c.ActiveSelf).Select(c => c.Name)];
    }
}
