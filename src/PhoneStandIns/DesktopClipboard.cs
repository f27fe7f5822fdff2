using Engine;
using Host.Core;

namespace PhoneStandIns;

/// <summary>
/// The system clipboard through the world's window while one is open. Without a window (headless runs) the text
/// is kept in the process only, and the first use says so in the log.
/// </summary>
internal sealed class DesktopClipboard(HostLog log, World world)
{
    private string localText = "";
    private bool warned;

    public void SetText(string text)
    {
        if (world.WindowClipboard is { } window)
        {
            window.SetText(text);
            return;
        }
        WarnOnce();
        localText = text;
    }

    public string GetText()
    {
        if (world.WindowClipboard is { } window) return window.GetText();
        WarnOnce();
        return localText;
    }

    private void WarnOnce()
    {
        if (warned) return;
        warned = true;
        log.Warning("No window: the clipboard is kept inside this process only.");
    }
}
