/*
 * Serves photo requests from files on disk. Both open calls run through Pick, which returns
 * nothing: its outcome goes out through answers as a message, with code 0 and the path of the
 * copy, or code 3 when no picture was found. CopyToAlbum instead reports by its return value and
 * the log. Both take their target from FreeName, so a picture already there is kept.
 */
using Host.Bridge;
using Host.Core;

namespace PhoneStandIns;

/// <summary>
/// Photos on the desktop: the camera and the gallery both pick the newest picture of the configured
/// folder and copy it into the image folder; the album is a folder of the user's pictures.
/// </summary>
internal sealed class DesktopImageManager(NativeAnswers answers, DesktopPlatformOptions options, AppPaths paths, HostLog log) : IImageManager
{
    public const string ResultMessage = "ImageSelected";

    /// <summary>
    /// Lower case, because Pick lowers a file's extension before the lookup: "A.JPG" matches
    /// ".jpg".
    /// </summary>
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    public void OpenCamera() => Pick("camera", isFixedSize: false);

    public void OpenImages(bool isFixedSize) => Pick("images", isFixedSize);

    public string GetImageDir()
    {
        var folder = options.ImageDirectory ?? Path.Combine(paths.DataPath(), "images");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public bool CopyToAlbum(string path)
    {
        if (!File.Exists(path))
        {
            log.Error("Copy to album: no file " + path);
            return false;
        }
        try
        {
            Directory.CreateDirectory(options.AlbumDirectory);
            // File.Copy throws IOException when the target exists, so a name taken after FreeName
            // looked ends as false.
            File.Copy(path, FreeName(options.AlbumDirectory, Path.GetFileName(path)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Copy to album failed: " + e.Message);
            return false;
        }
    }

    private void Pick(string source, bool isFixedSize)
    {
        // A missing source folder counts as no picture. Subfolders are not searched, and equal
        // write times fall back to ordinal name order, so the choice is repeatable.
        var newest = Directory.Exists(options.PicturesSource)
            ? new DirectoryInfo(options.PicturesSource).EnumerateFiles()
                .Where(f => PictureExtensions.Contains(f.Extension.ToLowerInvariant()))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenBy(f => f.Name, StringComparer.Ordinal)
                .FirstOrDefault()
            : null;
        if (newest == null)
        {
            answers.Send(ResultMessage, new { code = 3, source, error = "no picture in " + options.PicturesSource });
            return;
        }
        var target = FreeName(GetImageDir(), "photo" + newest.Extension.ToLowerInvariant());
        newest.CopyTo(target);
        answers.Send(ResultMessage, new { code = 0, source, path = target, isFixedSize });
    }

    /// <summary>A path in folder named like name that no file has yet.</summary>
    private static string FreeName(string folder, string name)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        var path = Path.Combine(folder, name);
        // With photo.png and photo_1.png present, the result is photo_2.png.
        for (var i = 1; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}_{i}{extension}");
        return path;
    }
}
