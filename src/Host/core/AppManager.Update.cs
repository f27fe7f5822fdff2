using System.Collections;
using Engine;
using Engine.Diagnostics;
using Extension;

namespace Framework;

// Hot update: download, signature check, unpacking and the second run of "Version".
public sealed partial class AppManager
{
    /// <summary>Limits of the archive download: the whole transfer, and a silence of the server.</summary>
    public static TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromMinutes(30);
    public static TimeSpan DownloadIdleTimeout { get; set; } = TimeSpan.FromSeconds(30);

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
        var text = UITextUtils.Get("正在下载游戏资源...");
        Show(MessageKeys.UpdateMessage, text, 0);
        var output = AppPaths.DataPath();
        var target = output + AppConfig.DataName + "_hotfix.data";

        WebRequest request;
        try
        {
            request = Download(url);
        }
        catch (UriFormatException e)
        {
            Show(MessageKeys.UpdateFailed, UITextUtils.Get("Download error!"), 0);
            Log.Error("Download error:" + e.Message + ", progress:0");
            yield break;
        }
        while (!request.IsDone)
        {
            yield return null;
            // One reading per frame: the transfer moves on while this frame's line is built.
            var received = request.Progress;
            if (request.Error != null)
            {
                Show(MessageKeys.UpdateFailed, UITextUtils.Get("Download error!"), received);
                Log.Error("Download error:" + request.Error + ", progress:" + received);
                yield break;
            }
            var detail = string.Format(UITextUtils.Get("本次下载 {0}/{1} ({2})"),
                XUtils.FormatSize(size * received), XUtils.FormatSize(size), versionInfo);
            Show(MessageKeys.UpdateMessage, text, received * 0.9f, detail, content);
        }
        yield return null;
        if (!request.IsDone || request.Error != null || request.Data == null)
        {
            Show(MessageKeys.UpdateFailed, UITextUtils.Get("游戏资源下载失败..."), 1);
            yield break;
        }

        // Downloaded code runs only when the publisher signed it; until then nothing is written.
        var signature = Download(UpdateSignature.SignatureUrl(url));
        yield return signature;
        if (!signature.IsSuccess || signature.Data == null)
        {
            Log.Error("Update refused: its signature could not be downloaded: " + signature.Error);
            Show(MessageKeys.UpdateFailed, UITextUtils.Get("游戏资源下载失败..."), 1);
            yield break;
        }
        if (!UpdateSignature.Verify(request.Data, signature.Data, AppKeys.UpdatePublicKey, out var reason))
        {
            Log.Error("Update refused: " + reason + ": " + url);
            Show(MessageKeys.UpdateFailed, UITextUtils.Get("游戏资源下载失败..."), 1);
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
            Log.Error("The update archive cannot be written: " + e.Message);
            Show(MessageKeys.UpdateFailed, UITextUtils.Get("游戏资源下载失败..."), 1);
            yield break;
        }
        RunThread(() => InstallUpdate(job));

        text = UITextUtils.Get("正在启动游戏...");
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
            Show(MessageKeys.UpdateFailed, UITextUtils.Get("游戏资源下载失败..."), 1);
            Log.Error("Decompress file error:" + target);
            yield break;
        }
        Log.Info("Hot update installed from " + url);
        // The scripts may ask for the next update from this very call.
        updating = false;
        Services.InitializeResources();
        RunVersion();
    }

    private static WebRequest Download(string url)
    {
        var request = WebRequest.Get(url);
        request.Timeout = DownloadTimeout;
        request.IdleTimeout = DownloadIdleTimeout;
        return request.Send();
    }

    /// <summary>Worker: unpacks the update beside the data, moves it in, removes the archive, then publishes the outcome.</summary>
    private static void InstallUpdate(UnpackJob job)
    {
        var succeeded = false;
        try
        {
            succeeded = UpdateInstaller.Install(job.ArchivePath, job.OutputDirectory, Decompress);
            File.Delete(job.ArchivePath);
        }
        catch (Exception e)
        {
            Log.Error("Installing " + job.ArchivePath + " failed: " + e.Message);
        }
        finally
        {
            job.Finish(succeeded);
        }
    }
}
