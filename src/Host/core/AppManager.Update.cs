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

    private IEnumerator OnDownloadGameRes(string url, double size, string content, string versionInfo)
    {
        updating = true;
        try
        {
            yield return DownloadAndInstall(url, size, content, versionInfo);
        }
        finally
        {
            updating = false;
        }
    }

    private IEnumerator DownloadAndInstall(string url, double size, string content, string versionInfo)
    {
        var text = Text("正在下载游戏资源...");
        Show(MessageKeys.UpdateMessage, text, 0);
        var output = Host.Paths.DataPath();
        var target = output + AppConfig.DataName + "_hotfix.data";

        WebRequest request;
        try
        {
            request = Download(url);
        }
        catch (UriFormatException e)
        {
            Show(MessageKeys.UpdateFailed, Text("Download error!"), 0);
            Host.Log.Error("Download error:" + e.Message + ", progress:0");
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
                Show(MessageKeys.UpdateFailed, Text("Download error!"), received);
                Host.Log.Error("Download error:" + request.Error + ", progress:" + received);
                yield break;
            }
            if (done) break;
            var detail = string.Format(CultureInfo.InvariantCulture, Text("本次下载 {0}/{1} ({2})"),
                XUtils.FormatSize(size * received), XUtils.FormatSize(size), versionInfo);
            Show(MessageKeys.UpdateMessage, text, received * 0.9f, detail, content);
        }
        yield return null;
        if (!request.IsDone || request.Error != null || request.Data == null)
        {
            Show(MessageKeys.UpdateFailed, Text("游戏资源下载失败..."), 1);
            yield break;
        }

        // Downloaded code runs only when the publisher signed it; until then nothing is written.
        var signature = Download(UpdateSignature.SignatureUrl(url));
        yield return signature;
        if (!signature.IsSuccess || signature.Data == null)
        {
            Host.Log.Error("Update refused: its signature could not be downloaded: " + signature.Error);
            Show(MessageKeys.UpdateFailed, Text("游戏资源下载失败..."), 1);
            yield break;
        }
        if (!UpdateSignature.Verify(request.Data, signature.Data, Host.Keys.UpdatePublicKey, out var reason))
        {
            Host.Log.Error("Update refused: " + reason + ": " + url);
            Show(MessageKeys.UpdateFailed, Text("游戏资源下载失败..."), 1);
            yield break;
        }

        UnpackJob job;
        try
        {
            if (File.Exists(target)) File.Delete(target);
            File.WriteAllBytes(target, request.Data);
            job = new UnpackJob(target, output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error("The update archive cannot be written: " + e.Message);
            Show(MessageKeys.UpdateFailed, Text("游戏资源下载失败..."), 1);
            yield break;
        }
        var decompress = Host.Decompress;
        var log = Host.Log;
        RunThread(() => InstallUpdate(job, decompress, log));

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
            Show(MessageKeys.UpdateFailed, Text("游戏资源下载失败..."), 1);
            Host.Log.Error("Decompress file error:" + target);
            yield break;
        }
        Host.Log.Info("Hot update installed from " + url);
        // The scripts may ask for the next update from this very call.
        updating = false;
        Services.InitializeResources();
        RunVersion();
    }

    private WebRequest Download(string url)
    {
        var request = WebRequest.Get(url);
        request.Timeout = Host.DownloadTimeout;
        request.IdleTimeout = Host.DownloadIdleTimeout;
        return request.Send();
    }

    /// <summary>Worker: unpacks the update beside the data, moves it in, removes the archive, then publishes the outcome.</summary>
    private static void InstallUpdate(UnpackJob job, Func<string, string, bool> decompress, HostLog log)
    {
        var succeeded = false;
        try
        {
            succeeded = UpdateInstaller.Install(job.ArchivePath, job.OutputDirectory, decompress, log.Engine);
            File.Delete(job.ArchivePath);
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
