using Engine;
using Toolkit;

namespace Extension;

/// <summary>Main textures of texture widgets: loading from files and bundles, and saving to files.</summary>
public static partial class XObject
{
    public const string MissingCacheFolderMessage = "cls:PageViewShowControl cls:SaveCacheImage info:CacheFoder \u00A0isn't exist, path:!";
    public const string SaveCacheImageFailedMessage = "cls:PageViewShowControl cls:SaveCacheImage ExceptionInfo:";

    /// <summary>
    /// False when there is no file at path; otherwise decodes it (PNG or JPEG) into a new main texture and gives true.
    /// The widget owns the texture: loading the next picture or destroying the widget frees it.
    /// </summary>
    public static bool LoadTexture(SceneObject? obj, string path)
    {
        if (!File.Exists(path)) return false;
        var widget = Need<UITexture>(obj);
        widget.TakeTexture(Texture.FromEncoded(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path)));
        return true;
    }

    /// <summary>The texture asset of that name from the resource manager becomes the main texture, when there is one.</summary>
    public static void SetTexture(SceneObject? obj, string textureName)
    {
        var widget = Need<UITexture>(obj);
        if (Resources(widget)?.LoadTexture(textureName) is { } texture) widget.Texture = texture;
    }

    public static void SetTexture(SceneObject? obj, Texture? texture) => Need<UITexture>(obj).Texture = texture;

    /// <summary>
    /// Writes what the render texture shown by the widget holds now as a JPEG (quality 75) to path, creating the
    /// folder; other textures are not saved. Without a window there is nothing drawn: the picture is black.
    /// </summary>
    public static void SaveTexture(SceneObject? obj, string path)
    {
        if (Need<UITexture>(obj).Texture is not RenderTexture target) return;
        var pixels = target.ReadPixels() ?? Black(target);
        var jpeg = ImageEncoding.EncodeJpeg(pixels);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, jpeg);
    }

    /// <summary>
    /// Saves a downloaded picture (a plain texture) as PNG under folderPath + imageName. A missing folder or any
    /// failure is logged, never raised.
    /// </summary>
    public static void SaveTexture(SceneObject? obj, string? folderPath, string? imageName)
    {
        var texture = Need<UITexture>(obj).Texture;
        if (texture?.GetType() != typeof(Texture) || string.IsNullOrEmpty(folderPath) || string.IsNullOrEmpty(imageName)) return;
        if (!Directory.Exists(folderPath))
        {
            obj!.World.Log.Error(MissingCacheFolderMessage + folderPath);
            return;
        }
        try
        {
            File.WriteAllBytes(folderPath + Path.DirectorySeparatorChar + imageName, ImageEncoding.EncodePng(texture));
        }
        catch (Exception e)
        {
            obj!.World.Log.Error(SaveCacheImageFailedMessage + e.Message);
        }
    }

    private static Texture Black(RenderTexture target)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Texture(target.Name, target.Width, target.Height, pixels);
    }
}
