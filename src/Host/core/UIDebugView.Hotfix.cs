using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Host.Core;

namespace Framework;

// The hot fix: fetch the signed server manifest, compare it with the local one, download what differs file by file.
public sealed partial class UIDebugView
{
    internal const string NoFilesTip = "当前没有需要更新的文件";
    internal const string ServerManifestMissing = "服务器清单文件缺失";
    internal const string ServerManifestUntrusted = "服务器清单文件校验失败";
    internal const string LocalManifestBroken = "本地清单文件错误";

    private IEnumerator DownloadHotfix()
    {
        try
        {
            yield return RunHotfix();
        }
        finally
        {
            hotfixTip = "";
            isHotfix = false;
        }
    }

    private IEnumerator RunHotfix()
    {
        var serverUrl = HOTFIX_URL + Format("/data_v{0}.txt", AppConfig.ProductId);
        Log("Server file " + serverUrl);
        var manifest = TryFetch(serverUrl, out var badUrl);
        if (manifest == null)
        {
            LogError("Hot fix: " + serverUrl + " is not a URL: " + badUrl);
            yield return EndWith(ServerManifestMissing);
            yield break;
        }
        yield return manifest;
        if (manifest.Error != null || manifest.Data is not { Length: > 0 } serverBytes)
        {
            LogError(manifest.Error ?? ServerManifestMissing);
            yield return EndWith(ServerManifestMissing);
            yield break;
        }
        var signature = TryFetch(UpdateSignature.SignatureUrl(serverUrl), out _)!; // the manifest's URL was well formed
        yield return signature;
        var reason = signature.Error ?? "";
        if (!signature.IsSuccess || !ManifestIsSigned(serverBytes, signature.Data ?? [], out reason))
        {
            LogError("Hot fix refused: the server manifest is not signed by the publisher: " + reason);
            yield return EndWith(ServerManifestUntrusted);
            yield break;
        }

        var localPath = Host.Paths.DataPath() + AppConfig.DataName + ".txt";
        Log("Local file " + localPath);
        var server = GetFileList(Encoding.UTF8.GetString(serverBytes), out _);
        if (server.Count == 0)
        {
            LogError(ServerManifestMissing + ": " + serverUrl + " lists no files.");
            yield return EndWith(ServerManifestMissing);
            yield break;
        }
        var local = ReadLocalManifest(localPath);
        if (local == null)
        {
            LogError("Hot fix stopped: the local manifest " + localPath + " is damaged and is left as it is.");
            yield return EndWith(LocalManifestBroken);
            yield break;
        }

        var list = HotfixManifest.DownloadList(server, local, Log);
        Log("Download list count: " + list.Count);
        if (list.Count == 0)
        {
            yield return EndWith(NoFilesTip);
            yield break;
        }

        var total = list.Count;
        var succeeded = 0;
        var versionListed = false;
        for (var number = 1; number <= total; number++)
        {
            var key = list[number - 1];
            if (key == HotfixManifest.VersionKey)
            {
                versionListed = true;
                continue;
            }
            var target = HotfixFile.Target(Host.Paths.DataPath(), key);
            if (target == null)
            {
                LogError("Hot fix: refused '" + key + "': it names a file outside the data directory.");
                continue;
            }
            var url = HOTFIX_URL + key;
            Log(Format("Download current {0}, total {1},\nUrl {2}", number, total, url));
            hotfixTip = Format("正在下载更新文件,当前第{0}个, 总共{1}个", number, total);
            var file = TryFetch(url, out var error);
            if (file != null)
            {
                yield return file;
                error = file.Error ?? "";
            }
            if (file is not { Error: null, Data: { } content })
            {
                LogError(Format("下载文件失败, url {0},\n文件:{1},\nError:{2}", url, key, error));
                continue;
            }
            if (!HotfixFile.Matches(content, server[key]))
            {
                LogError("Hot fix: refused '" + key + "': its content does not match the manifest's hash " + server[key] + ".");
                continue;
            }
            try
            {
                Log("Save file " + target + ", size " + content.Length);
                HotfixFile.Replace(target, content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogError(e.Message);
                continue;
            }
            local[key] = server[key];
            succeeded++;
        }
        // The version moves on only with every file: otherwise the next run still sees what is missing.
        if (versionListed && succeeded == total - 1)
        {
            local[HotfixManifest.VersionKey] = server[HotfixManifest.VersionKey];
            succeeded++;
        }
        try
        {
            HotfixFile.Replace(localPath, Encoding.UTF8.GetBytes(HotfixManifest.ToText(local)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("Hot fix: the local manifest cannot be written: " + e.Message);
            succeeded = Math.Min(succeeded, total - 1);
        }

        var complete = succeeded == total;
        hotfixTip = Format("成功下载文件{0}个, 总共{1}个{2}", succeeded, total, complete ? ", 游戏即将退出..." : "");
        Log(Format("Download finish, succeed {0}, total {1} ", succeeded, total));
        yield return new WaitForSeconds(1);
        hotfixTip = "";
        isHotfix = false;
        // The next start runs the new files; the normal shutdown runs the destruction hooks and closes the preferences.
        if (complete) World.Quit();
    }

    /// <summary>The local manifest's entries (none when it does not exist); null when it cannot be read or parsed.</summary>
    private OrderedDictionary<string, string>? ReadLocalManifest(string path)
    {
        try
        {
            var entries = GetFileList(File.Exists(path) ? File.ReadAllText(path) : "", out var failed);
            return failed ? null : entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError("Hot fix: the local manifest cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Parses a manifest; a repeated key is logged and what was read before it is kept.</summary>
    internal OrderedDictionary<string, string> GetFileList(string text, out bool failed)
    {
        var (entries, error) = HotfixManifest.Parse(text);
        failed = error != null;
        if (error != null) LogError(error);
        return entries;
    }

    /// <summary>The hot fix trusts a manifest exactly as the app manager trusts an update archive: the publisher's signature.</summary>
    private bool ManifestIsSigned(byte[] manifest, byte[] signature, out string reason)
    {
        using var content = new MemoryStream(manifest, writable: false);
        return UpdateSignature.Verify(content, signature, Host.Keys.UpdatePublicKey, out reason);
    }

    private IEnumerator EndWith(string tip)
    {
        hotfixTip = tip;
        yield return new WaitForSeconds(3);
    }

    /// <summary>Starts a GET with the download limits; null (with the reason) when the URL is malformed.</summary>
    private WebRequest? TryFetch(string url, out string error)
    {
        error = "";
        try
        {
            var request = WebRequest.Get(url);
            request.Timeout = Host.DownloadTimeout;
            request.IdleTimeout = Host.DownloadIdleTimeout;
            return request.Send();
        }
        catch (UriFormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private void Log(string message) => Host.Log.Debug(message);

    private void LogError(string message) => Host.Log.Error(message);

    private static string Format(string format, params object?[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
