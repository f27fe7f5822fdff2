using Engine;
using Framework;
using Host.Core;

namespace Extension;

/// <summary>A screenshot of one camera saved as a PNG and copied to the photo album.</summary>
public static partial class XUtils
{
    /// <summary>
    /// Renders the camera of obj (or of its nearest ancestor with one) once into a target of the screen's size, writes
    /// what it drew as an opaque PNG to path (replacing a file there) and gives the album copy's result. Without a window
    /// nothing is drawn and the picture is black.
    /// </summary>
    public static bool GetScreenShotTex(HostContext host, SceneObject? obj, string path)
    {
        var camera = XObject.Need(obj).GetComponentInParent<Camera>()
                     ?? throw new InvalidOperationException($"The scene object '{obj!.Name}' has no camera on it or above it.");
        var (width, height) = (host.World.Screen.Width, host.World.Screen.Height);
        var earlier = camera.TargetTexture;
        using (var target = new RenderTexture("ScreenShot", width, height))
        {
            byte[] pixels;
            try
            {
                camera.TargetTexture = target;
                host.World.RenderCamera(camera);
                using var drawn = target.ReadPixels();
                pixels = Opaque(drawn?.Pixels, width, height);
            }
            finally
            {
                camera.TargetTexture = earlier;
            }
            using var shot = new Texture("ScreenShot", width, height, pixels);
            File.WriteAllBytes(path, ImageEncoding.EncodePng(shot));
        }
        return NativeCall.CopyToAlbum(host, path);
    }

    /// <summary>The pixels with every alpha at 255 (an RGB picture), or black ones when nothing was drawn.</summary>
    private static byte[] Opaque(byte[]? drawn, int width, int height)
    {
        var pixels = drawn is { } rgba ? (byte[])rgba.Clone() : new byte[width * height * 4];
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return pixels;
    }
}
