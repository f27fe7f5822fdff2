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
        if (world.WindowClipboard is { } window) window.SetText(text);
        else Local().localText = text;
    }

    public string GetText() => world.WindowClipboard is { } window ? window.GetText() : Local().localText;

    private DesktopClipboard Local()
    {
        if (!warned)
        {
            warned = true;
            log.Warning("No window: the clipboard is kept inside this process only.");
        }
        return this;
    }
}
