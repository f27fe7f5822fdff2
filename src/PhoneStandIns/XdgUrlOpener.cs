using System.Diagnostics;
using Host.Bridge;
using Host.Core;

namespace PhoneStandIns;

/// <summary>
/// Hands URLs to the desktop's opener ("xdg-open" on the PATH), the URL as the only argument and no
/// shell in between. Only text that starts with a URL scheme is opened; without an opener the URL is logged.
/// </summary>
internal sealed class XdgUrlOpener(string? openerPath, HostLog log) : IUrlOpener
{
    public static XdgUrlOpener FromPath(HostLog log) => new(FindOnPath("xdg-open"), log);

    public void OpenUrl(string url)
    {
        if (!HasScheme(url))
        {
            log.Error("Not opened, not a URL: " + url);
            return;
        }
        if (openerPath == null)
        {
            log.Warning("No URL opener (xdg-open) on this desktop; not opened: " + url);
            return;
        }
        try
        {
            var start = new ProcessStartInfo(openerPath) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Opening {url} failed: {e.Message}");
        }
    }

    /// <summary>"scheme:" with a scheme of a letter followed by letters, digits, "+", "-" or ".".</summary>
    public static bool HasScheme(string url)
    {
        var colon = url.IndexOf(':');
        if (colon < 1 || !char.IsAsciiLetter(url[0])) return false;
        for (var i = 1; i < colon; i++)
        {
            var c = url[i];
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '-' or '.')) return false;
        }
        return true;
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
