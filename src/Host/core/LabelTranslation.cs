using Framework;
using Toolkit;

namespace Host.Core;

/// <summary>
/// Makes every label of a host pass the texts assigned to it through <see cref="ResManager.GetText"/>. Each label
/// remembers the manager it found and looks it up again while it has none or that one was destroyed; with no live
/// manager (before the registry exists) a text is shown as assigned.
/// </summary>
public static class LabelTranslation
{
    public static void Install(HostContext host) => TextTranslation.Of(host.World).Translate = (label, text) => Translate(host, label, text);

    internal static string Translate(HostContext host, UILabel label, string text)
    {
        var manager = label.TranslationSource as ResManager;
        if (manager is not { IsLive: true })
        {
            manager = host.Registry?.GetManager<ResManager>();
            label.TranslationSource = manager;
        }
        return manager == null ? text : manager.GetText(text);
    }
}
