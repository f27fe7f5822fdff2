using System.Collections;
using System.Globalization;
using Engine;
using Extension;
using Host.Core;

namespace Framework;

// Hot update: download, signature check, unpacking and the second run of "Version".
public sealed partial class AppManager
{
    private bool updating;

    /// <summary>An update may be this much larger than announced, plus the margin, before its download is cut.</summary>
    private const double AnnouncedSizeSlack = 1.25;
    private const long AnnouncedSizeMargin = 64 * 1024;

    /// <summary>A DER signature of P-256 is at most 72 bytes; anything far longer is not one.</summary>
    private const long MaxSignatureBytes = 4096;

    private IEnumerator OnDownloadGameRes(string url, double size, string content, string versionInfo, int? version)
    {
        updating = true;
        try
        {
            yield return DownloadAndInstall(url, size, content, versionInfo, version);
        }
        finally
        {
            updating = false;
        }
    }

    private IEnumerator DownloadAndInstall(string url, double size, string content, string versionInfo, int? version)
    {
        var text = Text("正在下载游戏资源...");
        Show(MessageKeys.UpdateMessage, text, 0);
        var output = Host.Paths.DataPath();
        if (Host.Keys.UpdatePublicKey.Length == 0)
        {
            Host.Log.Error("Update refused: this build trusts no update key (build it with UpdatePublicKeyFile): " + url);
            Fail(Text("游戏资源下载失败..."), 1);
            yield break;
        }

        WebRequest request;
        try
        {
            UpdateInstaller.Prepare(output);
            request = Download(url, UpdateInstaller.ArchivePath(output), DownloadLimit(size));
        }
        catch (UriFormatException e)
        {
            Host.Log.Error("Download error:" + e.Message + ", progress:0");
            Fail(Text("Download error!"), 0);
            yield break;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error("The update staging folder cannot be made: " + e.Message);
            Fail(Text("游戏资源下载失败..."), 1);
            yield break;
        }
        for (var done = request.IsDone; !done;)
        {
            yield return null;
            // One reading per frame: the transfer moves on while this frame's line is built. Whether it is done is
            // read before its error, so an error that ends the transfer is seen by this check, never lost between
            // the check and the loop's test.
            done = request.IsDone;
            var received = request.Progress;
            if (request.Error != null)
            {
                Host.Log.Error("Download error:" + request.Error + ", progress:" + received);
                Discard(output);
                Fail(Text("Download error!"), received);
                yield break;
            }
            if (done) break;
            var detail = string.Format(CultureInfo.InvariantCulture, Text("本次下载 {0}/{1} ({2})"),
                XUtils.FormatSize(size * received), XUtils.FormatSize(size), versionInfo);
            Show(MessageKeys.UpdateMessage, text, received * 0.9f, detail, content);
        }
        yield return null;
        if (!request.IsDone || request.Error != null || !request.HasResponse)
        {
            Discard(output);
            Fail(Text("游戏资源下载失败..."), 1);
            yield break;
        }

        // Downloaded code runs only when the publisher signed it; until then nothing leaves the staging folder.
        var signature = Download(UpdateSignature.SignatureUrl(url), null, MaxSignatureBytes);
        yield return signature;
        var archive = UpdateInstaller.ArchivePath(output);
        if (!signature.IsSuccess || signature.Data == null)
        {
            Host.Log.Error("Update refused: its signature could not be downloaded: " + signature.Error);
            Discard(output);
            Fail(Text("游戏资源下载失败..."), 1);
            yield break;
        }
        if (!VerifySignature(archive, signature.Data, out var reason))
        {
            Host.Log.Error("Update refused: " + reason + ": " + url);
            Discard(output);
            Fail(Text("游戏资源下载失败..."), 1);
            yield break;
        }

        var job = new UnpackJob(archive, output);
        var decompress = Host.Decompress;
        var log = Host.Log;
        RunThread(() => InstallUpdate(job, version, decompress, log));

        text = Text("正在启动游戏...");
        var progress = 0.9f;
        while (job.State == UnpackJob.Running)
        {
            if (progress < 1)
            {
                progress += 0.01f;
                Show(MessageKeys.UpdateMessage, text, progress);
            }
            yield return null;
        }
        if (job.State == UnpackJob.Failed)
        {
            Host.Log.Error("Decompress file error:" + archive);
            Fail(Text("游戏资源下载失败..."), 1);
            yield break;
        }
        Host.Log.Info("Hot update installed from " + url);
        // The scripts may ask for the next update from this very call.
        updating = false;
        Services.InitializeResources();
        RunVersion();
    }

    /// <summary>The most bytes an update may have: its announced size with some room, never above the setting.</summary>
    private long DownloadLimit(double sizeKilobytes)
    {
        var absolute = Host.MaxUpdateBytes;
        if (!(sizeKilobytes > 0)) return absolute;
        var announced = sizeKilobytes * 1024 * AnnouncedSizeSlack + AnnouncedSizeMargin;
        return announced < absolute ? (long)announced : absolute;
    }

    private bool VerifySignature(string archive, byte[] signature, out string reason)
    {
        try
        {
            using var file = new FileStream(archive, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return UpdateSignature.Verify(file, signature, Host.Keys.UpdatePublicKey, out reason);
        }
        catch (IOException e)
        {
            reason = "the downloaded archive cannot be read: " + e.Message;
            return false;
        }
    }

    /// <summary>An update ended without being installed: the loading screen and the scripts are told; they may try again at once.</summary>
    private void Fail(string text, float progress)
    {
        updating = false;
        Show(MessageKeys.UpdateFailed, text, progress);
        Services.CallFunction("Version.OnUpdateFailed", text);
    }

    private void Discard(string dataDirectory)
    {
        try
        {
            var staging = Path.Combine(dataDirectory, UpdateInstaller.StagingFolder);
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        catch (IOException e)
        {
            Host.Log.Warning("The update staging folder cannot be removed: " + e.Message);
        }
    }

    private WebRequest Download(string url, string? targetFile, long maxBytes)
    {
        var request = WebRequest.Get(url);
        request.Timeout = Host.DownloadTimeout;
        request.IdleTimeout = Host.DownloadIdleTimeout;
        request.TargetFile = targetFile;
        request.MaxBodyBytes = maxBytes;
        return request.Send();
    }

    /// <summary>Worker: unpacks the update beside the data, moves it in, removes the staging folder, then publishes the outcome.</summary>
    private static void InstallUpdate(UnpackJob job, int? version, Func<string, string, bool> decompress, HostLog log)
    {
        var succeeded = false;
        try
        {
            succeeded = UpdateInstaller.Install(job.ArchivePath, job.OutputDirectory, version, decompress, log.Engine);
        }
        catch (Exception e)
        {
            log.Error("Installing " + job.ArchivePath + " failed: " + e.Message);
        }
        finally
        {
            job.Finish(succeeded);
        }
    }
}
