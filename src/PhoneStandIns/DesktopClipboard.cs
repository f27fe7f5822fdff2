using Host.Core;
using Raylib_cs;

namespace PhoneStandIns;

/// <summary>
/// The system clipboard through the window. Without a window (headless runs) the text is kept in the
/// process only, and the first use says so in the log.
/// </summary>
internal sealed class DesktopClipboard(HostLog log)
{
    private string localText = "";
    private bool warned;

    public void SetText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
        else Local().localText = text;
    }

    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : Local().localText;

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
