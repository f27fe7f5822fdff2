using System.Collections;
using Engine;
using Host.Core;

namespace Framework;

// First-start extraction of the packaged archive and the start of the scripts.
public sealed partial class AppManager
{
    /// <summary>Set once a failed script start has led to a fresh extraction, so a second failure stops.</summary>
    private bool reextractedAfterFailedStart;

    private IEnumerator ExtractResource()
    {
        Host.Preferences.DeleteKey(AppConfig.PackageName);
        var source = PackagedArchivePath;
        var output = Host.Paths.DataPath();
        var target = output + AppConfig.DataName + ".data";
        var text = Text("正在解压游戏资源...不需要消耗流量");
        if (!DataDirectoryMarker.MayEmpty(output))
        {
            Host.Log.Error($"The data directory {output} holds files that are not the game's, so it is not emptied; point the data directory at an empty folder.");
            Show(MessageKeys.UpdateMessage, Text("游戏资源加载失败..."), 0);
            yield break;
        }
        try
        {
            DataDirectoryMarker.Empty(output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"The data directory {output} cannot be emptied: {e.Message}");
            Show(MessageKeys.UpdateMessage, Text("游戏资源加载失败..."), 0);
            yield break;
        }
        Show(MessageKeys.UpdateMessage, text, 0);
        try
        {
            File.Copy(source, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The unpacker reports the missing archive; the copy's own reason is worth a line too.
            Host.Log.Error($"The packaged archive {source} cannot be copied: {e.Message}");
        }

        var job = new UnpackJob(target, output);
        var decompress = Host.Decompress;
        var log = Host.Log;
        RunThread(() => UnpackArchive(job, decompress, log));
        var progress = 0f;
        while (job.State == UnpackJob.Running)
        {
            if (progress < 0.9f)
            {
                progress += 0.01f;
                Show(MessageKeys.UpdateMessage, text, progress);
            }
            yield return new WaitForSeconds(0.02f);
        }
        if (job.State == UnpackJob.Failed)
        {
            Show(MessageKeys.UpdateMessage, Text("游戏资源加载失败..."), progress);
            yield break;
        }
        Host.Log.Info($"Unpacked {source} into {output}");
        Show(MessageKeys.UpdateMessage, Text("游戏资源解压完成"), 1);
        yield return StartGameApp();
    }

    /// <summary>Worker: unpacks the archive where it lies, removes it, marks a whole extraction complete, then publishes the outcome.</summary>
    private static void UnpackArchive(UnpackJob job, Func<string, string, bool> decompress, HostLog log)
    {
        var succeeded = false;
        try
        {
            succeeded = decompress(job.ArchivePath, job.OutputDirectory);
            File.Delete(job.ArchivePath);
            if (succeeded) DataDirectoryMarker.MarkComplete(job.OutputDirectory);
        }
        catch (Exception e)
        {
            log.Error("Unpacking " + job.ArchivePath + " failed: " + e.Message);
        }
        finally
        {
            job.Finish(succeeded);
        }
    }

    private IEnumerator StartGameApp()
    {
        Host.Preferences.SetInt(AppConfig.PackageName, buildVersion);
        var text = Text("正在检测游戏版本...");
        Show(MessageKeys.UpdateMessage, text, 0.5f);
        Services.InitializeResources();
        yield return WaitForEndOfFrame.Instance;

        try
        {
            Services.StartScripts(ScriptRoots());
            if (DevelopmentScripts is { } folder) Services.WatchScripts(Path.GetFullPath(folder));
        }
        catch (Exception e)
        {
            Host.Log.Error(e.ToString());
            if (reextractedAfterFailedStart)
            {
                // The freshly extracted scripts fail too: wiping again would loop forever.
                Host.Log.Error("The scripts fail to start after a fresh extraction too; start-up stops here.");
                Show(MessageKeys.UpdateFailed, Text("游戏资源加载失败..."), 0.5f);
                yield break;
            }
            reextractedAfterFailedStart = true;
            StartRoutine(ExtractResource());
            yield break;
        }

        try
        {
            RunVersion();
        }
        catch (Exception e)
        {
            Host.Log.Exception(e);
            yield break;
        }
        gameStarted = true;
        Host.Log.Info("The scripts started.");
        Services.AttachBridge(SceneObject);
        Show(MessageKeys.UpdateMessage, text, 0.8f);
    }

    private IReadOnlyList<string> ScriptRoots()
    {
        var extracted = Host.Paths.DataPath() + "lua";
        return DevelopmentScripts is { } source ? [Path.GetFullPath(source), extracted] : [extracted];
    }

    private void RunVersion()
    {
        Services.DoFile("Version");
        Services.CallFunction("Version.OnVersion");
    }
}
